namespace Tabloon.Game.Games.Arena.BallRun;

/// <summary>A side of a lane: the floor or the ceiling.</summary>
public enum Side
{
    Floor,
    Ceiling,
}

/// <summary>What a piece of a course is.</summary>
public enum PieceKind
{
    /// <summary>A row of spikes on the floor or the ceiling: touching it puts the ball out.</summary>
    Spikes,

    /// <summary>A solid block standing on the floor or hanging from the ceiling: it pushes the ball back.</summary>
    Block,

    /// <summary>A floating bar across the middle of the lane that a ball can ride on (top or underside).</summary>
    Bar,

    /// <summary>A floating bar with spikes on both faces.</summary>
    SpikedBar,
}

/// <summary>
/// A piece of a course in lane units: x along the course (the balls start at 0), y up from the lane's floor
/// (0) to its ceiling (<see cref="BallRunCourse.Interior"/>).
/// </summary>
public readonly record struct CoursePiece(PieceKind Kind, float X0, float X1, float Y0, float Y1, Side Side);

/// <summary>
/// One Ball Run course: its pieces, the finish line, and the flips of a good run (the points along the course
/// where a ball on the right side flips), which tests play to check the course can be finished.
/// </summary>
public sealed class BallRunCourse
{
    /// <summary>Height of a lane between its floor and its ceiling.</summary>
    public const float Interior = 2.6f;

    public const float BallRadius = 0.34f;

    /// <summary>How high a row of spikes reaches (its drawing is a little taller: grazing the tips is allowed).</summary>
    public const float SpikeHeight = 0.28f;

    /// <summary>How fast the course slides past, units per second (-250 x the 0.02 s step).</summary>
    public const float CourseSpeed = 5f;

    /// <summary>How fast a ball drifts to the floor or the ceiling: the scene's gravity x 30 x the step.</summary>
    public const float FallSpeed = 4.2f;

    public BallRunCourse(string name, CoursePiece[] pieces, float finish, float[] flips, float[] windows)
    {
        Name = name;
        Pieces = pieces;
        Finish = finish;
        Flips = flips;
        Windows = windows;
    }

    public string Name { get; }

    public CoursePiece[] Pieces { get; }

    /// <summary>Where the finish line stands along the course.</summary>
    public float Finish { get; }

    /// <summary>Course positions (of the ball's centre) at which a good run flips, in order.</summary>
    public float[] Flips { get; }

    /// <summary>How much room each flip of <see cref="Flips"/> has, in course units (5 a second; a second at most).</summary>
    public float[] Windows { get; }

    /// <summary>Seconds a ball that never loses ground takes to the finish.</summary>
    public float RunSeconds => Finish / CourseSpeed;
}

/// <summary>
/// Lays out a course hazard by hazard, working out for each flip the hazard forces when a good run flips:
/// late enough not to land on the hazard behind, early enough to clear the one ahead. A layout without room
/// for a fair flip is refused when it is built.
/// </summary>
internal sealed class CoursePlan
{
    private const float R = BallRunCourse.BallRadius;
    private const float H = BallRunCourse.Interior;
    private const float BarLow = 1.0f;
    private const float BarHigh = 1.5f;

    /// <summary>Course units passed per unit the ball moves up or down.</summary>
    private static readonly float s_slope = BallRunCourse.CourseSpeed / BallRunCourse.FallSpeed;

    private readonly string _name;
    private readonly float _minWindow;
    private readonly List<CoursePiece> _pieces = new();
    private readonly List<float> _flips = new();
    private readonly List<float> _windows = new();
    private readonly float[] _lastEnd = { float.NegativeInfinity, float.NegativeInfinity };
    private readonly float[] _lastRisk = { H, H };
    private float _x;
    private Side _side = Side.Floor;
    private float _landedAt = float.NegativeInfinity;

    /// <param name="minWindow">The shortest flip window allowed, in course units (5 a second).</param>
    public CoursePlan(string name, float minWindow)
    {
        _name = name;
        _minWindow = minWindow;
    }

    /// <summary>Nothing for <paramref name="length"/> units.</summary>
    public CoursePlan Run(float length)
    {
        _x += length;
        return this;
    }

    /// <summary>A row of spikes on <paramref name="side"/>, <paramref name="gap"/> after the last hazard.</summary>
    public CoursePlan Spikes(Side side, float gap, float length) => Hazard(PieceKind.Spikes, side, gap, length, BallRunCourse.SpikeHeight);

    /// <summary>A block <paramref name="height"/> high on <paramref name="side"/>.</summary>
    public CoursePlan Block(Side side, float gap, float length, float height) => Hazard(PieceKind.Block, side, gap, length, height);

    /// <summary>Spikes on the side the ball is not on: no flip, a moment to breathe (or a trap for a late one).</summary>
    public CoursePlan Rest(float gap, float length) => Spikes(Other(_side), gap, length);

