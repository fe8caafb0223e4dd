/*
 * Starts Ball Out matches for the tests and adds methods to TestGame that read or move their
 * pieces. Start goes through single play and runs out the countdown, while StartDirect takes the
 * shared arena route with a tournament flag. The other helpers look objects up in the current
 * scene, so they need Ball Out to be loaded.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallOut;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallOut;

/// <summary>Helpers for playing Ball Out on the headless host.</summary>
internal static class BallOutMatch
{
    public const double Countdown = ArenaStarts.Countdown;

    public static TestGame Start(int players, ulong seed = 1) =>
        TestGame.Start(seed).StartSinglePlay(SceneIds.BallOut, players).RunSeconds(Countdown);

    public static TestGame StartDirect(int players, bool tournament) => ArenaStarts.Direct(SceneIds.BallOut, players, tournament);

    public static BallScriptBallOut Rules(this TestGame game) => game.Find<BallScriptBallOut>();

    /// <summary>
    /// The rules component sits on the ball itself, so finding one finds the other.
    /// </summary>
    public static GameObject Ball(this TestGame game) => game.Rules().GameObject;

    /// <summary>
    /// A tank that is out or unseated is still found, only inactive; the exception means the scene
    /// has no such object.
    /// </summary>
    public static GameObject Tank(this TestGame game, PlayerColor color) =>
        game.Engine.FindObject(ObjectNames.Tank(color)) ?? throw new InvalidOperationException("no tank " + color);

    /// <summary>The middle of a colour's goal area, behind its wall.</summary>
    public static Vector2 GoalMiddle(PlayerColor color)
    {
        (float x, float side) = BallOutScene.GoalOf(color);
        // The side's sign moves the point outwards past the inner edge and the wall, then 0.35
        // units further.
        return new Vector2(x, side * (BallOutScene.InnerHalfHeight + BallOutScene.WallThickness + 0.35f));
    }

    /// <summary>Drops the ball into a colour's goal, moving gently outwards, and lets the physics find it there.</summary>
    public static TestGame IntoGoal(this TestGame game, PlayerColor color)
    {
        GameObject ball = game.Ball();
        ball.Position = GoalMiddle(color);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0.5f, 0f);
        return game.RunFrames(3);
    }

    public static int Lives(this TestGame game, PlayerColor color)
    {
        BallScriptBallOut r = game.Rules();
        // Reads the raw counter, which drops to -1 when a colour that is already out concedes
        // again.
        return color switch
        {
            PlayerColor.Blue => r.BluePlayerLivesLeft,
            PlayerColor.Red => r.RedPlayerLivesLeft,
            PlayerColor.Yellow => r.YellowPlayerLivesLeft,
            _ => r.GreenPlayerLivesLeft,
        };
    }
}
