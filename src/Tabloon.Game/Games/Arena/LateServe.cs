using System.Numerics;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena;

/// <summary>
/// Serves a ball that has come to rest. A ball nobody reaches lies still for good and the match waits for
/// ever: after a minute of play a ball slower than <see cref="SlowSpeed"/> for <see cref="SlowSeconds"/> goes
/// back to the centre spot and is sent toward one of the goals still in play, picked at random, each serve a
/// tenth faster than the last, up to twice the first. The field says so once it starts.
/// </summary>
public sealed class LateServe : GameComponent
{
    /// <summary>Game seconds of play before a slow ball is first served.</summary>
    public const float ServeAfterSeconds = 60f;

    /// <summary>A ball moving slower than this (units per second) counts as at rest.</summary>
    public const float SlowSpeed = 0.5f;

    /// <summary>How long a ball is at rest before it is served.</summary>
    public const float SlowSeconds = 3f;

    /// <summary>The speed of the first serve (units per second).</summary>
    public const float FirstServeSpeed = 4f;

    /// <summary>How much faster each serve is than the one before it.</summary>
    public const float FasterPerServe = 1.1f;

    /// <summary>A serve is at most this many times the first.</summary>
    public const float MostSpeedUp = 2f;

    private float _slow;

    /// <summary>The ball this serves.</summary>
    public Rigidbody2D? Ball { get; set; }

    /// <summary>The middles of the goals a serve may be sent toward (the goals still in play).</summary>
    public Func<IReadOnlyList<Vector2>> Goals { get; set; } = static () => [];

    /// <summary>While this holds (a goal just scored, the match decided) the ball is left alone.</summary>
    public Func<bool> Waiting { get; set; } = static () => false;

    /// <summary>Says slow balls are served, once they are (optional).</summary>
    public Text? Caption { get; set; }

    /// <summary>Game seconds played since the match started (the countdown and pauses stand still).</summary>
    public float Played { get; private set; }

    /// <summary>How many times the ball has been served.</summary>
    public int Serves { get; private set; }

    /// <summary>The speed of serve number <paramref name="serve"/> (1 for the first).</summary>
    public static float SpeedOf(int serve) => FirstServeSpeed * MathF.Min(MostSpeedUp, MathF.Pow(FasterPerServe, serve - 1));

    /// <summary>What the field says once slow balls are served.</summary>
    public static readonly string Notice = Msg.N("A ball at rest is served again");

    protected override void Start() => Caption?.GameObject.SetActive(false);

    protected override void Update()
    {
        Played += Time.DeltaTime;
        if (Played < ServeAfterSeconds || Ball == null)
        {
            return;
        }

        if (Caption != null && !Caption.GameObject.ActiveSelf)
        {
            Caption.GameObject.SetActive(true);
        }

        bool slow = Ball.Velocity.Length() < SlowSpeed && !Waiting();
        _slow = slow ? _slow + Time.DeltaTime : 0f;
        if (_slow < SlowSeconds)
        {
            return;
        }

        IReadOnlyList<Vector2> goals = Goals();
        if (goals.Count == 0)
        {
            return;
        }

        _slow = 0f;
        Serves++;
        Vector2 goal = goals[Services.Random.Range(0, goals.Count - 1)];
        Ball.GameObject.Position = Vector2.Zero;
        Ball.Velocity = Vector2.Normalize(goal) * SpeedOf(Serves);
    }
}
