using Tabloon.Game.Cpu;
using Tabloon.Runtime;

namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>
/// Ball Run's computer. Every lane holds the same course, and the course shows where each spike row, block
/// and bar leaves room for a flip: late enough not to come down on what is behind, early enough to be off
/// the side before what is ahead. The player aims each flip inside that room as well as its timing is (a
/// person's spread around the right moment, wider the weaker the level), now and then gets one badly wrong,
/// and keeps tapping, as fast as its level taps, while a press does not take (the ball is still in the air). It only
/// reads the course and where its ball is and which way it falls.
/// </summary>
public sealed class BallRunCpu : ICpuPlayer
{
    private readonly BallRunCourse _course;
    private FinishBallScript? _finish;
    private CourseStreamer? _streamer;
    private BallRunScript? _ball;
    private int _next;
    private bool _aimed;
    private float _aim;
    private double _pressAgainAt = -1;

    public BallRunCpu(BallRunCourse course) => _course = course;

    public void Think(Engine engine, CpuHand hand)
    {
        if (_finish == null)
        {
            _finish = engine.FindObjectOfType<FinishBallScript>();
            _streamer = _finish?.GetComponent<CourseStreamer>();
            _ball = _finish?.Balls[hand.Seat]?.GetComponent<BallRunScript>();
        }

        if (_streamer == null || _ball?.rb == null || !_ball.GameObject.ActiveInHierarchy || _next >= _course.Flips.Length)
        {
            return;
        }

        // The flips take the ball floor, ceiling, floor...: one falling the way the next flip sends it has
        // flipped already (this press took, or an early one did).
        bool falling = _ball.rb.GravityScale > 0f;
        if (falling != (_next % 2 == 0))
        {
            _next++;
            _aimed = false;
            return;
        }

        if (!_aimed)
        {
            _aim = _course.Flips[_next] + Timing(hand);
            _aimed = true;
        }

        float at = _streamer.Travelled + _ball.GameObject.Position.X;
        if (at >= _aim && hand.Now >= _pressAgainAt && !hand.IsDown(false))
        {
            hand.Tap();
            _pressAgainAt = hand.Now + (1f / hand.Skill.TapsPerSecond);
        }
    }

    /// <summary>
    /// How far from the middle of a flip's room (course units) this level presses: a spread of a few
    /// hundredths of a second for a practised player, wider for a beginner, and now and then a flip badly
    /// early or late.
    /// </summary>
    private static float Timing(CpuHand hand)
    {
        float seconds = hand.Level switch { CpuLevel.Easy => 0.2f, CpuLevel.Hard => 0.075f, _ => 0.12f };
        float spread = seconds * BallRunCourse.CourseSpeed;
        float off = (hand.Random.Range(-1f, 1f) + hand.Random.Range(-1f, 1f)) * 0.5f * spread;
        if (hand.Slips(0.3f))
        {
            float wild = hand.Random.Range(0.15f, 0.35f) * BallRunCourse.CourseSpeed;
            off += hand.Random.Range(0f, 1f) < 0.5f ? -wild : wild;
        }

        return off;
    }
}
