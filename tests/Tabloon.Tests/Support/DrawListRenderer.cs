/*
 * Turns every draw call of a frame into a text line paired with a colour, so that tests can
 * compare or search what was drawn. Clear starts the list afresh; the shape and text methods after
 * it format their numbers with F and pass the line to Add, which appends the colour. Frame, Lines
 * and Count read whatever has gathered since the last Clear. Clipping leaves no entry.
 */
using System.Globalization;
using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Tests.Support;

/// <summary>
/// Keeps the last frame's draw list: one line per shape or text with its kind, place (to a tenth of a
/// pixel) and colour, so two frames can be compared and a frame searched for a colour.
/// </summary>
public sealed class DrawListRenderer : IRenderer
{
    private readonly List<(string Line, Color Color)> _building = new(512);

    public Vector2 ScreenSize { get; } = new(1280, 720);

    /// <summary>The last frame drawn (everything since its clear), in drawing order.</summary>
    public IReadOnlyList<(string Line, Color Color)> Frame => _building.ToArray();

    public IEnumerable<string> Lines => Frame.Select(f => f.Line);

    public int Count(Color color) => Frame.Count(f => f.Color == color);

    public void Clear(Color color)
    {
        _building.Clear();
        // The clear is an entry too, so Count of the background colour includes it.
        Add("clear", color);
    }

    public void FillRect(RectF rect, Color color) => Add(F("rect", rect.X, rect.Y, rect.Width, rect.Height), color);

    public void FillRoundedRect(RectF rect, float radius, Color color) => Add(F("round", rect.X, rect.Y, rect.Width, rect.Height, radius), color);

    /// <summary>
    /// Both colours are in the line, but only the top one is stored as the entry's colour, so Count
    /// finds a gradient by its top colour alone.
    /// </summary>
    public void FillGradientRect(RectF rect, Color top, Color bottom) => Add(F("gradient", rect.X, rect.Y, rect.Width, rect.Height) + " " + bottom, top);

    public void FillCircle(Vector2 center, float radius, Color color) => Add(F("circle", center.X, center.Y, radius), color);

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        Add(F("ring", center.X, center.Y, innerRadius, outerRadius, startDegrees, endDegrees), color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var line = new System.Text.StringBuilder("polygon");
        foreach (Vector2 p in points)
        {
            // With an empty kind F gives just " x y", so points (1, 2) and (3, 4) build "polygon 1
            // 2 3 4".
            line.Append(F(string.Empty, p.X, p.Y));
        }

        Add(line.ToString(), color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Add(F("line", from.X, from.Y, to.X, to.Y, thickness), color);

    public void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees) =>
        Add(F("text " + text, origin.X, origin.Y, size), color);

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }

    /// <summary>
    /// The invariant culture keeps lines equal on every machine; 10.04 is written as "10" and 10.06
    /// as "10.1".
    /// </summary>
    private static string F(string kind, params float[] values) =>
        kind + string.Concat(values.Select(v => " " + MathF.Round(v, 1).ToString(CultureInfo.InvariantCulture)));

    private void Add(string line, Color color) => _building.Add((line + " " + color, color));
}
