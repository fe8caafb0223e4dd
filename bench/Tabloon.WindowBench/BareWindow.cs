/*
 * Replays recorded game frames through direct raylib calls, and can also open a minimal window
 * that shows a single frame. The constructor turns each recorded call into a closure whose
 * geometry and text layout are already worked out; Draw then runs one frame's closures per call,
 * cycling through the recording. The closures keep using the Font passed in, so it must stay
 * loaded while Draw is in use. FirstFrame stands apart: it opens and closes its own window and
 * needs no instance.
 */
using System.Numerics;
using Raylib_cs;
using Tabloon.Desktop;
using Tabloon.Runtime.Rendering;
using RlColor = Raylib_cs.Color;

namespace Tabloon.WindowBench;

/// <summary>
/// A bare raylib program: the same shapes and texts as a recorded game frame, drawn straight with
/// raylib's calls (layout worked out once, as a hand-written program would have it).
/// </summary>
public sealed class BareWindow
{
    // Curves get as many segments as the game gives them at High (RenderQuality.High.CircleSegments).
    private const int Cap = 64;

    private readonly List<Action[]> _frames = new();
    /// <summary>
    /// Index of the frame the next Draw shows; it wraps, so three frames play 0, 1, 2, 0. Draw
    /// needs at least one recorded frame.
    /// </summary>
    private int _next;

    public BareWindow(List<List<DrawCall>> frames, Font font)
    {
        foreach (List<DrawCall> frame in frames)
        {
            _frames.Add(Build(frame, font));
            Calls += frame.Count;
        }

        // Turns the sum into a whole-number mean: 302 calls over 3 frames give 100. The Max keeps
        // an empty recording from dividing by zero.
        Calls /= Math.Max(1, frames.Count);
    }

    /// <summary>Calls per frame, on average.</summary>
    public int Calls { get; }

    /// <param name="beforeSwap">Runs once the frame is on the back buffer (a screenshot).</param>
    /// <param name="overlay">Draws on top of the recorded frame.</param>
    public void Draw(Action? beforeSwap = null, Action? overlay = null)
    {
        Action[] draws = _frames[_next];
        _next = (_next + 1) % _frames.Count;
        Raylib.BeginDrawing();
        foreach (Action draw in draws)
        {
            draw();
        }

        overlay?.Invoke();

        if (beforeSwap != null)
        {
            // raylib queues shapes in a batch, so without this flush the callback could read a
            // back buffer that lacks the last ones.
            Rlgl.DrawRenderBatchActive();
            beforeSwap();
        }

        Raylib.EndDrawing();
    }

