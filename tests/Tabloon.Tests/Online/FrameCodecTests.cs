/*
 * Checks that a frame survives the trip through FrameCodec, both whole and as changes from an
 * earlier frame, and that the changes stay small. The usual path is SampleFrame or Edited to build
 * a frame, Quantized to round it, Encode to bytes, Decode back, then SameAs against the rounded
 * frame. Comparing with the unrounded frame would fail, since rounding loses detail. Encode and
 * Decode must be given the same basis. The internal helpers also serve DecoderFuzzTests, so a
 * change to the sample frame reaches the fuzz inputs too.
 */
using System.Numerics;
using Tabloon.Net;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Tests.Online;

public sealed class FrameCodecTests
{
    /// <summary>A small menu-like frame: background, panels, a ring, a rotated polygon, a line, text and a kept layer.</summary>
    internal static DrawList SampleFrame(float shift = 0f, string title = "Tabloon")
    {
        // The order of the commands matters: tests look them up by index (3 the rounded rectangle,
        // 6 the polygon, 10 the second text, 11 the gradient), and Edited drops or inserts by
        // index. The shift moves six commands and leaves the others equal.
        var f = new DrawList { ScreenSize = new Vector2(1280, 720) };
        f.Add(new DrawCommand(DrawOp.Clear, new Color(20, 20, 40)));
        f.Add(new DrawCommand(DrawOp.FillRect, new Color(40, 50, 90), 0, 0, 1280, 720));
        f.Add(new DrawCommand(DrawOp.PushClip, Color.Transparent, 10, 10, 600, 400));
        f.Add(new DrawCommand(DrawOp.FillRoundedRect, new Color(250, 240, 230), 100.3f + shift, 200.7f, 300, 80, 12.5f));
        f.Add(new DrawCommand(DrawOp.FillCircle, new Color(230, 60, 60), 640 + shift, 360, 33.33f));
        f.Add(new DrawCommand(DrawOp.FillRing, new Color(60, 200, 60, 128), 200, 500, 20, 30, -90, 180 + shift));
        f.AddPolygon([new(10 + shift, 10), new(60, 12), new(55.5f, 70), new(8, 66)], new Color(1, 2, 3, 4));
        f.Add(new DrawCommand(DrawOp.DrawLine, Color.White, 0, 0, 1280 - shift, 720, 3));
        f.Add(new DrawCommand(DrawOp.DrawText, Color.Black, 640, 100, 64, 0, Text: title, Align: TextAlign.Center));
        f.Add(new DrawCommand(DrawOp.PopClip, Color.Transparent));
        f.Add(new DrawCommand(DrawOp.DrawText, Color.White, 20, 700, 24, 12.5f, Text: "Grüße ✓", Align: TextAlign.Left));
        f.Add(DrawList.Gradient(new RectF(0, 0, 1280, 720 - shift), new Color(255, 200, 0, 255), new Color(3, 254, 77, 9)));
        f.Add(new DrawCommand(DrawOp.BeginLayer, Color.Transparent));
        f.Add(new DrawCommand(DrawOp.FillRoundedRect, new Color(30, 30, 80), 200, 100, 800, 500, 40));
        f.Add(new DrawCommand(DrawOp.EndLayer, Color.Transparent));
        return f;
    }

    /// <summary>
    /// Rounds into a new list and leaves the given frame as it was.
    /// </summary>
    internal static DrawList Quantized(DrawList f)
    {
        var q = new DrawList();
        FrameCodec.Quantize(f, q);
        return q;
    }

    /// <summary>
    /// A null basis writes the whole frame; otherwise the bytes describe changes and can be read
    /// only with that basis at hand.
    /// </summary>
    internal static byte[] Encode(DrawList frame, DrawList? basis)
    {
        var w = new PacketWriter();
        FrameCodec.Encode(frame, basis, w);
        return w.ToArray();
    }

    /// <summary>
    /// Throws MalformedPacketException when the bytes need a basis that is missing or does not fit.
    /// </summary>
    internal static DrawList Decode(byte[] bytes, DrawList? basis)
    {
        var into = new DrawList();
        var r = new PacketReader(bytes);
        FrameCodec.Decode(ref r, basis, into);
        return into;
    }

