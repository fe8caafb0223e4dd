using System.Numerics;
using System.Reflection;
using Tabloon.Game.Common;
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

    /// <summary>The seat symbols and every picture the game keeps in a read-only field.</summary>
    public static TheoryData<string> Pictures()
    {
        var data = new TheoryData<string>();
        foreach ((string name, _) in AllPictures())
        {
            data.Add(name);
        }

        return data;
    }

    private static IEnumerable<(string Name, Picture Picture)> AllPictures()
    {
        foreach (PlayerColor seat in Seats.All)
        {
            yield return ("symbol " + seat, Game.Look.Pictures.Symbol(seat));
        }

        foreach (Type type in typeof(Game.Look.Pictures).Assembly.GetTypes())
        {
            foreach (FieldInfo f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && typeof(Picture).IsAssignableFrom(f.FieldType) && f.GetValue(null) is Picture p)
                {
                    yield return (type.Name + "." + f.Name, p);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_drawn_at_its_own_size_on_eight_threads_at_once_matches_it_drawn_alone(string name)
    {
        Picture picture = AllPictures().First(p => p.Name == name).Picture;
        byte[][] alone = Enumerable.Range(0, 8).Select(t => Draw(picture, 8 + (2 * t))).ToArray();
        var mismatches = 0;
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t =>
        {
            for (int i = 0; i < 100; i++)
            {
                if (!Draw(picture, 8 + (2 * t)).AsSpan().SequenceEqual(alone[t]))
                {
                    Interlocked.Increment(ref mismatches);
                }
            }
        });

        Assert.Equal(0, mismatches);
    }
}
