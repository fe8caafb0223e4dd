/*
 * Draws selected entries of Scenes.All at each graphics level and saves one PNG per pair. Every
 * picture gets a new GameHost, which is set up, advanced 90 frames by GameHost.FrameTime and then
 * quit, so the game time at capture does not depend on the machine's speed. The renderer is shared
 * by all the pictures and is left at High quality.
 */
using Raylib_cs;
using Tabloon.Benchmarks;
using Tabloon.Desktop;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;

namespace Tabloon.WindowBench;

/// <summary>
/// Screenshots of the screens whose drawing the renderer works hardest at, at every graphics level, each
/// after the same fixed-step frames, so two builds can be compared picture by picture.
/// </summary>
public static class Shots
{
    /// <summary>
    /// These must equal names from Scenes.All, including case; one that matches nothing yields no
    /// picture and no error.
    /// </summary>
    private static readonly string[] s_scenes = ["Main menu", "Selection", "Store", "Color Tiles", "Tanks", "Car Ball", "Boat Tap"];

    public static void Take(RaylibRenderer renderer, string directory, string filter)
    {
        Directory.CreateDirectory(directory);
        var levels = new DesktopGraphicsQuality();
        for (int level = 0; level < levels.Names.Count; level++)
        {
            foreach ((string name, Func<GameHost, Action<GameHost>?> setUp) in Scenes.All())
            {
                // The filter matches any part of a name, ignoring case: "ta" takes Tanks and Boat
                // Tap.
                if (!s_scenes.Contains(name) || !name.Contains(filter, StringComparison.OrdinalIgnoreCase))
                {
                    continue;
                }

                renderer.ApplyQuality(DesktopGraphicsQuality.LevelAt(level));
                Raylib.SetTargetFPS(0);
                GameHost game = Bench.NewGame(renderer: renderer);
                game.Engine.Services.Quality.Set(level);
                Action<GameHost>? perFrame = setUp(game);
                for (int i = 0; i < 90; i++)
                {
                    // Runs before Frame, so seat clicks queued here are handled in the frame about
                    // to be drawn.
                    perFrame?.Invoke(game);
                    Raylib.BeginDrawing();
                    game.Engine.Frame(GameHost.FrameTime);
                    renderer.FinishFrame();
                    if (i == 89)
                    {
                        // raylib batches its draw calls, so the batch is flushed before the pixels
                        // are read, and both happen before EndDrawing swaps the buffers.
                        Rlgl.DrawRenderBatchActive();
                        string path = Path.Combine(directory, $"{name.Replace(' ', '-')}-{levels.Names[level]}.png");
                        Image image = Raylib.LoadImageFromScreen();
                        Raylib.ExportImage(image, path);
                        Raylib.UnloadImage(image);
                    }

                    Raylib.EndDrawing();
                }

                game.Quit();
            }
        }

        renderer.ApplyQuality(RenderQuality.High);
        Raylib.SetTargetFPS(0);
    }
}
