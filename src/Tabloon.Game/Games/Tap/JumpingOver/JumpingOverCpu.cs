using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Tap.JumpingOver;

/// <summary>
/// Jumping Over's computer: watches the arrows, and when one flies down its lane towards its ball it plans a
/// jump for shortly before the arrow arrives, noticing the arrow only after its reaction time. It jumps only
/// for an arrow, so jumps stay in hand; at its level's mistake rate it misjudges the arrow and stays.
/// </summary>
public sealed class JumpingOverCpu : ICpuPlayer
{
    // How near (field units, centre to centre) an arrow may come before it touches the ball.
    private const float Contact = 60f;

    private readonly float[] _lastX = new float[4];
    private readonly float[] _speed = new float[4];
    private readonly GameObject?[] _arrows = new GameObject?[4];
    private JumpingOverButtonFunction? _ball;
    private GameObject? _threat;
    private double _jumpAt = -1;
    private double _lastTime = -1;

    public void Think(Engine engine, CpuHand hand)
    {
        if (_ball == null)
        {
            _ball = engine.FindObject(Seats.Name(hand.Seat).ToLowerInvariant() + "Ball")?.GetComponent<JumpingOverButtonFunction>();
            ArrowScript? a = engine.FindObjectOfType<ArrowScript>();
            (_arrows[0], _arrows[1], _arrows[2], _arrows[3]) = (a?.ArrowDownRight, a?.ArrowDownLeft, a?.ArrowUpRight, a?.ArrowUpLeft);
        }

        if (_ball == null || _ball.IsOut)
        {
            return;
        }

        float dt = _lastTime < 0 ? 0f : (float)(hand.Now - _lastTime);
        _lastTime = hand.Now;
        Vector2 me = _ball.GameObject.LocalPosition;
        GameObject? threat = null;
        float arrival = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            GameObject? arrow = _arrows[i];
            if (arrow == null)
            {
                continue;
            }

            // The arrows move in physics steps, not every frame: a frame without a step keeps the speed seen
            // last, and an arrow put back at its start (a long way in one frame) is still again.
            Vector2 p = arrow.LocalPosition;
            float dx = p.X - _lastX[i];
            _lastX[i] = p.X;
            if (dt > 0f && MathF.Abs(dx) > 0.01f)
            {
                _speed[i] = MathF.Abs(dx) > 100f ? 0f : dx / dt;
            }

            float vx = _speed[i];
            float gap = me.X - p.X;
            if (MathF.Abs(p.Y - me.Y) < 5f && vx != 0f && MathF.Sign(vx) == MathF.Sign(gap))
            {
                threat = arrow;
                arrival = (MathF.Abs(gap) - Contact) / MathF.Abs(vx);
            }
        }

        if (threat != _threat)
        {
            _threat = threat;
            _jumpAt = -1;
            if (threat != null)
            {
                // Jump a little before it arrives, once the arrow is noticed; a misjudged one is not jumped.
                double noticed = hand.Now + hand.Reaction();
                double planned = hand.Now + arrival - hand.Random.Range(0.12f, 0.3f);
                _jumpAt = hand.Slips() ? -1 : Math.Max(noticed, planned);
            }
        }

        if (_jumpAt >= 0 && hand.Now >= _jumpAt)
        {
            _jumpAt = -1;
            if (_ball.CounterInt > 0)
            {
                hand.Tap();
            }
        }
    }
}
