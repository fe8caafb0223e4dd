using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Cpu;

/// <summary>
/// The small "CPU" badge over a seat control's key cap: shown while the computer plays the seat, when the
/// seat's keys do nothing.
/// </summary>
public sealed class CpuBadge : GameComponent
{
    public PlayerColor Seat { get; set; }

    public GameObject? Badge { get; set; }

    /// <summary>Adds the badge to a seat control, over its key cap (at <paramref name="at"/>, <paramref name="cap"/> wide).</summary>
    public static void On(Ui ui, GameObject control, PlayerColor seat, Xy at, float cap)
    {
        CpuBadge badge = control.AddComponent<CpuBadge>();
        badge.Seat = seat;
        GameObject pill = ui.Panel(control, "CpuBadge", at, size: (cap * 2.25f, cap), Palette.InkDark, radius: cap * 0.3f).GameObject;
        ui.Label(pill, "Text", CpuSeats.Badge, at: (0, 0), font: cap * 0.55f, Palette.Ink);
        pill.SetActive(false);
        badge.Badge = pill;
    }

    protected override void Update()
    {
        bool shown = Services.TryGet<CpuSeats>()?.IsPlaying(Seat) == true;
        if (Badge != null && Badge.ActiveSelf != shown)
        {
            Badge.SetActive(shown);
        }
    }
}
