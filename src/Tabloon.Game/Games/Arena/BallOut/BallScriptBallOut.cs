using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.BallOut;

/// <summary>
/// The ball, and the whole Ball Out match: the seats, three lives per colour, a life lost for every goal
/// the ball enters, everything put back where it started after a goal, a colour with no lives out of play,
/// the lives display, and the end when one tank is left.
/// </summary>
public sealed class BallScriptBallOut : GameComponent
{
    public const int StartingLives = 3;

    private static readonly int[] s_singleQuests = { 7 };
    private static readonly int[] s_tournamentQuests = { 7, 10 };

    /// <summary>Each goal area's tag: "BlueGoalBallOut" and so on.</summary>
    private static readonly Seats<string> s_goalTags = GoalTags();

    private readonly Seats<int> _lives = new(StartingLives);
    private readonly Seats<bool> _active = new(true);
    private readonly Seats<GameObject?> _tanks = new();
    private readonly Seats<GameObject?> _buttons = new();
    private readonly Seats<Vector2> _starts = new();
    private readonly Seats<Image?[]> _dots = new();
    private readonly Seats<bool> _left = new();
    private bool _decided;

    public BallScriptBallOut()
    {
        foreach (PlayerColor seat in Seats.All)
        {
            _dots[seat] = new Image?[StartingLives];
        }
    }

    public Rigidbody2D? rb { get; private set; }

    /// <summary>A lost life's dot.</summary>
    public Color blackColor { get; set; } = Color.Black;

    /// <summary>A remaining life's dot.</summary>
    public Color whiteColor { get; set; } = Color.White;

    public GameObject? BallGameObject { get; set; }

    public Vector2 ballStartingPosition { get; private set; }

    /// <summary>Each seat's tank.</summary>
    public Seats<GameObject?> Tanks => _tanks;

    /// <summary>Each seat's control (its seat group: drive button and lives).</summary>
    public Seats<GameObject?> Buttons => _buttons;

    /// <summary>Each seat's three life dots, dot 1 to dot 3 from left to right.</summary>
    public Seats<Image?[]> Dots => _dots;

    /// <summary>Lives each colour has left.</summary>
    public int LivesLeft(PlayerColor seat) => _lives[seat];

    /// <summary>Whether that colour's goal counts: set from the number of players when the scene starts.</summary>
    public bool IsActive(PlayerColor seat) => _active[seat];

    /// <summary>Where that colour's tank started (and goes back to after a goal).</summary>
    public Vector2 StartingPosition(PlayerColor seat) => _starts[seat];

    public Image? YellowDot1 { get => _dots[PlayerColor.Yellow][0]; set => _dots[PlayerColor.Yellow][0] = value; }

    public Image? YellowDot2 { get => _dots[PlayerColor.Yellow][1]; set => _dots[PlayerColor.Yellow][1] = value; }

    public Image? YellowDot3 { get => _dots[PlayerColor.Yellow][2]; set => _dots[PlayerColor.Yellow][2] = value; }

    public Image? RedDot1 { get => _dots[PlayerColor.Red][0]; set => _dots[PlayerColor.Red][0] = value; }

    public Image? RedDot2 { get => _dots[PlayerColor.Red][1]; set => _dots[PlayerColor.Red][1] = value; }

    public Image? RedDot3 { get => _dots[PlayerColor.Red][2]; set => _dots[PlayerColor.Red][2] = value; }

    public Image? GreenDot1 { get => _dots[PlayerColor.Green][0]; set => _dots[PlayerColor.Green][0] = value; }

    public Image? GreenDot2 { get => _dots[PlayerColor.Green][1]; set => _dots[PlayerColor.Green][1] = value; }

    public Image? GreenDot3 { get => _dots[PlayerColor.Green][2]; set => _dots[PlayerColor.Green][2] = value; }

    public Image? BlueDot1 { get => _dots[PlayerColor.Blue][0]; set => _dots[PlayerColor.Blue][0] = value; }

    public Image? BlueDot2 { get => _dots[PlayerColor.Blue][1]; set => _dots[PlayerColor.Blue][1] = value; }

    public Image? BlueDot3 { get => _dots[PlayerColor.Blue][2]; set => _dots[PlayerColor.Blue][2] = value; }

    public int RedPlayerLivesLeft { get => _lives[PlayerColor.Red]; set => _lives[PlayerColor.Red] = value; }

    public int GreenPlayerLivesLeft { get => _lives[PlayerColor.Green]; set => _lives[PlayerColor.Green] = value; }

    public int YellowPlayerLivesLeft { get => _lives[PlayerColor.Yellow]; set => _lives[PlayerColor.Yellow] = value; }

    public int BluePlayerLivesLeft { get => _lives[PlayerColor.Blue]; set => _lives[PlayerColor.Blue] = value; }

    public GameObject? TankRedGameObject { get => _tanks[PlayerColor.Red]; set => _tanks[PlayerColor.Red] = value; }

    public GameObject? TankBlueGameObject { get => _tanks[PlayerColor.Blue]; set => _tanks[PlayerColor.Blue] = value; }

