using System.Globalization;

namespace Tabloon.Runtime.Gamepads;

/// <summary>A gamepad the system sees: its name and the GUID that mappings are keyed by.</summary>
public readonly record struct PadDevice(string Name, string Guid);

/// <summary>
/// The gamepads plugged into a Linux machine, from <c>/sys/class/input</c>: every input device the joystick
/// driver took (it has a <c>jsN</c> node), with the GUID made the way the window library makes it from the
/// device's bus, vendor, product and version, so it can be looked up among the mappings.
/// </summary>
public static class LinuxPadDevices
{
    public const string SystemRoot = "/sys/class/input";

    public static IReadOnlyList<PadDevice> Scan(string root = SystemRoot)
    {
        var pads = new List<PadDevice>();
        IEnumerable<string> events;
        try
        {
            events = Directory.EnumerateDirectories(root, "event*").Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return pads;
        }

        foreach (string eventDir in events)
        {
            string device = Path.Combine(eventDir, "device");
            try
            {
                if (!Directory.EnumerateDirectories(device, "js*").Any())
                {
                    continue;
                }

                string name = Read(Path.Combine(device, "name"));
                if (TryId(device, "bustype", out int bus) && TryId(device, "vendor", out int vendor)
                    && TryId(device, "product", out int product) && TryId(device, "version", out int version))
                {
                    pads.Add(new PadDevice(name, Guid(bus, vendor, product, version, name)));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unplugged while being looked at, or not ours to read: not a pad to speak of.
            }
        }

        return pads;
    }

    /// <summary>
    /// The mapping GUID of a device: bus, vendor, product and version as little-endian 16-bit fields with a
    /// zero pad after each; a device without vendor, product or version puts the first 11 bytes of its name there.
    /// </summary>
    public static string Guid(int bus, int vendor, int product, int version, string name)
    {
        static string Le(int v) => (v & 0xFF).ToString("x2", CultureInfo.InvariantCulture) + ((v >> 8) & 0xFF).ToString("x2", CultureInfo.InvariantCulture);
        if (vendor != 0 && product != 0 && version != 0)
        {
            return Le(bus) + "0000" + Le(vendor) + "0000" + Le(product) + "0000" + Le(version) + "0000";
        }

        byte[] bytes = new byte[11];
        System.Text.Encoding.UTF8.GetBytes(name.AsSpan(0, Math.Min(name.Length, 11)), bytes);
        return Le(bus) + "0000" + Convert.ToHexStringLower(bytes) + "00";
    }

    private static bool TryId(string device, string field, out int value) =>
        int.TryParse(Read(Path.Combine(device, "id", field)), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value);

    private static string Read(string path)
    {
        byte[]? bytes = Store.SideFile.Read(path, maxBytes: 4096).Bytes;
        return bytes == null ? string.Empty : System.Text.Encoding.UTF8.GetString(bytes).Trim();
    }
}
