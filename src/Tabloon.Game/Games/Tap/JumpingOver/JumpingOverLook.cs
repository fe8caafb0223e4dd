/*
 * Supplies the lane-jumping game's shared colours, pictures and sounds as static values, so all
 * users share one instance of each. A picture is a delegate given a draw context, a width, a
 * height and a tint; it draws around its own centre with +y upwards and takes its proportions from
 * the size passed in. JumpingOverScene hands the pictures to the UI with a size and tint, and the
 * sounds to the audio sources it creates.
 */
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Tap.JumpingOver;

/// <summary>Jumping Over's pictures and sounds, drawn and voiced from code.</summary>
public static class JumpingOverLook
{
    public static readonly Color Sky = Color.Hex("#3B2F7A");
    public static readonly Color SkyDeep = Color.Hex("#1C1646");
    public static readonly Color Track = Color.Hex("#4E45A8");
    public static readonly Color Steel = Color.Hex("#E6E9F5");
    public static readonly Color Feather = Color.Hex("#FF5FA2");
    public static readonly Color Warning = Color.Hex("#FFC62E");


    /// <summary>An arrow pointing towards +x: a shaft, a steel head and pink feathers.</summary>
    public static readonly Picture Arrow = new DelegatePicture("arrow", (dc, w, h, c) =>
    {
        Span<Vector2> headPoints = stackalloc Vector2[3];
        // The shaft runs from -0.45w to 0.35w, so its front end lies under the head, which starts
        // at 0.22w and is drawn afterwards. Only the tint's alpha is used here; the arrow's
        // colours are fixed.
        dc.Rect(-w * 0.05f, 0, w * 0.8f, h * 0.22f, Color.Hex("#C8924A").WithAlpha(c.A));
        headPoints[0] = new Vector2(w * 0.5f, 0);
        headPoints[1] = new Vector2(w * 0.22f, h * 0.5f);
        headPoints[2] = new Vector2(w * 0.22f, -h * 0.5f);
        dc.Polygon(headPoints, Steel.WithAlpha(c.A));
        dc.Triangle(new Vector2(-w * 0.5f, h * 0.5f), new Vector2(-w * 0.3f, 0), new Vector2(-w * 0.22f, h * 0.08f), Feather.WithAlpha(c.A));
        dc.Triangle(new Vector2(-w * 0.5f, -h * 0.5f), new Vector2(-w * 0.3f, 0), new Vector2(-w * 0.22f, -h * 0.08f), Feather.WithAlpha(c.A));
    });

    /// <summary>A warning sign: a yellow triangle with an exclamation mark.</summary>
    public static readonly Picture WarningSign = new DelegatePicture("warning sign", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Triangle(new Vector2(0, s), new Vector2(-s, -s * 0.8f), new Vector2(s, -s * 0.8f), Palette.InkDark.WithAlpha(c.A));
        // The tinted triangle is smaller than the dark one already drawn, so the dark edge stays
        // visible as a border.
        dc.Triangle(new Vector2(0, s * 0.78f), new Vector2(-s * 0.8f, -s * 0.66f), new Vector2(s * 0.8f, -s * 0.66f), c);
        dc.Rect(0, s * 0.05f, s * 0.16f, s * 0.6f, Palette.InkDark.WithAlpha(c.A), s * 0.06f);
        dc.Circle(0, -s * 0.43f, s * 0.1f, Palette.InkDark.WithAlpha(c.A));
    });

    /// <summary>A ball with a shine, tinted in its seat's colour.</summary>
    public static readonly Picture Ball = new DelegatePicture("jumping ball", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Circle(0, 0, r, c.Darker(0.35f));
        // The lighter disc is raised by 0.05r, leaving a dark rim of 0.07r at the top and 0.17r at
        // the bottom, which reads as shading.
        dc.Circle(0, r * 0.05f, r * 0.88f, c);
        dc.Circle(-r * 0.35f, r * 0.38f, r * 0.2f, Color.White.WithAlpha((byte)(c.A * 0.6f)));
    });

    /// <summary>Where a ball was put out: a cross in a faint ring.</summary>
    public static readonly Picture Out = new DelegatePicture("ball out", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Ring(0, 0, r * 0.8f, r, c);
        // The strokes end about 0.71r from the centre, inside the ring's inner edge at 0.8r.
        dc.Line(new Vector2(-r * 0.5f, -r * 0.5f), new Vector2(r * 0.5f, r * 0.5f), r * 0.18f, c);
        dc.Line(new Vector2(-r * 0.5f, r * 0.5f), new Vector2(r * 0.5f, -r * 0.5f), r * 0.18f, c);
    });

    public static readonly Sound Jump = new("ball jump", SoundBank.Sweep(380, 900, 0.1f, 0.4f));

    /// <summary>
    /// Two clips are joined into one sound, so a single play gives the buzz and then the falling
    /// sweep.
    /// </summary>
    public static readonly Sound Dead = new("ball out", SoundBank.Concat(SoundBank.Tone(220, 0.08f, 0.35f, SoundBank.Wave.Square, 20f), SoundBank.Sweep(200, 70, 0.25f, 0.35f)));

    public static readonly Sound NoJump = new("no jump", SoundBank.Tone(140, 0.07f, 0.25f, SoundBank.Wave.Triangle, 30f));
}
