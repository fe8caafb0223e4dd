using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Games.Arena.ColorTiles;

/// <summary>
/// Scene 14, Color Tiles: a walled floor of 13 by 8 tiles seen from above, a painting tank in each seat's
/// corner, each seat's drive control and points badge in the strip beside its corner, and the clock at the top.
/// </summary>
public static class ColorTilesScene
{
    public const int Columns = 13;
    public const int Rows = 8;

    /// <summary>Tile size and spacing, world units.</summary>
    public const float TileSize = 1f;

    /// <summary>A tile counts as entered when a tank's hull reaches this square around its middle.</summary>
    public const float PaintArea = 0.4f;

    public const float WallThickness = 0.25f;

    /// <summary>The tank skin drawn (skin choice comes with the shop).</summary>
    public const int TankSkin = 1;

    /// <summary>The floor's centre: a little below the middle of the view, leaving a band at the top for the clock.</summary>
    public static readonly Vector2 Centre = new(0f, -0.25f);

    public static readonly Vector2 TankSize = new(0.8f, 0.9f);

    public static readonly Vector2 TankHull = new(0.7f, 0.78f);

    /// <summary>The middle of tile (<paramref name="column"/>, <paramref name="row"/>), counted from the lower left.</summary>
    public static Vector2 TileCentre(int column, int row) =>
        Centre + new Vector2((column - ((Columns - 1) / 2f)) * TileSize, (row - ((Rows - 1) / 2f)) * TileSize);

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        ArenaKit.SetUp(engine, ColorTilesLook.Ground);
        GameObject arena = ArenaKit.Floor(engine, ColorTilesLook.Floor);
        BuildBorder(engine, arena);

        GameObject manager = engine.CreateObject("GameManager", null, Space.World);
        NumberOfPlayersColorTilesSection seats = manager.AddComponent<NumberOfPlayersColorTilesSection>();
        AudioSource tileSound = ArenaKit.Sound(manager, ui.Sounds.Pop, 0.35f);

        GameObject canvas = ui.Root("ColorTilesCanvas", 10);
        Image clock = ui.Panel(canvas, "Clock", at: (200, 486), size: (230, 96), Palette.Panel.WithAlpha(235), radius: 48);
        ui.Picture(clock.GameObject, "ClockIcon", ColorTilesLook.Stopwatch, at: (-62, 0), size: (62, 62), Palette.InkSoft);
        Text timeLeft = ui.Label(clock.GameObject, "TimeLeftText", "60", at: (30, -2), font: 80, Palette.Ink);

        // One set of each colour's tile picture, tank and points label, shared by every tile.
        var tiles = new Seats<Picture?>();
        var points = new Seats<Text?>();
        foreach (PlayerColor color in Seats.All)
        {
            (seats.Tanks[color], seats.Buttons[color], points[color]) = Seat(engine, ui, canvas, color);
            tiles[color] = ColorTilesLook.Tile(color);
        }

        var match = new ArenaMatch();
        ClockWarning warning = clock.GameObject.AddComponent<ClockWarning>();
        warning.Label = timeLeft;
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                GameObject tile = ArenaKit.Area(engine, arena, "Tile", "Untagged", TileCentre(column, row), new Vector2(PaintArea, PaintArea));
                Image look = tile.AddComponent<Image>();
                look.Size = new Vector2(TileSize, TileSize);
                TileScript t = tile.AddComponent<TileScript>();
                t.DefaultTile = ColorTilesLook.DefaultTile;
                (t.Tiles, t.Tanks, t.Texts) = (tiles, seats.Tanks, points);
                t.Tile = look;
                t.TimeLeftText = timeLeft;
                t.TileSound = tileSound;
                t.Match = match;
                warning.Tile ??= t;
            }
        }

        GameSceneKit.AddCommon(ui, canvas);
        GameSceneKit.AddCountdown(ui);
    }

    /// <summary>A seat's tank on its corner tile facing the middle, and its drive control and points badge.</summary>
    private static (GameObject Tank, GameObject Seat, Text Points) Seat(Engine engine, Ui ui, GameObject canvas, PlayerColor color)
    {
        string name = Seats.Name(color);
        (float sx, float sy) = Seats.CornerSide(color);
        Vector2 start = TileCentre(sx < 0 ? 0 : Columns - 1, sy < 0 ? 0 : Rows - 1);
        GameObject tank = ArenaKit.Vehicle(engine, ObjectNames.Tank(color), color, color, start, ArenaKit.FacingCentre(start - Centre), ColorTilesLook.Tank(color, TankSkin), TankSize, TankHull, 10f);
        MovementScriptColorTiles driver = tank.AddComponent<MovementScriptColorTiles>();

        GameObject seat = ui.Group(canvas, name + "Seat");
        ArenaKit.DriveButton(ui, seat, name + "Button", color, (sx * 848, sy * 340), (196, 320), driver);
        Text points = ArenaKit.Badge(ui, seat, name + "Text", color, (sx * 848, sy * 92), 176);
        return (tank, seat, points);
    }

    private static void BuildBorder(Engine engine, GameObject arena)
    {
        float hw = (Columns * TileSize / 2f) + (WallThickness / 2f);
        float hh = (Rows * TileSize / 2f) + (WallThickness / 2f);
        float w = (Columns * TileSize) + (2f * WallThickness);
        float h = (Rows * TileSize) + (2f * WallThickness);
        ArenaKit.Block(engine, arena, "WallTop", Centre + new Vector2(0, hh), new Vector2(w, WallThickness), ColorTilesLook.Wall);
        ArenaKit.Block(engine, arena, "WallBottom", Centre + new Vector2(0, -hh), new Vector2(w, WallThickness), ColorTilesLook.Wall);
        ArenaKit.Block(engine, arena, "WallLeft", Centre + new Vector2(-hw, 0), new Vector2(WallThickness, h), ColorTilesLook.Wall);
        ArenaKit.Block(engine, arena, "WallRight", Centre + new Vector2(hw, 0), new Vector2(WallThickness, h), ColorTilesLook.Wall);
    }
}

/// <summary>The clock's last ten seconds: its figure flashes red twice a second (steady red with reduced motion).</summary>
public sealed class ClockWarning : GameComponent
{
    public const float WarnFrom = 10f;

    public TileScript? Tile { get; set; }

    public Text? Label { get; set; }

    protected override void Update()
    {
        if (Tile == null || Label == null)
        {
            return;
        }

        float t = Tile.TimeLeft;
        // Red in the second half of every half second; steadily red with reduced motion.
        bool warn = t <= WarnFrom && Engine.Motion.Blink(t - 0.25f, 2f);
        Label.Color = warn ? Palette.Red.Lighter(0.15f) : Palette.Ink;
    }
}
