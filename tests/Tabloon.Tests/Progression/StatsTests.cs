/*
 * Checks the player statistics at three levels: the level and play-time calculations on their own,
 * the statistics window in a running game, and the play-time counter across frames, scene loads
 * and a restart. The whole-game tests fill a MemoryKeyValueStore before TestGame.Start, since they
 * expect the session to hold the stored values straight after it. They then click controls by name
 * and compare label texts, session fields and store keys with each other. Shown and IsShown, which
 * read the window, come from ProgressionKit.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;
using static Tabloon.Tests.Progression.ProgressionKit;

namespace Tabloon.Tests.Progression;

public sealed class StatsTests
{
    /// <summary>
    /// The pairs sit on both sides of each step: 199 is still level 1 and 5499 still 54, so a part
    /// of a hundred is dropped, not rounded. 6750 giving 67 shows that levels go on past 55.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(199, 1)]
    [InlineData(5499, 54)]
    [InlineData(5500, 55)]
    [InlineData(6750, 67)]
    public void The_level_is_one_per_hundred_experience(int xp, int level) => Assert.Equal(level, StatsScript.LevelFor(xp));

    /// <summary>
    /// 3725.9 is 3600 + 120 + 5.9, hence 1, 2 and 5. 3599.99 must not round up to 60 seconds, and
    /// 90061 stays at 25 hours because hours do not roll over into days. Negative and NaN input
    /// must give zeros instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 HOURS 0 MINUTES 0 SECONDS")]
    [InlineData(1800f, "0 HOURS 30 MINUTES 0 SECONDS")]
    [InlineData(3725.9f, "1 HOURS 2 MINUTES 5 SECONDS")]
    [InlineData(119.7f, "0 HOURS 1 MINUTES 59 SECONDS")]
    [InlineData(3599.99f, "0 HOURS 59 MINUTES 59 SECONDS")]
    [InlineData(90061f, "25 HOURS 1 MINUTES 1 SECONDS")]
    [InlineData(-5f, "0 HOURS 0 MINUTES 0 SECONDS")]
    [InlineData(float.NaN, "0 HOURS 0 MINUTES 0 SECONDS")]
    public void The_play_time_line_truncates_hours_minutes_and_seconds(float seconds, string line)
    {
        Assert.Equal(line, PlayTimeText.Format(seconds));
        var cached = new PlayTimeText();
        Assert.Equal(line, cached.Of(seconds));
        // The same instance is asked again for a time one hour later, so a cached line that is not
        // renewed when the time changes fails here.
        Assert.Equal(PlayTimeText.Format(seconds + 3600f), cached.Of(seconds + 3600f));
    }

    // Each count takes its own plural form: Polish and Russian have three (1, 2-4, 5 and more).
    [Theory]
    [InlineData("pl", 3725f, "1 GODZINA 2 MINUTY 5 SEKUND")]
    [InlineData("pl", 22 * 3600f + (25 * 60) + 1, "22 GODZINY 25 MINUT 1 SEKUNDA")]
    [InlineData("ru", 3725f, "1 ЧАС 2 МИНУТЫ 5 СЕКУНД")]
    [InlineData("ru", 21 * 3600f + (11 * 60) + 33, "21 ЧАС 11 МИНУТ 33 СЕКУНДЫ")]
    [InlineData("de", 3661f, "1 STUNDE 1 MINUTE 1 SEKUNDE")]
    [InlineData("en", 3661f, "1 HOURS 1 MINUTES 1 SECONDS")]
    public void The_play_time_gives_each_count_its_own_plural_form(string language, float seconds, string line)
    {
        var texts = new Tabloon.Runtime.Language.Catalogue { Files = GameTexts.Read };
        // Stops the test if the language is not accepted, before a text in some other language is
        // compared.
        Assert.True(texts.Use(language));
        // The last digit alone does not choose the form: Russian 21 takes the singular, but 11
        // takes the form for many. Polish 22 goes with 2-4 and 25 with 5 and more. English keeps
        // its plural even for 1.
        Assert.Equal(line, new PlayTimeText().Of(seconds, texts));
    }

    [Fact]
    public void A_fresh_install_shows_zeros_and_level_0()
    {
        using TestGame game = TestGame.Start().Click("StatsButton");

        // The counter already runs by now, but less than a second has passed and the line
        // truncates, so it still reads zero.
        Assert.Equal("0 HOURS 0 MINUTES 0 SECONDS", Shown(game, "TimePlayedText"));
        foreach (string text in new[] { "GamesPlayedText", "CoinsSpentText", "CoinsEarnedText", "CompletedTournamentsText", "AchievementsUnlockedText", "PlayerLevelText", "DailyRewardsText" })
        {
            Assert.Equal("0", Shown(game, text));
        }

        // Without experience the bar's fill is not shown at all; the next test expects it at 1250,
        // which is 50 into level 12.
        Assert.False(IsShown(game, "LevelBarFill"));
        game.Click("CloseStatsButton");
        Assert.True(game.IsUsable("PlayButton"));
    }

    [Fact]
    public void The_window_shows_the_stored_counters_and_writes_them_every_frame()
    {
        // Every counter gets a different number, so a label that reads the wrong key shows up as a
        // wrong text.
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.GamesPlayedCount, 31);
        store.SetInt(PrefsKeys.CoinsSpentCount, 1500);
        store.SetInt(PrefsKeys.CoinsEarnedCount, 2600);
        store.SetInt(PrefsKeys.CompletedTournamentCount, 2);
        store.SetInt(PrefsKeys.AchievemenetUnlockCount, 4);
        store.SetInt(PrefsKeys.ReceivedDailyRewardsCount, 6);
        store.SetInt(PrefsKeys.XpCount, 1250);
        store.SetFloat(PrefsKeys.TimePlayCount, 3725.9f);
        store.SetFloat(PrefsKeys.TimePlayedTime, 3725.9f);
        using TestGame game = TestGame.Start(store: store).Click("StatsButton");

        Assert.Equal("1 HOURS 2 MINUTES 5 SECONDS", Shown(game, "TimePlayedText"));
        Assert.Equal("31", Shown(game, "GamesPlayedText"));
        Assert.Equal("1500", Shown(game, "CoinsSpentText"));
        Assert.Equal("2600", Shown(game, "CoinsEarnedText"));
        Assert.Equal("2", Shown(game, "CompletedTournamentsText"));
        Assert.Equal("4", Shown(game, "AchievementsUnlockedText"));
        Assert.Equal("6", Shown(game, "DailyRewardsText"));
        Assert.Equal("12", Shown(game, "PlayerLevelText"));
        Assert.True(IsShown(game, "LevelBarFill"));

        // The fields are set directly and a single frame must carry them to the store, and the new
        // experience to the label: 1300 / 100 = 13.
        game.Session.StatsScript.ReceivedDailyRewardCount = 7;
        game.Session.StatsScript.xpCount = 1300;
        game.RunFrames(1);
        Assert.Equal(7, store.GetInt(PrefsKeys.ReceivedDailyRewardsCount));
        Assert.Equal(1300, store.GetInt(PrefsKeys.XpCount));
        Assert.Equal("13", Shown(game, "PlayerLevelText"));
    }

    [Fact]
    public void Play_time_counts_game_time_only_and_one_counter_lives_through_scene_loads()
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat(PrefsKeys.TimePlayCount, 100f);
        using TestGame game = TestGame.Start(store: store);
        Assert.Contains("Internet works, that's great!!!", game.Log.Lines);
        Assert.InRange(game.Session.TimePlayedCounterscript.TimePlayed, 100f, 100.1f);

        float before = game.Session.TimePlayedCounterscript.TimePlayed;
        game.RunSeconds(2);
        // The margin of 0.05 seconds leaves room for about three frames at 60 a second.
        Assert.InRange(game.Session.TimePlayedCounterscript.TimePlayed - before, 1.95f, 2.05f);

        // Frozen game time (a start countdown) and a paused game add nothing.
        before = game.Session.TimePlayedCounterscript.TimePlayed;
        // Three states are tried for a second each: zero time scale, pause and lost focus. Each is
        // undone before the next, so none hides a failure of another. Together they may add 0.02
        // seconds, about one frame.
        game.Engine.Time.TimeScale = 0f;
        game.RunSeconds(1);
        game.Engine.Time.TimeScale = 1f;
        game.Engine.Paused = true;
        game.RunSeconds(1);
        game.Engine.Paused = false;
        game.Engine.SetFocus(false);
        game.RunSeconds(1);
        game.Engine.SetFocus(true);
        Assert.InRange(game.Session.TimePlayedCounterscript.TimePlayed - before, 0f, 0.02f);

        // Through the selection and back: still one counter, and the total keeps going.
        game.Network.Reachability = NetworkReachability.NotReachable;
        game.Click("PlayButton").Click("GoBackButton").RunFrames(2);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        Assert.Contains("Internet not working, what is happening??!!", game.Log.Lines);
        int counters = 0;
        foreach (var o in game.Engine.Objects)
        {
            // Destroyed objects are skipped, so a second counter that a scene load creates and
            // then removes does not count.
            if (!o.IsDestroyed && o.GetComponent<TimePlayedCounterscript>() != null)
            {
                counters++;
            }
        }

        Assert.Equal(1, counters);
        Assert.True(game.Session.TimePlayedCounterscript.TimePlayed > before);
        // The stored time may trail the live one, but it must not fall behind the value read
        // before the scene changes.
        Assert.InRange(store.GetFloat(PrefsKeys.TimePlayCount), before, game.Session.TimePlayedCounterscript.TimePlayed);
    }

    [Fact]
    public void Time_spent_in_a_game_is_still_counted_when_the_menu_loads_again()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(6);
        float inGame = game.Session.TimePlayedCounterscript.TimePlayed;
        game.Click("ClickToGoToMainMenu").RunUntilScene(SceneIds.MainMenu).RunFrames(2);

        // Time keeps running on the way back, so the total may only grow; a smaller one would mean
        // the menu load reset the counter.
        Assert.True(game.Session.TimePlayedCounterscript.TimePlayed >= inGame, $"{game.Session.TimePlayedCounterscript.TimePlayed} < {inGame}");
        game.Click("StatsButton");
        Assert.Equal(PlayTimeText.Format(game.Session.TimePlayedCounterscript.TimePlayed), Shown(game, "TimePlayedText"));
    }

    [Fact]
    public void A_restart_keeps_every_counter_the_play_time_the_level_and_the_balance()
    {
        // Both games use this one store, and the first is disposed before the second starts, so
        // the store is all that links them.
        var store = new MemoryKeyValueStore();
        float played;
        int money;
        int earned;
        using (TestGame first = TestGame.Start(store: store))
        {
            first.Session.StatsScript.GamesPlayedCount = 5;
            first.RunFrames(1).Click("AchievementsButton").Click("ClaimButton6").Click("CloseAchievementsButton");
            first.Click("RewardsButton");
            // The day passes on the clock, then 5.1 seconds run as frames, and only after both is
            // the reward claimed.
            first.Clock.Advance(TimeSpan.FromDays(1));
            first.RunSeconds(5.1).Click("ClaimButton").Click("CloseDailyRewardButton");
            first.RunFrames(1);
            played = first.Session.TimePlayedCounterscript.TimePlayed;
            money = first.Session.MoneySystem.Money;
            earned = first.Session.StatsScript.CoinsEarnedCount;
        }

        // The sum of the two claims is not a fixed number, so a range is checked. Its lower end
        // also keeps the comparison after the restart from passing on zero.
        Assert.InRange(earned, 65, 114);

        using TestGame second = TestGame.Start(store: store).Click("StatsButton");
        Assert.Equal(5, second.Session.StatsScript.GamesPlayedCount);
        Assert.Equal(earned, second.Session.StatsScript.CoinsEarnedCount);
        Assert.Equal(1, second.Session.StatsScript.ReceivedDailyRewardCount);
        Assert.Equal(100, second.Session.StatsScript.xpCount);
        Assert.Equal(1, second.Session.StatsScript.AchievemenetUnlockCount);
        Assert.Equal(1, second.Session.StatsScript.PlayerLevel);
        Assert.Equal(money, second.Session.MoneySystem.Money);
        // The lower margin allows for a stored time slightly behind the live one, the upper for
        // the frames the second game has already run.
        Assert.InRange(second.Session.TimePlayedCounterscript.TimePlayed, played - 0.05f, played + 0.1f);
        Assert.Equal("1", Shown(second, "PlayerLevelText"));
    }
}
