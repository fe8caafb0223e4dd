/*
 * Checks how a catalogue reads translation files, fills holes and picks plural forms, and how the
 * language in use reaches the running game. CatalogueLookupTests works on a catalogue alone and
 * feeds it text through the Files function, which gets a file name and returns the content or
 * null. LanguageSettingTests starts a TestGame and checks labels, the choice between setting and
 * system language, the settings file, and a whole match. The rule running through both is that
 * English texts are the keys: a text that cannot be translated stays in English, and logs and
 * control names do not follow the language.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;
using TextCatalogue = Tabloon.Runtime.Language.Catalogue;

namespace Tabloon.Tests.Language;

/// <summary>Lookups, holes and plural forms of a catalogue, on small catalogue files made here.</summary>
public sealed class CatalogueLookupTests
{
    /// <summary>
    /// A raw string, so the \n and \" inside reach the catalogue as written and it has to decode
    /// them itself. Besides good entries it holds a fuzzy one, an empty one and a translation
    /// spread over two lines, which the fallback test depends on.
    /// </summary>
    private const string Russian = """
        msgid ""
        msgstr ""
        "Language: ru\n"
        "Plural-Forms: nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);\n"

        msgid "Play"
        msgstr "Играть"

        msgid "{0} coin"
        msgid_plural "{0} coins"
        msgstr[0] "{0} монета"
        msgstr[1] "{0} монеты"
        msgstr[2] "{0} монет"

        msgid "{0} coin for {1}"
        msgid_plural "{0} coins for {1}"
        msgstr[0] "{1}: {0} монета"
        msgstr[1] "{1}: {0} монеты"
        msgstr[2] "{1}: {0} монет"

        msgid "Buy the {0} for {1} coins?"
        msgstr "Купить {0} за {1} монет?"

        msgid "{seat} wins {points} points"
        msgstr "{seat} получает {points} очков"

        #, fuzzy
        msgid "Settings"
        msgstr "Настройки?"

        msgid "Quests"
        msgstr ""

        msgid "Two\nlines \"quoted\""
        msgstr "Две\n"
        "строки"
        """;

    /// <summary>
    /// Builds a catalogue that finds just the file for the given language, and fails at once if
    /// that file cannot be taken into use. Without this check a bad fixture would show up later as
    /// puzzling English texts.
    /// </summary>
    internal static TextCatalogue With(string language, string po, List<string>? log = null)
    {
        var c = new TextCatalogue { Files = f => f == language + ".po" ? po : null, Log = log == null ? null : log.Add };
        Assert.True(c.Use(language));
        return c;
    }

    /// <summary>
    /// The forms are numbered 0 to 2 by the header's rule. 21 ends in 1 and is not 11, so it takes
    /// form 0; 24 ends in 4 and lies outside 10 to 19, so form 1. 112 ends in 2, but 112 % 100 is
    /// 12, so it falls through to form 2, as 11 and 0 do.
    /// </summary>
    [Theory]
    [InlineData(1, "1 монета")]
    [InlineData(2, "2 монеты")]
    [InlineData(5, "5 монет")]
    [InlineData(11, "11 монет")]
    [InlineData(21, "21 монета")]
    [InlineData(24, "24 монеты")]
    [InlineData(112, "112 монет")]
    [InlineData(0, "0 монет")]
    public void Plurals_take_the_form_the_languages_header_gives_for_the_count(long n, string expected) =>
        Assert.Equal(expected, With("ru", Russian).TrPlural("{0} coin", "{0} coins", n));

    // A count with a further hole: the form is picked for the count, then every hole filled.
    [Theory]
    [InlineData(1, "Синий: 1 монета")]
    [InlineData(2, "Синий: 2 монеты")]
    [InlineData(5, "Синий: 5 монет")]
    [InlineData(22, "Синий: 22 монеты")]
    public void A_plural_with_further_holes_fills_them_in_the_form_for_the_count(long n, string expected) =>
        Assert.Equal(expected, With("ru", Russian).TrPlural("{0} coin for {1}", "{0} coins for {1}", n, "Синий"));

    [Fact]
    public void Texts_holes_and_fallbacks()
    {
        TextCatalogue ru = With("ru", Russian);
        Assert.Equal("ru", ru.Language);
        Assert.Equal("Играть", ru.Tr("Play"));
        // Values go in by hole number, and an object and a plain number can be mixed.
        Assert.Equal("Купить шар за 500 монет?", ru.TrFormat("Buy the {0} for {1} coins?", "шар", 500));
        Assert.Equal("Синий получает 12 очков", ru.TrNamed("{seat} wins {points} points", ("seat", "Синий"), ("points", 12)));
        // The key is given decoded, with a real line feed and real quotes, and must match the
        // escaped msgid. The two quoted lines of the translation are joined into one text.
        Assert.Equal("Две\nстроки", ru.Tr("Two\nlines \"quoted\""));

        // A fuzzy or empty translation, and a text the file lacks, show in English.
        Assert.Equal("Settings", ru.Tr("Settings"));
        Assert.Equal("Quests", ru.Tr("Quests"));
        Assert.Equal("Tanks", ru.Tr("Tanks"));
        // With no entry for this text, the English rule decides: 7 is not 1, so the plural is used
        // and not one of the three Russian forms.
        Assert.Equal("7 balls", ru.TrPlural("{0} ball", "{0} balls", 7));
        Assert.Equal(string.Empty, ru.Tr(string.Empty));

        // A catalogue with neither files nor a chosen language already answers in English.
        var en = new TextCatalogue();
        Assert.Equal("1 coin", en.TrPlural("{0} coin", "{0} coins", 1));
        Assert.Equal("3 coins for Blue", en.TrPlural("{0} coin for {1}", "{0} coins for {1}", 3, "Blue"));
        Assert.Equal("1.5", en.TrFormat("{0}", 1.5f));
    }

    /// <summary>
    /// Each row breaks the format in one way; its first value is just a label for the failure
    /// message. The strings are ordinary C# ones, so a doubled backslash puts a single one in the
    /// file: the escape row holds \a, and the plural-rule row ends its header line with \n.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "no quotes", "msgid Play\nmsgstr \"x\"" },
        { "unknown keyword", "msgid \"Play\"\nmsgtxt \"x\"" },
        { "unknown escape", "msgid \"Pl\\ay\"\nmsgstr \"x\"" },
        { "msgstr first", "msgstr \"x\"" },
        { "plural forms out of order", "msgid \"a\"\nmsgid_plural \"b\"\nmsgstr[1] \"x\"" },
        { "a loose string", "\"x\"" },
        { "a plural rule that is no expression", "msgid \"\"\nmsgstr \"Plural-Forms: nplurals=2; plural=(n !=;\\n\"\n" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_cannot_be_read_leaves_english_in_use_and_says_why(string what, string po)
    {
        var log = new List<string>();
        // The same text is returned whatever file is asked for, so the choice of "de" only decides
        // the name in the log line.
        var c = new TextCatalogue { Files = _ => po, Log = log.Add };
        Assert.False(c.Use("de"), what);
        Assert.Equal("en", c.Language);
        Assert.Equal("Play", c.Tr("Play"));
        // The reason inside the brackets differs from row to row, so only the start of the line is
        // compared.
        Assert.Contains(log, l => l.StartsWith("language: de.po cannot be read (", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_and_missing_languages_keep_english()
    {
        var log = new List<string>();
        var c = new TextCatalogue { Files = _ => null, Log = log.Add };
        // An unknown code and a known language without a file are refused with different log
        // lines. Neither refusal changes Version, so it still reads 0.
        Assert.False(c.Use("klingon"));
        Assert.False(c.Use("de"));
        Assert.Equal("en", c.Language);
        Assert.Equal(0, c.Version);
        Assert.Equal(["language: no language \"klingon\"; using English", "language: de.po is missing; using English"], log);
    }

    /// <summary>
    /// Encoding and modifier are dropped, and the region counts only for Portuguese: pt_BR becomes
    /// pt-BR, while pt-PT has no match and gives English. The pseudo language is not taken from the
    /// system either; it has to come from the setting.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("es_MX", "es")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt-PT", "en")]
    [InlineData("it", "it")]
    [InlineData("pl_PL@euro", "pl")]
    [InlineData("ru_RU.KOI8-R", "ru")]
    [InlineData("ja_JP", "en")]
    [InlineData("", "en")]
    [InlineData("pseudo", "en")]
    public void The_first_launch_speaks_the_systems_language_when_the_game_has_it(string locale, string expected) =>
        Assert.Equal(expected, Languages.FromSystem(locale));
}

/// <summary>The language setting and the text widget, through the game.</summary>
public sealed class LanguageSettingTests
{
    [Fact]
    public void Labels_draw_their_translation_while_scenes_log_and_controls_keep_english()
    {
        using TestGame game = TestGame.Start();
        Assert.Equal("en", game.Engine.Catalogue.Language);
        Text label = game.Engine.FindObject("PlayButton")!.GetComponentInChildren<Text>()!;
        Assert.Equal(label.Value, label.Shown);

        // The file is built from the label's own English text, so the test keeps working when the
        // wording on the button changes.
        game.Engine.Catalogue.Files = f => f == "de.po" ? $"msgid \"{label.Value}\"\nmsgstr \"Spielen\"\n" : null;
        Assert.True(game.Engine.Catalogue.Use("de"));
        game.RunFrames(1);
        Assert.Equal("Spielen", label.Shown);
        Assert.NotEqual("Spielen", label.Value);
        game.Click("PlayButton").RunFrames(2);
        Assert.Equal(SceneIds.Selection, game.SceneIndex);

        // A name a player typed is drawn as it stands, even when it happens to be a text of the catalogue.
        label.Literal = true;
        // The German entry for this text is still loaded, so only the Literal flag can keep the
        // English value on screen.
        Assert.Equal(label.Value, label.Shown);
    }

    [Theory]
    [InlineData("de_DE.UTF-8", null, "de")]
    [InlineData("ja_JP.UTF-8", null, "en")]
    [InlineData("ru_RU.UTF-8", "en", "en")]
    [InlineData("en_GB", "pseudo", "pseudo")]
    public void The_setting_wins_and_without_it_the_system_language_does(string system, string? setting, string expected)
    {
        using TestGame game = TestGame.Start(systemLocale: system, settings: GameSettings.Default with { Language = setting });
        // English and the pseudo language need no file. For any other expected language the test
        // looks whether its file is there; if de.po were absent, shipped would become "en" and the
        // log would have to say so.
        string shipped = expected is "en" or "pseudo" || GameTexts.Read(expected + ".po") != null ? expected : "en";
        Assert.Equal(shipped, game.Engine.Catalogue.Language);
        if (shipped != expected)
        {
            Assert.True(game.Log.Contains("language: " + expected + ".po is missing; using English"));
        }
    }

    /// <summary>
    /// The first value is raw JSON, quotes included. Case is corrected, so "PT-br" is kept as
    /// pt-BR. An unknown code and a number give null and a log line, while an explicit null gives
    /// null silently.
    /// </summary>
    [Theory]
    [InlineData("\"fr\"", "fr", false)]
    [InlineData("\"PT-br\"", "pt-BR", false)]
    [InlineData("\"pseudo\"", "pseudo", false)]
    [InlineData("\"xx\"", null, true)]
    [InlineData("3", null, true)]
    [InlineData("null", null, false)]
    public void The_settings_file_keeps_a_known_language_and_logs_the_rest(string json, string? expected, bool logged)
    {
        string folder = Directory.CreateTempSubdirectory("tabloon-lang-").FullName;
        try
        {
            string path = Path.Combine(folder, GameSettings.FileName);
            File.WriteAllText(path, "{ \"language\": " + json + " }");
            var log = new MemoryLog();
            Assert.Equal(expected, GameSettings.Load(path, log).Language);
            Assert.Equal(logged, log.Contains("language should be one of \"en\", \"de\", \"fr\", \"es\", \"pt-BR\", \"it\", \"pl\", \"ru\"; keeping the default"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_match_in_the_pseudo_language_logs_stores_and_names_its_controls_as_in_english()
    {
        (List<string> Log, string Money, string Played, string Controls) Play(string language)
        {
            // Each run gets a store of its own, so coins and counts from the English match cannot
            // leak into the second one.
            var store = new Tabloon.Runtime.Store.MemoryKeyValueStore();
            using TestGame game = TestGame.Start(store: store, settings: GameSettings.Default with { Language = language });
            game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(4.5).Key(Tabloon.Runtime.Input.Key.P).RunSeconds(12);
            // Taken before Continue leaves the screen, and sorted so that the order of the buttons
            // does not matter.
            string controls = string.Join(",", game.Engine.Ui.Buttons.Select(b => b.Control).Order(StringComparer.Ordinal));
            game.Click("ContinueButton").RunFrames(2);
            return (game.Log.Lines.ToList(), store.GetInt(PrefsKeys.Money).ToString(System.Globalization.CultureInfo.InvariantCulture),
                store.GetInt(PrefsKeys.GamesPlayedCount).ToString(System.Globalization.CultureInfo.InvariantCulture), controls);
        }

        var english = Play("en");
        var pseudo = Play(Languages.Pseudo);
        // The lists are compared line by line, so the two matches must log the same things in the
        // same order.
        Assert.Equal(english.Log, pseudo.Log);
        Assert.Equal((english.Money, english.Played, english.Controls), (pseudo.Money, pseudo.Played, pseudo.Controls));
        // Equal logs alone would also pass if both held pseudo text, so the lines are checked for
        // it directly.
        Assert.DoesNotContain(pseudo.Log, l => PseudoText.IsPseudo(l));
    }
}
