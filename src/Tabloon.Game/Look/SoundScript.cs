using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Look;

/// <summary>The click every button makes when it is pressed.</summary>
public sealed class SoundScript : Component
{
    public Sound? Click { get; set; }

    public void PlayClickSound()
    {
        if (Click != null)
        {
            Services.Audio.Play(Click, 0.6f);
        }
    }
}
