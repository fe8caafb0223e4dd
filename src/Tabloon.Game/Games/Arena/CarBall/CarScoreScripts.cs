using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.CarBall;

/// <summary>
/// A team's score label. Every frame it shows the team's goals, and at 3 it ends the match for the team: the
/// winner's screen through the gate, the team's count back to 0 (the other team's goals stay for the next
/// match of the run) and quest 3. Car Ball is played in single play only.
/// </summary>
public abstract class CarScoreScript : GameComponent
{
    public const int GoalsToWin = 3;

    private static readonly int[] s_quests = { 3 };

    /// <summary>The text element on this label's own object.</summary>
    public Text? score { get; private set; }

    /// <summary>The scene's match, shared by both labels: the first to report it ends it.</summary>
    public ArenaMatch? Match { get; set; }

    protected abstract PlayerColor Team { get; }

    /// <summary>The team's goals, kept in the session from one Car Ball match to the next but for the winner's.</summary>
    protected int Goals
    {
        get => Session.Carried<CarBallGoals>().Of(Team);
        set => Session.Carried<CarBallGoals>().Of(Team) = value;
    }

    protected override void Start() => score = GetComponent<Text>();

    protected override void Update()
    {
        score?.SetNumber(Goals);
        if (Goals >= GoalsToWin && Match is not { Decided: true })
        {
            if (Match != null)
            {
                Match.Decided = true;
            }

            Goals = 0;
            MatchOutcome.ReportSinglePlay(Engine, Team, s_quests);
        }
    }
}

/// <summary>Blue's score label; the Blue team wins on scene 3.</summary>
public sealed class CarBlueScoreScript : CarScoreScript
{
    protected override PlayerColor Team => PlayerColor.Blue;

    /// <summary>Blue's goals.</summary>
    public int scoreValue
    {
        get => Goals;
        set => Goals = value;
    }
}

/// <summary>Red's score label; the Red team wins on scene 6.</summary>
public sealed class CarRedScoreScript : CarScoreScript
{
    protected override PlayerColor Team => PlayerColor.Red;

    /// <summary>Red's goals.</summary>
    public int scoreValue
    {
        get => Goals;
        set => Goals = value;
    }
}

/// <summary>
/// Car Ball's goals per team, kept from one match to the next but for the winner's, and whether a goal was
/// just scored (from the goal until the ball is put back; goals are not counted meanwhile).
/// </summary>
public sealed class CarBallGoals
{
    public int blueScore;
    public int redScore;
    public bool WasGoal;

    /// <summary>A team's goals (Blue's or Red's).</summary>
    public ref int Of(PlayerColor team) => ref team == PlayerColor.Blue ? ref blueScore : ref redScore;
}
