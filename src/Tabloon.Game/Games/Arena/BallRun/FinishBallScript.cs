using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// The finish line: shows the seated balls and controls, and ends the race for the first ball to touch it,
/// or for the last ball left in the race. When the last balls all go out in the same step, the one that went
/// out furthest along the course wins (level balls: Red, Green, Yellow, Blue), so every race ends.
/// </summary>
public sealed class FinishBallScript : GameComponent
{
    private static readonly int[] s_singleQuests = { 1 };
    private static readonly int[] s_tournamentQuests = { 1, 15 };

    // The order the finish line and the last-ball test name the colours in; it also breaks ties.
    private static readonly PlayerColor[] s_order = { PlayerColor.Red, PlayerColor.Green, PlayerColor.Yellow, PlayerColor.Blue };
    private readonly bool[] _racing = new bool[4];
    private readonly float[] _lastX = new float[4];
    private bool _decided;

    public GameObject? RedBall { get; set; }

    public GameObject? BlueBall { get; set; }

    public GameObject? YellowBall { get; set; }

    public GameObject? GreenBall { get; set; }

    public GameObject? RedButton { get; set; }

    public GameObject? BlueButton { get; set; }

    public GameObject? YellowButton { get; set; }

    public GameObject? GreenButton { get; set; }

    /// <summary>Whether the race has been decided (the outcome is reported once).</summary>
    public bool Decided => _decided;

    /// <summary>The colour that won, once decided.</summary>
    public PlayerColor? Winner { get; private set; }

    protected override void Start()
    {
        int n = Session.PickingScript.numberofplayers;
        if (n is < 2 or > 4)
        {
            return;
        }

        Show(RedBall, RedButton, true);
        Show(BlueBall, BlueButton, true);
        Show(YellowBall, YellowButton, n >= 3);
        Show(GreenBall, GreenButton, n >= 4);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        string tag = collision.Tag;
        if (tag == ObjectNames.BallTag(PlayerColor.Red))
        {
            Finish(PlayerColor.Red);
        }
        else if (tag == ObjectNames.BallTag(PlayerColor.Green))
        {
            Finish(PlayerColor.Green);
        }
        else if (tag == ObjectNames.BallTag(PlayerColor.Yellow))
        {
            Finish(PlayerColor.Yellow);
        }
        else if (tag == ObjectNames.BallTag(PlayerColor.Blue))
        {
            Finish(PlayerColor.Blue);
        }
    }

    protected override void Update()
    {
        if (_decided)
        {
            return;
        }

        bool red = Shown(RedBall);
        bool green = Shown(GreenBall);
        bool yellow = Shown(YellowBall);
        bool blue = Shown(BlueBall);
        if (red && !green && !yellow && !blue)
        {
            LastBall(PlayerColor.Red, RedBall);
        }
        else if (green && !red && !yellow && !blue)
        {
            LastBall(PlayerColor.Green, GreenBall);
        }
        else if (yellow && !red && !green && !blue)
        {
            LastBall(PlayerColor.Yellow, YellowBall);
        }
        else if (blue && !red && !green && !yellow)
        {
            LastBall(PlayerColor.Blue, BlueBall);
        }
        else if (!red && !green && !yellow && !blue && FurthestOfTheLastOut() is { } furthest)
        {
            Decide(furthest);
        }

        NoteRacers(true);
    }

    protected override void FixedUpdate() => NoteRacers(false);

    /// <summary>
    /// Where the balls still in the race are (every step and frame), and which they are (every frame: the
    /// balls that were racing on the frame before none was left are the ones that went out together).
    /// </summary>
    private void NoteRacers(bool which)
    {
        for (int i = 0; i < 4; i++)
        {
            GameObject? ball = BallOf(i);
            bool shown = Shown(ball);
            if (shown)
            {
                _lastX[i] = ball!.Position.X;
            }

            if (which)
            {
                _racing[i] = shown;
            }
        }
    }

    /// <summary>Of the balls that were still racing until they all went out together, the one furthest along.</summary>
    private PlayerColor? FurthestOfTheLastOut()
    {
        int best = -1;
        for (int i = 0; i < 4; i++)
        {
            if (_racing[i] && (best < 0 || _lastX[i] > _lastX[best] + 1e-3f))
            {
                best = i;
            }
        }

        return best < 0 ? null : s_order[best];
    }

    private GameObject? BallOf(int i) => s_order[i] switch
    {
        PlayerColor.Red => RedBall,
        PlayerColor.Green => GreenBall,
        PlayerColor.Yellow => YellowBall,
        _ => BlueBall,
    };

    /// <summary>A ball touched the finish line first.</summary>
    private void Finish(PlayerColor color)
    {
        if (!Decide(color))
        {
            return;
        }

        if (!Session.TournamentSceneScript.isTournament)
        {
            RedBall?.SetActive(false);
            GreenBall?.SetActive(false);
            YellowBall?.SetActive(false);
            BlueBall?.SetActive(false);
        }
    }

    /// <summary>Every other ball is out: the last one wins without reaching the finish.</summary>
    private void LastBall(PlayerColor color, GameObject? ball)
    {
        if (Decide(color) && !Session.TournamentSceneScript.isTournament)
        {
            ball?.SetActive(false);
        }
    }

    private bool Decide(PlayerColor color)
    {
        if (_decided)
        {
            return false;
        }

        _decided = true;
        Winner = color;
        MatchOutcome.Report(Engine, color, s_singleQuests, s_tournamentQuests);
        return true;
    }

    private static bool Shown(GameObject? ball) => ball != null && ball.ActiveInHierarchy;

    private static void Show(GameObject? ball, GameObject? control, bool shown)
    {
        ball?.SetActive(shown);
        control?.SetActive(shown);
    }
}
