/*
 * Decodes a PNG file into one packed colour number per pixel, so that tests can ask simple
 * questions of a screenshot. Read is the way in, as the constructor is private: it walks the
 * chunks, joins the compressed image data, inflates it, and hands each row to Unfilter, which
 * calls Paeth for one of the filter kinds. Colours are counted during that pass. The two comparing
 * methods only look at the stored pixels, so they can be called in any order and any number of
 * times.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tabloon.Tests.Smoke;

/// <summary>
/// Reads just enough of an 8-bit RGB or RGBA PNG (the kind the launcher's screenshots are) to tell a drawn
/// frame from an empty one: its size, how many different colours it holds, and how many pixels of an area
/// have a given colour (or differ from another screenshot's).
/// </summary>
public sealed class PngProbe
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Pixels row by row from the top, each packed as red &lt;&lt; 16 | green &lt;&lt; 8 | blue,
    /// with pixel (x, y) at y * Width + x. Alpha is dropped and the top byte is zero.
    /// </summary>
    private readonly int[] _rgb;

    private PngProbe(int width, int height, int distinctColours, int[] rgb)
    {
        Width = width;
        Height = height;
        DistinctColours = distinctColours;
        _rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Distinct RGB colours, counted up to 4096.</summary>
    public int DistinctColours { get; }

    /// <summary>How many pixels of the area are within <paramref name="tolerance"/> of <paramref name="rgb"/> in every channel.</summary>
    public int CountNear(int rgb, int tolerance, int left, int top, int right, int bottom)
    {
        int count = 0;
        // Right and bottom are exclusive, and the area is clipped to the image, so one that lies
        // wholly outside counts 0.
        for (int y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            {
                int p = _rgb[(y * Width) + x];
                if (Math.Abs(((p >> 16) & 255) - ((rgb >> 16) & 255)) <= tolerance
                    && Math.Abs(((p >> 8) & 255) - ((rgb >> 8) & 255)) <= tolerance
                    && Math.Abs((p & 255) - (rgb & 255)) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The share of pixels in rows <paramref name="fromRow"/> to <paramref name="toRow"/> where any channel differs by more than <paramref name="tolerance"/>.</summary>
    public double DifferentShare(PngProbe other, int fromRow, int toRow, int tolerance)
    {
        // Rows are not clipped here: fromRow to toRow must lie inside both images and hold at
        // least one row. Both arrays are indexed with this image's Width, so the other must be
        // equally wide.
        int differing = 0, total = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < Width; x++, total++)
            {
                int a = _rgb[(y * Width) + x], b = other._rgb[(y * Width) + x];
                if (Math.Abs((a >> 16) - (b >> 16)) > tolerance || Math.Abs(((a >> 8) & 0xFF) - ((b >> 8) & 0xFF)) > tolerance
                    || Math.Abs((a & 0xFF) - (b & 0xFF)) > tolerance)
                {
                    differing++;
                }
            }
        }

        return differing / (double)total;
    }

    public static PngProbe Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // 33 bytes are the 8 of the signature and the 25 of a whole IHDR chunk: length 4, type 4,
        // data 13, checksum 4.
        if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(s_signature))
        {
            throw new InvalidDataException($"{path} is not a PNG");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colourType = data[9], interlace = data[12];
                channels = colourType switch { 2 => 3, 6 => 4, _ => 0 };
                // The row code below takes one byte per channel and rows stored once, from top to
                // bottom, so other layouts are refused rather than misread.
                if (depth != 8 || channels == 0 || interlace != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA non-interlaced PNGs are read here");
                }
            }
            else if (type == "IDAT")
            {
                // A PNG may split its one zlib stream over several IDAT chunks, so they are joined
                // before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The length covers only the data; 12 more bytes are the length, type and checksum
            // fields.
            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // The row above the first counts as all zeros, which a new array already is. The buffers
        // swap after each row, so Unfilter sees the decoded row above.
        var previous = new byte[stride];
        var row = new byte[stride];
        var colours = new HashSet<int>();
        var rgb = new int[width * height];
        for (int y = 0; y < height; y++)
        {
            // Each row is stored as one filter byte followed by its stride bytes. ReadExactly
            // throws when the data ends early.
            int filter = inflate.ReadByte();
            inflate.ReadExactly(row);
            Unfilter(filter, row, previous, channels);
            for (int x = 0; x < stride; x += channels)
            {
                int colour = (row[x] << 16) | (row[x + 1] << 8) | row[x + 2];
                // x steps through bytes, so it is divided by the channels: with RGBA, byte 8
                // begins pixel 2.
                rgb[(y * width) + (x / channels)] = colour;
                if (colours.Count < 4096)
                {
                    colours.Add(colour);
                }
            }

            (previous, row) = (row, previous);
        }

        return new PngProbe(width, height, colours.Count, rgb);
    }

    /// <summary>
    /// Undoes the filter in place, left to right, because the byte one pixel back must already be
    /// decoded. Sums keep only their low eight bits: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] up, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = up[i];
            int c = i >= bpp ? up[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + ((a + b) / 2)),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"PNG row filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is nearest to a + b - c, with ties going to a,
    /// then b. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 is
    /// returned. The order of ties must stay, or decoded pixels shift.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
