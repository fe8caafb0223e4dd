/*
 * Turns gettext catalogue text into messages and header fields, and quotes strings for writing
 * such text. Parse walks the lines once and sends each keyword's string through Unquote into a
 * single Builder, which gathers the message in hand. A message has no end mark, so Builder.Flush
 * closes it when the next comment, msgctxt or msgid arrives, or when the text ends. Flush files
 * the message with an empty id and no context as header fields, and any other as a PoEntry. The
 * plural properties are worked out from those header fields whenever they are read.
 */
using System.Text;

namespace Tabloon.Runtime.Language;

/// <summary>One message of a .po or .pot file: its English text, the plural's, and the translations.</summary>
public sealed record PoEntry(string? Context, string Id, string? IdPlural, IReadOnlyList<string> Strings, bool Fuzzy, IReadOnlyList<string> Comments)
{
    /// <summary>True when every form has a translation (a singular one, or one per plural form).</summary>
    public bool IsTranslated(int pluralForms) =>
        !Fuzzy && Strings.Count > 0 && Strings.All(s => s.Length > 0) && (IdPlural == null ? Strings.Count == 1 : Strings.Count == pluralForms);
}

/// <summary>
/// A gettext catalogue in its text form (.po, and the .pot template): the header, then the messages. Reads
/// the parts the game uses (comments, flags, msgctxt, msgid, msgid_plural, msgstr, msgstr[N], continued
/// strings and their escapes). A file it cannot read throws <see cref="FormatException"/> naming the line.
/// </summary>
public sealed class PoFile
{
    /// <summary>
    /// Keyed without regard to letter case, because Parse builds it with an ignore-case comparer.
    /// </summary>
    private readonly Dictionary<string, string> _headers;

    private PoFile(Dictionary<string, string> headers, List<PoEntry> entries)
    {
        _headers = headers;
        Entries = entries;
    }

    /// <summary>The messages, header left out, in the file's order.</summary>
    public IReadOnlyList<PoEntry> Entries { get; }

    /// <summary>A header field ("Language", "Plural-Forms"...), or null.</summary>
    public string? Header(string name) => _headers.TryGetValue(name, out string? v) ? v : null;

    /// <summary>The "plural=" expression of the Plural-Forms header, or null.</summary>
    public string? PluralExpression => Part("plural=");

    /// <summary>The "nplurals=" count of the Plural-Forms header; 2 (English's) when there is none.</summary>
    public int PluralCount => int.TryParse(Part("nplurals="), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 2;

    /// <summary>
    /// Finds one piece of the Plural-Forms header and returns what follows the prefix. For
    /// "nplurals=2; plural=(n != 1);" the prefix "plural=" gives "(n != 1)". The match must be at
    /// the start of a trimmed piece, so "plural=" does not pick up "nplurals=2".
    /// </summary>
    private string? Part(string prefix)
    {
        string? forms = Header("Plural-Forms");
        if (forms == null)
        {
            return null;
        }

        foreach (string piece in forms.Split(';'))
        {
            string p = piece.Trim();
            if (p.StartsWith(prefix, StringComparison.Ordinal))
            {
                return p[prefix.Length..].Trim();
            }
        }

        return null;
    }

    /// <summary>
    /// Either the whole text is read or a FormatException leaves the caller with nothing. Line
    /// numbers in the errors count from 1, hence the i + 1 passed along.
    /// </summary>
    public static PoFile Parse(string text)
    {
        var entries = new List<PoEntry>();
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var b = new Builder();
        string[] lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            // A blank line does not close a message, so a string after it still continues the one
            // before.
            if (line.Length == 0)
            {
                continue;
            }

            if (line[0] == '#')
            {
                // Comments stand above the message they describe, so one that comes after an id
                // belongs to the next message. The flush must happen before the comment or the
                // fuzzy flag is stored, or it would land on the message just read.
                if (b.HasId)
                {
                    b.Flush(entries, headers);
                }

                // A flag line naming fuzzy only sets the flag and is not kept as a comment; other
                // flag lines are kept whole, "#," included. Lines starting with "#~" are dropped,
                // though they too have closed the message above.
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal))
                {
                    b.Fuzzy = true;
                }
                else if (!line.StartsWith("#~", StringComparison.Ordinal))
                {
                    b.Comments.Add(line);
                }

                continue;
            }

            if (line[0] == '"')
            {
                // Goes to whichever part was opened last, since Current points at that part's own
                // StringBuilder.
                b.Append(Unquote(line, i + 1), i + 1);
                continue;
            }

