using System.Collections;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Routines;

namespace Tabloon.Game.Games.Arena.CarBall;

/// <summary>
/// The ball: a knock when a car hits it, a goal when it enters a goal area (Red's goal counts for Blue, Blue's
/// for Red), and one second of real time later it is stopped and put back beside the centre spot.
/// </summary>
public sealed class ScoreBallScript : GameComponent
{
    /// <summary>Where the ball is put back after a goal by Blue, and (mirrored) by Red.</summary>
    public static readonly Vector2 BlueScoredSpot = new(1f, 0f);

    public static readonly Vector2 RedScoredSpot = new(-1f, 0f);

    /// <summary>How long the ball stays in play after a goal before it is put back, seconds of real time.</summary>
    public const float PutBackSeconds = 1f;

    public Rigidbody2D? rb { get; private set; }

    /// <summary>
    /// The car each seat drives: Blue and Red drive their teams' first cars, Yellow drives Blue's second and
    /// Green Red's second (the car numbers become seats here and nowhere else).
    /// </summary>
    public Seats<GameObject?> Cars { get; } = new();

    public GameObject? redCar1 { get => Cars[PlayerColor.Red]; set => Cars[PlayerColor.Red] = value; }

    public GameObject? redCar2 { get => Cars[PlayerColor.Green]; set => Cars[PlayerColor.Green] = value; }

    public GameObject? blueCar1 { get => Cars[PlayerColor.Blue]; set => Cars[PlayerColor.Blue] = value; }

    public GameObject? blueCar2 { get => Cars[PlayerColor.Yellow]; set => Cars[PlayerColor.Yellow] = value; }

    public AudioSource? goalSound { get; set; }

    public AudioSource? collisionSound { get; set; }

    /// <summary>The scene's match: once it is decided, goals scored while the scene is replaced count for nothing.</summary>
    public ArenaMatch? Match { get; set; }

    private CarBallGoals Goals => Session.Carried<CarBallGoals>();

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        Goals.WasGoal = false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Cars.SeatOf(collision.GameObject) != null)
        {
            collisionSound?.Play();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Goals.WasGoal || Match is { Decided: true })
        {
            return;
        }

        if (other.Tag == "RedGoal")
        {
            goalSound?.Play();
            Goals.WasGoal = true;
            StartRoutine(ResetPuck(didBlueScore: true));
            Goals.blueScore++;
        }
        else if (other.Tag == "BlueGoal")
        {
            goalSound?.Play();
            Goals.WasGoal = true;
            StartRoutine(ResetPuck(didBlueScore: false));
            Goals.redScore++;
        }
    }

    /// <summary>After a second of real time the ball stops and goes back beside the centre; its turning is left alone.</summary>
    private IEnumerator ResetPuck(bool didBlueScore)
    {
        yield return Wait.RealSeconds(PutBackSeconds);
        Goals.WasGoal = false;
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
        }

        GameObject.Position = didBlueScore ? BlueScoredSpot : RedScoredSpot;
    }
}
