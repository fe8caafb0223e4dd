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
            card.CachedLayer = true;
            card.AddComponent<Image>().Color = Color.Black;
            e.CreateObject("Outside").AddComponent<Image>().Color = Color.Black;
        }).Boot(0);
        t.Engine.FrameSink = sink;

        t.Host.RunFrames(1);

        DrawOp[] ops = sink.Last.Commands.Select(c => c.Op).Where(op => op != DrawOp.Clear).ToArray();
        Assert.Equal([DrawOp.BeginLayer, DrawOp.FillRect, DrawOp.FillRect, DrawOp.EndLayer, DrawOp.FillRect], ops);
    }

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
        Assert.Equal(1, kept.Base);
        Assert.Equal(new RectF(100, 50, 1000, 600), kept.Bounds);
        Assert.True(kept.WorthKeeping(Frame().Count));

        // A see-through base, or a call that reaches past the base, leaves nothing to keep.
        Assert.Equal(-1, LayerExtent.Of(Frame(alpha: 200), measure).Base);
        Assert.Equal(-1, LayerExtent.Of(Frame(textX: 1150f), measure).Base);
    }

    public static TheoryData<string, float, float, bool, bool> Floors() => new()
    {
        // name, the floor's width, where a line along the top starts (y), has a base, opaque
        { "a full-screen floor, a line along its top edge half off the screen", 1280f, -1.4f, true, true },
        { "a floor short of the right edge, the line inside it", 1200f, 2f, true, true },
        { "a floor short of the right edge, a line past it", 1200f, 2f, false, false },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void A_square_floor_is_opaque_throughout_and_calls_past_the_screen_s_edge_do_not_leave_it(string floor, float width, float lineY, bool hasBase, bool opaque)
    {
        var f = new DrawList { ScreenSize = new Vector2(1280, 720) };
        f.Add(new DrawCommand(DrawOp.FillRect, new Color(40, 60, 40), 0, 0, width, 720));
        float lineWidth = floor.Contains("past it") ? 1240f : width;
        f.Add(new DrawCommand(DrawOp.FillRect, new Color(90, 90, 90), 0, lineY, lineWidth, 3));
        f.Add(new DrawCommand(DrawOp.FillCircle, Color.White, 640, 360, 40));

        LayerExtent extent = LayerExtent.Of(f, new NullRenderer());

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

    [Fact]
    public void A_rounded_base_is_kept_but_not_opaque_throughout()
    {
        LayerExtent rounded = LayerExtent.Of(Frame(), new NullRenderer());

        Assert.Equal(1, rounded.Base);
        Assert.False(rounded.Opaque);
    }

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
            int detail = history == "curves finer from the third frame" && frame >= 2 ? 64 : 32;
            if (history == "picture lost after the second frame" && frame == 2)
            {
                slot.Forget();
            }

            uses.Add(slot.Next(layer, detail, worthKeeping: history != "not worth keeping"));
        }

        Assert.Equal(expected, uses);
    }
}
