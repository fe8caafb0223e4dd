/*
 * Plays Tapper from scene load to payout through a TestGame, whose explicit waits decide what is
 * on screen. One theory checks which seat buttons take presses for two, three and four players.
 * The other test follows a single match in order: countdown, taps, winner screen, reward, rematch.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Tapper;

public sealed class TapperFlowTests
{
    [Theory]
    [InlineData(2, new[] { "BlueButton", "RedButton" }, new[] { "YellowButton", "GreenButton" })]
    [InlineData(3, new[] { "BlueButton", "RedButton", "YellowButton" }, new[] { "GreenButton" })]
    [InlineData(4, new[] { "BlueButton", "RedButton", "YellowButton", "GreenButton" }, new string[0])]
    public void Seats_follow_the_player_count(int players, string[] shown, string[] hidden)
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, players).RunSeconds(4.5);

        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        foreach (string b in shown)
        {
            Assert.True(game.IsUsable(b), b);
        }

        foreach (string b in hidden)
        {
            Assert.False(game.IsUsable(b), b);
        }
    }

    [Fact]
    public void A_single_match_runs_from_the_menu_to_the_winner_screen_and_pays_on_continue()
    {
        using TestGame game = TestGame.Start();
        // Quest 8 must sit in a quest slot before the match, or the Quest8 counter checked below
        // would stay at zero.
        game.Session.QuestsScript.Quest1Number = 8;
        game.StartSinglePlay(SceneIds.Tapper, 2);
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        Assert.Contains("works?", game.Log.Lines);

        // At 3.9 seconds the clock still reads its full 10 and seats refuse presses; 0.2 later
        // they are open.
        game.RunSeconds(3.9);
        var tapper = game.Find<MainTapperScript>();
        Assert.Equal(10f, tapper.CountdownInt);
        Assert.False(game.IsUsable("BlueButton"));
        game.RunSeconds(0.2);
        game.Click("BlueButton").Click("BlueButton").Click("RedButton").RunSeconds(10.1);

        game.RunUntilScene(SceneIds.BlueWins, 2);
        Assert.Equal(1, game.Session.QuestsScript.Quest8);
        Assert.Equal(200, game.Session.MoneySystem.Money);

        game.Click("ContinueButton");
        // Winning alone left 200; the 50 coins arrive with the press and reach the store at once.
        Assert.Equal(250, game.Session.MoneySystem.Money);
        Assert.Equal(250, game.Store.GetInt(PrefsKeys.Money));
        Assert.Equal(1, game.Store.GetInt(PrefsKeys.GamesPlayedCount));
        Assert.Equal(50, game.Store.GetInt(PrefsKeys.CoinsEarnedCount));

        game.Click("PlayAgainButton");
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
    }
}
