using System.Numerics;

namespace Tabloon.Runtime.Rendering;

/// <summary>
/// Draws shapes in an object's local units (y up) by transforming them to screen pixels. Axis-aligned shapes
/// go to the renderer as they are; rotated ones become polygons.
/// </summary>
public sealed class DrawContext
{
    private const int CornerSegments = 5;
    private readonly Vector2[] _points = new Vector2[64];
    private Matrix3x2 _m;
    private float _scale;

    public DrawContext(IRenderer renderer)
    {
        Renderer = renderer;
    }

    public IRenderer Renderer { get; }

    /// <summary>Global opacity multiplier for fades (0..1).</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>The high-contrast look every shape and text asks (null: none).</summary>
    public IContrastLook? Contrast { get; set; }

    /// <summary>The thinnest and thickest outline of the high-contrast look, in screen pixels.</summary>
    public const float MinOutline = 1.5f;

    public const float MaxOutline = 6f;

    /// <summary>Fills fainter than this keep their plain edge (decoration, shadows).</summary>
    private const byte OutlineFromAlpha = 160;

    /// <summary>Local-to-screen transform of the object being drawn.</summary>
    public Matrix3x2 Transform
    {
        get => _m;
        set
        {
            _m = value;
            _scale = MathF.Sqrt(MathF.Abs((value.M11 * value.M22) - (value.M12 * value.M21)));
        }
    }

    /// <summary>Screen pixels per local unit (geometric mean of the axes).</summary>
    public float PixelScale => _scale;

