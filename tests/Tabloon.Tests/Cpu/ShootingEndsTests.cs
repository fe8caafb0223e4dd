using System.Collections.Concurrent;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Arena.Shooting;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.UI;
using Tabloon.Tests.ShootingArena;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

/// <summary>
/// A player who notices a shot in time can always turn away from it, so past the first minute the shots fly
/// faster every ten seconds: every match ends, and the matches that ended inside a minute play as before.
/// </summary>
public sealed class ShootingEndsTests
{
    [Theory]
    [InlineData(CpuLevel.Easy)]
    [InlineData(CpuLevel.Normal)]
    [InlineData(CpuLevel.Hard)]
    public void Four_computer_shooters_always_reach_a_winner(CpuLevel level)
    {
        var unfinished = new ConcurrentBag<int>();
        Parallel.For(1, 101, new ParallelOptions { MaxDegreeOfParallelism = 6 }, seed =>
        {
            using TestGame game = CpuMatch.Start(SceneIds.Shooting, 4, level, (ulong)seed, [.. Seats.All]);
            if (CpuMatch.RunToWinner(game, 300) == null)
            {
                unfinished.Add(seed);
            }
        });

        Assert.True(unfinished.IsEmpty, "no winner on seeds " + string.Join(" ", unfinished.Order()));
    }

    [Fact]
    public void After_a_minute_the_shots_fly_a_tenth_faster_every_ten_seconds_up_to_the_cap_and_the_field_says_so()
    {
        using TestGame game = ShootingMatch.Start(2);
        game.OnlyCrates();
        ShotPace pace = game.Find<ShotPace>();
        Text caption = game.Engine.FindObject("ShotPaceText")!.GetComponent<Text>()!;

        game.RunSeconds(30);
        Assert.Equal(ShootingScene.BulletSpeed, ShotSpeed(game), 1);
        Assert.False(caption.GameObject.ActiveSelf);

        // Every change of pace, and when it came (seconds of play).
        var changes = new List<(double At, float SpeedUp)>();
        float last = pace.SpeedUp;
        while (pace.Played < 175f)
        {
            // Nobody fires, but somebody is at the screen (a key no seat uses, once a minute), so the match
            // is not stopped for idleness.
            if (game.Engine.Time.FrameCount % 3600 == 0)
            {
                game.Engine.Input.TapKey(Key.A);
            }

            game.RunFrames(1);
            if (pace.SpeedUp != last)
            {
                last = pace.SpeedUp;
                changes.Add((pace.Played, last));
                Assert.True(caption.GameObject.ActiveSelf);
                Assert.Equal(ShotPace.CaptionFor(game.Engine.Catalogue, last), caption.Value);
            }
        }

        Assert.Equal("Shots faster: x1.1", ShotPace.CaptionFor(game.Engine.Catalogue, changes[0].SpeedUp));
        float expected = 1f;
        for (int i = 0; i < changes.Count; i++)
        {
            Assert.Equal(60 + (10 * i), changes[i].At, 0.05);
            expected = MathF.Min(ShotPace.MostSpeedUp, expected * 1.1f);
            Assert.Equal(expected, changes[i].SpeedUp, 3);
        }

        Assert.Equal(ShotPace.MostSpeedUp, changes[^1].SpeedUp);
        Assert.Equal("Shots faster: x2.5", caption.Value);
        Assert.Equal(ShootingScene.BulletSpeed * ShotPace.MostSpeedUp, ShotSpeed(game), 1);

        // The faster shot still bursts on the rim and on a player, and the match still ends.
        Assert.Equal(SceneIds.Shooting, game.SceneIndex);
        // Red goes round about 9 degrees while the shot crosses: aim that far ahead of it.
        game.Place("Blue", 45f);
        game.Place("Red", 225f - (9f * MathF.Sign(game.Mover("Red").rotationSpeed)));
        game.Fire("Blue").RunSeconds(0.5);
        Assert.Equal(ShootingGameManager.Out, game.Session.Carried<ShootingAlive>().RedAlive);
    }

    // Seats tapping at random take each other out inside the first minute, at the shots' first speed; the few
    // matches that run on end all the same.
    [Theory]
    [InlineData(0.01)]
    [InlineData(0.03)]
    public void Random_players_end_mostly_inside_a_minute_at_the_first_speed_and_always_end(double tapChance)
    {
        int insideAMinute = 0;
        for (ulong seed = 1; seed <= 10; seed++)
        {
            using TestGame game = TestGame.Start(seed);
            game.StartSinglePlay(SceneIds.Shooting, 4);
            ShotPace pace = game.Find<ShotPace>();
            ShootingGameManager manager = game.Find<ShootingGameManager>();
            var fingers = new SeededRandom(seed + 100);
            while (!manager.Decided)
            {
                Assert.True(pace.Played < 300f, $"seed {seed}: no winner after 300 s");
                foreach (PlayerColor seat in Seats.All)
                {
                    for (int second = 0; second < 2; second++)
                    {
                        Key key = game.Session.SeatControls.KeyOf(seat, second: second == 1);
                        game.Engine.Input.SetKey(key, !game.Engine.Input.IsDown(key) && fingers.Range(0f, 1f) < tapChance);
                    }
                }

                game.RunFrames(1);
                if (pace.Played < ShotPace.FasterAfterSeconds)
                {
                    Assert.Equal(1f, pace.SpeedUp);
                }
            }

            insideAMinute += pace.Played < ShotPace.FasterAfterSeconds ? 1 : 0;
        }

        Assert.True(insideAMinute >= 7, $"{insideAMinute} of 10 inside a minute");
    }

    // Blue, out of everyone's way, fires one shot: the speed it flies at.
    private static float ShotSpeed(TestGame game)
    {
        game.Place("Blue", 45f);
        game.Place("Red", 135f);
        game.Fire("Blue").RunFrames(2);
        GameObject bullet = game.Engine.FindObject("bullet")!;
        Vector2 v = bullet.GetComponent<Rigidbody2D>()!.Velocity;
        game.RunSeconds(1);
        Assert.Equal(0, game.Count("bullet"));
        return v.Length();
    }
}
