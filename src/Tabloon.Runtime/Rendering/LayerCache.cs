using System.Numerics;

namespace Tabloon.Runtime.Rendering;

/// <summary>What a renderer does with a layer's calls this frame.</summary>
public enum LayerUse
{
    /// <summary>Draw the calls as they come (new, changing, or not worth keeping).</summary>
    Draw,

    /// <summary>Draw the calls into the kept picture, then show it.</summary>
    Render,

    /// <summary>The calls are the ones the kept picture shows: show it.</summary>
    Reuse,
}

/// <summary>
/// Decides, for one layer of a frame, whether a renderer shows a kept picture of it. The picture is keyed by
/// what the layer draws: its calls, compared with the last frame's one by one, and the detail curves are
/// drawn at. A layer is kept once it has drawn the same twice in a row, so one that changes every frame
/// (a hover, an animation) costs nothing extra; any change redraws it.
/// </summary>
public sealed class LayerSlot
{
    /// <summary>Frames a layer must repeat itself before its picture is kept.</summary>
    public const int StableFrames = 1;

    private readonly DrawList _last = new();
    private int _detail = -1;
    private int _sameFrames;
    private bool _rendered;

    public LayerUse Next(DrawList layer, int detail, bool worthKeeping)
    {
        if (detail == _detail && _last.SameAs(layer))
        {
            _sameFrames++;
        }
        else
        {
            _last.CopyFrom(layer);
            _detail = detail;
            _sameFrames = 0;
            _rendered = false;
        }

        if (!worthKeeping || _sameFrames < StableFrames)
        {
            return LayerUse.Draw;
        }

        if (!_rendered)
        {
            _rendered = true;
            return LayerUse.Render;
        }

        return LayerUse.Reuse;
    }

    /// <summary>The kept picture is gone (the window changed size): the next frame renders it again.</summary>
    public void Forget() => _rendered = false;
}

