using System.Numerics;
using Raylib_cs;
using Tabloon.Runtime.Rendering;
using Color = Tabloon.Runtime.Rendering.Color;

namespace Tabloon.Desktop;

/// <summary>
/// A plain message in the game's window for when the game itself cannot run (a crash, another copy using the
/// same data): shown until the player closes the window or presses a key or a mouse button.
/// </summary>
internal static class MessageScreen
{
    private static readonly Color s_background = new(41, 46, 77);
    private static readonly Color s_card = new(250, 247, 237);
    private static readonly Color s_ink = new(41, 46, 77);
    private static readonly Color s_soft = new(97, 102, 133);

    /// <summary>Shows the message until a key or the window's close; <paramref name="texts"/> gives the language's letters to the font.</summary>
    public static void Show(string title, string[] lines, StopSignal stop, Tabloon.Runtime.Language.Catalogue? texts = null)
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        using var renderer = new RaylibRenderer(Task.FromResult(FontAtlas.Load(texts?.Characters)));

        // Keys held when the message appeared must be let go first, or it would vanish at once.
        bool armed = false;
        while (!stop.Requested && !Raylib.WindowShouldClose())
        {
            bool anyInput = Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)
                || Raylib.IsMouseButtonPressed(MouseButton.Right);
            if (armed && anyInput)
            {
                break;
            }

            armed = true;
            Raylib.BeginDrawing();
            Draw(renderer, title, lines, texts?.Tr("Press any key or close the window.") ?? "Press any key or close the window.");
            renderer.FinishFrame();
            Raylib.EndDrawing();
        }
    }

    private static void Draw(RaylibRenderer r, string title, string[] lines, string hint)
    {
        Vector2 screen = r.ScreenSize;
        float unit = Math.Min(screen.X / 1280f, screen.Y / 720f);
        r.Clear(s_background);
        float height = (200 + (lines.Length * 44)) * unit;
        var card = new RectF((screen.X - (1040 * unit)) / 2, (screen.Y - height) / 2, 1040 * unit, height);
        r.FillRoundedRect(card, 36 * unit, s_card);
        float y = card.Y + (70 * unit);
        r.DrawText(title, new Vector2(screen.X / 2, y), 52 * unit, s_ink, TextAlign.Center, 0f);
        y += 80 * unit;
        foreach (string line in lines)
        {
            r.DrawText(line, new Vector2(screen.X / 2, y), 28 * unit, s_soft, TextAlign.Center, 0f);
            y += 44 * unit;
        }

        r.DrawText(hint, new Vector2(screen.X / 2, card.Top - (30 * unit)), 24 * unit, s_soft, TextAlign.Center, 0f);
    }
}
