using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Tests.Catalogue;

/// <summary>
/// Pictures are shared by every engine in the process (a host and a guest, tests side by side), so drawing
/// one on several threads at once must give each the same pixels as drawing it alone.
/// </summary>
public sealed class DrawingTogetherTests
{
    private static byte[] Draw(Picture picture, float size)
    {
        var pixels = new PixelRenderer(24, 24);
        var dc = new DrawContext(pixels) { Transform = Matrix3x2.CreateTranslation(12, 12) };
        picture.Draw(dc, size, size, Color.White);
        return pixels.Pixels;
    }

    [Fact]
    public void Each_seat_symbol_drawn_at_its_own_size_on_eight_threads_at_once_matches_it_drawn_alone()
    {
        var mismatches = 0;
        foreach (PlayerColor seat in Seats.All)
        {
            Picture symbol = Pictures.Symbol(seat);
            byte[][] alone = Enumerable.Range(0, 8).Select(t => Draw(symbol, 8 + (2 * t))).ToArray();
            Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t =>
            {
                for (int i = 0; i < 400; i++)
                {
                    if (!Draw(symbol, 8 + (2 * t)).AsSpan().SequenceEqual(alone[t]))
                    {
                        Interlocked.Increment(ref mismatches);
                    }
                }
            });
        }

        Assert.Equal(0, mismatches);
    }
}
