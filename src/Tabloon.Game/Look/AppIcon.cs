using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Look;

/// <summary>
/// The game's icon: the four seats' symbols in their colours, where the seats sit on the screen (Green top
/// left, Blue top right, Red bottom left, Yellow bottom right), on a rounded night-blue tile. The window
/// shows it, and the icon tool renders it to the PNG, ICO and ICNS files the packages carry.
/// </summary>
public static class AppIcon
{
    private static readonly (PlayerColor Seat, float X, float Y)[] s_corners =
    [
        (PlayerColor.Green, -1, 1),
        (PlayerColor.Blue, 1, 1),
        (PlayerColor.Red, -1, -1),
        (PlayerColor.Yellow, 1, -1),
    ];

    /// <summary>Draws the icon filling a square of <paramref name="size"/> pixels at the renderer's top left.</summary>
    public static void Draw(IRenderer renderer, float size)
    {
        // 100 units across, y up, centred.
        float scale = size / 100f;
        Matrix3x2 tile = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(size / 2f, size / 2f);
        var dc = new DrawContext(renderer) { Transform = tile };
        dc.Rect(0, 0, 94, 94, Palette.NightDeep, 22);
        dc.Rect(0, 1.5f, 90, 90, Palette.Night, 20);

        // Small pictures need bigger symbols to read; large ones get more room between them.
        float symbol = size < 40 ? 40f : 33f;
        float offset = size < 40 ? 22f : 21f;
        foreach ((PlayerColor seat, float x, float y) in s_corners)
        {
            dc.Transform = Matrix3x2.CreateTranslation(x * offset, y * offset) * tile;
            Pictures.Symbol(seat).Draw(dc, symbol, symbol, Palette.Seat(seat));
        }
    }

    /// <summary>The icon as straight-alpha RGBA pixels, <paramref name="size"/> x <paramref name="size"/>.</summary>
    public static PixelRenderer Render(int size)
    {
        var pixels = new PixelRenderer(size, size);
        Draw(pixels, size);
        return pixels;
    }
}
