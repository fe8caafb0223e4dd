using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.TakeMoney;

/// <summary>
/// Scene 13: the prize on a round table in the middle, each seat's grab mat in its corner with a paw
/// resting on it, and the seat's points beside it.
/// </summary>
public static class TakeMoneyScene
{
    /// <summary>How far along its arm a hand's paw sits from the hand's position.</summary>
    public const float PawReach = 330f;

    private const float PawLength = 760f;

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("TakeMoneyCanvas");
        canvas.AddComponent<Backdrop>().BalloonAlpha = 0.05f;
        TakeMoneyScript script = canvas.AddComponent<TakeMoneyScript>();
        TakeMoneyTable table = canvas.AddComponent<TakeMoneyTable>();
        table.Script = script;
        script.Show = table;

        table.Glow = ui.Picture(canvas, "TableGlow", Pictures.Circle, at: (0, 0), size: (540, 540), Palette.Ink.WithAlpha(0.08f));
        ui.Picture(canvas, "Table", TakeMoneyLook.Table, at: (0, 0), size: (480, 480), Palette.Ink);
        script._Bomb = ui.Picture(canvas, "_Bomb", TakeMoneyLook.BombPicture, at: (0, 0), size: (330, 330), Palette.Ink).GameObject;
        script._1coin = ui.Picture(canvas, "_1coin", TakeMoneyLook.OneCoinPicture, at: (0, 0), size: (330, 330), Palette.Ink).GameObject;
        script._5coins = ui.Picture(canvas, "_5coins", TakeMoneyLook.FiveCoinsPicture, at: (0, 0), size: (330, 330), Palette.Ink).GameObject;
        table.Ghost = ui.Picture(canvas, "TakenPrize", TakeMoneyLook.OneCoinPicture, at: (0, 0), size: (330, 330), Palette.Ink);
        table.Ghost.GameObject.SetActive(false);
        table.Prompt = ui.Label(canvas, "Prompt", Msg.N("WAIT..."), at: (0, -300), font: 64, Palette.InkSoft);
        ui.Label(canvas, "Goal", Msg.N("FIRST TO 15 WINS"), at: (0, -370), font: 34, Palette.InkSoft.WithAlpha(0.8f));

        // The mats in hand order (the order their objects have always been made in).
        foreach (PlayerColor color in TakeMoneyScript.HandColors)
        {
            (float sx, float sy) = Seats.CornerSide(color);
            Button grab = ui.SeatButton(canvas, Seats.Name(color) + "Button", color, at: (sx * 740, sy * 405), size: (420, 250), caption: Msg.N("GRAB"));
            grab.OnPress += () => script.Grab(color);

            // The paw rests on the outer half of the mat (its sleeve carries the symbol): key cap and caption
            // move to the inner half, where the paw leaves them readable.
            grab.GameObject.Find("Symbol")?.SetActive(false);
            Move(grab.GameObject, "KeyCap", -sx * 160, -sy * 75);
            Move(grab.GameObject, "Caption", -sx * 110, sy * 70);

            // The pad glyph beside the key cap, clear of the caption.
            Move(grab.GameObject, "PadGlyph", -sx * 95, -sy * 75);
            Text? captionText = grab.GameObject.Find("Caption")?.GetComponent<Text>();
            if (captionText != null)
            {
                captionText.FontSize = 46;

                // The inner half is all it has: a longer word shrinks.
                captionText.MaxWidth = 150;
            }

            // The points ride on the mat, so they go with the seat.
            Image badge = ui.Picture(grab.GameObject, Seats.Name(color) + "Points", Pictures.Circle, at: (-sx * 330, sy * 15), size: (170, 170), Palette.Seat(color).Darker(0.45f));
            ui.Picture(badge.GameObject, "Symbol", Pictures.Symbol(color), at: (0, 52), size: (34, 34), Palette.Ink.WithAlpha(200));
            script.TextScores[color] = ui.Label(badge.GameObject, "Score", "0", at: (0, -12), font: 84, Palette.Ink);
            // Narrow enough to keep off the table as it floats in: a longer word ("TOO SOON!") shrinks.
            Text pop = ui.Label(canvas, Seats.Name(color) + "Pop", "+5", at: (sx * 380, sy * 290), font: 56, Palette.Coin, width: 200);
            pop.Wraps = false;
            table.SetPop(color, pop);
            script.Buttons[color] = grab.GameObject;
        }

        // Hands go over the mats and the table, so a paw reaching in covers the prize.
        for (int i = 0; i < 4; i++)
        {
            PlayerColor color = TakeMoneyScript.HandColors[i];
            Vector2 rest = TakeMoneyScript.RestPositions[i];
            Vector2 toward = TakeMoneyScript.ReachPositions[i] - rest;
            GameObject hand = ui.Group(canvas, "Hand" + (i + 1), at: (rest.X, rest.Y));
            float angle = MathF.Atan2(toward.Y, toward.X) * 180f / MathF.PI;
            hand.LocalRotation = angle;
            Image paw = ui.Picture(hand, Seats.Name(color) + "Paw", TakeMoneyLook.Paw, at: (PawReach + TakeMoneyLook.PalmInset - (PawLength / 2f), 0), size: (PawLength, 210), Palette.Seat(color));
            ui.Picture(paw.GameObject, "Symbol", Pictures.Symbol(color), at: (-120, 0), size: (74, 74), Palette.OnSeat(color).WithAlpha(230));
            Image marker = ui.Picture(hand, "Hand" + (i + 1) + "SabotageProp", TakeMoneyLook.Blocked, at: (PawReach, 0), size: (150, 150), Palette.Red);
            marker.GameObject.LocalRotation = -angle;
            Image clock = ui.Picture(marker.GameObject, "BlockedClock", Pictures.Circle, at: (62, 62), size: (64, 64), Palette.InkDark);
            marker.GameObject.AddComponent<BlockClock>().Label = ui.Label(clock.GameObject, "BlockedText", "3", at: (0, 0), font: 44, Palette.Ink);
            (script.Hands[color], script.Paws[color], script.SabotageProps[color]) = (hand, paw.GameObject, marker.GameObject);
        }

        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    private static void Move(GameObject parent, string child, float x, float y)
    {
        GameObject? o = parent.Find(child);
        if (o != null)
        {
            o.LocalPosition = new Vector2(x, y);
        }
    }
}
