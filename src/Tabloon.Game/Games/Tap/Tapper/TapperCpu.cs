using Tabloon.Game.Cpu;
using Tabloon.Runtime;

namespace Tabloon.Game.Games.Tap.Tapper;

/// <summary>Tapper's computer: taps at its level's pace, each gap a little longer or shorter, as a finger does.</summary>
public sealed class TapperCpu : ICpuPlayer
{
    private double _nextTap = -1;

    public void Think(Engine engine, CpuHand hand)
    {
        if (_nextTap < 0)
        {
            _nextTap = hand.Now + hand.Reaction();
        }

        if (hand.Now < _nextTap)
        {
            return;
        }

        hand.Tap();
        float gap = 1f / hand.Skill.TapsPerSecond;
        _nextTap = hand.Now + (gap * hand.Random.Range(0.8f, 1.2f));
    }
}
