/*
 * Covers the way from mapping text to the notice for an unmapped pad. GamepadMappings parses lines
 * from the player's file or from a library's bytes, LinuxPadDevices builds each pad's GUID from
 * device files, and UnmappedPadNotice compares the two. The file and device tests work in a
 * temporary folder made by the constructor and deleted by Dispose, with the Device helper laying
 * out a pad as Linux presents it.
 */
using System.Text;
using Tabloon.Runtime.Gamepads;
using Tabloon.Runtime.Logging;

namespace Tabloon.Runtime.Tests.Gamepads;

/// <summary>The player's gamecontrollerdb.txt, raylib's own mappings, the pads Linux sees and the notice for a pad nobody maps.</summary>
public sealed class GamepadMappingTests : IDisposable
{
    private const string XboxLine = "030000005e0400008e02000014010000,Xbox 360 Controller,a:b0,b:b1,x:b2,y:b3,platform:Linux,";
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and cases
    /// cannot see each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-pads-" + Guid.NewGuid().ToString("N"));

    public GamepadMappingTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Kept and forLinux differ for the Windows line: it is a valid mapping and stays in Lines, but
    /// its GUID does not count as known on Linux. The capitals case shows that GUIDs are matched in
    /// lower case.
    /// </summary>
    [Theory]
    [InlineData(XboxLine, true, true)]
    [InlineData("030000005E0400008E02000014010000,Caps GUID,a:b0,", true, true)]
    [InlineData("03000000ffff00001111000001000000,Pad for Windows,a:b0,platform:Windows,", true, false)]
    [InlineData("# a comment,a:b0", false, false)]
    [InlineData("not-a-guid,Pad,a:b0,", false, false)]
    [InlineData("030000005e0400008e02000014010000,,a:b0,", false, false)]
    [InlineData("030000005e0400008e02000014010000,No bindings,platform:Linux,", false, false)]
    [InlineData("030000005e0400008e02000014010000,Broken field,a:b0,junk,", false, false)]
    [InlineData("030000005e0400008e02000014010000,Bell\u0007,a:b0,", false, false)]
    public void A_line_is_kept_only_when_it_reads_as_a_mapping(string line, bool kept, bool forLinux)
    {
        // The blank lines and the carriage return around the line must neither be counted as
        // skipped nor end up in the mapping.
        GamepadMappings m = GamepadMappings.Parse("\n" + line + "\r\n\n", "Linux");

        Assert.Equal(kept ? 1 : 0, m.Lines.Count);
        Assert.Equal(forLinux, m.Guids.Contains("030000005e0400008e02000014010000") || m.Guids.Contains("03000000ffff00001111000001000000"));
        // A comment is left out without being counted; only a line that fails to read as a mapping
        // raises Skipped.
        Assert.Equal(kept || line.StartsWith('#') ? 0 : 1, m.Skipped);
    }

