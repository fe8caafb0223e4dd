using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// The finish line: shows the seated balls and controls, and ends the race for the first ball to touch it,
/// or for the last ball left in the race.
/// </summary>
public sealed class FinishBallScript : GameComponent
{
    private static readonly int[] s_singleQuests = { 1 };
    private static readonly int[] s_tournamentQuests = { 1, 15 };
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
    }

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
