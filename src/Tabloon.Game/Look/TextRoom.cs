using Tabloon.Runtime;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// Room for a short word on a pill or badge: as wide as the word comes out in the language and at the text
/// size in use (with a margin each side), never narrower than the English layout's box, so a long word
/// ("WERBUNG", "Beenden") gets a wider pill rather than smaller letters.
/// </summary>
public static class TextRoom
{
    public static float Width(Engine engine, string english, float font, float margin, float least)
    {
        float size = font * Text.Grown(font, engine.Ui.TextScale);
        float word = TextWidth.Of(engine.Catalogue.Tr(english), size) * 1.05f;
        return MathF.Max(least, MathF.Ceiling(word + (2f * margin)));
    }
}