    /// <summary>
    /// Each name must be handled in Edited. An unknown one falls through to a plain copy there, and
    /// the theory would then test "same" twice.
    /// </summary>
    public static TheoryData<string> Edits() => new() { "same", "moved", "text", "inserted", "removed", "polygon points", "colour", "all new", "empty" };

    /// <summary>
    /// The first five names return early with a finished frame; the others walk the sample and copy
    /// it command by command with one difference.
    /// </summary>
    private static DrawList Edited(string edit)
    {
        DrawList f = SampleFrame();
        var g = new DrawList { ScreenSize = f.ScreenSize };
        switch (edit)
        {
            case "same":
                return SampleFrame();
            case "moved":
                return SampleFrame(shift: 7.25f);
            case "text":
                return SampleFrame(title: "Tabloon!");
            case "all new":
                g.Add(new DrawCommand(DrawOp.FillCircle, Color.White, 1, 2, 3));
                return g;
            case "empty":
                return g;
        }

        for (int i = 0; i < f.Count; i++)
        {
            DrawCommand c = f[i];
            // The pattern binds tighter than the &&, so this reads as "removed" and (3 or 7): the
            // rounded rectangle and the line go, and 13 of 15 commands remain.
            if (edit == "removed" && i is 3 or 7)
            {
                continue;
            }

            // No continue here: the circle at index 4 is still copied after the two new commands,
            // so what follows moves by two places.
            if (edit == "inserted" && i == 4)
            {
                g.Add(new DrawCommand(DrawOp.FillRect, new Color(9, 9, 9), 1, 1, 5, 5));
                g.Add(new DrawCommand(DrawOp.DrawText, new Color(9, 9, 9), 1, 1, 5, 0, Text: "new"));
            }

            // A polygon's points live in its frame's list and not in the command, so copying the
            // command alone would leave them behind. They are fetched from f and added anew to g.
            if (c.Op == DrawOp.FillPolygon)
            {
                Vector2[] p = f.PointsOf(c).ToArray();
                if (edit == "polygon points")
                {
                    // The third point goes from (55.5, 70) to (57, 68) and a fifth is appended, so
                    // both the values and the count change.
                    p[2] += new Vector2(1.5f, -2f);
                    p = [.. p, new Vector2(0, 50)];
                }

                g.AddPolygon(p, c.Color);
            }
            else
            {
                g.Add(edit == "colour" && c.Op == DrawOp.FillCircle ? c with { Color = new Color(1, 1, 1) } : c);
            }
        }

        return g;
    }

    // A long row of shapes, as a course seen through a moving camera: each one slides, and the first few leave the view.
    private static DrawList Scrolled(int count, float by, int gone)
    {
        var f = new DrawList { ScreenSize = new Vector2(1280, 720) };
        for (int i = gone; i < count; i++)
        {
            // The colour follows the shape's number and not its position, so a shape keeps its
            // colour as it slides. The casts wrap: i = 7 gives 280, stored as 24.
            var color = new Color((byte)(i * 40), (byte)(i * 7), 200);
            if (i % 3 == 0)
            {
                f.AddPolygon([new((i * 30) - by, 10), new((i * 30) + 20 - by, 10), new((i * 30) + 10 - by, 30)], color);
            }
            else
            {
                f.Add(new DrawCommand(DrawOp.FillRect, color, (i * 30) - by, 100, 20, 20));
            }
        }

        return f;
    }

