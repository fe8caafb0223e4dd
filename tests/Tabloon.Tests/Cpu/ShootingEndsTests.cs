using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Arena.Shooting;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

/// <summary>
/// A careful shooter can always turn away from a shot it sees in time, so past the first minute every shot
/// flies a little faster (up to twice its speed): every match ends, and one decided inside the minute is as before.
/// </summary>
public sealed class ShootingEndsTests
{
    // Easy and Normal players decide most matches long before the shots speed up; the careful Hard ones are
    // the matches that went on, so they play the most seeds.
    [Theory]
    [InlineData(CpuLevel.Easy, 25)]
    [InlineData(CpuLevel.Normal, 50)]
    [InlineData(CpuLevel.Hard, 100)]
    public void Four_computer_shooters_always_reach_a_winner(CpuLevel level, int seeds)
    {
        Assert.Empty(CpuMatch.Unfinished(SceneIds.Shooting, level, seeds));
    }

    [Fact]
    public void Shots_speed_up_only_after_a_minute_each_faster_than_the_last_up_to_twice_and_the_arena_says_so()
    {
        using TestGame game = CpuMatch.Start(SceneIds.Shooting, 4, CpuLevel.Hard, seed: 2, [.. Seats.All]);
        ShootingGameManager manager = game.Find<ShootingGameManager>();
        Text caption = game.Engine.FindObject("SpeedUpText")!.GetComponent<Text>()!;
        game.RunSeconds(4 + 59);
        Assert.Equal(SceneIds.Shooting, game.SceneIndex);
        Assert.Equal(1f, manager.ShotSpeedUp);
        Assert.False(caption.GameObject.ActiveSelf);

        var seen = new List<float> { 1f };
        while (game.SceneIndex == SceneIds.Shooting)
        {
            game.RunFrames(1);
            if (manager.ShotSpeedUp != seen[^1])
            {
                seen.Add(manager.ShotSpeedUp);
                Assert.Equal(ShootingGameManager.SpeedUpCaption(game.Engine.Catalogue, manager.ShotSpeedUp), caption.Value);
            }
        }

        Assert.True(seen.Count >= 3, string.Join(" ", seen));
        for (int i = 1; i < seen.Count; i++)
        {
            Assert.Equal(MathF.Min(ShootingGameManager.MostSpeedUp, seen[i - 1] * ShootingGameManager.SpeedUpPerShot), seen[i], 3);
        }
    }
}
