using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;

namespace Tabloon.Game.Games.Tap.BoatTap;

/// <summary>
/// Boat Tap's computer: rows in rhythm with the stroke's lockout, tapping again a beat after it sees the oars
/// come back. The better the level, the tighter the beat; a slack one leaves time on the water and now and
/// then loses the beat altogether.
/// </summary>
public sealed class BoatTapCpu : ICpuPlayer
{
    private BoatScriptMovement? _boat;
    private double _nextTap = -1;
    private bool _wasRowing = true;

    public void Think(Engine engine, CpuHand hand)
    {
        _boat ??= engine.FindObject(Seats.Name(hand.Seat) + "Boat")?.GetComponent<BoatScriptMovement>();
        if (_boat == null)
        {
            return;
        }

        bool rowing = _boat.isRunningBoat;
        if (_wasRowing && !rowing)
        {
            // The beat after the oars are back: a third of the reaction time, as a rhythm is anticipated.
            float beat = hand.Reaction() * 0.35f;
            _nextTap = hand.Now + (hand.Slips(2f) ? beat * 4f : beat);
        }

        _wasRowing = rowing;
        if (_nextTap < 0)
        {
            _nextTap = hand.Now + hand.Reaction();
        }

        if (hand.Now >= _nextTap)
        {
            hand.Tap();
            _nextTap = hand.Now + 0.35;
        }
    }
}
