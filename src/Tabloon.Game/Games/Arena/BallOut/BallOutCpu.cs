using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.BallOut;

/// <summary>
/// Ball Out's computer: it keeps its tank between the ball and its own goal and steps into the way of a ball
/// rolling at it; when the ball comes its way (nearer its goal than anyone else's) it knocks the ball away,
/// coming at it from behind, toward the goal of a colour still in play that nobody guards. A ball left lying
/// gets knocked by the nearest tank.
/// </summary>
public sealed class BallOutCpu : BallGameCpu
{
    /// <summary>How far in front of its goal's mouth the tank waits.</summary>
    public const float GuardDistance = 1.3f;

    /// <summary>A ball slower than this is lying still, units per second.</summary>
    public const float RestingSpeed = 0.4f;

    private BallScriptBallOut? _rules;
    private double _restingSince = -1;

    protected override bool Find(Engine engine, CpuHand hand)
    {
        _rules = engine.FindObjectOfType<BallScriptBallOut>();
        if (_rules == null)
        {
            return false;
        }

        Vehicle = _rules.Tanks[hand.Seat];
        Driver = Vehicle?.GetComponent<TankScript>();
        Ball = _rules.GameObject;
        BallBody = Ball.GetComponent<Rigidbody2D>();
        Field = new BallField(new Vector2(BallOutScene.InnerHalfWidth, BallOutScene.InnerHalfHeight), BallOutScene.BallRadius, BallOutScene.TankHull / 2f, 0f, BallOutScene.CornerLeg);
        return true;
    }

    protected override bool Plan(Engine engine, CpuHand hand, Vector2 me, Vector2 ball, Vector2 velocity, Vector2 seen, out Vector2 goal, out bool strike)
    {
        _restingSince = velocity.Length() >= RestingSpeed ? -1 : _restingSince < 0 ? hand.Now : _restingSince;
        double resting = _restingSince < 0 ? 0 : hand.Now - _restingSince;
        strike = false;
        if (!hand.Slips(4f) && Heading(ball, velocity, hand.Seat, hand.Level != CpuLevel.Easy, out Vector2 from, out Vector2 entry))
        {
            // Rolling at the goal: into its way, at the spot of its path nearest the tank (not too near the ball
            // to be reached in time), when the tank is on the goal's side of the ball and can get there without
            // knocking the ball in itself; else back to the mouth, or stay put. A tank in its way stays put.
            goal = Block(hand.Seat, me, ball, from, entry);
            return Vector2.Distance(me, goal) > 0.3f;
        }

        if (IsNearestGoal(hand.Seat, seen) || (resting > 1.5 && IsNearestTank(me, seen)) || resting > 4)
        {
            goal = BallStrike.NextSpot(Field, me, seen, Target(hand, me, seen), out strike);
            return true;
        }

        // Between the ball and the goal, a little out from the mouth.
        Vector2 mine = Mouth(hand.Seat);
        Vector2 toBall = seen - mine;
        goal = Field.Inside(mine + (toBall.LengthSquared() < 1e-4f ? Vector2.Zero : Vector2.Normalize(toBall) * GuardDistance));
        return Vector2.Distance(me, goal) > 0.45f;
    }

