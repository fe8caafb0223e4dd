/*
 * Checks how cached layers are marked, measured and reused. One test boots a small scene and reads
 * the marks in the recorded frame; the others build DrawLists by hand and pass them to
 * LayerExtent, which finds the opaque base that holds the later calls and splits the picture into
 * copied and blended parts. The last test feeds one LayerSlot frame after frame and follows its
 * choice between drawing, rendering and reusing. Covers, Intersect and AssertTiles work the
 * expected pixels out independently of LayerExtent.
 */
using System.Numerics;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Tests.Core;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Tests.Drawing;

public class LayerTests
{
    private sealed class KeepFrames : IFrameSink
    {
        public DrawList Last { get; } = new();

        /// <summary>
        /// The commands are copied into a list owned by the sink, so the test can read them after
        /// the frame has ended.
        /// </summary>
        public void FrameDrawn(DrawList frame) => Last.CopyFrom(frame);

        public void SoundPlayed(Sound sound, float volume)
        {
        }
    }

    [Fact]
    public void A_cached_object_s_drawing_and_its_children_s_come_between_one_pair_of_layer_marks()
    {
        var sink = new KeepFrames();
        var t = new TestEngine().Scene(0, e =>
        {
            GameObject grid = e.CreateObject("Grid");
            grid.CachedLayer = true;
            grid.AddComponent<Image>().Color = Color.White;
            GameObject card = e.CreateObject("Card", grid);
            // The card is cached as well, but it sits inside the cached grid, so it must not open
            // a second pair of marks.
            card.CachedLayer = true;
            card.AddComponent<Image>().Color = Color.Black;
            e.CreateObject("Outside").AddComponent<Image>().Color = Color.Black;
        }).Boot(0);
        // The sink is attached after booting, so it receives only frames run from here on.
        t.Engine.FrameSink = sink;

        t.Host.RunFrames(1);

        DrawOp[] ops = sink.Last.Commands.Select(c => c.Op).Where(op => op != DrawOp.Clear).ToArray();
        // The fills are the grid, the card and the outside object in turn; the last falls after
        // EndLayer because it has no cached parent.
        Assert.Equal([DrawOp.BeginLayer, DrawOp.FillRect, DrawOp.FillRect, DrawOp.EndLayer, DrawOp.FillRect], ops);
    }

    /// <summary>
    /// Builds 39 commands: a see-through shade, a rounded base at index 1, twelve groups of three
    /// shapes, and a text. With the defaults the groups stay inside the base: the last one spans x
    /// 920 to 980, while the base spans 100 to 1100. Each parameter changes one thing that a test
    /// wants to break or vary.
    /// </summary>
    private static DrawList Frame(float x = 100f, byte alpha = 255, string text = "500", float textX = 200f)
    {
        var f = new DrawList { ScreenSize = new Vector2(1280, 720) };
        f.Add(new DrawCommand(DrawOp.FillRect, new Color(0, 0, 0, 90), 0, 0, 1280, 720));
        f.Add(new DrawCommand(DrawOp.FillRoundedRect, new Color(30, 30, 80, alpha), x, 50, 1000, 600, 40));
        for (int i = 0; i < 12; i++)
        {
            f.Add(new DrawCommand(DrawOp.FillRoundedRect, new Color(60, 60, 120), 150 + (i * 70), 100, 60, 60, 8));
            f.Add(new DrawCommand(DrawOp.FillCircle, Color.White, 180 + (i * 70), 130, 20));
            f.Add(new DrawCommand(DrawOp.FillRect, new Color(200, 200, 0), 150 + (i * 70), 200, 60, 400));
        }

        f.Add(new DrawCommand(DrawOp.DrawText, Color.White, textX, 400, 40, Text: text, Align: TextAlign.Left));
        return f;
    }

    [Fact]
    public void A_layer_is_kept_from_its_opaque_base_that_holds_everything_after_it()
    {
        var measure = new NullRenderer();

        LayerExtent kept = LayerExtent.Of(Frame(), measure);
        // Index 0 is the shade with alpha 90, which cannot be a base, so the rounded panel at
        // index 1 is the first candidate.
        Assert.Equal(1, kept.Base);
        Assert.Equal(new RectF(100, 50, 1000, 600), kept.Bounds);
        Assert.True(kept.WorthKeeping(Frame().Count));

        // A see-through base, or a call that reaches past the base, leaves nothing to keep.
        Assert.Equal(-1, LayerExtent.Of(Frame(alpha: 200), measure).Base);
        // The base ends at x = 1100, so a text that starts at 1150 lies outside it.
        Assert.Equal(-1, LayerExtent.Of(Frame(textX: 1150f), measure).Base);
    }

    public static TheoryData<string, float, float, bool, bool> Floors() => new()
    {
        // name, the floor's width, where a line along the top starts (y), has a base, opaque
        { "a full-screen floor, a line along its top edge half off the screen", 1280f, -1.4f, true, true },
        { "a floor short of the right edge, the line inside it", 1200f, 2f, true, true },
        { "a floor short of the right edge, a line past it", 1200f, 2f, false, false },
    };

