/*
 * Races computer balls on the three Ball Run courses and checks that they outlast an idle ball,
 * that races end in time and that better levels lose fewer balls. Each race is a fresh game built
 * from course, player count, seed and level. Results come from the finish script, the markers of
 * balls that are out, and the state of the balls still racing.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Game.Shell;
using Tabloon.Tests.BallRun;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class BallRunPlayerTests
{
    private static readonly int[] s_courses = [SceneIds.BallRunCourse1, SceneIds.BallRunCourse2, SceneIds.BallRunCourse3];

    /// <summary>
    /// The game is always entered by the first course's scene; the course to race is passed as the
    /// map.
    /// </summary>
    private static TestGame Start(int course, int players, ulong seed, CpuLevel level, params PlayerColor[] computers) =>
        TestGame.Start(seed, settings: new GameSettings { CpuSeats = computers, CpuLevel = level }).StartSinglePlay(SceneIds.BallRunCourse1, players, course);

    [Fact]
    public void A_computer_ball_outlasts_an_idle_one_on_every_course_at_every_level()
    {
        foreach (int course in s_courses)
        {
            foreach (CpuLevel level in (CpuLevel[])[CpuLevel.Easy, CpuLevel.Normal, CpuLevel.Hard])
            {
                using TestGame game = Start(course, 2, 7, level, PlayerColor.Red);
                Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, 40));
            }
        }
    }

    /// <summary>
    /// Four computer balls of one level race a course on a few seeds: every race ends in time, by the finish
    /// line or the last ball left. Easy gets round the first course; on the harder ones the better the level,
    /// the fewer balls go out on the way.
    /// </summary>
    [Theory]
    [InlineData(SceneIds.BallRunCourse1)]
    [InlineData(SceneIds.BallRunCourse2)]
    [InlineData(SceneIds.BallRunCourse3)]
    public void Every_race_of_four_computers_ends_and_better_levels_lose_fewer_balls(int course)
    {
        // Turns the scene index into a course number counted from 1: the second course gives 1 + 1
        // = 2. This relies on the course scenes having consecutive indexes.
        BallRunCourse plan = BallRunCourses.For(course - SceneIds.BallRunCourse1 + 1);
        CpuLevel[] levels = course == SceneIds.BallRunCourse1 ? [CpuLevel.Easy] : [CpuLevel.Easy, CpuLevel.Normal, CpuLevel.Hard];
        var outs = new Dictionary<CpuLevel, int>();
        foreach (CpuLevel level in levels)
        {
            outs[level] = 0;
            for (ulong seed = 1; seed <= 4; seed++)
            {
                using TestGame game = Start(course, 4, seed, level, [.. Seats.All]);
                FinishBallScript finish = game.Finish();
                // The time limit follows the course's own running time with ten seconds to spare;
                // the assert after it tells a decided race from one that ran out of time.
                game.Host.RunUntil(() => finish.Decided, plan.RunSeconds + 10);
                Assert.True(finish.Decided, $"{plan.Name} {level} seed {seed}");
                foreach (PlayerColor c in Seats.All)
                {
                    // Adds one for each ball whose marker is showing. Four balls on four seeds
                    // make 16 the highest count for a level.
                    outs[level] += game.Engine.FindObject(Seats.Name(c) + "Out")!.ActiveSelf ? 1 : 0;
                }
            }
        }

        string counts = $"{plan.Name}, balls out of 16: " + string.Join(", ", outs.Select(o => $"{o.Key} {o.Value}"));
        if (course == SceneIds.BallRunCourse1)
        {
            Assert.True(outs[CpuLevel.Easy] <= 4, counts);
            return;
        }

        // Neighbouring levels may tie, but the next check wants hard strictly below easy: 6, 6, 4
        // passes, while 4, 4, 4 fails.
        Assert.True(outs[CpuLevel.Normal] <= outs[CpuLevel.Easy] && outs[CpuLevel.Hard] <= outs[CpuLevel.Normal], counts);
        Assert.True(outs[CpuLevel.Hard] < outs[CpuLevel.Easy] && outs[CpuLevel.Hard] <= 4, counts);
    }

    [Fact]
    public void The_same_seed_replays_the_same_race()
    {
        string Play(ulong seed)
        {
            using TestGame game = Start(SceneIds.BallRunCourse3, 4, seed, CpuLevel.Normal, [.. Seats.All]);
            game.RunSeconds(20);
            // A ball's position and gravity are read only while it is racing; one that is out
            // gives a fixed word, so the string keeps an entry for each colour.
            return string.Join(" ", BallRunMatch.Colours.Select(c => game.Racing(c) ? $"{game.Ball(c).Position} {game.Runner(c).rb!.GravityScale}" : "out"));
        }

        Assert.Equal(Play(3), Play(3));
        Assert.NotEqual(Play(3), Play(4));
    }
}
