/*
 * Plays one two-player match through the real screens, from the selection to Blue's win, then on
 * to the payout and a replay. Each step relies on the scene the one before it left.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Stoplight;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Stoplight;

public sealed class StoplightFlowTests
{
    [Fact]
    public void A_single_match_from_the_selection_red_runs_into_red_and_blue_wins()
    {
        using TestGame game = TestGame.Start(seed: 3);
        game.Session.QuestsScript.Quest1Number = 4;
        game.StartSinglePlay(SceneIds.Stoplight, 2);
        Assert.Equal(SceneIds.Stoplight, game.SceneIndex);
        // Checks at 3.9 s and 4.1 s bracket the four-second countdown, during which the buttons
        // stay locked.
        game.RunSeconds(3.9);
        Assert.False(game.IsUsable("RedButton"));
        game.RunSeconds(0.2);
        Assert.True(game.IsUsable("RedButton") && game.IsUsable("BlueButton"));
        Assert.False(game.IsUsable("YellowButton") || game.IsUsable("GreenButton"));

        var light = game.Find<TrafficLightScript>();
        // Blue lets go while Red keeps holding, so Red alone is still running when green ends and
        // Blue is the last one left.
        game.Press("BlueButton").RunSeconds(0.5).Release("BlueButton");
        game.Press("RedButton");
        game.Host.RunUntil(() => !light.isONGreen, 6);
        game.RunUntilScene(SceneIds.BlueWins, 2);

        Assert.Equal(0, game.Session.QuestsScript.Quest4);
        game.Click("ContinueButton");
        Assert.Equal(250, game.Session.MoneySystem.Money);
        game.Click("PlayAgainButton");
        Assert.Equal(SceneIds.Stoplight, game.SceneIndex);
    }
}
