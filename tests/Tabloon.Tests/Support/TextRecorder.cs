/*
 * Records only the strings passed to DrawText, for tests that ask which words are on the screen.
 * Clear empties the list at the start of a frame and DrawText appends to it, while shapes and
 * clips are ignored.
 */
using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Tests.Support;

/// <summary>A renderer that keeps the texts the last frame drew (and measures like the headless renderer).</summary>
public sealed class TextRecorder(float width = 1920, float height = 1080) : IRenderer
{
    /// <summary>
    /// Texts hands out this same list, so a reference kept by a test changes with the next Clear or
    /// DrawText; copy it to compare frames.
    /// </summary>
    private readonly List<string> _frame = new();

    public Vector2 ScreenSize { get; set; } = new(width, height);

    /// <summary>The texts the last whole frame drew, in order.</summary>
    public IReadOnlyList<string> Texts => _frame;

    public void Clear(Color color) => _frame.Clear();

    public void FillRect(RectF rect, Color color)
    {
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
    }

    public void FillGradientRect(RectF rect, Color top, Color bottom)
    {
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
    }

    public void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees) => _frame.Add(text);

    /// <summary>
    /// Width grows with the character count alone: 4 characters at size 10 measure 22 by 10.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }
}
