using System.Collections;
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Routines;

namespace Tabloon.Game.Games.Tap.JumpingOver;

/// <summary>
/// A ball in one of the two lanes: a tap jumps it to the other lane while it has jumps in hand (three at
/// most, each coming back 7 seconds after it was used); an arrow that touches it puts it out.
/// </summary>
public sealed class JumpingOverButtonFunction : GameComponent
{
    public const float JumpReturnSeconds = 7f;

    /// <summary>The two lanes' y in field units.</summary>
    public const int UpperLaneY = 27;
    public const int LowerLaneY = -61;

    private static readonly Wait s_jumpReturn = Wait.Seconds(JumpReturnSeconds);

    /// <summary>The upper lane's y (field units).</summary>
    public int UpInt { get; set; } = UpperLaneY;

    /// <summary>The lower lane's y (field units).</summary>
    public int DownInt { get; set; } = LowerLaneY;

    public GameObject? counter1 { get; set; }

    public GameObject? counter2 { get; set; }

    public GameObject? counter3 { get; set; }

    /// <summary>Jumps in hand.</summary>
    public int CounterInt { get; set; } = 3;

    public GameObject? Arrow1 { get; set; }

    public GameObject? Arrow2 { get; set; }

    public GameObject? Arrow3 { get; set; }

    public GameObject? Arrow4 { get; set; }

    public AudioSource? DeadSound { get; set; }

    /// <summary>Plays on a jump (optional).</summary>
    public AudioSource? JumpSound { get; set; }

    /// <summary>Shows that a tap found no jump in hand (optional).</summary>
    public IgnoredTapFlash? IgnoredTap { get; set; }

    /// <summary>Left where the ball was when it is put out (optional; hidden until then).</summary>
    public GameObject? OutMark { get; set; }

    public bool IsOut => !GameObject.ActiveSelf;

    public void ButtonClick()
    {
        if (CounterInt <= 0)
        {
            IgnoredTap?.Flash();
            return;
        }

        Vector2 p = GameObject.LocalPosition;
        if (p.Y == UpInt)
        {
            GameObject.LocalPosition = new Vector2(p.X, DownInt);
        }
        else if (p.Y == DownInt)
        {
            GameObject.LocalPosition = new Vector2(p.X, UpInt);
        }

        // A ball in neither lane stays where it is, but the jump is spent all the same.
        CounterInt--;
        JumpSound?.Play();
        StartRoutine(counterNumerator());
    }

    /// <summary>Gives a used jump back after 7 seconds.</summary>
    public IEnumerator counterNumerator()
    {
        yield return s_jumpReturn;
        CounterInt++;
    }

    protected override void Update()
    {
        counter3?.SetActive(CounterInt >= 1);
        counter2?.SetActive(CounterInt >= 2);
        counter1?.SetActive(CounterInt >= 3);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        GameObject o = other.GameObject;
        if (o != Arrow1 && o != Arrow2 && o != Arrow3 && o != Arrow4)
        {
            return;
        }

        if (OutMark != null)
        {
            OutMark.LocalPosition = GameObject.LocalPosition;
            OutMark.SetActive(true);
        }

        GameObject.SetActive(false);
        counter1?.SetActive(false);
        counter2?.SetActive(false);
        counter3?.SetActive(false);
        DeadSound?.Play();
    }
}
