using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Cpu;

/// <summary>
/// A small "CPU" pill beside a seat wherever the seat shows outside its game (the player counts, the winner
/// screen, the tournament's hub and result): shown while the computer plays that colour, following the chips.
/// </summary>
public sealed class CpuBadge : GameComponent
{
    private int _version = -1;

    public PlayerColor Seat { get; set; }

    public GameObject? Pill { get; set; }

    /// <summary>Adds the pill, centred at <paramref name="at"/> of <paramref name="parent"/>, <paramref name="height"/> tall.</summary>
    public static CpuBadge Add(Ui ui, GameObject parent, PlayerColor seat, Xy at, float height)
    {
        // The watcher sits on a group of its own that stays shown, so it can bring the pill back.
        GameObject holder = ui.Group(parent, "CpuBadge" + Seats.Name(seat), at);
        CpuBadge badge = holder.AddComponent<CpuBadge>();
        badge.Seat = seat;
        Runtime.UI.Image pill = ui.Panel(holder, "Pill", at: (0, 0), size: (height * 2.1f, height), Palette.InkDark.WithAlpha(215), radius: height / 2f);
        ui.Label(pill.GameObject, "Text", CpuSeats.Badge, at: (0, 0), font: height * 0.66f, Palette.Ink);
        badge.Pill = pill.GameObject;
        pill.GameObject.SetActive(ui.Engine.Session.Cpu.Plays(seat));
        return badge;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        CpuChoice choice = Session.Cpu;
        if (choice.Version == _version)
        {
            return;
        }

        _version = choice.Version;
        Pill?.SetActive(choice.Plays(Seat));
    }
}
