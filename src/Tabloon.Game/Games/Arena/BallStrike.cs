using System.Numerics;

namespace Tabloon.Game.Games.Arena;

/// <summary>
/// The walled floor of a ball game as the computer sees it: the inner edges of the walls, the ball's size and
/// the vehicle's, so that it knows where a vehicle fits and how far behind the ball it must stand.
/// </summary>
public readonly record struct BallField(Vector2 InnerHalf, float BallRadius, Vector2 VehicleHalf, float BallDamping, float CornerLeg)
{
    /// <summary>How far from the ball's middle a vehicle's middle stands to knock it.</summary>
    public float Stand => BallRadius + VehicleHalf.Y + 0.3f;

    /// <summary>Whether the vehicle fits at <paramref name="p"/>, clear of the walls and the corner blocks.</summary>
    public bool Fits(Vector2 p)
    {
        Vector2 room = InnerHalf - VehicleHalf - new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y));
        return room.X >= 0.1f && room.Y >= 0.1f && room.X + room.Y >= CornerLeg + 0.1f;
    }

    /// <summary>The nearest spot to <paramref name="p"/> where the vehicle fits between the walls and off the corner blocks.</summary>
    public Vector2 Inside(Vector2 p)
    {
        Vector2 lim = InnerHalf - VehicleHalf - new Vector2(0.1f);
        var q = new Vector2(Math.Clamp(p.X, -lim.X, lim.X), Math.Clamp(p.Y, -lim.Y, lim.Y));
        float missing = CornerLeg + 0.1f - ((lim.X - MathF.Abs(q.X)) + (lim.Y - MathF.Abs(q.Y)));
        if (missing > 0f)
        {
            // In a corner block: out along its slant's normal, toward the middle.
            q -= new Vector2(MathF.Sign(q.X), MathF.Sign(q.Y)) * (missing / 2f);
        }

        return q;
    }

    /// <summary>Where a ball at <paramref name="at"/> rolling at <paramref name="velocity"/> is <paramref name="seconds"/> on (slowing as it rolls, held by the walls).</summary>
    public Vector2 Ahead(Vector2 at, Vector2 velocity, float seconds)
    {
        float travel = BallDamping > 0f ? (1f - MathF.Exp(-BallDamping * seconds)) / BallDamping : seconds;
        Vector2 p = at + (velocity * travel);
        Vector2 lim = InnerHalf - new Vector2(BallRadius);
        return new Vector2(Math.Clamp(p.X, -lim.X, lim.X), Math.Clamp(p.Y, -lim.Y, lim.Y));
    }
}

/// <summary>
/// How the computer knocks a ball toward a spot with a turn-and-drive vehicle: it comes at the ball from
/// behind (the side away from the spot), going round the ball rather than through it, and once behind it
/// drives through it toward the spot. A ball against a wall or in a corner can only be pushed along or out
/// of it, so it is.
/// </summary>
public static class BallStrike
{
    /// <summary>How far past the ball's middle a knock drives on.</summary>
    public const float FollowThrough = 0.9f;

    /// <summary>
    /// The spot for a vehicle at <paramref name="me"/> to drive to next, to knock the ball at
    /// <paramref name="ball"/> toward <paramref name="target"/>; <paramref name="strike"/> tells whether the
    /// drive is the knock itself (through the ball) or the way round to behind it.
    /// </summary>
    public static Vector2 NextSpot(in BallField field, Vector2 me, Vector2 ball, Vector2 target, out bool strike)
    {
        Vector2 dir = Direction(field, ball, target);
        Vector2 rel = me - ball;
        float behind = -Vector2.Dot(rel, dir);
        float across = Cross(dir, rel);
        if (behind > field.BallRadius + (field.VehicleHalf.Y * 0.5f) && MathF.Abs(across) < 0.22f + (behind * 0.12f))
        {
            strike = true;
            return ball + (dir * FollowThrough);
        }

        strike = false;
        Vector2 stand = field.Inside(ball - (dir * field.Stand));

        // The straight way passes the ball: first round it on this side.
        float clear = field.BallRadius + field.VehicleHalf.X + 0.15f;
        if (DistanceToSegment(ball, me, stand) < clear)
        {
            var side = new Vector2(-dir.Y, dir.X);
            if (across < 0f)
            {
                side = -side;
            }

            Vector2 back = dir * (field.Stand * 0.6f);
            Vector2 round = field.Inside(ball + (side * (clear + 0.3f)) - back);
            if (Vector2.Distance(round, ball) < clear)
            {
                // No room on this side (a wall): the other.
                round = field.Inside(ball - (side * (clear + 0.3f)) - back);
            }

            return round;
        }

        return stand;
    }

    // The way to knock the ball: toward the target if the vehicle fits behind it so, else the way nearest to
    // that it fits (along a wall the ball lies against, glancing off it, out of a corner).
    private static Vector2 Direction(in BallField field, Vector2 ball, Vector2 target)
    {
        Vector2 want = target - ball;
        want = want.LengthSquared() < 1e-6f ? new Vector2(1f, 0f) : Vector2.Normalize(want);
        for (int step = 0; step <= 22; step++)
        {
            float turn = (step + 1) / 2 * (step % 2 == 0 ? 1f : -1f) * 15f * MathF.PI / 180f;
            Vector2 dir = Rotate(want, turn);
            if (field.Fits(ball - (dir * field.Stand)))
            {
                return dir;
            }
        }

        // Nowhere fits: straight at the middle of the floor.
        return ball.LengthSquared() < 1e-6f ? want : -Vector2.Normalize(ball);
    }

    private static Vector2 Rotate(Vector2 v, float radians)
    {
        (float sin, float cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>How far <paramref name="p"/> lies from the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
