using System.Globalization;
using System.Text;
using GetText;
using GetText.Plural;

namespace Tabloon.Runtime.Language;

/// <summary>
/// The texts of one language, for one engine. Messages are the English texts themselves (no context), as
/// gettext has them; a text without a translation shows in English. Holes are numbered (<c>{0}</c>) or
/// named (<c>{coins}</c>); plurals follow the language's Plural-Forms header. Numbers in holes are written
/// without group separators, the same in every language.
/// </summary>
public sealed class Catalogue
{
    private Catalog _catalog = new(CultureInfo.InvariantCulture);
    private HashSet<string> _ids = new(StringComparer.Ordinal);
    private HashSet<int> _characters = new();

    /// <summary>Reads a catalogue file by name ("de.po", "tabloon.pot"); null when there is none.</summary>
    public Func<string, string?>? Files { get; set; }

    /// <summary>Where a catalogue that cannot be read is reported.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>The language in use: a code of <see cref="Languages.Shipped"/> or <see cref="Languages.Pseudo"/>.</summary>
    public string Language { get; private set; } = Languages.English;

    /// <summary>Goes up each time the language changes, for texts kept already translated.</summary>
    public int Version { get; private set; }

    /// <summary>Every character the language in use writes its texts with (for the font's glyphs).</summary>
    public IReadOnlySet<int> Characters => _characters;

    /// <summary>Raised after the language changed.</summary>
    public event Action? Changed;

    /// <summary>
    /// Switches to <paramref name="language"/>. An unknown code, or a language whose file is missing or
    /// cannot be read, leaves English in use (logged) and returns false.
    /// </summary>
    public bool Use(string language)
    {
        string? code = Languages.Known(language);
        bool ok = code != null;
        Catalog catalog = new(CultureInfo.InvariantCulture);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        if (code == null)
        {
            Log?.Invoke($"language: no language \"{language}\"; using English");
            code = Languages.English;
        }
        else if (code == Languages.Pseudo)
        {
            PoFile? template = Read("tabloon.pot");
            if (template != null)
            {
                foreach (PoEntry e in template.Entries.Where(e => e.Context == null))
                {
                    catalog.Translations[e.Id] = e.IdPlural == null ? [PseudoText.Of(e.Id)] : [PseudoText.Of(e.Id), PseudoText.Of(e.IdPlural)];
                    ids.Add(e.Id);
                }
            }

            catalog.PluralRule = new AstPluralRuleGenerator("nplurals=2; plural=(n != 1);").CreateRule(CultureInfo.InvariantCulture);
        }
        else if (code != Languages.English)
        {
            PoFile? po = Read(code + ".po");
            GetText.Plural.IPluralRule? rule = null;
            if (po?.Header("Plural-Forms") is { } forms && (rule = PluralRule(forms)) == null)
            {
                Log?.Invoke($"language: {code}.po cannot be read (its Plural-Forms is no rule: {forms}); using English");
                po = null;
            }

            if (po == null)
            {
                ok = false;
                code = Languages.English;
            }
            else
            {
                if (rule != null)
                {
                    catalog.PluralRule = rule;
                }

                foreach (PoEntry e in po.Entries.Where(e => e.Context == null && !e.Fuzzy))
                {
                    if (e.Strings.Count > 0 && e.Strings.All(s => s.Length > 0))
                    {
                        catalog.Translations[e.Id] = e.Strings.ToArray();
                        ids.Add(e.Id);
                    }
                }
            }
        }

        var characters = new HashSet<int>();
        foreach (string[] texts in catalog.Translations.Values)
        {
            foreach (string t in texts)
            {
                foreach (char c in t)
                {
                    characters.Add(c);
                }
            }
        }

        bool changed = code != Language;
        (_catalog, _ids, _characters, Language) = (catalog, ids, characters, code);
        if (changed)
        {
            Version++;
            Changed?.Invoke();
        }

        return ok;
    }

    // The library's rule for a Plural-Forms header; null for one it cannot read.
    private static GetText.Plural.IPluralRule? PluralRule(string forms)
    {
        try
        {
            GetText.Plural.IPluralRule rule = new AstPluralRuleGenerator(forms).CreateRule(CultureInfo.InvariantCulture);
            rule.Evaluate(1);
            return rule;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Whether the language in use has its own text for <paramref name="english"/>.</summary>
    public bool Has(string english) => _ids.Contains(english);

    /// <summary>The text for <paramref name="english"/> in the language in use.</summary>
    public string Tr(string english) => english.Length == 0 ? english : _catalog.Translations.TryGetValue(english, out string[]? t) && t.Length > 0 ? t[0] : english;

    /// <summary>The text with its numbered holes (<c>{0}</c>, <c>{1}</c>...) filled.</summary>
    public string TrFormat(string english, params object?[] args) => Fill(Tr(english), args);

    /// <summary>The text with its named holes (<c>{coins}</c>) filled.</summary>
    public string TrNamed(string english, params (string Name, object? Value)[] holes)
    {
        var sb = new StringBuilder(Tr(english));
        foreach ((string name, object? value) in holes)
        {
            sb.Replace("{" + name + "}", Show(value));
        }

        return sb.ToString();
    }

    /// <summary>
    /// The form of the text for <paramref name="n"/> things, its <c>{0}</c> filled with <paramref name="n"/>
    /// and <c>{1}</c>... with <paramref name="args"/>.
    /// </summary>
    public string TrPlural(string singular, string plural, long n, params object?[] args)
    {
        // The form is picked here, not by the library's own lookup: that one formats the text with the
        // count alone and throws on a further hole ({1}).
        string form = n == 1 ? singular : plural;
        if (_catalog.Translations.TryGetValue(singular, out string[]? forms) && forms.Length > 0)
        {
            int index = _catalog.PluralRule.Evaluate(n);
            form = forms[index >= 0 && index < forms.Length ? index : forms.Length - 1];
        }

        var all = new object?[args.Length + 1];
        all[0] = n;
        args.CopyTo(all, 1);
        return Fill(form, all);
    }

    internal static string Fill(string text, object?[] args)
    {
        if (args.Length == 0)
        {
            return text;
        }

        var sb = new StringBuilder(text);
        for (int i = 0; i < args.Length; i++)
        {
            sb.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", Show(args[i]));
        }

        return sb.ToString();
    }

    private static string Show(object? value) => value switch
    {
        null => string.Empty,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private PoFile? Read(string file)
    {
        string? text = Files?.Invoke(file);
        if (text == null)
        {
            Log?.Invoke($"language: {file} is missing; using English");
            return null;
        }

        try
        {
            return PoFile.Parse(text);
        }
        catch (FormatException e)
        {
            Log?.Invoke($"language: {file} cannot be read ({e.Message}); using English");
            return null;
        }
    }
}
