using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Look;

/// <summary>The three families of pieces the store sells skins for.</summary>
public enum SkinFamily
{
    Tank,
    Car,
    Ball,
}

/// <summary>
/// The pieces' skins, drawn from code: four per family, each in every seat colour and carrying the seat's
/// symbol. Skins differ in shape and pattern, not only in hue. Pieces are seen from above and face +y.
/// The store shows the same pictures the games use.
/// </summary>
public static class SkinLook
{
    public const int SkinsPerFamily = 4;

    private static readonly string[] s_familyNames = { "tank", "car", "ball" };
    private static readonly Picture[,,] s_pictures = Make();

    /// <summary>The picture of <paramref name="color"/>'s piece in skin <paramref name="skin"/>; a skin outside 1..4 draws skin 1.</summary>
    public static Picture For(SkinFamily family, PlayerColor color, int skin)
    {
        int s = skin is >= 1 and <= SkinsPerFamily ? skin - 1 : 0;

        // The ball games' own glossy ball is ball skin 1, in the store and in every game.
        return family == SkinFamily.Ball && s == 0 ? Balls.Ball(color, 1) : s_pictures[(int)family, s, (int)color];
    }

    /// <summary>The skin a stored or picked skin stands for: 2, 3 and 4 as they are, anything else 1.</summary>
    public static int SkinOf(int pick) => pick is >= 2 and <= SkinsPerFamily ? pick : 1;

    private static Picture[,,] Make()
    {
        var pictures = new Picture[3, SkinsPerFamily, Seats.All.Length];
        for (int f = 0; f < 3; f++)
        {
            for (int s = 0; s < SkinsPerFamily; s++)
            {
                foreach (PlayerColor seat in Seats.All)
                {
                    int family = f;
                    int skin = s + 1;
                    PlayerColor colour = seat;
                    Color main = Palette.Seat(seat);
                    pictures[f, s, (int)seat] = new DelegatePicture(
                        s_familyNames[f] + " " + Seats.Name(seat) + " " + skin,
                        (dc, w, h, tint) => Draw(dc, (SkinFamily)family, skin, colour, w, h, Fade(main, tint), tint.A));
                }
            }
        }

        return pictures;
    }

    private static void Draw(DrawContext dc, SkinFamily family, int skin, PlayerColor seat, float w, float h, Color main, byte alpha)
    {
        Color dark = main.Darker(0.45f);
        float symbol;
        switch (family)
        {
            case SkinFamily.Tank:
                symbol = DrawTank(dc, skin, w, h, main, dark, alpha);
                break;
            case SkinFamily.Car:
                symbol = DrawCar(dc, skin, w, h, main, dark, alpha);
                break;
            default:
                symbol = DrawBall(dc, skin, w, h, main, dark, alpha);
                break;
        }

        // Every piece carries its seat's symbol, so colour is never the only way to tell seats apart.
        Symbol(dc, seat, 0, family == SkinFamily.Tank ? -h * 0.04f : 0, symbol * 1.5f, Palette.Ink.WithAlpha((byte)(alpha * 0.9f)));
    }

    // ---- tanks: tracks or wheels, hull, turret, barrel ------------------------------------------------

