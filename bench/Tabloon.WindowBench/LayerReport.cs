/*
 * Runs each scene whose name contains the filter without a window, keeps its frames in a Sink and
 * prints one row of counts per scene. LayersOf cuts each kept frame into layers, LayerExtent
 * judges them, and the layer last seen at the same position tells whether one changed. Describe,
 * Outside and FirstDifference put the scene's first finding into words for the end of the row.
 * With LAYER_REPORT_FILLS set, PrintFills also lists the large fills of the last frame.
 */
using System.Numerics;
using Tabloon.Benchmarks;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Rendering;

namespace Tabloon.WindowBench;

/// <summary>
/// Headless: for every scene, what its layers look like to a renderer that keeps them (a base or none, worth
/// keeping or not, the same as the frame before or not), and how many screens of pixels the frame fills.
/// Shows why a layer marked to be kept is drawn call by call after all.
/// </summary>
public static class LayerReport
{
    private sealed class Sink : IFrameSink
    {
        public readonly List<DrawList> Frames = new();

        public void FrameDrawn(DrawList frame)
        {
            // A list of its own for each frame, since Print goes through them only after the run
            // is over.
            var copy = new DrawList();
            copy.CopyFrom(frame);
            Frames.Add(copy);
        }

        public void SoundPlayed(Sound sound, float volume)
        {
        }
    }

