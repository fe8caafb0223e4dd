using System.Text;

namespace Tabloon.Runtime.Language;

/// <summary>
/// The pseudo-language's texts: every letter accented, about 40% longer, between the markers [ and ], holes
/// (<c>{0}</c>, <c>{coins}</c>) and line breaks kept. A drawn text without the markers skipped the catalogue.
/// </summary>
public static class PseudoText
{
    public const char Open = '[';
    public const char Close = ']';

    private const string Plain = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Accented = "àbçďéfĝĥîĵķĺmñöpqŕšţûvŵxýžÀBÇĎÉFĜĤÎĴĶĹMÑÖPQŔŠŢÛVŴXÝŽ";

    public static string Of(string english)
    {
        var sb = new StringBuilder(english.Length * 2);
        sb.Append(Open);
        int letters = 0;
        bool hole = false;
        foreach (char c in english)
        {
            if (c == '{')
            {
                hole = true;
            }

            int i = hole ? -1 : Plain.IndexOf(c, StringComparison.Ordinal);
            sb.Append(i >= 0 ? Accented[i] : c);
            if (char.IsLetter(c) && !hole)
            {
                letters++;
            }

            if (c == '}')
            {
                hole = false;
            }
        }

        // About 40% more: filler the width of the letters, as a word of its own so it can wrap.
        int extra = (int)MathF.Round(english.Length * 0.4f);
        if (extra > 0 && letters > 0)
        {
            sb.Append(' ').Append('~', Math.Max(1, extra - 1));
        }

        return sb.Append(Close).ToString();
    }

    /// <summary>Whether <paramref name="text"/> (or each of its lines) came out of <see cref="Of"/>.</summary>
    public static bool IsPseudo(string text) => text.Contains(Open, StringComparison.Ordinal) && text.Contains(Close, StringComparison.Ordinal);
}
