using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Cpu;

/// <summary>
/// The row under the player counts: a chip per colour saying whether a person or the computer plays it
/// (pressed with the mouse, the focus ring or the seat's own main key while the section is open), and the
/// computer's level beside them. The choice goes to the session; the counts still say how many colours play.
/// </summary>
public sealed class CpuChips : GameComponent
{
    public static readonly string PersonCaption = Msg.N("PLAYER");
    public const string CpuCaption = CpuSeats.Badge;

    private readonly Text?[] _captions = new Text?[4];
    private readonly Image?[] _chips = new Image?[4];
    private int _version = -1;
    private CpuLevel _level = (CpuLevel)(-1);

    public Text? LevelCaption { get; set; }

    /// <summary>Adds the row to a player-count section; <paramref name="prefix"/> keeps its controls' names apart.</summary>
    public static CpuChips Build(Ui ui, GameObject section, string prefix, float y)
    {
        CpuChips chips = section.AddComponent<CpuChips>();
        float x = -700f;
        foreach (PlayerColor seat in Seats.All)
        {
            PlayerColor s = seat;
            // Colour, symbol and the seat's key, which toggles the chip while the section is open.
            Button b = ui.Button(section, prefix + "CpuChip:" + Seats.Name(seat), "", at: (x, y), size: (300, 96), Palette.Panel, () => ui.Engine.Session.Cpu.Toggle(s));
            b.Bind(Runtime.Input.InputBinding.Keyboard(ui.SeatControls.PrimaryKey(seat)));
            ui.Picture(b.GameObject, "Symbol", Pictures.Symbol(seat), at: (-108, 0), size: (52, 52), Palette.Seat(seat));
            chips._captions[(int)seat] = ui.Label(b.GameObject, "Who", PersonCaption, at: (-2, 0), font: 32, Palette.Ink);
            Image cap = ui.Panel(b.GameObject, "KeyCap", at: (104, 0), size: (58, 58), Palette.Ink.WithAlpha(235), radius: 13);
            ui.SeatKey(cap.GameObject, seat, second: false, at: (0, 0), font: 36, Palette.InkDark);
            Runtime.UI.Layout.Pack(b.GameObject, gap: 10, pad: 16, widest: 300);
            chips._chips[(int)seat] = b.GameObject.GetComponent<Image>();
            x += 320f;
        }

        Button level = ui.Button(section, prefix + "CpuLevel", "", at: (x + 30f, y), size: (340, 96), Palette.NightDeep, () => ui.Engine.Session.Cpu.Level = Next(ui.Engine.Session.Cpu.Level));
        chips.LevelCaption = ui.Label(level.GameObject, "Level", Msg.N("CPU: NORMAL"), at: (0, 0), font: 40, Palette.Ink);
        return chips;
    }

    public static CpuLevel Next(CpuLevel level) => level switch
    {
        CpuLevel.Easy => CpuLevel.Normal,
        CpuLevel.Normal => CpuLevel.Hard,
        _ => CpuLevel.Easy,
    };

    protected override void Update()
    {
        CpuChoice choice = Session.Cpu;
        if (choice.Version == _version && choice.Level == _level)
        {
            return;
        }

        _version = choice.Version;
        _level = choice.Level;
        foreach (PlayerColor seat in Seats.All)
        {
            bool cpu = choice.Plays(seat);
            Text? caption = _captions[(int)seat];
            if (caption != null)
            {
                caption.Value = cpu ? CpuCaption : PersonCaption;
            }

            Image? chip = _chips[(int)seat];
            if (chip != null)
            {
                chip.Color = cpu ? Palette.Seat(seat).Darker(0.35f) : Palette.Panel;
            }
        }

        if (LevelCaption != null)
        {
            LevelCaption.Value = Engine.Catalogue.TrFormat("CPU: {0}", Engine.Catalogue.Tr(CpuChoice.Name(choice.Level).ToUpperInvariant()));
        }
    }
}
