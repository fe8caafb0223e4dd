using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Common;

/// <summary>
/// Marks a seat's control: a button a game made for a seat's main or second key and pad button. Whoever
/// plays the seat plays it through this control, so a game never asks who that is.
/// </summary>
public sealed class SeatControl : Component
{
    public PlayerColor Seat { get; set; }

    /// <summary>The control answers to the seat's second key (fire), not its main one.</summary>
    public bool Second { get; set; }

    /// <summary>
    /// The seat's main (or second) control that is showing in the current scene, or null when the scene shows
    /// none for it (the seat is not in play, or the game has no such control).
    /// </summary>
    public static Button? Find(Engine engine, PlayerColor seat, bool second = false)
    {
        IReadOnlyList<GameObject> objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }

            SeatControl? mark = o.GetComponent<SeatControl>();
            if (mark != null && mark.Seat == seat && mark.Second == second && o.GetComponent<Button>() is { } button)
            {
                return button;
            }
        }

        return null;
    }
}
