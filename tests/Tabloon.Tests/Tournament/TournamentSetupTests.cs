/*
 * Tests the tournament side of the selection screen, where a player count and four games are
 * chosen before the hub opens. Brackets reads the four picks from the session, with 0 for an empty
 * one, and Covered tells whether the start button is blocked. The tests click from the main menu
 * to this screen, fill or empty brackets, and check that picks, pictures and start button agree.
 * They also fix when old picks and old tournament progress are cleared: picks when the screen
 * loads, progress when start is pressed.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Tournament;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Tournament;

public sealed class TournamentSetupTests
{
    /// <summary>
    /// The values come back in bracket order, first to fourth, so an expected array such as 7, 0,
    /// 7, 0 shows where the gaps are.
    /// </summary>
    private static int[] Brackets(TestGame game) => new[]
    {
        game.Session.PickingScriptInTournament.FirstGamePicked, game.Session.PickingScriptInTournament.SecondGamePicked,
        game.Session.PickingScriptInTournament.ThirdGamePicked, game.Session.PickingScriptInTournament.FourthGamePicked,
    };

    /// <summary>
    /// The cover object can be found even while it is switched off, so its active state is what
    /// says whether start is blocked.
    /// </summary>
    private static bool Covered(TestGame game) => game.Engine.FindObject("BracketToCoverStart")!.ActiveSelf;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_way_in_sets_the_player_count_without_loading_and_empties_the_brackets(int players)
    {
        using TestGame game = TestGame.Start();
        // Left-over picks in the first and third brackets make sure the zeros below come from
        // clearing and not from a new session.
        game.Session.PickingScriptInTournament.FirstGamePicked = 5;
        game.Session.PickingScriptInTournament.ThirdGamePicked = 9;
        game.Click("PlayButton").Click("TournamentButton");
        // Until a player count is chosen, neither the single-play games nor the tournament games
        // may take a press.
        Assert.False(game.IsUsable("PickGameVoid:18"));
        Assert.False(game.IsUsable("PickingScriptInTournament.PickGameVoid:7"));
        Assert.True(game.IsUsable("PickingScriptInTournament.PickNumberOfPlayers:" + players));

        game.Click("PickingScriptInTournament.PickNumberOfPlayers:" + players);

        Assert.Equal(SceneIds.Selection, game.SceneIndex);
        // -1 means that no scene load is waiting. Choosing the count swaps panels on the same
        // screen, whereas a load queued here would show up only a frame later.
        Assert.Equal(-1, game.Engine.PendingScene);
        Assert.Equal(players, game.Session.PickingScript.numberofplayers);
        Assert.Equal(new[] { 0, 0, 0, 0 }, Brackets(game));
        Assert.True(Covered(game));
        Assert.False(game.IsUsable("StartButtonVoid"));
        Assert.True(game.IsUsable("PickingScriptInTournament.PickGameVoid:12"));
        // An empty bracket shows the shared frame picture. Same compares the object itself, not
        // its looks.
        Assert.Same(TournamentPictures.IconFrame, game.Find<PickingScriptInTournament>().FirstBracket!.Picture);
    }

    [Fact]
    public void Brackets_fill_in_order_refill_the_first_gap_and_ignore_a_fifth_game()
    {
        using TestGame game = TestGame.Start().Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        PickingScriptInTournament setup = game.Find<PickingScriptInTournament>();

        game.Click("PickingScriptInTournament.PickGameVoid:7").Click("PickingScriptInTournament.PickGameVoid:1").Click("PickingScriptInTournament.PickGameVoid:7");
        // Picks go to the first empty bracket and a game may appear twice: 7, 1, 7 fills three and
        // leaves the fourth at 0.
        Assert.Equal(new[] { 7, 1, 7, 0 }, Brackets(game));
        Assert.True(Covered(game));
        Assert.False(game.IsUsable("StartButtonVoid"));
        Assert.Same(setup.TapperIcon, setup.FirstBracket!.Picture);
        Assert.Same(setup.TanksIcon, setup.SecondBracket!.Picture);
        Assert.Same(setup.IconFrame, setup.FourthBracket!.Picture);

        game.Click("PickingScriptInTournament.PickGameVoid:12");
        Assert.Equal(new[] { 7, 1, 7, 12 }, Brackets(game));
        Assert.False(Covered(game));
        Assert.True(game.IsUsable("StartButtonVoid"));
        Assert.Same(setup.StoplightIcon, setup.FourthBracket.Picture);

        game.Click("PickingScriptInTournament.PickGameVoid:3");
        // With no gap left, a fifth pick is dropped and replaces nothing.
        Assert.Equal(new[] { 7, 1, 7, 12 }, Brackets(game));

        // Pressing a filled bracket empties it. Gaps at 2 and 4 make the next pick show which one
        // is taken first.
        game.Click("Bracket2Void").Click("Bracket4Void");
        Assert.Equal(new[] { 7, 0, 7, 0 }, Brackets(game));
        Assert.Same(setup.IconFrame, setup.SecondBracket.Picture);
        Assert.True(Covered(game));
        Assert.False(game.IsUsable("StartButtonVoid"));

        game.Click("PickingScriptInTournament.PickGameVoid:9");
        // Game 9 lands in the second bracket, the earliest gap, and the fourth stays empty, so
        // start remains covered.
        Assert.Equal(new[] { 7, 9, 7, 0 }, Brackets(game));
        Assert.Same(setup.PongIcon, setup.SecondBracket.Picture);
    }

    [Fact]
    public void Going_back_keeps_the_brackets_until_the_selection_screen_loads_again()
    {
        using TestGame game = TestGame.Start().Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:3");
        game.Click("PickingScriptInTournament.PickGameVoid:4").Click("GoBackButton");
        Assert.True(game.IsUsable("PickGameVoid:18"));
        Assert.False(game.IsUsable("PickingScriptInTournament.PickGameVoid:4"));

        game.Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:4");
        // Game 4 survives going back and choosing another player count, so the count button does
        // not clear the brackets.
        Assert.Equal(new[] { 4, 0, 0, 0 }, Brackets(game));
        Assert.Equal(4, game.Session.PickingScript.numberofplayers);

        // Two steps back reach the main menu. Pressing play then loads the selection screen anew,
        // and that load is what empties the brackets.
        game.Click("GoBackButton").Click("GoBackButton");
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        Assert.Equal(new[] { 0, 0, 0, 0 }, Brackets(game));
    }

    [Fact]
    public void The_random_fill_uses_every_tournament_game_repeats_allowed_and_never_leaves_a_gap()
    {
        using TestGame game = TestGame.Start(seed: 7).Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:4");
        game.Click("PickingScriptInTournament.PickGameVoid:8");
        var seen = new HashSet<int>();
        bool repeated = false;
        for (int i = 0; i < 60; i++)
        {
            // Each press has to redraw brackets that are already full. If it filled gaps only, the
            // picks would stop changing after the first press and at most four games would turn
            // up.
            game.Click("RandomButton");
            int[] b = Brackets(game);
            foreach (int n in b)
            {
                Assert.InRange(n, 1, 12);
                seen.Add(n);
            }

            // A set drops duplicates, so fewer than four entries means that a game came up twice
            // in one fill.
            repeated |= new HashSet<int>(b).Count < 4;
        }

        // 60 fills make 240 draws over 12 games, and each game has to appear at least once.
        Assert.Equal(12, seen.Count);
        Assert.True(repeated);
        Assert.False(Covered(game));
        Assert.True(game.IsUsable("StartButtonVoid"));
    }

    [Fact]
    public void Start_resets_an_unfinished_tournament_and_opens_the_hub()
    {
        using TestGame game = TestGame.Start();
        // An unfinished run at step 3 with points for the four colours. These values stay in the
        // session through the menus until start clears them.
        game.Session.TournamentSceneScript.GameStepPosition = 3;
        game.Session.TournamentSceneScript.RedScore = 6;
        game.Session.TournamentSceneScript.BlueScore = 3;
        game.Session.TournamentSceneScript.YellowScore = 2;
        game.Session.TournamentSceneScript.GreenScore = 2;

        game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:3");
        game.Click("RandomButton");
        // The random picks are noted before start, because they must reach the hub unchanged while
        // the step and points are reset.
        int[] picked = Brackets(game);
        game.Click("StartButtonVoid");

        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        Assert.True(game.Session.TournamentSceneScript.isTournament);
        Assert.Equal(1, game.Session.TournamentSceneScript.GameStepPosition);
        // The sum is enough here because points are not negative: zero in total means zero for
        // each colour.
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore + game.Session.TournamentSceneScript.BlueScore + game.Session.TournamentSceneScript.YellowScore + game.Session.TournamentSceneScript.GreenScore);
        Assert.Equal(picked, Brackets(game));
        Assert.Equal(3, game.Session.PickingScript.numberofplayers);
        Assert.True(game.IsUsable("startButtonVoid"));
    }

    [Fact]
    public void Start_is_refused_while_a_bracket_is_empty_even_when_pressed_in_the_same_moment()
    {
        using TestGame game = TestGame.Start().Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        game.Click("RandomButton");

        // Emptying a bracket and pressing start before the cover comes back.
        game.Host.Controls.Click("Bracket3Void");
        game.Host.Controls.Click("StartButtonVoid");
        game.RunFrames(2);

        Assert.Equal(SceneIds.Selection, game.SceneIndex);
        Assert.False(game.Session.TournamentSceneScript.isTournament);
        Assert.True(Covered(game));
        // After the frames have run, the cover is back and the control is closed, so the screen
        // again matches the empty third bracket.
        Assert.False(game.Find<PickingScriptInTournament>().StartControl!.Interactable);
    }
}
