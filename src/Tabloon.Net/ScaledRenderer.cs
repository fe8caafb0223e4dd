/*
 * Wraps another renderer and forwards drawing calls to it, first mapping positions by scale then
 * offset and multiplying lengths such as radii, thickness and text size by the scale alone.
 * Colours and angles pass through unchanged.
 */
using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Net;

/// <summary>Draws a frame made for another screen size into this one: scaled evenly, centred.</summary>
internal sealed class ScaledRenderer : IRenderer
{
    private readonly IRenderer _inner;
    private readonly float _scale;
    private readonly Vector2 _offset;
    /// <summary>
    /// Reused by every polygon call to avoid an allocation, so its contents last only until the
    /// next one.
    /// </summary>
    private readonly Vector2[] _points = new Vector2[FrameCodec.MaxPolygonPoints];

    public ScaledRenderer(IRenderer inner, float scale, Vector2 offset)
    {
        _inner = inner;
        _scale = scale;
        _offset = offset;
    }

    /// <summary>
    /// The inner renderer's own size, not converted back into the frame's units.
    /// </summary>
    public Vector2 ScreenSize => _inner.ScreenSize;

    public void Clear(Color color) => _inner.Clear(color);

    public void FillRect(RectF rect, Color color) => _inner.FillRect(R(rect), color);

    public void FillGradientRect(RectF rect, Color top, Color bottom) => _inner.FillGradientRect(R(rect), top, bottom);

    public void FillRoundedRect(RectF rect, float radius, Color color) => _inner.FillRoundedRect(R(rect), radius * _scale, color);

    public void FillCircle(Vector2 center, float radius, Color color) => _inner.FillCircle(P(center), radius * _scale, color);

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        _inner.FillRing(P(center), innerRadius * _scale, outerRadius * _scale, startDegrees, endDegrees, color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Points beyond the buffer's length are dropped, not drawn.
        int n = Math.Min(points.Length, _points.Length);
        for (int i = 0; i < n; i++)
        {
            _points[i] = P(points[i]);
        }

        _inner.FillPolygon(_points.AsSpan(0, n), color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => _inner.DrawLine(P(from), P(to), thickness * _scale, color);

    public void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees) =>
        _inner.DrawText(text, P(origin), size * _scale, color, align, rotationDegrees);

    /// <summary>
    /// Measured at the scaled size, then divided back so the caller gets frame units; the scale
    /// must not be zero.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => _inner.MeasureText(text, size * _scale) / _scale;

    public void PushClip(RectF rect) => _inner.PushClip(R(rect));

    public void PopClip() => _inner.PopClip();

    /// <summary>
    /// With scale 1.5 and offset (0, 60), point (100, 40) lands at (150, 120).
    /// </summary>
    private Vector2 P(Vector2 p) => (p * _scale) + _offset;

    /// <summary>
    /// Only the corner takes the offset; width and height are just scaled.
    /// </summary>
    private RectF R(RectF r) => new(_offset.X + (r.X * _scale), _offset.Y + (r.Y * _scale), r.Width * _scale, r.Height * _scale);
}