    private static float DrawTank(DrawContext dc, int skin, float w, float h, Color main, Color dark, byte alpha)
    {
        Span<Vector2> polyPoints = stackalloc Vector2[8];
        Color track = Color.Hex("#22232B").WithAlpha(alpha);
        Color tread = Color.Hex("#4A4C5A").WithAlpha(alpha);
        switch (skin)
        {
            case 2: // Heavy: wide tracks, a square hull with armour plates and twin barrels.
                for (int side = -1; side <= 1; side += 2)
                {
                    float x = side * w * 0.36f;
                    dc.Rect(x, -h * 0.06f, w * 0.28f, h * 0.86f, track, w * 0.05f);
                    for (int k = 0; k < 6; k++)
                    {
                        dc.Rect(x, (-h * 0.44f) + (k * h * 0.15f), w * 0.24f, h * 0.04f, tread);
                    }
                }

                dc.Rect(-w * 0.07f, h * 0.3f, w * 0.09f, h * 0.42f, dark);
                dc.Rect(w * 0.07f, h * 0.3f, w * 0.09f, h * 0.42f, dark);
                dc.Rect(0, -h * 0.06f, w * 0.58f, h * 0.7f, dark, w * 0.03f);
                dc.Rect(0, -h * 0.06f, w * 0.5f, h * 0.62f, main, w * 0.02f);
                dc.Rect(0, -h * 0.04f, w * 0.36f, w * 0.36f, dark, w * 0.04f);
                dc.Rect(0, -h * 0.04f, w * 0.3f, w * 0.3f, main.Lighter(0.15f), w * 0.03f);
                return w * 0.18f;
            case 3: // Scout: six wheels, a pointed hull with a racing stripe, a short barrel.
                for (int side = -1; side <= 1; side += 2)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        dc.Circle(side * w * 0.38f, (-h * 0.36f) + (k * h * 0.3f), w * 0.12f, track);
                        dc.Circle(side * w * 0.38f, (-h * 0.36f) + (k * h * 0.3f), w * 0.05f, tread);
                    }
                }

