/*
 * Plays the coin-grabbing game from the main menu through its on-screen buttons, checking which
 * seats are usable and that a whole match ends in one win and one payout. The match test follows
 * the script's phase to know when to grab, and the session's quest and money values show what the
 * win paid.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.TakeMoney;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.TakeMoney;

public sealed class TakeMoneyFlowTests
{
    [Theory]
    [InlineData(2, new[] { "BlueButton", "RedButton" }, new[] { "YellowButton", "GreenButton" })]
    [InlineData(3, new[] { "BlueButton", "RedButton", "YellowButton" }, new[] { "GreenButton" })]
    [InlineData(4, new[] { "BlueButton", "RedButton", "YellowButton", "GreenButton" }, new string[0])]
    public void Seats_follow_the_player_count(int players, string[] shown, string[] hidden)
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.TakeMoney, players).RunSeconds(4.1);

        Assert.Equal(SceneIds.TakeMoney, game.SceneIndex);
        Assert.All(shown, b => Assert.True(game.IsUsable(b), b));
        Assert.All(hidden, b => Assert.False(game.IsUsable(b), b));
    }

    [Fact]
    public void A_single_match_played_through_the_grab_buttons_ends_on_blues_winner_screen_once()
    {
        using TestGame game = TestGame.Start(seed: 5);
        // Picks quest 4, whose progress is read from Quest4 after the win.
        game.Session.QuestsScript.Quest1Number = 4;
        game.StartSinglePlay(SceneIds.TakeMoney, 2);
        Assert.Equal(SceneIds.TakeMoney, game.SceneIndex);
        game.RunSeconds(3.9);
        Assert.False(game.IsUsable("BlueButton"));
        game.RunSeconds(0.2);

        // Blue grabs every coin as soon as the shuffle stops and leaves the bombs alone.
        var s = game.Find<TakeMoneyScript>();
        int bouts = 0;
        // The cap of 40 bouts ends the loop even if nobody ever wins.
        while (game.SceneIndex == SceneIds.TakeMoney && bouts < 40)
        {
            // The winning grab is followed by a scene change, so the wait must also end on that,
            // not only on the next stop.
            game.Host.RunUntil(() => s.Hand2Sabotage == TakeMoneyScript.GrabPhase || game.SceneIndex != SceneIds.TakeMoney, 7);
            if (game.SceneIndex != SceneIds.TakeMoney)
            {
                break;
            }

            if (s.ShowProp != TakeMoneyScript.Bomb)
            {
                game.Click("BlueButton");
            }

            // A coin's grab has already started the next bout; a bomb left alone needs its 2 s
            // timer first, which the 3 s limit covers.
            game.Host.RunUntil(() => s.Hand2Sabotage == TakeMoneyScript.FalseStartPhase || game.SceneIndex != SceneIds.TakeMoney, 3);
            bouts++;
        }

        game.RunUntilScene(SceneIds.BlueWins, 2);
        Assert.Equal(1, game.Session.QuestsScript.Quest4);
        Assert.Equal(200, game.Session.MoneySystem.Money);
        game.Click("ContinueButton");
        // Continuing adds 50 to the 200 paid for the win.
        Assert.Equal(250, game.Session.MoneySystem.Money);
        game.Click("PlayAgainButton");
        Assert.Equal(SceneIds.TakeMoney, game.SceneIndex);
    }
}