    /// <summary>
    /// Keeps the recorded order, since later shapes cover earlier ones and a clip affects only the
    /// draws between its push and pop.
    /// </summary>
    private static Action[] Build(List<DrawCall> calls, Font font)
    {
        var draws = new List<Action>(calls.Count);
        foreach (DrawCall c in calls)
        {
            RlColor col = new(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
            var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case DrawKind.Clear:
                    draws.Add(() => Raylib.ClearBackground(col));
                    break;
                case DrawKind.Rect:
                    draws.Add(() => Raylib.DrawRectangleRec(rect, col));
                    break;
                case DrawKind.RoundedRect:
                    // raylib takes roundness as a share of half the shorter side, not a radius:
                    // radius 10 on a 200x50 box gives 20 / 50 = 0.4. The inner Max avoids dividing
                    // by zero on a flat box.
                    float roundness = Math.Clamp(c.R1 * 2f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
                    int corner = Tessellation.Corner(MathF.Min(c.R1, MathF.Min(rect.Width, rect.Height) / 2f), Cap);
                    draws.Add(() => Raylib.DrawRectangleRounded(rect, roundness, corner, col));
                    break;
                case DrawKind.Gradient:
                    RlColor second = new(c.Second.R, c.Second.G, c.Second.B, c.Second.A);
                    // The gradient call takes whole pixels, so the box grows outward to cover
                    // every pixel it touches: X 10.4 and width 20.3 end at 30.7, giving gx 10 and
                    // gw 21.
                    int gx = (int)MathF.Floor(rect.X), gy = (int)MathF.Floor(rect.Y);
                    int gw = (int)MathF.Ceiling(rect.X + rect.Width) - gx, gh = (int)MathF.Ceiling(rect.Y + rect.Height) - gy;
                    draws.Add(() => Raylib.DrawRectangleGradientV(gx, gy, gw, gh, col, second));
                    break;
                case DrawKind.Circle:
                    int around = Tessellation.FullCircle(c.R1, Cap);
                    draws.Add(() => Raylib.DrawCircleSector(c.A, c.R1, 0f, 360f, around, col));
                    break;
                case DrawKind.Ring:
                    // R1 and R2 may come in either order; the larger sets the segment count
                    // because the outer edge shows corners most.
                    int segments = Tessellation.Arc(MathF.Max(c.R1, c.R2), c.E - c.S, Cap);
                    draws.Add(() => Raylib.DrawRing(c.A, MathF.Min(c.R1, c.R2), MathF.Max(c.R1, c.R2), c.S, c.E, segments, col));
                    break;
                case DrawKind.Polygon:
                    Vector2[] fan = CounterClockwise(c.Points!);
                    draws.Add(() => Raylib.DrawTriangleFan(fan, fan.Length, col));
                    break;
                case DrawKind.Line:
                    draws.Add(() => Raylib.DrawLineEx(c.A, c.B, c.R1, col));
                    break;
                case DrawKind.Text:
                    string text = c.Text!;
                    Vector2 size = Raylib.MeasureTextEx(font, text, c.R1, 0f);
                    float x = c.Align switch { TextAlign.Left => 0f, TextAlign.Right => size.X, _ => size.X / 2f };
                    // The pivot is the point of the text that lands on A and that it rotates
                    // about: for text 120 wide, x is 0, 60 or 120 for left, centre or right.
                    // Vertically it is the middle.
                    var pivot = new Vector2(x, size.Y / 2f);
                    draws.Add(() => Raylib.DrawTextPro(font, text, c.A, pivot, c.S, c.R1, 0f, col));
                    break;
                case DrawKind.PushClip:
                    draws.Add(() => Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height));
                    break;
                case DrawKind.PopClip:
                    draws.Add(Raylib.EndScissorMode);
                    break;
            }
        }

        return draws.ToArray();
    }

    /// <summary>
    /// Opens a window as the launcher does and draws one frame: with the font loaded the usual way
    /// (<paramref name="withFont"/>), or a clear alone, the least a raylib program can show.
    /// </summary>
    public static void FirstFrame(bool multisample, bool withFont)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // Flags must be set before InitWindow, which reads the multisample hint when it creates
        // the window.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight, "bare");
        Font font = withFont ? LoadFont() : default;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(30, 30, 80, 255));
        if (withFont)
        {
            Raylib.DrawTextEx(font, "TABLOON", new Vector2(400, 300), 96, 0, RlColor.White);
        }

        Raylib.EndDrawing();
        // Printed only after EndDrawing has presented the frame, so a process timing this line
        // counts the whole first frame.
        Console.WriteLine("drawn");
        Console.Out.Flush();
        if (withFont)
        {
            // Frees the font's texture while the graphics context still exists; CloseWindow
            // destroys it.
            Raylib.UnloadFont(font);
        }

        Raylib.CloseWindow();
    }

    /// <summary>DejaVu Bold at 96 px with the same glyphs, mipmapped, loaded on the main thread.</summary>
    public static Font LoadFont()
    {
        var codepoints = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            codepoints.Add(c);
        }

        // Starts at 160 because 127 to 159 are control codes without glyphs.
        for (int c = 160; c <= 255; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CB, 0x25CF, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717]);
        Font font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", 96, codepoints.ToArray(), codepoints.Count);
        // Must precede the trilinear filter, which blends between mipmap levels. Passing by ref
        // lets raylib record the new level count in the font's own texture.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>
    /// raylib's fan expects counter-clockwise points and culling can hide the other winding. With Y
    /// pointing down, a positive shoelace sum means clockwise on screen: (0,0), (10,0), (10,10)
    /// sums to 100 and is reversed.
    /// </summary>
    private static Vector2[] CounterClockwise(Vector2[] points)
    {
        float twiceArea = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % points.Length];
            twiceArea += (a.X * b.Y) - (b.X * a.Y);
        }

        // Works on a copy so that reversing leaves the recorded call's points untouched.
        Vector2[] fan = (Vector2[])points.Clone();
        if (twiceArea > 0f)
        {
            Array.Reverse(fan);
        }

        return fan;
    }
}
