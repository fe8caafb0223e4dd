/*
 * Draws the feedback icons from shapes, each a shared picture whose callback receives the drawing
 * context, the box size and a tint. Measures are fractions of half the box's shorter side, taken
 * from a centre at 0, 0 with y upwards, so an icon keeps its proportions in a box that is not
 * square. Inner marks use a fixed dark colour with the tint's alpha, so they fade along with the
 * rest.
 */
using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Feedback;

/// <summary>Pictures for the rating, sharing and link buttons, drawn from code.</summary>
public static class FeedbackPictures
{

    /// <summary>A filled five-pointed star.</summary>
    public static readonly Picture StarGold = new DelegatePicture("star-gold", (dc, w, h, c) => Star(dc, MathF.Min(w, h) * 0.5f, c));

    /// <summary>An empty star: a faint star with a darker heart.</summary>
    public static readonly Picture StarEmpty = new DelegatePicture("star-empty", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        // A tint alpha of 255 gives 85 here and 42 for the smaller star, which lies on top and so
        // makes the middle denser.
        Star(dc, r, c.WithAlpha((byte)(c.A / 3)));
        Star(dc, r * 0.62f, c.WithAlpha((byte)(c.A / 6)));
    });

    /// <summary>Three connected dots.</summary>
    public static readonly Picture Share = new DelegatePicture("share", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        var a = new Vector2(-s * 0.55f, 0);
        var b = new Vector2(s * 0.5f, s * 0.55f);
        var d = new Vector2(s * 0.5f, -s * 0.55f);
        // Lines go first so that the dots cover their ends.
        dc.Line(a, b, s * 0.14f, c);
        dc.Line(a, d, s * 0.14f, c);
        dc.Circle(a.X, a.Y, s * 0.3f, c);
        dc.Circle(b.X, b.Y, s * 0.3f, c);
        dc.Circle(d.X, d.Y, s * 0.3f, c);
    });

    /// <summary>An envelope.</summary>
    public static readonly Picture Mail = new DelegatePicture("mail", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Rect(0, 0, s * 1.8f, s * 1.25f, c, s * 0.12f);
        Color fold = new(27, 25, 70, c.A);
        dc.Line(new Vector2(-s * 0.85f, s * 0.55f), new Vector2(0, -s * 0.1f), s * 0.12f, fold);
        dc.Line(new Vector2(s * 0.85f, s * 0.55f), new Vector2(0, -s * 0.1f), s * 0.12f, fold);
    });

    /// <summary>A shield, for the privacy policy.</summary>
    public static readonly Picture Shield = new DelegatePicture("shield", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Rect(0, s * 0.3f, s * 1.4f, s * 0.9f, c, s * 0.1f);
        // Meets the rectangle's lower edge exactly: 0.3 - 0.9 / 2 = -0.15, with the same half
        // width of 0.7.
        dc.Triangle(new Vector2(-s * 0.7f, -s * 0.15f), new Vector2(s * 0.7f, -s * 0.15f), new Vector2(0, -s), c);
        Color mark = new(27, 25, 70, c.A);
        dc.Line(new Vector2(-s * 0.35f, s * 0.05f), new Vector2(-s * 0.05f, -s * 0.25f), s * 0.14f, mark);
        dc.Line(new Vector2(-s * 0.05f, -s * 0.25f), new Vector2(s * 0.4f, s * 0.4f), s * 0.14f, mark);
    });

    /// <summary>A shopping bag with a play mark: the store page.</summary>
    public static readonly Picture StorePage = new DelegatePicture("store-page", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        // A half ring for the handle, drawn before the bag so that the bag covers its ends.
        dc.Ring(0, s * 0.35f, s * 0.3f, s * 0.42f, c, 0f, 180f);
        dc.Rect(0, -s * 0.2f, s * 1.5f, s * 1.2f, c, s * 0.14f);
        Color mark = new(27, 25, 70, c.A);
        dc.Triangle(new Vector2(-s * 0.25f, s * 0.15f), new Vector2(-s * 0.25f, -s * 0.55f), new Vector2(s * 0.35f, -s * 0.2f), mark);
    });

    private static void Star(DrawContext dc, float r, Color c)
    {
        Span<Vector2> starPoints = stackalloc Vector2[10];
        Span<Vector2> heartPoints = stackalloc Vector2[5];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step: even points are tips at r, odd ones
            // notches at 0.45 r.
            float angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            float radius = i % 2 == 0 ? r : r * 0.45f;
            starPoints[i] = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        // A star is not convex: draw it as its pentagon heart plus five points, none overlapping.
        for (int i = 0; i < 5; i++)
        {
            heartPoints[i] = starPoints[(2 * i) + 1];
        }

        dc.Polygon(heartPoints, c);
        for (int i = 0; i < 10; i += 2)
        {
            // Each tip joins the notches on either side; adding 9 modulo 10 steps back one without
            // going negative, so tip 0 uses points 9 and 1. Overlapping pieces would show as
            // darker patches under a translucent tint.
            dc.Triangle(starPoints[i], starPoints[(i + 9) % 10], starPoints[(i + 1) % 10], c);
        }
    }
}
