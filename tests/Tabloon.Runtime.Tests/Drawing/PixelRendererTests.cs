/*
 * Draws single shapes into small PixelRenderer images and reads pixels back. DrawShape maps a case
 * name to one call; the first test then checks an inside pixel, an outside pixel and the presence
 * of partly covered edges. The second checks blending and clipping by numbers.
 */
using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.Tests.Drawing;

/// <summary>The memory renderer that draws the game's icon: each shape covers its inside, smooths its edge, stays in its clip.</summary>
public sealed class PixelRendererTests
{
    private static readonly Color s_paint = new(200, 40, 10);

    public static TheoryData<string, (int X, int Y), (int X, int Y)> Shapes => new()
    {
        // shape, a pixel well inside, a pixel outside (within the shape's box where it has one)
        { "rect", (10, 10), (2, 10) },
        { "rounded", (16, 16), (4, 4) },
        { "circle", (16, 16), (5, 5) },
        { "ring quarter", (27, 20), (5, 20) },
        { "polygon clockwise", (16, 20), (4, 4) },
        { "polygon anticlockwise", (16, 20), (4, 4) },
        { "line", (16, 16), (16, 4) },
    };

    private static void DrawShape(PixelRenderer r, string shape)
    {
        switch (shape)
        {
            // The half-pixel offset leaves the edge pixels half covered; on whole pixels a
            // rectangle would have no smoothed edge to find.
            case "rect": r.FillRect(new RectF(4.5f, 4.5f, 20, 20), s_paint); break;
            case "rounded": r.FillRoundedRect(new RectF(2, 2, 28, 28), 10, s_paint); break;
            case "circle": r.FillCircle(new Vector2(16, 16), 10, s_paint); break;
            // The quarter from 0 to 90 degrees runs from right towards larger y. Pixel (5, 20)
            // lies between the two radii but on the left, so it tests the angle limits.
            case "ring quarter": r.FillRing(new Vector2(16, 16), 8, 14, 0, 90, s_paint); break;
            case "polygon clockwise": r.FillPolygon([new(16, 4), new(28, 28), new(4, 28)], s_paint); break;
            // The same triangle with its points in the opposite order; both windings must fill.
            case "polygon anticlockwise": r.FillPolygon([new(16, 4), new(4, 28), new(28, 28)], s_paint); break;
            default: r.DrawLine(new Vector2(4, 4), new Vector2(28, 28), 4, s_paint); break;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_covers_its_inside_leaves_the_outside_clear_and_smooths_its_edge(string shape, (int X, int Y) inside, (int X, int Y) outside)
    {
        var r = new PixelRenderer(32, 32);
        DrawShape(r, shape);

        Assert.Equal(s_paint, r.PixelAt(inside.X, inside.Y));
        Assert.Equal(0, r.PixelAt(outside.X, outside.Y).A);
        var alphas = Enumerable.Range(0, 32 * 32).Select(i => r.PixelAt(i % 32, i / 32).A).ToHashSet();
        Assert.Contains(alphas, a => a is > 0 and < 255);
    }

    [Fact]
    public void Half_covered_paint_blends_over_what_is_there_and_a_clip_keeps_it_in()
    {
        var r = new PixelRenderer(8, 8);
        r.Clear(new Color(0, 0, 255));
        // The clip keeps columns 0 to 3, so pixel (1, 1) is painted and (6, 1) keeps the clear
        // colour.
        r.PushClip(new RectF(0, 0, 4, 8));
        r.FillRect(new RectF(0, 0, 8, 8), new Color(255, 0, 0, 128));
        r.PopClip();

        Color blended = r.PixelAt(1, 1);
        // Alpha 128 of 255 is about 0.502, giving red near 128 and blue near 127; the ranges leave
        // room for rounding.
        Assert.InRange(blended.R, 126, 130);
        Assert.InRange(blended.B, 125, 129);
        Assert.Equal(255, blended.A);
        Assert.Equal(new Color(0, 0, 255), r.PixelAt(6, 1));
    }
}
