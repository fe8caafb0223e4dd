using System.Numerics;

namespace Tabloon.Runtime.Rendering;

/// <summary>Which renderer call a <see cref="DrawCommand"/> stands for.</summary>
public enum DrawOp : byte
{
    Clear,
    FillRect,
    FillRoundedRect,
    FillCircle,
    FillRing,
    FillPolygon,
    DrawLine,
    DrawText,
    PushClip,
    PopClip,
    FillGradientRect,
    BeginLayer,
    EndLayer,
    Count,
}

/// <summary>
/// One renderer call as a value. The meaning of A..F follows the call: a rectangle's x, y, width, height
/// (and radius in E); a circle's centre and radius; a ring's centre, radii and angles; a line's two ends and
/// thickness; text's origin, size and rotation; a gradient's rectangle, with its top colour in Color and its
/// bottom colour packed into E (red, green) and F (blue, alpha) as whole numbers. A polygon's points sit in
/// its list from <see cref="First"/>.
/// </summary>
public readonly record struct DrawCommand(
    DrawOp Op,
    Color Color,
    float A = 0,
    float B = 0,
    float C = 0,
    float D = 0,
    float E = 0,
    float F = 0,
    string? Text = null,
    TextAlign Align = TextAlign.Center,
    int First = 0,
    int Count = 0);

