using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Tap.JumpingOver;

/// <summary>A barrier at a lane end: catches the arrow, puts it back at its start and chooses the next one.</summary>
public sealed class ArrowContactBarrierScript : GameComponent
{
    public GameObject? ArrowLeftUp { get; set; }

    public GameObject? ArrowLeftDown { get; set; }

    public GameObject? ArrowRightUp { get; set; }

    public GameObject? ArrowRightDown { get; set; }

    public AudioSource? throwArrowSound { get; set; }

    /// <summary>Arrows caught since the scene started.</summary>
    public int Caught { get; private set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        GameObject o = other.GameObject;
        int number =
            o == ArrowRightDown ? 1 :
            o == ArrowLeftDown ? 2 :
            o == ArrowRightUp ? 3 :
            o == ArrowLeftUp ? 4 :
            0;
        if (number == 0)
        {
            return;
        }

        Caught++;
        throwArrowSound?.Play();
        o.LocalPosition = ArrowScript.StartPosition(number);
        ArrowScript.ChooseNext(this);
    }
}
