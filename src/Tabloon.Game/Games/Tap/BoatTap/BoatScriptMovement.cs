using System.Collections;
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Routines;

namespace Tabloon.Game.Games.Tap.BoatTap;

/// <summary>
/// One boat of the race. A tap is an oar stroke: the oars swing, the boat moves a fixed step forward and, for
/// the 0.2 seconds the stroke takes, further taps are ignored.
/// </summary>
public sealed class BoatScriptMovement : GameComponent
{
    /// <summary>How far a stroke moves the boat forward (+x), in canvas units.</summary>
    public const float Step = 15f;

    /// <summary>How far the oars reach forward during a stroke.</summary>
    public const float OarReach = 78f;

    public const float StrokeSeconds = 0.2f;

    /// <summary>The boat's push-off at the start, canvas units per second along the lane.</summary>
    public const float StartSpeed = 15f;

    /// <summary>The oars' angle to the boat at rest (-50) and at the end of a stroke's reach (+50), degrees.</summary>
    public const float RestAngle = -50f;
    public const float StrokeAngle = 50f;

    private static readonly Wait s_strokeWait = Wait.Seconds(StrokeSeconds);

    public GameObject? PaddleUp { get; set; }

    /// <summary>The lower oar, drawn as the upper one turned over (mirrored across the boat's axis).</summary>
    public GameObject? PaddleBottom { get; set; }

    public GameObject? Boat { get; set; }

    public Rigidbody2D? rb { get; set; }

    public bool isRunningBoat { get; set; }

    /// <summary>Shows that a tap during a stroke was ignored (optional).</summary>
    public IgnoredTapFlash? IgnoredTap { get; set; }

    /// <summary>Plays on every stroke (optional).</summary>
    public AudioSource? StrokeSound { get; set; }

    /// <summary>Strokes rowed since the scene started.</summary>
    public int Strokes { get; private set; }

    public void ClickButton()
    {
        if (!isRunningBoat)
        {
            StrokeSound?.Play();
            StartRoutine(MoveBoat());
        }
        else
        {
            IgnoredTap?.Flash();
        }
    }

    /// <summary>Sets an oar's turn as a rotation about the screen normal, after a half turn about the lane's axis when <paramref name="turnedOver"/>.</summary>
    public static void SetOarRotation(GameObject oar, bool turnedOver, float degrees)
    {
        Vector2 s = oar.LocalScale;
        oar.LocalScale = new Vector2(MathF.Abs(s.X), turnedOver ? -MathF.Abs(s.Y) : MathF.Abs(s.Y));

        // Turned over, the oar's picture is mirrored in y, which turns its angle the other way.
        oar.LocalRotation = turnedOver ? -degrees : degrees;
    }

    protected override void Start()
    {
        rb = GameObject.GetComponent<Rigidbody2D>();
        if (rb != null)
        {
            rb.Velocity = new Vector2(StartSpeed, 0f);
        }

        isRunningBoat = false;
        Oars(RestAngle, 0f);
    }

    public IEnumerator MoveBoat()
    {
        isRunningBoat = true;
        Strokes++;
        Oars(StrokeAngle, OarReach);
        if (Boat != null)
        {
            Boat.LocalPosition += new Vector2(Step, 0f);
        }

        yield return s_strokeWait;
        Oars(RestAngle, -OarReach);
        isRunningBoat = false;
    }

    private void Oars(float angle, float dx)
    {
        if (PaddleBottom != null)
        {
            SetOarRotation(PaddleBottom, turnedOver: true, angle);
            PaddleBottom.LocalPosition += new Vector2(dx, 0f);
        }

        if (PaddleUp != null)
        {
            SetOarRotation(PaddleUp, turnedOver: false, angle);
            PaddleUp.LocalPosition += new Vector2(dx, 0f);
        }
    }
}
