namespace Tabloon.Runtime.Device;

/// <summary>The language the player's system is set to, as a locale name ("de_DE.UTF-8", "pt-BR", "ru").</summary>
public interface ISystemLanguage
{
    string Locale { get; }
}

/// <summary>A system language fixed in advance (tests, tools; English unless told otherwise).</summary>
public sealed class FixedSystemLanguage(string locale = "en") : ISystemLanguage
{
    public string Locale => locale;
}

/// <summary>The desktop's language: LC_ALL, LC_MESSAGES or LANG (Linux and macOS shells), else the user's UI culture.</summary>
public sealed class DesktopSystemLanguage : ISystemLanguage
{
    public string Locale
    {
        get
        {
            foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                string? v = Environment.GetEnvironmentVariable(name);
                if (!string.IsNullOrWhiteSpace(v) && v != "C" && v != "POSIX" && !v.StartsWith("C.", StringComparison.Ordinal))
                {
                    return v;
                }
            }

            return System.Globalization.CultureInfo.CurrentUICulture.Name;
        }
    }
}