            int space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space < 0)
            {
                throw new FormatException($"line {i + 1}: expected a keyword and a string");
            }

            // Only the first space splits the line, so spaces inside the quoted string stay in the
            // value.
            string keyword = line[..space];
            string value = Unquote(line[(space + 1)..].Trim(), i + 1);
            switch (keyword)
            {
                case "msgctxt":
                    // The context comes before its id, so an id already held means a new message
                    // begins. The msgid that follows then finds no id and does not flush, which
                    // keeps this context with it.
                    if (b.HasId)
                    {
                        b.Flush(entries, headers);
                    }

                    b.Context = new StringBuilder(value);
                    b.Current = b.Context;
                    break;
                case "msgid":
                    if (b.HasId)
                    {
                        b.Flush(entries, headers);
                    }

                    b.Id = new StringBuilder(value);
                    b.Current = b.Id;
                    break;
                case "msgid_plural":
                    b.RequireId(i + 1);
                    b.Plural = new StringBuilder(value);
                    b.Current = b.Plural;
                    break;
                case "msgstr":
                    b.RequireId(i + 1);
                    b.Strings.Add(new StringBuilder(value));
                    b.Current = b.Strings[^1];
                    break;
                default:
                    // The number sits between the 7 characters of "msgstr[" and the closing
                    // bracket, so the slice is 8 shorter than the keyword: "msgstr[1]" has 9
                    // characters and leaves "1". It must equal the count of strings so far, so
                    // forms run 0, 1, 2 without gaps or repeats; any other number falls through to
                    // the exception below.
                    if (keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']')
                        && int.TryParse(keyword.AsSpan(7, keyword.Length - 8), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                        && n == b.Strings.Count)
                    {
                        b.RequireId(i + 1);
                        b.Strings.Add(new StringBuilder(value));
                        b.Current = b.Strings[^1];
                        break;
                    }

                    throw new FormatException($"line {i + 1}: unknown keyword {keyword}");
            }
        }

        // No later line closes the last message. Comments or a msgctxt left without an id are
        // discarded here.
        if (b.HasId)
        {
            b.Flush(entries, headers);
        }

        return new PoFile(headers, entries);
    }

    /// <summary>
    /// Expects a trimmed string with its quotes on, and undoes the five escapes that Quote writes.
    /// </summary>
    private static string Unquote(string s, int line)
    {
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"')
        {
            throw new FormatException($"line {line}: expected a quoted string");
        }

        var sb = new StringBuilder(s.Length);
        for (int i = 1; i < s.Length - 1; i++)
        {
            char c = s[i];
            if (c == '"')
            {
                throw new FormatException($"line {line}: a quote inside a string must be written \\\"");
            }

            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }

            // The last character is the closing quote, so a backslash just before it has nothing
            // to escape. In "a\" the backslash is at index 2 of 4 characters, i becomes 3, and
            // that is the end.
            if (++i >= s.Length - 1)
            {
                throw new FormatException($"line {line}: a string ends in a lone backslash");
            }

            sb.Append(s[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                _ => throw new FormatException($"line {line}: unknown escape \\{s[i]}"),
            });
        }

        return sb.ToString();
    }

    /// <summary>Writes a string as a .po file quotes it.</summary>
    public static string Quote(string s)
    {
        // The 2 is room for the quotes; escapes make the builder grow.
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\t' => "\\t",
                '\r' => "\\r",
                '"' => "\\\"",
                '\\' => "\\\\",
                _ => c.ToString(),
            });
        }

        return sb.Append('"').ToString();
    }

    /// <summary>
    /// The message being read. Parse reuses one instance for the whole text, so Flush has to leave
    /// it empty.
    /// </summary>
    private sealed class Builder
    {
        public StringBuilder? Context { get; set; }

        public StringBuilder? Id { get; set; }

        public StringBuilder? Plural { get; set; }

        public List<StringBuilder> Strings { get; } = new();

        public List<string> Comments { get; } = new();

        /// <summary>
        /// The same object as Context, Id, Plural or the last of Strings, not a copy; null between
        /// messages.
        /// </summary>
        public StringBuilder? Current { get; set; }

        public bool Fuzzy { get; set; }

        public bool HasId => Id != null;

        public void RequireId(int line)
        {
            if (Id == null)
            {
                throw new FormatException($"line {line}: msgstr or msgid_plural before msgid");
            }
        }

        public void Append(string s, int line)
        {
            if (Current == null)
            {
                throw new FormatException($"line {line}: a string outside a message");
            }

            Current.Append(s);
        }

        /// <summary>
        /// Call only when HasId is true. The lists are copied into the entry because the builder's
        /// own are cleared below.
        /// </summary>
        public void Flush(List<PoEntry> entries, Dictionary<string, string> headers)
        {
            string id = Id!.ToString();
            var strings = Strings.Select(s => s.ToString()).ToList();
            // An empty id with a context is an ordinary message; only one without a context is the
            // header.
            if (id.Length == 0 && Context == null)
            {
                foreach (string h in (strings.Count > 0 ? strings[0] : string.Empty).Split('\n'))
                {
                    // Splits at the first colon, so a value may hold more of them. Lines with no
                    // colon, or with nothing before it, are skipped, and a repeated field keeps
                    // its last value.
                    int colon = h.IndexOf(':', StringComparison.Ordinal);
                    if (colon > 0)
                    {
                        headers[h[..colon].Trim()] = h[(colon + 1)..].Trim();
                    }
                }
            }
            else
            {
                entries.Add(new PoEntry(Context?.ToString(), id, Plural?.ToString(), strings, Fuzzy, Comments.ToList()));
            }

            Context = Id = Plural = Current = null;
            Strings.Clear();
            Comments.Clear();
            Fuzzy = false;
        }
    }
}
