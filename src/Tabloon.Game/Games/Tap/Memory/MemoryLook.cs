/*
 * Draws the memory cards and makes their sounds from code. Face wraps a shape method such as Star
 * or Heart in a picture that first paints the white card and then calls the shape with a radius
 * and an ink colour. Shapes draw around the centre with +y upwards and stay within about that
 * radius. MemoryGame compares two cards by their picture names, so each face needs a name of its
 * own.
 */
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Tap.Memory;

/// <summary>
/// Memory's cards, drawn from code: nine faces that differ in shape as well as colour, and the card back.
/// A face is drawn on a white card and fades with the alpha of the card's colour (a found pair vanishes).
/// </summary>
public static class MemoryLook
{
    /// <summary>
    /// Moon also paints with this colour to cut its crescent, so the card and the cut-out change
    /// together.
    /// </summary>
    private static readonly Color s_card = Color.Hex("#FFFDF6");
    private static readonly Color s_cardEdge = Color.Hex("#D9D4F5");

    /// <summary>The nine faces, each a shape of its own in a colour of its own.</summary>
    public static readonly Picture[] Faces =
    {
        Face("star", Color.Hex("#FFB400"), Star),
        Face("heart", Color.Hex("#F2455C"), Heart),
        Face("moon", Color.Hex("#5B6CFF"), Moon),
        Face("bolt", Color.Hex("#FF7A1A"), Bolt),
        Face("flower", Color.Hex("#E25FD0"), Flower),
        Face("drop", Color.Hex("#1FA9E0"), Drop),
        Face("ring", Color.Hex("#8A4FE0"), Ring),
        Face("plus", Color.Hex("#23B36B"), Plus),
        Face("crown", Color.Hex("#C99A00"), Crown),
    };

