/*
 * Tests the watch that ends a match nobody plays. IdleMatchesEndTests plays whole matches with
 * four untouched seats and accepts two endings: a winner's scene by the game's own rule, or the
 * main menu by the watch. IdleNoticeTests takes the stages apart: IdleSeconds of play without a
 * press bring up a notice that pauses the game, a press within NoticeSeconds lets the match go on,
 * and no press leaves for the menu without pay or count. Log lines beginning with "Idle:" tell the
 * tests which way it went.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// Four seats nobody plays end every match, by the game's own rule or by the idle watch; a press on the
/// watch's notice lets the match go on; only play time counts.
/// </summary>
public abstract class IdleMatchesEndTests
{
    // The card's longest wait, the start countdown, the idle spell, the notice, and the gate on the way out.
    private const double MostSeconds = HowToPlayCard.ShowSeconds + 4 + IdleWatch.IdleSeconds + IdleWatch.NoticeSeconds + 10;

    /// <summary>
    /// The scenes that count as an end. The main menu is the watch's way out and the others
    /// announce a winner, a difference the test relies on further down.
    /// </summary>
    private static readonly int[] s_ends =
    [
        SceneIds.MainMenu, SceneIds.BlueWins, SceneIds.GreenWins, SceneIds.YellowWins, SceneIds.RedWins,
        SceneIds.PongBlueYellowWins, SceneIds.PongRedGreenWins,
    ];

    /// <summary>The games (with their map, where they have one) that this class plays.</summary>
    protected abstract (string Name, int Entry, int? Map)[] Games { get; }

    [Fact]
    public void Four_idle_seats_reach_the_end_of_the_match_on_every_seed()
    {
        // Problems are gathered over all games and seeds, so one failing match does not hide the
        // others.
        var stalls = new List<string>();
        foreach ((string name, int entry, int? map) in Games)
        {
            // The seed drives the game's chance, so four seeds try different courses of the same
            // untouched match.
            for (ulong seed = 1; seed <= 4; seed++)
            {
                using TestGame game = TestGame.Start(seed, howToPlay: true).StartSinglePlay(entry, 4, map);
                // Taken before play, because a stopped match must leave the money exactly as it
                // was.
                int money = game.Session.MoneySystem.Money;
                // RunUntil throws when the time is up. The exception is swallowed so that the
                // check below can record the stall with its scene and move on to the next seed.
                try
                {
                    game.Host.RunUntil(() => Array.IndexOf(s_ends, game.SceneIndex) >= 0, MostSeconds);
                }
                catch (TimeoutException)
                {
                }

                if (Array.IndexOf(s_ends, game.SceneIndex) < 0)
                {
                    stalls.Add($"{name} seed {seed}: still in scene {game.SceneIndex}");
                    // A match that never ended has no ending to judge, so the remaining checks are
                    // skipped for it.
                    continue;
                }

                bool stopped = game.Log.Lines.Any(l => l.StartsWith("Idle: nobody pressed", StringComparison.Ordinal));
                // The two must agree. A main menu without the log line means something else ended
                // the match; the line with a winner's scene means the watch stopped a match that
                // was already decided.
                if (stopped != (game.SceneIndex == SceneIds.MainMenu))
                {
                    stalls.Add($"{name} seed {seed}: ended in scene {game.SceneIndex}, idle stop logged: {stopped}");
                }

                // Only stopped matches are held to this; one that ended by its own rule may pay
                // and count.
                if (stopped && (game.Session.MoneySystem.Money != money || game.Session.StatsScript.GamesPlayedCount != 0))
                {
                    stalls.Add($"{name} seed {seed}: the stopped match paid or counted");
                }
            }
        }

        Assert.True(stalls.Count == 0, string.Join("; ", stalls));
    }
}

// One class per group, so the groups play in parallel.
public sealed class IdleArenaMatchesEnd : IdleMatchesEndTests
{
    /// <summary>
    /// A null map means the game is entered directly. Both Tanks rows share one entry scene and
    /// differ in the arena.
    /// </summary>
    protected override (string Name, int Entry, int? Map)[] Games =>
    [
        ("Tanks Fortress", SceneIds.TanksEntry, SceneIds.TanksArena1),
        ("Tanks Crossroads", SceneIds.TanksEntry, SceneIds.TanksArena2),
        ("Car Ball", SceneIds.CarBall, null),
        ("Ball Out", SceneIds.BallOut, null),
    ];
}

public sealed class IdleRunMatchesEnd : IdleMatchesEndTests
{
    /// <summary>
    /// Both Ball Run rows enter through the first course's scene, and the map decides which course
    /// is played, so for Meadow the two values are the same.
    /// </summary>
    protected override (string Name, int Entry, int? Map)[] Games =>
    [
        ("Ball Run Meadow", SceneIds.BallRunCourse1, SceneIds.BallRunCourse1),
        ("Ball Run Skyway", SceneIds.BallRunCourse1, SceneIds.BallRunCourse3),
        ("Color Tiles", SceneIds.ColorTiles, null),
        ("Shooting", SceneIds.Shooting, null),
        ("Stoplight", SceneIds.Stoplight, null),
    ];
}

public sealed class IdleTapMatchesEnd : IdleMatchesEndTests
{
    protected override (string Name, int Entry, int? Map)[] Games =>
    [
        ("Take Money", SceneIds.TakeMoney, null),
        ("Boat Tap", SceneIds.BoatTap, null),
        ("Tapper", SceneIds.Tapper, null),
        ("Memory", SceneIds.Memory, null),
        ("Pong", SceneIds.Pong, null),
        ("Jumping Over", SceneIds.JumpingOver, null),
    ];
}

public sealed class IdleNoticeTests
{
    /// <summary>
    /// The watch is a service of the engine and not an object in the scene, so it is fetched here
    /// instead of with Find.
    /// </summary>
    private static IdleWatch Watch(TestGame game) => game.Engine.Services.Get<IdleWatch>();

    /// <summary>A two-seat Tanks match past its countdown, left alone until the notice is up.</summary>
    private static TestGame TanksUntilNotice(ulong seed = 1)
    {
        TestGame game = TestGame.Start(seed).StartSinglePlay(SceneIds.TanksEntry, 2, SceneIds.TanksArena1).RunSeconds(ArenaStarts.Countdown);
        // The countdown is over, so the spell starts about now; the extra second is slack, and a
        // watch that is later than that makes RunUntil throw.
        game.Host.RunUntil(() => Watch(game).NoticeShown, IdleWatch.IdleSeconds + 1);
        return game;
    }

    /// <summary>
    /// Five ways to press, told apart by name in Answer. The names also show up in the test's
    /// title, so a failure says which way did not work.
    /// </summary>
    public static TheoryData<string> Answers => new() { "seat key", "other key", "pad", "click", "back" };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Any_press_on_the_notice_lets_the_match_go_on_and_does_nothing_in_the_game(string how)
    {
        using TestGame game = TanksUntilNotice();
        IdleWatch watch = Watch(game);
        Assert.True(watch.NoticeShown);
        Assert.True(game.Engine.Paused);
        Assert.Contains(game.Log.Lines, l => l.StartsWith("Idle: no press for 90 s in Tanks", StringComparison.Ordinal));
        // The sentence is compared at the moment the notice appears, with the full ten seconds
        // still to go.
        Assert.Equal("Back to the main menu in 10 seconds", game.Engine.FindObject("IdleNoticeLine")!.GetComponent<Runtime.UI.Text>()!.Value);
        // Of ten seconds 4.5 are gone and 5.5 remain, which the count shows as 6: it rounds up, so
        // it does not reach 0 before the time is over.
        game.RunSeconds(4.5);
        Assert.Equal("6", game.Engine.FindObject("IdleNoticeCount")!.GetComponent<Runtime.UI.Text>()!.Value);
        // Fetched before the answer, so the check below can tell whether the press leaked through
        // to the tank.
        Runtime.UI.Button drive = game.Engine.FindControl(ObjectNames.SeatButton(PlayerColor.Blue))!;

        Answer(game, how);
        game.RunFrames(2);

        Assert.False(watch.NoticeShown);
        Assert.Null(game.Engine.FindObject("IdleNotice"));
        Assert.False(game.Engine.Paused);
        Assert.Equal(SceneIds.TanksArena1, game.SceneIndex);
        // Matters for the "back" answer: Escape normally opens the pause panel, but here it may
        // only close the notice.
        Assert.False(game.Engine.FindObject("PausePanel")!.ActiveSelf);
        // In the "seat key" case the key is still down at this point, so the press that answered
        // must not turn into a hold.
        Assert.False(drive.IsHeld);
        Assert.Contains(game.Log.Lines, l => l == "Idle: a press; the match goes on");

        // The spell starts again from the press.
        game.RunSeconds(IdleWatch.IdleSeconds - 2);
        Assert.False(watch.NoticeShown);
        game.RunSeconds(3);
        Assert.True(watch.NoticeShown);
    }

    private static void Answer(TestGame game, string how)
    {
        InputState input = game.Engine.Input;
        switch (how)
        {
            // The key stays down after this case, unlike the pad and the pointer, to test the
            // harder situation of a key that is still held when play resumes.
            case "seat key":
                input.SetKey(SeatControls.DefaultKey(PlayerColor.Blue, second: false), true);
                game.RunFrames(1);
                break;
            case "other key":
                game.Key(Runtime.Input.Key.A);
                break;
            case "pad":
                input.SetPadButton(0, PadButton.South, true);
                game.RunFrames(1);
                input.SetPadButton(0, PadButton.South, false);
                break;
            case "click":
                // The point is given on the canvas and converted to the screen, because the
                // pointer works in screen positions. It goes through raw input and not through a
                // named control, since any spot should do.
                Vector2 at = game.Engine.Viewport.CanvasToScreenPoint(new Vector2(300, -300));
                input.SetPointer(at, down: true);
                game.RunFrames(1);
                input.SetPointer(at, down: false);
                break;
            // Takes "back", and any name not listed above would end up here as well.
            default:
                game.Key(Runtime.Input.Key.Escape);
                break;
        }
    }

    public static TheoryData<string, int> Looks()
    {
        // English at normal size is the reference for the exact sentence; the pseudo language and
        // then each shipped language follow at 150 percent, where text is most likely to leave the
        // card.
        var looks = new TheoryData<string, int> { { "en", 100 }, { Runtime.Language.Languages.Pseudo, 150 } };
        foreach (Runtime.Language.LanguageInfo language in Runtime.Language.Languages.Shipped)
        {
            looks.Add(language.Code, 150);
        }

        return looks;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_notice_speaks_the_players_language_and_its_texts_keep_inside_the_card(string language, int textScale)
    {
        using TestGame game = TestGame.Start(settings: GameSettings.Default with { Language = language, TextScale = textScale })
            .StartSinglePlay(SceneIds.TanksEntry, 4, SceneIds.TanksArena1);
        game.Host.RunUntil(() => Watch(game).NoticeShown, IdleWatch.IdleSeconds + 1);
        Runtime.Objects.GameObject notice = game.Engine.FindObject("IdleNotice")!;

        Assert.Empty(TextFit.Faults(game.Engine, notice));
        string line = game.Engine.FindObject("IdleNoticeLine")!.GetComponent<Runtime.UI.Text>()!.Value;
        // True on both sides for English and false on both for the rest, so a language that still
        // shows the English sentence fails.
        Assert.Equal(language == "en", line == "Back to the main menu in 10 seconds");
        // The number is filled into the translated sentence, so a translation that lost its place
        // for it is caught here.
        Assert.Contains("10", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Holding_a_key_is_not_play_but_letting_it_go_answers_the_notice_and_the_next_press_drives()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.TanksEntry, 2, SceneIds.TanksArena1).RunSeconds(ArenaStarts.Countdown);
        Key blue = SeatControls.DefaultKey(PlayerColor.Blue, second: false);
        Runtime.UI.Button drive = game.Engine.FindControl(ObjectNames.SeatButton(PlayerColor.Blue))!;
        game.Engine.Input.SetKey(blue, true);
        game.RunFrames(1);
        // Shows that the key does drive the tank, so the hold through the idle spell is a real
        // one.
        Assert.True(drive.IsHeld);

        // The key has been down all along, and still the notice comes: what counts is a key
        // changing, not a key being down.
        game.RunSeconds(IdleWatch.IdleSeconds + 0.1);
        Assert.True(Watch(game).NoticeShown);

        // Letting go is the only change here, and it has to be enough to answer.
        game.Engine.Input.SetKey(blue, false);
        game.RunFrames(2);
        Assert.False(Watch(game).NoticeShown);
        Assert.Equal(SceneIds.TanksArena1, game.SceneIndex);

        // The answer is swallowed only once; the next press must reach the tank again.
        game.Engine.Input.SetKey(blue, true);
        game.RunFrames(1);
        Assert.True(drive.IsHeld);
    }

    [Fact]
    public void Unanswered_the_notice_leaves_for_the_main_menu_paying_and_counting_nothing()
    {
        using TestGame game = TanksUntilNotice(seed: 3);
        int money = game.Session.MoneySystem.Money;
        // The notice sounds once as it appears, not in every frame in which it is up.
        Assert.Equal(1, game.Audio.Played.Count(p => p == "attention"));
        // Half a second before the end it must still be there; the wait that follows covers that
        // rest and the way through the gate.
        game.RunSeconds(IdleWatch.NoticeSeconds - 0.5);
        Assert.True(Watch(game).NoticeShown);
        game.RunUntilScene(SceneIds.MainMenu, 5);

        // The hundred seconds are the 90 of the idle spell and the 10 of the notice.
        Assert.Contains(game.Log.Lines, l => l == "Idle: nobody pressed anything for 100 s; Tanks stopped and left for the main menu as the home button leaves it");
        Assert.Equal(money, game.Session.MoneySystem.Money);
        Assert.Equal(0, game.Session.StatsScript.GamesPlayedCount);
        Assert.All(Seats.All, c => Assert.Equal(0, game.Session.MatchOutcome.WinsThisSession(c)));
        Assert.False(game.Engine.Paused);
        // The notice had paused the game, so leaving must also undo that, or the menu would stand
        // still.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Paused_time_and_the_how_to_play_card_do_not_count()
    {
        using TestGame game = TestGame.Start(howToPlay: true).StartSinglePlay(SceneIds.BoatTap, 2);
        IdleWatch watch = Watch(game);

        // The card waits its full time, untouched, then the countdown: neither counts.
        game.RunSeconds(HowToPlayCard.ShowSeconds + 4.2);
        // The card's full time and the four-second countdown are over, which leaves about 0.2
        // seconds of play. A watch that counted the card or the countdown would be far above 0.5.
        Assert.True(watch.Idle < 0.5f, $"idle {watch.Idle}");

        // Sixty of the ninety seconds, so the spell is well under way but not over when the pause
        // begins.
        game.RunSeconds(60);
        game.Key(Runtime.Input.Key.Escape);
        Assert.True(game.Engine.FindObject("PausePanel")!.ActiveSelf);
        // Read after Escape, so whatever that press did to the count is already in the value and
        // only the pause itself is measured.
        float before = watch.Idle;
        // More than three times the idle spell, so a watch that ran on during the pause would
        // certainly have shown its notice.
        game.RunSeconds(300);
        Assert.False(watch.NoticeShown);
        Assert.Equal(before, watch.Idle);

        // Resuming is a press: the spell starts again.
        game.Click("Resume").RunSeconds(IdleWatch.IdleSeconds - 1);
        Assert.False(watch.NoticeShown);
        // One second past a full spell counted from the click. Had the sixty seconds from before
        // the pause been kept, the notice would have come in the step above.
        game.RunSeconds(2);
        Assert.True(watch.NoticeShown);
    }

    [Fact]
    public void The_demo_and_a_match_the_computer_plays_alone_are_never_stopped_but_a_computer_waiting_on_idle_people_is()
    {
        using (TestGame game = TestGame.Start(settings: new GameSettings { CpuSeats = [PlayerColor.Blue, PlayerColor.Red] }).StartSinglePlay(SceneIds.BoatTap, 2))
        {
            game.RunSeconds(ArenaStarts.Countdown);
            // The match may end in any scene but its own; the log check then shows that it was not
            // the watch that ended it.
            game.Host.RunUntil(() => game.SceneIndex != SceneIds.BoatTap, 300);
            Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("Idle:", StringComparison.Ordinal));
        }

        using (TestGame game = TestGame.Start(seed: 4))
        {
            // Left alone from the start, the game begins its demo after this time. The watch must
            // read zero there, as nobody is expected to press.
            game.RunSeconds(CpuDemo.IdleSeconds + 0.5);
            Assert.True(game.Engine.Services.Get<CpuDemo>().Running);
            Assert.Equal(0f, Watch(game).Idle);
        }

        // Memory waits for the idle colour's turn for ever; the computer presses nothing meanwhile.
        using (TestGame game = TestGame.Start(seed: 2, settings: new GameSettings { CpuSeats = [PlayerColor.Red] }).StartSinglePlay(SceneIds.Memory, 2))
        {
            // The thirty seconds on top leave room for the countdown, the computer's own turns and
            // the gate.
            game.RunUntilScene(SceneIds.MainMenu, IdleWatch.IdleSeconds + IdleWatch.NoticeSeconds + 30);
            Assert.Contains(game.Log.Lines, l => l.StartsWith("Idle: nobody pressed", StringComparison.Ordinal));
        }
    }

    /// <summary>A two-seat tournament of Tapper then Tanks, the Tapper match won by Red, at the start of the Tanks match.</summary>
    private static TestGame TournamentAtTanks()
    {
        // Both runs of the comparison use this same seed, so they get the same tournament and
        // differ only in how the Tanks match ends.
        TestGame game = TestGame.Start(seed: 6);
        game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        // Pick 7 is Tapper and 1 is Tanks, so the second match is the one to stop, with two more
        // still to come.
        foreach (int number in new[] { 7, 1, 7, 7 })
        {
            game.Click("PickingScriptInTournament.PickGameVoid:" + number);
        }

        // Two different buttons whose names differ only in the first letter, pressed one after the
        // other.
        game.Click("StartButtonVoid").Click("startButtonVoid");
        // 4.1 seconds pass the countdown, two taps put Red ahead, and 10.1 more let Tapper run out
        // its time.
        game.RunSeconds(4.1).Click("RedButton").Click("RedButton").RunSeconds(10.1);
        // Controls that have just appeared do not take a click at once, so the grace time has to
        // pass before Continue is pressed.
        game.RunUntilScene(SceneIds.TournamentHub, 2).RunSeconds(Runtime.UI.AppearGrace.DefaultSeconds);
        game.Click("ContinueButtonVoid");
        // Either arena is accepted, because the tournament picks the map itself.
        Assert.Contains(game.SceneIndex, new[] { SceneIds.TanksArena1, SceneIds.TanksArena2 });
        return game;
    }

    // Everything the save holds but the play time (the home button leaves earlier, so it plays less).
    private static string[] Saved(TestGame game)
    {
        // The cast gives access to Keys, which the listing needs; it holds because the test game
        // keeps its save in memory.
        var store = (Runtime.Store.MemoryKeyValueStore)game.Store;
        // The type behind a key is not known here, so each is read as a whole number, a fraction
        // and a text. A change in any of the three makes the strings differ.
        return store.Keys()
            .Where(k => k is not (PrefsKeys.TimePlayCount or PrefsKeys.TimePlayedTime))
            .Select(k => $"{k}={store.GetInt(k)}|{store.GetFloat(k)}|{store.GetString(k)}")
            .ToArray();
    }

    [Fact]
    public void A_tournament_match_stopped_for_idleness_leaves_the_save_and_the_tournament_as_the_home_button_does()
    {
        using TestGame home = TournamentAtTanks();
        // Thirty seconds is well short of the idle spell, so this run ends by the button alone.
        home.RunSeconds(30).Click("ClickToGoToMainMenu").RunUntilScene(SceneIds.MainMenu, 5).RunFrames(2);

        using TestGame idle = TournamentAtTanks();
        // The same match without a press, given time for the countdown, the spell, the notice and
        // the way out.
        idle.RunUntilScene(SceneIds.MainMenu, ArenaStarts.Countdown + IdleWatch.IdleSeconds + IdleWatch.NoticeSeconds + 5).RunFrames(2);

        Assert.Contains(idle.Log.Lines, l => l.StartsWith("Idle: nobody pressed", StringComparison.Ordinal));
        // Compares the whole save and not chosen values, so a key that only one of the two ways
        // out writes is found as well.
        Assert.Equal(Saved(home), Saved(idle));
        foreach (TestGame game in new[] { home, idle })
        {
            Assert.False(game.Session.TournamentSceneScript.isTournament);
            // Red's three points from the Tapper win stay in the session in both runs, although
            // the tournament itself is over and not counted as completed.
            Assert.Equal(3, game.Session.TournamentSceneScript.RedScore);
            Assert.Equal(0, game.Session.StatsScript.CompletedTournamentCount);
            Assert.Equal(0, game.Session.StatsScript.GamesPlayedCount);
        }

        // The step reached is compared between the runs and not with a fixed number: what matters
        // is that both ways out leave the same state.
        Assert.Equal(home.Session.TournamentSceneScript.GameStepPosition, idle.Session.TournamentSceneScript.GameStepPosition);
        Assert.Equal(home.Session.MoneySystem.Money, idle.Session.MoneySystem.Money);
    }
}
