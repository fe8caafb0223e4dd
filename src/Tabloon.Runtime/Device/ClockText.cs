using System.Globalization;

namespace Tabloon.Runtime.Device;

/// <summary>The text form of a local date and time, shared by every clock so saved dates read back the same.</summary>
public static class ClockText
{
    /// <summary>Sortable, culture-free, to the second.</summary>
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime time) => time.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads <see cref="Pattern"/> first, then anything the invariant culture understands
    /// (older saves wrote the general invariant form). The result is a local time.
    /// </summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            time = default;
            return false;
        }

        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeLocal;
        return DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, styles, out time)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out time);
    }
}