    /// <summary>
    /// The first case starts its line at y = -1.4, above the floor, yet the floor remains the base
    /// because the part outside the screen is not counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floors))]
    public void A_square_floor_is_opaque_throughout_and_calls_past_the_screen_s_edge_do_not_leave_it(string floor, float width, float lineY, bool hasBase, bool opaque)
    {
        var f = new DrawList { ScreenSize = new Vector2(1280, 720) };
        f.Add(new DrawCommand(DrawOp.FillRect, new Color(40, 60, 40), 0, 0, width, 720));
        // The case's name picks the line's width, so rewording "past it" in Floors would change
        // the test. There the line reaches x = 1240 over a floor that ends at 1200, still on the
        // screen, and the base is lost.
        float lineWidth = floor.Contains("past it") ? 1240f : width;
        f.Add(new DrawCommand(DrawOp.FillRect, new Color(90, 90, 90), 0, lineY, lineWidth, 3));
        f.Add(new DrawCommand(DrawOp.FillCircle, Color.White, 640, 360, 40));

        LayerExtent extent = LayerExtent.Of(f, new NullRenderer());

        // The floor is the first command, so a base that is found has index 0.
        Assert.Equal(hasBase, extent.Base == 0);
        Assert.Equal(opaque, extent.Opaque);
        Assert.Equal(opaque, extent.WorthCopying(f.Count));

        // The floor alone is one shape: no cheaper to copy than to draw.
        Assert.False(extent.WorthCopying(1));
        if (hasBase)
        {
            Assert.Equal(new RectF(0, 0, width, 720), extent.Bounds);
        }
    }

