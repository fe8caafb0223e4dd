using Tabloon.Game.Common;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;

namespace Tabloon.Game.Cpu;

/// <summary>
/// The computer's hand on one seat's two controls: it presses and lets go of them through the seats' input
/// path, like a person at the keyboard. A tap holds the control a few frames, as a finger does.
/// </summary>
public sealed class CpuHand
{
    /// <summary>How long a tap holds its control down.</summary>
    public const float TapHoldSeconds = 0.06f;

    private readonly Queue<SeatInputEvent> _out;
    private readonly bool[] _down = new bool[2];
    private readonly double[] _releaseAt = { -1, -1 };

    internal CpuHand(PlayerColor seat, CpuLevel level, IRandomSource random, Queue<SeatInputEvent> output)
    {
        Seat = seat;
        Level = level;
        Skill = CpuSkill.Of(level);
        Random = random;
        _out = output;
    }

    public PlayerColor Seat { get; }

    public CpuLevel Level { get; }

    public CpuSkill Skill { get; }

    /// <summary>The computer's own seeded draws (from the game's seed; never the clock).</summary>
    public IRandomSource Random { get; }

    /// <summary>Game time now, in seconds.</summary>
    public double Now { get; internal set; }

    public bool IsDown(bool second) => _down[second ? 1 : 0];

    /// <summary>Holds (or lets go of) a control until told otherwise.</summary>
    public void Hold(bool second, bool down)
    {
        int i = second ? 1 : 0;
        _releaseAt[i] = -1;
        if (_down[i] != down)
        {
            _down[i] = down;
            _out.Enqueue(new SeatInputEvent((int)Seat, second, down));
        }
    }

    /// <summary>Presses a control and lets it go a moment later (nothing when it is already down).</summary>
    public void Tap(bool second = false)
    {
        int i = second ? 1 : 0;
        if (_down[i])
        {
            return;
        }

        Hold(second, true);
        _releaseAt[i] = Now + TapHoldSeconds;
    }

    /// <summary>A reaction time for this level: the base with a person's spread, never quicker than 0.15 s.</summary>
    public float Reaction() => MathF.Max(0.15f, Skill.ReactionSeconds + Random.Range(-Skill.ReactionJitter, Skill.ReactionJitter));

    /// <summary>True with this level's mistake rate (times <paramref name="scale"/>).</summary>
    public bool Slips(float scale = 1f) => Random.Range(0f, 1f) < Skill.MistakeRate * scale;

    /// <summary>How far off this level aims: within its spread (by level), now and then a wild miss three times as far.</summary>
    public float AimError(float easy, float normal, float hard)
    {
        float spread = Level switch { CpuLevel.Easy => easy, CpuLevel.Hard => hard, _ => normal };
        if (Slips(2f))
        {
            spread *= 3f;
        }

        return Random.Range(-spread, spread);
    }

    internal void ReleaseDueTaps()
    {
        for (int i = 0; i < 2; i++)
        {
            if (_releaseAt[i] >= 0 && Now >= _releaseAt[i])
            {
                Hold(i == 1, false);
            }
        }
    }

    internal void LetGo()
    {
        Hold(false, false);
        Hold(true, false);
    }
}

/// <summary>
/// A signal as the computer sees it: a change shows only after a reaction time, so the player never acts on
/// the frame a light turns.
/// </summary>
public sealed class CpuEye
{
    private bool _seen;
    private bool _pendingValue;
    private double _pendingAt = -1;

    /// <summary>What the player believes now, given what the game shows.</summary>
    public bool See(CpuHand hand, bool shown)
    {
        if (shown == _seen)
        {
            _pendingAt = -1;
            return _seen;
        }

        if (_pendingAt < 0 || _pendingValue != shown)
        {
            _pendingValue = shown;
            _pendingAt = hand.Now + hand.Reaction();
        }

        if (hand.Now >= _pendingAt)
        {
            _seen = shown;
            _pendingAt = -1;
        }

        return _seen;
    }
}
