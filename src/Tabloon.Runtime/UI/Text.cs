using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.UI;

/// <summary>
/// One line of text. <see cref="Value"/> is the English text (what scenes, the log and tests see); what is
/// drawn is its translation from the engine's catalogue (<see cref="Shown"/>), unless the text is
/// <see cref="Literal"/> (a name a player typed). Numbers set through <see cref="SetNumber(int)"/> are
/// formatted only when they change.
/// </summary>
public sealed class Text : Graphic
{
    private int _cachedNumber;
    private bool _hasCachedNumber;
    private string? _shownFor;
    private int _shownVersion = -1;
    private string _shown = string.Empty;

    public string Value { get; set; } = string.Empty;

    /// <summary>Drawn exactly as it stands, never looked up in the catalogue.</summary>
    public bool Literal { get; set; }

    /// <summary>The text as drawn: the translation of <see cref="Value"/> in the language in use.</summary>
    public string Shown
    {
        get
        {
            if (Literal)
            {
                return Value;
            }

            Language.Catalogue catalogue = Engine.Catalogue;
            if (!ReferenceEquals(_shownFor, Value) || _shownVersion != catalogue.Version)
            {
                _shownFor = Value;
                _shownVersion = catalogue.Version;
                _shown = catalogue.Tr(Value);
            }

            return _shown;
        }
    }

    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Optional outline/shadow colour drawn under the text for contrast.</summary>
    public Color? Shadow { get; set; }

    /// <summary>Shows <paramref name="value"/> as a plain decimal integer.</summary>
    public void SetNumber(int value)
    {
        if (!_hasCachedNumber || value != _cachedNumber || Value.Length == 0)
        {
            _cachedNumber = value;
            _hasCachedNumber = true;
            Value = NumberText.Of(value);
        }
    }

    /// <summary>Shows <paramref name="value"/> rounded to a whole number (the numeric format "0").</summary>
    public void SetRounded(float value)
    {
        SetNumber((int)Math.Round(value, MidpointRounding.AwayFromZero));
    }

    public override void Draw(DrawContext dc)
    {
        if (Value.Length == 0)
        {
            return;
        }

        string shown = Shown;

        float x = Align switch
        {
            TextAlign.Left => -Size.X / 2f,
            TextAlign.Right => Size.X / 2f,
            _ => 0f,
        };
        dc.TextPlate(shown, x, 0, FontSize, EffectiveColor(Color), Align);
        if (Shadow is { } s)
        {
            dc.Text(shown, x + (FontSize * 0.04f), -FontSize * 0.05f, FontSize, s, Align);
        }

        dc.Text(shown, x, 0, FontSize, EffectiveColor(Color), Align);
    }
}

/// <summary>Decimal texts of small numbers, made once, so scores and clocks never allocate while they count.</summary>
public static class NumberText
{
    private const int Min = -999;
    private const int Max = 9999;
    private static readonly string?[] s_cache = new string?[Max - Min + 1];

    public static string Of(int value)
    {
        if (value < Min || value > Max)
        {
            return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return s_cache[value - Min] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
