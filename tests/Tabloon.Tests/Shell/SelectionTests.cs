/*
 * Drives the selection screen by control name and checks which controls are usable, which scene is
 * up and what PickingScript holds. PlayButton opens the game list, PickGameVoid records a game by
 * its entry scene and opens a player-count section, and PickNumberOfPlayers records the count.
 * Tanks and ball run then ask for PickMapNumber before a scene loads. Later tests cover the way
 * back, the random pick, and the statistics, which are copied to the store while the game runs.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

public sealed class SelectionTests
{
    [Fact]
    public void The_game_list_offers_all_thirteen_games_the_random_pick_and_back()
    {
        using TestGame game = TestGame.Start().Click("PlayButton");
        Assert.Equal(SceneIds.Selection, game.SceneIndex);
        foreach (GameInfo info in GameCatalog.Standard.Games)
        {
            // The part after the colon is the argument of the control, here the entry scene. A
            // catalogue entry without a usable button fails under the game's own name.
            Assert.True(game.IsUsable("PickGameVoid:" + info.EntryScene), info.Name);
        }

        Assert.True(game.IsUsable("PickRandomGameVoid"));
        // The player-count section must stay closed until a game is picked.
        Assert.False(game.IsUsable("PickNumberOfPlayers:2"));
    }

    [Theory]
    [InlineData(SceneIds.TanksArena1, "Fortress", true)]
    [InlineData(SceneIds.TanksArena2, "Crossroads", false)]
    public void Each_tank_arena_is_offered_under_the_name_of_its_layout(int arena, string name, bool bunkers)
    {
        using TestGame game = TestGame.Start().Click("PlayButton").Click("PickGameVoid:" + SceneIds.TanksEntry).Click("PickNumberOfPlayers:2");
        // Map controls are numbered by scene, so one number both finds the button and names the
        // scene expected after the click.
        string control = "PickMapNumber:" + arena;
        Assert.True(game.IsUsable(control));
        Assert.Equal(name, game.Engine.FindControl(control)!.GameObject.Find("Name")!.GetComponent<Runtime.UI.Text>()!.Value);

        game.Click(control).RunFrames(2);
        Assert.Equal(arena, game.SceneIndex);
        // Destroyed objects are left out, so only a bunker still standing in the loaded arena
        // counts.
        Assert.Equal(bunkers, game.Engine.Objects.Any(o => o.Name == "Bunker" && !o.IsDestroyed));
    }

    /// <summary>
    /// Both player-count sections have a button for 4, so the NumberOfPlayers24 prefix tells them
    /// apart. The Memory row needs it: 4 is offered there, but not from that section.
    /// </summary>
    [Theory]
    [InlineData(SceneIds.CarBall, "NumberOfPlayers24.PickNumberOfPlayers:2", "PickNumberOfPlayers:3")]
    [InlineData(SceneIds.Tapper, "PickNumberOfPlayers:3", "NumberOfPlayers24.PickNumberOfPlayers:2")]
    [InlineData(SceneIds.Memory, "PickNumberOfPlayers:4", "NumberOfPlayers24.PickNumberOfPlayers:4")]
    public void Car_ball_opens_the_two_or_four_section_and_every_other_game_the_two_three_four(int scene, string offered, string notOffered)
    {
        using TestGame game = TestGame.Start().Click("PlayButton").Click("PickGameVoid:" + scene);
        Assert.Equal(scene, game.Session.PickingScript.gamePickedNum);
        Assert.True(game.IsUsable(offered));
        Assert.False(game.IsUsable(notOffered));
        Assert.False(game.IsUsable("PickGameVoid:18"));
    }

    [Theory]
    [InlineData(SceneIds.TanksEntry, new[] { 7, 8 })]
    [InlineData(SceneIds.BallRunCourse1, new[] { 9, 10, 11 })]
    public void Tanks_and_ball_run_ask_for_a_map_before_loading_it(int entry, int[] maps)
    {
        using TestGame game = TestGame.Start().Click("PlayButton").Click("PickGameVoid:" + entry).Click("PickNumberOfPlayers:3");
        // Choosing the count must not load anything yet: the count is stored and the map section
        // replaces the player-count section on the same scene.
        Assert.Equal(SceneIds.Selection, game.SceneIndex);
        Assert.Equal(3, game.Session.PickingScript.numberofplayers);
        foreach (int m in maps)
        {
            Assert.True(game.IsUsable("PickMapNumber:" + m));
        }

        Assert.False(game.IsUsable("PickNumberOfPlayers:3"));
        game.Click("PickMapNumber:" + maps[^1]);
        Assert.Equal(maps[^1], game.SceneIndex);
        // The map's scene overwrites the entry scene that PickGameVoid had put into gamePickedNum;
        // for ball run it ends as 11.
        Assert.Equal(maps[^1], game.Session.PickingScript.gamePickedNum);
    }

    [Fact]
    public void Back_returns_to_the_game_list_keeping_the_pick_then_to_the_main_menu()
    {
        using TestGame game = TestGame.Start().Click("PlayButton").Click("PickGameVoid:2").Click("PickNumberOfPlayers:2");
        // Going back from the maps skips the player count and lands on the game list, so game 18
        // is usable again and map 7 is not. The earlier pick stays until another game is clicked.
        game.Click("GoBackButton");
        Assert.Equal(SceneIds.Selection, game.SceneIndex);
        Assert.True(game.IsUsable("PickGameVoid:18"));
        Assert.False(game.IsUsable("PickMapNumber:7"));
        Assert.Equal(SceneIds.TanksEntry, game.Session.PickingScript.gamePickedNum);

        game.Click("PickGameVoid:19");
        Assert.Equal(SceneIds.Memory, game.Session.PickingScript.gamePickedNum);
        // Two presses are needed because picking game 19 opened its player-count section: one
        // returns to the list, the next leaves for the main menu.
        game.Key(Runtime.Input.Key.Escape).Key(Runtime.Input.Key.Escape);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
    }

    [Fact]
    public void The_random_pick_reaches_every_game_and_opens_its_player_count()
    {
        var seen = new HashSet<int>();
        using TestGame game = TestGame.Start(seed: 42).Click("PlayButton");
        // The seed makes the sequence repeatable, and the loop stops as soon as 13 different picks
        // are seen. The limit of 200 ends the run if some game never comes up, and the count after
        // the loop then fails.
        for (int i = 0; i < 200 && seen.Count < 13; i++)
        {
            game.Click("PickRandomGameVoid");
            int pick = game.Session.PickingScript.RandomShuffleGame;
            seen.Add(pick);
            // RandomShuffleGame counts from 1 while the catalogue counts from 0, so pick 1 is
            // Games[0] and pick 13 is Games[12].
            Assert.Equal(GameCatalog.Standard.Games[pick - 1].EntryScene, game.Session.PickingScript.gamePickedNum);
            Assert.False(game.IsUsable("PickRandomGameVoid"));
            // The random button is not usable while the player count is open, so the list has to
            // be reopened before the next round.
            game.Click("GoBackButton");
        }

        Assert.Equal(13, seen.Count);
    }

    [Fact]
    public void Reaching_a_screen_with_the_selection_ends_tournament_mode_and_statistics_are_written_every_frame()
    {
        using TestGame game = TestGame.Start();
        // Both values are set directly in the session while the main menu is up. Opening the
        // selection must clear the flag, and the 12 must reach the store without any explicit
        // save.
        game.Session.TournamentSceneScript.isTournament = true;
        game.Session.StatsScript.GamesPlayedCount = 12;
        game.Click("PlayButton").RunFrames(1);
        Assert.False(game.Session.TournamentSceneScript.isTournament);
        Assert.Equal(12, game.Store.GetInt(PrefsKeys.GamesPlayedCount));
    }

    [Fact]
    public void Stored_statistics_survive_a_restart_even_before_the_statistics_screen_is_opened()
    {
        // The store is filled before the game starts. Since statistics are written back as the
        // game runs, a start from zero would replace 31 and 900 within the five frames.
        var store = new Runtime.Store.MemoryKeyValueStore();
        store.SetInt(PrefsKeys.GamesPlayedCount, 31);
        store.SetInt(PrefsKeys.CoinsEarnedCount, 900);
        store.SetFloat(PrefsKeys.TimePlayedTime, 75.5f);
        using TestGame game = TestGame.Start(store: store).RunFrames(5);
        Assert.Equal(31, store.GetInt(PrefsKeys.GamesPlayedCount));
        Assert.Equal(900, store.GetInt(PrefsKeys.CoinsEarnedCount));

        // The play time goes on from the stored total while the menu is up.
        Assert.InRange(store.GetFloat(PrefsKeys.TimePlayedTime), 75.5f, 75.7f);
    }

    [Fact]
    public void A_game_that_is_not_built_yet_says_so_and_leaves_through_the_main_menu_control()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Memory, 2);
        Assert.Equal(SceneIds.Memory, game.SceneIndex);
        Assert.True(game.IsUsable("ClickToGoToMainMenu"));
        game.Click("ClickToGoToMainMenu").RunSeconds(0.2);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        // Leaving through this control must not count as a game played.
        Assert.Equal(0, game.Session.StatsScript.GamesPlayedCount);
    }
}
