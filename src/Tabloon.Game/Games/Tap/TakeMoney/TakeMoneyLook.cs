/*
 * Builds the pictures and sounds of the prize table once, as static fields that the scene and the
 * table share. Each picture wraps a drawing delegate that works around a centre origin with y
 * pointing up, and scales its main shapes from the width and height it is given. Layers are
 * painted back to front, so the order of the draw calls decides what covers what. The three prizes
 * go through Prize, which handles fading, while Toe, CoinDisc and Star supply shapes that are
 * drawn more than once.
 */
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Tap.TakeMoney;

/// <summary>Take Money's pictures and sounds, drawn and synthesized from code.</summary>
public static class TakeMoneyLook
{
    private static readonly Color s_pawFur = Color.Hex("#FFF1E0");
    private static readonly Color s_pawPad = Color.Hex("#FF8FAB");
    private static readonly Color s_bombBody = Color.Hex("#2A2838");

    /// <summary>
    /// A paw on a sleeve, pointing along +x: the sleeve in the tint, the paw at the right end
    /// (its centre <see cref="PalmInset"/> from the right edge).
    /// </summary>
    public static readonly Picture Paw = new DelegatePicture("paw", (dc, w, h, c) =>
    {
        // At the scene's 760 by 210, r is 88.2, the palm centre sits at x = 270 and the sleeve
        // runs from the left edge, -380, to about 208. Ending the sleeve 0.7r before the palm
        // centre lets the palm disc overlap it by 0.3r, so no gap shows at the wrist.
        float r = h * 0.42f;
        float palm = (w / 2f) - PalmInset;
        float sleeveEnd = palm - (r * 0.7f);
        float sleeveW = sleeveEnd + (w / 2f);
        // Fixed colours take the tint's alpha by hand, otherwise the fur and pads would stay solid
        // while the sleeve fades.
        Color fur = s_pawFur.WithAlpha(c.A);
        Color outline = c.Darker(0.45f);
        dc.Rect(sleeveEnd - (sleeveW / 2f), 0, sleeveW, h * 0.62f, outline, h * 0.12f);
        dc.Rect(sleeveEnd - (sleeveW / 2f), 0, sleeveW - 10, (h * 0.62f) - 14, c, h * 0.1f);
        dc.Rect(sleeveEnd - 18, 0, 36, h * 0.7f, c.Lighter(0.3f), 12);
        // Toe and palm outlines all go down before any fur, so the fur merges into one shape and
        // no dark line crosses it where toes meet palm.
        for (int i = 0; i < 4; i++)
        {
            (float tx, float ty) = Toe(palm, r, i);
            dc.Circle(tx, ty, (r * 0.36f) + 6, outline);
        }

        dc.Circle(palm, 0, r + 6, outline);
        dc.Circle(palm, 0, r, fur);
        for (int i = 0; i < 4; i++)
        {
            (float tx, float ty) = Toe(palm, r, i);
            dc.Circle(tx, ty, r * 0.36f, fur);
            dc.Circle(tx, ty, r * 0.2f, s_pawPad.WithAlpha(c.A));
        }

        dc.Circle(palm - (r * 0.12f), 0, r * 0.42f, s_pawPad.WithAlpha(c.A));
    });

    /// <summary>A round black bomb with a lit fuse.</summary>
    public static readonly Picture BombPicture = Prize("bomb", (dc, w, h) =>
    {
        float r = MathF.Min(w, h) * 0.36f;
        // The body sits a little below centre to leave room for the fuse; cap, fuse and spark come
        // first so that the body hides the cap's lower part.
        float cy = -r * 0.15f;
        dc.Rect(r * 0.45f, cy + (r * 0.95f), r * 0.42f, r * 0.34f, Color.Hex("#5A5870"), 6);
        dc.Line(new Vector2(r * 0.5f, cy + (r * 1.1f)), new Vector2(r * 0.85f, cy + (r * 1.45f)), r * 0.09f, Color.Hex("#C9A46A"));
        Star(dc, r * 0.9f, cy + (r * 1.52f), r * 0.32f, Palette.Yellow);
        Star(dc, r * 0.9f, cy + (r * 1.52f), r * 0.16f, Palette.Ink);
        dc.Circle(0, cy, r, s_bombBody);
        dc.Circle(-r * 0.35f, cy + (r * 0.35f), r * 0.22f, Color.Hex("#6E6B8C"));
        // This text is a literal: it has to be changed together with the 3 points TakeMoneyScript
        // takes for a bomb, as do the "1" and "5" on the coin pictures.
        dc.Text("-3", 0, cy - (r * 0.05f), r * 0.7f, Palette.Red);
    });

    /// <summary>One gold coin marked 1.</summary>
    public static readonly Picture OneCoinPicture = Prize("onecoin", (dc, w, h) =>
    {
        float r = MathF.Min(w, h) * 0.36f;
        CoinDisc(dc, 0, 0, r);
        dc.Text("1", 0, 0, r * 1.15f, Palette.Coin.Darker(0.55f));
    });

    /// <summary>A pile of five gold coins and a big 5.</summary>
    public static readonly Picture FiveCoinsPicture = Prize("fivecoins", (dc, w, h) =>
    {
        float r = MathF.Min(w, h) * 0.19f;
        float y0 = -r * 1.1f;
        // Centres 1.9r apart make neighbouring coins overlap by 0.1r; the upper two sit over the
        // gaps and are drawn later, so they lie in front.
        CoinDisc(dc, -r * 1.9f, y0, r);
        CoinDisc(dc, 0, y0, r);
        CoinDisc(dc, r * 1.9f, y0, r);
        CoinDisc(dc, -r * 0.95f, y0 + (r * 1.5f), r);
        CoinDisc(dc, r * 0.95f, y0 + (r * 1.5f), r);
        dc.Circle(0, r * 1.9f, r * 0.95f, Palette.Accent.Darker(0.2f));
        dc.Circle(0, r * 1.95f, r * 0.85f, Palette.Accent);
        dc.Text("5", 0, r * 1.95f, r * 1.2f, Palette.Ink);
    });

