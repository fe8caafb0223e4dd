using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.UI;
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
        game.Press("BlueButton").Release("BlueButton").Press("BlueButton").Release("BlueButton").Press("RedButton").Release("RedButton");
        game.RunUntilScene(SceneIds.BlueWins);

        Assert.Equal("Tapper: Blue 2 · Red 1 · Yellow 0", TextOf(game, "MatchSummary"));
        Assert.Equal("Wins this session: Blue 1", TextOf(game, "SessionWins"));
        Assert.True(game.Engine.FindObject("Celebration")!.SortingOrder < game.Engine.FindObject("ContinueButton")!.SortingOrder);
    }

    [Fact]
    public void A_privacy_policy_that_cannot_be_opened_is_shown_on_screen_and_the_question_stays()
    {
        using TestGame game = TestGame.Start(consentAnswered: false);
        game.Urls.HandlerFails = true;
        game.Click("OnUserClickPrivacyPolicy");

        Assert.True(game.IsUsable("CloseInfoNotice"));
        Assert.False(game.IsUsable("OnUserClickAccept"));
        Assert.Equal(game.Engine.Services.Get<GameSettings>().PrivacyPolicyAddress, TextOf(game, "Body"));
        Assert.True(game.Log.Contains("Could not open the privacy policy"));

        game.Key(Key.Escape);
        Assert.Null(game.Engine.FindObject("InfoNotice"));
        Assert.True(game.IsUsable("OnUserClickAccept"));
        Assert.Equal(-1, game.Store.GetInt(PrefsKeys.Npa, -1));
    }
}
