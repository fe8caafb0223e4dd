/*
 * Builds the tapping game's screen in one pass and wires it to the script that runs the match.
 * MainTapperScript and SetActiveButtonsAndPlayers go on the canvas first, because the later steps
 * fill them with the clock text, the overtime pill and each seat's objects. From then on a press
 * reaches the script through Tap, and the script's Update writes the scores and the time back into
 * the labels made here.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.Tapper;

/// <summary>Scene 18: a tap button in each seat's corner, the scores beside them and the clock in the middle.</summary>
public static class TapperScene
{
    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("TapperCanvas");
        canvas.AddComponent<Backdrop>().BalloonAlpha = 0.06f;
        MainTapperScript tapper = canvas.AddComponent<MainTapperScript>();
        SetActiveButtonsAndPlayers seats = canvas.AddComponent<SetActiveButtonsAndPlayers>();

        Image clock = ui.Picture(canvas, "Clock", Pictures.Circle, at: (0, 0), size: (300, 300), Palette.Panel);
        ui.Label(clock.GameObject, "ClockCaption", Msg.N("TAP!"), at: (0, 85), font: 40, Palette.InkSoft);
        // The "10" matches the ten seconds the script's Start sets; Update then overwrites it
        // every frame.
        tapper.TimeCountdownText = ui.Label(clock.GameObject, "TimeCountdownText", "10", at: (0, -10), font: 130, Palette.Ink);

        // A tie when time runs out plays on: the clock stops at 0 and says so, on a pill over the clock's
        // foot, above the lower seats' scores and between their controls.
        Image overtime = ui.Panel(canvas, "TieOvertime", at: (0, -140), size: (496, 88), Palette.Accent, radius: 44);
        // The pill spans x -248 to 248 and y -184 to -96, just clear of buttons that begin 250
        // from the middle and lower badges that end at y -195. One unwrapped line keeps the text
        // within its height of 88.
        ui.Label(overtime.GameObject, "TieOvertimeText", Msg.N("TIE - next tap wins"), at: (0, 0), font: 44, Palette.Ink, width: 470).Wraps = false;
        // Hidden until the script's Update finds the time up with no winner decided.
        overtime.GameObject.SetActive(false);
        tapper.TieOvertime = overtime.GameObject;

        foreach (PlayerColor color in Seats.All)
        {
            (float sx, float sy) = Seats.CornerSide(color);
            // For a side of (-1, 1) the button covers x -910 to -250 and the badge below x -240 to
            // -50, a gap of 10; widening either one closes it.
            Button b = ui.SeatButton(canvas, Seats.Name(color) + "Button", color, at: (sx * 580, sy * 290), size: (660, 400), caption: Msg.N("TAP"));
            PlayerColor seat = color;
            b.OnPress += () => tapper.Tap(seat);
            b.OnPress += () => engine.Services.Audio.Play(ui.Sounds.Tap, 0.5f);
            Image badge = ui.Picture(canvas, Seats.Name(color) + "ScoreText", Pictures.Circle, at: (sx * 145, sy * 290), size: (190, 190), Palette.Seat(color).Darker(0.45f));
            ui.Picture(badge.GameObject, "Symbol", Pictures.Symbol(color), at: (0, 58), size: (38, 38), Palette.Ink.WithAlpha(200));
            Text score = ui.Label(badge.GameObject, "Score", "0", at: (0, -14), font: 92, Palette.Ink);
            (tapper.Buttons[color], tapper.ScoreTexts[color], tapper.Texts[color]) = (b.GameObject, badge.GameObject, score);
            seats.Set(color, badge.GameObject, b.GameObject);
        }

        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }
}
