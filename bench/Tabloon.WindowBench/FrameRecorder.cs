/*
 * Stands between the game and its renderer: each drawing call goes on to the wrapped renderer, and
 * while Recording is on a DrawCall for it, layer marks aside, joins the last list in Frames. Clear
 * opens a new list, so a caller empties Frames, switches Recording on, runs whole frames and
 * switches it off before giving Frames to the bare window. Recording also adds up each shape's
 * area for ScreensFilled and TextShare; those sums outlive Frames.Clear() and return to zero
 * through ResetPixels.
 */
using System.Numerics;
using Tabloon.Desktop;
using Tabloon.Runtime.Rendering;

namespace Tabloon.WindowBench;

/// <summary>One drawing call of a game frame, kept so a bare raylib loop can draw the same picture.</summary>
public readonly record struct DrawCall(
    DrawKind Kind,
    RectF Rect,
    Vector2 A,
    Vector2 B,
    float R1,
    float R2,
    float S,
    float E,
    Color Color,
    Color Second,
    string? Text,
    Vector2[]? Points,
    TextAlign Align);

/// <summary>
/// Decides which fields of a DrawCall count; the rest keep their defaults. Circle and Ring have
/// their centre in A and radii in R1 (inner for Ring) and R2, Ring its angles in S and E. Line goes
/// from A to B with its thickness in R1. Text has its origin in A, size in R1 and rotation in S.
/// </summary>
public enum DrawKind
{
    Clear,
    Rect,
    RoundedRect,
    Gradient,
    Circle,
    Ring,
    Polygon,
    Line,
    Text,
    PushClip,
    PopClip,
}

/// <summary>Passes every call to the game's renderer and, when asked, records one frame's calls.</summary>
public sealed class FrameRecorder : IRenderer
{
    private readonly IRenderer _inner;

    public FrameRecorder(IRenderer inner)
    {
        _inner = inner;
    }

    public IRenderer Inner => _inner;

    /// <summary>Ends the frame's drawing in the game's renderer (its shape shader put back).</summary>
    public static void Finish(IRenderer renderer)
    {
        if ((renderer is FrameRecorder recorder ? recorder.Inner : renderer) is RaylibRenderer raylib)
        {
            raylib.FinishFrame();
        }
    }

    /// <summary>The recorded frames, each a list of calls.</summary>
    public List<List<DrawCall>> Frames { get; } = new();

    /// <summary>
    /// Switch on between frames: calls made before the next Clear are dropped when Frames is empty,
    /// and otherwise join the last frame already there.
    /// </summary>
    public bool Recording { get; set; }

    public Vector2 ScreenSize => _inner.ScreenSize;

    public void Clear(Color color)
    {
        // Has to come before Add, which writes to the last list; the other way round the clear
        // would end up in the frame before.
        if (Recording)
        {
            Frames.Add(new List<DrawCall>());
        }

        Add(new DrawCall { Kind = DrawKind.Clear, Color = color });
        _inner.Clear(color);
    }

    public void FillRect(RectF rect, Color color)
    {
        Add(new DrawCall { Kind = DrawKind.Rect, Rect = rect, Color = color });
        _inner.FillRect(rect, color);
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        Add(new DrawCall { Kind = DrawKind.RoundedRect, Rect = rect, R1 = radius, Color = color });
        _inner.FillRoundedRect(rect, radius, color);
    }