    public GameObject? TankGreenGameObject { get => _tanks[PlayerColor.Green]; set => _tanks[PlayerColor.Green] = value; }

    public GameObject? TankYellowGameObject { get => _tanks[PlayerColor.Yellow]; set => _tanks[PlayerColor.Yellow] = value; }

    public GameObject? blueButton { get => _buttons[PlayerColor.Blue]; set => _buttons[PlayerColor.Blue] = value; }

    public GameObject? redButton { get => _buttons[PlayerColor.Red]; set => _buttons[PlayerColor.Red] = value; }

    public GameObject? greenButton { get => _buttons[PlayerColor.Green]; set => _buttons[PlayerColor.Green] = value; }

    public GameObject? yellowButton { get => _buttons[PlayerColor.Yellow]; set => _buttons[PlayerColor.Yellow] = value; }

    public Vector2 tankRedStartingPosition => _starts[PlayerColor.Red];

    public Vector2 tankBlueStartingPosition => _starts[PlayerColor.Blue];

    public Vector2 tankYellowStartingPosition => _starts[PlayerColor.Yellow];

    public Vector2 tankGreenStartingPosition => _starts[PlayerColor.Green];

    public bool isTankYellowActive => _active[PlayerColor.Yellow];

    public bool isTankGreenActive => _active[PlayerColor.Green];

    public bool isTankBlueActive => _active[PlayerColor.Blue];

    public bool isTankRedActive => _active[PlayerColor.Red];

    public AudioSource? collisionSoundwithTank { get; set; }

    public AudioSource? goalSound { get; set; }

    /// <summary>Whether the match has been decided (the outcome is reported once).</summary>
    public bool Decided => _decided;

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        if (SeatOrder.IsPlayerCount(n))
        {
            foreach (PlayerColor seat in Seats.All)
            {
                bool seated = Seats.IsSeated(seat, n);
                _lives[seat] = seated ? StartingLives : 0;
                _active[seat] = seated;
                _tanks[seat]?.SetActive(seated);
                _buttons[seat]?.SetActive(seated);
            }
        }

        foreach ((PlayerColor seat, GameObject? tank) in _tanks)
        {
            _starts[seat] = Where(tank);
        }

        ballStartingPosition = Where(BallGameObject);
        rb = GetComponent<Rigidbody2D>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        foreach ((_, GameObject? tank) in _tanks)
        {
            if (tank != null && collision.GameObject == tank)
            {
                collisionSoundwithTank?.Play();
                return;
            }
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        foreach ((PlayerColor seat, string tag) in s_goalTags)
        {
            if (other.Tag == tag && _active[seat])
            {
                Goal(seat);
            }
        }
    }

    protected override void Update()
    {
        EndTest();
        foreach (PlayerColor seat in Seats.All)
        {
            ShowLives(seat);
        }
    }

    private static Seats<string> GoalTags()
    {
        var tags = new Seats<string>(string.Empty);
        foreach (PlayerColor seat in Seats.All)
        {
            tags[seat] = BallOutScene.GoalTag(seat);
        }

        return tags;
    }

    private static Vector2 Where(GameObject? o) => o?.LocalPosition ?? Vector2.Zero;

    private static void Put(GameObject? o, Vector2 at)
    {
        if (o != null)
        {
            o.LocalPosition = at;
        }
    }

    /// <summary>A goal against a colour: one life less, and the tanks and the ball back at their starting spots.</summary>
    private void Goal(PlayerColor against)
    {
        goalSound?.Play();
        foreach ((PlayerColor seat, GameObject? tank) in _tanks)
        {
            Put(tank, _starts[seat]);
        }

        Put(BallGameObject, ballStartingPosition);
        _lives[against]--;
    }

    private void EndTest()
    {
        if (_decided)
        {
            return;
        }

        if (_tanks.Showing(_left).OnlyOne() is { } w)
        {
            _decided = true;
            MatchOutcome.Report(Engine, w, s_singleQuests, s_tournamentQuests);
        }
    }

    /// <summary>
    /// A colour's three dots by its lives: Red and Green (the left-hand seats) lose theirs from dot 1 on,
    /// Blue and Yellow from dot 3 back. At 0 the colour is out and its tank goes; below 0 nothing changes.
    /// </summary>
    private void ShowLives(PlayerColor seat)
    {
        int lives = _lives[seat];
        if (lives < 0 || lives > StartingLives)
        {
            return;
        }

        Image?[] dots = _dots[seat];
        bool fromFirst = seat is PlayerColor.Red or PlayerColor.Green;
        Paint(fromFirst ? dots[0] : dots[2], lives >= 3);
        Paint(dots[1], lives >= 2);
        Paint(fromFirst ? dots[2] : dots[0], lives >= 1);
        if (lives == 0)
        {
            _tanks[seat]?.SetActive(false);
        }
    }

    private void Paint(Image? dot, bool remaining)
    {
        if (dot != null)
        {
            dot.Color = remaining ? whiteColor : blackColor;
        }
    }
}
