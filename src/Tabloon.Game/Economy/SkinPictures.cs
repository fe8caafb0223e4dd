/*
 * Draws the tank, ball, car and shop bag as layered shapes, with no image files. Each delegate
 * gets a box size and a tint, takes half the box's shorter side as its unit `s`, and places
 * everything in fractions of it around a centre origin with y pointing up, so a piece scales
 * without stretching. Later shapes cover earlier ones, so the order of calls matters.
 */
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Economy;

/// <summary>The skin families the shop sells, drawn from code; each skin is its family's piece in one seat colour.</summary>
public static class SkinPictures
{
    /// <summary>A tank seen from the side: tracks, hull, turret and barrel.</summary>
    public static readonly Picture Tank = new DelegatePicture("skin-tank", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        Color dark = c.Darker(0.45f);
        // Fixed palette colours borrow the tint's alpha, so a translucent tint fades these parts
        // too.
        dc.Rect(0, -s * 0.5f, s * 1.6f, s * 0.34f, Palette.InkDark.WithAlpha(c.A), s * 0.17f);
        for (int i = 0; i < 5; i++)
        {
            // Five wheels run from -0.6s to 0.6s, inside the track's half width of 0.8s.
            dc.Circle(-s * 0.6f + (i * s * 0.3f), -s * 0.5f, s * 0.1f, dark);
        }

        dc.Rect(0, -s * 0.12f, s * 1.5f, s * 0.46f, c, s * 0.12f);
        dc.Rect(-s * 0.1f, s * 0.3f, s * 0.7f, s * 0.4f, c.Lighter(0.12f), s * 0.14f);
        // The barrel reaches 0.55s + 0.375s = 0.925s, still inside the box.
        dc.Rect(s * 0.55f, s * 0.34f, s * 0.75f, s * 0.14f, c, s * 0.06f);
        dc.Rect(-s * 0.45f, -s * 0.12f, s * 0.3f, s * 0.1f, dark, s * 0.05f);
    });

    /// <summary>A shiny ball with a band round it.</summary>
    public static readonly Picture Ball = new DelegatePicture("skin-ball", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        // Sits 0.04s lower than the ball drawn over it, leaving a thin dark rim below.
        dc.Circle(0, -s * 0.04f, s * 0.82f, c.Darker(0.4f));
        dc.Circle(0, 0, s * 0.82f, c);
        dc.Rect(0, 0, s * 1.62f, s * 0.3f, c.Darker(0.2f), s * 0.15f);
        // Multiplies before dividing to keep integer precision: alpha 255 gives 170.
        dc.Circle(-s * 0.3f, s * 0.36f, s * 0.18f, Palette.Ink.WithAlpha((byte)(c.A * 2 / 3)));
    });

    /// <summary>A little racing car from the side.</summary>
    public static readonly Picture Car = new DelegatePicture("skin-car", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Rect(0, -s * 0.15f, s * 1.7f, s * 0.45f, c, s * 0.2f);
        // The slope's upright side meets the cabin's left edge at -0.15s, and both top out at
        // 0.48s.
        dc.Triangle(new Vector2(-s * 0.45f, s * 0.07f), new Vector2(-s * 0.15f, s * 0.48f), new Vector2(-s * 0.15f, s * 0.07f), c);
        dc.Rect(s * 0.15f, s * 0.27f, s * 0.6f, s * 0.42f, c, s * 0.12f);
        dc.Rect(s * 0.18f, s * 0.27f, s * 0.42f, s * 0.24f, Palette.InkSoft.WithAlpha(c.A), s * 0.06f);
        dc.Rect(s * 0.8f, -s * 0.08f, s * 0.12f, s * 0.12f, Palette.Coin.WithAlpha(c.A), s * 0.04f);
        dc.Circle(-s * 0.5f, -s * 0.42f, s * 0.24f, Palette.InkDark.WithAlpha(c.A));
        dc.Circle(s * 0.5f, -s * 0.42f, s * 0.24f, Palette.InkDark.WithAlpha(c.A));
        dc.Circle(-s * 0.5f, -s * 0.42f, s * 0.1f, Palette.InkSoft.WithAlpha(c.A));
        dc.Circle(s * 0.5f, -s * 0.42f, s * 0.1f, Palette.InkSoft.WithAlpha(c.A));
    });

    /// <summary>A shopping bag, for the store's button.</summary>
    public static readonly Picture ShopBag = new DelegatePicture("shop-bag", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        // The half ring's ends rest on the bag's top edge, -0.25s + 0.55s = 0.3s.
        dc.Ring(0, s * 0.3f, s * 0.26f, s * 0.4f, c, 0f, 180f);
        dc.Rect(0, -s * 0.25f, s * 1.4f, s * 1.1f, c, s * 0.14f);
        dc.Circle(0, -s * 0.22f, s * 0.2f, Palette.Coin.WithAlpha(c.A));
    });
}
