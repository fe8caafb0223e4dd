using System.Text;
using System.Text.RegularExpressions;
using Tabloon.Runtime.Language;

namespace Tabloon.Texts;

/// <summary>One text of the game: its English message (and plural), and the files that use it.</summary>
public sealed record Message(string Id, string? Plural, IReadOnlyList<string> Files)
{
    /// <summary>What the code tells the translators about the text (its <c>// Translators:</c> comment), or null.</summary>
    public string? Comment { get; init; }
}

/// <summary>
/// Finds the game's texts in its code: the English literals given to <c>Msg.N</c>, <c>Tr</c>,
/// <c>TrFormat</c>, <c>TrNamed</c> and <c>TrPlural</c> (a literal may be several literals joined with +),
/// and writes them as the catalogue template and the English catalogue. A comment starting
/// <c>// Translators:</c> on the lines just above the call goes into the template for the translators.
/// </summary>
public static partial class TextExtractor
{
    /// <summary>The folders under the checkout whose code holds player-facing texts.</summary>
    public static readonly string[] SourceFolders = ["src/Tabloon.Runtime", "src/Tabloon.Game", "src/Tabloon.Net", "src/Tabloon"];

    [GeneratedRegex(@"\b(?:Msg\.N|Tr|TrFormat|TrNamed|TrPlural)\(\s*(?=[""@])")]
    private static partial Regex Call();

    public static List<Message> FromCheckout(string root)
    {
        var found = new Dictionary<string, (string? Plural, SortedSet<string> Files)>(StringComparer.Ordinal);
        var comments = new Dictionary<string, string>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (string folder in SourceFolders)
        {
            string dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach ((string id, string? plural, string? comment) in FromSource(File.ReadAllText(file)))
                {
                    if (comment != null)
                    {
                        comments.TryAdd(id, comment);
                    }

                    if (!found.TryGetValue(id, out var entry))
                    {
                        entry = (plural, new SortedSet<string>(StringComparer.Ordinal));
                        found[id] = entry;
                        order.Add(id);
                    }
                    else if (plural != null && entry.Plural == null)
                    {
                        found[id] = entry = (plural, entry.Files);
                    }

                    entry.Files.Add(rel);
                }
            }
        }

