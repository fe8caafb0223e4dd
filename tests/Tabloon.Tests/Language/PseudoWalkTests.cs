/*
 * Runs the game in the pseudo-language with a TextRecorder as its renderer and fails when a drawn
 * text still reads as plain English or leaves its box. Each test brings the game to a screen, lets
 * a frame be drawn so that the recorder holds that screen's texts, gathers the faults in a list
 * and asserts that the list is empty, so one failure names them together. Unmarked judges the
 * recorded texts by their letters, through FromCatalogue; Unfit measures the engine's live canvas
 * objects and needs no recorder. PseudoMatchWalkTests uses the same two checks during whole
 * matches.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Shell;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Language;

/// <summary>
/// Every screen in the pseudo-language: a text drawn in plain English (not numbers, seat keys or symbols)
/// skipped the catalogue.
/// </summary>
public sealed class PseudoWalkTests
{
    /// <summary>
    /// Compared with a whole drawn line, so a key's label passes even when it is a plain word,
    /// while the same word inside a longer sentence is still judged.
    /// </summary>
    private static readonly HashSet<string> s_keyLabels = Enumerable.Range(0, (int)Key.Count).Select(k => InputBinding.KeyLabel((Key)k)).ToHashSet(StringComparer.Ordinal);

    // The chooser names every language in itself, wrapped where a name is long.
    private static readonly HashSet<string> s_languageWords = Languages.Shipped.SelectMany(l => l.Name.Split(' ').Append(l.Name)).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The screens come from FocusMoveTests, whose Open also brings them up, so a screen added
    /// there is walked here too.
    /// </summary>
    public static TheoryData<string> Menus() => FocusMoveTests.Screens();

    // Each game for two and for four, at the normal text size in a 1920x1080 window and the largest in a 1280x720 one.
    public static TheoryData<int, int, int> Games()
    {
        // Four rows a game: 2 and 4 players, each at 100 and 150 percent. The window is not in the
        // row; the test derives it from the scale.
        var data = new TheoryData<int, int, int>();
        foreach (GameInfo g in GameCatalog.Standard.Games)
        {
            foreach (int players in new[] { 2, 4 })
            {
                data.Add(g.EntryScene, players, 100);
                data.Add(g.EntryScene, players, 150);
            }
        }

        return data;
    }

    /// <summary>The drawn texts of the frame that did not come from the pseudo catalogue.</summary>
    internal static List<string> Unmarked(TextRecorder drawn) =>
        drawn.Texts.Where(t => !FromCatalogue(t)).Distinct().ToList();

    // A line of a pseudo text has no plain letter that the pseudo-language accents in a word of two letters
    // or more; seat keys are the players' own, a web address (the promoted pages') is the settings', and
    // the language button names the language in itself.
    private static bool FromCatalogue(string line)
    {
        // Lines let through whole, before any word is looked at. The address rule needs a dot with
        // neither a space nor a bracket, so a sentence with a full stop still goes on to the word
        // check.
        if (s_keyLabels.Contains(line) || s_languageWords.Contains(line) || (line.Contains('.', StringComparison.Ordinal) && !line.Contains(' ', StringComparison.Ordinal) && !line.Contains('[', StringComparison.Ordinal)))
        {
            return true;
        }

        // Splitting at punctuation leaves numbers and single letters as words of their own, which
        // the two-letter rule below then lets pass: "3/4" becomes "3" and "4", with no letter at
        // all.
        foreach (string word in line.Split(' ', '\n', '/', '-', '&', '·', ':', '(', ')', '+', '!', '?', '.', ','))
        {
            // A word is plain English when it has two letters or more and one of them is an ASCII
            // letter outside b, f, m, p, q, v and x, which may stay plain. "Play" fails by its "l"
            // and "OK" by its "O"; "x2" has one letter and passes. An accented letter lies above
            // 127 and never counts against a word.
            if (word != Languages.Pseudo && !s_languageWords.Contains(word) && word.Count(char.IsLetter) >= 2 && word.Any(c => c < 128 && char.IsLetter(c) && "bfmpqvxBFMPQVX".IndexOf(c, StringComparison.Ordinal) < 0))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Language and text size go in with the settings at the start, so the first screen is already
    /// drawn with them. The screens test needs other start options and calls TestGame.Start itself.
    /// </summary>
    internal static TestGame Pseudo(TextRecorder drawn, IKeyValueStore? store = null, bool howToPlay = false, int scale = 100) =>
        TestGame.Start(store: store, renderer: drawn, howToPlay: howToPlay, settings: GameSettings.Default with { Language = Languages.Pseudo, TextScale = scale });

    /// <summary>
    /// Checks the words only; whether the texts fit is left to the tests that also call Unfit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Menus))]
    public void Every_menu_and_dialog_draws_only_catalogue_texts(string screen)
    {
        var drawn = new TextRecorder();
        using TestGame game = FocusMoveTests.Open(screen, drawn, Languages.Pseudo);
        game.RunFrames(1);
        // Without this a screen that drew nothing would give an empty fault list and pass unseen.
        Assert.NotEmpty(drawn.Texts);
        List<string> faults = Unmarked(drawn);
        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Each name picks a case of the switch in the test below, except two: "consent" is brought up
    /// by the start options, and "unsaved progress" is drawn after the switch. A misspelt name
    /// would match no case and quietly check the start screen instead.
    /// </summary>
    private static readonly string[] s_others =
    [
        "consent", "no internet", "reward advert", "reward advert watched", "reward advert cut short", "purchase question", "tournament hub", "tournament result",
        "language panel", "accessibility panel", "unsaved progress", "winner after a match", "match with the computer", "house advert", "online host", "online join",
        "tapper tie", "house banner", "idle notice",
        "share copied", "controls reset", "daily reward claimed",
    ];

    // Every screen at every text size, in a 1280x720 and a 1920x1080 window.
    public static TheoryData<string, int, int> Others()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in s_others)
        {
            // Read from the panel itself, so a text size added there is tested without a change
            // here. Each size gives two rows a screen.
            foreach (int scale in LanguagePanel.TextScales)
            {
                data.Add(screen, scale, 1280);
                data.Add(screen, scale, 1920);
            }
        }

        return data;
    }

    /// <summary>
    /// The switch brings up the screen, one more frame draws it, and then words and fit are checked
    /// together. The asserts inside some cases prove that the wanted notice is really there;
    /// without them the test could pass on the screen behind it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Others))]
    public void Every_other_screen_dialog_and_notice_draws_only_catalogue_texts_that_fit(string screen, int scale, int width)
    {
        // 16:9 in whole numbers: 1280 gives 720 and 1920 gives 1080.
        var drawn = new TextRecorder(width, width * 9 / 16);
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.Money, 100000);
        // Only the computer's match has a computer seat. In the tie and idle cases nobody may
        // press a key, or the scores would differ and the idle time would start again.
        var settings = GameSettings.Default with { Language = Languages.Pseudo, TextScale = scale, CpuSeats = screen == "match with the computer" ? [PlayerColor.Red] : [] };
        using TestGame game = TestGame.Start(store: store, renderer: drawn, settings: settings, consentAnswered: screen != "consent");
        switch (screen)
        {
            case "no internet":
                // Set before the click, so that the request for an advert already finds no
                // network.
                game.Network.Reachability = Tabloon.Runtime.Device.NetworkReachability.NotReachable;
                game.Click("rewardAdButton").RunSeconds(0.5);
                break;
            case "reward advert": game.Click("rewardAdButton").RunSeconds(0.5); break;
            case "reward advert watched":
            case "reward advert cut short":
                // Both cases open the same advert and close it. Only the watched one earns the
                // reward first, with a frame for the game to take it in; closing without it is the
                // advert cut short.
                game.Click("rewardAdButton").RunSeconds(0.3);
                if (screen == "reward advert watched")
                {
                    game.Ads.EarnReward();
                    game.RunFrames(1);
                }

                game.Ads.CloseShownAd();
                game.RunFrames(2);
                break;
            case "purchase question": game.Click("OpenStoreButton").RunFrames(1).Click("BuyTank3").RunFrames(1); break;
            case "tournament hub":
            case "tournament result":
                game.Click("PlayButton").RunFrames(1).Click("TournamentButton").RunFrames(1);
                // The session is filled in by hand instead of playing matches, and the hub is
                // loaded only afterwards, so that it starts from these values.
                game.Session.PickingScript.numberofplayers = 4;
                game.Session.PickingScriptInTournament.FirstGamePicked = game.Session.PickingScriptInTournament.SecondGamePicked = 7;
                game.Session.PickingScriptInTournament.ThirdGamePicked = game.Session.PickingScriptInTournament.FourthGamePicked = 7;
                game.Session.TournamentSceneScript.isTournament = true;
                // Step 1 still has picked games ahead of it; step 5 lies past the four of them,
                // where the hub shows the result.
                game.Session.TournamentSceneScript.GameStepPosition = screen == "tournament hub" ? 1 : 5;
                game.Session.TournamentSceneScript.BlueScore = 6;
                game.Engine.LoadScene(SceneIds.TournamentHub);
                game.RunSeconds(2);
                break;
            case "share copied": game.Click("OnAndroidTextSharingClick").RunFrames(3); break;
            case "controls reset": game.Click("OpenSettingsButton").RunFrames(1).Click("OpenControlsButton").RunFrames(1).Click("ResetControlsButton"); break;
            case "daily reward claimed":
                // 25 hours is more than a full day, so the next daily reward has come due before
                // the rewards are opened.
                game.Clock.Advance(TimeSpan.FromHours(25));
                game.Click("RewardsButton").RunSeconds(6).Click("ClaimButton").RunFrames(2);
                break;
            case "language panel": game.Click("OpenSettingsButton").RunFrames(1).Click("OpenLanguageButton"); break;
            case "accessibility panel": game.Click("OpenSettingsButton").RunFrames(1).Click("OpenAccessButton"); break;
            // The map is taken from the first game of the catalogue, so this case counts on the
            // tanks game standing there.
            case "match with the computer": game.StartSinglePlay(SceneIds.TanksEntry, 2, GameCatalog.Standard.Games[0].Maps[0].Scene).RunSeconds(5); break;
            case "online host":
            case "online join":
                // The service is added to a game already running, so the main menu is loaded again
                // before its online button is clicked.
                game.Engine.Services.Add<Tabloon.Runtime.Device.IOnlineService>(new Tabloon.Tests.Online.FakeOnline());
                game.Engine.LoadScene(SceneIds.MainMenu);
                game.RunFrames(2).Click("OpenOnlineButton").RunFrames(1).Click(screen == "online host" ? "HostTabButton" : "JoinTabButton");
                break;
            case "house advert":
                // The card is built straight onto a root of its own, with empty callbacks and the
                // last promotion in the list, so no advert has to be requested.
                var ui = new Tabloon.Game.Look.Ui(game.Engine);
                Tabloon.Game.Ads.HousePromotion promotion = Tabloon.Game.Ads.HousePromotions.Current(GameCatalog.Standard)[^1];
                Tabloon.Game.Ads.HouseAdCard.Build(ui, ui.Root("HouseAdvert", 1000), promotion, Msg.N("A TABLOON GAME"), 5, () => { }, null, () => { });
                game.RunSeconds(1.2);
                break;
            case "idle notice":
                // The start takes 4.5 seconds, as in the other Tapper cases; then the whole idle
                // limit passes without a key, and one second more. Reading IdleSeconds keeps the
                // wait right if the limit changes.
                game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5 + IdleWatch.IdleSeconds + 1);
                Assert.NotNull(game.Engine.FindObject("IdleNotice"));
                break;
            case "house banner":
                // The advert service is swapped while the main menu is already up, so another menu
                // is opened and left again before the banner is looked for.
                game.Engine.Services.Ads = new Tabloon.Game.Ads.HouseAdService(game.Engine);
                game.Click("PlayButton").RunFrames(1).Click("GoBackButton").RunFrames(3);
                Assert.NotNull(game.Engine.FindObject("HouseBanner"));
                break;
            case "tapper tie":
                // Both seats level when time runs out: the tie pill shows over the seats' controls.
                game.StartSinglePlay(SceneIds.Tapper, 4).RunSeconds(4.5 + 12);
                Assert.True(game.Engine.FindObject("TieOvertime")!.ActiveInHierarchy);
                break;
            case "winner after a match":
                // Two presses of P put Blue ahead of a seat that never taps, so the time runs out
                // on a winner and not on a tie.
                game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5).Key(Key.P).Key(Key.P).RunSeconds(12);
                Assert.Equal(SceneIds.BlueWins, game.SceneIndex);
                break;
        }

        // Several cases end with a click; this frame draws what the click opened, so the checks
        // below do not judge the screen before it.
        game.RunFrames(1);
        if (screen == "unsaved progress")
        {
            // The flush has to fail first, or there would be no problem to report. The notice
            // draws straight into the recorder and is no engine object, so its words are checked
            // but not its fit.
            var failing = new MemoryKeyValueStore { FailSaves = true };
            failing.FlushNow();
            new Tabloon.Runtime.Hosting.SaveProblemNotice(failing, game.Engine.Catalogue).Draw(drawn);
        }

        Assert.NotEmpty(drawn.Texts);
        List<string> faults = Unmarked(drawn);
        faults.AddRange(Unfit(game));
        Assert.True(faults.Count == 0, screen + " at " + scale + "% in " + width + " wide:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>Texts of the screen's panels and buttons that leave their boxes.</summary>
    internal static IEnumerable<string> Unfit(TestGame game) =>
        game.Engine.Objects.Where(o => o.Parent == null && o.ActiveSelf && o.Space == Tabloon.Runtime.Objects.Space.Canvas)
            .SelectMany(root => TextFit.Faults(game.Engine, root, nearestOnly: true));

    /// <summary>
    /// Looks twice in one run, at the card and then at the match, and marks each fault with the
    /// moment it belongs to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Games))]
    public void Every_games_card_and_play_draw_only_catalogue_texts(int entry, int players, int scale)
    {
        // The largest text goes with the small window, where room is shortest; the normal size
        // uses the recorder's own default.
        var drawn = scale == 100 ? new TextRecorder() : new TextRecorder(1280, 720);
        using TestGame game = Pseudo(drawn, howToPlay: true, scale: scale);
        GameInfo info = GameCatalog.Standard.Games.First(g => g.EntryScene == entry);
        // A game without maps is started with null for its map; the others use their first one.
        game.StartSinglePlay(entry, players, info.Maps.Length > 0 ? info.Maps[0].Scene : null).RunFrames(3);
        var faults = Unmarked(drawn).Select(t => "card: " + t).ToList();
        // Unfit is lazy, but AddRange runs through it at once, while the card is still up. Kept as
        // a query and read at the end, it would measure the match instead.
        faults.AddRange(Unfit(game).Select(t => "card: " + t));

        // Past the card and the countdown, into the match.
        if (game.Engine.FindControl("HowToPlayGo") != null)
        {
            game.RunSeconds(1.5).Click("HowToPlayGo");
        }

        // Five seconds carry the game past the countdown, so the second look sees the field in
        // play.
        game.RunSeconds(5);
        faults.AddRange(Unmarked(drawn).Select(t => "match: " + t));
        faults.AddRange(Unfit(game).Select(t => "match: " + t));
        Assert.True(faults.Count == 0, info.Name + " for " + players + " at " + scale + "%:\n" + string.Join("\n", faults.Distinct()));
    }
}
