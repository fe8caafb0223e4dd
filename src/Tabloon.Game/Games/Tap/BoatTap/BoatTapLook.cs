using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Tap.BoatTap;

/// <summary>The rowing race's pictures and sounds, drawn and voiced from code. Boats and oars take the seat colour as tint.</summary>
public static class BoatTapLook
{
    public static readonly Color WaterTop = Color.Hex("#2BB3D9");
    public static readonly Color WaterBottom = Color.Hex("#146C9E");
    public static readonly Color Foam = Color.Hex("#E8FBFF");
    public static readonly Color Wood = Color.Hex("#C8924A");
    public static readonly Color WoodDark = Color.Hex("#80592A");

    /// <summary>The water of the whole course, lighter at the top.</summary>
    public static readonly Picture Water = new DelegatePicture("water", (dc, w, h, c) =>
        dc.GradientRect(0, 0, w, h, WaterTop.WithAlpha(c.A), WaterBottom.WithAlpha(c.A)));

    /// <summary>A rowing boat seen from above, its bow towards +x.</summary>
    public static readonly Picture Hull = new DelegatePicture("boat hull", (dc, w, h, c) =>
    {
        HullShape(dc, w, h, c.Darker(0.4f));
        HullShape(dc, w * 0.92f, h * 0.8f, c);
        dc.Rect(-w * 0.08f, 0, w * 0.5f, h * 0.42f, c.Lighter(0.35f), h * 0.1f);
        dc.Rect(-w * 0.2f, 0, w * 0.05f, h * 0.8f, WoodDark.WithAlpha(c.A));
        dc.Rect(w * 0.08f, 0, w * 0.05f, h * 0.8f, WoodDark.WithAlpha(c.A));
    });

    /// <summary>An oar from its handle at the box's centre out along +y to the blade; tinted at the blade.</summary>
    public static readonly Picture Oar = new DelegatePicture("boat oar", (dc, w, h, c) =>
    {
        dc.Rect(0, h * 0.36f, w * 0.28f, h * 0.72f, Wood.WithAlpha(c.A), w * 0.1f);
        dc.Rect(0, h * 0.82f, w, h * 0.34f, c.Darker(0.3f), w * 0.4f);
        dc.Rect(0, h * 0.83f, w * 0.7f, h * 0.28f, c, w * 0.3f);
    });

    /// <summary>A lane rope: a row of floats along the box's width.</summary>
    public static readonly Picture LaneRope = new DelegatePicture("lane rope", (dc, w, h, c) =>
    {
        dc.Rect(0, 0, w, h * 0.18f, c.WithAlpha((byte)(c.A * 0.5f)));
        int n = (int)(w / (h * 1.6f));
        for (int i = 0; i <= n; i++)
        {
            float x = (-w / 2f) + (i * w / n);
            dc.Circle(x, 0, h * 0.5f, i % 2 == 0 ? c : Foam.WithAlpha(c.A));
        }
    });

    /// <summary>The finish line: a black and white chequered band.</summary>
    public static readonly Picture FinishLine = new DelegatePicture("finish line", (dc, w, h, c) =>
    {
        float cell = w / 2f;
        int rows = (int)(h / cell);
        for (int r = 0; r < rows; r++)
        {
            for (int k = 0; k < 2; k++)
            {
                Color col = (r + k) % 2 == 0 ? Color.White.WithAlpha(c.A) : Palette.InkDark.WithAlpha(c.A);
                dc.Rect((-w / 2f) + (cell * (k + 0.5f)), (h / 2f) - (cell * (r + 0.5f)), cell, cell, col);
            }
        }
    });

    /// <summary>A splash of the oars in the water.</summary>
    public static readonly Sound Stroke = new("boat stroke", SoundBank.Concat(SoundBank.Noise(0.09f, 0.35f), SoundBank.Sweep(320, 180, 0.06f, 0.2f)));

    /// <summary>A dull knock: a tap that came during a stroke.</summary>
    public static readonly Sound Ignored = new("boat ignored", SoundBank.Tone(150, 0.06f, 0.25f, SoundBank.Wave.Triangle, 30f));

    private static void HullShape(DrawContext dc, float w, float h, Color c)
    {
        Span<Vector2> hullPoints = stackalloc Vector2[5];
        hullPoints[0] = new Vector2(-w / 2f, h * 0.36f);
        hullPoints[1] = new Vector2(w * 0.18f, h / 2f);
        hullPoints[2] = new Vector2(w / 2f, 0f);
        hullPoints[3] = new Vector2(w * 0.18f, -h / 2f);
        hullPoints[4] = new Vector2(-w / 2f, -h * 0.36f);
        dc.Polygon(hullPoints, c);
    }
}
