using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// Builds the game's user interface in one consistent look: rounded panels, big readable labels and
/// buttons with a click sound. Coordinates are canvas units (1920 x 1080, origin at the centre, y up).
/// </summary>
public sealed class Ui
{
    private readonly Engine _engine;
    private readonly SoundBank _sounds;

    public Ui(Engine engine)
    {
        _engine = engine;
        _sounds = engine.Services.Get<SoundBank>();
    }

    public Engine Engine => _engine;

    /// <summary>The keys and pads each seat plays with, as the players mapped them.</summary>
    public SeatControls SeatControls => _engine.Session.SeatControls;

    public SoundBank Sounds => _sounds;

    public GameObject Root(string name, int sortingOrder = 0)
    {
        GameObject root = _engine.CreateObject(name);
        root.SortingOrder = sortingOrder;
        return root;
    }

    public GameObject Group(GameObject parent, string name, Xy at = default, bool shown = true)
    {
        GameObject g = _engine.CreateObject(name, parent);
        g.LocalPosition = at;
        if (!shown)
        {
            g.SetActive(false);
        }

        return g;
    }

    public Image Panel(GameObject parent, string name, Xy at, Xy size, Color color, float radius = 32)
    {
        GameObject o = Group(parent, name, at);
        Image img = o.AddComponent<Image>();
        img.Size = size;
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A full-screen shade that catches every press under it (dialogs, overlays).</summary>
    public Image Shade(GameObject parent, string name, Color color) => ShadeOn(Group(parent, name), color);

    /// <summary>Makes <paramref name="o"/> itself a full-screen shade that catches every press under it.</summary>
    public static Image ShadeOn(GameObject o, Color color)
    {
        Image img = o.AddComponent<Image>();
        img.Size = new Vector2(Viewport.ReferenceWidth + 400, Viewport.ReferenceHeight + 400);
        img.Color = color;
        img.BlocksPointer = true;
        img.Modal = true;
        return img;
    }

    public Image Picture(GameObject parent, string name, Picture picture, Xy at, Xy size, Color color)
    {
        GameObject o = Group(parent, name, at);
        Image img = o.AddComponent<Image>();
        img.Picture = picture;
        img.Size = size;
        img.Color = color;
        return img;
    }

    public Text Label(GameObject parent, string name, string text, Xy at, float font, Color? color = null, TextAlign align = TextAlign.Center, float width = 0)
    {
        GameObject o = Group(parent, name, at);
        Text t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = font;
        t.Color = color ?? Palette.Ink;
        t.Align = align;
        t.Size = new Vector2(width > 0 ? width : font * Math.Max(1, text.Length) * 0.6f, font);
        t.MaxWidth = width;
        return t;
    }

    /// <summary>A labelled button; the object is named after its control.</summary>
    public Button Button(GameObject parent, string control, string label, Xy at, Xy size, Color color, Action onClick, float font = 52, Color? ink = null)
    {
        Image img = Panel(parent, control, at, size, color, MathF.Min(size.Y * 0.5f, 40));
        GameObject o = img.GameObject;
        Button b = o.AddComponent<Button>();
        b.OnClick += onClick;
        ClickSound(b);
        if (label.Length > 0)
        {
            Text t = Label(o, "Label", label, at: (0, 0), font, ink ?? Palette.Ink);
            t.Shadow = new Color(0, 0, 0, 60);
        }

        return b;
    }

    /// <summary>A round button with a picture on it.</summary>
    public Button IconButton(GameObject parent, string control, Picture icon, Xy at, float diameter, Color color, Action onClick)
    {
        Image img = Panel(parent, control, at, size: (diameter, diameter), color, radius: diameter / 2f);
        Button b = img.GameObject.AddComponent<Button>();
        b.OnClick += onClick;
        ClickSound(b);
        Picture(img.GameObject, "Icon", icon, at: (0, 0), size: (diameter * 0.55f, diameter * 0.55f), Palette.Ink);
        return b;
    }

    /// <summary>
    /// A seat's control: its colour, its symbol, and the key and pad button that press it, shown on the
    /// control. <paramref name="secondary"/> picks the seat's second key and pad button (fire).
    /// </summary>
    public Button SeatButton(GameObject parent, string control, PlayerColor seat, Xy at, Xy size, bool secondary = false, string caption = "")
    {
        Color color = Palette.Seat(seat);
        float w = size.X, h = size.Y;
        Image img = Panel(parent, control, at, size, color, radius: MathF.Min(w, h) * 0.22f);
        GameObject o = img.GameObject;
        Button b = o.AddComponent<Button>();
        b.Focusable = false;
        Key key = secondary ? SeatControls.SecondaryKey(seat) : SeatControls.PrimaryKey(seat);
        b.Bind(InputBinding.Keyboard(key));
        b.Bind(secondary ? SeatControls.SecondaryPad(seat) : SeatControls.PrimaryPad(seat));
        SeatControl mark = o.AddComponent<SeatControl>();
        (mark.Seat, mark.Second) = (seat, secondary);
        float s = MathF.Min(w, h);

        // Captions and key letters never shrink below what reads at 1280 x 720 (about 20 pixels).
        float captionFont = MathF.Max(s * 0.13f, 32f);
        float cap = MathF.Max(s * 0.2f, 46f);
        bool tall = h > w * 1.3f;
        float inset = MathF.Min(cap * 0.75f, (w / 2f) - 4f);
        float captionY = tall ? (-h / 2f) + (captionFont * 1.05f) : -s * 0.3f;
        float symbolY = caption.Length > 0 ? s * 0.1f : 0;
        float symbolSize = s * 0.42f;
        if (tall && caption.Length > 0)
        {
            // A narrow control stacks them: key cap on top, symbol in the middle, caption at the foot.
            float top = (h / 2f) - inset - (cap / 2f) - 4f;
            float bottom = captionY + (captionFont / 2f) + 4f;
            symbolY = (top + bottom) / 2f;
            symbolSize = MathF.Min(symbolSize, top - bottom - 4f);
        }

        if (caption.Length > 0 && !tall)
        {
            // The symbol keeps above the caption as drawn at the text size in use (smaller where it must).
            float captionTop = captionY + (captionFont * Text.Grown(captionFont, _engine.Ui.TextScale) * 0.42f) + 4f;
            float roof = (h / 2f) - 4f;
            if (symbolY - (symbolSize / 2f) < captionTop)
            {
                symbolSize = MathF.Min(symbolSize, roof - captionTop);
                symbolY = captionTop + (symbolSize / 2f);
            }
        }

        Picture(o, "Symbol", Pictures.Symbol(seat), at: (0, symbolY), size: (symbolSize, symbolSize), Palette.OnSeat(seat).WithAlpha(230));
        if (caption.Length > 0)
        {
            // One line across the control: a longer caption shrinks rather than climbing into the key cap.
            Text captionText = Label(o, "Caption", caption, at: (0, captionY), font: captionFont, Palette.OnSeat(seat), width: w - 16f);
            captionText.Wraps = false;
        }

        // Key cap in the control's corner, and (where there is room) the pad button that also presses it.
        Image keyCap = Panel(o, "KeyCap", at: ((w / 2f) - inset, (h / 2f) - inset), size: (cap, cap), Palette.Ink.WithAlpha(235), radius: cap * 0.22f);
        SeatKey(keyCap.GameObject, seat, secondary, at: (0, 0), font: cap * 0.62f, Palette.InkDark);

        // A seat a guest plays online shows the guest's name where the key cap was (the host's key does nothing there).
        SeatNameBadge badge = o.AddComponent<SeatNameBadge>();
        badge.Seat = seat;
        badge.KeyCap = keyCap.GameObject;
        badge.Control = b;
        badge.GuestLabel = Label(o, "GuestName", string.Empty, at: (0, (h / 2f) - inset), font: MathF.Max(cap * 0.5f, 22f), Palette.OnSeat(seat), width: w - 8f);
        if (SeatControls.Pad(seat) != SeatControls.NoPad && w >= cap * 3f)
        {
            badge.PadGlyph = Picture(o, "PadGlyph", Pictures.PadGlyph(secondary ? PadButton.East : PadButton.South), at: ((w / 2f) - inset - (cap * 1.1f), (h / 2f) - inset), size: (cap * 0.8f, cap * 0.8f), Palette.OnSeat(seat).WithAlpha(220)).GameObject;
        }

        return b;
    }

    /// <summary>A label showing a seat's key as mapped; it follows a change of the mapping.</summary>
    public Text SeatKey(GameObject parent, PlayerColor seat, bool second, Xy at, float font, Color color)
    {
        Text t = Label(parent, "Key", SeatKeyLabel.For(SeatControls.KeyOf(seat, second)), at, font, color);
        SeatKeyLabel label = t.GameObject.AddComponent<SeatKeyLabel>();
        label.Seat = seat;
        label.Second = second;
        return t;
    }

    public void PlayClick() => _engine.Services.Audio.Play(_sounds.Click, 0.6f);

    /// <summary>Gives a button the click sound every button makes.</summary>
    public void ClickSound(Button b)
    {
        SoundScript sound = b.GameObject.AddComponent<SoundScript>();
        sound.Click = _sounds.Click;
        b.OnClick += sound.PlayClickSound;
    }

    /// <summary>A sound source for <paramref name="clip"/> on <paramref name="owner"/> (it plays even while the owner is hidden).</summary>
    public static AudioSource SoundSource(GameObject owner, Sound clip, float volume = 1f)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}
