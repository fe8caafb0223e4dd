namespace Tabloon.Runtime.Audio;

/// <summary>Silent audio that remembers what was played (unless <see cref="Record"/> is off), for tests.</summary>
public sealed class RecordingAudio : IAudio
{
    private readonly List<string> _played = new();

    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<string> Played => _played;

    public bool Record { get; set; } = true;

    public void Play(Sound sound, float volume = 1f)
    {
        if (Record && _played.Count < 10_000)
        {
            _played.Add(sound.Name);
        }
    }
}