    public void FillGradientRect(RectF rect, Color top, Color bottom)
    {
        Add(new DrawCall { Kind = DrawKind.Gradient, Rect = rect, Color = top, Second = bottom });
        _inner.FillGradientRect(rect, top, bottom);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Add(new DrawCall { Kind = DrawKind.Circle, A = center, R1 = radius, Color = color });
        _inner.FillCircle(center, radius, color);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        Add(new DrawCall { Kind = DrawKind.Ring, A = center, R1 = innerRadius, R2 = outerRadius, S = startDegrees, E = endDegrees, Color = color });
        _inner.FillRing(center, innerRadius, outerRadius, startDegrees, endDegrees, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // A span cannot be stored, so the points are copied to an array; the check here spares
        // frames that are not recorded that allocation.
        if (Recording)
        {
            Add(new DrawCall { Kind = DrawKind.Polygon, Points = points.ToArray(), Color = color });
        }

        _inner.FillPolygon(points, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Add(new DrawCall { Kind = DrawKind.Line, A = from, B = to, R1 = thickness, Color = color });
        _inner.DrawLine(from, to, thickness, color);
    }

    public void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees)
    {
        Add(new DrawCall { Kind = DrawKind.Text, Text = text, A = origin, R1 = size, S = rotationDegrees, Color = color, Align = align });
        _inner.DrawText(text, origin, size, color, align, rotationDegrees);
    }

    public Vector2 MeasureText(string text, float size) => _inner.MeasureText(text, size);

    // The bare window draws every call, so layers are passed on and not recorded.
    public void BeginLayer() => _inner.BeginLayer();

    public void EndLayer() => _inner.EndLayer();

    public void PushClip(RectF rect)
    {
        Add(new DrawCall { Kind = DrawKind.PushClip, Rect = rect });
        _inner.PushClip(rect);
    }

    public void PopClip()
    {
        Add(new DrawCall { Kind = DrawKind.PopClip });
        _inner.PopClip();
    }

    /// <summary>Pixels the recorded frames cover, shape by shape (overdraw counted), per frame, in screens.</summary>
    public double ScreensFilled => _frameCount == 0 ? 0 : _pixels / _frameCount / (ScreenSize.X * ScreenSize.Y);

    /// <summary>The share of those pixels that are text.</summary>
    public double TextShare => _pixels == 0 ? 0 : _textPixels / _pixels;

    private double _pixels;
    private double _textPixels;
    private int _frameCount;

    /// <summary>Forgets the pixels counted so far.</summary>
    public void ResetPixels()
    {
        _pixels = _textPixels = 0;
        _frameCount = 0;
    }

    private void Add(in DrawCall call)
    {
        if (Recording && Frames.Count > 0)
        {
            Frames[^1].Add(call);
            // Counted here and not taken from Frames.Count, because callers empty Frames between
            // rounds while the pixel sums run on.
            if (call.Kind == DrawKind.Clear)
            {
                _frameCount++;
            }

            double area = Area(call);
            _pixels += area;
            if (call.Kind == DrawKind.Text)
            {
                _textPixels += area;
            }
        }
    }

    /// <summary>
    /// Pixels a shape covers by its own geometry: clips and the screen's edge take nothing off, and
    /// Clear and the clip calls count as 0.
    /// </summary>
    private double Area(in DrawCall c)
    {
        switch (c.Kind)
        {
            case DrawKind.Rect:
            case DrawKind.RoundedRect:
            case DrawKind.Gradient:
                return c.Rect.Width * c.Rect.Height;
            case DrawKind.Circle:
                return MathF.PI * c.R1 * c.R1;
            case DrawKind.Ring:
                // From 0 to 90 degrees with radii 3 and 5 this gives 0.25 * pi * (25 - 9), about
                // 12.6. A sweep past 360 counts as one full turn.
                float share = Math.Clamp(MathF.Abs(c.E - c.S) / 360f, 0f, 1f);
                return share * MathF.PI * MathF.Abs((c.R2 * c.R2) - (c.R1 * c.R1));
            case DrawKind.Polygon:
                double twice = 0;
                Vector2[] p = c.Points!;
                // Shoelace formula, with % joining the last corner to the first: (0,0), (2,0),
                // (2,3), (0,3) add up to 12, so the area is 6. The sum's sign follows the winding,
                // hence the Abs below; no points give 0.
                for (int i = 0; i < p.Length; i++)
                {
                    Vector2 a = p[i], b = p[(i + 1) % p.Length];
                    twice += (a.X * b.Y) - (b.X * a.Y);
                }

                return Math.Abs(twice) / 2;
            case DrawKind.Line:
                return Vector2.Distance(c.A, c.B) * c.R1;
            case DrawKind.Text:
                // Text counts as a box, its measured width by its font size.
                return _inner.MeasureText(c.Text ?? string.Empty, c.R1).X * c.R1;
            default:
                return 0;
        }
    }
}
