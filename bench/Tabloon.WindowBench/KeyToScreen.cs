using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tabloon.Benchmarks;
using Tabloon.Desktop;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Objects;
using RlColor = Raylib_cs.Color;

namespace Tabloon.WindowBench;

/// <summary>
/// Key to screen: a key is sent through the X server (XTest), as a keyboard would send it, and a small
/// region of the screen is read back until it changes. In the game the key is Blue's drive key in a tank
/// arena, with Blue's tank held still just before, so the region ahead of it changes only when it drives.
/// The bare window draws the same arena frame and moves a box over the tank while the key is down, the
/// way a plain raylib program reads a key at the start of its frame. Both at the game's 60 Hz cap.
/// </summary>
public static unsafe class KeyToScreen
{
    private const int KeyP = 33; // X keycode of P on the virtual display's keyboard

    public static void Measure(RaylibRenderer renderer, Font bareFont, int trials)
    {
        Raylib.SetTargetFPS(60);
        var recorder = new FrameRecorder(renderer);
        GameHost game = Bench.NewGame(renderer: recorder);
        game.Click("PlayButton").Click("PickGameVoid:" + SceneIds.TanksEntry).Click("PickNumberOfPlayers:4").Click("PickMapNumber:" + SceneIds.TanksArena1);
        game.RunSeconds(0.5);
        if (game.IsUsable("HowToPlayGo"))
        {
            game.Click("HowToPlayGo");
        }

        game.RunSeconds(4.2);
        GameObject tank = game.Engine.FindObject("tankBlue") ?? throw new InvalidOperationException("no blue tank");
        TurnAndDriveVehicle drive = tank.GetComponent<TurnAndDriveVehicle>()!;
        using var input = new RaylibInput();
        using var probe = new Probe();

        var gameMs = new List<double>();
        var bareMs = new List<double>();
        for (int t = 0; t < trials; t++)
        {
            // The game: hold the tank still in an open spot facing left, let it settle, then press.
            void Hold()
            {
                tank.Position = new Vector2(-4f, 0f);
                tank.Rotation = 90f;
                drive.moveSpeed = 0f;
                if (drive.rb != null)
                {
                    drive.rb.Velocity = Vector2.Zero;
                }
            }

            Hold();
            for (int i = 0; i < 10; i++)
            {
                GameFrame(game, input);
            }

            Region region = RegionAhead(game, tank);
            double? ms = probe.Time(region, () => GameFrame(game, input));
            if (ms is { } g)
            {
                gameMs.Add(g);
            }

            // Let go and settle before the bare window's turn.
            for (int i = 0; i < 5; i++)
            {
                GameFrame(game, input);
            }

            Hold();
            recorder.Frames.Clear();
            recorder.Recording = true;
            GameFrame(game, input);
            recorder.Recording = false;

            // The bare window: the same arena frame, and a box that drives left while the key is down.
            var bare = new BareWindow(recorder.Frames, bareFont);
            // The box reaches into the middle of the region, as the tank's barrel does.
            Vector2 at = ScreenOf(game, tank, Vector2.Zero);
            float front = ScreenOf(game, tank, new Vector2(0f, 0.75f)).X;
            float pixelsPerSecond = (ScreenOf(game, tank, new Vector2(0f, drive.movementSpeed)) - at).Length();
            float offset = 0f;
            void BareFrame()
            {
                if (Raylib.IsKeyDown(KeyboardKey.P))
                {
                    offset += pixelsPerSecond * Raylib.GetFrameTime();
                }

                var box = new Rectangle(front - offset, at.Y - 30f, at.X + 30f - front, 60f);
                bare.Draw(overlay: () => Raylib.DrawRectangleRec(box, new RlColor(40, 120, 230, 255)));
            }

            for (int i = 0; i < 10; i++)
            {
                BareFrame();
            }

            offset = 0f;
            for (int i = 0; i < 3; i++)
            {
                BareFrame();
            }

            ms = probe.Time(region, BareFrame);
            if (ms is { } b)
            {
                bareMs.Add(b);
            }
        }

        game.Quit();
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"Key to screen at the 60 Hz cap, {gameMs.Count} and {bareMs.Count} presses: game median {Median(gameMs):0.0} ms (p90 {Percentile(gameMs, 0.9):0.0}), " +
            $"bare window median {Median(bareMs):0.0} ms (p90 {Percentile(bareMs, 0.9):0.0}), ratio {Median(gameMs) / Median(bareMs):0.00}x");
    }

    private static void GameFrame(GameHost game, RaylibInput input)
    {
        input.Poll(game.Engine.Input, focused: true);
        Raylib.BeginDrawing();
        game.Engine.Frame(Math.Min(Raylib.GetFrameTime(), 0.1f));
        FrameRecorder.Finish(game.Engine.Renderer);
        Raylib.EndDrawing();
    }

    private static Vector2 ScreenOf(GameHost game, GameObject o, Vector2 local) => Vector2.Transform(local, game.Engine.ScreenMatrix(o));

    // A strip across the tank's front, from its barrel to a little beyond: still while the tank is held.
    private static Region RegionAhead(GameHost game, GameObject tank)
    {
        Vector2 a = ScreenOf(game, tank, new Vector2(-0.3f, 0.55f));
        Vector2 b = ScreenOf(game, tank, new Vector2(0.3f, 0.95f));
        Vector2 window = Raylib.GetWindowPosition();
        int x = (int)MathF.Min(a.X, b.X) + (int)window.X;
        int y = (int)MathF.Min(a.Y, b.Y) + (int)window.Y;
        return new Region(x, y, Math.Max(4, (int)MathF.Abs(b.X - a.X)), Math.Max(4, (int)MathF.Abs(b.Y - a.Y)));
    }

    private static double Median(List<double> v) => Percentile(v, 0.5);

    private static double Percentile(List<double> v, double share)
    {
        if (v.Count == 0)
        {
            return double.NaN;
        }

        var s = v.Order().ToList();
        return s[Math.Min(s.Count - 1, (int)(share * s.Count))];
    }

    private readonly record struct Region(int X, int Y, int Width, int Height);

    /// <summary>A second connection to the X server: sends the key and reads the screen back.</summary>
    private sealed class Probe : IDisposable
    {
        private readonly IntPtr _display = X.XOpenDisplay(IntPtr.Zero);

        public void Dispose() => X.XCloseDisplay(_display);

        /// <summary>
        /// Presses the key at a random moment of the frame, keeps the window drawing with
        /// <paramref name="frame"/> and returns the milliseconds until the region changed (null after 500 ms).
        /// The reading runs on a worker thread while the frames go on.
        /// </summary>
        public double? Time(Region region, Action frame)
        {
            byte[] before = Grab(region);
            double? result = null;
            bool done = false;
            var worker = new Thread(() =>
            {
                Thread.Sleep(Random.Shared.Next(0, 17));
                var sw = Stopwatch.StartNew();
                X.XTestFakeKeyEvent(_display, KeyP, 1, 0);
                X.XFlush(_display);
                while (sw.Elapsed.TotalMilliseconds < 500)
                {
                    if (!Grab(region).AsSpan().SequenceEqual(before))
                    {
                        result = sw.Elapsed.TotalMilliseconds;
                        break;
                    }

                    Thread.Sleep(0);
                }

                X.XTestFakeKeyEvent(_display, KeyP, 0, 0);
                X.XFlush(_display);
                Volatile.Write(ref done, true);
            });
            worker.Start();
            while (!Volatile.Read(ref done))
            {
                frame();
            }

            worker.Join();

            // Two more frames, so the release reaches the window before the next trial.
            frame();
            frame();
            return result;
        }

        private byte[] Grab(Region r)
        {
            IntPtr root = X.XDefaultRootWindow(_display);
            XImage* image = X.XGetImage(_display, root, r.X, r.Y, (uint)r.Width, (uint)r.Height, ~0UL, 2 /* ZPixmap */);
            if (image == null)
            {
                return [];
            }

            var bytes = new byte[image->BytesPerLine * image->Height];
            Marshal.Copy(image->Data, bytes, 0, bytes.Length);
            X.XFree(image->Data);
            X.XFree((IntPtr)image);
            return bytes;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public IntPtr Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    private static partial class X
    {
        [DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern IntPtr XDefaultRootWindow(IntPtr display);

        [DllImport("libX11.so.6")]
        public static extern XImage* XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

        [DllImport("libX11.so.6")]
        public static extern int XFree(IntPtr data);

        [DllImport("libX11.so.6")]
        public static extern int XFlush(IntPtr display);

        [DllImport("libXtst.so.6")]
        public static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
    }
}
