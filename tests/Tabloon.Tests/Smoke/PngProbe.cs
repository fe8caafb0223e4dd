/*
 * Decodes a PNG into plain RGB bytes with nothing but the framework's zlib stream. Read walks the
 * chunks, joins the compressed image data, inflates it and restores it row by row through
 * Unfilter, which calls Paeth for one of the filters. The private constructor then wraps the
 * result, so an instance holds a fully decoded picture. DifferentShare works on two such
 * instances.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tabloon.Tests.Smoke;

/// <summary>
/// Reads just enough of an 8-bit RGB or RGBA PNG (the kind the launcher's screenshots are) to tell a drawn
/// frame from an empty one: its size and how many different colours it holds; and its pixels, to compare two.
/// </summary>
public sealed class PngProbe
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngProbe(int width, int height, int distinctColours, byte[] rgb)
    {
        Width = width;
        Height = height;
        DistinctColours = distinctColours;
        Rgb = rgb;
    }

    /// <summary>The pixels, three bytes each (red, green, blue), row by row from the top.</summary>
    public byte[] Rgb { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Distinct RGB colours, counted up to 4096.</summary>
    public int DistinctColours { get; }

    public static PngProbe Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // A signature of 8 bytes and an IHDR chunk of 25 (length 4, type 4, data 13, checksum 4)
        // make 33, so a shorter file cannot hold a header.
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
                // PNG colour type 2 is RGB and 6 is RGBA; palette and grey images get 0 channels
                // and are refused just below.
                channels = colourType switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0)
                {
                    throw new InvalidDataException($"{path}: only 8-bit RGB/RGBA non-interlaced PNGs are read here");
                }
            }
            else if (type == "IDAT")
            {
                // An encoder may split the image data at any byte over several IDAT chunks, so
                // they are joined into one zlib stream before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Length, type and checksum take 4 bytes each around the data: from offset 8, an IHDR
            // of 13 bytes leads to 8 + 12 + 13 = 33.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find no data.
        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Starts as zeros, which is what PNG prescribes for the row above the first one.
        var previous = new byte[stride];
        var row = new byte[stride];
        var colours = new HashSet<int>();
        byte[] rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            // Each row is stored as one filter byte followed by its stride of pixel bytes;
            // ReadExactly throws if the data ends early.
            int filter = inflate.ReadByte();
            inflate.ReadExactly(row);
            Unfilter(filter, row, previous, channels);
            // The source index steps by the channel count and the target by 3, which drops the
            // alpha byte of RGBA.
            for (int x = 0, o = y * width * 3; x < stride; x += channels, o += 3)
            {
                rgb[o] = row[x];
                rgb[o + 1] = row[x + 1];
                rgb[o + 2] = row[x + 2];
                if (colours.Count < 4096)
                {
                    colours.Add((row[x] << 16) | (row[x + 1] << 8) | row[x + 2]);
                }
            }

            (previous, row) = (row, previous);
        }

        return new PngProbe(width, height, colours.Count, rgb);
    }

    /// <summary>The share of pixels in rows <paramref name="fromRow"/> to <paramref name="toRow"/> where any channel differs by more than <paramref name="tolerance"/>.</summary>
    public double DifferentShare(PngProbe other, int fromRow, int toRow, int tolerance)
    {
        // One offset serves both pictures, so they need the same width and must both reach toRow,
        // which is itself excluded. An empty range of rows gives NaN.
        int differing = 0, total = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < Width; x++, total++)
            {
                int o = ((y * Width) + x) * 3;
                if (Math.Abs(Rgb[o] - other.Rgb[o]) > tolerance || Math.Abs(Rgb[o + 1] - other.Rgb[o + 1]) > tolerance || Math.Abs(Rgb[o + 2] - other.Rgb[o + 2]) > tolerance)
                {
                    differing++;
                }
            }
        }

        return differing / (double)total;
    }

    private static void Unfilter(int filter, byte[] row, byte[] up, int bpp)
    {
        // Works in place from left to right, because a filter refers to the already restored byte
        // of the pixel on the left.
        for (int i = 0; i < row.Length; i++)
        {
            // The left, upper and upper-left neighbours; the first pixel of a row has none on its
            // left, and zero stands in.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = up[i];
            int c = i >= bpp ? up[i - bpp] : 0;
            // The casts wrap modulo 256 as the format requires: 250 + 10 is stored as 4.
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

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
