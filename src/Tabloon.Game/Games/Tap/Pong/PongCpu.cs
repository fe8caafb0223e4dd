using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Games.Tap.Pong;

/// <summary>
/// Pong's computer: works out where the ball will cross its saucer's lane and turns the saucer (a tap) when
/// it glides away from that point. Easy follows the ball where it is; Normal reads the ball's line; Hard
/// also reads the bounces off the rails. It looks again only after a reaction time, and now and then it
/// misses the moment to turn.
/// </summary>
public sealed class PongCpu : ICpuPlayer
{
    private static readonly float s_rail = PongScene.HalfHeight - (PongScene.BallDiameter / 2f);

    private BallPongScript? _ball;
    private UfoMoveScript? _ufo;
    private Vector2 _lastBall;
    private Vector2 _ballVelocity;
    private double _lastTime = -1;
    private double _nextLook = -1;

    public void Think(Engine engine, CpuHand hand)
    {
        if (_ball == null)
        {
            _ball = engine.FindObjectOfType<BallPongScript>();
            GameObject? ufo = hand.Seat switch
            {
                PlayerColor.Blue => _ball?.blueUfo,
                PlayerColor.Red => _ball?.redUfo,
                PlayerColor.Yellow => _ball?.yellowUfo,
                _ => _ball?.greenUfo,
            };
            _ufo = ufo?.GetComponent<UfoMoveScript>();
        }

        if (_ball == null || _ufo == null)
        {
            return;
        }

        // The ball moves in physics steps: a frame without one keeps the velocity seen last.
        Vector2 at = _ball.GameObject.LocalPosition;
        float dt = _lastTime < 0 ? 0f : (float)(hand.Now - _lastTime);
        _lastTime = hand.Now;
        Vector2 moved = at - _lastBall;
        _lastBall = at;
        if (dt > 0f && moved.LengthSquared() > 0.0001f)
        {
            _ballVelocity = moved.Length() > 200f ? Vector2.Zero : moved / dt;
        }

        if (hand.Now < _nextLook)
        {
            return;
        }

        _nextLook = hand.Now + (hand.Reaction() * 0.6f);
        Vector2 me = _ufo.GameObject.LocalPosition;
        float target = Target(hand.Level, at, me.X);
        float dead = PongScene.UfoSize.Y * 0.3f;
        bool wantUp = target > me.Y + dead;
        bool wantDown = target < me.Y - dead;
        if ((wantUp && !_ufo.MovingUp) || (wantDown && _ufo.MovingUp))
        {
            if (!hand.Slips(2f))
            {
                hand.Tap();
            }
        }
    }

    // Where the saucer should be: where the ball will cross its lane, as well as this level reads it.
    private float Target(CpuLevel level, Vector2 ball, float laneX)
    {
        float vx = _ballVelocity.X;
        bool coming = vx != 0f && MathF.Sign(vx) == MathF.Sign(laneX - ball.X);
        if (level == CpuLevel.Easy || !coming)
        {
            return level == CpuLevel.Easy ? ball.Y : ball.Y * 0.5f;
        }

        float t = (laneX - ball.X) / vx;
        float y = ball.Y + (_ballVelocity.Y * t);
        if (level == CpuLevel.Normal)
        {
            return Math.Clamp(y, -s_rail, s_rail);
        }

        // Folded back between the rails as often as it bounces.
        float span = 2f * s_rail;
        float k = ((y + s_rail) % (2f * span) + (2f * span)) % (2f * span);
        return k <= span ? k - s_rail : (3f * s_rail) - k;
    }
}
