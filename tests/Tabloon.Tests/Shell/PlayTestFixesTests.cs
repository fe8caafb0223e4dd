/*
 * Plays matches to their winner screens and reads the summary texts there, then covers a privacy
 * link that fails to open. The session test keeps one game alive through four matches, because the
 * win tally builds up across them. ThroughGate and PongGoals serve that test: the one gets past an
 * interstitial if it appears, the other empties one Pong side's lives.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.CarBall;
using Tabloon.Game.Games.Tap.Pong;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.UI;
using Tabloon.Tests.CarBall;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>The winner screen's summary and confetti, and an address that cannot be opened.</summary>
public sealed class PlayTestFixesTests
{
    private static string TextOf(TestGame g, string name) => g.Engine.FindObject(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_winner_screen_sums_up_the_match_and_the_session_with_the_confetti_behind_the_buttons()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, 3).RunSeconds(4.5);
        // Two taps for Blue, one for Red and none for Yellow: the summary has to list a seated
        // colour even at zero.
        game.Press("BlueButton").Release("BlueButton").Press("BlueButton").Release("BlueButton").Press("RedButton").Release("RedButton");
        game.RunUntilScene(SceneIds.BlueWins);

        Assert.Equal("Tapper: Blue 2 · Red 1 · Yellow 0", TextOf(game, "MatchSummary"));
        Assert.Equal("Wins this session: Blue 1", TextOf(game, "SessionWins"));
        // A lower sorting order draws further back, so the confetti cannot cover the button.
        Assert.True(game.Engine.FindObject("Celebration")!.SortingOrder < game.Engine.FindObject("ContinueButton")!.SortingOrder);
    }

    [Fact]
    public void Each_winner_screen_sums_up_only_its_own_match_and_every_game_counts_in_the_session()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5);
        game.Press("BlueButton").Release("BlueButton");
        game.RunUntilScene(SceneIds.BlueWins);
        Assert.Equal("Tapper: Blue 1 · Red 0", TextOf(game, "MatchSummary"));
        // Collecting comes first, then the way home. The next match is started from the main menu
        // in the same game, which keeps the session's wins.
        game.Click("ContinueButton").Click("GoBackToMainMenu").RunUntilScene(SceneIds.MainMenu, 3);

        // Pong for two, Blue's goal filled: Red's screen says Pong, with no Tapper score.
        game.StartSinglePlay(SceneIds.Pong, 2).RunSeconds(4.05);
        PongGoals(game, left: false);
        ThroughGate(game, SceneIds.RedWins);
        Assert.Equal("Red won Pong", TextOf(game, "MatchSummary"));
        Assert.Equal("Wins this session: Blue 1 · Red 1", TextOf(game, "SessionWins"));
        game.Click("ContinueButton").Click("GoBackToMainMenu").RunUntilScene(SceneIds.MainMenu, 3);

        // Car Ball, Blue one goal from the win.
        game.StartSinglePlay(SceneIds.CarBall, 2).RunSeconds(CarBallMatch.Countdown);
        // Blue's tally is set to 2, so the single goal that follows decides the match.
        game.Session.Carried<CarBallGoals>().blueScore = 2;
        ThroughGate(game.IntoGoal("RedGoal"), SceneIds.BlueWins);
        Assert.Equal("Blue won Car Ball", TextOf(game, "MatchSummary"));
        Assert.Equal("Wins this session: Blue 2 · Red 1", TextOf(game, "SessionWins"));
        game.Click("ContinueButton").Click("GoBackToMainMenu").RunUntilScene(SceneIds.MainMenu, 3);

        // Pong for four: a side's win counts for both of its colours.
        game.StartSinglePlay(SceneIds.Pong, 4).RunSeconds(4.05);
        PongGoals(game, left: true);
        ThroughGate(game, SceneIds.PongBlueYellowWins);
        Assert.Equal("Blue & Yellow won Pong", TextOf(game, "MatchSummary"));
        // Against the line after Car Ball, Blue goes from 2 to 3 and Yellow enters with 1, while
        // Red keeps its 1. Green has no win and is left out.
        Assert.Equal("Wins this session: Blue 3 · Red 1 · Yellow 1", TextOf(game, "SessionWins"));
    }

    /// <summary>Through the gate to a winner screen, closing the interstitial if this transition shows one.</summary>
    private static void ThroughGate(TestGame game, int scene)
    {
        // Waits for whichever comes first, the winner scene or an advert, since not every
        // transition shows one. Waiting for the scene alone could run out of time behind an open
        // advert.
        game.Host.RunUntil(() => game.SceneIndex == scene || game.Ads.Showing != null, 5);
        if (game.Ads.Showing != null)
        {
            game.Ads.CloseShownAd();
        }

        game.RunUntilScene(scene, 5);
    }

    /// <summary>Puts the Pong ball into one side's goal until that side has no lives left.</summary>
    private static void PongGoals(TestGame game, bool left)
    {
        BallPongScript ball = game.Find<BallPongScript>();
        for (int i = 0; i < BallPongScript.StartLives; i++)
        {
            // The sign picks the side: -1 for the left goal, 1 for the right, each 30 units inside
            // the half width. The ball is put back on every pass because each goal costs one life,
            // and the short run lets that goal be counted.
            ball.GameObject.LocalPosition = new Vector2((left ? -1f : 1f) * (PongScene.HalfWidth - 30f), 0f);
            game.RunSeconds(0.05);
        }
    }

    [Fact]
    public void A_privacy_policy_that_cannot_be_opened_is_shown_on_screen_and_the_question_stays()
    {
        using TestGame game = TestGame.Start(consentAnswered: false);
        // Makes the address handler fail, which forces the fallback of showing the address on
        // screen.
        game.Urls.HandlerFails = true;
        game.Click("OnUserClickPrivacyPolicy");

        Assert.True(game.IsUsable("CloseInfoNotice"));
        Assert.False(game.IsUsable("OnUserClickAccept"));
        Assert.Equal(game.Engine.Services.Get<GameSettings>().PrivacyPolicyAddress, TextOf(game, "Body"));
        Assert.True(game.Log.Contains("Could not open the privacy policy"));

        game.Key(Key.Escape);
        Assert.Null(game.Engine.FindObject("InfoNotice"));
        Assert.True(game.IsUsable("OnUserClickAccept"));
        // Still the fallback value: neither reading the policy nor closing the notice may count as
        // an answer to the consent question.
        Assert.Equal(-1, game.Store.GetInt(PrefsKeys.Npa, -1));
    }
}
