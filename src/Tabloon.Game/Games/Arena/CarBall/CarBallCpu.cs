using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;

namespace Tabloon.Game.Games.Arena.CarBall;

/// <summary>
/// Car Ball's computer: it drives the ball at the other team's goal, coming at it from behind (the side away
/// from that goal) and going round it rather than knock it toward its own. With a team mate on the pitch the
/// one better placed goes for the ball and the other waits between the ball and their own goal.
/// </summary>
public sealed class CarBallCpu : BallGameCpu
{
    /// <summary>How far the goals' middles lie from the centre spot (on the walls' inner edges).</summary>
    public const float GoalLineX = CarBallScene.InnerHalfWidth;

    private GameObject? _mate;

    protected override bool Find(Engine engine, CpuHand hand)
    {
        ScoreBallScript? rules = engine.FindObjectOfType<ScoreBallScript>();
        if (rules == null)
        {
            return false;
        }

        Vehicle = rules.Cars[hand.Seat];
        Driver = Vehicle?.GetComponent<CarMoveScript>();
        _mate = rules.Cars[MateOf(hand.Seat)];
        Ball = rules.GameObject;
        BallBody = Ball.GetComponent<Rigidbody2D>();
        Field = new BallField(new Vector2(CarBallScene.InnerHalfWidth, CarBallScene.InnerHalfHeight), CarBallScene.BallRadius, CarBallScene.CarHull / 2f, 0f, CarBallScene.CornerLeg);
        return true;
    }

    /// <summary>The other seat of a seat's team: Blue with Yellow, Red with Green.</summary>
    public static PlayerColor MateOf(PlayerColor seat) => seat switch
    {
        PlayerColor.Blue => PlayerColor.Yellow,
        PlayerColor.Yellow => PlayerColor.Blue,
        PlayerColor.Red => PlayerColor.Green,
        _ => PlayerColor.Red,
    };

    protected override bool Plan(Engine engine, CpuHand hand, Vector2 me, Vector2 ball, Vector2 velocity, Vector2 seen, out Vector2 goal, out bool strike)
    {
        // Just after a goal the ball is about to be put back beside the centre: wait for it.
        strike = false;
        goal = me;
        if (engine.Session.Carried<CarBallGoals>().WasGoal)
        {
            return false;
        }

        // Team Red plays from the left, at Blue's goal on the right; team Blue the other way.
        float attack = CarBallScene.TeamOf(hand.Seat) == PlayerColor.Red ? 1f : -1f;
        var target = new Vector2(attack * (GoalLineX + 0.5f), 0f);
        var own = new Vector2(-attack * GoalLineX, 0f);
        goal = BallStrike.NextSpot(Field, me, seen, target, out strike);
        if (_mate is { ActiveInHierarchy: true } mate && !strike && Effort(mate.Position, seen, target) < Effort(me, seen, target) - 0.5f)
        {
            // The team mate is better placed: wait between the ball and our goal, off the ball's way.
            Vector2 back = seen - own;
            float keep = MathF.Min(2.2f, back.Length() * 0.5f);
            goal = Field.Inside(own + (back.LengthSquared() < 1e-4f ? Vector2.Zero : Vector2.Normalize(back) * keep));
            return Vector2.Distance(me, goal) > 0.45f;
        }

        return true;
    }

    // How much driving a car at p has ahead to knock the ball toward the target: the way to behind the ball,
    // more when it must go round the ball first.
    private float Effort(Vector2 p, Vector2 ball, Vector2 target)
    {
        Vector2 spot = BallStrike.NextSpot(Field, p, ball, target, out bool strike);
        float way = Vector2.Distance(p, spot);
        return strike ? way - 1f : way + Vector2.Distance(spot, ball);
    }
}
