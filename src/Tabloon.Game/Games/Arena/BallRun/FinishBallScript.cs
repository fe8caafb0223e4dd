using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Game.Tournament;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// The finish line: shows the seated balls and controls, and ends the race for the first ball to touch it,
/// or for the last ball left in the race.
/// </summary>
public sealed class FinishBallScript : Component
{
    private static readonly int[] s_singleQuests = { 1 };
    private static readonly int[] s_tournamentQuests = { 1, 15 };
    private readonly Seats<bool> _left = new();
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

    protected override void Start() => SeatObjects.ShowSeated(PickingScript.numberofplayers, SeatOrder.Standard, Balls, Buttons);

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
    }

    /// <summary>A ball touched the finish line first.</summary>
    private void Finish(PlayerColor color)
    {
        if (!Decide(color))
        {
            return;
        }

        if (!TournamentSceneScript.isTournament)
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
        if (Decide(color) && !TournamentSceneScript.isTournament)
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
