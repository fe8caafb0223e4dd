using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.UI;

/// <summary>One line of text. Numbers set through <see cref="SetNumber(int)"/> are formatted only when they change.</summary>
public sealed class Text : Graphic
{
    private int _cachedNumber;
    private bool _hasCachedNumber;

    public string Value { get; set; } = string.Empty;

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

        float x = Align switch
        {
            TextAlign.Left => -Size.X / 2f,
            TextAlign.Right => Size.X / 2f,
            _ => 0f,
        };
        dc.TextPlate(Value, x, 0, FontSize, EffectiveColor(Color), Align);
        if (Shadow is { } s)
        {
            dc.Text(Value, x + (FontSize * 0.04f), -FontSize * 0.05f, FontSize, s, Align);
        }

        dc.Text(Value, x, 0, FontSize, EffectiveColor(Color), Align);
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
