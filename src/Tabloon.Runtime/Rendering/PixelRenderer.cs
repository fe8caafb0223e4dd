/*
 * Rasterises shapes on the processor into a byte array. Each shape method works out a bounding box
 * and a test for a single point, and hands both to Fill, which narrows the box by the clips, tests
 * sample points in each pixel and passes the covered share to Blend. Lines go through FillPolygon,
 * and gradients are filled one pixel row at a time. Y grows downwards here, so RectF.Top (Y +
 * Height) is the lower edge of a shape in the picture.
 */
using System.Numerics;

namespace Tabloon.Runtime.Rendering;

/// <summary>
/// Draws into a block of memory instead of a window: straight-alpha RGBA, row by row from the top, each
/// edge smoothed by 4 x 4 samples a pixel. For small pictures made once (the game's icon for the window
/// and the desktop), not for frames: it is far slower than a graphics card. It draws no text.
/// </summary>
public sealed class PixelRenderer : IRenderer
{
    /// <summary>
    /// Samples along each side of a pixel, so coverage comes in steps of 1/16.
    /// </summary>
    private const int Samples = 4;
    /// <summary>
    /// Fill applies every clip on the stack, not just the newest, so a nested clip can only narrow
    /// the area.
    /// </summary>
    private readonly Stack<RectF> _clips = new();

    public PixelRenderer(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        // New bytes are zero, so the picture starts fully transparent.
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green, blue and alpha of each pixel, not premultiplied.</summary>
    public byte[] Pixels { get; }

    public Vector2 ScreenSize => new(Width, Height);

    public Color PixelAt(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// Overwrites all pixels, alpha included: no blending, and the clips do not apply.
    /// </summary>
    public void Clear(Color color)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = color.R;
            Pixels[i + 1] = color.G;
            Pixels[i + 2] = color.B;
            Pixels[i + 3] = color.A;
        }
    }

