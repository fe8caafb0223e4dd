using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// "OUT" on a seat's control once the seat's piece has left the match (hidden or gone), so every game marks
/// out seats the same plain way. The pill sits on the control's top edge, clear of its caption and key chip.
/// </summary>
public sealed class OutPill : Component
{
    public GameObject? Piece { get; set; }

    public GameObject? Pill { get; set; }

    /// <summary>Adds the pill to <paramref name="control"/>, shown once <paramref name="piece"/> is out.</summary>
    public static GameObject On(Ui ui, Button control, Common.PlayerColor seat, GameObject piece)
    {
        // Left of the pad glyph, where the control shows one.
        float x = 0;
        if (control.GameObject.Find("PadGlyph") is { } glyph && glyph.GetComponent<Image>() is { } mark)
        {
            x = MathF.Min(0, glyph.LocalPosition.X - (mark.Size.X / 2f) - 8f - 85f);
        }

        Image pill = ui.Panel(control.GameObject, "OutPill", at: (x, (control.HitSize.Y / 2f) - 4f), size: (170, 64), Palette.Seat(seat).Darker(0.6f), radius: 32);
        ui.Label(pill.GameObject, "OutPillText", Msg.N("OUT"), at: (0, 0), font: 44, Palette.Ink, width: 160).Wraps = false;
        pill.GameObject.SetActive(false);
        OutPill watch = control.GameObject.AddComponent<OutPill>();
        watch.Piece = piece;
        watch.Pill = pill.GameObject;
        return pill.GameObject;
    }

    protected override void Update()
    {
        if (Pill != null && Piece != null)
        {
            Pill.SetActive(Piece.IsDestroyed || !Piece.ActiveSelf);
        }
    }
}