                polyPoints[0] = new Vector2(0, h * 0.34f);
                polyPoints[1] = new Vector2(-w * 0.3f, h * 0.1f);
                polyPoints[2] = new Vector2(-w * 0.3f, -h * 0.44f);
                polyPoints[3] = new Vector2(w * 0.3f, -h * 0.44f);
                polyPoints[4] = new Vector2(w * 0.3f, h * 0.1f);
                dc.Polygon(polyPoints[..5], main);
                dc.Rect(0, -h * 0.06f, w * 0.12f, h * 0.76f, dark.WithAlpha((byte)(alpha * 0.7f)));
                dc.Rect(0, h * 0.36f, w * 0.1f, h * 0.26f, dark, w * 0.03f);
                dc.Circle(0, -h * 0.04f, w * 0.2f, dark);
                dc.Circle(0, -h * 0.04f, w * 0.15f, main.Lighter(0.2f));
                return w * 0.15f;
            case 4: // Hover: a round hull on a glowing skirt, a ring of studs, a long thin barrel.
                dc.Circle(0, -h * 0.04f, w * 0.5f, Palette.Accent.WithAlpha((byte)(alpha * 0.55f)));
                dc.Circle(0, -h * 0.04f, w * 0.44f, dark);
                dc.Circle(0, -h * 0.04f, w * 0.38f, main);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    dc.Circle(MathF.Cos(a) * w * 0.31f, (-h * 0.04f) + (MathF.Sin(a) * w * 0.31f), w * 0.035f, dark);
                }

                dc.Rect(0, h * 0.3f, w * 0.07f, h * 0.44f, dark, w * 0.03f);
                dc.Circle(0, -h * 0.04f, w * 0.2f, main.Lighter(0.2f));
                return w * 0.16f;
            default: // Classic: tracks on both sides, a rounded hull, a round turret and a long barrel.
                float tw = w * 0.24f;
                float th = h * 0.82f;
                for (int side = -1; side <= 1; side += 2)
                {
                    float x = side * ((w / 2f) - (tw / 2f));
                    dc.Rect(x, -h * 0.08f, tw, th, track, tw * 0.35f);
                    for (int k = 0; k < 5; k++)
                    {
                        dc.Rect(x, (-h * 0.08f) - (th * 0.4f) + (k * th * 0.2f), tw * 0.8f, th * 0.05f, tread);
                    }
                }

                dc.Rect(0, -h * 0.08f, w * 0.6f, h * 0.72f, dark, w * 0.1f);
                dc.Rect(0, -h * 0.06f, w * 0.52f, h * 0.64f, main, w * 0.08f);
                dc.Rect(0, h * 0.24f, w * 0.13f, h * 0.52f, dark, w * 0.04f);
                dc.Rect(0, h * 0.47f, w * 0.18f, h * 0.07f, dark, w * 0.02f);
                dc.Circle(0, -h * 0.04f, w * 0.22f, dark);
                dc.Circle(0, -h * 0.04f, w * 0.17f, main.Lighter(0.15f));
                return w * 0.17f;
        }
    }

    // ---- cars: seen from above, nose at +y ------------------------------------------------------------

    private static float DrawCar(DrawContext dc, int skin, float w, float h, Color main, Color dark, byte alpha)
    {
        Span<Vector2> polyPoints = stackalloc Vector2[8];
        Color tyre = Color.Hex("#1E1F27").WithAlpha(alpha);
        Color glass = Palette.InkSoft.WithAlpha((byte)(alpha * 0.85f));
        switch (skin)
        {
            case 2: // Buggy: big wheels outside an open frame with a roll bar.
                Wheels(dc, w * 0.42f, h * 0.3f, w * 0.2f, h * 0.26f, tyre);
                dc.Rect(0, 0, w * 0.56f, h * 0.78f, dark, w * 0.08f);
                dc.Rect(0, 0, w * 0.46f, h * 0.68f, main, w * 0.06f);
                dc.Rect(0, -h * 0.06f, w * 0.5f, h * 0.07f, dark);
                dc.Rect(0, h * 0.2f, w * 0.5f, h * 0.07f, dark);
                return w * 0.16f;
            case 3: // Truck: a long box with a cab, stripes on the load bed.
                Wheels(dc, w * 0.44f, h * 0.32f, w * 0.14f, h * 0.2f, tyre);
                dc.Rect(0, -h * 0.1f, w * 0.82f, h * 0.66f, dark, w * 0.04f);
                dc.Rect(0, -h * 0.1f, w * 0.74f, h * 0.58f, main, w * 0.03f);
                for (int k = 0; k < 3; k++)
                {
                    dc.Rect(0, (-h * 0.3f) + (k * h * 0.16f), w * 0.74f, h * 0.04f, dark.WithAlpha((byte)(alpha * 0.6f)));
                }

                dc.Rect(0, h * 0.34f, w * 0.7f, h * 0.26f, main.Lighter(0.12f), w * 0.06f);
                dc.Rect(0, h * 0.38f, w * 0.56f, h * 0.1f, glass, w * 0.02f);
                return w * 0.16f;
            case 4: // Formula: a narrow body, wings front and back, open wheels.
                Wheels(dc, w * 0.38f, h * 0.3f, w * 0.16f, h * 0.2f, tyre);
                dc.Rect(0, h * 0.44f, w * 0.86f, h * 0.08f, dark, w * 0.02f);
                dc.Rect(0, -h * 0.44f, w * 0.74f, h * 0.1f, dark, w * 0.02f);
                polyPoints[0] = new Vector2(0, h * 0.46f);
                polyPoints[1] = new Vector2(-w * 0.14f, h * 0.2f);
                polyPoints[2] = new Vector2(-w * 0.22f, -h * 0.38f);
                polyPoints[3] = new Vector2(w * 0.22f, -h * 0.38f);
                polyPoints[4] = new Vector2(w * 0.14f, h * 0.2f);
                dc.Polygon(polyPoints[..5], main);
                dc.Circle(0, 0, w * 0.12f, glass);
                return w * 0.11f;
            default: // Racer: a rounded body with twin stripes and a windscreen.
                Wheels(dc, w * 0.4f, h * 0.28f, w * 0.14f, h * 0.2f, tyre);
                dc.Rect(0, 0, w * 0.78f, h * 0.9f, dark, w * 0.26f);
                dc.Rect(0, 0, w * 0.7f, h * 0.82f, main, w * 0.22f);
                dc.Rect(-w * 0.1f, 0, w * 0.07f, h * 0.82f, Palette.Ink.WithAlpha((byte)(alpha * 0.75f)));
                dc.Rect(w * 0.1f, 0, w * 0.07f, h * 0.82f, Palette.Ink.WithAlpha((byte)(alpha * 0.75f)));
                dc.Rect(0, h * 0.2f, w * 0.56f, h * 0.14f, glass, w * 0.05f);
                return w * 0.16f;
        }
    }

    private static void Wheels(DrawContext dc, float x, float y, float tw, float th, Color tyre)
    {
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                dc.Rect(sx * x, sy * y, tw, th, tyre, tw * 0.3f);
            }
        }
    }

    // ---- balls ----------------------------------------------------------------------------------------

    private static float DrawBall(DrawContext dc, int skin, float w, float h, Color main, Color dark, byte alpha)
    {
        float r = MathF.Min(w, h) * 0.5f;
        Color light = Palette.Ink.WithAlpha(alpha);
        dc.Circle(0, 0, r, dark);
        switch (skin)
        {
            case 2: // Football: light ball with dark patches in the seat colour.
                dc.Circle(0, 0, r * 0.9f, light);
                Patch(dc, 0, 0, r * 0.3f, main);
                for (int k = 0; k < 5; k++)
                {
                    float a = (k * MathF.PI * 2f / 5f) + (MathF.PI / 2f);
                    Patch(dc, MathF.Cos(a) * r * 0.68f, MathF.Sin(a) * r * 0.68f, r * 0.2f, main);
                }

                return r * 0.34f;
            case 3: // Beach ball: six slices, seat colour and white in turn.
                for (int k = 0; k < 6; k++)
                {
                    dc.Ring(0, 0, 0, r * 0.9f, k % 2 == 0 ? main : light, k * 60f, (k + 1) * 60f);
                }

                dc.Circle(0, 0, r * 0.3f, dark);
                return r * 0.28f;
            case 4: // Planet: a ring round it and a crater or two.
                dc.Circle(0, 0, r * 0.72f, main);
                dc.Circle(-r * 0.3f, -r * 0.25f, r * 0.12f, dark.WithAlpha((byte)(alpha * 0.6f)));
                dc.Ring(0, 0, r * 0.8f, r * 0.95f, Palette.Coin.WithAlpha(alpha));
                return r * 0.36f;
            default: // Classic: a shiny ball with a band.
                dc.Circle(0, 0, r * 0.9f, main);
                dc.Rect(0, 0, r * 1.8f, r * 0.28f, dark.WithAlpha((byte)(alpha * 0.7f)), r * 0.14f);
                dc.Circle(-r * 0.35f, r * 0.4f, r * 0.16f, light.WithAlpha((byte)(alpha * 0.6f)));
                return r * 0.4f;
        }
    }

    private static void Patch(DrawContext dc, float x, float y, float r, Color c)
    {
        Span<Vector2> polyPoints = stackalloc Vector2[8];
        for (int k = 0; k < 5; k++)
        {
            float a = (k * MathF.PI * 2f / 5f) + (MathF.PI / 2f);
            polyPoints[k] = new Vector2(x + (MathF.Cos(a) * r), y + (MathF.Sin(a) * r));
        }

        dc.Polygon(polyPoints[..5], c);
    }

    /// <summary>Draws a seat's symbol of <paramref name="size"/> centred at (x, y) of the picture.</summary>
    private static void Symbol(DrawContext dc, PlayerColor seat, float x, float y, float size, Color c)
    {
        Matrix3x2 saved = dc.Transform;
        dc.Transform = Matrix3x2.CreateTranslation(x, y) * saved;
        Pictures.Symbol(seat).Draw(dc, size, size, c);
        dc.Transform = saved;
    }

    private static Color Fade(Color c, Color tint) => tint.A >= 255 ? c : c.WithAlpha((byte)(c.A * tint.A / 255));
}