    private bool AxisAligned => MathF.Abs(_m.M12) < 1e-4f && MathF.Abs(_m.M21) < 1e-4f;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, _m);

    public void Rect(float cx, float cy, float w, float h, Color color, float radius = 0f)
    {
        color = Fade(color);
        if (color.A == 0)
        {
            return;
        }

        if (Outlined(color, MathF.Min(w, h), out Color inner, out Color outer, out float pad))
        {
            RectFaded(cx, cy, w + (pad * 4f), h + (pad * 4f), outer, radius > 0f ? radius + (pad * 2f) : 0f);
            RectFaded(cx, cy, w + (pad * 2f), h + (pad * 2f), inner, radius > 0f ? radius + pad : 0f);
        }

        RectFaded(cx, cy, w, h, color, radius);
    }

    private void RectFaded(float cx, float cy, float w, float h, Color color, float radius)
    {

        if (AxisAligned)
        {
            Vector2 a = ToScreen(new Vector2(cx - (w / 2f), cy - (h / 2f)));
            Vector2 b = ToScreen(new Vector2(cx + (w / 2f), cy + (h / 2f)));
            var r = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            if (radius > 0f)
            {
                Renderer.FillRoundedRect(r, radius * _scale, color);
            }
            else
            {
                Renderer.FillRect(r, color);
            }

            return;
        }

        int n = 0;
        if (radius <= 0f)
        {
            _points[n++] = ToScreen(new Vector2(cx - (w / 2f), cy - (h / 2f)));
            _points[n++] = ToScreen(new Vector2(cx + (w / 2f), cy - (h / 2f)));
            _points[n++] = ToScreen(new Vector2(cx + (w / 2f), cy + (h / 2f)));
            _points[n++] = ToScreen(new Vector2(cx - (w / 2f), cy + (h / 2f)));
        }
        else
        {
            radius = MathF.Min(radius, MathF.Min(w, h) / 2f);
            float hx = (w / 2f) - radius;
            float hy = (h / 2f) - radius;
            for (int corner = 0; corner < 4; corner++)
            {
                float ox = corner is 0 or 3 ? hx : -hx;
                float oy = corner < 2 ? hy : -hy;
                float start = corner * MathF.PI / 2f;
                for (int i = 0; i <= CornerSegments; i++)
                {
                    float a = start + (i * MathF.PI / 2f / CornerSegments);
                    _points[n++] = ToScreen(new Vector2(cx + ox + (MathF.Cos(a) * radius), cy + oy + (MathF.Sin(a) * radius)));
                }
            }
        }

        Renderer.FillPolygon(_points.AsSpan(0, n), color);
    }

    /// <summary>
    /// A rectangle shading from <paramref name="top"/> along its upper edge (local y up) to
    /// <paramref name="bottom"/> along its lower edge: one shape however tall, where bands would fill it
    /// many times over. Turned objects get even bands instead.
    /// </summary>
    public void GradientRect(float cx, float cy, float w, float h, Color top, Color bottom)
    {
        top = Fade(top);
        bottom = Fade(bottom);
        if (top.A == 0 && bottom.A == 0)
        {
            return;
        }

        if (!AxisAligned)
        {
            const int bands = 8;
            for (int i = 0; i < bands; i++)
            {
                Rect(cx, cy + (h / 2f) - (h * (i + 0.5f) / bands), w, h / bands, top.Lerp(bottom, (i + 0.5f) / bands));
            }

            return;
        }

        Vector2 upper = ToScreen(new Vector2(cx - (w / 2f), cy + (h / 2f)));
        Vector2 lower = ToScreen(new Vector2(cx + (w / 2f), cy - (h / 2f)));
        if (upper.Y > lower.Y)
        {
            (top, bottom) = (bottom, top);
        }

        var r = new RectF(MathF.Min(upper.X, lower.X), MathF.Min(upper.Y, lower.Y), MathF.Abs(lower.X - upper.X), MathF.Abs(lower.Y - upper.Y));
        Renderer.FillGradientRect(r, top, bottom);
    }

    public void Circle(float cx, float cy, float radius, Color color)
    {
        color = Fade(color);
        if (color.A == 0)
        {
            return;
        }

        Vector2 centre = ToScreen(new Vector2(cx, cy));
        if (Outlined(color, radius * 2f, out Color inner, out Color outer, out float pad))
        {
            Renderer.FillCircle(centre, (radius + (pad * 2f)) * _scale, outer);
            Renderer.FillCircle(centre, (radius + pad) * _scale, inner);
        }

        Renderer.FillCircle(centre, radius * _scale, color);
    }

    /// <summary>A ring from <paramref name="inner"/> to <paramref name="outer"/>; angles in degrees counter-clockwise from +x.</summary>
    public void Ring(float cx, float cy, float inner, float outer, Color color, float startDegrees = 0f, float endDegrees = 360f)
    {
        color = Fade(color);
        if (color.A == 0)
        {
            return;
        }

        // Local angles are counter-clockwise with y up; the renderer's are clockwise with y down, plus our rotation.
        float rot = RotationDegrees;
        Vector2 centre = ToScreen(new Vector2(cx, cy));
        if (Outlined(color, outer - inner, out Color ringInner, out Color ringOuter, out float pad))
        {
            Renderer.FillRing(centre, MathF.Max(0f, inner - (pad * 2f)) * _scale, (outer + (pad * 2f)) * _scale, -endDegrees + rot, -startDegrees + rot, ringOuter);
            Renderer.FillRing(centre, MathF.Max(0f, inner - pad) * _scale, (outer + pad) * _scale, -endDegrees + rot, -startDegrees + rot, ringInner);
        }

        Renderer.FillRing(centre, inner * _scale, outer * _scale, -endDegrees + rot, -startDegrees + rot, color);
    }

    /// <summary>A convex polygon in local units.</summary>
    public void Polygon(ReadOnlySpan<Vector2> local, Color color)
    {
        color = Fade(color);
        if (color.A == 0)
        {
            return;
        }

        int n = Math.Min(local.Length, _points.Length);
        for (int i = 0; i < n; i++)
        {
            _points[i] = ToScreen(local[i]);
        }

        FillOutlinedPolygon(n, color);
    }

    // The polygon in _points, behind it (when the look outlines its colour) the same shape grown outwards.
    private void FillOutlinedPolygon(int n, Color color)
    {
        Span<Vector2> points = _points.AsSpan(0, n);
        if (n >= 3 && Contrast is { On: true } && color.A >= OutlineFromAlpha)
        {
            Vector2 min = points[0], max = points[0], centre = Vector2.Zero;
            for (int i = 0; i < n; i++)
            {
                min = Vector2.Min(min, points[i]);
                max = Vector2.Max(max, points[i]);
                centre += points[i];
            }

            centre /= n;
            float size = MathF.Min(max.X - min.X, max.Y - min.Y);
            if (OutlinedPixels(color, size, out Color inner, out Color outer, out float px))
            {
                Span<Vector2> grown = stackalloc Vector2[n];
                Grow(points, grown, centre, px * 2f);
                Renderer.FillPolygon(grown, outer);
                Grow(points, grown, centre, px);
                Renderer.FillPolygon(grown, inner);
            }
        }

        Renderer.FillPolygon(points, color);
    }

    private static void Grow(ReadOnlySpan<Vector2> points, Span<Vector2> into, Vector2 centre, float by)
    {
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 d = points[i] - centre;
            float len = d.Length();
            into[i] = len > 1e-3f ? points[i] + (d / len * by) : points[i];
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        color = Fade(color);
        if (color.A == 0)
        {
            return;
        }

        _points[0] = ToScreen(a);
        _points[1] = ToScreen(b);
        _points[2] = ToScreen(c);
        FillOutlinedPolygon(3, color);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        color = Fade(color);
        if (color.A != 0)
        {
            Renderer.DrawLine(ToScreen(from), ToScreen(to), MathF.Max(1f, thickness * _scale), color);
        }
    }

    /// <summary>The engine's texts, for words drawn straight onto a picture (a sign's "STOP").</summary>
    public Language.Catalogue? Texts { get; set; }

    /// <summary>Draws the translation of the English <paramref name="english"/>, like <see cref="Text"/>.</summary>
    public void Say(string english, float x, float y, float size, Color color, TextAlign align = TextAlign.Center) =>
        Text(Texts?.Tr(english) ?? english, x, y, size, color, align);

    /// <summary>
    /// The solid plate the high-contrast look puts behind a text of <paramref name="color"/> (nothing when
    /// the look is off); drawn before the text, its shadow included.
    /// </summary>
    public void TextPlate(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Center)
    {
        color = Fade(color);
        if (Contrast is not { On: true } look || text.Length == 0 || color.A == 0 || !look.TryTextPlate(color, out Color plate))
        {
            return;
        }

        float scale = MathF.Max(_scale, 1e-4f);
        float w = (Renderer.MeasureText(text, size * scale).X / scale) + (size * 0.5f);
        float h = size * 1.25f;
        float cx = align switch
        {
            TextAlign.Left => x + (w / 2f) - (size * 0.25f),
            TextAlign.Right => x - (w / 2f) + (size * 0.25f),
            _ => x,
        };
        RectFaded(cx, y, w, h, Fade(plate), size * 0.3f);
    }

    public void Text(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Center)
    {
        color = Fade(color);
        if (color.A != 0 && text.Length > 0)
        {
            Renderer.DrawText(text, ToScreen(new Vector2(x, y)), size * _scale, color, align, RotationDegrees);
        }
    }

    /// <summary>Screen rotation of the local x axis, degrees clockwise (screen y down).</summary>
    public float RotationDegrees
    {
        get
        {
            float deg = MathF.Atan2(_m.M12, _m.M11) * 180f / MathF.PI;
            return MathF.Abs(deg) < 0.01f ? 0f : deg;
        }
    }

    private Color Fade(Color c) => Opacity >= 1f ? c : c.WithAlpha((byte)(c.A * Math.Clamp(Opacity, 0f, 1f)));

    // The outline a shape of <paramref name="localSize"/> (its smaller side, local units) gets; pad in local units.
    private bool Outlined(Color color, float localSize, out Color inner, out Color outer, out float pad)
    {
        pad = 0f;
        if (Contrast is not { On: true } || color.A < OutlineFromAlpha || _scale <= 0f
            || !OutlinedPixels(color, MathF.Abs(localSize) * _scale, out inner, out outer, out float px))
        {
            inner = outer = default;
            return false;
        }

        pad = px / _scale;
        return true;
    }

    private bool OutlinedPixels(Color color, float sizePixels, out Color inner, out Color outer, out float px)
    {
        px = Math.Clamp(sizePixels * 0.06f, MinOutline, MaxOutline);
        if (!Contrast!.TryOutline(color, out inner, out outer))
        {
            return false;
        }

        inner = inner.WithAlpha((byte)(inner.A * color.A / 255));
        outer = outer.WithAlpha((byte)(outer.A * color.A / 255));
        return true;
    }
}
