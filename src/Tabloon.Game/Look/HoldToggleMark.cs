using Tabloon.Game.Common;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// On a seat's hold control (drive, run): when the seat holds by toggling, one press starts the hold and the
/// next ends it, and the control says so with a tag at its foot that lights while the hold is on. A seat the
/// computer or a guest online plays keeps holding as it always does.
/// </summary>
public sealed class HoldToggleMark : GameComponent
{
    /// <summary>The tag while the seat holds by toggling and the hold is off.</summary>
    public static readonly string OffText = Msg.N("TOGGLE");

    /// <summary>The tag while the toggled hold is on.</summary>
    public static readonly string OnText = Msg.N("HELD");

    private Button? _button;
    private Image? _tag;
    private Text? _label;
    private GameObject? _caption;

    public PlayerColor Seat { get; private set; }

    /// <summary>Makes <paramref name="control"/> a hold control of <paramref name="seat"/>, with its (hidden) tag.</summary>
    public static HoldToggleMark On(Ui ui, Button control, PlayerColor seat)
    {
        Image plate = control.GameObject.GetComponent<Image>()!;
        float w = plate.Size.X;
        float h = plate.Size.Y;

        // The tag takes the caption's place (the caption hides while the seat toggles), else the control's foot.
        Text? caption = control.GameObject.Find("Caption")?.GetComponent<Text>();
        float width = MathF.Min(w - 12f, 240f);
        float font = MathF.Min(caption?.FontSize ?? 28f, width / (OffText.Length * 0.82f));
        Xy at = caption != null ? (0, caption.GameObject.LocalPosition.Y) : (0, (-h / 2f) + (font * 0.9f));
        Image tag = ui.Panel(control.GameObject, "HoldToggleTag", at: at, size: (width, font * 1.45f), Palette.InkDark, radius: font * 0.5f);
        Text label = ui.Label(tag.GameObject, "Label", OffText, at: (0, 0), font: font, Palette.Coin, width: width - 6f);
        tag.GameObject.SetActive(false);
        HoldToggleMark mark = control.GameObject.AddComponent<HoldToggleMark>();
        (mark.Seat, mark._button, mark._tag, mark._label, mark._caption) = (seat, control, tag, label, caption?.GameObject);
        return mark;
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_button == null)
        {
            return;
        }

        bool toggles = Session.Access.HoldToggles(Seat) && !Engine.SeatInput.IsRemote((int)Seat) && !Session.Cpu.Plays(Seat);
        _button.HoldToggles = toggles;
        if (_tag == null || _label == null)
        {
            return;
        }

        _tag.GameObject.SetActive(toggles);
        _caption?.SetActive(!toggles);
        bool on = toggles && _button.Latched;
        _tag.Color = on ? Palette.Coin : Palette.InkDark;
        _label.Color = on ? Palette.InkDark : Palette.Coin;
        _label.Value = on ? OnText : OffText;
    }
}
