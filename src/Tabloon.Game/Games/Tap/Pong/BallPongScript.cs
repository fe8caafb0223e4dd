using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Tap.Pong;

/// <summary>
/// The ball and the rules of Pong: the sides by player count, four lives a side, the serve from the centre,
/// a life lost for every goal and the match to the side that still has lives.
/// </summary>
public sealed class BallPongScript : GameComponent
{
    public const int StartLives = 4;

    private static readonly PlayerColor[] s_red = { PlayerColor.Red };
    private static readonly PlayerColor[] s_redGreen = { PlayerColor.Red, PlayerColor.Green };
    private static readonly PlayerColor[] s_blue = { PlayerColor.Blue };
    private static readonly PlayerColor[] s_blueYellow = { PlayerColor.Blue, PlayerColor.Yellow };

    /// <summary>The least share of the ball's speed along either axis.</summary>
    private const float MinAxisShare = 0.3f;

    private bool _decided;

    /// <summary>The ball's speed along each axis when served (canvas units per second).</summary>
    public float speed { get; set; }

    public Rigidbody2D? rb { get; set; }

    /// <summary>The serving point: the ball's local position when the scene starts.</summary>
    public Vector3 startPosition { get; set; }

    public GameObject? RLife1 { get; set; }

    public GameObject? RLife2 { get; set; }

    public GameObject? RLife3 { get; set; }

    public GameObject? RLife4 { get; set; }

    public GameObject? LLife1 { get; set; }

    public GameObject? LLife2 { get; set; }

    public GameObject? LLife3 { get; set; }

    public GameObject? LLife4 { get; set; }

    public int LeftLives { get; set; }

    public int RightLives { get; set; }

    /// <summary>Each seat's saucer.</summary>
    public Seats<GameObject?> Ufos { get; } = new();

    /// <summary>Each seat's control.</summary>
    public Seats<GameObject?> Buttons { get; } = new();

    public GameObject? blueUfo { get => Ufos[PlayerColor.Blue]; set => Ufos[PlayerColor.Blue] = value; }

    public GameObject? blueButton { get => Buttons[PlayerColor.Blue]; set => Buttons[PlayerColor.Blue] = value; }

    public GameObject? redUfo { get => Ufos[PlayerColor.Red]; set => Ufos[PlayerColor.Red] = value; }

    public GameObject? redButton { get => Buttons[PlayerColor.Red]; set => Buttons[PlayerColor.Red] = value; }

    public GameObject? yellowUfo { get => Ufos[PlayerColor.Yellow]; set => Ufos[PlayerColor.Yellow] = value; }

    public GameObject? yellowButton { get => Buttons[PlayerColor.Yellow]; set => Buttons[PlayerColor.Yellow] = value; }

    public GameObject? greenUfo { get => Ufos[PlayerColor.Green]; set => Ufos[PlayerColor.Green] = value; }

    public GameObject? greenButton { get => Buttons[PlayerColor.Green]; set => Buttons[PlayerColor.Green] = value; }

    public AudioSource? GoalSound { get; set; }

    public AudioSource? CollisionSound { get; set; }

    /// <summary>
    /// The court's half-size around the serving point (scene-configured; zero checks nothing). A ball found
    /// outside it (squeezed out through a wall) is served again from the centre, costing nobody a life.
    /// </summary>
    public Vector2 CourtHalfSize { get; set; }

    /// <summary>
    /// The fastest the ball may go (scene-configured; zero sets no limit). A saucer's end moving into the
    /// ball adds its own speed to the bounce, and a few such hits in a row would make it too fast to follow.
    /// </summary>
    public float MaxSpeed { get; set; }

    /// <summary>Serves done since the scene started (the first at the start, one after every goal).</summary>
    public int Serves { get; private set; }

    public bool Decided => _decided;

    /// <summary>Serves: 45 degrees in one of the four diagonal directions, <see cref="speed"/> along each axis.</summary>
    public void Launch()
    {
        int sx = Services.Random.Range(0, 1);
        int sy = Services.Random.Range(0, 1);
        Serves++;
        if (rb != null)
        {
            rb.Velocity = new Vector2(sx == 0 ? -speed : speed, sy == 0 ? -speed : speed);
        }
    }

    /// <summary>Back to the serving point and served again at once.</summary>
    public void ResetFunction()
    {
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
        }

