/*
 * Pins the rules of Color Tiles one at a time: who is seated, how paint earns points, how the
 * clock decides a match, and when the scores are cleared. Tests skip the slow parts by placing
 * tanks on tiles with MoveTo and by setting the tiles' clocks with SetClock. The running scores
 * live in TileScores, carried by the session and not by the scene, so they survive a scene load
 * until a win or the main-menu control resets them. Expected scores therefore include the point a
 * tank earns for its own corner tile as play begins.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.ColorTiles;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.ColorTiles;

public sealed class ColorTilesRuleTests
{
    /// <summary>
    /// Counts of 0 and 5 fall outside the two cases that hide seats, so all four colours stay in
    /// place, as with 4 players.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "Red", "Blue" }, new[] { "Green", "Yellow" })]
    [InlineData(3, new[] { "Red", "Blue", "Green" }, new[] { "Yellow" })]
    [InlineData(4, new[] { "Red", "Blue", "Green", "Yellow" }, new string[0])]
    [InlineData(0, new[] { "Red", "Blue", "Green", "Yellow" }, new string[0])]
    [InlineData(5, new[] { "Red", "Blue", "Green", "Yellow" }, new string[0])]
    public void The_third_seat_is_green_and_odd_player_counts_leave_the_scene_as_built(int players, string[] shown, string[] hidden)
    {
        using TestGame game = ColorTilesMatch.StartDirect(players, tournament: false);

        foreach (string c in shown)
        {
            Assert.True(game.Tank(c).ActiveInHierarchy, c);
            Assert.True(game.IsUsable(c + "Button"), c);
            Assert.True(game.Engine.FindObject(c + "Text")!.ActiveInHierarchy, c);
        }

        foreach (string c in hidden)
        {
            Assert.False(game.Tank(c).ActiveInHierarchy, c);
            Assert.False(game.IsUsable(c + "Button"), c);
            // FindObject has to return the hidden text as well, since the test reads its active
            // state instead of expecting null.
            Assert.False(game.Engine.FindObject(c + "Text")!.ActiveInHierarchy, c);
        }
    }

    /// <summary>
    /// Follows one tile through several owners to show that a point is earned when a tile changes
    /// to a colour, and that losing the tile takes nothing back.
    /// </summary>
    [Fact]
    public void Every_tile_starts_unpainted_and_a_tile_already_in_the_colour_earns_nothing()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.ColorTiles, 2).RunSeconds(1);

        // During the countdown nothing has moved and nothing is painted.
        foreach (var o in game.Engine.Objects)
        {
            if (o.GetComponent<TileScript>() is { } t)
            {
                Assert.Null(t.Owner);
            }
        }

        // About 4.1 s after the scene started the countdown is over, and neither tank has been
        // driven.
        game.RunSeconds(3.1);

        // Each tank starts on its corner tile and paints it as play begins.
        Assert.Equal(PlayerColor.Red, game.TileAt(0, 0).Owner);
        Assert.Equal(PlayerColor.Blue, game.TileAt(ColorTilesScene.Columns - 1, ColorTilesScene.Rows - 1).Owner);
        Assert.Equal((1, 1), (game.Session.Carried<TileScores>().RedScore, game.Session.Carried<TileScores>().BlueScore));

        // Red has 1 point from its corner. The first visits to (3, 3) and (4, 3) add one each, and
        // the two return visits add nothing, which gives 3.
        game.MoveTo("Red", 3, 3).MoveTo("Red", 4, 3).MoveTo("Red", 3, 3).MoveTo("Red", 4, 3);
        Assert.Equal(3, game.Session.Carried<TileScores>().RedScore);
        Assert.Equal(PlayerColor.Red, game.TileAt(3, 3).Owner);

        // Blue paints over a red tile: Blue earns a point, Red keeps the one it had.
        game.MoveTo("Blue", 3, 3);
        Assert.Equal(PlayerColor.Blue, game.TileAt(3, 3).Owner);
        Assert.Equal((3, 2), (game.Session.Carried<TileScores>().RedScore, game.Session.Carried<TileScores>().BlueScore));
        // The number on screen must follow the stored score, so the text is checked too.
        Assert.Equal("3", game.Engine.FindObject("RedText")!.Find("Number")!.GetComponent<Tabloon.Runtime.UI.Text>()!.Value);

        // And Red takes it back.
        game.MoveTo("Red", 3, 3);
        // Retaking the tile pays again: Red goes from 3 to 4 while Blue keeps its 2. Scores count
        // paintings, not tiles held, so their sum can exceed the number of painted tiles.
        Assert.Equal((4, 2), (game.Session.Carried<TileScores>().RedScore, game.Session.Carried<TileScores>().BlueScore));
    }

    [Fact]
    public void Driving_the_turn_and_drive_control_paints_the_tiles_on_the_way()
    {
        using TestGame game = ColorTilesMatch.Start(2);
        var red = game.Tank("Red").GetComponent<MovementScriptColorTiles>()!;
        Assert.Equal(200f, red.moveSpeed);
        Assert.Equal(5f, red.movementSpeed);

        // Face right along the bottom row and drive for a second: about five tiles.
        game.Tank("Red").Rotation = -90f;
        // The two extra frames after the release let the physics report the last tile reached.
        game.Press("RedButton").RunSeconds(1).Release("RedButton").RunFrames(2);

        // The corner tile plus about five on the way makes 6, with one tile of tolerance either
        // side for where the tank stops.
        Assert.InRange(game.Session.Carried<TileScores>().RedScore, 5, 7);
        Assert.Equal(PlayerColor.Red, game.TileAt(3, 0).Owner);
        Assert.Equal(200f, red.moveSpeed);
    }

    // Scores when the clock reaches 0 (Red, Green, Yellow, Blue) and what follows.
    [Theory]
    [InlineData(2, 14, 0, 0, 14, -1)]
    [InlineData(2, 0, 0, 0, 0, -1)]
    [InlineData(4, 9, 9, 3, 2, -1)]
    [InlineData(2, 15, 0, 0, 14, SceneIds.RedWins)]
    [InlineData(2, 3, 0, 0, 4, SceneIds.BlueWins)]
    [InlineData(3, 2, 6, 0, 5, SceneIds.GreenWins)]
    [InlineData(4, 1, 1, 2, 1, SceneIds.YellowWins)]
    public void When_the_clock_is_up_the_colour_strictly_ahead_wins_and_a_tie_restarts_the_clock_at_sixty(int players, int red, int green, int yellow, int blue, int winnerScene)
    {
        using TestGame game = ColorTilesMatch.StartDirect(players, tournament: false);
        // Quest 5 and quest 13 are both made active so that the test can tell them apart: a
        // single-play win must advance the first and leave the second at 0.
        game.Session.QuestsScript.Quest1Number = 5;
        game.Session.QuestsScript.Quest2Number = 13;
        int money = game.Session.MoneySystem.Money;
        // The clock is set to 0.5 s and the scores are written by hand; nobody drives, so they
        // stand unchanged when the clock runs out within the next 0.6 s.
        game.SetClock(0.5f);
        (game.Session.Carried<TileScores>().RedScore, game.Session.Carried<TileScores>().GreenScore, game.Session.Carried<TileScores>().YellowScore, game.Session.Carried<TileScores>().BlueScore) = (red, green, yellow, blue);

        game.RunSeconds(0.6);

        // A winnerScene of -1 marks a tie for the lead. With 9, 9, 3 and 2, Red and Green share
        // the top score, so the match goes on although the others are behind.
        if (winnerScene < 0)
        {
            Assert.Equal((red, green, yellow, blue), (game.Session.Carried<TileScores>().RedScore, game.Session.Carried<TileScores>().GreenScore, game.Session.Carried<TileScores>().YellowScore, game.Session.Carried<TileScores>().BlueScore));
            // The clock ran out about 0.1 s earlier and started again from 60, so it reads a
            // little under 60 while the text still shows "60".
            Assert.InRange(game.TileAt(5, 5).TimeLeft, 59.8f, 60f);
            Assert.Equal("60", game.Engine.FindObject("TimeLeftText")!.GetComponent<Tabloon.Runtime.UI.Text>()!.Value);
            Assert.Equal(0, game.Session.QuestsScript.Quest5);
            // Three more seconds show that no scene change was merely delayed.
            game.RunSeconds(3);
            Assert.Equal(SceneIds.ColorTiles, game.SceneIndex);
            return;
        }

        // Decided: the scores go to 0 at once, the board plays on with a fresh clock while the gate works.
        Assert.Equal((0, 0, 0, 0), (game.Session.Carried<TileScores>().RedScore, game.Session.Carried<TileScores>().GreenScore, game.Session.Carried<TileScores>().YellowScore, game.Session.Carried<TileScores>().BlueScore));
        // The quest is counted at the moment of the win, before the winner screen loads; the same
        // check after the load proves it is not counted twice.
        Assert.Equal(1, game.Session.QuestsScript.Quest5);
        Assert.Equal(0, game.Session.QuestsScript.Quest13);
        game.RunUntilScene(winnerScene, 5);
        Assert.Equal(1, game.Session.QuestsScript.Quest5);
        // Reaching the winner screen pays nothing by itself; the reward waits for its
        // ContinueButton.
        Assert.Equal(money, game.Session.MoneySystem.Money);
        // Tournament totals must stay at 0 when the match is not part of a tournament.
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore + game.Session.TournamentSceneScript.BlueScore + game.Session.TournamentSceneScript.GreenScore + game.Session.TournamentSceneScript.YellowScore);
    }

    [Fact]
    public void In_a_tournament_the_winner_gets_three_points_and_the_hub_loads_without_the_gate()
    {
        using TestGame game = ColorTilesMatch.StartDirect(3, tournament: true);
        game.Session.QuestsScript.Quest1Number = 5;
        // Unlike single play, a tournament win advances both quest 5 and quest 13, so both are
        // made active.
        game.Session.QuestsScript.Quest3Number = 13;
        // Starting from 3 shows that the win adds to the total: 3 + 3 = 6, where overwriting would
        // leave 3.
        game.Session.TournamentSceneScript.GreenScore = 3;
        game.MoveTo("Green", 4, 4).MoveTo("Green", 5, 4);
        // One point for the corner tile and two for the tiles just visited; Red and Blue have one
        // each, so Green is strictly ahead.
        Assert.Equal(3, game.Session.Carried<TileScores>().GreenScore);
        game.SetClock(0.1f);

        game.RunUntilScene(SceneIds.TournamentHub, 2);

        Assert.Equal(6, game.Session.TournamentSceneScript.GreenScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore + game.Session.TournamentSceneScript.BlueScore + game.Session.TournamentSceneScript.YellowScore);
        Assert.Equal((1, 1), (game.Session.QuestsScript.Quest5, game.Session.QuestsScript.Quest13));
        Assert.Equal(0, game.Session.Carried<TileScores>().GreenScore);
        // SceneIndex tells where the run ended, not what it passed through, so the log is searched
        // for a load of scene 4 on the way.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Scene 4 loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers the stretch between the win and the winner screen, when the board still runs and
    /// could spoil the scores that were just cleared.
    /// </summary>
    [Fact]
    public void Paint_made_after_the_win_earns_nothing_and_the_next_match_starts_from_zero()
    {
        using TestGame game = ColorTilesMatch.Start(2);
        game.Session.QuestsScript.Quest1Number = 5;
        // Makes an advert appear at this win, which holds the match in its scene long enough to
        // paint more tiles.
        game.Session.Adverts.ShowAdAfter = 2;
        game.MoveTo("Red", 5, 5);
        // Red leads by 2 to 1 here, its corner and (5, 5) against Blue's corner, so the clock
        // running out decides the match.
        game.SetClock(0.05f).RunSeconds(0.5);
        Assert.Equal(0, game.Session.Carried<TileScores>().RedScore);
        Assert.Equal(1, game.Session.QuestsScript.Quest5);

        // An advert covers the board, which plays on under it: the tanks drive on over fresh tiles.
        Assert.NotNull(game.Ads.Showing);
        Assert.Equal(SceneIds.ColorTiles, game.SceneIndex);
        game.MoveTo("Red", 6, 5).MoveTo("Blue", 7, 5);
        // The tile does change owner, which shows that painting still works and that just the
        // points are withheld.
        Assert.Equal(PlayerColor.Blue, game.TileAt(7, 5).Owner);
        Assert.Equal((0, 0), (game.Session.Carried<TileScores>().RedScore, game.Session.Carried<TileScores>().BlueScore));

        game.Ads.CloseShownAd();
        // The winner screen follows once the advert is closed, and it is still Red's, although the
        // scores that decided it are already 0.
        game.RunUntilScene(SceneIds.RedWins, 5);
        Assert.Equal(1, game.Session.QuestsScript.Quest5);
        Assert.Equal(0, game.Session.Carried<TileScores>().RedScore + game.Session.Carried<TileScores>().BlueScore);
    }

    [Fact]
    public void Points_of_a_match_left_otherwise_carry_over_but_the_main_menu_control_clears_them()
    {
        using TestGame game = ColorTilesMatch.Start(2);
        // The corner tile and two fresh ones give the 3 points checked next.
        game.MoveTo("Red", 5, 5).MoveTo("Red", 6, 5);
        Assert.Equal(3, game.Session.Carried<TileScores>().RedScore);

        // Leaving without the main-menu control (here: straight to another scene) keeps the points.
        game.Engine.LoadScene(SceneIds.ColorTiles);
        // The reloaded board is unpainted, so Red's corner earns a point again on top of the 3
        // carried over.
        game.RunSeconds(ColorTilesMatch.Countdown);

        // The three points are still there, and Red paints its corner tile again as the new match begins.
        Assert.Equal(4, game.Session.Carried<TileScores>().RedScore);
        Assert.Equal("4", game.Engine.FindObject("RedText")!.Find("Number")!.GetComponent<Tabloon.Runtime.UI.Text>()!.Value);

        game.Click("ClickToGoToMainMenu");
        // Checked before the menu has loaded: the click itself clears the scores, not the arrival
        // in the main menu.
        Assert.Equal((0, 0, 0, 0), (game.Session.Carried<TileScores>().RedScore, game.Session.Carried<TileScores>().BlueScore, game.Session.Carried<TileScores>().YellowScore, game.Session.Carried<TileScores>().GreenScore));
        game.RunUntilScene(SceneIds.MainMenu, 5);
    }
}
