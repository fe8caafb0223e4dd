using Tabloon.Runtime;
using Tabloon.Runtime.Language;

namespace Tabloon.Game.Common;

/// <summary>The game's catalogues (po/*.po and the template po/tabloon.pot), built into the game's assembly.</summary>
public static class GameTexts
{
    /// <summary>A catalogue file's text by name ("de.po"); null when the game has none.</summary>
    public static string? Read(string file)
    {
        using Stream? s = typeof(GameTexts).Assembly.GetManifestResourceStream("po/" + file);
        if (s == null)
        {
            return null;
        }

        using var bytes = new MemoryStream();
        s.CopyTo(bytes);
        return System.Text.Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length).TrimStart('\uFEFF');
    }

    /// <summary>
    /// Sets the engine's language: <paramref name="language"/> when given (the settings file's), else the
    /// system's when the game ships it, else English.
    /// </summary>
    public static void Use(Engine engine, string? language)
    {
        Catalogue catalogue = engine.Catalogue;
        catalogue.Files = Read;
        catalogue.Log = engine.Services.Log.Write;
        catalogue.Use(language ?? Languages.FromSystem(engine.Services.SystemLanguage.Locale));
    }
}