        GameObject.LocalPosition = new Vector2(startPosition.X, startPosition.Y);
        Launch();
    }

    protected override void Start()
    {
        rb ??= GameObject.GetComponent<Rigidbody2D>();
        LeftLives = StartLives;
        RightLives = StartLives;
        startPosition = new Vector3(GameObject.LocalPosition, 0f);
        Launch();

        int n = Session.PickingScript.numberofplayers;
        if (n is < 2 or > 4)
        {
            return;
        }

        SeatObjects.ShowSeated(n, SeatOrder.Standard, Ufos, Buttons);
        if (n == 3 && redUfo != null)
        {
            // Red holds the left side alone against two: its paddle is half as large again.
            redUfo.LocalScale *= 1.5f;
            redUfo.GetComponent<Collider2D>()?.Refresh();
        }
    }

    protected override void Update()
    {
        KeepInPlay();
        Lives(RightLives, RLife1, RLife2, RLife3, RLife4);
        Lives(LeftLives, LLife1, LLife2, LLife3, LLife4);
        if (_decided)
        {
            return;
        }

        int players = Session.PickingScript.numberofplayers is 2 or 3 ? Session.PickingScript.numberofplayers : 4;
        if (RightLives <= 0)
        {
            _decided = true;
            MatchOutcome.ReportSide(Engine, players == 4 ? SceneIds.PongRedGreenWins : SceneIds.RedWins, players == 4 ? s_redGreen : s_red);
        }
        else if (LeftLives <= 0)
        {
            _decided = true;
            MatchOutcome.ReportSide(Engine, players == 2 ? SceneIds.BlueWins : SceneIds.PongBlueYellowWins, players == 2 ? s_blue : s_blueYellow);
        }
    }

    protected override void FixedUpdate()
    {
        Vector2 d = GameObject.LocalPosition - new Vector2(startPosition.X, startPosition.Y);
        if (CourtHalfSize != Vector2.Zero && (MathF.Abs(d.X) > CourtHalfSize.X || MathF.Abs(d.Y) > CourtHalfSize.Y))
        {
            ResetFunction();
        }

        KeepInPlay();
    }

    /// <summary>
    /// Keeps the rally alive: the ball never goes slower than it was served, never faster than
    /// <see cref="MaxSpeed"/>, and never runs flat along a rail or straight up and down between them. A
    /// glancing hit can otherwise take so much speed off that the next contact no longer bounces at all,
    /// and the ball comes to rest against a rail where no saucer reaches it.
    /// </summary>
    private void KeepInPlay()
    {
        if (rb == null || speed <= 0f)
        {
            return;
        }

        Vector2 v = rb.Velocity;
        float length = v.Length();
        float serve = speed * MathF.Sqrt(2f);
        float target = Math.Clamp(length, serve, MaxSpeed > serve ? MaxSpeed : float.MaxValue);
        if (length < 1e-3f)
        {
            v = new Vector2(1f, 1f);
            length = v.Length();
        }

        // At least this share of the speed goes along each axis (about 17 degrees off either axis).
        float x = MathF.Abs(v.X) / length;
        float y = MathF.Abs(v.Y) / length;
        if (x < MinAxisShare || y < MinAxisShare)
        {
            float small = MinAxisShare;
            float large = MathF.Sqrt(1f - (small * small));
            x = x < y ? small : large;
            y = x == small ? large : small;
        }

        float sx = v.X < 0f ? -1f : 1f;
        float sy = v.Y < 0f ? -1f : 1f;
        Vector2 kept = new Vector2(sx * x, sy * y) * target;
        if (Vector2.DistanceSquared(kept, rb.Velocity) > 1e-4f)
        {
            rb.Velocity = kept;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Tag == ObjectNames.LeftGoal)
        {
            LeftLives--;
        }
        else if (other.Tag == ObjectNames.RightGoal)
        {
            RightLives--;
        }
        else
        {
            return;
        }

        ResetFunction();
        GoalSound?.Play();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        CollisionSound?.Play();
        KeepInPlay();
    }

    protected override void OnCollisionExit2D(Collision2D collision) => KeepInPlay();

    /// <summary>With L lives, markers 1 .. 4 - L are hidden and 5 - L .. 4 shown; other counts change nothing.</summary>
    private static void Lives(int lives, GameObject? m1, GameObject? m2, GameObject? m3, GameObject? m4)
    {
        if (lives is < 0 or > StartLives)
        {
            return;
        }

        m1?.SetActive(lives >= 4);
        m2?.SetActive(lives >= 3);
        m3?.SetActive(lives >= 2);
        m4?.SetActive(lives >= 1);
    }
}
