using System.Globalization;
using System.Text;

namespace Tabloon.Runtime.Logging;

/// <summary>
/// Makes any text safe to put on one log line: a line break, a terminal escape or any other control character
/// in a value (a settings address, a seat name, a store key, a folder name) becomes a visible escape such as
/// <c>\n</c> or <c>\x1B</c>, so no value can forge a line of its own; a very long line is cut.
/// </summary>
public static class LogText
{
    /// <summary>The longest line kept whole; a longer one ends with how much was cut.</summary>
    public const int MaxLineChars = 4000;

    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var clean = true;
        foreach (var c in text)
        {
            if (NeedsEscape(c))
            {
                clean = false;
                break;
            }
        }

        if (clean && text.Length <= MaxLineChars)
        {
            return text;
        }

        var builder = new StringBuilder(Math.Min(text.Length, MaxLineChars) + 16);
        for (var i = 0; i < text.Length && builder.Length < MaxLineChars; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[++i]);
                continue;
            }

            if (!NeedsEscape(c))
            {
                builder.Append(c);
                continue;
            }

            builder.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when c < 0x100 => "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture),
                _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }

        if (builder.Length >= MaxLineChars)
        {
            builder.Append(CultureInfo.InvariantCulture, $" ... (cut: the line is {text.Length} characters long)");
        }

        return builder.ToString();
    }

    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or '\u0085' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
