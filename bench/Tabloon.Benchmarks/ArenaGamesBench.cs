using Tabloon.Game;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallOut;
using Tabloon.Game.Games.Arena.CarBall;
using Tabloon.Game.Games.Arena.ColorTiles;
using Tabloon.Runtime.Hosting;

namespace Tabloon.Benchmarks;

/// <summary>
/// Four-seat frames of the physics games: every vehicle drives in bursts (half a second on, half off, the
/// seats out of step), so bodies keep meeting walls, tiles, balls and each other. Each bench keeps its match
/// from ending while it is measured.
/// </summary>
public static class ArenaGamesBench
{
    private static readonly string[] s_colorTilesButtons = { "BlueButton", "RedButton", "YellowButton", "GreenButton" };
    private static readonly string[] s_seatButtons = { "blueButton", "redButton", "yellowButton", "greenButton" };
    private static readonly string[] s_carButtons = { "blueCar1Button", "redCar1Button", "BlueButton", "RedButton" };

    public static Bench.Result ColorTiles(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.ColorTiles).Click("PickNumberOfPlayers:4").RunSeconds(4.1);
        int frame = 0;
        Bench.Result r = Bench.MeasureFrames("Color Tiles (4 tanks painting)", g, frames, h =>
        {
            DriveInBursts(h, s_colorTilesButtons, frame++);

            // Level scores: every end test is a tie and the clock starts again.
            TileScores s = h.Engine.Session.Carried<TileScores>();
            int top = Math.Max(Math.Max(s.RedScore, s.BlueScore), Math.Max(s.YellowScore, s.GreenScore));
            s.RedScore = s.BlueScore = s.YellowScore = s.GreenScore = top;
        });
        Ended(g, SceneIds.ColorTiles);
        return r;
    }

    public static Bench.Result BallOut(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.BallOut).Click("PickNumberOfPlayers:4").RunSeconds(4.1);
        BallScriptBallOut rules = g.Engine.FindObjectOfType<BallScriptBallOut>()!;
        int frame = 0;
        void Step(GameHost h)
        {
            DriveInBursts(h, s_seatButtons, frame++);

            // Goals go in and everything is put back, but nobody runs out of lives.
            rules.BluePlayerLivesLeft = rules.RedPlayerLivesLeft = rules.YellowPlayerLivesLeft = rules.GreenPlayerLivesLeft = 3;
        }

        WarmUp(g, Step);
        Bench.Result r = Bench.MeasureFrames("Ball Out (4 tanks, one ball)", g, frames, Step);
        Ended(g, SceneIds.BallOut);
        return r;
    }

    public static Bench.Result CarBall(int frames)
    {
        GameHost g = Bench.NewGame();
        g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.CarBall).Click("NumberOfPlayers24.PickNumberOfPlayers:4").RunSeconds(4.1);
        int frame = 0;
        void Step(GameHost h)
        {
            DriveInBursts(h, s_carButtons, frame++);

            // Goals go in and the ball comes back, but neither team reaches three.
            CarBallGoals goals = h.Engine.Session.Carried<CarBallGoals>();
            goals.blueScore = goals.redScore = 0;
        }

        WarmUp(g, Step);
        Bench.Result r = Bench.MeasureFrames("Car Ball (4 cars, one ball)", g, frames, Step);
        Ended(g, SceneIds.CarBall);
        return r;
    }

    /// <summary>
    /// A minute of play before the measure: the physics engine grows its contact buffers the first few times
    /// many bodies meet at once (a goal puts every tank back in its corner), then keeps them.
    /// </summary>
    private static void WarmUp(GameHost g, Action<GameHost> step)
    {
        for (int i = 0; i < 3600; i++)
        {
            step(g);
            g.Engine.Frame(GameHost.FrameTime);
        }
    }

    /// <summary>Seat i holds its control for 30 frames out of 60, starting 15 frames after seat i - 1.</summary>
    private static void DriveInBursts(GameHost h, string[] controls, int frame)
    {
        for (int i = 0; i < controls.Length; i++)
        {
            int phase = (frame + (i * 15)) % 60;
            if (phase == 0)
            {
                h.Controls.Press(controls[i]);
            }
            else if (phase == 30)
            {
                h.Controls.Release(controls[i]);
            }
        }
    }

    private static void Ended(GameHost g, int scene)
    {
        if (g.Engine.SceneIndex != scene)
        {
            throw new InvalidOperationException($"The match of scene {scene} ended while it was measured.");
        }
    }
}
