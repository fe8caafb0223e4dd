/*
 * Supplies the colours, pictures and sounds that dress Ball Run's courses. The constructor parses
 * one palette and builds pictures whose delegates hold the parsed colours, so drawing one needs
 * only a size; the sky, lanes and slabs are offered as plain colours. For picks a look from a
 * static table, while the finish line, the how-to-play picture and the sounds are shared by all
 * courses. Pictures are laid out around their own centre with y up, lean on DrawBlock and
 * DrawSpikes for the shapes, and put dc.Transform back before they end if they moved it.
 */
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// A course's look, drawn from code in world units: the sky, the lanes, floor and ceiling, blocks, bars, spikes
/// and the finish line. One look per course, made once.
/// </summary>
public sealed class BallRunLook
{
    /// <summary>Width of one spike at the base.</summary>
    public const float SpikeWidth = 0.4f;

    /// <summary>How tall a spike is drawn (it hurts only below <see cref="BallRunCourse.SpikeHeight"/>).</summary>
    public const float SpikeDrawn = 0.42f;

    /// <summary>
    /// The position is the course number less one, in the same order as BallRunCourses.For (Meadow,
    /// Canyon, Skyway); moving an entry would give a course another one's look.
    /// </summary>
    private static readonly BallRunLook[] s_looks =
    {
        new("meadow", hud: "#1B1946", sky: "#8FD3F4", laneLight: "#BDE8FA", laneDark: "#A9DDF5", slab: "#5DBB4A", slabEdge: "#3C8C2E", block: "#C58A4A", blockEdge: "#8A5A2B", bar: "#E0A458", spike: "#B8C0CC", spikeTip: "#E64553"),
        new("canyon", hud: "#1B1946", sky: "#F6B26B", laneLight: "#FCD9A8", laneDark: "#F8CB90", slab: "#C0643A", slabEdge: "#8C3F1F", block: "#D98B4F", blockEdge: "#9A5428", bar: "#E8A25C", spike: "#8A7E78", spikeTip: "#5B2A86"),
        new("skyway", hud: "#FFFFFF", sky: "#1C1845", laneLight: "#2C2668", laneDark: "#262159", slab: "#7B5CFF", slabEdge: "#3EE6FF", block: "#5A48C8", blockEdge: "#3EE6FF", bar: "#8F7BFF", spike: "#E6E3FF", spikeTip: "#FF4FA3"),
    };

    /// <summary>
    /// Every parameter is a string, so the compiler cannot catch two swapped colours; the table
    /// names its arguments for that reason.
    /// </summary>
    private BallRunLook(string name, string hud, string sky, string laneLight, string laneDark, string slab, string slabEdge, string block, string blockEdge, string bar, string spike, string spikeTip)
    {
        Hud = Color.Hex(hud);
        Sky = Color.Hex(sky);
        Kind = name;
        LaneLight = Color.Hex(laneLight);
        LaneDark = Color.Hex(laneDark);
        Slab = Color.Hex(slab);
        SlabEdge = Color.Hex(slabEdge);
        Color blockColor = Color.Hex(block);
        Color blockEdgeColor = Color.Hex(blockEdge);
        Color barColor = Color.Hex(bar);
        Color spikeColor = Color.Hex(spike);
        Color tipColor = Color.Hex(spikeTip);
        Block = new DelegatePicture(name + " block", (dc, w, h, c) => DrawBlock(dc, w, h, blockColor, blockEdgeColor));
        // Plain and spiked bars borrow the block's edge colour, so changing blockEdge changes them
        // too.
        Bar = new DelegatePicture(name + " bar", (dc, w, h, c) => DrawBlock(dc, w, h, barColor, blockEdgeColor));
        SpikesUp = new DelegatePicture(name + " spikes up", (dc, w, h, c) => DrawSpikes(dc, w, h, 1f, spikeColor, tipColor));
        SpikesDown = new DelegatePicture(name + " spikes down", (dc, w, h, c) => DrawSpikes(dc, w, h, -1f, spikeColor, tipColor));
        SpikedBar = new DelegatePicture(name + " spiked bar", (dc, w, h, c) =>
        {
            // Each row of spikes takes at most 30% of the height, which leaves the bar at least
            // 40%. At h = 0.6 a row is 0.18 high and the bar 0.24.
            float spike = MathF.Min(SpikeDrawn, h * 0.3f);
            Matrix3x2 m = dc.Transform;
            DrawBlock(dc, w, h - (2f * spike), barColor, blockEdgeColor);
            // The shift goes on the left so that it applies in the picture's own units, before the
            // caller's transform. At h = 0.6 the upper row is centred at 0.21.
            dc.Transform = Matrix3x2.CreateTranslation(0, (h / 2f) - (spike / 2f)) * dc.Transform;
            DrawSpikes(dc, w, spike, 1f, spikeColor, tipColor);
            // This adds to the shift above rather than starting from the centre: 0.21 - 0.42 puts
            // the lower row at -0.21.
            dc.Transform = Matrix3x2.CreateTranslation(0, -h + spike) * dc.Transform;
            DrawSpikes(dc, w, spike, -1f, spikeColor, tipColor);
            dc.Transform = m;
        });
    }

