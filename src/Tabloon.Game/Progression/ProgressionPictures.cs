/*
 * Draws the icons as flat shapes in coordinates centred on the picture, with y pointing up and a
 * rectangle given by its centre and full size. Each icon takes s, half the shorter side of its
 * box, and states every length as a share of it, so it keeps its proportions in a box of any
 * shape. Shapes drawn later cover earlier ones, so the order of calls matters where colours
 * differ. The quest bars are instead BarPicture objects, built once and indexed by the step that
 * QuestCatalog.BarStep returns; they stretch to the full width and height.
 */
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Progression;

/// <summary>The pictures of the statistics, quest, achievement and daily-reward screens, drawn from code.</summary>
public static class ProgressionPictures
{

    /// <summary>Three rising bars, for the statistics.</summary>
    public static readonly Picture Chart = new DelegatePicture("chart", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        // Centre height minus half the height gives -0.7s for all three bars (here -0.35s -
        // 0.35s), so changing a bar's height means moving its centre too.
        dc.Rect(-s * 0.6f, -s * 0.35f, s * 0.34f, s * 0.7f, c, s * 0.06f);
        dc.Rect(0, -s * 0.15f, s * 0.34f, s * 1.1f, c, s * 0.06f);
        dc.Rect(s * 0.6f, s * 0.05f, s * 0.34f, s * 1.5f, c, s * 0.06f);
        dc.Rect(0, -s * 0.78f, s * 1.9f, s * 0.12f, c, s * 0.06f);
    });

    /// <summary>A flag on a pole, for the quests.</summary>
    public static readonly Picture Flag = new DelegatePicture("flag", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Rect(-s * 0.55f, 0, s * 0.16f, s * 1.9f, c, s * 0.06f);
        // The flag's left edge at -0.48s lies just inside the pole, whose right side is at -0.47s,
        // so no gap shows.
        dc.Triangle(new Vector2(-s * 0.48f, s * 0.9f), new Vector2(-s * 0.48f, s * 0.05f), new Vector2(s * 0.8f, s * 0.48f), c);
        dc.Rect(-s * 0.55f, -s * 0.9f, s * 0.7f, s * 0.14f, c, s * 0.06f);
    });

    /// <summary>A cup on a stand, for the achievements.</summary>
    public static readonly Picture Trophy = new DelegatePicture("trophy", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        // The rings are centred on the cup's sides at -0.5s and 0.5s; the cup covers their inner
        // halves, leaving the outer halves as handles.
        dc.Ring(-s * 0.5f, s * 0.35f, s * 0.14f, s * 0.28f, c);
        dc.Ring(s * 0.5f, s * 0.35f, s * 0.14f, s * 0.28f, c);
        dc.Rect(0, s * 0.45f, s * 1.0f, s * 0.8f, c, s * 0.3f);
        dc.Rect(0, -s * 0.2f, s * 0.22f, s * 0.5f, c);
        dc.Rect(0, -s * 0.62f, s * 0.9f, s * 0.2f, c, s * 0.06f);
        dc.Rect(0, -s * 0.82f, s * 1.2f, s * 0.2f, c, s * 0.06f);
    });

    /// <summary>A wrapped present, for the daily reward.</summary>
    public static readonly Picture Gift = new DelegatePicture("gift", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        // The ribbon keeps its own colour but takes the tint's alpha, so the whole present fades
        // together.
        Color ribbon = Palette.Accent.WithAlpha(c.A);
        dc.Rect(0, -s * 0.3f, s * 1.5f, s * 1.1f, c, s * 0.1f);
        dc.Rect(0, s * 0.35f, s * 1.75f, s * 0.4f, c, s * 0.1f);
        dc.Rect(0, -s * 0.1f, s * 0.28f, s * 1.6f, ribbon);
        dc.Ring(-s * 0.28f, s * 0.72f, s * 0.1f, s * 0.26f, ribbon);
        dc.Ring(s * 0.28f, s * 0.72f, s * 0.1f, s * 0.26f, ribbon);
    });

    /// <summary>A check mark: done.</summary>
    public static readonly Picture Check = new DelegatePicture("check", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Line(new Vector2(-s * 0.62f, 0), new Vector2(-s * 0.15f, -s * 0.5f), s * 0.26f, c);
        // This stroke starts slightly left of the first one's end, so the two thick lines overlap
        // at the corner.
        dc.Line(new Vector2(-s * 0.22f, -s * 0.5f), new Vector2(s * 0.68f, s * 0.55f), s * 0.26f, c);
    });

    /// <summary>A cross: not done yet.</summary>
    public static readonly Picture Cross = new DelegatePicture("cross", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Line(new Vector2(-s * 0.55f, s * 0.55f), new Vector2(s * 0.55f, -s * 0.55f), s * 0.24f, c);
        dc.Line(new Vector2(-s * 0.55f, -s * 0.55f), new Vector2(s * 0.55f, s * 0.55f), s * 0.24f, c);
    });

    /// <summary>A five-pointed star, for experience and levels.</summary>
    public static readonly Picture Star = new DelegatePicture("star", (dc, w, h, c) =>
    {
        Span<Vector2> starPoints = stackalloc Vector2[10];
        float s = MathF.Min(w, h) * 0.5f;
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips at radius s, odd ones the notches at 0.45s, 36 degrees apart
            // from the top.
            float r = i % 2 == 0 ? s : s * 0.45f;
            float a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            starPoints[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        // Fills the middle out to the notches; the triangles below add only the tips.
        dc.Circle(0, 0, s * 0.45f, c);
        for (int i = 0; i < 10; i += 2)
        {
            // Joins a tip to the notches on both sides; adding 9 modulo 10 steps back one, so tip
            // 0 uses points 9 and 1.
            dc.Triangle(starPoints[i], starPoints[(i + 9) % 10], starPoints[(i + 1) % 10], c);
        }
    });

    /// <summary>An hourglass, for the waiting time.</summary>
    public static readonly Picture Hourglass = new DelegatePicture("hourglass", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        dc.Rect(0, s * 0.85f, s * 1.2f, s * 0.18f, c, s * 0.06f);
        dc.Rect(0, -s * 0.85f, s * 1.2f, s * 0.18f, c, s * 0.06f);
        dc.Triangle(new Vector2(-s * 0.48f, s * 0.72f), new Vector2(s * 0.48f, s * 0.72f), new Vector2(0, 0), c);
        dc.Triangle(new Vector2(0, 0), new Vector2(-s * 0.48f, -s * 0.72f), new Vector2(s * 0.48f, -s * 0.72f), c);
    });

    /// <summary>The seventeen quest bars: bar n shows n sixteenths filled.</summary>
    public static readonly Picture[] QuestBars = MakeBars();

    private static Picture[] MakeBars()
    {
        var bars = new Picture[QuestCatalog.FullBar + 1];
        for (int i = 0; i < bars.Length; i++)
        {
            // The cast keeps the division from truncating: step 8 gives 0.5, not 0.
            bars[i] = new BarPicture(i / (float)QuestCatalog.FullBar);
        }

        return bars;
    }
}