    public static void Print(string filter)
    {
        var measure = new NullRenderer();
        foreach ((string name, Func<GameHost, Action<GameHost>?> setUp) in Scenes.All())
        {
            if (!name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            GameHost game = Bench.NewGame(renderer: new NullRenderer());
            Action<GameHost>? perFrame = setUp(game);
            var sink = new Sink();
            // Attached after setUp, so frames drawn while setting up stay out of the sample.
            game.Engine.FrameSink = sink;
            for (int i = 0; i < 120; i++)
            {
                perFrame?.Invoke(game);
                game.RunFrames(1);
            }

            game.Engine.FrameSink = null;
            // The latest layer seen at each position within a frame. The first one at a position
            // has nothing to be compared with and does not count as changed; after a frame with
            // fewer layers, a comparison can reach back more than one frame.
            var last = new Dictionary<int, DrawList>();
            // A layer falls into at most one of noBase, copied and notWorth; changed is counted
            // apart, so the same layer can be in it as well.
            int layers = 0, noBase = 0, notWorth = 0, changed = 0, copied = 0;
            string? example = null;
            foreach (DrawList frame in sink.Frames)
            {
                int index = 0;
                foreach (DrawList layer in LayersOf(frame))
                {
                    layers++;
                    LayerExtent extent = LayerExtent.Of(layer, measure);
                    if (extent.Base < 0)
                    {
                        noBase++;
                        // With ??= the scene's first finding stays, and the text for later ones is
                        // not built.
                        example ??= Describe(layer, 6) + Outside(layer);
                    }
                    else if (extent.WorthCopying(layer.Count))
                    {
                        copied++;
                    }
                    else if (!extent.WorthKeeping(layer.Count))
                    {
                        notWorth++;
                        example ??= $"base {extent.Base} {extent.Bounds} filled {extent.FilledPixels:0} of {extent.Bounds.Width * extent.Bounds.Height:0}, {layer.Count} calls";
                    }

                    if (last.TryGetValue(index, out DrawList? before) && !before.SameAs(layer))
                    {
                        changed++;
                        example ??= FirstDifference(before, layer);
                    }

                    last[index++] = layer;
                }
            }

            if (Environment.GetEnvironmentVariable("LAYER_REPORT_FILLS") != null)
            {
                PrintFills(sink.Frames[^1], measure);
            }

            Console.WriteLine($"{name,-20} layers {layers,4} no base {noBase,4} not worth {notWorth,4} changed {changed,4} copied {copied,4} {example}");
            game.Quit();
        }
    }

    /// <summary>
    /// Yields the calls between a BeginLayer and its EndLayer, without the two marks. Layers are
    /// taken as flat: a second BeginLayer starts over with an empty list, and a layer that is not
    /// ended is not yielded.
    /// </summary>
    private static IEnumerable<DrawList> LayersOf(DrawList frame)
    {
        DrawList? layer = null;
        for (int i = 0; i < frame.Count; i++)
        {
            DrawCommand c = frame[i];
            if (c.Op == DrawOp.BeginLayer)
            {
                // A new list each time, because Print holds on to earlier layers; Outside reads
                // its ScreenSize.
                layer = new DrawList { ScreenSize = frame.ScreenSize };
                continue;
            }

            if (c.Op == DrawOp.EndLayer && layer != null)
            {
                yield return layer;
                layer = null;
                continue;
            }

            if (layer == null)
            {
                continue;
            }

            // A polygon's points are looked up through the frame's list, so they have to be handed
            // over along with the colour.
            if (c.Op == DrawOp.FillPolygon)
            {
                layer.AddPolygon(frame.PointsOf(c), c.Color);
            }
            else
            {
                layer.Add(c);
            }
        }
    }

    // The frame's largest fills, in screens, and the total inside and outside its layers.
    private static void PrintFills(DrawList frame, IRenderer measure)
    {
        var fills = new List<(double Screens, string What)>();
        double screen = frame.ScreenSize.X * frame.ScreenSize.Y;
        double inside = 0, outside = 0;
        bool inLayer = false;
        for (int i = 0; i < frame.Count; i++)
        {
            DrawCommand c = frame[i];
            inLayer = c.Op switch { DrawOp.BeginLayer => true, DrawOp.EndLayer => false, _ => inLayer };
            // What C to F hold depends on the call: width and height, radii and angles, text size
            // in C, line thickness in E. On a 1280 by 720 screen a 640 by 360 rectangle gives
            // 230400 / 921600 = 0.25. Calls not named here, polygons among them, add 0.
            double area = c.Op switch
            {
                DrawOp.FillRect or DrawOp.FillRoundedRect or DrawOp.FillGradientRect => Math.Abs(c.C * c.D),
                DrawOp.FillCircle => Math.PI * c.C * c.C,
                DrawOp.FillRing => Math.PI * Math.Abs((c.D * c.D) - (c.C * c.C)) * Math.Clamp(Math.Abs(c.F - c.E) / 360f, 0f, 1f),
                DrawOp.DrawText => measure.MeasureText(c.Text ?? string.Empty, c.C).X * c.C,
                DrawOp.DrawLine => Vector2.Distance(new Vector2(c.A, c.B), new Vector2(c.C, c.D)) * c.E,
                _ => 0,
            } / screen;
            if (inLayer)
            {
                inside += area;
            }
            else
            {
                outside += area;
            }

            // Fills above a fiftieth of the screen are listed, in call order; smaller ones still
            // count in the totals.
            if (area > 0.02)
            {
                fills.Add((area, $"#{i} {c.Op}({c.A:0},{c.B:0},{c.C:0},{c.D:0}) rgba({c.Color.R},{c.Color.G},{c.Color.B},{c.Color.A}){(inLayer ? " layer" : string.Empty)}"));
            }
        }

        Console.WriteLine($"  {frame.Count} calls, screens outside layers {outside:0.00}, inside {inside:0.00}");
        foreach ((double screens, string what) in fills)
        {
            Console.WriteLine($"  {screens,5:0.00} {what}");
        }
    }

    // The first calls that reach past the screen, which leave a layer without a base.
    private static string Outside(DrawList layer)
    {
        var parts = new List<string>();
        for (int i = 0; i < layer.Count && parts.Count < 3; i++)
        {
            DrawCommand c = layer[i];
            bool boxed = c.Op is DrawOp.FillRect or DrawOp.FillRoundedRect or DrawOp.FillGradientRect;
            bool round = c.Op is DrawOp.FillCircle or DrawOp.FillRing;
            // A ring reaches as far as the larger of its two radii; calls that are neither boxed
            // nor round get 0 and are judged by the point A, B alone. The tests below allow one
            // pixel of slack: a circle at x 10 with radius 12 reaches -2 and is outside, with
            // radius 11 it reaches -1 and is not.
            float r = round ? MathF.Max(c.C, c.Op == DrawOp.FillRing ? c.D : 0f) : 0f;
            bool outside = boxed
                ? c.A < -1 || c.B < -1 || c.A + c.C > layer.ScreenSize.X + 1 || c.B + c.D > layer.ScreenSize.Y + 1
                : c.A - r < -1 || c.B - r < -1 || c.A + r > layer.ScreenSize.X + 1 || c.B + r > layer.ScreenSize.Y + 1;
            if (outside && c.Op is not (DrawOp.PushClip or DrawOp.PopClip or DrawOp.DrawText))
            {
                parts.Add($"#{i} {c.Op}({c.A:0.#},{c.B:0.#},{c.C:0.#},{c.D:0.#})");
            }
        }

        return parts.Count == 0 ? string.Empty : "; past the screen: " + string.Join(" ", parts);
    }

    private static string Describe(DrawList layer, int count)
    {
        var parts = new List<string>();
        for (int i = 0; i < Math.Min(count, layer.Count); i++)
        {
            DrawCommand c = layer[i];
            parts.Add($"{c.Op}({c.A:0},{c.B:0},{c.C:0},{c.D:0} a{c.Color.A})");
        }

        return "first: " + string.Join(" ", parts);
    }

    private static string FirstDifference(DrawList a, DrawList b)
    {
        // Checked first, so the loop below can index both lists with the same i.
        if (a.Count != b.Count)
        {
            return $"count {a.Count} -> {b.Count}";
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (!DrawList.SameCommand(a, a[i], b, b[i]))
            {
                DrawCommand x = a[i], y = b[i];
                // Colour, F and polygon points are not printed, so both sides can read alike
                // although the calls differ.
                return $"call {i}: {x.Op}({x.A:0.##},{x.B:0.##},{x.C:0.##},{x.D:0.##},{x.E:0.##} {x.Text}) -> ({y.A:0.##},{y.B:0.##},{y.C:0.##},{y.D:0.##},{y.E:0.##} {y.Text})";
            }
        }

        return "same";
    }
}
