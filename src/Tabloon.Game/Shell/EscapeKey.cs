using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// What back (Esc, a pad's east button) means on this screen: back, pause, or nothing. One per scene. An
/// open dialog or advert takes back before the screen does (the runtime's focus navigator decides).
/// </summary>
public sealed class EscapeKey : GameComponent
{
    public Action? OnEscape { get; set; }

    /// <summary>A pad's Start does the same (pause in a game).</summary>
    public bool AlsoOnStart { get; set; }

    protected override void Update()
    {
        var focus = Engine.Ui.Focus;
        if (focus.BackRequested || (AlsoOnStart && focus.StartRequested))
        {
            // A screen that has just appeared by itself ignores back for its first moment too.
            if (AppearGrace.Holds(GameObject) != null)
            {
                focus.ConsumeBack();
                return;
            }

            focus.ConsumeBack();
            OnEscape?.Invoke();
        }
    }
}
