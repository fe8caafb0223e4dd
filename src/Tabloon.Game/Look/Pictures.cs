/*
 * Builds shared pictures from drawing callbacks that receive the draw context, the box's width and
 * height, and a colour. Each callback draws around (0, 0) with +y up, so a caller such as SkinLook
 * places a picture by moving the context's transform. Sizes derive from the box's shorter side,
 * which keeps proportions in a box that is not square. Later shapes cover earlier ones, so the
 * order of calls within a callback matters. The Symbol overloads pick a seat's shape, and PadGlyph
 * fills a cache as buttons are asked for.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Look;

/// <summary>The game's pictures, drawn from code.</summary>
public static class Pictures
{

    /// <summary>A seat's symbol filling the box: circle, triangle, square or diamond.</summary>
    public static readonly Picture Circle = new DelegatePicture("circle", (dc, w, h, c) => dc.Circle(0, 0, MathF.Min(w, h) * 0.5f, c));

    public static readonly Picture Triangle = new DelegatePicture("triangle", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Triangle(new Vector2(0, s), new Vector2(-s * 0.95f, -s * 0.75f), new Vector2(s * 0.95f, -s * 0.75f), c);
    });

    public static readonly Picture Square = new DelegatePicture("square", (dc, w, h, c) =>
    {
        // Here s is the whole side, not half of it as in the other symbols: a 100 by 100 box gives
        // a square of 82.
        float s = MathF.Min(w, h) * 0.82f;
        dc.Rect(0, 0, s, s, c, s * 0.12f);
    });

    public static readonly Picture Diamond = new DelegatePicture("diamond", (dc, w, h, c) =>
    {
        // Stack memory keeps each draw free of a heap array; the points are valid only until the
        // callback returns.
        Span<Vector2> diamondPoints = stackalloc Vector2[4];
        float s = MathF.Min(w, h) * 0.5f;
        diamondPoints[0] = new Vector2(0, s);
        diamondPoints[1] = new Vector2(-s, 0);
        diamondPoints[2] = new Vector2(0, -s);
        diamondPoints[3] = new Vector2(s, 0);
        dc.Polygon(diamondPoints, c);
    });

    /// <summary>The turning loading symbol: a ring with a bright arc.</summary>
    public static readonly Picture Spinner = new DelegatePicture("spinner", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        // The full ring is a faint track at a quarter of the colour's alpha, for example 200
        // becomes 50. Nothing here depends on time, so the turning has to come from the caller.
        dc.Ring(0, 0, r * 0.72f, r, c.WithAlpha((byte)(c.A / 4)));
        dc.Ring(0, 0, r * 0.72f, r, c, 0f, 110f);
        // Rounds the arc's end at angle 0: 0.86 is the middle of the band from 0.72 to 1, and 0.14
        // is half its thickness.
        dc.Circle(r * 0.86f, 0, r * 0.14f, c);
    });

    /// <summary>The accessibility sign: a figure with open arms in a ring.</summary>
    public static readonly Picture Access = new DelegatePicture("access", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Ring(0, 0, r * 0.86f, r, c);
        dc.Circle(0, r * 0.5f, r * 0.15f, c);
        dc.Rect(0, r * 0.2f, r * 1.1f, r * 0.13f, c, r * 0.06f);
        dc.Rect(0, -r * 0.02f, r * 0.2f, r * 0.42f, c, r * 0.06f);
        // The legs start at -0.18 r, inside the body, which ends at -0.23 r, so no gap shows at
        // the hips.
        dc.Line(new Vector2(-r * 0.06f, -r * 0.18f), new Vector2(-r * 0.3f, -r * 0.62f), r * 0.15f, c);
        dc.Line(new Vector2(r * 0.06f, -r * 0.18f), new Vector2(r * 0.3f, -r * 0.62f), r * 0.15f, c);
    });

    /// <summary>A gold coin.</summary>
    public static readonly Picture Coin = new DelegatePicture("coin", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        // Sits 0.06 r lower than the face drawn over it, leaving a dark rim along the bottom edge.
        dc.Circle(0, -r * 0.06f, r, Palette.Coin.Darker(0.35f));
        dc.Circle(0, 0, r, Palette.Coin);
        dc.Circle(0, 0, r * 0.72f, Palette.Coin.Darker(0.12f));
        dc.Rect(0, 0, r * 0.22f, r * 0.8f, Palette.Coin.Lighter(0.5f), r * 0.1f);
    });

    /// <summary>A padlock, for locked skins.</summary>
    public static readonly Picture Padlock = new DelegatePicture("padlock", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h);
        dc.Ring(0, s * 0.12f, s * 0.17f, s * 0.26f, c, 0f, 180f);
        dc.Rect(0, s * 0.12f, s * 0.09f, s * 0.02f, Color.Transparent);
        // The legs continue the half ring: 0.215 is midway between its radii 0.17 and 0.26, and
        // 0.09 is its thickness. They reach down to -0.01 s, below the body's top at 0.09 s, so
        // the parts join.
        dc.Rect(-s * 0.215f, s * 0.06f, s * 0.09f, s * 0.14f, c);
        dc.Rect(s * 0.215f, s * 0.06f, s * 0.09f, s * 0.14f, c);
        dc.Rect(0, -s * 0.14f, s * 0.62f, s * 0.46f, c, s * 0.06f);
        dc.Circle(0, -s * 0.12f, s * 0.06f, Palette.InkDark);
    });

    /// <summary>A house, for main-menu buttons.</summary>
    public static readonly Picture Home = new DelegatePicture("home", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Triangle(new Vector2(0, s * 0.85f), new Vector2(-s * 0.9f, s * 0.05f), new Vector2(s * 0.9f, s * 0.05f), c);
        dc.Rect(0, -s * 0.38f, s * 1.2f, s * 0.86f, c);
        // The door ends at -0.81 s, level with the wall's foot, and takes its alpha from c so that
        // it fades with the house.
        dc.Rect(0, -s * 0.52f, s * 0.36f, s * 0.58f, Palette.InkDark.WithAlpha(c.A));
    });

    /// <summary>Two bars, for pause buttons.</summary>
    public static readonly Picture Pause = new DelegatePicture("pause", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Rect(-s * 0.35f, 0, s * 0.4f, s * 1.5f, c, s * 0.08f);
        dc.Rect(s * 0.35f, 0, s * 0.4f, s * 1.5f, c, s * 0.08f);
    });

    /// <summary>A cog wheel, for the settings button.</summary>
    public static readonly Picture Gear = new DelegatePicture("gear", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            // Eight teeth, 45 degrees apart. Their inner ends lie under the 0.7 s disc drawn next,
            // so only the part from 0.7 s to 0.95 s shows.
            dc.Line(new Vector2(MathF.Cos(a) * s * 0.45f, MathF.Sin(a) * s * 0.45f), new Vector2(MathF.Cos(a) * s * 0.95f, MathF.Sin(a) * s * 0.95f), s * 0.26f, c);
        }

        dc.Circle(0, 0, s * 0.7f, c);
        dc.Circle(0, 0, s * 0.3f, Palette.InkDark.WithAlpha(c.A));
    });

    /// <summary>A loudspeaker, for sound settings.</summary>
    public static readonly Picture Speaker = new DelegatePicture("speaker", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Rect(-s * 0.55f, 0, s * 0.4f, s * 0.6f, c, s * 0.06f);
        dc.Triangle(new Vector2(-s * 0.45f, 0), new Vector2(s * 0.15f, s * 0.8f), new Vector2(s * 0.15f, -s * 0.8f), c);
        // Both sound waves share a centre and open 50 degrees to either side of +x, away from the
        // magnet end.
        dc.Ring(s * 0.2f, 0, s * 0.45f, s * 0.58f, c, -50f, 50f);
        dc.Ring(s * 0.2f, 0, s * 0.72f, s * 0.85f, c, -50f, 50f);
    });

    /// <summary>A tick in a round badge: the current choice.</summary>
    public static readonly Picture Tick = new DelegatePicture("tick", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Circle(0, 0, s, c);
        dc.Line(new Vector2(-s * 0.48f, s * 0.02f), new Vector2(-s * 0.12f, -s * 0.36f), s * 0.22f, Palette.InkDark.WithAlpha(c.A));
        // Starts 0.04 s left of where the short stroke ends, so the two strokes overlap at the
        // corner.
        dc.Line(new Vector2(-s * 0.16f, -s * 0.36f), new Vector2(s * 0.5f, s * 0.38f), s * 0.22f, Palette.InkDark.WithAlpha(c.A));
    });

    /// <summary>
    /// One slot per button value, null until PadGlyph first needs it.
    /// </summary>
    private static readonly Picture[] s_padGlyphs = new Picture[(int)PadButton.Count];

    /// <summary>A pad's four face buttons as a diamond of dots, the one meant filled (south, east, west or north).</summary>
    public static Picture PadGlyph(PadButton button)
    {
        // Used as an array index, so a value outside 0 to Count - 1 throws.
        int i = (int)button;
        // Made on first use, the same picture for every game in the process.
        return LazyInitializer.EnsureInitialized(ref s_padGlyphs[i], () => new DelegatePicture("pad " + button, (dc, w, h, c) =>
        {
            float s = MathF.Min(w, h) * 0.5f;
            float r = s * 0.3f;
            for (int k = 0; k < 4; k++)
            {
                // Relies on the four face buttons having consecutive values starting at South. For
                // any other button no dot matches, and all four are drawn as rings.
                var b = (PadButton)((int)PadButton.South + k);
                // Dots are pulled in by their own radius to stay inside the box: with s = 50 and r
                // = 15, East sits at x = 35 and touches the edge at 50.
                float x = b == PadButton.East ? s - r : b == PadButton.West ? -s + r : 0;
                float y = b == PadButton.South ? -s + r : b == PadButton.North ? s - r : 0;
                if (b == button)
                {
                    dc.Circle(x, y, r, c);
                }
                else
                {
                    dc.Ring(x, y, r * 0.62f, r, c.WithAlpha((byte)(c.A / 2)));
                }
            }
        }));
    }

    /// <summary>
    /// Any value other than the three named draws the diamond.
    /// </summary>
    public static Picture Symbol(SeatSymbol symbol) => symbol switch
    {
        SeatSymbol.Circle => Circle,
        SeatSymbol.Triangle => Triangle,
        SeatSymbol.Square => Square,
        _ => Diamond,
    };

    public static Picture Symbol(PlayerColor seat) => Symbol(Seats.Symbol(seat));
}