    // The goal to knock the ball at: one of a colour still in play, the one the knock costs least to line up,
    // the ball has least far to go to and no tank guards (a weaker player only looks at how far).
    private Vector2 Target(CpuHand hand, Vector2 me, Vector2 ball)
    {
        Vector2 best = Vector2.Zero;
        float bestCost = float.MaxValue;
        float turnWeight = hand.Level switch { CpuLevel.Easy => 0f, CpuLevel.Hard => 2f, _ => 1f };
        Vector2 approach = ball - me;
        foreach (PlayerColor other in Seats.All)
        {
            if (other == hand.Seat || !InPlay(other))
            {
                continue;
            }

            (float gx, float side) = BallOutScene.GoalOf(other);
            var into = new Vector2(gx, side * (BallOutScene.InnerHalfHeight + 0.4f));
            Vector2 way = into - ball;
            float cost = way.Length();
            if (approach.LengthSquared() > 1e-4f && way.LengthSquared() > 1e-4f)
            {
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(approach), Vector2.Normalize(way)), -1f, 1f));
                cost += turn * turnWeight;
            }

            // A goal whose tank stands in the ball's way is worth less to a player who looks.
            if (_rules!.Tanks[other] is { } keeper && BallStrike.DistanceToSegment(keeper.Position, ball, into) < 0.8f)
            {
                cost += turnWeight * 2f;
            }

            if (hand.Level == CpuLevel.Easy && hand.Slips(3f))
            {
                cost = 0f;
            }

            if (cost < bestCost)
            {
                bestCost = cost;
                best = into;
            }
        }

        return best;
    }

    private bool InPlay(PlayerColor seat) => _rules!.IsActive(seat) && _rules.LivesLeft(seat) > 0 && _rules.Tanks[seat] is { ActiveSelf: true };

    // The middle of a colour's goal mouth, on the wall's inner edge.
    private static Vector2 Mouth(PlayerColor seat)
    {
        (float gx, float side) = BallOutScene.GoalOf(seat);
        return new Vector2(gx, side * BallOutScene.InnerHalfHeight);
    }

    // Whether the ball is nearer this colour's goal than that of any other colour in play.
    private bool IsNearestGoal(PlayerColor seat, Vector2 ball)
    {
        float mine = Vector2.Distance(ball, Mouth(seat));
        foreach (PlayerColor other in Seats.All)
        {
            if (other != seat && InPlay(other) && Vector2.Distance(ball, Mouth(other)) < mine)
            {
                return false;
            }
        }

        return true;
    }

    // Whether no other tank in play is nearer the ball.
    private bool IsNearestTank(Vector2 me, Vector2 ball)
    {
        float mine = Vector2.Distance(me, ball);
        foreach (PlayerColor other in Seats.All)
        {
            if (_rules!.Tanks[other] is { ActiveSelf: true } tank && tank != Vehicle && Vector2.Distance(tank.Position, ball) < mine)
            {
                return false;
            }
        }

        return true;
    }

    // Where to stand against a ball rolling from `from` into the goal line at `entry`.
    private Vector2 Block(PlayerColor seat, Vector2 me, Vector2 ball, Vector2 from, Vector2 entry)
    {
        (float gx, float side) = BallOutScene.GoalOf(seat);
        float lineY = side * BallOutScene.InnerHalfHeight;
        float clear = Field.BallRadius + Field.VehicleHalf.X + 0.1f;
        Vector2 way = entry - from;
        Vector2 path = Field.Inside(NearestOnPath(me, from, entry - (Vector2.Normalize(way) * 0.7f), from == ball ? 1.2f : 0f));
        bool goalSide = (lineY - me.Y) * side < ((lineY - ball.Y) * side) + 0.2f;
        if (goalSide && BallStrike.DistanceToSegment(ball, me, path) > clear)
        {
            return path;
        }

        Vector2 mouth = Field.Inside(new Vector2(Math.Clamp(entry.X, gx - 0.9f, gx + 0.9f), lineY - (side * 0.7f)));
        return BallStrike.DistanceToSegment(ball, me, mouth) > clear ? mouth : me;
    }

    // Whether the ball rolls at this colour's goal mouth (straight, or off a side wall for a player who reads
    // bounces): where its last straight run starts and where it crosses the goal line.
    private bool Heading(Vector2 ball, Vector2 velocity, PlayerColor seat, bool bounces, out Vector2 from, out Vector2 entry)
    {
        (float gx, float side) = BallOutScene.GoalOf(seat);
        float lineY = side * BallOutScene.InnerHalfHeight;
        from = ball;
        entry = Vector2.Zero;
        if (velocity.Y * side < 0.5f)
        {
            return false;
        }

        float seconds = (lineY - ball.Y) / velocity.Y;
        float x = ball.X + (velocity.X * seconds);
        float wall = Field.InnerHalf.X - Field.BallRadius;
        if (MathF.Abs(x) > wall)
        {
            if (!bounces)
            {
                return false;
            }

            // Off the side wall: the run from where it meets the wall, mirrored.
            float edge = MathF.Sign(x) * wall;
            float toWall = (edge - ball.X) / velocity.X;
            from = new Vector2(edge, ball.Y + (velocity.Y * toWall));
            x = (2f * edge) - x;
        }

        entry = new Vector2(x, lineY);
        return seconds < 3f && MathF.Abs(entry.X - gx) < (BallOutScene.GoalWidth / 2f) + 0.5f;
    }

    // The point of the ball's path from a to b nearest p, at least `ahead` past a (the tank cannot get onto
    // the path right in front of the ball).
    private static Vector2 NearestOnPath(Vector2 p, Vector2 a, Vector2 b, float ahead)
    {
        Vector2 ab = b - a;
        float len = ab.Length();
        if (len < 1e-3f)
        {
            return b;
        }

        float t = Math.Clamp(Vector2.Dot(p - a, ab) / (len * len), MathF.Min(1f, ahead / len), 1f);
        return a + (ab * t);
    }
}
