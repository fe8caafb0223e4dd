using System.Numerics;
using Tabloon.Game.Games.Arena;
using Tabloon.Game.Games.Arena.BallOut;

namespace Tabloon.Tests.Cpu;

public sealed class BallStrikeTests
{
    // Ball Out's floor: a tank 0.78 by 0.8, the ball 0.32 round, corner blocks 1 unit along the walls.
    private static readonly BallField s_field = new(new Vector2(BallOutScene.InnerHalfWidth, BallOutScene.InnerHalfHeight), BallOutScene.BallRadius, BallOutScene.TankHull / 2f, 0.15f, BallOutScene.CornerLeg);

    [Fact]
    public void Behind_the_ball_the_knock_drives_through_it_toward_the_target()
    {
        Vector2 spot = BallStrike.NextSpot(s_field, new Vector2(-2f, 0.1f), Vector2.Zero, new Vector2(5f, 0f), out bool strike);

        Assert.True(strike);
        Assert.Equal(BallStrike.FollowThrough, spot.X, 0.01f);
        Assert.Equal(0f, spot.Y, 0.01f);
    }

    [Fact]
    public void In_front_of_the_ball_the_way_goes_round_it_not_through_it()
    {
        var me = new Vector2(2f, 0.05f);
        Vector2 spot = BallStrike.NextSpot(s_field, me, Vector2.Zero, new Vector2(5f, 0f), out bool strike);

        Assert.False(strike);
        Assert.True(BallStrike.DistanceToSegment(Vector2.Zero, me, spot) > s_field.BallRadius + s_field.VehicleHalf.X, $"{spot}");
    }

    // Balls the players once drove at for ever: nothing fitted behind them, so the tank pushed into the wall.
    [Theory]
    [InlineData(0f, -3.55f, 0f, 4.3f)]       // against the bottom wall, the target straight up
    [InlineData(4.98f, -3.55f, 3.6f, 4.3f)]  // against a barred goal's edge
    [InlineData(-6.18f, -2.75f, 3.6f, 4.3f)] // against a side wall, just above a corner block
    [InlineData(6.18f, 0f, -3.6f, -4.3f)]    // against a side wall, the target across the floor
    public void A_ball_against_a_wall_is_knocked_from_a_spot_where_the_tank_fits(float bx, float by, float tx, float ty)
    {
        var ball = new Vector2(bx, by);
        foreach (Vector2 me in (Vector2[])[new(0f, 0f), new(bx * 0.5f, by * 0.5f), new(-bx * 0.5f, 1f)])
        {
            Vector2 spot = BallStrike.NextSpot(s_field, me, ball, new Vector2(tx, ty), out bool strike);
            Assert.True(strike || s_field.Fits(spot), $"from {me}: {spot}");
        }
    }
}
