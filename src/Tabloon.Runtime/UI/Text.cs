using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.UI;

/// <summary>
/// One line of text. <see cref="Value"/> is the English text (what scenes, the log and tests see); what is
/// drawn is its translation from the engine's catalogue (<see cref="Shown"/>), unless the text is
/// <see cref="Literal"/> (a name a player typed). Numbers set through <see cref="SetNumber(int)"/> are
/// formatted only when they change.
/// <para>
/// A text keeps inside its box, in every language and text size: the box is <see cref="MaxWidth"/> when
/// set, and the room it has in the nearest panel or button it sits on. A text too wide for it wraps at its
/// spaces (when the box has the height for the lines), else shrinks until it fits. The fitted lines and
/// size are <see cref="ShownLines"/> and <see cref="ShownFontSize"/>, made again only when the text, its
/// size, the language or the text size change.
/// </para>
/// </summary>
public sealed class Text : Graphic
{
    private int _cachedNumber;
    private bool _hasCachedNumber;
    private string? _shownFor;
    private int _shownVersion = -1;
    private string _shown = string.Empty;

    private string? _fitFor;
    private float _fitFontSize = float.NaN;
    private float _fitScale;
    private Vector2 _fitSize;
    private Vector2 _fitRoom;
    private readonly string[] _one = new string[1];
    private string[] _lines = [];
    private float _fitFont;

    public string Value { get; set; } = string.Empty;

    /// <summary>The widest the text may be, in local units; 0 leaves it to the panel or button it sits on.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Whether the text may take more than one line when it is too wide (else it only shrinks).</summary>
    public bool Wraps { get; set; } = true;

    /// <summary>The lines drawn, after wrapping.</summary>
    public IReadOnlyList<string> ShownLines
    {
        get
        {
            Fit();
            return _lines;
        }
    }

    /// <summary>The size drawn: the set size times the text size, less any shrinking to fit.</summary>
    public float ShownFontSize
    {
        get
        {
            Fit();
            return _fitFont;
        }
    }

    /// <summary>Space between the middles of two lines, as a share of the size.</summary>
    public const float LineSpacing = 1.12f;

    // Room for the real face's widths, which the estimate misses by a few percent.
    private const float Safety = 0.97f;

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

