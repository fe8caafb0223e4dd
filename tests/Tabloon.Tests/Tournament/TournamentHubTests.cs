/*
 * Tests the tournament hub on its own, without playing the matches that lead up to it. Hub writes
 * brackets, step, scores and player count into the session, loads the scene and waits until its
 * buttons take presses. The step drives nearly everything here: 1 offers the first game, 2 to 4
 * the later ones, and 5 the final result. From that start the tests press buttons or call handlers
 * directly, then check the scene, the step, the announced winners and the saved totals.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Tournament;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Tournament;

public sealed class TournamentHubTests
{
    private static readonly string[] s_hubButtons = { "startButtonVoid", "ContinueButtonVoid", "EndButtonVoid" };

    /// <summary>The hub as a tournament game leaves it: brackets, step and scores already set.</summary>
    private static TestGame Hub(int step, int[]? brackets = null, (int Red, int Blue, int Yellow, int Green) scores = default, ulong seed = 1, int players = 4)
    {
        // The session is filled in before the scene loads, so the hub starts up with these values
        // already there, as it does when a match returns to it.
        TestGame game = TestGame.Start(seed);
        // Without brackets given, the four games are Tapper. An array passed in needs at least
        // four entries, because indexes 0 to 3 are read.
        brackets ??= new[] { 7, 7, 7, 7 };
        game.Session.PickingScriptInTournament.FirstGamePicked = brackets[0];
        game.Session.PickingScriptInTournament.SecondGamePicked = brackets[1];
        game.Session.PickingScriptInTournament.ThirdGamePicked = brackets[2];
        game.Session.PickingScriptInTournament.FourthGamePicked = brackets[3];
        game.Session.PickingScript.numberofplayers = players;
        game.Session.TournamentSceneScript.GameStepPosition = step;
        // The tuple runs Red, Blue, Yellow, Green, so Red comes before Blue here, unlike the
        // colour lists elsewhere in the tests. Naming the parts keeps the two from being swapped.
        game.Session.TournamentSceneScript.RedScore = scores.Red;
        game.Session.TournamentSceneScript.BlueScore = scores.Blue;
        game.Session.TournamentSceneScript.YellowScore = scores.Yellow;
        game.Session.TournamentSceneScript.GreenScore = scores.Green;
        game.Session.TournamentSceneScript.isTournament = true;
        game.Engine.LoadScene(SceneIds.TournamentHub);

        // The hub after a game lets its buttons take presses only after a moment.
        game.RunFrames(2).RunSeconds(AppearGrace.DefaultSeconds);
        // A wrong scene here would make later checks misleading, so a bad setup fails at this
        // point and not further on.
        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        return game;
    }

    /// <summary>
    /// The text object exists whether or not its colour won, so being active is what counts as
    /// being announced.
    /// </summary>
    private static bool Announced(TestGame game, string colour) => game.Engine.FindObject("Winner" + colour + "Text")!.ActiveSelf;

    /// <summary>
    /// The title has one form for a single champion and another for a shared top score. The points
    /// line names only colours in play: with two players it stops after Blue and Red, with four it
    /// lists the zeros as well.
    /// </summary>
    [Theory]
    [InlineData(2, 9, 3, "RED WINS THE TOURNAMENT!", "Final points: Blue 3 · Red 9")]
    [InlineData(4, 6, 6, "BLUE & RED SHARE THE CUP!", "Final points: Blue 6 · Red 6 · Yellow 0 · Green 0")]
    public void The_end_celebrates_the_champion_with_the_final_points_confetti_and_a_fanfare(int players, int red, int blue, string title, string points)
    {
        using TestGame game = Hub(5, scores: (red, blue, 0, 0), players: players);
        string Text(string name) => game.Engine.FindObject(name)!.GetComponent<Tabloon.Runtime.UI.Text>()!.Value;

        Assert.Equal(title, Text("ChampionTitle"));
        Assert.Equal(points, Text("FinalPoints"));
        Assert.NotNull(game.Engine.FindObject("Celebration"));
        // The bracket display gives way to the celebration at step 5, so its first entry must be
        // gone.
        Assert.Null(game.Engine.FindObject("HubBracket1"));
        Assert.Contains(game.Audio.Played, p => p.Contains("win", StringComparison.Ordinal));
        Assert.True(game.IsUsable("EndButtonVoid"));

        using TestGame early = Hub(3);
        Assert.Null(early.Engine.FindObject("TournamentCelebration"));
    }

    /// <summary>
    /// Step 0 is not a playable step. The hub raises it to 1 on load, so 0 and 1 both show the
    /// start button.
    /// </summary>
    [Theory]
    [InlineData(0, "startButtonVoid")]
    [InlineData(1, "startButtonVoid")]
    [InlineData(2, "ContinueButtonVoid")]
    [InlineData(3, "ContinueButtonVoid")]
    [InlineData(4, "ContinueButtonVoid")]
    [InlineData(5, "EndButtonVoid")]
    public void One_button_shows_at_a_time_by_step(int step, string shown)
    {
        using TestGame game = Hub(step);

        Assert.Equal(Math.Max(step, 1), game.Session.TournamentSceneScript.GameStepPosition);
        foreach (string b in s_hubButtons)
        {
            // Comparing in both directions checks that the expected button works and also that the
            // other two do not.
            Assert.Equal(b == shown, game.IsUsable(b));
        }

        Assert.True(game.IsUsable("ClickToGoToMainMenu"));
    }

    /// <summary>
    /// The handlers are called directly, past the buttons that would normally be closed, so the
    /// step check inside each handler is what is being tested.
    /// </summary>
    [Theory]
    [InlineData(1, "ContinueButtonVoid")]
    [InlineData(1, "EndButtonVoid")]
    [InlineData(2, "startButtonVoid")]
    [InlineData(5, "ContinueButtonVoid")]
    [InlineData(4, "EndButtonVoid")]
    public void A_handler_out_of_its_step_does_nothing(int step, string handler)
    {
        using TestGame game = Hub(step);
        TournamentSceneScript hub = game.Find<TournamentSceneScript>();

        switch (handler)
        {
            case "startButtonVoid": hub.startButtonVoid(); break;
            case "ContinueButtonVoid": hub.ContinueButtonVoid(); break;
            default: hub.EndButtonVoid(); break;
        }

        // Ten frames give a wrongly started scene change time to show itself before the scene is
        // checked.
        game.RunFrames(10);
        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        Assert.Equal(step, game.Session.TournamentSceneScript.GameStepPosition);
        // Catches an EndButtonVoid that runs too early, since a finished tournament would add to
        // this count.
        Assert.Equal(0, game.Session.StatsScript.GamesPlayedCount);
    }

    [Theory]
    [InlineData(1, "startButtonVoid", 3, SceneIds.TakeMoney)]
    [InlineData(2, "ContinueButtonVoid", 12, SceneIds.Stoplight)]
    [InlineData(3, "ContinueButtonVoid", 9, SceneIds.Pong)]
    [InlineData(4, "ContinueButtonVoid", 7, SceneIds.Tapper)]
    public void Each_step_launches_its_brackets_game_and_moves_on(int step, string button, int game_, int scene)
    {
        // The filler game 1 opens a tanks arena, which none of the rows expects, so reading the
        // wrong bracket lands in the wrong scene.
        int[] brackets = { 1, 1, 1, 1 };
        // Steps count from 1 and the array from 0: step 2 uses index 1, which holds game 12 and
        // must open Stoplight.
        brackets[step - 1] = game_;
        using TestGame game = Hub(step, brackets);

        game.Click(button);

        Assert.Equal(scene, game.SceneIndex);
        Assert.Equal(step + 1, game.Session.TournamentSceneScript.GameStepPosition);
        Assert.True(game.Session.TournamentSceneScript.isTournament);
    }

    /// <summary>
    /// Membership shows that no draw leaves the allowed scenes; the count at the end shows that 24
    /// seeds between them reach each one. A draw stuck on one arena would pass the first check but
    /// not the second.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { SceneIds.TanksArena1, SceneIds.TanksArena2 })]
    [InlineData(2, new[] { SceneIds.BallRunCourse1, SceneIds.BallRunCourse2, SceneIds.BallRunCourse3 })]
    public void Tanks_and_ball_run_draw_their_arena_or_course_at_every_launch(int tournamentGame, int[] scenes)
    {
        var seen = new HashSet<int>();
        for (ulong seed = 1; seed <= 24; seed++)
        {
            using TestGame game = Hub(1, new[] { tournamentGame, 7, 7, 7 }, seed: seed);
            game.Click("startButtonVoid");
            Assert.Contains(game.SceneIndex, scenes);
            seen.Add(game.SceneIndex);
        }

        Assert.Equal(scenes.Length, seen.Count);
    }

    /// <summary>
    /// Tournament games are numbered 1 to 12, so 0, 13 and -1 lie just outside or below the range.
    /// The step must stay at 2, because moving it without a launch would lose a bracket.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    public void A_bracket_outside_the_tournament_games_launches_nothing(int bracket)
    {
        using TestGame game = Hub(2, new[] { 7, bracket, 7, 7 });

        game.Click("ContinueButtonVoid").RunFrames(5);

        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        Assert.Equal(2, game.Session.TournamentSceneScript.GameStepPosition);
    }

    [Fact]
    public void Two_presses_in_one_moment_launch_one_game_and_skip_no_bracket()
    {
        using TestGame game = Hub(2, new[] { 7, 3, 12, 7 });

        // Pressing through Host.Controls with no frame run in between puts both presses ahead of
        // the same update.
        game.Host.Controls.Click("ContinueButtonVoid");
        game.Host.Controls.Click("ContinueButtonVoid");
        game.RunFrames(1);

        Assert.Equal(SceneIds.TakeMoney, game.SceneIndex);
        // One launch moves the step from 2 to 3 and opens game 3, TakeMoney. If the second press
        // also counted, the step would be 4 and the third bracket would be skipped.
        Assert.Equal(3, game.Session.TournamentSceneScript.GameStepPosition);
    }

    /// <summary>
    /// Winners are the colours equal to the highest score, however many there are. With 6, 6, 3, 0
    /// Red and Blue share it, and with four zeros the top score is 0, so all four colours are
    /// announced.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 3, 0, "Red,Blue")]
    [InlineData(9, 3, 0, 0, "Red")]
    [InlineData(0, 0, 0, 0, "Blue,Red,Yellow,Green")]
    [InlineData(3, 3, 3, 3, "Blue,Red,Yellow,Green")]
    [InlineData(2, 2, 6, 6, "Yellow,Green")]
    [InlineData(0, 12, 0, 0, "Blue")]
    public void The_end_announces_every_colour_on_the_top_score(int red, int blue, int yellow, int green, string winners)
    {
        using TestGame game = Hub(5, scores: (red, blue, yellow, green));
        string[] expected = winners.Split(',');

        foreach (string colour in new[] { "Blue", "Red", "Yellow", "Green" })
        {
            Assert.Equal(Array.IndexOf(expected, colour) >= 0, Announced(game, colour));
        }

        Assert.Equal(red.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find<TournamentSceneScript>().RedScoreText!.Value);
        Assert.Equal(green.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find<TournamentSceneScript>().GreenScoreText!.Value);
    }

    /// <summary>
    /// A colour counts as playing if any bracket seats it. With three players Tapper seats Blue,
    /// Red and Yellow, while game 4 seats Blue, Red and Green. One game 4 among Tappers therefore
    /// lights all four cards, and four of them leave Yellow dimmed.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 7, 4, 7, 7 }, "Blue,Red")]
    [InlineData(3, new[] { 7, 7, 7, 7 }, "Blue,Red,Yellow")]
    [InlineData(3, new[] { 7, 4, 7, 7 }, "Blue,Red,Yellow,Green")]
    [InlineData(3, new[] { 4, 4, 4, 4 }, "Blue,Red,Green")]
    [InlineData(4, new[] { 7, 7, 7, 7 }, "Blue,Red,Yellow,Green")]
    public void Only_colours_that_sit_out_every_game_get_a_dimmed_card(int players, int[] brackets, string playing)
    {
        using TestGame game = Hub(5, brackets, players: players);
        string[] expected = playing.Split(',');

        foreach (PlayerColor colour in Seats.All)
        {
            string name = Seats.Name(colour);
            Color card = game.Engine.FindObject(name + "Card")!.GetRequiredComponent<Image>().Color;
            // A card in its full seat colour belongs to a player; any other colour counts as
            // dimmed, so the exact shade is left open.
            Assert.Equal(Array.IndexOf(expected, name) >= 0, card == Palette.Seat(colour));
        }
    }

    /// <summary>
    /// At step 4 Red's 9 points can no longer be caught with one win worth three, yet the
    /// announcement still waits for step 5.
    /// </summary>
    [Fact]
    public void Nobody_is_announced_before_the_last_game()
    {
        using TestGame game = Hub(4, scores: (9, 0, 0, 0));

        foreach (string colour in new[] { "Blue", "Red", "Yellow", "Green" })
        {
            Assert.False(Announced(game, colour), colour);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_counts_four_games_one_tournament_and_quest_9_once_through_the_gate(bool quest9Active)
    {
        using TestGame game = Hub(5, scores: (3, 9, 0, 0));
        game.Session.StatsScript.GamesPlayedCount = 10;
        game.Session.StatsScript.CompletedTournamentCount = 2;
        game.Session.QuestsScript.Quest2Number = quest9Active ? 9 : 4;
        game.Session.QuestsScript.Quest9 = 1;

        // Two presses before the next frame must finish the tournament once: 10 games become 14
        // and 2 tournaments become 3, not 18 and 4.
        game.Host.Controls.Click("EndButtonVoid");
        game.Host.Controls.Click("EndButtonVoid");
        game.RunFrames(1);

        Assert.Equal(14, game.Session.StatsScript.GamesPlayedCount);
        Assert.Equal(3, game.Session.StatsScript.CompletedTournamentCount);
        // The store is read before the menu loads, so the totals must be saved at the press and
        // not after the gate.
        Assert.Equal(14, game.Store.GetInt(PrefsKeys.GamesPlayedCount));
        Assert.Equal(3, game.Store.GetInt(PrefsKeys.CompletedTournamentCount));
        // Starting from 1 separates the two rows: the counter rises to 2 with quest 9 in a slot
        // and stays at 1 without it.
        Assert.Equal(quest9Active ? 2 : 1, game.Session.QuestsScript.Quest9);
        Assert.NotNull(game.Engine.FindObject("LoadingOverlay"));

        game.RunUntilScene(SceneIds.MainMenu, 5).RunFrames(1);
        Assert.False(game.Session.TournamentSceneScript.isTournament);
        // The finished step is left at 5 on the way out; only the flag tells that the tournament
        // is over.
        Assert.Equal(5, game.Session.TournamentSceneScript.GameStepPosition);
        Assert.Equal(200, game.Session.MoneySystem.Money);
        Assert.Equal(14, game.Session.StatsScript.GamesPlayedCount);
    }
}
