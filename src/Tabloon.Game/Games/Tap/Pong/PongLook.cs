using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Tap.Pong;

/// <summary>Pong's pictures and sounds, drawn and voiced from code. Saucers take their seat's colour as tint.</summary>
public static class PongLook
{
    public static readonly Color Court = Color.Hex("#123B3A");
    public static readonly Color CourtDeep = Color.Hex("#0A2424");
    public static readonly Color Line = Color.Hex("#7FE0C8");
    public static readonly Color Rail = Color.Hex("#1E5E57");
    public static readonly Color Glass = Color.Hex("#BFF4FF");
    public static readonly Color Heart = Color.Hex("#FF4F6D");

    /// <summary>
    /// A flying saucer standing on its edge, its dome towards +x (mirror it for the other side): a rim with
    /// lights around a tinted hull, the glass dome in the middle.
    /// </summary>
    public static readonly Picture Ufo = new DelegatePicture("ufo", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w * 0.62f, h, c.Darker(0.4f), w * 0.31f);
        dc.Rect(0, 0, w * 0.5f, h * 0.94f, c, w * 0.25f);
        dc.Circle(w * 0.2f, 0, w * 0.36f, Glass.WithAlpha((byte)(c.A * 0.9f)));
        dc.Circle(w * 0.28f, h * 0.06f, w * 0.1f, Color.White.WithAlpha((byte)(c.A * 0.8f)));
        for (int i = -2; i <= 2; i++)
        {
            if (i != 0)
            {
                dc.Circle(-w * 0.04f, i * h * 0.18f, w * 0.08f, Color.Hex("#FFF3A8").WithAlpha(c.A));
            }
        }
    });

    public static readonly Picture Ball = new DelegatePicture("pong ball", (dc, w, h, c) =>
    {
        float r = MathF.Min(w, h) * 0.5f;
        dc.Circle(0, 0, r, c.Darker(0.25f));
        dc.Circle(0, 0, r * 0.84f, c);
        dc.Circle(-r * 0.3f, r * 0.3f, r * 0.22f, Color.White.WithAlpha(c.A));
    });

    /// <summary>A life marker: a heart.</summary>
    public static readonly Picture Life = new DelegatePicture("pong life", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Circle(-s * 0.45f, s * 0.2f, s * 0.5f, c);
        dc.Circle(s * 0.45f, s * 0.2f, s * 0.5f, c);
        dc.Triangle(new Vector2(-s * 0.93f, s * 0.05f), new Vector2(s * 0.93f, s * 0.05f), new Vector2(0, -s * 0.9f), c);
    });

    /// <summary>The centre line: a dashed band down the box's height.</summary>
    public static readonly Picture CentreLine = new DelegatePicture("pong centre line", (dc, w, h, c) =>
    {
        int n = (int)(h / (w * 3f));
        for (int i = 0; i < n; i++)
        {
            dc.Rect(0, (-h / 2f) + ((i + 0.5f) * h / n), w, h / n * 0.55f, c, w * 0.3f);
        }
    });

    public static readonly Sound Bounce = new("pong bounce", SoundBank.Tone(660, 0.05f, 0.3f, SoundBank.Wave.Square, 40f));

    public static readonly Sound Goal = new("pong goal", SoundBank.Concat(SoundBank.Sweep(700, 200, 0.25f, 0.4f), SoundBank.Noise(0.15f, 0.25f)));
}
