/*
 * Builds the icon's PNG, ICO and ICNS files byte by byte in memory. WriteAll drives the work: it
 * has each size rendered and encoded by EncodePng, then hands the same PNG bytes to the size
 * folders and to both containers. EncodePng frames its data through Chunk, which closes each block
 * with a checksum taken from a table built at type initialization. PNG and ICNS store numbers
 * big-endian while ICO is little-endian, so their writing code is not interchangeable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tabloon.Game.Look;

namespace Tabloon.IconTool;

/// <summary>The icon's files: PNG images, and the ICO and ICNS containers made of PNGs.</summary>
public static class IconFiles
{
    /// <summary>The freedesktop icon theme's usual sizes.</summary>
    public static readonly int[] DesktopSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Windows' sizes; 256 is the largest an ICO holds.</summary>
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>macOS's icon types, each a PNG of the given size (the 1024 one is 512 at twice the density).</summary>
    public static readonly (string Type, int Size)[] MacTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    private static readonly uint[] s_crcTable = MakeCrcTable();

    public static void WriteAll(string dir)
    {
        var pngs = new Dictionary<int, byte[]>();
        // Renders a size on first request and reuses it after that; 256, for one, is in all three
        // size lists.
        byte[] Png(int size) => pngs.TryGetValue(size, out byte[]? png) ? png : pngs[size] = EncodePng(AppIcon.Render(size).Pixels, size, size);

        foreach (int size in DesktopSizes)
        {
            string folder = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "tabloon.png"), Png(size));
        }

        // Creating the folders in the loop above also created dir, so these two writes must come
        // after it.
        File.WriteAllBytes(Path.Combine(dir, "tabloon.ico"), Ico(WindowsSizes.Select(s => (s, Png(s)))));
        File.WriteAllBytes(Path.Combine(dir, "tabloon.icns"), Icns(MacTypes.Select(t => (t.Type, Png(t.Size)))));
    }

    /// <summary>An 8-bit RGBA PNG of straight-alpha pixels, rows from the top.</summary>
    public static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since closing it writes the last
        // data and the zlib checksum; leaveOpen keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // Each PNG row starts with its filter type, 0 for unfiltered, so a 16-pixel row
                // takes 1 + 64 bytes before compression.
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel, then color type 6 (RGBA); the last three header bytes stay 0,
        // which means standard compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>An ICO whose images are PNGs (read by every Windows since Vista).</summary>
    public static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var ico = new MemoryStream();
        var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)list.Count);
        // Image data starts after the 6-byte header and one 16-byte entry per image: 102 for six
        // images.
        int offset = 6 + (16 * list.Count);
        foreach ((int size, byte[] png) in list)
        {
            // One byte cannot hold 256, so the format writes it as 0.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        // Same order as the entries, because their offsets were summed that way.
        foreach ((_, byte[] png) in list)
        {
            w.Write(png);
        }

        w.Flush();
        return ico.ToArray();
    }

    /// <summary>An ICNS: the "icns" header, then one typed PNG entry for each size (lengths big-endian).</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> images)
    {
        var list = images.ToList();
        var icns = new byte[8 + list.Sum(i => 8 + i.Png.Length)];
        "icns"u8.CopyTo(icns);
        BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(4), icns.Length);
        int at = 8;
        foreach ((string type, byte[] png) in list)
        {
            // The type must be four ASCII characters to fill the space before the length.
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(icns, at);
            // An entry's length includes its own 8-byte header, unlike a PNG chunk's, which counts
            // data alone.
            BinaryPrimitives.WriteInt32BigEndian(icns.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(icns, at + 8);
            at += 8 + png.Length;
        }

        return icns;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        byte[] typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        // The checksum covers type and data but not the length; chaining the calls treats both
        // arrays as one run, inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        png.Write(four);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Entry n is byte n after eight shift steps of the reflected CRC-32 polynomial: 128 shifts
    /// down to 1 in seven, and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
