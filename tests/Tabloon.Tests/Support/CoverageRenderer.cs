using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Tests.Support;

/// <summary>
/// Counts what a frame asks to be drawn: the pixels its filled shapes cover (inside the screen and the
/// clip, in screens' worth; the clear is one), the shapes that cover the whole screen, and its calls.
/// Text, lines and polygons count as calls, not as pixels.
/// </summary>
public sealed class CoverageRenderer : IRenderer
{
    private readonly Stack<RectF> _clips = new();

    public CoverageRenderer(float width = 1280, float height = 720)
    {
        ScreenSize = new Vector2(width, height);
    }

    public Vector2 ScreenSize { get; }

    /// <summary>Screens' worth of pixels filled since the last clear.</summary>
    public double Screens { get; private set; }

    public int Calls { get; private set; }

    /// <summary>Shapes since the last clear that cover (nearly) the whole screen, the clear included.</summary>
    public int Layers { get; private set; }

    /// <summary>Gradient shapes since the last clear.</summary>
    public int Gradients { get; private set; }

    public int Circles { get; private set; }

    public int RoundedRects { get; private set; }

    public void Clear(Color color)
    {
        Screens = 1;
        Layers = 1;
        Gradients = 0;
        Calls = 1;
        Circles = 0;
        RoundedRects = 0;
    }

    public void FillRect(RectF rect, Color color) => Cover(rect, color.A);

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        RoundedRects++;
        Cover(rect, color.A);
    }

    public void FillGradientRect(RectF rect, Color top, Color bottom)
    {
        Gradients++;
        Cover(rect, Math.Max(top.A, bottom.A));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Circles++;

        // The circle's own area, with the share of its bounding square that the screen and clip keep.
        var box = new RectF(center.X - radius, center.Y - radius, radius * 2f, radius * 2f);
        Cover(box, color.A, MathF.PI / 4f);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        Calls++;
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;

    public void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees) => Calls++;

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void PushClip(RectF rect) => _clips.Push(_clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect);

    public void PopClip() => _clips.TryPop(out _);

    private void Cover(RectF rect, byte alpha, float share = 1f)
    {
        Calls++;
        if (alpha == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        RectF visible = rect.Intersect(new RectF(0, 0, ScreenSize.X, ScreenSize.Y));
        if (_clips.Count > 0)
        {
            visible = visible.Intersect(_clips.Peek());
        }

        double part = visible.Width * visible.Height * share / (ScreenSize.X * ScreenSize.Y);
        Screens += part;
        if (part >= 0.95)
        {
            Layers++;
        }
    }
}
