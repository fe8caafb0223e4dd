namespace Tabloon.Game.Look;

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
        _ => 0.72f,
    };
}
