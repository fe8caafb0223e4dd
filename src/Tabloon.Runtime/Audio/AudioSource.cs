using Tabloon.Runtime.Objects;

namespace Tabloon.Runtime.Audio;

/// <summary>A sound source on an object: plays its clip at its volume through the platform's audio.</summary>
public sealed class AudioSource : Component
{
    public Sound? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool PlayOnStart { get; set; }

    public void Play()
    {
        if (Clip != null)
        {
            Services.Audio.Play(Clip, Volume);
        }
    }

    protected internal override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }
}
