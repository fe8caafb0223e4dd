using System.Numerics;

namespace Tabloon.Runtime.Rendering;

/// <summary>An axis-aligned rectangle given by its lower-left corner (or top-left in screen pixels) and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public float Right => X + Width;

    public float Top => Y + Height;

    public static RectF Centered(Vector2 center, Vector2 size) => new(center.X - (size.X / 2f), center.Y - (size.Y / 2f), size.X, size.Y);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The part both rectangles cover; empty (zero size) where they do not meet.</summary>
    public RectF Intersect(RectF other)
    {
        float x0 = MathF.Max(X, other.X);
        float y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(X + Width, other.X + other.Width);
        float y1 = MathF.Min(Y + Height, other.Y + other.Height);
        return new RectF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public RectF Inflate(float by) => new(X - by, Y - by, Width + (2 * by), Height + (2 * by));
}