    /// <summary>A no-entry sign: a blocked hand.</summary>
    public static readonly Picture Blocked = new DelegatePicture("blocked", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Circle(0, 0, r, Palette.Ink.WithAlpha(c.A));
        // Only this disc takes the tint's colour; the rim and bar stay ink and follow just its
        // alpha.
        dc.Circle(0, 0, r * 0.86f, c);
        dc.Rect(0, 0, r * 1.2f, r * 0.34f, Palette.Ink.WithAlpha(c.A), r * 0.08f);
    });

    /// <summary>The felt table under the prize.</summary>
    public static readonly Picture Table = new DelegatePicture("table", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        // The drawing ignores the tint, so changing the colour passed by the scene does not
        // recolour the table.
        dc.Circle(0, -10, r, Color.Black.WithAlpha(70));
        dc.Circle(0, 0, r, Palette.Coin.Darker(0.35f));
        dc.Circle(0, 0, r * 0.93f, Color.Hex("#1E7A4F"));
        dc.Circle(0, 0, r * 0.8f, Color.Hex("#24905C"));
    });

    /// <summary>How far the paw's centre sits in from the right edge of <see cref="Paw"/>.</summary>
    public const float PalmInset = 110f;

    public static readonly Sound Tick = new("takemoney-tick", SoundBank.Tone(1700, 0.03f, 0.16f, SoundBank.Wave.Square, 90f));

    public static readonly Sound Ding = new("takemoney-stop", SoundBank.Concat(
        SoundBank.Tone(1175, 0.08f, 0.3f, SoundBank.Wave.Triangle, 12f),
        SoundBank.Tone(1760, 0.3f, 0.3f, SoundBank.Wave.Triangle, 6f)));

    /// <summary>
    /// The four tones are joined into a single sound, so one play gives the whole run without
    /// timing each note.
    /// </summary>
    public static readonly Sound Cash = new("takemoney-cash", SoundBank.Concat(
        SoundBank.Tone(988, 0.06f, 0.3f, SoundBank.Wave.Square, 20f),
        SoundBank.Tone(1319, 0.06f, 0.3f, SoundBank.Wave.Square, 20f),
        SoundBank.Tone(1568, 0.06f, 0.3f, SoundBank.Wave.Square, 20f),
        SoundBank.Tone(2093, 0.3f, 0.3f, SoundBank.Wave.Square, 7f)));

    public static readonly Sound Boom = new("takemoney-bomb", SoundBank.Concat(
        SoundBank.Sweep(220, 40, 0.12f, 0.6f),
        SoundBank.Noise(0.55f, 0.7f)));

    public static readonly Sound Buzz = new("takemoney-falsestart", SoundBank.Tone(130, 0.32f, 0.32f, SoundBank.Wave.Square, 3f));

    // A prize drawn in its own colours, faded by the alpha of the tint (the taken prize fades as it flies off).
    private static Picture Prize(string name, Action<DrawContext, float, float> draw) => new DelegatePicture(name, (dc, w, h, c) =>
    {
        float opacity = dc.Opacity;
        // Scales the current opacity instead of replacing it, so a fade already in force still
        // counts: 0.5 with a tint alpha of 51 gives 0.1. The old value is put back afterwards so
        // later drawing is not faded too.
        dc.Opacity = opacity * (c.A / 255f);
        draw(dc, w, h);
        dc.Opacity = opacity;
    });

    private static (float X, float Y) Toe(float palm, float r, int i)
    {
        // Toes 0 to 3 fall at -54, -18, 18 and 54 degrees, symmetric about the +x direction in
        // which the paw points.
        float a = (-54f + (i * 36f)) * MathF.PI / 180f;
        return (palm + (MathF.Cos(a) * r * 1.02f), MathF.Sin(a) * r * 1.02f);
    }

    private static void CoinDisc(DrawContext dc, float x, float y, float r)
    {
        // The darker disc, set 0.1r lower, shows only as a crescent under the coin and gives it
        // thickness.
        dc.Circle(x, y - (r * 0.1f), r, Palette.Coin.Darker(0.4f));
        dc.Circle(x, y, r, Palette.Coin);
        dc.Ring(x, y, r * 0.72f, r * 0.8f, Palette.Coin.Darker(0.18f));
        dc.Circle(x - (r * 0.35f), y + (r * 0.4f), r * 0.14f, Palette.Coin.Lighter(0.6f));
    }

    private static void Star(DrawContext dc, float x, float y, float r, Color color)
    {
        Span<Vector2> starPoints = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (i * 36f - 90f) * MathF.PI / 180f;
            // Even points are tips at r and odd ones notches at 0.45r, 36 degrees apart, which
            // makes five tips.
            float d = i % 2 == 0 ? r : r * 0.45f;
            starPoints[i] = new Vector2(x + (MathF.Cos(a) * d), y + (MathF.Sin(a) * d));
        }

        var centre = new Vector2(x, y);
        for (int i = 0; i < 10; i++)
        {
            // A fan from the centre fills the concave outline correctly; the modulo joins point 9
            // back to point 0 to close it.
            dc.Triangle(centre, starPoints[i], starPoints[(i + 1) % 10], color);
        }
    }
}
