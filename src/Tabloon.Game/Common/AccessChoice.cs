using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Common;

/// <summary>
/// The players' accessibility choices, all off until chosen: a calm screen (reduced motion), the
/// high-contrast look, and the seats whose hold controls take one press to start a hold and the next to end
/// it. The settings file keeps them; the settings screen and the controls panel change them.
/// </summary>
public sealed class AccessChoice
{
    private readonly bool[] _holdToggle = new bool[Seats.Count];

    /// <summary>The engine's motion switch, which every moving effect asks.</summary>
    public Motion Motion { get; } = new();

    public bool ReducedMotion
    {
        get => Motion.Reduced;
        set
        {
            if (Motion.Reduced != value)
            {
                Motion.Reduced = value;
                Version++;
            }
        }
    }

    public bool HighContrast
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Version++;
            }
        }
    }

    /// <summary>Counts every change, so switches and marks can tell when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether one press starts <paramref name="seat"/>'s hold and the next ends it.</summary>
    public bool HoldToggles(PlayerColor seat) => _holdToggle[(int)seat];

    public void SetHoldToggle(PlayerColor seat, bool toggles)
    {
        if (_holdToggle[(int)seat] != toggles)
        {
            _holdToggle[(int)seat] = toggles;
            Version++;
        }
    }

    /// <summary>The seats that hold by toggling, in seat order.</summary>
    public IReadOnlyList<PlayerColor> HoldToggleSeats()
    {
        var seats = new List<PlayerColor>(Seats.Count);
        foreach (PlayerColor seat in Seats.All)
        {
            if (_holdToggle[(int)seat])
            {
                seats.Add(seat);
            }
        }

        return seats;
    }
}
