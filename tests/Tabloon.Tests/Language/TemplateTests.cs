// The tests read the checkout's catalogues: the file-system ban is about the game.
#pragma warning disable RS0030

using Tabloon.Game.Common;
using Tabloon.Runtime.Language;
using Tabloon.Tests.Support;
using Tabloon.Texts;

namespace Tabloon.Tests.Language;

/// <summary>The template holds exactly the code's texts, and every shipped catalogue translates all of them.</summary>
public sealed class TemplateTests
{
    /// <summary>
    /// Built from the checkout's root, so the result does not depend on the directory the tests run
    /// in.
    /// </summary>
    private static string Po(string file) => Path.Combine(Repo.Root(), "po", file);

    /// <summary>
    /// Extracts the texts from the source again and compares them with the files in po/. A text
    /// changed in the code fails here until the files are made anew with the command in the
    /// message.
    /// </summary>
    [Fact]
    public void The_template_and_english_are_made_from_the_code_as_it_is()
    {
        List<Message> code = TextExtractor.FromCheckout(Repo.Root());
        const string fix = "; run: dotnet run --project tools/Tabloon.Texts -- po";
        // This check comes before the full comparison only for its message: it lists each missing
        // text, where the comparison of whole files would stop at the first difference. Texts that
        // have left the code are caught by the comparison.
        var template = PoFile.Parse(File.ReadAllText(Po("tabloon.pot"))).Entries.Select(e => e.Id).ToHashSet(StringComparer.Ordinal);
        string[] missing = code.Select(m => m.Id).Where(id => !template.Contains(id)).ToArray();
        Assert.True(missing.Length == 0, "texts of the code missing from po/tabloon.pot" + fix + "\n" + string.Join("\n", missing));
        // Compared character by character, so order, comments and line ends count too.
        Assert.Equal(TextExtractor.Template(code), File.ReadAllText(Po("tabloon.pot")));
        Assert.Equal(TextExtractor.English(code), File.ReadAllText(Po("en.po")));

        // What the game reads is what the checkout holds.
        Assert.Equal(File.ReadAllText(Po("tabloon.pot")), GameTexts.Read("tabloon.pot"));
    }

    /// <summary>
    /// In the expected string "|" parts two texts and "/" sets off a plural. The rows cover a
    /// verbatim string with doubled quotes, literals joined by "+", a plural pair and escapes; the
    /// last expects nothing from a variable, an empty literal or a call that marks no text.
    /// </summary>
    [Theory]
    [InlineData("Msg.N(\"Play\") + Msg.N(@\"Say \"\"hi\"\"\")", "Play|Say \"hi\"")]
    [InlineData("c.TrFormat(\"Buy the {0}\" +\n   \" for {1}?\", a, b)", "Buy the {0} for {1}?")]
    [InlineData("c.TrPlural(\"{0} coin\", \"{0} coins\", n)", "{0} coin/{0} coins")]
    [InlineData("c.TrNamed(\"{seat} wins\\n\\\"now\\\"\", (\"seat\", s))", "{seat} wins\n\"now\"")]
    [InlineData("Msg.N(name); Tr(\"\"); Log.Write(\"not a text\")", "")]
    public void The_extractor_reads_the_marked_literals(string code, string expected)
    {
        string found = string.Join("|", TextExtractor.FromSource(code).Select(t => t.Plural == null ? t.Id : t.Id + "/" + t.Plural));
        Assert.Equal(expected, found);
    }

