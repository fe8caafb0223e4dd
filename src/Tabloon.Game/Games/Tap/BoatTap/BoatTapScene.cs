using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Tap.BoatTap;

/// <summary>
/// Scene 15, the rowing race: four lanes of water across the middle (Green, Blue, Red, Yellow from the top, so
/// that two or three players row in the middle lanes), the start on the left, the finish line on the right,
/// and each seat's row button at its side of the screen.
/// </summary>
public static class BoatTapScene
{
    public const float StartX = -500f;
    public const float FinishX = 460f;
    public const float LaneHalfWidth = 640f;
    public const float LaneHeight = 180f;

    public static readonly Vector2 BoatSize = new(170f, 62f);

    public static float LaneY(PlayerColor c) => c switch
    {
        PlayerColor.Green => 285f,
        PlayerColor.Blue => 95f,
        PlayerColor.Red => -95f,
        _ => -285f,
    };

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = BoatTapLook.WaterBottom;
        GameSceneKit.UseCanvasPhysics(engine);

        GameObject canvas = ui.Root("BoatTapCanvas");
        SetActiveButtonsAndPlayers seats = canvas.AddComponent<SetActiveButtonsAndPlayers>();
        BoatRacePlaces places = canvas.AddComponent<BoatRacePlaces>();

        // The water and the course on it (lane ropes, start and finish lines) never change during a race:
        // one layer, on the water's opaque base, that a renderer keeps and copies.
        GameObject scenery = ui.Group(canvas, "Scenery");
        scenery.CachedLayer = true;
        ui.Picture(scenery, "Water", BoatTapLook.Water, at: (0, 0), size: (Viewport.ReferenceWidth, Viewport.ReferenceHeight), Color.White);
        GameObject course = ui.Group(scenery, "Course");
        for (int i = 0; i <= 4; i++)
        {
            ui.Picture(course, "LaneRope", BoatTapLook.LaneRope, at: (0, 380 - (i * 190)), size: (LaneHalfWidth * 2f, 18), BoatTapLook.Foam.WithAlpha(200));
        }

        ui.Panel(course, "StartLine", at: (StartX - (BoatSize.X / 2f) - 14f, 0), size: (8, 760), BoatTapLook.Foam.WithAlpha(150), radius: 4);
        GameObject finish = ui.Picture(course, "FinishLine", BoatTapLook.FinishLine, at: (FinishX + 15f, 0), size: (30, 760), Palette.Ink).GameObject;
        BoxCollider2D line = finish.AddComponent<BoxCollider2D>();
        line.Size = new Vector2(30f, 760f);
        line.IsTrigger = true;
        FinishLineBoatTapScript finishLine = finish.AddComponent<FinishLineBoatTapScript>();

        foreach (PlayerColor color in Seats.All)
        {
            (GameObject lane, GameObject boat, GameObject button, Text place) = Seat(ui, canvas, color);
            (places.Boats[color], places.Labels[color]) = (boat, place);
            seats.Set(color, lane, button);
            finishLine.Boats[color] = boat;
        }

        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    /// <summary>A seat's lane with its boat and oars, and its row button at the seat's side.</summary>
    private static (GameObject Lane, GameObject Boat, GameObject Button, Text Place) Seat(Ui ui, GameObject canvas, PlayerColor color)
    {
        string name = Seats.Name(color);
        var seat = Palette.Seat(color);
        float y = LaneY(color);
        GameObject lane = ui.Group(canvas, name + "Lane", at: (0, y));
        ui.Panel(lane, "LaneTint", at: (0, 0), size: (LaneHalfWidth * 2f, LaneHeight - 20f), seat.WithAlpha(46), radius: 20);
        ui.Picture(lane, "LaneSymbol", Pictures.Symbol(color), at: (StartX - 118f, 0), size: (44, 44), seat.Lighter(0.3f));

        GameObject boat = ui.Group(lane, name + "Boat", at: (StartX, 0));
        boat.SortingOrder = 10;
        BoatScriptMovement rower = boat.AddComponent<BoatScriptMovement>();
        rower.Boat = boat;
        rower.PaddleUp = ui.Picture(boat, "PaddleUp", BoatTapLook.Oar, at: (-39f, 22f), size: (26, 96), seat).GameObject;
        rower.PaddleBottom = ui.Picture(boat, "PaddleBottom", BoatTapLook.Oar, at: (-39f, -22f), size: (26, 96), seat).GameObject;
        Image hull = ui.Picture(boat, "Hull", BoatTapLook.Hull, at: (0, 0), size: (BoatSize.X, BoatSize.Y), seat);
        hull.GameObject.SortingOrder = 1;
        Image symbol = ui.Picture(boat, "Symbol", Pictures.Symbol(color), at: (-4f, 0), size: (30, 30), Palette.OnSeat(color));
        symbol.GameObject.SortingOrder = 2;
        Rigidbody2D body = boat.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FixedRotation = true;

        // The push-off glides a boat a few units and dies away; the strokes do the racing.
        body.LinearDamping = 2f;
        BoxCollider2D hullShape = boat.AddComponent<BoxCollider2D>();
        hullShape.Size = BoatSize;

        float side = color is PlayerColor.Green or PlayerColor.Red ? -1f : 1f;
        float top = color is PlayerColor.Green or PlayerColor.Blue ? 1f : -1f;
        Button button = ui.SeatButton(canvas, ObjectNames.SeatButton(color), color, at: (side * 795f, top * 250f), size: (290, 420), caption: Msg.N("ROW"));
        button.OnPress += rower.ClickButton;
        rower.StrokeSound = Ui.SoundSource(boat, BoatTapLook.Stroke, 0.5f);
        // The place in the control's top-left corner, clear of the key cap and pad glyph at the right.
        Text place = ui.Label(button.GameObject, "Place", Msg.N("1ST"), at: (-60f, 160f), font: 52, Palette.OnSeat(color), Runtime.Rendering.TextAlign.Left, 130);
        place.Wraps = false;
        place.Shadow = new Runtime.Rendering.Color(0, 0, 0, 50);

        rower.IgnoredTap = IgnoredTapFlash.Over(ui, button, (290, 420), "WAIT", BoatTapLook.Ignored);
        return (lane, boat, button.GameObject, place);
    }
}
