using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Look;

/// <summary>
/// The seat balls, drawn from code, each carrying its seat's symbol upright in the middle. Every game whose
/// pieces are balls draws them from here: the glossy ball (skin 1) is drawn here, skins 2 to 4 are the store's.
/// </summary>
public static class Balls
{
    private static readonly Seats<Picture> s_glossy = Seats<Picture>.Each(MakeGlossy);

    /// <summary>A rolling ball's seam: two soft arcs, turned by the game as the ball rolls.</summary>
    public static readonly Picture Seam = new DelegatePicture("ball seam", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        Color line = Color.White.WithAlpha((byte)(70 * c.A / 255));
        dc.Ring(0, 0, r * 0.78f, r * 0.88f, line, 20f, 110f);
        dc.Ring(0, 0, r * 0.78f, r * 0.88f, line, 200f, 290f);
    });

    /// <summary>
    /// The ball of <paramref name="color"/> in skin <paramref name="skin"/>: skin 1 is drawn here, skins 2 to 4
    /// are the store's (<see cref="SkinLook"/>); unknown skins draw skin 1.
    /// </summary>
    public static Picture Ball(PlayerColor color, int skin)
    {
        if (skin is >= 2 and <= SkinLook.SkinsPerFamily)
        {
            return SkinLook.For(SkinFamily.Ball, color, skin);
        }

        return s_glossy[color];
    }

    private static Picture MakeGlossy(PlayerColor seat)
    {
        Color main = Palette.Seat(seat);
        Color dark = main.Darker(0.45f);
        return new DelegatePicture(
            "ball " + Seats.Name(seat) + " 1",
            (dc, w, h, tint) => DrawGlossy(dc, MathF.Min(w, h) * 0.5f, Fade(main, tint), Fade(dark, tint), seat));
    }

    /// <summary>Skin 1: a glossy ball with a dark rim, a soft shine and the seat's symbol.</summary>
    private static void DrawGlossy(DrawContext dc, float r, Color main, Color dark, PlayerColor seat)
    {
        dc.Circle(0, 0, r, dark);
        dc.Circle(0, r * 0.04f, r * 0.88f, main);
        dc.Circle(-r * 0.05f, r * 0.1f, r * 0.7f, main.Lighter(0.12f));
        dc.Circle(-r * 0.38f, r * 0.4f, r * 0.2f, Color.White.WithAlpha((byte)(150 * main.A / 255)));
        Color ink = Palette.OnSeat(seat).WithAlpha((byte)(235 * main.A / 255));
        Symbol(dc, seat, r * 0.46f, ink);
    }

    /// <summary>The seat's symbol drawn at the centre, <paramref name="s"/> from the centre to its tips.</summary>
    private static void Symbol(DrawContext dc, PlayerColor seat, float s, Color c)
    {
        switch (Seats.Symbol(seat))
        {
            case SeatSymbol.Circle:
                dc.Ring(0, 0, s * 0.55f, s * 0.95f, c);
                break;
            case SeatSymbol.Triangle:
                dc.Triangle(new Vector2(0, s), new Vector2(-s * 0.95f, -s * 0.72f), new Vector2(s * 0.95f, -s * 0.72f), c);
                break;
            case SeatSymbol.Square:
                dc.Rect(0, 0, s * 1.45f, s * 1.45f, c, s * 0.18f);
                break;
            default:
                dc.Triangle(new Vector2(0, s * 1.1f), new Vector2(-s * 0.9f, 0), new Vector2(s * 0.9f, 0), c);
                dc.Triangle(new Vector2(0, -s * 1.1f), new Vector2(s * 0.9f, 0), new Vector2(-s * 0.9f, 0), c);
                break;
        }
    }

    private static Color Fade(Color c, Color tint) => tint.A >= 255 ? c : c.WithAlpha((byte)(c.A * tint.A / 255));
}
