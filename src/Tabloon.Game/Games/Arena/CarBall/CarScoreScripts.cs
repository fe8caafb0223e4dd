using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.CarBall;

/// <summary>
/// A team's score label. Every frame it shows the team's goals, and at 3 it ends the match for the team: the
/// winner's screen through the gate, the team's count back to 0 (the other team's goals stay for the next
/// match of the run) and quest 3. Car Ball is played in single play only.
/// </summary>
public abstract class CarScoreScript : Component
{
    public const int GoalsToWin = 3;

    private static readonly int[] s_quests = { 3 };

    /// <summary>The text element on this label's own object.</summary>
    public Text? score { get; private set; }

    /// <summary>The scene's match, shared by both labels: the first to report it ends it.</summary>
    public ArenaMatch? Match { get; set; }

    protected abstract PlayerColor Team { get; }

    protected abstract int Goals { get; set; }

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
    /// <summary>Blue's goals: process-wide, kept from one Car Ball match to the next but for the winner's.</summary>
    public static int scoreValue;

    protected override PlayerColor Team => PlayerColor.Blue;

    protected override int Goals
    {
        get => scoreValue;
        set => scoreValue = value;
    }
}

/// <summary>Red's score label; the Red team wins on scene 6.</summary>
public sealed class CarRedScoreScript : CarScoreScript
{
    /// <summary>Red's goals: process-wide, kept from one Car Ball match to the next but for the winner's.</summary>
    public static int scoreValue;

    protected override PlayerColor Team => PlayerColor.Red;

    protected override int Goals
    {
        get => scoreValue;
        set => scoreValue = value;
    }
}
