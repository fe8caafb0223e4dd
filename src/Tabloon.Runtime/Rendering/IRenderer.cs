using System.Numerics;

namespace Tabloon.Runtime.Rendering;

public enum TextAlign
{
    Center,
    Left,
    Right,
}

/// <summary>
/// The drawing primitives a platform offers, in screen pixels (origin top left, y down). The runtime turns
/// world and canvas coordinates into these calls; only the desktop adapter implements it for real.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of the drawable area in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>
    /// True when nothing can ever see what is drawn (a headless run): the frame then skips walking the
    /// draw tree. Tests keep drawing into a renderer that counts calls, so drawing code still runs there.
    /// </summary>
    bool SkipsDrawing => false;

    void Clear(Color color);

    void FillRect(RectF rect, Color color);

    void FillRoundedRect(RectF rect, float radius, Color color);

    /// <summary>A rectangle shading evenly from <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom edge.</summary>
    void FillGradientRect(RectF rect, Color top, Color bottom);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A ring or arc between two radii, angles in degrees clockwise from the screen's +x axis.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);

    /// <summary>A convex polygon, points in order (either winding).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>Draws one line of text; <paramref name="origin"/> is the text's centre-left/centre/centre-right per alignment, at the vertical middle.</summary>
    void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees);

    Vector2 MeasureText(string text, float size);

    /// <summary>
    /// What follows until <see cref="EndLayer"/> usually draws the same from frame to frame (a grid of
    /// cards, a floor of tiles): a renderer may keep its picture and show that while the calls stay the
    /// same. The calls still come every frame, in order; a renderer that keeps nothing draws them as usual.
    /// Layers do not nest: markers inside a layer belong to it.
    /// </summary>
    void BeginLayer()
    {
    }

    void EndLayer()
    {
    }

    /// <summary>Restricts drawing to a rectangle until <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);

    void PopClip();
}