    /// <summary>Text and the progress bar's colour, readable on the sky.</summary>
    public Color Hud { get; }

    public Color Sky { get; }

    /// <summary>"meadow", "canyon" or "skyway": what the sky shows.</summary>
    public string Kind { get; }

    public Color LaneLight { get; }

    public Color LaneDark { get; }

    public Color Slab { get; }

    public Color SlabEdge { get; }

    public Picture Block { get; }

    public Picture Bar { get; }

    public Picture SpikesUp { get; }

    public Picture SpikesDown { get; }

    public Picture SpikedBar { get; }

    /// <summary>The finish line: a chequered band with a bright post on each side.</summary>
    public static readonly Picture Finish = new DelegatePicture("ball run finish", (dc, w, h, c) =>
    {
        const float square = 0.25f;
        // Whole rows only, at least one, stretched to fill the height: h = 2.6 gives 10 rows of
        // 0.26.
        int rows = Math.Max(1, (int)(h / square));
        float size = h / rows;
        dc.Rect(0, 0, w, h, Color.White);
        for (int r = 0; r < rows; r++)
        {
            float y = (-h / 2f) + ((r + 0.5f) * size);
            // Dark squares go over the white ground, left half on even rows and right half on odd
            // ones, counted from the bottom.
            dc.Rect((r % 2 == 0 ? -1 : 1) * w / 4f, y, w / 2f, size, Palette.InkDark);
        }
    });

    /// <summary>The how-to-play picture: a ball flipping from the floor to the ceiling over a row of spikes.</summary>
    public static readonly Picture HowToPlay = new DelegatePicture("ball run how to play", (dc, w, h, c) =>
    {
        float s = MathF.Min(w, h) * 0.5f;
        BallRunLook look = s_looks[0];
        dc.Rect(0, -s * 0.8f, s * 2f, s * 0.14f, look.Slab);
        dc.Rect(0, s * 0.8f, s * 2f, s * 0.14f, look.Slab);
        // The spikes' centre is chosen so their base meets the floor slab's top: -0.62s - 0.11s =
        // -0.73s, the same as -0.8s + 0.07s.
        dc.Transform = Matrix3x2.CreateTranslation(s * 0.35f, -s * 0.62f) * dc.Transform;
        look.SpikesUp.Draw(dc, s * 1.0f, s * 0.22f, Color.White);
        // Undoes the shift for the spikes, so the transform saved next is centred on the picture
        // again.
        dc.Transform = Matrix3x2.CreateTranslation(-s * 0.35f, s * 0.62f) * dc.Transform;
        Matrix3x2 m = dc.Transform;
        dc.Transform = Matrix3x2.CreateTranslation(-s * 0.7f, -s * 0.55f) * m;
        Balls.Ball(Tabloon.Game.Common.PlayerColor.Red, 1).Draw(dc, s * 0.36f, s * 0.36f, Color.White);
        dc.Transform = Matrix3x2.CreateTranslation(s * 0.15f, s * 0.55f) * m;
        // The faded ball shows where the flip ends, touching the ceiling slab: 0.55s + 0.18s =
        // 0.73s.
        Balls.Ball(Tabloon.Game.Common.PlayerColor.Red, 1).Draw(dc, s * 0.36f, s * 0.36f, Color.White.WithAlpha((byte)110));
        dc.Transform = m;
        dc.Line(new Vector2(-s * 0.6f, -s * 0.3f), new Vector2(-s * 0.05f, s * 0.38f), s * 0.06f, c);
        dc.Triangle(new Vector2(-s * 0.16f, s * 0.36f), new Vector2(s * 0.06f, s * 0.5f), new Vector2(s * 0.04f, s * 0.22f), c);
    });