    [Fact]
    public void The_players_file_is_read_with_its_bad_lines_counted_and_a_file_that_cannot_be_one_is_refused()
    {
        var log = new MemoryLog();
        string path = Path.Combine(_dir, GamepadMappingFile.FileName);

        // Having no file is the normal case, so it gives no mappings and writes nothing to the
        // log.
        Assert.Empty(GamepadMappingFile.Load(_dir, log, "Linux").Lines);
        Assert.Empty(log.Lines);

        // The encoding writes a byte order mark, which must not spoil the first line. Of the three
        // lines one is a comment, one a mapping and one is counted as bad.
        File.WriteAllText(path, "# my pads\n" + XboxLine + "\nwhatever\n", new UTF8Encoding(true));
        GamepadMappings read = GamepadMappingFile.Load(_dir, log, "Linux");
        Assert.Equal([XboxLine], read.Lines);
        Assert.Contains("Gamepads: 1 mappings from gamecontrollerdb.txt; 1 lines that are not mappings left out.", log.Lines);

        // In UTF-8 the byte 0xC3 must be followed by a continuation byte, and 0x28 is not one, so
        // the whole file is refused.
        File.WriteAllBytes(path, [0xC3, 0x28, 0x0A]);
        Assert.Empty(GamepadMappingFile.Load(_dir, log, "Linux").Lines);
        Assert.Contains(log.Lines, l => l.Contains("not UTF-8 text", StringComparison.Ordinal));

        File.Delete(path);
        // A directory now has the file's name, which must be reported and not thrown.
        Directory.CreateDirectory(path);
        Assert.Empty(GamepadMappingFile.Load(_dir, log, "Linux").Lines);
        Assert.Contains(log.Lines, l => l.StartsWith("Gamepads: gamecontrollerdb.txt is not read: it is", StringComparison.Ordinal) && l.Contains("not a regular file", StringComparison.Ordinal));

        Directory.Delete(path);
        using (var big = File.Create(path))
        {
            // Setting the length makes the file one byte too large without writing its content.
            big.SetLength(GamepadMappingFile.MaxBytes + 1);
        }

        Assert.Empty(GamepadMappingFile.Load(_dir, log, "Linux").Lines);
        Assert.Contains(log.Lines, l => l.Contains("more than the", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mappings_built_into_a_library_are_found_among_its_strings()
    {
        // Strings in a library end with a zero byte. The array mixes a Linux mapping with junk, a
        // string too short to be a mapping and one for another platform.
        byte[] library = [.. "\x7fELF\0junk\0"u8, .. Encoding.ASCII.GetBytes(XboxLine), 0, .. "short,a:b0\0"u8,
            .. Encoding.ASCII.GetBytes("03000000aaaa0000bbbb000001000000,Mac pad,a:b0,platform:Mac OS X,"), 0, 0xFF];

        GamepadMappings builtIn = GamepadMappings.FromLibrary(library, "Linux");

        Assert.Equal(["030000005e0400008e02000014010000"], builtIn.Guids);
        // Built-in mappings only tell which pads are known; Lines stays empty.
        Assert.Empty(builtIn.Lines);
    }

    [Fact]
    public void Linux_pads_are_the_joystick_devices_with_the_guid_their_ids_make()
    {
        string root = Path.Combine(_dir, "input");
        // Each id is stored low byte first and padded to four bytes: 0x045e becomes 5e040000 and
        // version 0x0114 becomes 14010000.
        Device(root, "event3", "Xbox 360 Controller", js: true, 0x3, 0x045e, 0x028e, 0x0114);
        Device(root, "event1", "AT Translated Set 2 keyboard", js: false, 0x11, 0x1, 0x1, 0xab41);
        // With vendor and product both zero, the GUID carries the bus and then the name's bytes,
        // filled up with zeros to twelve bytes.
        Device(root, "event7", "Cheap Pad", js: true, 0x3, 0, 0, 0);
        // This node has a joystick entry but no name or id files, so the scan must pass over it
        // without failing.
        Directory.CreateDirectory(Path.Combine(root, "event9", "device", "js2"));

        IReadOnlyList<PadDevice> pads = LinuxPadDevices.Scan(root);

        Assert.Equal(
            [new PadDevice("Xbox 360 Controller", "030000005e0400008e02000014010000"), new PadDevice("Cheap Pad", "03000000" + "436865617020506164000000")],
            pads);
        Assert.Empty(LinuxPadDevices.Scan(Path.Combine(_dir, "no-such-folder")));
    }

    [Fact]
    public void A_pad_no_mapping_knows_raises_the_notice_for_a_while_and_logs_once()
    {
        var log = new MemoryLog();
        var known = GamepadMappings.Parse(XboxLine, "Linux");
        var notice = new UnmappedPadNotice(known, log);
        var xbox = new PadDevice("Xbox 360 Controller", "030000005e0400008e02000014010000");
        var odd = new PadDevice("Odd Pad", "0300000012340000567800000100000");
        var screen = new Rendering.NullRenderer();

        notice.PadsChanged([xbox]);
        Assert.False(notice.IsShown);

        notice.PadsChanged([xbox, odd]);
        Assert.True(notice.IsShown);
        Assert.Equal("Gamepad \"Odd Pad\" has no mapping: add it to gamecontrollerdb.txt", notice.Message);
        // Runs the full showing time at 60 frames a second, plus two frames to spare for rounding
        // in the summed frame times.
        for (int frame = 0; frame < (UnmappedPadNotice.ShowSeconds * 60) + 2; frame++)
        {
            notice.Draw(screen, 1f / 60f);
        }

        Assert.False(notice.IsShown);
        // The same pads reported again are no news, so a notice that has run out stays hidden.
        notice.PadsChanged([xbox, odd]);
        Assert.False(notice.IsShown);

        // Unplugged and back: said again on screen, not again in the log.
        notice.PadsChanged([xbox]);
        // The odd pad was missing from the list in between, so it counts as newly plugged in.
        notice.PadsChanged([xbox, odd]);
        Assert.True(notice.IsShown);
        Assert.Single(log.Lines, l => l.Contains("\"Odd Pad\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The js flag adds the js0 folder that marks a joystick; without it the node reads as another
    /// input device, such as the keyboard. The ids are written as four hex digits with a line end,
    /// so 0x3 becomes "0003".
    /// </summary>
    private static void Device(string root, string node, string name, bool js, int bus, int vendor, int product, int version)
    {
        string device = Path.Combine(root, node, "device");
        Directory.CreateDirectory(Path.Combine(device, "id"));
        if (js)
        {
            Directory.CreateDirectory(Path.Combine(device, "js0"));
        }

        File.WriteAllText(Path.Combine(device, "name"), name + "\n");
        foreach ((string field, int value) in new[] { ("bustype", bus), ("vendor", vendor), ("product", product), ("version", version) })
        {
            File.WriteAllText(Path.Combine(device, "id", field), value.ToString("x4", System.Globalization.CultureInfo.InvariantCulture) + "\n");
        }
    }
}