/// <summary>
/// One frame's drawing as the renderer received it: a list of commands (and the polygon points they use)
/// that can be replayed into any renderer. Two lists are equal when they draw the same.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new(512);
    private readonly List<Vector2> _points = new(1024);

    /// <summary>The screen the frame was drawn for, in pixels.</summary>
    public Vector2 ScreenSize { get; set; }

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public IReadOnlyList<Vector2> Points => _points;

    public int Count => _commands.Count;

    public DrawCommand this[int index] => _commands[index];

    public void Clear()
    {
        _commands.Clear();
        _points.Clear();
    }

    public void Add(in DrawCommand command) => _commands.Add(command with { First = 0, Count = 0 });

    /// <summary>Adds a polygon with its points.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        _commands.Add(new DrawCommand(DrawOp.FillPolygon, color, First: _points.Count, Count: points.Length));
        for (int i = 0; i < points.Length; i++)
        {
            _points.Add(points[i]);
        }
    }

    /// <summary>The points of a polygon command.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in DrawCommand command) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points).Slice(command.First, command.Count);

    public void CopyFrom(DrawList other)
    {
        Clear();
        ScreenSize = other.ScreenSize;
        _commands.AddRange(other._commands);
        _points.AddRange(other._points);
    }

    /// <summary>Draws the frame into <paramref name="renderer"/>.</summary>
    public void Replay(IRenderer renderer) => Replay(renderer, 0, _commands.Count);

    /// <summary>Draws the commands from <paramref name="from"/> up to (not including) <paramref name="to"/>.</summary>
    public void Replay(IRenderer renderer, int from, int to)
    {
        to = Math.Min(to, _commands.Count);
        for (int i = Math.Max(0, from); i < to; i++)
        {
            DrawCommand c = _commands[i];
            switch (c.Op)
            {
                case DrawOp.Clear:
                    renderer.Clear(c.Color);
                    break;
                case DrawOp.FillRect:
                    renderer.FillRect(new RectF(c.A, c.B, c.C, c.D), c.Color);
                    break;
                case DrawOp.FillRoundedRect:
                    renderer.FillRoundedRect(new RectF(c.A, c.B, c.C, c.D), c.E, c.Color);
                    break;
                case DrawOp.FillCircle:
                    renderer.FillCircle(new Vector2(c.A, c.B), c.C, c.Color);
                    break;
                case DrawOp.FillRing:
                    renderer.FillRing(new Vector2(c.A, c.B), c.C, c.D, c.E, c.F, c.Color);
                    break;
                case DrawOp.FillPolygon:
                    renderer.FillPolygon(PointsOf(c), c.Color);
                    break;
                case DrawOp.DrawLine:
                    renderer.DrawLine(new Vector2(c.A, c.B), new Vector2(c.C, c.D), c.E, c.Color);
                    break;
                case DrawOp.DrawText:
                    renderer.DrawText(c.Text ?? string.Empty, new Vector2(c.A, c.B), c.C, c.Color, c.Align, c.D);
                    break;
                case DrawOp.PushClip:
                    renderer.PushClip(new RectF(c.A, c.B, c.C, c.D));
                    break;
                case DrawOp.PopClip:
                    renderer.PopClip();
                    break;
                case DrawOp.FillGradientRect:
                    renderer.FillGradientRect(new RectF(c.A, c.B, c.C, c.D), c.Color, GradientBottom(c));
                    break;
                case DrawOp.BeginLayer:
                    renderer.BeginLayer();
                    break;
                case DrawOp.EndLayer:
                    renderer.EndLayer();
                    break;
            }
        }
    }

    /// <summary>A gradient command, its bottom colour packed into two whole numbers that survive any rounding grid.</summary>
    public static DrawCommand Gradient(RectF rect, Color top, Color bottom) =>
        new(DrawOp.FillGradientRect, top, rect.X, rect.Y, rect.Width, rect.Height, (bottom.R * 256) + bottom.G, (bottom.B * 256) + bottom.A);

    /// <summary>The bottom colour of a gradient command.</summary>
    public static Color GradientBottom(in DrawCommand c)
    {
        int rg = Math.Clamp((int)c.E, 0, 65535);
        int ba = Math.Clamp((int)c.F, 0, 65535);
        return new Color((byte)(rg >> 8), (byte)(rg & 255), (byte)(ba >> 8), (byte)(ba & 255));
    }

    /// <summary>True when both lists hold the same commands with the same points, in the same order.</summary>
    public bool SameAs(DrawList other)
    {
        if (other._commands.Count != _commands.Count || other.ScreenSize != ScreenSize)
        {
            return false;
        }

        for (int i = 0; i < _commands.Count; i++)
        {
            if (!SameCommand(this, _commands[i], other, other._commands[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether two commands draw the same (a polygon's points compared, not where they are kept).</summary>
    public static bool SameCommand(DrawList la, in DrawCommand a, DrawList lb, in DrawCommand b)
    {
        if (a.Op != b.Op)
        {
            return false;
        }

        if (a.Op != DrawOp.FillPolygon)
        {
            return a == b;
        }

        return a.Color == b.Color && a.Count == b.Count && la.PointsOf(a).SequenceEqual(lb.PointsOf(b));
    }
}

/// <summary>Where the engine hands each drawn frame: a recorder, or the online host sending it to guests.</summary>
public interface IFrameSink
{
    /// <summary>The frame just drawn. The list is reused for the next frame: copy what must be kept.</summary>
    void FrameDrawn(DrawList frame);

    /// <summary>A sound the game played, at the volume the game asked for (each listener applies its own master volume).</summary>
    void SoundPlayed(Audio.Sound sound, float volume);
}

/// <summary>
/// Sits between the engine and the platform's renderer: passes every call on, and while a frame sink is
/// attached also records it, so a frame can be sent to guests as the same list of shapes.
/// </summary>
public sealed class FrameTap : IRenderer
{
    private readonly IRenderer _inner;
    private readonly DrawList _frame = new();

    public FrameTap(IRenderer inner)
    {
        _inner = inner;
    }

    /// <summary>Set to record frames; null (the default) only passes calls on.</summary>
    public IFrameSink? Sink { get; set; }

    /// <summary>Records every call, with or without a sink (a renderer keeping a layer's calls).</summary>
    public bool RecordsAlways { get; init; }

    /// <summary>The calls recorded since <see cref="BeginFrame"/>.</summary>
    public DrawList Frame => _frame;

    public IRenderer Inner => _inner;

    public Vector2 ScreenSize => _inner.ScreenSize;

    /// <summary>A headless host still draws while someone watches its frames.</summary>
    public bool SkipsDrawing => _inner.SkipsDrawing && Sink == null;

    private bool Recording => Sink != null || RecordsAlways;

    /// <summary>Starts recording a frame (the engine calls it before drawing).</summary>
    public void BeginFrame()
    {
        _frame.Clear();
        _frame.ScreenSize = _inner.ScreenSize;
    }

    /// <summary>Hands the recorded frame to the sink.</summary>
    public void EndFrame() => Sink?.FrameDrawn(_frame);

    public void Clear(Color color)
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.Clear, color));
        }

        _inner.Clear(color);
    }

    public void FillRect(RectF rect, Color color)
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.FillRect, color, rect.X, rect.Y, rect.Width, rect.Height));
        }

        _inner.FillRect(rect, color);
    }

    public void FillGradientRect(RectF rect, Color top, Color bottom)
    {
        if (Recording)
        {
            _frame.Add(DrawList.Gradient(rect, top, bottom));
        }

        _inner.FillGradientRect(rect, top, bottom);
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.FillRoundedRect, color, rect.X, rect.Y, rect.Width, rect.Height, radius));
        }

        _inner.FillRoundedRect(rect, radius, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.FillCircle, color, center.X, center.Y, radius));
        }

        _inner.FillCircle(center, radius, color);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.FillRing, color, center.X, center.Y, innerRadius, outerRadius, startDegrees, endDegrees));
        }

        _inner.FillRing(center, innerRadius, outerRadius, startDegrees, endDegrees, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (Recording)
        {
            _frame.AddPolygon(points, color);
        }

        _inner.FillPolygon(points, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.DrawLine, color, from.X, from.Y, to.X, to.Y, thickness));
        }

        _inner.DrawLine(from, to, thickness, color);
    }

    public void DrawText(string text, Vector2 origin, float size, Color color, TextAlign align, float rotationDegrees)
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.DrawText, color, origin.X, origin.Y, size, rotationDegrees, Text: text, Align: align));
        }

        _inner.DrawText(text, origin, size, color, align, rotationDegrees);
    }

    public Vector2 MeasureText(string text, float size) => _inner.MeasureText(text, size);

    public void BeginLayer()
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.BeginLayer, Color.Transparent));
        }

        _inner.BeginLayer();
    }

    public void EndLayer()
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.EndLayer, Color.Transparent));
        }

        _inner.EndLayer();
    }

    public void PushClip(RectF rect)
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.PushClip, Color.Transparent, rect.X, rect.Y, rect.Width, rect.Height));
        }

        _inner.PushClip(rect);
    }

    public void PopClip()
    {
        if (Recording)
        {
            _frame.Add(new DrawCommand(DrawOp.PopClip, Color.Transparent));
        }

        _inner.PopClip();
    }
}