    public static TheoryData<string, float, float, float, float, float, bool> Panels() => new()
    {
        // name, the base (x, y, width, height, corner), copied
        { "the store's panel, a third of a pixel off the grid", 140f, 46.666656f, 1000f, 640f, 32f, true },
        { "a square floor on the grid", 0f, 0f, 1280f, 720f, 0f, true },
        { "a square card off the grid", 300.5f, 200.25f, 400f, 300f, 0f, true },
        { "a rounded card past the screen's left and top edges", -200f, -30f, 600f, 400f, 40f, true },
        { "a pill, its curve as tall as it is", 100f, 100f, 600f, 60f, 30f, false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void An_opaque_picture_is_copied_where_its_base_covers_every_pixel_and_blended_elsewhere(string panel, float x, float y, float width, float height, float corner, bool copied)
    {
        var screen = new Vector2(1280, 720);
        var f = new DrawList { ScreenSize = screen };
        // The shade reaches past the screen on each side, and its alpha of 170 keeps it from being
        // the base; that makes the panel, at index 1, the base.
        var shade = new RectF(-133, -133, 1547, 987);
        f.Add(new DrawCommand(DrawOp.FillRect, new Color(10, 8, 30, 170), shade.X, shade.Y, shade.Width, shade.Height));
        DrawOp op = corner > 0f ? DrawOp.FillRoundedRect : DrawOp.FillRect;
        f.Add(new DrawCommand(op, new Color(34, 32, 90), x, y, width, height, corner));
        // The 120 circles make the layer costly enough to draw that copying can pay. Their radius
        // is a quarter of the shorter side, which keeps them inside the base.
        for (int i = 0; i < 120; i++)
        {
            f.Add(new DrawCommand(DrawOp.FillCircle, Color.White, x + (width / 2f), y + (height / 2f), MathF.Min(width, height) / 4f));
        }

        LayerExtent extent = LayerExtent.Of(f, new NullRenderer());
        Assert.Equal(1, extent.Base);
        Assert.Equal(copied, extent.WorthCopying(f.Count));
        // The pill's corner of 30 is half its height of 60, so its curves run the full height. It
        // still has a base but is not worth copying, and there are no parts to check.
        if (!copied)
        {
            return;
        }

        // The three queries share this one buffer and each returns how many pieces it wrote, so
        // each result must be copied to an array before the next call overwrites it.
        Span<RectF> pieces = stackalloc RectF[8];
        var copiedParts = pieces[..extent.CopiedParts(pieces)].ToArray();
        var blendedParts = pieces[..extent.BlendedParts(pieces)].ToArray();
        var around = pieces[..extent.Around(shade, screen, pieces)].ToArray();
        var area = new RectF(x, y, width, height);

        // What is copied lies where the base covers every pixel whole: nothing see-through is copied.
        foreach (RectF part in copiedParts)
        {
            // Top is Y plus the height, the larger y, so these loops walk the rows and columns
            // from the piece's start up to its far edges.
            for (int py = (int)part.Y; py < part.Top; py++)
            {
                for (int px = (int)part.X; px < part.Right; px++)
                {
                    Assert.True(Covers(area, corner, px, py), $"{panel}: pixel {px},{py} copied but not covered whole by the base");
                }
            }
        }

        // The copy and the blended rest lay the picture's bounds once; the shade's pieces and the copy fill
        // the shade on the screen once.
        AssertTiles(Intersect(extent.Bounds, screen), [.. copiedParts, .. blendedParts], panel + ", the picture");
        AssertTiles(Intersect(shade, screen), [.. copiedParts, .. around], panel + ", the shade");
    }

    // Whether the pixel at (px, py) lies whole inside a rectangle with rounded corners.
    private static bool Covers(RectF area, float corner, int px, int py)
    {
        // All four corners of the pixel must be inside. Each is compared with the nearest point of
        // the rectangle shrunk by the corner radius, and may be at most that radius away. For the
        // pill at (100, 100) with corner 30, the point (100, 100) is nearest to (130, 130): 900 +
        // 900 is more than 900, so that pixel is not covered.
        foreach ((float cx, float cy) in new[] { (px, py), (px + 1f, py), (px, py + 1f), (px + 1f, py + 1f) })
        {
            float nx = Math.Clamp(cx, area.X + corner, area.Right - corner);
            float ny = Math.Clamp(cy, area.Y + corner, area.Top - corner);
            if (cx < area.X || cx > area.Right || cy < area.Y || cy > area.Top || ((cx - nx) * (cx - nx)) + ((cy - ny) * (cy - ny)) > corner * corner)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Clips to the screen: the card at (-200, -30) sized 600 by 400 becomes (0, 0) sized 400 by
    /// 370. The rectangle must overlap the screen, or the size comes out negative.
    /// </summary>
    private static RectF Intersect(RectF r, Vector2 screen)
    {
        float left = MathF.Max(0f, r.X), top = MathF.Max(0f, r.Y);
        return new RectF(left, top, MathF.Min(screen.X, r.Right) - left, MathF.Min(screen.Y, r.Top) - top);
    }

    private static void AssertTiles(RectF whole, RectF[] pieces, string what)
    {
        // One counter for each pixel of the whole area, row by row; after all pieces are laid,
        // each must stand at exactly 1.
        var count = new int[(int)whole.Width * (int)whole.Height];
        foreach (RectF piece in pieces)
        {
            // Checked before counting, because a piece outside the area would index past the array
            // or land in a neighbouring row.
            Assert.True(piece.X >= whole.X && piece.Y >= whole.Y && piece.Right <= whole.Right && piece.Top <= whole.Top, $"{what}: {piece} reaches past {whole}");
            for (int py = (int)piece.Y; py < piece.Top; py++)
            {
                for (int px = (int)piece.X; px < piece.Right; px++)
                {
                    count[((py - (int)whole.Y) * (int)whole.Width) + (px - (int)whole.X)]++;
                }
            }
        }

        int gaps = count.Count(c => c == 0), overlaps = count.Count(c => c > 1);
        Assert.True(gaps == 0 && overlaps == 0, $"{what}: {gaps} pixels left out, {overlaps} laid twice");
    }

    /// <summary>
    /// Each array lists the expected use frame by frame. A layer is drawn plainly when new or
    /// changed, rendered into its picture when it first repeats, and reused from then on.
    /// </summary>
    public static TheoryData<string, LayerUse[]> Histories() => new()
    {
        { "the same every frame", [LayerUse.Draw, LayerUse.Render, LayerUse.Reuse, LayerUse.Reuse] },
        { "changed in the third frame", [LayerUse.Draw, LayerUse.Render, LayerUse.Draw, LayerUse.Render] },
        { "changing every frame", [LayerUse.Draw, LayerUse.Draw, LayerUse.Draw, LayerUse.Draw] },
        { "curves finer from the third frame", [LayerUse.Draw, LayerUse.Render, LayerUse.Draw, LayerUse.Render] },
        { "not worth keeping", [LayerUse.Draw, LayerUse.Draw, LayerUse.Draw, LayerUse.Draw] },
        { "picture lost after the second frame", [LayerUse.Draw, LayerUse.Render, LayerUse.Render, LayerUse.Reuse] },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void A_layer_is_drawn_into_its_picture_once_it_repeats_and_shown_from_it_until_it_changes(string history, LayerUse[] expected)
    {
        // A single slot lives through the whole history, since each answer depends on the frames
        // it has already seen.
        var slot = new LayerSlot();
        var uses = new List<LayerUse>();
        for (int frame = 0; frame < expected.Length; frame++)
        {
            DrawList layer = history switch
            {
                "changed in the third frame" => Frame(text: frame >= 2 ? "450" : "500"),
                "changing every frame" => Frame(x: 100 + frame),
                _ => Frame(),
            };
            // The commands stay the same here and only the curve detail rises from 32 to 64, which
            // must count as a change.
            int detail = history == "curves finer from the third frame" && frame >= 2 ? 64 : 32;
            if (history == "picture lost after the second frame" && frame == 2)
            {
                // Losing the picture does not lose the memory of the layer: the third frame still
                // counts as a repeat, so it goes straight to Render and not back to Draw.
                slot.Forget();
            }

            uses.Add(slot.Next(layer, detail, worthKeeping: history != "not worth keeping"));
        }

        Assert.Equal(expected, uses);
    }
}
