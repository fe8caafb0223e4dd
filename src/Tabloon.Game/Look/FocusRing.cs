using System.Numerics;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Look;

/// <summary>The keyboard and gamepad focus: a bright, gently breathing rounded ring around the control, dark-edged so it shows on every background.</summary>
public static class FocusRing
{
    private const float Gap = 14f;
    private const float Thickness = 9f;

    public static void Paint(DrawContext dc, Vector2 size, float seconds)
    {
        float pulse = 0.5f + (0.5f * MathF.Sin(seconds * 5f));
        float gap = Gap + (pulse * 5f);
        float w = size.X + (gap * 2f);
        float h = size.Y + (gap * 2f);
        float r = MathF.Min(MathF.Min(size.X, size.Y) * 0.5f, 40f) + gap;
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        Color glow = Palette.Ink.WithAlpha((byte)(70 + (60 * pulse)));
        Outline(dc, w + (Thickness * 1.6f), h + (Thickness * 1.6f), r + (Thickness * 0.8f), Thickness * 0.8f, glow);

        // A dark edge on both sides of the gold band keeps the ring plain on any background, yellow included.
        const float edge = 4f;
        Outline(dc, w + (edge * 2f), h + (edge * 2f), r + edge, Thickness + (edge * 2f), Palette.NightDeep.WithAlpha(230));
        Outline(dc, w, h, r, Thickness, Palette.Coin);
    }

    // A rounded-rectangle outline centred on the origin: four bars and four quarter rings.
    private static void Outline(DrawContext dc, float w, float h, float r, float t, Color c)
    {
        float hx = (w / 2f) - r;
        float hy = (h / 2f) - r;
        dc.Rect(0, (h / 2f) - (t / 2f), hx * 2f, t, c);
        dc.Rect(0, -(h / 2f) + (t / 2f), hx * 2f, t, c);
        dc.Rect((w / 2f) - (t / 2f), 0, t, hy * 2f, c);
        dc.Rect(-(w / 2f) + (t / 2f), 0, t, hy * 2f, c);
        dc.Ring(hx, hy, r - t, r, c, 0f, 90f);
        dc.Ring(-hx, hy, r - t, r, c, 90f, 180f);
        dc.Ring(-hx, -hy, r - t, r, c, 180f, 270f);
        dc.Ring(hx, -hy, r - t, r, c, 270f, 360f);
    }
}
