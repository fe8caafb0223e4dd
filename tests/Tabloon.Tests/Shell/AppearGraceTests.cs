using Tabloon.Game.Common;
using Tabloon.Game.Feedback;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// Screens and dialogs that appear by themselves ignore the presses of the match that just ended for a
/// moment: keys, pad buttons, back and clicks all do nothing until their buttons have faded in.
/// </summary>
public sealed class AppearGraceTests
{
    // Each case: how the screen comes up, and whether it is still up (nothing was pressed).
    private static (TestGame Game, Func<bool> StillUp) Appear(string screen)
    {
        var store = new MemoryKeyValueStore();
        if (screen == "rating reminder")
        {
            store.SetInt(PrefsKeys.GamesPlayedCount, 4);
        }

        // The players had been using keys (the ring is up) when the screen appears.
        TestGame g = TestGame.Start(store: store, consentAnswered: true);
        g.Engine.Ui.Focus.Focus(g.Engine.FindControl("PlayButton")!);
        switch (screen)
        {
            case "winner":
                g.Engine.LoadScene(SceneIds.RedWins);
                g.RunFrames(1);
                return (g, () => g.Engine.FindObject("ContinueButton")!.ActiveSelf);
            case "tournament hub":
                g.Session.TournamentSceneScript.isTournament = true;
                g.Session.TournamentSceneScript.GameStepPosition = 2;
                g.Session.PickingScriptInTournament.SecondGamePicked = 7;
                g.Engine.LoadScene(SceneIds.TournamentHub);
                g.RunFrames(1);
                return (g, () => g.SceneIndex == SceneIds.TournamentHub);
            case "rating reminder":
                // It came up with the menu, two frames ago.
                return (g, () => g.Engine.FindObject("ReminderPopUp")!.ActiveSelf);
            default:
                var reviews = new RatingDialogReviewService(g.Engine);
                reviews.LaunchReviewFlow(new ReviewFlowTicket("t"), () => { });
                g.RunFrames(1);
                return (g, () => g.Engine.FindObject(RatingDialogReviewService.DialogName) != null);
        }
    }

    public static TheoryData<string> Screens() => ["winner", "tournament hub", "rating reminder", "review dialog"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Mashing_in_the_first_moment_does_nothing_and_the_same_press_works_once_the_buttons_are_in(string screen)
    {
        (TestGame game, Func<bool> stillUp) = Appear(screen);
        using TestGame _ = game;
        Assert.True(stillUp(), screen);

        // A key held from the match and let go here, then mashing Enter, Space, a pad's south button and Esc.
        game.Engine.Input.SetKey(Key.Enter, false);
        for (int i = 0; i < 3; i++)
        {
            game.Key(Key.Enter).Key(Key.Space).Key(Key.Escape);
            game.Engine.Input.SetPadButton(1, PadButton.South, true);
            game.RunFrames(1);
            game.Engine.Input.SetPadButton(1, PadButton.South, false);
            game.RunFrames(1);
        }

        // A click by name in that moment does nothing either.
        Button first = game.Engine.Ui.Buttons.First(b => b.GameObject.ActiveInHierarchy && AppearGrace.Holds(b.GameObject) != null);
        Assert.False(game.IsUsable(first.Control));
        game.Engine.Ui.QueueClick(first);
        game.RunFrames(1);
        Assert.True(stillUp(), screen);
        Assert.Empty(game.Urls.Opened);

        game.RunSeconds(AppearGrace.DefaultSeconds);
        Assert.True(game.IsUsable(first.Control), first.Control);
        game.Key(Key.Enter).RunSeconds(1.5);
        Assert.False(stillUp(), screen);
    }

    [Fact]
    public void A_screen_the_player_opens_takes_presses_at_once()
    {
        using TestGame game = TestGame.Start();
        game.Engine.Ui.Focus.Focus(game.Engine.FindControl("OpenSettingsButton")!);
        game.Key(Key.Enter);
        Assert.True(game.IsUsable("CloseSettingsButton"));
        game.Key(Key.Escape);
        Assert.False(game.IsUsable("CloseSettingsButton"));
    }
}
