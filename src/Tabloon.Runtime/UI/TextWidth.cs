namespace Tabloon.Runtime.UI;

/// <summary>
/// How wide a line of the game's bold sans face comes out, from the face's character widths in groups (a
/// build-time estimate within a few percent): for wrapping card texts and checking that texts fit their boxes.
/// </summary>
public static class TextWidth
{
    /// <summary>The width of <paramref name="text"/> at font size <paramref name="font"/>, in canvas units.</summary>
    public static float Of(string text, float font)
    {
        float em = 0f;
        foreach (char c in text)
        {
            em += Em(c);
        }

        return em * font;
    }

    /// <summary>The widest line of <paramref name="lines"/>.</summary>
    public static float Widest(IReadOnlyList<string> lines, float font)
    {
        float w = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            w = MathF.Max(w, Of(lines[i], font));
        }

        return w;
    }

    private static float Em(char c) => c switch
    {
        ' ' or 'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' or 'I' or '/' => 0.36f,
        'f' or 't' or '(' or ')' or '-' or '[' or ']' or 'r' => 0.47f,
        'm' => 1.04f,
        'w' => 0.92f,
        'M' or 'W' or '%' => 1.02f,
        >= 'a' and <= 'z' => 0.68f,
        >= 'A' and <= 'Z' => 0.78f,
        >= '0' and <= '9' => 0.70f,
        'Ж' or 'Ш' or 'Щ' or 'Ю' or 'М' or 'Ы' or 'Ф' => 1.04f,
        'ж' or 'ш' or 'щ' or 'ю' or 'м' or 'ы' or 'ф' => 0.96f,
        >= 'А' and <= 'Я' => 0.80f,
        >= 'а' and <= 'я' => 0.70f,
        'Œ' or 'Æ' => 1.12f,
        'œ' or 'æ' => 1.04f,
        >= 'À' and <= 'ſ' when char.IsUpper(c) => 0.80f,
        >= 'ß' and <= 'ſ' when char.IsLower(c) => 0.70f,
        _ => 0.72f,
    };
}