/// <summary>
/// Where a layer's kept picture lies: from its base (the first opaque rectangle that holds every later call:
/// a card, a floor) to its last call. The picture is opaque wherever those calls draw, so it lays over the
/// frame exactly as the calls would; calls before the base (a dimming shade) are drawn as they come.
/// <see cref="Solid"/> is the part of the bounds whose pixels the base covers whole (none for a
/// see-through base), but for squares of <see cref="Corner"/> pixels in its corners where a rounded base
/// curves away: there the picture can replace what lies under it.
/// </summary>
public readonly record struct LayerExtent(int Base, RectF Bounds, float FilledPixels, RectF Solid = default, float Corner = 0f)
{
    private const int BaseSearch = 8;
    private const float Slack = 1f;

    /// <summary>Whether any of the picture is opaque throughout, so a copy can replace what lies under it.</summary>
    public bool Opaque => Solid.Width > 2f * Corner && Solid.Height > 2f * Corner;

    /// <summary>
    /// A kept picture costs about one textured fill of its bounds; the calls cost their pixels (and their
    /// vertices). Keep it when there is a base and the shapes cover it more than half again, or are many.
    /// </summary>
    public bool WorthKeeping(int commands) =>
        Base >= 0 && (commands - Base >= 100 || FilledPixels >= 1.5f * Bounds.Width * Bounds.Height);

    /// <summary>
    /// An opaque layer's picture can be copied onto the frame unblended, which a software renderer does far
    /// faster than it fills shapes: worth it for any such layer of more than its base (a single shape costs
    /// no more to draw than its copy). One that is not opaque to its edges (a rounded base, a base off the
    /// pixel grid) is copied but for its rim, which is laid on blended: several pieces in place of one, so
    /// only when the layer is worth keeping anyway.
    /// </summary>
    public bool WorthCopying(int commands) =>
        Opaque && Base >= 0 && commands - Base > 1 && (Solid == Bounds && Corner <= 0f || WorthKeeping(commands));

    /// <summary>The parts a copy replaces: the solid part, but for its corners (one part, or three).</summary>
    public int CopiedParts(Span<RectF> parts)
    {
        RectF s = Solid;
        float r = Corner;
        if (r <= 0f)
        {
            parts[0] = s;
            return 1;
        }

        parts[0] = new RectF(s.X + r, s.Y, s.Width - (2f * r), s.Height);
        parts[1] = new RectF(s.X, s.Y + r, r, s.Height - (2f * r));
        parts[2] = new RectF(s.Right - r, s.Y + r, r, s.Height - (2f * r));
        return 3;
    }

    /// <summary>The rest of the picture, laid on blended after the copy: its rim and corners (at most eight pieces).</summary>
    public int BlendedParts(Span<RectF> parts) => Outside(Bounds, parts);

    /// <summary>
    /// Whether a flat shade drawn before the base lies over everything a copy replaces: then it needs filling
    /// only around it (<see cref="Around"/>), as the copy overwrites the rest.
    /// </summary>
    public bool Covers(RectF shade) =>
        shade.X <= Solid.X && shade.Y <= Solid.Y && shade.Right >= Solid.Right && shade.Top >= Solid.Top;

    /// <summary>The pieces of a shade, inside the screen, that a copy of the picture does not replace (at most eight).</summary>
    public int Around(RectF shade, Vector2 screen, Span<RectF> pieces)
    {
        float left = MathF.Max(shade.X, 0f);
        float top = MathF.Max(shade.Y, 0f);
        float right = MathF.Min(shade.Right, screen.X);
        float bottom = MathF.Min(shade.Top, screen.Y);
        return Outside(new RectF(left, top, right - left, bottom - top), pieces);
    }

    // What of an area holding the solid part lies outside the parts a copy replaces: above, below and beside
    // the solid part, and its corners.
    private int Outside(RectF area, Span<RectF> pieces)
    {
        RectF s = Solid;
        int n = 0;
        n = Add(pieces, n, new RectF(area.X, area.Y, area.Width, s.Y - area.Y));
        n = Add(pieces, n, new RectF(area.X, s.Top, area.Width, area.Top - s.Top));
        n = Add(pieces, n, new RectF(area.X, s.Y, s.X - area.X, s.Height));
        n = Add(pieces, n, new RectF(s.Right, s.Y, area.Right - s.Right, s.Height));
        float r = Corner;
        if (r > 0f)
        {
            n = Add(pieces, n, new RectF(s.X, s.Y, r, r));
            n = Add(pieces, n, new RectF(s.Right - r, s.Y, r, r));
            n = Add(pieces, n, new RectF(s.X, s.Top - r, r, r));
            n = Add(pieces, n, new RectF(s.Right - r, s.Top - r, r, r));
        }

        return n;

        static int Add(Span<RectF> into, int count, RectF piece)
        {
            if (piece.Width <= 0f || piece.Height <= 0f)
            {
                return count;
            }

            into[count] = piece;
            return count + 1;
        }
    }

    public static LayerExtent Of(DrawList layer, IRenderer measure)
    {
        int limit = Math.Min(layer.Count, BaseSearch);
        for (int b = 0; b < limit; b++)
        {
            DrawCommand c = layer[b];
            bool opaque = c.Op switch
            {
                DrawOp.FillRect or DrawOp.FillRoundedRect => c.Color.A == 255,
                DrawOp.FillGradientRect => c.Color.A == 255 && DrawList.GradientBottom(c).A == 255,
                _ => false,
            };
            if (!opaque)
            {
                continue;
            }

            var area = new RectF(c.A, c.B, c.C, c.D);
            if (Holds(layer, b, Reach(area, layer.ScreenSize), measure, out float filled))
            {
                // Whole pixels, rounded outwards, inside the screen: the pixels outside the base stay clear.
                float x = MathF.Max(0f, MathF.Floor(area.X));
                float y = MathF.Max(0f, MathF.Floor(area.Y));
                float right = MathF.Min(layer.ScreenSize.X, MathF.Ceiling(area.X + area.Width));
                float bottom = MathF.Min(layer.ScreenSize.Y, MathF.Ceiling(area.Y + area.Height));
                var bounds = new RectF(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));

                // The pixels the base covers whole, inside the screen: there the picture can replace what
                // lies under it instead of blending over it. A rounded base does so but for its corners,
                // squares as wide as its curve in whole pixels (the curve stays inside them).
                float solidX = MathF.Max(0f, MathF.Ceiling(area.X));
                float solidY = MathF.Max(0f, MathF.Ceiling(area.Y));
                float solidRight = MathF.Min(layer.ScreenSize.X, MathF.Floor(area.X + area.Width));
                float solidBottom = MathF.Min(layer.ScreenSize.Y, MathF.Floor(area.Y + area.Height));
                var solid = new RectF(solidX, solidY, MathF.Max(0f, solidRight - solidX), MathF.Max(0f, solidBottom - solidY));
                float corner = c.Op == DrawOp.FillRoundedRect && c.E > 0f
                    ? MathF.Ceiling(MathF.Min(c.E, MathF.Min(area.Width, area.Height) / 2f))
                    : 0f;
                return new LayerExtent(b, bounds, filled, solid, corner);
            }
        }

        return new LayerExtent(-1, default, 0f);
    }

    // Where the calls after a base may draw: inside it, a pixel to spare, and anywhere past an edge of the
    // screen that the base reaches (nothing shows there).
    private static RectF Reach(RectF area, Vector2 screen)
    {
        const float Far = 1e6f;
        RectF r = area.Inflate(Slack);
        float left = area.X <= 0f ? -Far : r.X;
        float top = area.Y <= 0f ? -Far : r.Y;
        float right = area.Right >= screen.X ? Far : r.Right;
        float bottom = area.Top >= screen.Y ? Far : r.Top;
        return new RectF(left, top, right - left, bottom - top);
    }

    // Whether every call from the base on draws inside the reach, and the pixels they fill between them.
    private static bool Holds(DrawList layer, int first, RectF inside, IRenderer measure, out float filled)
    {
        filled = 0f;
        for (int i = first; i < layer.Count; i++)
        {
            DrawCommand c = layer[i];
            RectF box;
            switch (c.Op)
            {
                case DrawOp.FillRect:
                case DrawOp.FillRoundedRect:
                case DrawOp.FillGradientRect:
                    box = new RectF(c.A, c.B, c.C, c.D);
                    filled += MathF.Abs(c.C * c.D);
                    break;
                case DrawOp.FillCircle:
                    box = new RectF(c.A - c.C, c.B - c.C, 2f * c.C, 2f * c.C);
                    filled += MathF.PI * c.C * c.C;
                    break;
                case DrawOp.FillRing:
                    float outer = MathF.Max(c.C, c.D);
                    box = new RectF(c.A - outer, c.B - outer, 2f * outer, 2f * outer);
                    filled += MathF.PI * MathF.Abs((c.D * c.D) - (c.C * c.C)) * Math.Clamp(MathF.Abs(c.F - c.E) / 360f, 0f, 1f);
                    break;
                case DrawOp.FillPolygon:
                    ReadOnlySpan<Vector2> p = layer.PointsOf(c);
                    float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
                    float twice = 0f;
                    for (int k = 0; k < p.Length; k++)
                    {
                        minX = MathF.Min(minX, p[k].X);
                        minY = MathF.Min(minY, p[k].Y);
                        maxX = MathF.Max(maxX, p[k].X);
                        maxY = MathF.Max(maxY, p[k].Y);
                        Vector2 q = p[k + 1 == p.Length ? 0 : k + 1];
                        twice += (p[k].X * q.Y) - (q.X * p[k].Y);
                    }

                    box = p.Length == 0 ? inside : new RectF(minX, minY, maxX - minX, maxY - minY);
                    filled += MathF.Abs(twice) / 2f;
                    break;
                case DrawOp.DrawLine:
                    float t = c.E;
                    box = new RectF(MathF.Min(c.A, c.C) - t, MathF.Min(c.B, c.D) - t, MathF.Abs(c.C - c.A) + (2f * t), MathF.Abs(c.D - c.B) + (2f * t));
                    filled += Vector2.Distance(new Vector2(c.A, c.B), new Vector2(c.C, c.D)) * t;
                    break;
                case DrawOp.DrawText:
                    Vector2 size = measure.MeasureText(c.Text ?? string.Empty, c.C);
                    filled += size.X * size.Y;
                    if (c.D != 0f)
                    {
                        // Turned text: its box turned any way about its origin.
                        float reach = size.X + size.Y;
                        box = new RectF(c.A - reach, c.B - reach, 2f * reach, 2f * reach);
                        break;
                    }

                    // Level text sits on its origin by its alignment, mid-height; a quarter of its size more
                    // for the glyphs' overhang.
                    float left = c.Align switch
                    {
                        TextAlign.Left => c.A,
                        TextAlign.Right => c.A - size.X,
                        _ => c.A - (size.X / 2f),
                    };
                    float pad = size.Y / 4f;
                    box = new RectF(left - pad, c.B - (size.Y / 2f) - pad, size.X + (2f * pad), size.Y + (2f * pad));
                    break;
                case DrawOp.Clear:
                    return false;
                default:
                    continue;
            }

            if (box.X < inside.X || box.Y < inside.Y || box.Right > inside.Right || box.Top > inside.Top)
            {
                return false;
            }
        }

        return true;
    }
}
