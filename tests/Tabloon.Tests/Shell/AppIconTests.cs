/*
 * Checks the icon at two levels: the pixels AppIcon.Render gives in memory, and the files
 * IconFiles.WriteAll leaves on disk, read back through PngProbe and by their raw header bytes.
 * Only the file test fills _dir, which Dispose removes afterwards.
 */
using System.Buffers.Binary;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.IconTool;
using Tabloon.Tests.Smoke;

namespace Tabloon.Tests.Shell;

/// <summary>The game's icon as the window and the packages show it, and the files the icon tool makes of it.</summary>
public sealed class AppIconTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The render cases never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(512)]
    public void Each_seat_shows_in_its_own_corner_of_a_tile_with_clear_corners(int size)
    {
        var icon = AppIcon.Render(size);

        Assert.Equal(0, icon.PixelAt(0, 0).A);
        Assert.Equal(0, icon.PixelAt(size - 1, size - 1).A);
        // Both lie a quarter of the tile in from an edge: for 16, q is 4 and far is 15 - 4 = 11.
        int q = size / 4, far = size - 1 - (size / 4);
        Assert.Equal(Palette.Seat(PlayerColor.Green), icon.PixelAt(q, q));
        Assert.Equal(Palette.Seat(PlayerColor.Blue), icon.PixelAt(far, q));
        Assert.Equal(Palette.Seat(PlayerColor.Red), icon.PixelAt(q, far));
        Assert.Equal(Palette.Seat(PlayerColor.Yellow), icon.PixelAt(far, far));
        Assert.Equal(Palette.Night, icon.PixelAt(size / 2, size / 2));
    }

    [Fact]
    public void The_tool_writes_a_png_for_every_desktop_size_and_the_windows_and_mac_containers()
    {
        IconFiles.WriteAll(_dir);

        foreach (int size in IconFiles.DesktopSizes)
        {
            PngProbe png = PngProbe.Read(Path.Combine(_dir, "hicolor", $"{size}x{size}", "apps", "tabloon.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.True(png.DistinctColours >= 5, $"{size}: {png.DistinctColours} colours");
        }

        byte[] ico = File.ReadAllBytes(Path.Combine(_dir, "tabloon.ico"));
        // An ICO file opens with a reserved zero word and type 1, both little-endian; the image
        // count follows at offset 4.
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        Assert.Equal(IconFiles.WindowsSizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));

        byte[] icns = File.ReadAllBytes(Path.Combine(_dir, "tabloon.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // Entries start after the 8-byte file header. Each length counts its entry's own 8-byte
        // header, so adding it lands on the next type.
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
        }

        Assert.Equal(IconFiles.MacTypes.Select(t => t.Type), types);
    }
}
