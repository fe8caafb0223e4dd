using Tabloon.Runtime.Audio;

namespace Tabloon.Game.Look;

/// <summary>The click every button makes when it is pressed.</summary>
public sealed class SoundScript : GameComponent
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
