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
    private readonly float[] _fromX = new float[4];
    private readonly double[] _since = [-1, -1, -1, -1];
    private readonly GameObject?[] _arrows = new GameObject?[4];
    private JumpingOverButtonFunction? _ball;
    private GameObject? _threat;
    private double _noticed;
    private float _lead;
    private bool _misjudged;
    private bool _jumped;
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

            // The arrows move in physics steps, not every frame (a slow frame may hold two steps, a quick one
            // none): the speed is read over the whole way since the arrow was first seen moving, which a frame
            // more or less hardly changes. An arrow put back at its start (a long way in one frame) is still again.
            Vector2 p = arrow.LocalPosition;
            float dx = p.X - _lastX[i];
            _lastX[i] = p.X;
            if (MathF.Abs(dx) > 100f)
            {
                _speed[i] = 0f;
                _since[i] = -1;
            }
            else if (dt > 0f && MathF.Abs(dx) > 0.01f)
            {
                if (_since[i] < 0)
                {
                    // First seen moving: this frame's way is all there is to go on.
                    (_fromX[i], _since[i]) = (p.X - dx, hand.Now - dt);
                }

                _speed[i] = (p.X - _fromX[i]) / (float)(hand.Now - _since[i]);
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
            _jumped = false;
            if (threat != null)
            {
                // Jump a little before it arrives, once the arrow is noticed; a misjudged one is not jumped.
                _noticed = hand.Now + hand.Reaction();
                _lead = hand.Random.Range(0.12f, 0.3f);
                _misjudged = hand.Slips();
            }
        }

        // The time to jump follows the arrow as the player watches it: its speed reads truer the longer it flies
        // (frames come unevenly in a window), so the plan made on first sight is put right as it goes.
        if (threat != null && !_misjudged && !_jumped && hand.Now >= Math.Max(_noticed, hand.Now + arrival - _lead))
        {
            _jumped = true;
            if (_ball.CounterInt > 0)
            {
                hand.Tap();
            }
        }
    }
}