    /// <summary>Blocks on alternate sides, <paramref name="count"/> of them, each needing a flip.</summary>
    public CoursePlan Zigzag(int count, float gap, float length, float height)
    {
        for (int i = 0; i < count; i++)
        {
            Block(_side, gap, length, height);
        }

        return this;
    }

    /// <summary>Spikes on alternate sides, each needing a flip.</summary>
    public CoursePlan SpikeRun(int count, float gap, float length)
    {
        for (int i = 0; i < count; i++)
        {
            Spikes(_side, gap, length);
        }

        return this;
    }

    /// <summary>A spiked bar across the middle: whoever flips inside it is out; the ball keeps its side.</summary>
    public CoursePlan Tunnel(float gap, float length)
    {
        float t0 = _x + gap;
        float t1 = t0 + length;
        Check(_landedAt <= t0 - R, $"the tunnel at {t0} comes before the ball has landed");
        _pieces.Add(new CoursePiece(PieceKind.SpikedBar, t0, t1, BarLow, BarHigh + 0.1f, _side));
        Side other = Other(_side);
        _lastEnd[(int)other] = t1;
        _lastRisk[(int)other] = _side == Side.Floor ? BarLow - (2 * R) : H - BarHigh - 0.1f - (2 * R);
        _x = t1;
        return this;
    }

    /// <summary>
    /// Spikes on both sides under a bar that starts a little before them: the ball must flip onto the bar (its
    /// top or its underside) before the spikes, ride it and drop off at its end, on the other side.
    /// </summary>
    public CoursePlan Platform(float gap, float length, float leadIn = 2.4f)
    {
        float p0 = _x + gap;
        float p1 = p0 + length;
        float q0 = p0 - leadIn;
        float q1 = p1 + 0.3f;
        float toBar = _side == Side.Floor ? BarLow - (2 * R) : H - BarHigh - (2 * R);
        float latest = p0 - R - (s_slope * (BallRunCourse.SpikeHeight + 0.05f));
        float earliest = MathF.Max(q0 + 0.1f - (s_slope * toBar), Earliest());
        AddFlip(earliest, latest, p0);
        _pieces.Add(new CoursePiece(PieceKind.Bar, q0, q1, BarLow, BarHigh, _side));
        _pieces.Add(new CoursePiece(PieceKind.Spikes, p0, p1, 0f, BallRunCourse.SpikeHeight, Side.Floor));
        _pieces.Add(new CoursePiece(PieceKind.Spikes, p0, p1, H - BallRunCourse.SpikeHeight, H, Side.Ceiling));
        _side = Other(_side);
        _landedAt = q1 + R + (s_slope * (H - (2 * R) - (BarHigh - BarLow))) + 0.3f;
        _lastEnd[0] = _lastEnd[1] = p1;
        _lastRisk[0] = _lastRisk[1] = H - (2 * R) - BallRunCourse.SpikeHeight;
        _x = q1;
        return this;
    }

    public BallRunCourse Finish(float gap)
    {
        Check(_landedAt <= _x + gap, "the finish comes before the last flip has landed");
        return new BallRunCourse(_name, _pieces.ToArray(), _x + gap, _flips.ToArray(), _windows.ToArray());
    }

    private CoursePlan Hazard(PieceKind kind, Side side, float gap, float length, float height)
    {
        float x0 = _x + gap;
        float x1 = x0 + length;
        if (side == _side)
        {
            // The ball must be off this side before the hazard's front reaches it.
            float latest = x0 - R - (s_slope * (height + 0.05f));
            AddFlip(Earliest(), latest, x0);
            _side = Other(side);
            _landedAt = _flips[^1] + (s_slope * (H - (2 * R))) + 0.3f;
        }

        float y0 = side == Side.Floor ? 0f : H - height;
        _pieces.Add(new CoursePiece(kind, x0, x1, y0, y0 + height, side));
        _lastEnd[(int)side] = x1;
        _lastRisk[(int)side] = H - (2 * R) - height;
        _x = x1;
        return this;
    }

    /// <summary>The earliest flip that does not come down on the last hazard of the side the ball goes to.</summary>
    private float Earliest()
    {
        Side to = Other(_side);
        float clear = _lastEnd[(int)to] + R - (s_slope * _lastRisk[(int)to]);
        return MathF.Max(clear, _landedAt);
    }

    private void AddFlip(float earliest, float latest, float at)
    {
        Check(latest - earliest >= _minWindow, $"the flip before {at} has a window of {latest - earliest:0.00} units");

        // A good run flips in the middle of a short window, and no more than a second ahead in a long one.
        float flip = MathF.Max((earliest + latest) / 2f, latest - BallRunCourse.CourseSpeed);
        _flips.Add(flip);
        _windows.Add(MathF.Min(latest - earliest, BallRunCourse.CourseSpeed));
    }

    private void Check(bool ok, string what)
    {
        if (!ok)
        {
            throw new InvalidOperationException($"Ball Run course {_name}: {what}.");
        }
    }

    private static Side Other(Side s) => s == Side.Floor ? Side.Ceiling : Side.Floor;
}
