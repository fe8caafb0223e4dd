/*
 * Covers three parts of the main menu: the question asked before quitting, the key caps in the
 * seat legend and the place of the share toast. Quitting takes two steps, a press on Quit that
 * only opens the question and an answer that sets QuitRequested or closes it. The legend and toast
 * tests read texts and positions from the scene's objects and send no input.
 */
using Tabloon.Runtime.Input;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>Quit from the main menu asks first: Enter confirms, Esc (or "Stay") keeps the game open.</summary>
public sealed class QuitQuestionTests
{
    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Escape, false)]
    public void Quit_asks_and_the_keys_answer(Key answer, bool quits)
    {
        using TestGame game = TestGame.Start();
        game.Engine.Ui.Focus.Focus(game.Engine.FindControl("QuitButton")!);
        game.Key(Key.Enter);
        // The first Enter may only open the question; a quit request at this point would mean it
        // was skipped.
        Assert.False(game.Engine.QuitRequested);
        Assert.True(game.IsUsable("ConfirmQuitButton"));
        Assert.False(game.IsUsable("PlayButton"));
        // The focus already rests on the confirm button, which is why a single Enter or Space in
        // the rows above is enough to quit.
        Assert.Equal("ConfirmQuitButton", game.Engine.Ui.Focus.Focused?.Control);

        game.Key(answer);
        Assert.Equal(quits, game.Engine.QuitRequested);
        // Only the Esc row goes on to check that the menu is usable again; after Enter or Space
        // the game is leaving.
        if (!quits)
        {
            Assert.False(game.IsUsable("ConfirmQuitButton"));
            Assert.True(game.IsUsable("PlayButton"));
        }
    }

    [Fact]
    public void With_the_mouse_stay_closes_the_question_and_quit_leaves()
    {
        using TestGame game = TestGame.Start();
        // Staying must leave Quit usable, so the question is opened a second time in the same
        // game.
        game.Click("QuitButton").Click("StayButton");
        Assert.False(game.Engine.QuitRequested);
        Assert.True(game.IsUsable("QuitButton"));
        game.Click("QuitButton").Click("ConfirmQuitButton");
        Assert.True(game.Engine.QuitRequested);
    }
}

/// <summary>The main menu's seat legend shows both keys of every seat.</summary>
public sealed class MainMenuLegendTests
{
    [Fact]
    public void Each_seat_chip_shows_its_main_and_its_second_key()
    {
        using TestGame game = TestGame.Start();
        foreach (Tabloon.Game.Common.PlayerColor seat in Tabloon.Game.Common.Seats.All)
        {
            Tabloon.Runtime.Objects.GameObject chip = game.Engine.FindObject("Seat" + Tabloon.Game.Common.Seats.Name(seat))!;
            // Finds the named cap among the chip's direct children, then reads the first text on
            // or below it.
            string Key(string cap) => chip.Children.First(c => c.Name == cap).GetComponentInChildren<Tabloon.Runtime.UI.Text>()!.Value;
            // The expected label is worked out from the session's own key settings, so a change of
            // default keys does not break this test.
            Assert.Equal(Tabloon.Game.Look.SeatKeyLabel.For(game.Session.SeatControls.KeyOf(seat, false)), Key("KeyCap"));
            Assert.Equal(Tabloon.Game.Look.SeatKeyLabel.For(game.Session.SeatControls.KeyOf(seat, true)), Key("SecondKeyCap"));
            // Guards against both caps showing the same text, for instance if the two keys shared
            // one label.
            Assert.NotEqual(Key("KeyCap"), Key("SecondKeyCap"));
        }
    }
}

/// <summary>The share toast leaves the seat legend in view.</summary>
public sealed class ShareToastTests
{
    [Fact]
    public void The_invitation_toast_does_not_cover_the_seat_legend()
    {
        using TestGame game = TestGame.Start();
        Tabloon.Game.Feedback.Toast.Show(game.Engine, "Invitation copied! Paste it to your friends.");
        game.RunFrames(1);
        Tabloon.Runtime.Objects.GameObject toast = game.Engine.FindObject("ToastPanel")!;
        // Position is the centre, so half the height below it is the bottom edge and the full
        // height above that is the top. A toast at Y 100 with height 40 spans 80 to 120.
        float toastBottom = toast.Position.Y - (toast.GetComponent<Tabloon.Runtime.UI.Image>()!.Size.Y / 2f);
        float toastTop = toastBottom + toast.GetComponent<Tabloon.Runtime.UI.Image>()!.Size.Y;
        Tabloon.Runtime.Objects.GameObject legend = game.Engine.FindObject("SeatLegend")!;
        // The legend is taken to fill a band from 110 below its position to 50 above it, and the
        // toast must lie wholly outside. With the legend at 0, a toast spanning 60 to 100 passes
        // and one spanning -20 to 20 fails.
        Assert.True(toastBottom > legend.Position.Y + 50 || toastTop < legend.Position.Y - 110, $"toast {toastBottom}..{toastTop}, legend at {legend.Position.Y}");
    }
}