        Fit();
        float x = Align switch
        {
            TextAlign.Left => -Size.X / 2f,
            TextAlign.Right => Size.X / 2f,
            _ => 0f,
        };
        float font = _fitFont;
        float step = font * LineSpacing;
        float top = (_lines.Length - 1) * step / 2f;
        Color ink = EffectiveColor(Color);
        for (int i = 0; i < _lines.Length; i++)
        {
            float y = top - (i * step);
            dc.TextPlate(_lines[i], x, y, font, ink, Align);
            if (Shadow is { } s)
            {
                dc.Text(_lines[i], x + (font * 0.04f), y - (font * 0.05f), font, s, Align);
            }

            dc.Text(_lines[i], x, y, font, ink, Align);
        }
    }

    /// <summary>
    /// The room the text has: its <see cref="MaxWidth"/>, and the width and height left to it in the nearest
    /// panel or button it sits on (from where it sits, with a small margin; a panel its middle lies outside
    /// of does not count). A dialog's card drawn just before its texts, beside them rather than under them in
    /// the tree, is the panel they sit on too. Infinite where nothing limits it.
    /// </summary>
    public Vector2 Room() => Room(out _);

    // The room, and whether a panel or button under the text gives it (a card beside it only narrows it:
    // its texts keep the lines they were given, as on the bare screen).
    private Vector2 Room(out bool boxed)
    {
        const float margin = 4f;
        float w = MaxWidth > 0 ? MaxWidth : float.PositiveInfinity;
        float h = float.PositiveInfinity;
        boxed = false;
        Vector2 at = GameObject.LocalPosition;
        GameObject self = GameObject;
        GameObject? o = GameObject.Parent;
        for (; o != null; at += o.LocalPosition, self = o, o = o.Parent)
        {
            if (o.GetComponent<Image>() is not { Enabled: true } box || box.Color.A == 0)
            {
                // A card among the text's elder siblings (the dialog's card, its texts beside it).
                if (Sheet(o, self, at) is { } sheet)
                {
                    Vector2 on = at - sheet.GameObject.LocalPosition;
                    Vector2 halfSheet = sheet.Size / 2f;
                    w = MathF.Min(w, MathF.Max(0f, Across(on.X, halfSheet.X) - (2f * margin)));
                    return new Vector2(w, h);
                }

                continue;
            }

            // A text that hangs outside a panel (a ribbon over a card) is not on it.
            Vector2 half = (o.GetComponent<Button>() is { Size: var hit } && hit != Vector2.Zero ? hit : box.Size) / 2f;
            if (MathF.Abs(at.X) > half.X || MathF.Abs(at.Y) > half.Y)
            {
                continue;
            }

            w = MathF.Min(w, MathF.Max(0f, Across(at.X, half.X) - (2f * margin)));
            h = MathF.Max(0f, (2f * (half.Y - MathF.Abs(at.Y))) - margin);
            boxed = true;
            return new Vector2(w, h);
        }

        // On the bare canvas: the screen is the box.
        if (GameObject.Space == Space.Canvas)
        {
            w = MathF.Min(w, MathF.Max(0f, Across(at.X, Rendering.Viewport.ReferenceWidth / 2f) - (2f * margin)));
        }

        return new Vector2(w, h);
    }

    // The plain panel (no picture, no control, no shade) drawn before child among parent's children that
    // holds the point at (in parent's space), or null.
    private static Image? Sheet(GameObject parent, GameObject child, Vector2 at)
    {
        List<GameObject> children = parent.ChildList;
        for (int i = children.IndexOf(child) - 1; i >= 0; i--)
        {
            GameObject c = children[i];
            if (c.ActiveSelf && c.GetComponent<Image>() is { Enabled: true, Picture: null, Modal: false, BlocksPointer: false } card && card.Color.A > 0
                && c.GetComponent<Button>() == null && c.LocalScale == Vector2.One
                && MathF.Abs(at.X - c.LocalPosition.X) <= card.Size.X / 2f && MathF.Abs(at.Y - c.LocalPosition.Y) <= card.Size.Y / 2f)
            {
                return card;
            }
        }

        return null;
    }

    // The width the text has across a box of half-width half, from where it is anchored.
    private float Across(float atX, float half) => Align switch
    {
        TextAlign.Left => half - (atX - (Size.X / 2f)),
        TextAlign.Right => atX + (Size.X / 2f) + half,
        _ => 2f * (half - MathF.Abs(atX)),
    };

    /// <summary>
    /// The text size this text is drawn at: the larger-text setting, or 1 where it sits under a
    /// <see cref="FixedTextSize"/> (a match's own texts, laid out around the play field) or in the world.
    /// </summary>
    public float TextScale
    {
        get
        {
            if (!ReferenceEquals(_fixedFor, GameObject.Parent) || !_fixedKnown)
            {
                (_fixedFor, _fixedKnown) = (GameObject.Parent, true);
                _fixed = GameObject.Space == Space.World;
                for (GameObject? o = GameObject; o != null && !_fixed; o = o.Parent)
                {
                    _fixed = o.GetComponent<FixedTextSize>() != null;
                }
            }

            return _fixed ? 1f : Engine.Ui.TextScale;
        }
    }

    private GameObject? _fixedFor;
    private bool _fixedKnown;
    private bool _fixed;

    private void Fit()
    {
        string shown = Shown;
        float scale = TextScale;
        Vector2 room = Room(out bool boxed);

        // On the bare screen a text given a width may take a second line (titles and texts without one only shrink).
        bool loose = !boxed && MaxWidth > 0 && FontSize < 60f;
        bool wraps = Wraps && (boxed || loose);
        if (loose)
        {
            room.Y = Tall(2, FontSize * Grown(FontSize, scale)) + 1f;
        }

        if (ReferenceEquals(shown, _fitFor) && _fitFontSize == FontSize && _fitScale == scale && _fitSize == Size && _fitRoom == room)
        {
            return;
        }

        (_fitFor, _fitFontSize, _fitScale, _fitSize, _fitRoom) = (shown, FontSize, scale, Size, room);
        float font = FontSize * Grown(FontSize, scale);
        float width = room.X * Safety;

        // One line that fits as it is (a score counting up), or that only shrinks (a box too low for two
        // lines, or a text that may not wrap): nothing new is made.
        if (!shown.Contains('\n', StringComparison.Ordinal))
        {
            float wide = TextWidth.Of(shown, font);
            bool fits = wide <= width && Tall(1, font) <= room.Y;

            // A line a little too wide reads better a little smaller than broken in two.
            bool nearly = wide * 0.92f <= width;
            if (fits || nearly || !wraps || Tall(2, font) > room.Y)
            {
                float f = fits ? font : MathF.Min(font * MathF.Min(1f, width / MathF.Max(wide, 1f)), room.Y / Tall(1, 1f));
                _one[0] = shown;
                (_lines, _fitFont) = (_one, MathF.Max(0f, f));
                return;
            }
        }

        string[] given = shown.Split('\n');

        // Wrapped at the size asked for, then smaller and smaller until it fits (lines first, then one line).
        for (float f = font; ; f *= 0.94f)
        {
            if (wraps)
            {
                string[] lines = Wrap(given, f, width);
                if (TextWidth.Widest(lines, f) <= width && Tall(lines.Length, f) <= room.Y)
                {
                    (_lines, _fitFont) = (lines, f);
                    return;
                }
            }

            if ((TextWidth.Widest(given, f) <= width && Tall(given.Length, f) <= room.Y) || f < 4f)
            {
                (_lines, _fitFont) = (given, f);
                return;
            }
        }
    }

    /// <summary>
    /// How much a text of <paramref name="size"/> grows at text size <paramref name="scale"/>: texts up to 60
    /// (labels, buttons, lines) by all of it, titles by a share that falls with their size, the giant ones
    /// (150 and up: the game's name, a winner's) not at all.
    /// </summary>
    public static float Grown(float size, float scale) => 1f + ((scale - 1f) * Math.Clamp((150f - size) / 90f, 0f, 1f));

    // How tall lines of a size stand: the middles' spacing between the first and the last, and a line's own height.
    private static float Tall(int lines, float font) => font * (((lines - 1) * LineSpacing) + 0.84f);

    /// <summary>Splits each of <paramref name="lines"/> at its spaces into lines no wider than <paramref name="width"/> (a word wider stays whole).</summary>
    public static string[] Wrap(IReadOnlyList<string> lines, float font, float width)
    {
        var result = new List<string>(4);
        foreach (string text in lines)
        {
            string line = string.Empty;
            foreach (string word in text.Split(' '))
            {
                string longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && TextWidth.Of(longer, font) > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }

            result.Add(line);
        }

        return result.ToArray();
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