    /// <summary>A ball's gravity flipping: a quick rising blip.</summary>
    public static readonly Sound Flip = new("ball run flip", SoundBank.Sweep(520, 1040, 0.09f, 0.35f));

    /// <summary>A ball out of the race.</summary>
    public static readonly Sound Out = new("ball run out", SoundBank.Concat(SoundBank.Sweep(600, 140, 0.22f, 0.4f), SoundBank.Noise(0.12f, 0.2f)));

    /// <summary>The look of course 1, 2 or 3; any other number gets the first.</summary>
    public static BallRunLook For(int course) => course is >= 1 and <= 3 ? s_looks[course - 1] : s_looks[0];

    private static void DrawBlock(DrawContext dc, float w, float h, Color main, Color edge)
    {
        // The 20% limit keeps the inset shapes below from reaching zero or negative size on small
        // pieces: the highlight, narrowest at w - 4e, still has a fifth of the width. From 0.4
        // units on the shorter side, the edge stays at 0.08.
        float e = MathF.Min(0.08f, MathF.Min(w, h) * 0.2f);
        dc.Rect(0, 0, w, h, edge, e * 1.5f);
        dc.Rect(0, 0, w - (2f * e), h - (2f * e), main, e);
        dc.Rect(0, (h / 2f) - (2.2f * e), w - (4f * e), e * 0.8f, main.Lighter(0.25f));
    }

    /// <summary>
    /// Draws a row of spikes filling w by h; up is 1 for tips pointing up and -1 for down, and only
    /// its sign flips the shape.
    /// </summary>
    private void DrawSpikes(DrawContext dc, float w, float h, float up, Color body, Color tip)
    {
        Span<Vector2> points = stackalloc Vector2[3];
        // A whole number of spikes, at least one, then resized to fill the row exactly: w = 3.5
        // gives 9 spikes about 0.39 wide.
        int count = Math.Max(1, (int)MathF.Round(w / SpikeWidth));
        float each = w / count;
        float baseY = -up * h / 2f;
        dc.Rect(0, baseY + (up * h * 0.06f), w, h * 0.12f, body.Darker(0.35f));
        for (int i = 0; i < count; i++)
        {
            float x = (-w / 2f) + ((i + 0.5f) * each);
            points[0] = new Vector2(x - (each * 0.48f), baseY);
            points[1] = new Vector2(x + (each * 0.48f), baseY);
            points[2] = new Vector2(x, -baseY);
            dc.Polygon(points, body);
            // The third point is still the apex, so only the lower corners move. The tip covers
            // the last 32.5% of the height, where the spike's half-width is about 0.156 of its
            // spacing, so 0.16 follows its flanks closely.
            points[0] = new Vector2(x - (each * 0.16f), -baseY * 0.35f);
            points[1] = new Vector2(x + (each * 0.16f), -baseY * 0.35f);
            dc.Polygon(points, tip);
        }
    }
}