        return order.Select(id => new Message(id, found[id].Plural, found[id].Files.ToList()) { Comment = comments.GetValueOrDefault(id) }).ToList();
    }

    /// <summary>The texts of one file's code, in order: each message with its plural when it has one.</summary>
    public static IEnumerable<(string Id, string? Plural, string? Comment)> FromSource(string code)
    {
        foreach (Match m in Call().Matches(code))
        {
            int at = m.Index + m.Length;
            string? id = ReadJoined(code, ref at);
            if (id == null || id.Length == 0)
            {
                continue;
            }

            string? plural = null;
            if (m.Value.StartsWith("TrPlural", StringComparison.Ordinal))
            {
                at = SkipSpace(code, at);
                if (at < code.Length && code[at] == ',')
                {
                    at = SkipSpace(code, at + 1);
                    plural = ReadJoined(code, ref at);
                }
            }

            yield return (id, plural, CommentAbove(code, m.Index));
        }
    }

    // The "// Translators:" comment of the lines right above the line at code[at] (its lines joined), or null.
    private static string? CommentAbove(string code, int at)
    {
        int lineStart = code.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        var lines = new List<string>();
        while (lineStart > 0)
        {
            int prevStart = code.LastIndexOf('\n', Math.Max(0, lineStart - 2)) + 1;
            string line = code[prevStart..(lineStart - 1)].Trim();
            if (!line.StartsWith("//", StringComparison.Ordinal))
            {
                break;
            }

            lines.Insert(0, line[2..].Trim());
            if (line[2..].TrimStart().StartsWith("Translators:", StringComparison.Ordinal))
            {
                return string.Join(" ", lines)["Translators:".Length..].Trim();
            }

            lineStart = prevStart;
        }

        return null;
    }

    // "a" + "b" + ... starting at code[at]; null when there is no literal there.
    private static string? ReadJoined(string code, ref int at)
    {
        var sb = new StringBuilder();
        bool any = false;
        while (true)
        {
            at = SkipSpace(code, at);
            string? part = ReadLiteral(code, ref at);
            if (part == null)
            {
                return any ? sb.ToString() : null;
            }

            any = true;
            sb.Append(part);
            int next = SkipSpace(code, at);
            if (next < code.Length && code[next] == '+' && SkipSpace(code, next + 1) is int q && q < code.Length && (code[q] == '"' || code[q] == '@'))
            {
                at = next + 1;
                continue;
            }

            return sb.ToString();
        }
    }

    private static int SkipSpace(string code, int at)
    {
        while (at < code.Length && char.IsWhiteSpace(code[at]))
        {
            at++;
        }

        return at;
    }

    private static string? ReadLiteral(string code, ref int at)
    {
        bool verbatim = at < code.Length && code[at] == '@';
        int i = verbatim ? at + 1 : at;
        if (i >= code.Length || code[i] != '"')
        {
            return null;
        }

        var sb = new StringBuilder();
        for (i++; i < code.Length; i++)
        {
            char c = code[i];
            if (c == '"')
            {
                if (verbatim && i + 1 < code.Length && code[i + 1] == '"')
                {
                    sb.Append('"');
                    i++;
                    continue;
                }

                at = i + 1;
                return sb.ToString();
            }

            if (c == '\\' && !verbatim)
            {
                char e = code[++i];
                switch (e)
                {
                    case 'n': sb.Append('\n'); break;
                    case 't': sb.Append('\t'); break;
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case '\'': sb.Append('\''); break;
                    case '0': sb.Append('\0'); break;
                    case 'u':
                        sb.Append((char)Convert.ToInt32(code.Substring(i + 1, 4), 16));
                        i += 4;
                        break;
                    default: throw new FormatException($"unknown escape \\{e} in a text");
                }

                continue;
            }

            sb.Append(c);
        }

        throw new FormatException("a text literal that never ends");
    }

    /// <summary>The template: every message with empty translations.</summary>
    public static string Template(IEnumerable<Message> messages) => Write(messages, english: false);

    /// <summary>English: every message translated as itself.</summary>
    public static string English(IEnumerable<Message> messages) => Write(messages, english: true);

    private static string Write(IEnumerable<Message> messages, bool english)
    {
        var sb = new StringBuilder();
        sb.Append(english
            ? "# English, the language the game's texts are written in: every message stands for itself.\n# Made by tools/Tabloon.Texts with the template; do not edit.\n"
            : "# The template of the game's texts, made from the code by tools/Tabloon.Texts; do not edit by hand.\n");
        sb.Append("msgid \"\"\nmsgstr \"\"\n\"Project-Id-Version: Tabloon\\n\"\n");
        sb.Append(english ? "\"Language: en\\n\"\n" : "\"Language: \\n\"\n");
        sb.Append("\"MIME-Version: 1.0\\n\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n\"Content-Transfer-Encoding: 8bit\\n\"\n");
        sb.Append(english ? "\"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\n" : "\"Plural-Forms: nplurals=INTEGER; plural=EXPRESSION;\\n\"\n");
        foreach (Message m in messages)
        {
            sb.Append('\n');
            foreach (string f in m.Files)
            {
                sb.Append("#: ").Append(f).Append('\n');
            }

            if (m.Comment != null)
            {
                sb.Append("#. ").Append(m.Comment).Append('\n');
            }

            if (m.Id.Contains('{', StringComparison.Ordinal))
            {
                sb.Append("#. Keep the holes in braces as they are: the game fills them in.\n");
            }

            sb.Append("msgid ").Append(PoFile.Quote(m.Id)).Append('\n');
            if (m.Plural != null)
            {
                sb.Append("msgid_plural ").Append(PoFile.Quote(m.Plural)).Append('\n');
                sb.Append("msgstr[0] ").Append(english ? PoFile.Quote(m.Id) : "\"\"").Append('\n');
                sb.Append("msgstr[1] ").Append(english ? PoFile.Quote(m.Plural) : "\"\"").Append('\n');
            }
            else
            {
                sb.Append("msgstr ").Append(english ? PoFile.Quote(m.Id) : "\"\"").Append('\n');
            }
        }

        return sb.ToString();
    }
}