/// <summary>A rounded progress bar filled to a fraction; the tint is the fill, the track is dark.</summary>
public sealed class BarPicture : Picture
{
    public BarPicture(float fraction)
    {
        Fraction = Math.Clamp(fraction, 0f, 1f);
    }

    public float Fraction { get; }

    public override void Draw(DrawContext dc, float width, float height, Color tint)
    {
        float r = height * 0.5f;
        dc.Rect(0, 0, width, height, Palette.InkDark.WithAlpha(tint.A), r);
        // An empty bar must stop here, as the minimum width below would still draw a dot.
        if (Fraction <= 0f)
        {
            return;
        }

        float inset = height * 0.14f;
        float inner = height - (2 * inset);
        // The fill is never narrower than it is high, so its round ends stay whole. At 320 by 40
        // the inset is 5.6 and the inner height 28.8; one sixteenth of 308.8 is 19.3, which is
        // raised to 28.8.
        float fill = MathF.Max(inner, (width - (2 * inset)) * Fraction);
        // Half the fill is added because the rectangle is placed by its centre; the left end stays
        // put while the bar grows rightwards.
        dc.Rect((-width / 2f) + inset + (fill / 2f), 0, fill, inner, tint, inner * 0.5f);
    }

    public override string ToString() => "bar " + Fraction;
}
