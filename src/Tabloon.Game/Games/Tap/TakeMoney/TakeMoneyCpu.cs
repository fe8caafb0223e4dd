using Tabloon.Game.Cpu;
using Tabloon.Runtime;

namespace Tabloon.Game.Games.Tap.TakeMoney;

/// <summary>
/// Take Money's computer: waits through the shuffle, and when the prompt says grab it reaches for the coins
/// after its reaction time and leaves the bomb. At its level's mistake rate it jumps the shuffle (and is
/// blocked) or grabs the bomb anyway. A blocked hand (its marker shows) does not try.
/// </summary>
public sealed class TakeMoneyCpu : ICpuPlayer
{
    private readonly CpuEye _grab = new();
    private TakeMoneyScript? _script;
    private TakeMoneyTable? _table;
    private bool _tried;
    private double _falseStartAt = -1;

    public void Think(Engine engine, CpuHand hand)
    {
        _script ??= engine.FindObjectOfType<TakeMoneyScript>();
        _table ??= engine.FindObjectOfType<TakeMoneyTable>();
        if (_script == null)
        {
            return;
        }

        int me = TakeMoneyScript.HandOf(hand.Seat);
        bool grabShown = _table?.Prompt != null ? _table.Prompt.Value == "GRAB!" : _script.Hand1Sabotage == TakeMoneyScript.GrabPhase;
        bool grab = _grab.See(hand, grabShown);
        if (!grab)
        {
            if (_tried)
            {
                // A new shuffle: maybe this one it cannot wait for.
                _tried = false;
                _falseStartAt = hand.Slips(1.5f) ? hand.Now + hand.Random.Range(0.5f, 3.5f) : -1;
            }

            if (_falseStartAt >= 0 && hand.Now >= _falseStartAt && !_script.IsBlocked(me))
            {
                _falseStartAt = -1;
                hand.Tap();
            }

            return;
        }

        if (_tried || _script.IsBlocked(me))
        {
            return;
        }

        _tried = true;
        if (_script.ShowProp != TakeMoneyScript.Bomb || hand.Slips())
        {
            hand.Tap();
        }
    }
}
