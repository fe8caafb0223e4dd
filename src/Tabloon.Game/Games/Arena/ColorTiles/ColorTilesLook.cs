using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Arena.ColorTiles;

/// <summary>
/// Color Tiles' pictures, drawn from code in world units: the floor, the walls, the unpainted tile and a
/// painted tile per colour (with the colour's symbol pressed into it), and the painting tanks (one picture
/// per colour and skin). A tank faces +y, its paint roller in front. To add a skin, add its drawing to
/// <see cref="s_tanks"/>; skin numbers start at 1.
/// </summary>
public static class ColorTilesLook
{
    public static readonly Color Ground = Color.Hex("#1C1A44");
    public static readonly Color TileBase = Color.Hex("#3A3778");
    public static readonly Color TileEdge = Color.Hex("#2A2760");
    public static readonly Color Rim = Color.Hex("#6C67C9");

    /// <summary>The painting tanks, one drawing per skin.</summary>
    private static readonly SeatSkins s_tanks = new("paint tank", DrawRoller);

    private static readonly Seats<Picture> s_tiles = Seats<Picture>.Each(MakeTile);

    public static int SkinCount => s_tanks.Count;

    public static readonly Picture DefaultTile = new DelegatePicture("tile", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w * 0.94f, h * 0.94f, ArenaKit.Fade(TileEdge, c), w * 0.12f);
        dc.Rect(0, h * 0.02f, w * 0.86f, h * 0.84f, ArenaKit.Fade(TileBase, c), w * 0.1f);
    });

    /// <summary>A stopwatch, beside the match clock.</summary>
    public static readonly Picture Stopwatch = new DelegatePicture("stopwatch", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.42f;
        dc.Rect(0, r * 1.12f, r * 0.4f, r * 0.26f, c, r * 0.06f);
        dc.Ring(0, -r * 0.05f, r * 0.78f, r, c);
        dc.Line(new Vector2(0, -r * 0.05f), new Vector2(r * 0.42f, r * 0.4f), r * 0.16f, c);
        dc.Circle(0, -r * 0.05f, r * 0.14f, c);
    });

    public static readonly Picture Floor = new DelegatePicture("tiles floor", (dc, w, h, c) => dc.Rect(0, 0, w, h, ArenaKit.Fade(Ground, c)));

    public static readonly Picture Wall = new DelegatePicture("tiles wall", (dc, w, h, c) =>
    {
        float e = MathF.Min(w, h);
        dc.Rect(0, 0, w, h, ArenaKit.Fade(Rim.Darker(0.35f), c), e * 0.5f);
        dc.Rect(0, e * 0.08f, w - (e * 0.3f), h - (e * 0.4f), ArenaKit.Fade(Rim, c), e * 0.3f);
    });

    /// <summary>The tile painted in <paramref name="color"/>.</summary>
    public static Picture Tile(PlayerColor color) => s_tiles[color];

    /// <summary>The painting tank of <paramref name="color"/> in skin <paramref name="skin"/> (1 up).</summary>
    public static Picture Tank(PlayerColor color, int skin) => s_tanks.For(color, skin);

    private static Picture MakeTile(PlayerColor seat)
    {
        Color main = Palette.Seat(seat);
        Picture symbol = Pictures.Symbol(seat);
        return new DelegatePicture("tile " + Seats.Name(seat), (dc, w, h, c) =>
        {
            dc.Rect(0, 0, w * 0.94f, h * 0.94f, ArenaKit.Fade(main.Darker(0.3f), c), w * 0.12f);
            dc.Rect(0, h * 0.02f, w * 0.86f, h * 0.84f, ArenaKit.Fade(main, c), w * 0.1f);
            symbol.Draw(dc, w * 0.36f, h * 0.36f, ArenaKit.Fade(main.Darker(0.25f), c));
        });
    }

    /// <summary>Skin 1: a rounded body on two tracks, pushing a paint roller dripping with the colour.</summary>
    private static void DrawRoller(DrawContext dc, float w, float h, Color main, Color dark)
    {
        Color track = Color.Hex("#22232B").WithAlpha(main.A);
        float tw = w * 0.2f;
        for (int side = -1; side <= 1; side += 2)
        {
            dc.Rect(side * ((w / 2f) - (tw / 2f)), -h * 0.12f, tw, h * 0.66f, track, tw * 0.4f);
        }

        // The roller across the front, on its arm.
        dc.Rect(0, h * 0.3f, w * 0.1f, h * 0.2f, dark);
        dc.Rect(0, h * 0.42f, w * 0.98f, h * 0.16f, dark, h * 0.08f);
        dc.Rect(0, h * 0.425f, w * 0.9f, h * 0.11f, main.Lighter(0.2f), h * 0.055f);
        dc.Rect(0, -h * 0.1f, w * 0.66f, h * 0.62f, dark, w * 0.16f);
        dc.Rect(0, -h * 0.08f, w * 0.58f, h * 0.55f, main, w * 0.14f);
        dc.Circle(-w * 0.12f, h * 0.1f, w * 0.06f, main.Lighter(0.5f));
    }
}
