namespace Tabloon.Runtime.Audio;

/// <summary>A sound made from samples (mono, floats in -1..1). Made once at start-up, played many times.</summary>
public sealed class Sound
{
    private static int s_nextId;

    public Sound(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Duration => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}

/// <summary>The platform's sound output. A missing audio device leaves the game silent, never broken.</summary>
public interface IAudio
{
    /// <summary>0 silences everything, 1 is full volume.</summary>
    float MasterVolume { get; set; }

    void Play(Sound sound, float volume = 1f);
}

/// <summary>No sound at all: the headless game, where nothing is heard.</summary>
public sealed class SilentAudio : IAudio
{
    public float MasterVolume { get; set; } = 1f;

    public void Play(Sound sound, float volume = 1f)
    {
    }
}
