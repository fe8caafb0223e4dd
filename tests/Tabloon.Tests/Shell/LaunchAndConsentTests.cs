/*
 * Follows the consent question from first launch to main menu, and the loading symbol shown with
 * it. TestGame.Start with consentAnswered false begins without a stored answer unless the store
 * passed in already holds one; a click then writes the answer under PrefsKeys.Npa, restarts time
 * and leads on to the menu.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Store;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

public sealed class LaunchAndConsentTests
{
    [Fact]
    public void First_launch_asks_once_and_waits_for_the_answer()
    {
        using TestGame game = TestGame.Start(consentAnswered: false);

        Assert.Equal(SceneIds.Consent, game.SceneIndex);
        game.RunSeconds(5);
        Assert.Equal(SceneIds.Consent, game.SceneIndex);
        Assert.True(game.IsUsable("OnUserClickAccept"));
        Assert.Equal(0f, game.Engine.Time.TimeScale);

        game.Click("OnUserClickAccept");
        // The fallback of -1 tells a missing answer from a stored 0.
        Assert.Equal(0, game.Store.GetInt(PrefsKeys.Npa, -1));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        game.RunSeconds(0.15);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        game.RunSeconds(1);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
    }

    [Theory]
    [InlineData("OnUserClickAccept", 0)]
    [InlineData("OnUserClickCancel", 1)]
    public void Either_answer_is_remembered_and_later_launches_go_straight_to_the_menu(string control, int npa)
    {
        var store = new MemoryKeyValueStore();
        using (TestGame first = TestGame.Start(store: store, consentAnswered: false))
        {
            first.Click(control).RunSeconds(0.2);
            Assert.Equal(SceneIds.MainMenu, first.SceneIndex);
        }

        // Handing the same store to the second game is what makes it a later launch.
        Assert.Equal(npa, store.GetInt(PrefsKeys.Npa, -1));
        using TestGame second = TestGame.Start(store: store, consentAnswered: false);
        second.RunSeconds(1);
        Assert.Equal(SceneIds.MainMenu, second.SceneIndex);
        // The log is checked too, because the scene index at the end wouldn't show a scene passed
        // through on the way.
        Assert.DoesNotContain("Scene 27 loaded", second.Log.Lines);
    }

    [Fact]
    public void The_privacy_policy_opens_the_page_and_keeps_the_question_open()
    {
        using TestGame game = TestGame.Start(consentAnswered: false);
        game.Click("OnUserClickPrivacyPolicy").RunSeconds(1);

        Assert.Equal(new[] { new GameSettings().PrivacyPolicyAddress }, game.Urls.Opened);
        Assert.Equal(SceneIds.Consent, game.SceneIndex);
        Assert.True(game.IsUsable("OnUserClickCancel"));
        Assert.False(game.Store.HasKey(PrefsKeys.Npa));
    }

    [Fact]
    public void The_loading_symbol_turns_a_quarter_turn_a_second_and_stands_still_while_time_is_frozen()
    {
        using TestGame game = TestGame.Start(consentAnswered: false);
        var spinner = game.Find<animatedLoading>().GameObject;
        float before = spinner.Rotation;
        game.RunSeconds(2);
        // Two seconds pass without a turn because the open question holds TimeScale at 0.
        Assert.Equal(before, spinner.Rotation);

        game.Engine.Time.TimeScale = 1f;
        game.RunFrames(2);
        // Two frames at 60 a second and 90 degrees a second turn it by 3 degrees, downwards in
        // value.
        Assert.Equal(before - (2 * 90f / 60f), spinner.Rotation, 3);
    }
}
