namespace Tabloon.Runtime.Device;

/// <summary>Which addresses the game is willing to hand to the system: web pages and mail, nothing else.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for a well-formed absolute http, https or mailto address with no spaces or control characters.
    /// Anything else (files, other schemes, text that could pass for a command-line switch) is refused.
    /// </summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrEmpty(address) || address[0] == '-')
        {
            return false;
        }

        foreach (var c in address)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
        {
            return false;
        }

        return uri.Scheme switch
        {
            // The text itself must say "//": the parser also accepts forms such as "http:\\host".
            "http" => address.StartsWith("http://", StringComparison.OrdinalIgnoreCase),
            "https" => address.StartsWith("https://", StringComparison.OrdinalIgnoreCase),
            "mailto" => address.Contains('@'),
            _ => false,
        };
    }
}
