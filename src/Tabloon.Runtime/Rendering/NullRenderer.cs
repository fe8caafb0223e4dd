/*
 * Takes the place of a drawing renderer: each fill, line or text call only adds one to a counter,
 * and clearing sets it back to zero, so the count covers the calls since the last clear. Text is
 * measured by a fixed formula, which gives layout repeatable sizes without a font.
 */
using System.Numerics;

namespace Tabloon.Runtime.Rendering;

/// <summary>A renderer that draws nothing: headless runs, tests and benchmarks. Counts calls for tests.</summary>
public sealed class NullRenderer : IRenderer
{
    public NullRenderer(float width = 1280, float height = 720)
    {
        ScreenSize = new Vector2(width, height);
    }

    public Vector2 ScreenSize { get; set; }

    /// <summary>Set for headless runs, where walking the draw tree only costs time.</summary>
    public bool SkipsDrawing { get; init; }

    public int DrawCalls { get; private set; }

    public void Clear(Color color) => DrawCalls = 0;

    public void FillRect(RectF rect, Color color) => DrawCalls++;

    public void FillRoundedRect(RectF rect, float radius, Color color) => DrawCalls++;

    public void FillGradientRect(RectF rect, Color top, Color bottom) => DrawCalls++;

    public void FillCircle(Vector2 center, float radius, Color color) => DrawCalls++;

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => DrawCalls++;

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => DrawCalls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCalls++;

    public void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees) => DrawCalls++;

    /// <summary>
    /// Each character counts 0.55 of the size in width, whatever the letter: 10 characters at size
    /// 20 measure 110 x 20.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    /// <summary>
    /// Clip changes are left out of DrawCalls.
    /// </summary>
    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }
}