    /// <summary>The card back: a deep card with a question mark, drawn in the card's colour.</summary>
    public static readonly Picture Back = new DelegatePicture("back", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h);
        // A shadow 6 units below the card at a third of its alpha: 255 gives 85.
        dc.Rect(0, -6, w, h, Color.Black.WithAlpha((byte)(c.A / 3)), s * 0.12f);
        dc.Rect(0, 0, w, h, c, s * 0.12f);
        // Inset by 11 on each side, which leaves the lighter card colour showing as a border.
        dc.Rect(0, 0, w - 22, h - 22, c.Darker(0.25f), s * 0.09f);
        dc.Circle(0, 0, s * 0.3f, c.Lighter(0.12f));
        dc.Text("?", 0, 0, s * 0.42f, Palette.Ink.WithAlpha(c.A));
    });

    /// <summary>A frame around a card: the keyboard's highlight, in the tint.</summary>
    public static readonly Picture Frame = new DelegatePicture("frame", (dc, w, h, c) =>
    {
        // The bars lie wholly inside the given size. For a height of 200 the top bar is centred at
        // 93 and spans 86 to 100.
        const float t = 14f;
        dc.Rect(0, (h - t) / 2f, w, t, c, t / 2f);
        dc.Rect(0, -(h - t) / 2f, w, t, c, t / 2f);
        dc.Rect(-(w - t) / 2f, 0, t, h, c, t / 2f);
        dc.Rect((w - t) / 2f, 0, t, h, c, t / 2f);
    });

    public static readonly Sound Flip = new("memory-flip", SoundBank.Sweep(520, 980, 0.08f, 0.4f));

    public static readonly Sound Miss = new("memory-miss", SoundBank.Concat(
        SoundBank.Tone(330, 0.12f, 0.3f, SoundBank.Wave.Triangle, 8f),
        SoundBank.Tone(247, 0.25f, 0.3f, SoundBank.Wave.Triangle, 6f)));

    public static readonly Sound Pair = new("memory-pair", SoundBank.Concat(
        SoundBank.Tone(784, 0.08f, 0.3f, SoundBank.Wave.Square, 14f),
        SoundBank.Tone(1047, 0.08f, 0.3f, SoundBank.Wave.Square, 14f),
        SoundBank.Tone(1568, 0.3f, 0.3f, SoundBank.Wave.Square, 6f)));

    /// <summary>
    /// Builds one face. The tint contributes only its alpha; the colours come from the card
    /// constants and from ink, so a face cannot be recoloured through its image.
    /// </summary>
    private static Picture Face(string name, Color ink, Action<DrawContext, float, Color> shape) =>
        new DelegatePicture(name, (dc, w, h, c) =>
        {
            // MemoryGame removes a found pair by setting the image's colour to zero alpha while
            // leaving its picture in place, so this delegate can still be asked to draw and has
            // nothing to show.
            if (c.A == 0)
            {
                return;
            }

            float s = MathF.Min(w, h);
            dc.Rect(0, 0, w, h, s_cardEdge.WithAlpha(c.A), s * 0.12f);
            dc.Rect(0, 0, w - 10, h - 10, s_card.WithAlpha(c.A), s * 0.1f);
            // The radius is 0.34 of the shorter side, so on a card 200 wide and at least as high
            // the shape gets r = 68.
            shape(dc, s * 0.34f, ink.WithAlpha(c.A));
        });

    /// <summary>
    /// Five points with the inner corners at 0.45r. Spokes flips the sine, so -90 degrees puts the
    /// first point at the top.
    /// </summary>
    private static void Star(DrawContext dc, float r, Color c) => Spokes(dc, r, r * 0.45f, 5, -90f, c);

    private static void Heart(DrawContext dc, float r, Color c)
    {
        dc.Circle(-r * 0.45f, r * 0.25f, r * 0.5f, c);
        dc.Circle(r * 0.45f, r * 0.25f, r * 0.5f, c);
        // The triangle's top edge is nearly as wide as the two lobes, 0.93r against 0.95r, so the
        // sides run on without a visible step.
        dc.Triangle(new Vector2(-r * 0.93f, r * 0.08f), new Vector2(r * 0.93f, r * 0.08f), new Vector2(0, -r * 0.95f), c);
    }

    private static void Moon(DrawContext dc, float r, Color c)
    {
        dc.Circle(0, 0, r, c);
        // Not a real hole: a disc in the card's colour covers the upper right of the moon. It
        // works only on a background of that same colour.
        dc.Circle(r * 0.45f, r * 0.3f, r * 0.8f, s_card.WithAlpha(c.A));
    }

    private static void Bolt(DrawContext dc, float r, Color c)
    {
        dc.Triangle(new Vector2(r * 0.35f, r), new Vector2(-r * 0.55f, -r * 0.1f), new Vector2(r * 0.15f, -r * 0.1f), c);
        // The first triangle turned by 180 degrees about the centre; the bar that follows thickens
        // the waist where the two meet.
        dc.Triangle(new Vector2(-r * 0.35f, -r), new Vector2(r * 0.55f, r * 0.1f), new Vector2(-r * 0.15f, r * 0.1f), c);
        dc.Rect(0, 0, r * 0.7f, r * 0.22f, c);
    }

    private static void Flower(DrawContext dc, float r, Color c)
    {
        for (int i = 0; i < 5; i++)
        {
            // Petals sit 72 degrees apart, starting at 90, which is straight up. Each reaches
            // 0.55r + 0.42r = 0.97r from the centre.
            float a = ((i * 72f) + 90f) * MathF.PI / 180f;
            dc.Circle(MathF.Cos(a) * r * 0.55f, MathF.Sin(a) * r * 0.55f, r * 0.42f, c);
        }

        dc.Circle(0, 0, r * 0.3f, Palette.Coin.WithAlpha(c.A));
    }

    private static void Drop(DrawContext dc, float r, Color c)
    {
        dc.Circle(0, -r * 0.3f, r * 0.65f, c);
        // The triangle's base lies inside the disc, so only its sides and the tip at the top show,
        // and the two shapes read as one drop.
        dc.Triangle(new Vector2(0, r), new Vector2(-r * 0.6f, -r * 0.1f), new Vector2(r * 0.6f, -r * 0.1f), c);
    }

    private static void Ring(DrawContext dc, float r, Color c) => dc.Ring(0, 0, r * 0.5f, r, c);

    private static void Plus(DrawContext dc, float r, Color c)
    {
        dc.Rect(0, 0, r * 1.9f, r * 0.6f, c, r * 0.12f);
        dc.Rect(0, 0, r * 0.6f, r * 1.9f, c, r * 0.12f);
    }

    private static void Crown(DrawContext dc, float r, Color c)
    {
        // The band's top edge is at -0.2r and the spikes start at -0.25r, so they overlap slightly
        // and no gap shows.
        dc.Rect(0, -r * 0.45f, r * 1.7f, r * 0.5f, c, r * 0.08f);
        for (int i = -1; i <= 1; i++)
        {
            float x = i * r * 0.62f;
            // The middle spike is taller than the outer two, and each tip carries a small ball.
            float top = i == 0 ? r * 0.85f : r * 0.6f;
            dc.Triangle(new Vector2(x - (r * 0.32f), -r * 0.25f), new Vector2(x + (r * 0.32f), -r * 0.25f), new Vector2(x, top), c);
            dc.Circle(x, top, r * 0.12f, c);
        }
    }

    // A star: triangles from the centre to each pair of outer and inner points.
    private static void Spokes(DrawContext dc, float outer, float inner, int points, float startDegrees, Color c)
    {
        // Room for 12 corners, two per point, so points may be at most 6; a larger count would run
        // past the span and throw.
        Span<Vector2> polyPoints = stackalloc Vector2[12];
        int n = points * 2;
        for (int i = 0; i < n; i++)
        {
            // Corners advance by half a point's angle: with 5 points that is 36 degrees,
            // alternating between the outer and inner radius.
            float a = (startDegrees + (i * 180f / points)) * MathF.PI / 180f;
            float d = i % 2 == 0 ? outer : inner;
            // The minus sign turns the angles clockwise in this y-up space: at -90 degrees the
            // sine is -1, so y becomes +outer.
            polyPoints[i] = new Vector2(MathF.Cos(a) * d, -MathF.Sin(a) * d);
        }

        for (int i = 0; i < n; i++)
        {
            // The remainder closes the outline: with 10 corners, the last triangle joins corner 9
            // to corner 0.
            dc.Triangle(Vector2.Zero, polyPoints[i], polyPoints[(i + 1) % n], c);
        }
    }
}
