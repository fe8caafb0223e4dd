/*
 * Drives keyboard focus over real screens and compares where it lands with where the controls are
 * drawn. Open brings a game to a named screen and waits until it takes presses; Box and InLine
 * then work out from screen geometry which controls an arrow key may reach. The broad test tries
 * the four arrows from each usable control, and the narrower ones pin single moves, what Enter
 * does after a move, and how the pointer and the focus ring share one highlight. Callers of Open
 * own the game it returns and must dispose it.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// Arrow moves follow the rows and columns as the eye sees them, on every screen, dialog and panel: Left
/// and Right stay in the focused control's row while the row goes on that way, Up and Down in its column.
/// </summary>
public sealed class FocusMoveTests
{
    /// <summary>
    /// Screen y grows downwards, so Up is -1. The directions are unit vectors, which lets a dot
    /// product with them give the distance travelled that way.
    /// </summary>
    private static readonly (Key Key, Vector2 Way)[] s_moves =
    [
        (Key.Left, new Vector2(-1, 0)),
        (Key.Right, new Vector2(1, 0)),
        (Key.Up, new Vector2(0, -1)),
        (Key.Down, new Vector2(0, 1)),
    ];

    /// <summary>
    /// Each name must match what Open handles. A name without a case there stays on the screen the
    /// game starts with, which is right only for the main menu and for the rating reminder, which
    /// comes from the stored count.
    /// </summary>
    public static TheoryData<string> Screens() =>
    [
        "main menu", "settings", "store", "rating reminder", "rating question", "statistics", "quests", "achievements",
        "daily reward", "controls", "selection", "player count", "tournament setup", "winner", "winner after collect",
        "pause", "quit question", "accessibility", "language",
    ];

    internal static TestGame Open(string screen, Tabloon.Runtime.Rendering.IRenderer? renderer = null, string? language = null, int scale = 100)
    {
        var store = new MemoryKeyValueStore();
        if (screen == "rating reminder")
        {
            // Has to be stored before the game starts, because the reminder comes up together with
            // the menu.
            store.SetInt(PrefsKeys.GamesPlayedCount, 4);
        }

        TestGame g = TestGame.Start(store: store, renderer: renderer, settings: Tabloon.Game.Shell.GameSettings.Default with { Language = language, TextScale = scale });
        switch (screen)
        {
            case "settings": g.Click("OpenSettingsButton"); break;
            case "store": g.Click("OpenStoreButton"); break;
            case "rating question": g.Engine.FindObject("RatingPopUp")!.SetActive(true); break;
            case "statistics": g.Click("StatsButton"); break;
            case "quests": g.Click("QuestsButton"); break;
            case "achievements": g.Click("AchievementsButton"); break;
            case "daily reward": g.Click("RewardsButton"); break;
            // The frame between the clicks lets the first panel open before a control on it is
            // clicked.
            case "controls": g.Click("OpenSettingsButton").RunFrames(1).Click("OpenControlsButton"); break;
            case "selection": g.Click("PlayButton"); break;
            case "player count": g.Click("PlayButton").RunFrames(1).Click("PickGameVoid:" + SceneIds.Tapper); break;
            case "tournament setup": g.Click("PlayButton").RunFrames(1).Click("TournamentButton"); break;
            case "winner": g.Engine.LoadScene(SceneIds.BlueWins); g.RunSeconds(1); break;
            // The second before the click is needed: a winner screen ignores presses when it first
            // appears, so an earlier click would collect nothing.
            case "winner after collect": g.Engine.LoadScene(SceneIds.BlueWins); g.RunSeconds(1).Click("ContinueButton"); break;
            case "pause": g.StartSinglePlay(SceneIds.Tapper, 4).RunSeconds(4.5).Key(Key.Escape); break;
            case "quit question": g.Click("QuitButton"); break;
            case "accessibility": g.Click("OpenSettingsButton").RunFrames(1).Click("OpenAccessButton"); break;
            case "language": g.Click("OpenSettingsButton").RunFrames(1).Click("OpenLanguageButton"); break;
        }

        // Past the moment in which screens and dialogs that appear by themselves take no presses.
        return g.RunFrames(2).RunSeconds(AppearGrace.DefaultSeconds);
    }

    private static (Vector2 Centre, Vector2 Half) Box(TestGame g, Button b)
    {
        Matrix3x2 m = g.Engine.ScreenMatrix(b.GameObject);
        // The matrix rows (M11, M12) and (M21, M22) are the images of the x and y unit vectors, so
        // their lengths are the scale on each axis. At scale 2 a 100 by 40 hit area becomes 200 by
        // 80, with halves 100 and 40. The box keeps this size without regard to rotation.
        Vector2 size = new(b.HitSize.X * new Vector2(m.M11, m.M12).Length(), b.HitSize.Y * new Vector2(m.M21, m.M22).Length());
        return (Vector2.Transform(Vector2.Zero, m), size / 2f);
    }

    // Another control lies in the same row (or column) as the focused one when their boxes overlap across
    // the move.
    private static bool InLine((Vector2 Centre, Vector2 Half) a, (Vector2 Centre, Vector2 Half) b, Vector2 way)
    {
        bool vertical = way.Y != 0;
        float gap = vertical ? MathF.Abs(a.Centre.X - b.Centre.X) : MathF.Abs(a.Centre.Y - b.Centre.Y);
        float band = vertical ? a.Half.X + b.Half.X : a.Half.Y + b.Half.Y;
        // Strictly less, so boxes that only touch are not in line. Two controls 40 high share a
        // row with centres 30 apart (30 < 20 + 20), but not with centres 40 apart.
        return gap < band;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_arrow_move_stays_in_the_row_or_column_while_it_goes_on_that_way(string screen)
    {
        using TestGame game = Open(screen);
        FocusNavigator focus = game.Engine.Ui.Focus;
        // Controls with key bindings of their own are left out, both as starting points and as
        // expected targets.
        List<Button> usable = game.Host.Controls.Controls()
            .Select(n => game.Engine.FindControl(n)!)
            .Where(b => b.Focusable && b.Bindings.Count == 0)
            .ToList();
        // Without this an empty list would skip the loops and pass.
        Assert.True(usable.Count >= 1, screen);

        var faults = new List<string>();
        foreach (Button from in usable)
        {
            var at = Box(game, from);
            foreach ((Key key, Vector2 way) in s_moves)
            {
                // A target must lie more than one unit further along the move, so rounding between
                // controls lined up on the other axis does not count as a step. Distance is not
                // compared: any control in line is accepted, not just the nearest.
                List<Button> inLine = usable.Where(b => b != from)
                    .Where(b => Vector2.Dot(Box(game, b).Centre - at.Centre, way) > 1f && InLine(at, Box(game, b), way))
                    .ToList();
                // Focus is put back before each key, so the four moves all start from the same
                // control.
                focus.Focus(from);
                game.Key(key);
                Button? to = focus.Focused;
                // With nothing in line that way the move is free to go anywhere or stay put, and
                // no fault is recorded.
                if (inLine.Count > 0 && (to == null || !inLine.Contains(to)))
                {
                    faults.Add($"{from.Control} {key} -> {to?.Control ?? "(none)"}, expected one of {string.Join("/", inLine.Select(b => b.Control))}");
                }
            }
        }

        Assert.True(faults.Count == 0, screen + ":\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData("rating reminder", "RemindMeLaterVoid", Key.Right, "DontAskAgainVoid")]
    [InlineData("rating reminder", "DontAskAgainVoid", Key.Left, "RemindMeLaterVoid")]
    [InlineData("settings", "VolumeUp", Key.Left, "VolumeDown")]
    [InlineData("settings", "VolumeDown", Key.Right, "VolumeUp")]
    public void The_moves_the_play_test_got_wrong(string screen, string from, Key key, string to)
    {
        using TestGame game = Open(screen);
        game.Engine.Ui.Focus.Focus(game.Engine.FindControl(from)!);
        game.Key(key);
        Assert.Equal(to, game.Engine.Ui.Focus.Focused?.Control);
    }

    [Fact]
    public void Right_then_enter_on_the_rating_reminder_does_not_rate_the_game()
    {
        using TestGame game = Open("rating reminder");
        game.Engine.Ui.Focus.Focus(game.Engine.FindControl("RemindMeLaterVoid")!);
        game.Key(Key.Right).Key(Key.Enter).RunFrames(1);
        Assert.Empty(game.Urls.Opened);
        // Shows that Enter did act, and on the control to the right: the empty list of opened
        // addresses alone would also pass if the press had been ignored.
        Assert.Equal(EnjoyingNever, game.Store.GetInt(PrefsKeys.DontShowAgain));
    }

    private const int EnjoyingNever = Tabloon.Game.Feedback.EnjoyingReminderScript.Never;

    [Fact]
    public void The_pointer_and_the_ring_never_highlight_two_tiles_at_once()
    {
        using TestGame game = Open("selection");
        Button hovered = game.Engine.FindControl("PickGameVoid:" + SceneIds.Tapper)!;
        // The object's position is in canvas units while the pointer is set in screen units, hence
        // the conversion.
        game.Engine.Input.MovePointer(game.Engine.Viewport.CanvasToScreenPoint(hovered.GameObject.Position));
        game.RunFrames(1);
        Assert.True(hovered.IsHovered);
        Assert.True(Graphic.Highlighted(hovered));

        // Arrows move the ring away; the tile under the resting pointer loses its highlight.
        game.Key(Key.Right).Key(Key.Right);
        Assert.NotEqual(hovered, game.Engine.Ui.Focus.Focused);
        // The pointer has not moved, so the tile still counts as hovered; only the highlight has
        // gone to the ring.
        Assert.True(hovered.IsHovered);
        Assert.False(Graphic.Highlighted(hovered));

        // Moving the pointer again takes the highlight back to the tile under it.
        game.Engine.Input.MovePointer(game.Engine.Viewport.CanvasToScreenPoint(hovered.GameObject.Position) + new Vector2(3, 0));
        // The small shift makes this a new pointer position while staying on the same tile.
        game.RunFrames(1);
        Assert.True(Graphic.Highlighted(hovered));
    }
}
