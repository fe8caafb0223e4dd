/*
 * Runs the game once on a prepared save and walks through its statistics, quests, achievements and
 * daily reward by a script of clicks, waits and screenshots. The save has to be in the run's
 * folder before GameProcess starts the game. Afterwards the exit code is checked, then each
 * picture is opened with PngProbe to see that something was drawn. Dispose removes the folder with
 * all of it.
 */
namespace Tabloon.Tests.Smoke;

/// <summary>The four progression windows in the real window, with a screenshot of each.</summary>
public sealed class ProgressionWindowSmokeTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test object keeps runs that go side by side out of each other's save and
    /// pictures.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-progression-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the failure of a test that
        // ended before making it.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private string Shot(string name) => Path.Combine(_dir, "shots", name + ".png");

    [WindowFact]
    public void Statistics_quests_achievements_and_the_daily_reward_open_claim_and_close()
    {
        // A player with some history: a reward waiting for days, a quest one match from done, games played.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "store.json"), """
            {
              "format": "tabloon-store",
              "version": 1,
              "entries": {
                "npa": { "int": 0 },
                "Money": { "int": 480 },
                "GamesPlayedCountPrefs": { "int": 27 },
                "CoinsEarnedCountPrefs": { "int": 2650 },
                "CoinsSpentCountPrefs": { "int": 1500 },
                "CompletedTournamentCountPrefs": { "int": 3 },
                "xpCountPrefs": { "int": 450 },
                "TimePlayCount": { "float": 4000.5 },
                "TimePlayedTimePrefs": { "float": 4000.5 },
                "Quest1_Number": { "int": 8 },
                "Quest2_Number": { "int": 2 },
                "Quest3_Number": { "int": 9 },
                "Quest8": { "int": 2 },
                "Quest2": { "int": 1 },
                "Reward_Claim_Datetime": { "string": "2020-01-01 08:00:00" },
                "Reward_Amount": { "int": 92 }
              }
            }
            """);
        // Each window is closed before the next is opened. The quest-swap picture is taken between
        // the cancel click and its Yes, and the two daily pictures stand on either side of the
        // claim, so moving a click changes what they show.
        string script = $"""
            frames 3
            wait 0.3
            expect-scene 0
            screenshot {Shot("menu")}
            click StatsButton
            wait 0.3
            screenshot {Shot("stats")}
            click CloseStatsButton
            click QuestsButton
            wait 0.3
            screenshot {Shot("quests")}
            click ClaimButton1Void
            click CancelButtonQuest2
            wait 0.3
            screenshot {Shot("quest-swap")}
            click YesButtonCancelQuest
            click CloseQuestsButton
            click AchievementsButton
            wait 0.3
            screenshot {Shot("achievements")}
            click ClaimButton6
            click CloseAchievementsButton
            click RewardsButton
            wait 0.3
            screenshot {Shot("daily-ready")}
            click ClaimButton
            wait 0.3
            screenshot {Shot("daily-waiting")}
            key Escape
            wait 0.2
            expect-scene 0
            quit
            """;

        GameRun run = GameProcess.Run(script, _dir, TimeSpan.FromMinutes(2));

        // The exit code comes first, so a failed run is reported as such and not as a missing
        // picture.
        Assert.True(run.ExitCode == 0, run.Describe());
        foreach (string name in new[] { "menu", "stats", "quests", "quest-swap", "achievements", "daily-ready", "daily-waiting" })
        {
            Assert.True(File.Exists(Shot(name)), $"no screenshot {name}\n{run.Describe()}");
            // A frame of one flat colour counts 1, so more than 16 means that something was drawn
            // over the background.
            Assert.True(PngProbe.Read(Shot(name)).DistinctColours > 16, $"{name} shows nothing");
        }
    }
}
