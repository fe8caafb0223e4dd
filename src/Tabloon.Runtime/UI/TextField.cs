using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.UI;

/// <summary>
/// A line of text the player types: click it (or bring the focus to it) to type, Backspace takes the
/// character before the caret, Left and Right move the caret, Ctrl+V pastes from the clipboard, Enter
/// submits. Only the characters <see cref="Allowed"/> lets through go in, up to <see cref="MaxLength"/>.
/// It reads the keyboard only through the engine's input; the object also needs a <see cref="Button"/>
/// (for the pointer and the focus), which the field finds on its own object.
/// </summary>
public sealed class TextField : Graphic
{
    private string _value = string.Empty;

    /// <summary>The text as it stands.</summary>
    public string Value => _value;

    /// <summary>Where the next character goes, from 0 (before the first) to the length.</summary>
    public int Caret { get; private set; }

    public int MaxLength { get; set; } = 64;

    /// <summary>Which characters the field takes; null takes every printable one.</summary>
    public Func<char, bool>? Allowed { get; set; }

    /// <summary>Letters go in as capitals (room codes).</summary>
    public bool UpperCase { get; set; }

    /// <summary>Shown dimmed while the field is empty, in the player's language (what is typed is drawn as it stands).</summary>
    public string Placeholder { get; set; } = string.Empty;

    public float FontSize { get; set; } = 44f;

    public Color PlaceholderColor { get; set; } = new(160, 160, 170);

    /// <summary>Enter was pressed while typing here.</summary>
    public event Action? OnSubmit;

    /// <summary>The text changed (typed, deleted, pasted or set).</summary>
    public event Action? OnChange;

    /// <summary>Whether the keyboard types into this field now.</summary>
    public bool IsEditing => Awoken && ReferenceEquals(Engine.Ui.Editing, this);

    /// <summary>Replaces the text (what the field would not take is left out) and puts the caret at its end.</summary>
    public void SetValue(string text)
    {
        string clean = Filter(text, MaxLength);
        Caret = clean.Length;
        if (clean != _value)
        {
            _value = clean;
            OnChange?.Invoke();
        }
    }

    /// <summary>The keyboard types here from the next frame, the caret at the end.</summary>
    public void BeginEditing()
    {
        Engine.Ui.Editing = this;
        Caret = _value.Length;
        if (GameObject.GetComponent<Button>() is { } button)
        {
            // Tab and the arrows then go on from here.
            Engine.Ui.Focus.Follow(button);
        }
    }

    protected internal override void Start()
    {
        if (GameObject.GetComponent<Button>() is { } button)
        {
            button.OnClick += BeginEditing;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (ReferenceEquals(Engine.Ui.Editing, this))
        {
            Engine.Ui.Editing = null;
        }
    }

    /// <summary>The frame's keys and typed characters, in that order: deletions and moves first, then the typing.</summary>
    internal void TakeInput(InputState input)
    {
        bool control = input.IsDown(Key.LeftControl) || input.IsDown(Key.RightControl);
        for (int i = Presses(input, Key.Backspace); i > 0 && Caret > 0; i--)
        {
            _value = _value.Remove(Caret - 1, 1);
            Caret--;
            OnChange?.Invoke();
        }

        Caret = Math.Clamp(Caret - Presses(input, Key.Left) + Presses(input, Key.Right), 0, _value.Length);
        if (control && input.WasPressed(Key.V) && Engine.Services.TryGet<IClipboard>() is { } clipboard)
        {
            Insert(Paste(clipboard));
        }
        else if (!control)
        {
            Insert(input.Typed);
        }

        if (Presses(input, Key.Enter) > 0)
        {
            OnSubmit?.Invoke();
        }
    }

    public override void Draw(DrawContext dc)
    {
        bool empty = _value.Length == 0;
        float left = (-Size.X / 2f) + (FontSize * 0.4f);
        float room = Size.X - (FontSize * 0.8f);

        // A text longer than the box shows the stretch around the caret: what is before it scrolls out to the left.
        int start = 0, end = _value.Length;
        if (!empty && Width(dc, _value) > room)
        {
            while (start < Caret && Width(dc, _value[start..Caret]) > room)
            {
                start++;
            }

            while (end > start && Width(dc, _value[start..end]) > room)
            {
                end--;
            }
        }

        string shown = empty ? Fit(dc, Engine.Catalogue.Tr(Placeholder), room) : _value[start..end];
        if (shown.Length > 0)
        {
            dc.Text(shown, left, 0, FontSize, EffectiveColor(empty ? PlaceholderColor : Color), TextAlign.Left);
        }

        // The caret blinks twice a second while the field takes the keyboard.
        if (IsEditing && ((long)(Engine.Time.RealTime * 2) % 2 == 0))
        {
            float x = left + Width(dc, _value[start..Caret]);
            dc.Rect(x + 2f, 0, 4f, FontSize * 1.1f, EffectiveColor(Color));
        }
    }

    // The longest beginning of a text that fits (a placeholder in a language with longer words).
    private string Fit(DrawContext dc, string text, float room)
    {
        int end = text.Length;
        while (end > 0 && Width(dc, text[..end]) > room)
        {
            end--;
        }

        return text[..end];
    }

    // A text's width in the field's own units.
    private float Width(DrawContext dc, string text)
    {
        float scale = MathF.Max(dc.PixelScale, 1e-4f);
        return text.Length == 0 ? 0f : dc.Renderer.MeasureText(text, FontSize * scale).X / scale;
    }

    private static int Presses(InputState input, Key key)
    {
        input.Edges(InputBinding.Keyboard(key), out bool wasDown, out int edges);
        return InputState.Presses(wasDown, edges);
    }

    private string Paste(IClipboard clipboard)
    {
        try
        {
            // One line of it: a pasted address often ends with a line break.
            string text = clipboard.GetText() ?? string.Empty;
            int end = text.IndexOfAny(['\r', '\n']);
            return (end >= 0 ? text[..end] : text).Trim();
        }
        catch (Exception e)
        {
            Engine.Services.Log.Write($"Text field: the clipboard could not be read: {e.GetType().Name}");
            return string.Empty;
        }
    }

    private void Insert(string typed)
    {
        string clean = Filter(typed, MaxLength - _value.Length);
        if (clean.Length == 0)
        {
            return;
        }

        _value = _value.Insert(Caret, clean);
        Caret += clean.Length;
        OnChange?.Invoke();
    }

    private string Filter(string text, int room)
    {
        var kept = new System.Text.StringBuilder(Math.Min(text.Length, Math.Max(room, 0)));
        foreach (char raw in text)
        {
            if (kept.Length >= room)
            {
                break;
            }

            char c = UpperCase ? char.ToUpperInvariant(raw) : raw;
            if (!char.IsControl(c) && (Allowed == null || Allowed(c)))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }
}
