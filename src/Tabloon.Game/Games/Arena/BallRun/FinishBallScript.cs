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

    /// <summary>Who wins among balls that went out together level with each other.</summary>
    private static readonly PlayerColor[] s_tieOrder = { PlayerColor.Red, PlayerColor.Green, PlayerColor.Yellow, PlayerColor.Blue };

    private readonly Seats<bool> _left = new();
    private readonly Seats<bool> _racing = new();
    private readonly Seats<float> _lastX = new();
    private bool _decided;

    /// <summary>Each seat's ball.</summary>
    public Seats<GameObject?> Balls { get; } = new();

    /// <summary>Each seat's control.</summary>
    public Seats<GameObject?> Buttons { get; } = new();

    public GameObject? RedBall { get => Balls[PlayerColor.Red]; set => Balls[PlayerColor.Red] = value; }

    public GameObject? BlueBall { get => Balls[PlayerColor.Blue]; set => Balls[PlayerColor.Blue] = value; }

    public GameObject? YellowBall { get => Balls[PlayerColor.Yellow]; set => Balls[PlayerColor.Yellow] = value; }

    public GameObject? GreenBall { get => Balls[PlayerColor.Green]; set => Balls[PlayerColor.Green] = value; }

    public GameObject? RedButton { get => Buttons[PlayerColor.Red]; set => Buttons[PlayerColor.Red] = value; }

    public GameObject? BlueButton { get => Buttons[PlayerColor.Blue]; set => Buttons[PlayerColor.Blue] = value; }

    public GameObject? YellowButton { get => Buttons[PlayerColor.Yellow]; set => Buttons[PlayerColor.Yellow] = value; }

    public GameObject? GreenButton { get => Buttons[PlayerColor.Green]; set => Buttons[PlayerColor.Green] = value; }

    /// <summary>Whether the race has been decided (the outcome is reported once).</summary>
    public bool Decided => _decided;

    /// <summary>The colour that won, once decided.</summary>
    public PlayerColor? Winner { get; private set; }

    protected override void Start() => SeatObjects.ShowSeated(Session.PickingScript.numberofplayers, SeatOrder.Standard, Balls, Buttons);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (ObjectNames.SeatOfBallTag(collision.Tag) is { } seat)
        {
            Finish(seat);
        }
    }

    protected override void Update()
    {
        if (_decided)
        {
            return;
        }

        if (Balls.Showing(_left).OnlyOne() is { } last)
        {
            LastBall(last);
        }
        else if (NoneLeft() && FurthestOfTheLastOut() is { } furthest)
        {
            Decide(furthest);
        }

        NoteRacers(true);
    }

    protected override void FixedUpdate() => NoteRacers(false);

    private bool NoneLeft()
    {
        foreach ((_, bool left) in _left)
        {
            if (left)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Where the balls still in the race are (every step and frame), and which they are (every frame: the
    /// balls that were racing on the frame before none was left are the ones that went out together).
    /// </summary>
    private void NoteRacers(bool which)
    {
        foreach ((PlayerColor seat, GameObject? ball) in Balls)
        {
            bool shown = ball != null && ball.ActiveInHierarchy;
            if (shown)
            {
                _lastX[seat] = ball!.Position.X;
            }

            if (which)
            {
                _racing[seat] = shown;
            }
        }
    }

    /// <summary>Of the balls that were still racing until they all went out together, the one furthest along.</summary>
    private PlayerColor? FurthestOfTheLastOut()
    {
        PlayerColor? best = null;
        foreach (PlayerColor seat in s_tieOrder)
        {
            if (_racing[seat] && (best is not { } b || _lastX[seat] > _lastX[b] + 1e-3f))
            {
                best = seat;
            }
        }

        return best;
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
            foreach ((_, GameObject? ball) in Balls)
            {
                ball?.SetActive(false);
            }
        }
    }

    /// <summary>Every other ball is out: the last one wins without reaching the finish.</summary>
    private void LastBall(PlayerColor color)
    {
        if (Decide(color) && !Session.TournamentSceneScript.isTournament)
        {
            Balls[color]?.SetActive(false);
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
}