    /// <summary>
    /// Left and upper edges belong to the rectangle, right and lower ones do not, so two rectangles
    /// sharing an edge never both claim a sample.
    /// </summary>
    public void FillRect(RectF rect, Color color) =>
        Fill(rect, color, p => p.X >= rect.X && p.X < rect.Right && p.Y >= rect.Y && p.Y < rect.Top);

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        // A corner cannot be rounder than half the shorter side: a 100 x 20 box asked for 30 gets
        // 10.
        float r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        Vector2 half = new(rect.Width / 2f, rect.Height / 2f);
        Vector2 centre = rect.Center;
        Fill(rect, color, p =>
        {
            // Distance outside the rectangle shrunk by the radius.
            Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(r, r);
            // The first term measures distance outside the shrunk rectangle, the second is
            // negative within it. With radius 10, the box's sharp corner gives q = (10, 10),
            // length 14.1, so it is cut off.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) <= r;
        });
    }

    /// <summary>Row by row, each row in the colour at its middle.</summary>
    public void FillGradientRect(RectF rect, Color top, Color bottom)
    {
        // The colour step below divides by the height.
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // Starts at the pixel row holding the upper edge and trims the first and last rows to the
        // rectangle. For Y 2.5 and height 2 the strips are 2.5-3, 3-4 and 4-4.5, coloured at
        // 0.125, 0.5 and 0.875 of the way.
        for (float y = MathF.Floor(rect.Y); y < rect.Top; y++)
        {
            float y0 = MathF.Max(rect.Y, y);
            float y1 = MathF.Min(rect.Top, y + 1f);
            Color c = top.Lerp(bottom, Math.Clamp((((y0 + y1) / 2f) - rect.Y) / rect.Height, 0f, 1f));
            var row = new RectF(rect.X, y0, rect.Width, y1 - y0);
            Fill(row, c, p => p.Y >= row.Y && p.Y < row.Top);
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Fill(RectF.Centered(center, new Vector2(radius * 2f, radius * 2f)), color, p => Vector2.DistanceSquared(p, center) <= radius * radius);

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        float sweep = endDegrees - startDegrees;
        // Must be settled before the remainder below, which would turn a sweep of 360 into 0.
        bool whole = MathF.Abs(sweep) >= 360f;
        Fill(RectF.Centered(center, new Vector2(outerRadius * 2f, outerRadius * 2f)), color, p =>
        {
            float d2 = Vector2.DistanceSquared(p, center);
            if (d2 > outerRadius * outerRadius || d2 < innerRadius * innerRadius)
            {
                return false;
            }

            if (whole)
            {
                return true;
            }

            // Clockwise from +x on a y-down screen.
            float angle = MathF.Atan2(p.Y - center.Y, p.X - center.X) * 180f / MathF.PI;
            // The remainder keeps its sign, so 360 is added and the result reduced again to reach
            // 0..360: angle -170 from start 90 gives -260, then 100.
            float from = ((angle - startDegrees) % 360f + 360f) % 360f;
            return from <= ((sweep % 360f) + 360f) % 360f;
        });
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }

        // The point test is a lambda, which cannot capture a span, so the corners are copied.
        Vector2[] corners = points.ToArray();
        Vector2 min = corners[0], max = corners[0];
        float area = 0f;
        for (int i = 0; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
            // Sums to twice the signed area; its sign tells which way round the corners run.
            area += Cross(corners[i], corners[(i + 1) % corners.Length]);
        }

        float winding = MathF.Sign(area);
        // Without this exit a zero winding would make every edge test pass and fill the whole
        // bounding box.
        if (winding == 0f)
        {
            return;
        }

        Fill(new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y), color, p =>
        {
            for (int i = 0; i < corners.Length; i++)
            {
                Vector2 a = corners[i];
                Vector2 b = corners[(i + 1) % corners.Length];
                // Multiplying by the winding lets corners come in either order. The point must be
                // on the inner side of every edge's full line, so the polygon has to be convex;
                // points on an edge count as inside.
                if (Cross(b - a, p - a) * winding < 0f)
                {
                    return false;
                }
            }

            return true;
        });
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Vector2 along = to - from;
        float length = along.Length();
        if (length <= 0f)
        {
            return;
        }

        // A vector square to the line, half the thickness long. From (0, 0) to (10, 0) with
        // thickness 4 it is (0, 2), giving a quad from y -2 to 2.
        Vector2 side = new Vector2(-along.Y, along.X) / length * (thickness / 2f);
        FillPolygon([from + side, to + side, to - side, from - side], color);
    }

    /// <summary>Text needs the font, which lives with the window: nothing is drawn.</summary>
    public void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees)
    {
    }

    /// <summary>
    /// Zero size, in step with DrawText drawing nothing.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => Vector2.Zero;

    public void PushClip(RectF rect) => _clips.Push(rect);

    /// <summary>
    /// A pop with no clip left is ignored.
    /// </summary>
    public void PopClip() => _clips.TryPop(out _);

    /// <summary>
    /// Positive or negative according to the side of a on which b lies, zero when they are
    /// parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Shared by all shapes. The bounds limit the drawing as well as the search: a sample outside
    /// them is rejected before the shape's own test runs.
    /// </summary>
    private void Fill(RectF bounds, Color color, Func<Vector2, bool> inside)
    {
        if (color.A == 0)
        {
            return;
        }

        float left = bounds.X, top = bounds.Y, right = bounds.Right, bottom = bounds.Top;
        foreach (RectF clip in _clips)
        {
            left = MathF.Max(left, clip.X);
            top = MathF.Max(top, clip.Y);
            right = MathF.Min(right, clip.Right);
            bottom = MathF.Min(bottom, clip.Top);
        }

        // Rounds outwards to whole pixels, then keeps the range inside the picture so Blend never
        // indexes past the array. Clips that do not meet leave left beyond right, and no sample
        // passes.
        int x0 = Math.Max(0, (int)MathF.Floor(left)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right));
        int y0 = Math.Max(0, (int)MathF.Floor(top)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 4 x 4 grid: 0.125, 0.375, 0.625 and
                        // 0.875 across the pixel.
                        var p = new Vector2(x + ((sx + 0.5f) / Samples), y + ((sy + 0.5f) / Samples));
                        if (p.X >= left && p.X < right && p.Y >= top && p.Y < bottom && inside(p))
                        {
                            hits++;
                        }
                    }
                }

                if (hits > 0)
                {
                    // Coverage scales the alpha: an opaque rectangle whose left edge is at 10.5
                    // hits 8 of 16 samples in column 10, so alpha is 0.5.
                    Blend(x, y, color, color.A / 255f * hits / (Samples * Samples));
                }
            }
        }
    }

    /// <summary>Source over destination, both straight alpha.</summary>
    private void Blend(int x, int y, Color color, float alpha)
    {
        int i = ((y * Width) + x) * 4;
        // What the existing pixel still contributes through the new colour.
        float below = Pixels[i + 3] / 255f * (1f - alpha);
        float outAlpha = alpha + below;
        // Mix divides by this sum, so a fully transparent result leaves the pixel alone.
        if (outAlpha <= 0f)
        {
            return;
        }

        Pixels[i] = Mix(color.R, Pixels[i], alpha, below, outAlpha);
        Pixels[i + 1] = Mix(color.G, Pixels[i + 1], alpha, below, outAlpha);
        Pixels[i + 2] = Mix(color.B, Pixels[i + 2], alpha, below, outAlpha);
        Pixels[i + 3] = (byte)MathF.Round(outAlpha * 255f);
    }

    /// <summary>
    /// Weights both colours by their alpha shares and divides by the total to return to straight
    /// alpha. Over a transparent pixel below is 0, so the new colour comes out unchanged instead of
    /// darkened at smooth edges.
    /// </summary>
    private static byte Mix(byte top, byte under, float alpha, float below, float outAlpha) =>
        (byte)MathF.Round(((top * alpha) + (under * below)) / outAlpha);
}