    [Fact]
    public void A_scrolling_scene_s_changes_line_up_with_the_shapes_they_change()
    {
        DrawList before = Quantized(Scrolled(40, by: 0, gone: 0));
        // Shapes 0 and 1 are gone, so after[0] is shape 2, a rectangle, while before[0] is a
        // polygon. Comparing index by index would pair unlike shapes and make the changes large.
        DrawList after = Quantized(Scrolled(40, by: 3.5f, gone: 2));
        byte[] delta = Encode(after, before);
        Assert.True(Decode(delta, before).SameAs(after));

        // Each shape costs the few bytes of its move (three for a rectangle), never a whole new shape.
        Assert.True(delta.Length < Encode(after, null).Length / 2, $"{delta.Length} bytes");
        Assert.True(delta.Length <= 8 + (26 * 3) + (12 * 10), $"{delta.Length} bytes");
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void A_frame_decodes_to_the_rounded_frame_whole_and_as_changes_from_an_earlier_one(string edit)
    {
        DrawList before = Quantized(SampleFrame());
        DrawList after = Quantized(Edited(edit));

        Assert.True(Decode(Encode(after, basis: null), null).SameAs(after));
        byte[] delta = Encode(after, before);
        Assert.True(Decode(delta, before).SameAs(after), edit);
        // These two are left out because their whole frame holds one circle or nothing, too little
        // for changes to come in at under half of it.
        if (edit != "all new" && edit != "empty")
        {
            Assert.True(delta.Length < Encode(after, null).Length / 2, $"{edit}: {delta.Length} bytes of changes");
        }
    }

    [Fact]
    public void Rounding_keeps_positions_within_a_sixteenth_of_a_pixel_and_keeps_text_and_colours()
    {
        DrawList f = SampleFrame();
        DrawList q = Quantized(f);
        Assert.Equal(f.Count, q.Count);
        // Rounding to the nearest sixteenth is off by at most half a step, hence 1/32: 100.3
        // becomes 100.3125.
        Assert.Equal(100.3f, q[3].A, 1f / 32f);
        Assert.Equal(12.5f, q[3].E);
        Assert.Equal("Grüße ✓", q[10].Text);
        Assert.Equal(new Color(1, 2, 3, 4), q[6].Color);
        Assert.Equal(new Color(255, 200, 0, 255), q[11].Color);
        Assert.Equal(new Color(3, 254, 77, 9), DrawList.GradientBottom(q[11]));

        // Rounding twice changes nothing, so what the host keeps is exactly what the guest rebuilds.
        Assert.True(Quantized(q).SameAs(q));
    }

    [Fact]
    public void An_unchanged_frame_costs_a_few_bytes()
    {
        DrawList f = Quantized(SampleFrame());
        // The frame is its own basis, so the bytes hold no drawing, only the cost of saying that
        // nothing changed.
        Assert.True(Encode(f, f).Length <= 8);
    }

    [Fact]
    public void Changes_need_the_frame_they_were_made_from()
    {
        DrawList before = Quantized(SampleFrame());
        byte[] delta = Encode(Quantized(SampleFrame(shift: 3)), before);
        Assert.Throws<MalformedPacketException>(() => Decode(delta, basis: null));
        // A basis that is present but holds no commands is refused too, since the changes refer to
        // commands it lacks.
        Assert.Throws<MalformedPacketException>(() => Decode(delta, Quantized(Edited("empty"))));
    }

    [Fact]
    public void Values_that_cannot_travel_are_made_safe_before_sending()
    {
        // One value of each troublesome kind: not a number, infinite, far out of range, too many
        // points, too long a text. Quantize has to tame them before Encode runs.
        var f = new DrawList { ScreenSize = new Vector2(float.NaN, 1e9f) };
        f.Add(new DrawCommand(DrawOp.FillCircle, Color.White, float.NaN, float.PositiveInfinity, -1e12f));
        f.AddPolygon(Enumerable.Range(0, 100).Select(i => new Vector2(i, i)).ToArray(), Color.White);
        f.Add(new DrawCommand(DrawOp.DrawText, Color.White, 0, 0, 10, 0, Text: new string('x', 5000)));
        DrawList q = Quantized(f);

        DrawList back = Decode(Encode(q, null), null);
        Assert.True(back.SameAs(q));
        // The NaN width becomes 0 and the huge height is held at the limit.
        Assert.Equal(new Vector2(0, FrameCodec.MaxScreen), back.ScreenSize);
        Assert.Equal(FrameCodec.MaxPolygonPoints, back[1].Count);
        // An x takes one byte in UTF-8, so here the length in characters can be held against a
        // limit in bytes.
        Assert.True(back[2].Text!.Length <= FrameCodec.MaxTextBytes);
    }
}
