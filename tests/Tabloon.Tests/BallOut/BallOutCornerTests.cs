using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena;
using Tabloon.Game.Games.Arena.BallOut;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallOut;

/// <summary>A ball driven into a corner of the arena comes back out into play.</summary>
public sealed class BallOutCornerTests
{
    public static TheoryData<PlayerColor, float> Rams()
    {
        var data = new TheoryData<PlayerColor, float>();
        foreach (PlayerColor seat in Seats.All)
        {
            // Degrees off the corner's diagonal the tank comes in at (head-on, a tank only pins the ball to the
            // corner block's face, out of the pocket, where a push from either side frees it).
            foreach (float off in new[] { -25f, -10f, 10f, 25f })
            {
                data.Add(seat, off);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Rams))]
    public void A_tank_ramming_a_ball_that_lies_in_its_corner_sends_it_back_into_play(PlayerColor seat, float off)
    {
        using TestGame game = BallOutMatch.Start(4);
        (float gx, float sy) = BallOutScene.GoalOf(seat);
        float sx = gx < 0 ? -1f : 1f;
        var corner = new Vector2(sx * BallOutScene.InnerHalfWidth, sy * BallOutScene.InnerHalfHeight);

        // The ball at rest as far into the corner as it goes.
        GameObject ball = game.Ball();
        Rigidbody2D ballBody = ball.GetComponent<Rigidbody2D>()!;
        ball.Position = corner - (new Vector2(sx, sy) * (BallOutScene.BallRadius + 0.02f));
        ballBody.Velocity = Vector2.Zero;
        game.RunFrames(10);
        ballBody.Velocity = Vector2.Zero;

        // The seat's tank a little way out, heading for the ball.
        float rad = MathF.Atan2(sy, sx) + (off * MathF.PI / 180f);
        Vector2 heading = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        GameObject tank = game.Tank(seat);
        tank.Position = ball.Position - (heading * 2.2f);
        tank.Rotation = ArenaKit.FacingCentre(-heading);
        TurnAndDriveVehicle driver = tank.GetComponent<TurnAndDriveVehicle>()!;
        driver.MoveForward();
        float furthest = 0f;
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame == 60)
            {
                driver.SpinSomeMore();
            }

            game.RunFrames(1);
            furthest = MathF.Max(furthest, Vector2.Distance(ball.Position, corner));
        }

        Assert.True(furthest > 1.6f, $"the ball got no further than {furthest:0.00} from the corner");
    }
}
