using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Tap.JumpingOver;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

/// <summary>
/// Careful players never run out of jumps, so past the first minute every arrow flies a little faster: every
/// match ends, and the matches that ended inside a minute (idle or careless players) play exactly as before.
/// </summary>
public sealed class JumpingOverEndsTests
{
    [Theory]
    [InlineData(CpuLevel.Easy)]
    [InlineData(CpuLevel.Normal)]
    [InlineData(CpuLevel.Hard)]
    public void Four_computer_players_always_reach_a_winner(CpuLevel level)
    {
        Assert.Empty(CpuMatch.Unfinished(SceneIds.JumpingOver, level, 100));
    }

    [Fact]
    public void The_arrows_speed_up_only_after_a_minute_each_one_faster_than_the_last_and_the_field_says_so()
    {
        using TestGame game = CpuMatch.Start(SceneIds.JumpingOver, 4, CpuLevel.Hard, seed: 3, [.. Seats.All]);
        ArrowScript arrows = game.Find<ArrowScript>();
        Text caption = game.Engine.FindObject("SpeedUpText")!.GetComponent<Text>()!;
        game.RunSeconds(4 + 59);
        Assert.Equal(SceneIds.JumpingOver, game.SceneIndex);
        Assert.Equal(1f, arrows.SpeedUp);
        Assert.False(caption.GameObject.ActiveSelf);

        var seen = new List<float> { 1f };
        while (game.SceneIndex == SceneIds.JumpingOver && !game.Find<winningScriptJumpingOver>().Decided)
        {
            game.RunFrames(1);
            if (arrows.SpeedUp != seen[^1])
            {
                seen.Add(arrows.SpeedUp);
            }
        }

        Assert.True(seen.Count >= 3, string.Join(" ", seen));
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.Equal(MathF.Min(ArrowScript.MostSpeedUp, seen[i - 1] * ArrowScript.SpeedUpPerArrow), seen[i], 3);
        }

        Assert.True(caption.GameObject.ActiveSelf);
        Assert.Equal(ArrowScript.SpeedUpCaption(game.Engine.Catalogue, seen[^1]), caption.Value);
    }

    // In a window frames come unevenly (a slow one holds two physics steps, a quick one none): the computer
    // reads an arrow's speed over its flight, not from one frame, and plays as carefully as with even frames.
    [Fact]
    public void Careful_computer_players_hold_out_past_the_first_minute_with_uneven_frames_too()
    {
        var lengths = new List<double>();
        for (ulong seed = 1; seed <= 9; seed++)
        {
            using TestGame game = CpuMatch.Start(SceneIds.JumpingOver, 4, CpuLevel.Hard, seed, [.. Seats.All]);
            var uneven = new SeededRandom(seed);
            double start = game.Engine.Time.GameTime;
            while (game.SceneIndex == SceneIds.JumpingOver && game.Engine.Time.GameTime - start < 300)
            {
                game.Engine.Frame(uneven.Range(0.2f, 1.8f) / 60f);
            }

            lengths.Add(game.Engine.Time.GameTime - start);
        }

        lengths.Sort();
        Assert.True(lengths[4] > 60, "median " + lengths[4].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    // Idle seats, and seats tapping at random, are out inside the first minute: the arrows never speed up.
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.02)]
    [InlineData(0.05)]
    public void Idle_and_random_players_end_inside_a_minute_at_the_first_speed(double tapChance)
    {
        for (ulong seed = 1; seed <= 10; seed++)
        {
            using TestGame game = TestGame.Start(seed);
            game.StartSinglePlay(SceneIds.JumpingOver, 4);
            ArrowScript arrows = game.Find<ArrowScript>();
            var fingers = new SeededRandom(seed + 100);
            long start = game.Engine.Time.FrameCount;
            while (game.SceneIndex == SceneIds.JumpingOver && !game.Find<winningScriptJumpingOver>().Decided)
            {
                foreach (PlayerColor seat in Seats.All)
                {
                    Key key = game.Session.SeatControls.KeyOf(seat, second: false);
                    game.Engine.Input.SetKey(key, !game.Engine.Input.IsDown(key) && fingers.Range(0f, 1f) < tapChance);
                }

                game.RunFrames(1);
                Assert.Equal(1f, arrows.SpeedUp);
            }

            Assert.InRange((game.Engine.Time.FrameCount - start) / 60.0, 1, 60);
        }
    }
}
