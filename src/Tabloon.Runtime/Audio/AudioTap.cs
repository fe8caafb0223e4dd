using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.Audio;

/// <summary>
/// Sits between the game and the platform's sound output: plays everything as it is, and tells the engine's
/// frame sink (the online host) about each sound, so guests hear what the host hears.
/// </summary>
public sealed class AudioTap : IAudio
{
    private readonly IAudio _inner;

    public AudioTap(IAudio inner)
    {
        _inner = inner;
    }

    public IAudio Inner => _inner;

    public IFrameSink? Sink { get; set; }

    public float MasterVolume
    {
        get => _inner.MasterVolume;
        set => _inner.MasterVolume = value;
    }

    public void Play(Sound sound, float volume = 1f)
    {
        _inner.Play(sound, volume);
        Sink?.SoundPlayed(sound, volume);
    }
}
