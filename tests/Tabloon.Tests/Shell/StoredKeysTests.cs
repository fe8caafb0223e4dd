/*
 * Plays one scripted session, Walk, on an in-memory store and compares the result with the table
 * built by Golden. The first test works in both directions: a stored key must be in the table with
 * its type, and a key in the table must have been stored by the end. The second test fills a store
 * with the table's defaults, repeats the walk and expects the same final values as from an empty
 * store. A new saved key therefore needs a row in Golden and, if nothing in Walk causes it to be
 * written, a step there.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// The keys of the player's save, written out here by hand (not through the game's own constants): a key
/// misspelt in the game, stored with another type, or read with another default shows up against this list.
/// </summary>
public sealed class StoredKeysTests
{
    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    // Key, type, the default its reader takes while it is missing ("Money": 200 on a fresh install; the
    // claim time: empty, replaced by the time at once).
    private static readonly (string Key, Kind Kind, object Default)[] s_golden = Golden();

    /// <summary>
    /// Builds the table from 37 rows written out, 15 numbered quest keys and 22 pairs of
    /// achievement keys, 96 in all. A default must be boxed as its kind's own type, 0f and not 0
    /// for Float, because the second test unboxes it with an exact cast.
    /// </summary>
    private static (string, Kind, object)[] Golden()
    {
        // Keys are matched letter by letter, so unusual spellings such as
        // AchievemenetUnlockCountPrefs have to stay as the save has them.
        var keys = new List<(string, Kind, object)>
        {
            ("npa", Kind.Int, -1),
            ("Money", Kind.Int, 200),
            ("Tank2Lock", Kind.Int, 0),
            ("Tank3Lock", Kind.Int, 0),
            ("Tank4Lock", Kind.Int, 0),
            ("Ball2Lock", Kind.Int, 0),
            ("Ball3Lock", Kind.Int, 0),
            ("Ball4Lock", Kind.Int, 0),
            ("Car2Lock", Kind.Int, 0),
            ("Car3Lock", Kind.Int, 0),
            ("Car4Lock", Kind.Int, 0),
            ("PickedTankPrefs", Kind.Int, 0),
            ("PickedCarPrefs", Kind.Int, 0),
            ("PickedBallPrefs", Kind.Int, 0),
            ("qualityIndex", Kind.Int, 0),
            ("soundsInt", Kind.Int, 0),
            ("TimePlayCount", Kind.Float, 0f),
            ("TimePlayedTimePrefs", Kind.Float, 0f),
            ("GamesPlayedCountPrefs", Kind.Int, 0),
            ("CoinsSpentCountPrefs", Kind.Int, 0),
            ("CoinsEarnedCountPrefs", Kind.Int, 0),
            ("CompletedTournamentCountPrefs", Kind.Int, 0),
            ("AchievemenetUnlockCountPrefs", Kind.Int, 0),
            ("ReceivedDailyRewardsCount", Kind.Int, 0),
            ("xpCountPrefs", Kind.Int, 0),
            ("Quest1_Number", Kind.Int, 0),
            ("Quest2_Number", Kind.Int, 0),
            ("Quest3_Number", Kind.Int, 0),
            ("Reward_Claim_Datetime", Kind.Text, ""),
            ("Reward_Amount", Kind.Int, 0),
            ("DontShowAgain", Kind.Int, 0),
            ("RemindLater", Kind.Int, 0),
            ("FeedbackGiven", Kind.Int, 0),
            ("TimesLaunched", Kind.Int, 0),

            // The desktop's own settings: volume (1 = full), full screen and house adverts (1 off, 2 on).
            ("masterVolume", Kind.Float, 1f),
            ("fullscreen", Kind.Int, 0),
            ("houseAdverts", Kind.Int, 0),
        };
        // Quest1 to Quest15 are separate keys from Quest1_Number to Quest3_Number above.
        for (int i = 1; i <= 15; i++)
        {
            keys.Add(("Quest" + i, Kind.Int, 0));
        }

        for (int i = 1; i <= 22; i++)
        {
            keys.Add(("Done" + i + "Prefs", Kind.Int, 0));
            keys.Add(("claimed" + i + "Prefs", Kind.Int, 0));
        }

        return keys.ToArray();
    }

    /// <summary>From a fresh install through every menu screen and control that writes a key, and four matches.</summary>
    private static void Walk(TestGame game)
    {
        // Both tests start with the consent question unanswered, so it has to be accepted before
        // the main menu can be reached.
        game.Click("OnUserClickAccept").RunUntilScene(SceneIds.MainMenu, 3).RunFrames(2);
        // Each screen stays open for three frames so that its scripts run before it is closed.
        foreach ((string open, string close) in new[] { ("StatsButton", "CloseStatsButton"), ("QuestsButton", "CloseQuestsButton"), ("AchievementsButton", "CloseAchievementsButton") })
        {
            game.Click(open).RunFrames(3).Click(close);
        }

        // The jump of 25 hours is longer than a day, so the daily reward is due by the time
        // ClaimButton is clicked.
        game.Clock.Advance(TimeSpan.FromHours(25));
        game.Click("RewardsButton").RunSeconds(6).Click("ClaimButton").RunFrames(2).Click("CloseDailyRewardButton");
        // Sound, adverts and full screen are clicked twice and end as they began, so the rest of
        // the walk runs with them unchanged. The volume stays one step down and the quality stays
        // on low.
        game.Click("OpenSettingsButton").Click("MusicButton").Click("MusicButton").Click("VolumeDown").Click("QualityLow")
            .Click("AdvertsButton").Click("AdvertsButton").Click("FullscreenButton").Click("FullscreenButton").RunFrames(2).Click("CloseSettingsButton");
        game.Click("OpenStoreButton").RunFrames(2).Click("CloseStoreButton");
        game.Click("buttonToRating").Click("noButton").RunSeconds(0.2).Click("CloseRatingPopUp");

        // Four matches: the reminder shows at four games played.
        for (int match = 0; match < 4; match++)
        {
            game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5);
            game.Press("BlueButton").Release("BlueButton");
            // Either the winner's scene or an advert may come first. An open advert has to be
            // closed before the walk can go on to the winner's scene.
            game.Host.RunUntil(() => game.SceneIndex == SceneIds.BlueWins || game.Ads.Showing != null, 20);
            if (game.Ads.Showing != null)
            {
                game.Ads.CloseShownAd();
            }

            game.RunUntilScene(SceneIds.BlueWins, 5).Click("ContinueButton").Click("GoBackToMainMenu").RunUntilScene(SceneIds.MainMenu, 5).RunFrames(2);
        }

        game.Click("RemindMeLaterVoid").RunFrames(2);
    }

    [Fact]
    public void A_fresh_install_played_through_every_menu_writes_each_catalogued_key_with_its_type_and_no_other()
    {
        var store = new MemoryKeyValueStore();
        // The game is disposed before the store is read, so whatever it writes while closing is
        // checked too.
        using (TestGame game = TestGame.Start(store: store, consentAnswered: false))
        {
            Walk(game);
        }

        // The ordinal comparison makes a key that differs only in upper or lower case count as
        // unknown.
        var golden = s_golden.ToDictionary(g => g.Key, g => g.Kind, StringComparer.Ordinal);
        foreach (string key in store.Keys())
        {
            Assert.True(golden.TryGetValue(key, out Kind kind), $"\"{key}\" is not a key of the save");
            // HoldsKind reads with two different defaults: a stored int 7 gives 7 both times,
            // while a key that holds no int gives 1 and then 2 and fails.
            Assert.True(HoldsKind(store, key, kind), $"\"{key}\" is not stored as {kind}");
        }

        // The opposite direction: a key listed here is either not reached by Walk or stored by the
        // game under another name.
        string[] neverWritten = golden.Keys.Where(k => !store.HasKey(k)).ToArray();
        Assert.True(neverWritten.Length == 0, "never written: " + string.Join(", ", neverWritten));
    }

    [Fact]
    public void A_save_holding_every_key_at_its_default_plays_exactly_like_a_fresh_install()
    {
        var fresh = new MemoryKeyValueStore();
        using (TestGame game = TestGame.Start(store: fresh, consentAnswered: false))
        {
            Walk(game);
        }

        var defaults = new MemoryKeyValueStore();
        // Every key exists from the start here, so a reader whose own default differs from the
        // table takes another value than on the fresh store, and the walks can drift apart.
        foreach ((string key, Kind kind, object value) in s_golden)
        {
            switch (kind)
            {
                case Kind.Int:
                    defaults.SetInt(key, (int)value);
                    break;
                case Kind.Float:
                    defaults.SetFloat(key, (float)value);
                    break;
                default:
                    defaults.SetString(key, (string)value);
                    break;
            }
        }

        // Same consent state and same walk as the first run, which leaves the starting content of
        // the store as the only difference in the setup.
        using (TestGame game = TestGame.Start(store: defaults, consentAnswered: false))
        {
            Walk(game);
        }

        // Values are compared as text that also shows the type, so an int 1 and a float 1 differ
        // as 1 and 1f. Each differing key is listed with the fresh value first.
        string[] differ = s_golden.Select(g => g.Key).Where(k => Text(fresh, k) != Text(defaults, k)).Select(k => $"{k}: {Text(fresh, k)} / {Text(defaults, k)}").ToArray();
        Assert.True(differ.Length == 0, string.Join("\n", differ));
    }

    // A key holds a type when reading it as that type ignores the default.
    private static bool HoldsKind(MemoryKeyValueStore store, string key, Kind kind) => kind switch
    {
        Kind.Int => store.GetInt(key, 1) == store.GetInt(key, 2),
        Kind.Float => store.GetFloat(key, 1f) == store.GetFloat(key, 2f),
        _ => store.GetString(key, "a") == store.GetString(key, "b"),
    };

    /// <summary>
    /// Tries a missing key first, then string, then float; what is left is read as an int. The R
    /// format writes a float so that it reads back as the same value, so even a tiny difference in
    /// the play time shows.
    /// </summary>
    private static string Text(MemoryKeyValueStore store, string key) =>
        !store.HasKey(key) ? "(none)" :
        HoldsKind(store, key, Kind.Text) ? "\"" + store.GetString(key) + "\"" :
        HoldsKind(store, key, Kind.Float) ? store.GetFloat(key).ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "f" :
        store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