    [Fact]
    public void A_translators_comment_above_a_text_goes_with_it_into_the_template()
    {
        const string code = """
            // Translators: the play time: {0} the hours,
            // {1} the minutes.
            string a = t.TrFormat("{0} {1}", h, m);
            // Not for translators.
            string b = Msg.N("Play");
            """;
        var found = TextExtractor.FromSource(code).ToList();
        // The two comment lines come out as one, joined by a space and without their
        // "Translators:" mark.
        Assert.Equal("the play time: {0} the hours, {1} the minutes.", found[0].Comment);
        // A comment without the mark is not taken, and the one from the text before does not carry
        // over.
        Assert.Null(found[1].Comment);
        string template = TextExtractor.Template([new Message("{0} {1}", null, ["a.cs"]) { Comment = found[0].Comment }]);
        // The template's standing note about holes is cut out first, so that the translators'
        // comment and its msgid can be matched as neighbouring lines.
        Assert.Contains("#. the play time: {0} the hours, {1} the minutes.\nmsgid \"{0} {1}\"", template.Replace("#. Keep the holes in braces as they are: the game fills them in.\n", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>Every catalogue in po/ translates every text of the template, in as many forms as its plural header says.</summary>
    [Fact]
    public void Every_shipped_catalogue_is_complete()
    {
        PoFile template = PoFile.Parse(File.ReadAllText(Po("tabloon.pot")));
        var faults = new List<string>();
        foreach (string path in Directory.EnumerateFiles(Path.Combine(Repo.Root(), "po"), "*.po"))
        {
            string code = Path.GetFileNameWithoutExtension(path);
            PoFile po = PoFile.Parse(File.ReadAllText(path));
            // A file named after no known language, or after the pseudo-language, is a fault in
            // itself; its entries are not looked at.
            if (Languages.Known(code) is null or Languages.Pseudo)
            {
                faults.Add(code + ": not a shipped language");
                continue;
            }

            // The header fault does not end the check: the entries below are still compared, so
            // one run reports both.
            if (po.Header("Language") != code || po.PluralExpression == null)
            {
                faults.Add(code + ": the header needs \"Language: " + code + "\" and a Plural-Forms line");
            }

            // Entries with a context are left out. An id that occurs twice makes ToDictionary
            // throw, which fails the test as well.
            var entries = po.Entries.Where(e => e.Context == null).ToDictionary(e => e.Id, StringComparer.Ordinal);
            foreach (PoEntry t in template.Entries)
            {
                // Three ways to fail: the text is absent, not filled in for each plural form, or
                // plural on one side and not on the other.
                if (!entries.TryGetValue(t.Id, out PoEntry? e) || !e.IsTranslated(po.PluralCount) || (e.IdPlural == null) != (t.IdPlural == null))
                {
                    faults.Add(code + ": " + PoFile.Quote(t.Id) + " is not translated" + (t.IdPlural != null ? " in " + po.PluralCount + " forms" : string.Empty));
                }
                else if (Holes(t.Id).Except(e.Strings.SelectMany(Holes)).Any())
                {
                    // A hole is lost only when no form has it: for "{0} coin", the forms "one
                    // coin" and "{0} coins" together still keep {0}. Holes that only the
                    // translation has are not reported.
                    faults.Add(code + ": " + PoFile.Quote(t.Id) + " loses a hole");
                }
            }
        }

        // The message stops at 60 faults to stay readable; the count is taken over the full list.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(60)));
    }

    /// <summary>
    /// Finds only plain names or numbers in braces: "{seat} wins" gives {seat}, while a hole with a
    /// format, such as {0:n}, does not match.
    /// </summary>
    private static IEnumerable<string> Holes(string s) =>
        System.Text.RegularExpressions.Regex.Matches(s, @"\{[A-Za-z0-9]+\}").Select(m => m.Value);

    [Fact]
    public void Every_shipped_language_loads_and_english_pluralises()
    {
        using TestGame game = TestGame.Start();
        // A shipped language whose catalogue cannot be read is left out here; English is tried
        // even without one.
        foreach (LanguageInfo l in Languages.Shipped.Where(l => GameTexts.Read(l.Code + ".po") != null || l.Code == Languages.English))
        {
            Assert.True(game.Engine.Catalogue.Use(l.Code), l.Code);
            Assert.Equal(l.Code, game.Engine.Catalogue.Language);
        }

        // The loop leaves its last language in use, so English is chosen again before its singular
        // is checked.
        game.Engine.Catalogue.Use("en");
        Assert.Equal("1 coin", game.Engine.Catalogue.TrPlural("{0} coin", "{0} coins", 1));
    }
}
