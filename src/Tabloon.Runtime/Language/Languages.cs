namespace Tabloon.Runtime.Language;

/// <summary>A language the game ships: its code (the .po file's name and the setting's value) and its name in itself.</summary>
public sealed record LanguageInfo(string Code, string Name);

/// <summary>The languages the game ships, and which one a system's locale means.</summary>
public static class Languages
{
    public const string English = "en";

    /// <summary>Every text accented, longer and marked, for finding texts that skip the catalogue or do not fit. Not offered to players.</summary>
    public const string Pseudo = "pseudo";

    public static IReadOnlyList<LanguageInfo> Shipped { get; } =
    [
        new("en", "English"),
        new("de", "Deutsch"),
        new("fr", "Français"),
        new("es", "Español"),
        new("pt-BR", "Português (Brasil)"),
        new("it", "Italiano"),
        new("pl", "Polski"),
        new("ru", "Русский"),
    ];

    /// <summary>The shipped language code equal to <paramref name="code"/> in any letter case (or "pseudo"); null for none.</summary>
    public static string? Known(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }

        if (string.Equals(code, Pseudo, StringComparison.OrdinalIgnoreCase))
        {
            return Pseudo;
        }

        foreach (LanguageInfo l in Shipped)
        {
            if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase))
            {
                return l.Code;
            }
        }

        return null;
    }

    /// <summary>
    /// The shipped language a system locale names ("de_DE.UTF-8", "fr-CA", "pt-BR", "ru"); English for any
    /// other. Portuguese counts only as Brazil's.
    /// </summary>
    public static string FromSystem(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return English;
        }

        string l = locale.Split('.', '@')[0].Replace('_', '-');
        string[] parts = l.Split('-');
        string language = parts[0].ToLowerInvariant();
        if (language == "pt")
        {
            return parts.Length > 1 && string.Equals(parts[1], "BR", StringComparison.OrdinalIgnoreCase) ? "pt-BR" : English;
        }

        return language is "pseudo" ? English : Known(language) ?? English;
    }
}
