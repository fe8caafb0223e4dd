using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.CarBall;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.CarBall;

/// <summary>Helpers for playing Car Ball on the headless host.</summary>
internal static class CarBallMatch
{
    public const double Countdown = ArenaStarts.Countdown;

    /// <summary>From the main menu through the 2-or-4 choice into scene 12, past the countdown.</summary>
    public static TestGame Start(int players, ulong seed = 1) =>
        TestGame.Start(seed).StartSinglePlay(SceneIds.CarBall, players).RunSeconds(Countdown);

    public static TestGame StartDirect(int players, bool tournament = false) => ArenaStarts.Direct(SceneIds.CarBall, players, tournament);

    public static ScoreBallScript BallRules(this TestGame game) => game.Find<ScoreBallScript>();

    public static GameObject Ball(this TestGame game) => game.BallRules().GameObject;

    public static GameObject Car(this TestGame game, string name) =>
        game.Engine.FindObject(name) ?? throw new InvalidOperationException("no car " + name);

    /// <summary>The middle of the goal area tagged <paramref name="tag"/> ("RedGoal" on the left, "BlueGoal" on the right).</summary>
    public static Vector2 GoalMiddle(string tag)
    {
        float side = tag == "RedGoal" ? -1f : 1f;
        return new Vector2(side * (CarBallScene.InnerHalfWidth + CarBallScene.WallThickness + 0.38f), 0.3f);
    }

    /// <summary>Drops the ball into a goal, rolling gently, and lets the physics find it there.</summary>
    public static TestGame IntoGoal(this TestGame game, string tag)
    {
        GameObject ball = game.Ball();
        ball.Position = GoalMiddle(tag);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 0.4f);
        return game.RunFrames(3);
    }

    /// <summary>A goal, then the second of real time until the ball is back beside the centre.</summary>
    public static TestGame Score(this TestGame game, string tag) => game.IntoGoal(tag).RunSeconds(ScoreBallScript.PutBackSeconds + 0.1);

    public static string Scoreboard(this TestGame game, string team) =>
        game.Engine.FindObject("Car" + team + "Score")!.GetComponent<Tabloon.Runtime.UI.Text>()!.Value;
}
