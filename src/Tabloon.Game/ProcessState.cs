using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Progression;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Game.Tournament;

namespace Tabloon.Game;

/// <summary>
/// The process-wide values of every component, reset together. A real process starts with them fresh;
/// tests call <see cref="Reset"/> to start as a new process would. Each game resets its own values through
/// its catalogue entry.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        PickingScript.ResetProcessState();
        RandomShufflePickScript.ResetProcessState();
        TournamentSceneScript.ResetProcessState();
        PickingScriptInTournament.ResetProcessState();
        AdsManager.ResetProcessState();
        MoneySystem.ResetProcessState();
        TankPickScript.ResetProcessState();
        CarPickScript.ResetProcessState();
        BallPickScript.ResetProcessState();
        StatsScript.ResetProcessState();
        TimePlayedCounterscript.ResetProcessState();
        QuestsScript.ResetProcessState();
        AchievementsScript.ResetProcessState();
        OptionsMenuScript.ResetProcessState();
        LoadSavedSettings.ResetProcessState();
        Ads.AdsManagerReward.ResetProcessState();
        Ads.RewardAdButton.ResetProcessState();
        Ads.AppOpenAdManager.ResetProcessState();
        Feedback.EnjoyingReminderScript.ResetProcessState();
        Seats.Controls.ResetToDefaults();
        MatchOutcome.ResetProcessState();
        foreach (GameInfo game in GameCatalog.Standard.Games)
        {
            game.ResetProcessState?.Invoke();
        }
    }
}
