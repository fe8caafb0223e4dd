using Tabloon.Runtime.Input;

namespace Tabloon.Net;

/// <summary>
/// What plays a guest's seat on the guest's own machine: its first seat's two keys and pad (by default P
/// and O, and pad 1's south and east buttons). Each frame's presses and releases of them go to the host.
/// </summary>
public readonly record struct GuestKeys(Key Main, Key Second, int Pad)
{
    /// <summary>Sends the frame's events of these keys and buttons, in order; everything else stays here.</summary>
    public void Forward(ReadOnlySpan<InputEvent> events, NetGuest guest)
    {
        foreach (InputEvent e in events)
        {
            if (e.Device == InputDevice.Key && e.Key != Key.None && (e.Key == Main || e.Key == Second))
            {
                guest.Press(e.Key == Second, e.Down);
            }
            else if (e.Device == InputDevice.Pad && Pad >= 0 && e.Pad == Pad && e.Button is PadButton.South or PadButton.East)
            {
                guest.Press(e.Button == PadButton.East, e.Down);
            }
        }
    }
}
