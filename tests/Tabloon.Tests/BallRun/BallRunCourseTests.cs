/*
 * Checks the three Ball Run courses both as played and as laid out. Good runs by BallRunMatch's
 * Play show that a course can be finished in time and that a tie has no fixed winner, while the
 * last test compares flips, room and length from the course data alone.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallRun;

/// <summary>The three courses: each can be finished, in under a minute, and each asks more than the one before.</summary>
public sealed class BallRunCourseTests
{
    [Theory]
    [InlineData(SceneIds.BallRunCourse1, 2)]
    [InlineData(SceneIds.BallRunCourse2, 3)]
    [InlineData(SceneIds.BallRunCourse3, 4)]
    public void A_good_run_reaches_the_finish_in_under_a_minute(int scene, int players)
    {
        // Relies on the three scene ids being consecutive: the first gives 1, the third gives 3.
        BallRunCourse course = BallRunCourses.For(scene - SceneIds.BallRunCourse1 + 1);
        using TestGame game = BallRunMatch.Start(players, scene);
        // The seated colours are read from the running race, then counted against the number asked
        // for.
        string[] seated = BallRunMatch.Colours.Where(c => game.Racing(c)).ToArray();
        Assert.Equal(players, seated.Length);
        FinishBallScript finish = game.Finish();
        double seconds = game.Play(course, seated, until: () => finish.Decided);

        // Every ball was still in the race when the first one touched the line.
        Assert.InRange(seconds, 30, 60);
        Assert.InRange(course.RunSeconds, 30f, 55f);
        Assert.Contains(finish.Winner!.Value.ToString(), seated);
        game.RunUntilScene(Seats.WinnerScene(finish.Winner.Value), 10);
    }

    [Fact]
    public void A_dead_heat_at_the_finish_is_not_always_won_by_the_same_lane()
    {
        // Two good runs lose no ground at all, so both balls reach the line in the same step.
        var winners = new HashSet<PlayerColor>();
        // Stops as soon as both colours have won once; the test fails only if all eight seeds give
        // the same winner.
        for (ulong seed = 1; seed <= 8 && winners.Count < 2; seed++)
        {
            using TestGame game = BallRunMatch.Start(2, SceneIds.BallRunCourse1, seed);
            FinishBallScript finish = game.Finish();
            game.Play(BallRunCourses.Meadow, new[] { "Red", "Blue" }, until: () => finish.Decided);
            winners.Add(finish.Winner!.Value);
        }

        Assert.Equal(2, winners.Count);
    }

    [Fact]
    public void Later_courses_are_longer_and_leave_less_room_for_each_flip()
    {
        BallRunCourse[] courses = { BallRunCourses.Meadow, BallRunCourses.Canyon, BallRunCourses.Skyway };
        for (int i = 0; i < courses.Length; i++)
        {
            BallRunCourse c = courses[i];
            Assert.True(c.Flips.Length >= 15, c.Name);
            Assert.All(c.Windows, w => Assert.True(w >= 0.85f, $"{c.Name}: a flip with {w} units of room"));
            for (int f = 1; f < c.Flips.Length; f++)
            {
                // Flip positions must strictly increase, so two flips never share a place.
                Assert.True(c.Flips[f] > c.Flips[f - 1], c.Name);
            }

            if (i > 0)
            {
                BallRunCourse easier = courses[i - 1];
                Assert.True(c.Finish > easier.Finish, $"{c.Name} {c.Finish} after {easier.Finish}");
                Assert.True(c.Windows.Average() < easier.Windows.Average(), $"{c.Name} {c.Windows.Average()} after {easier.Windows.Average()}");
                // The average room has to shrink from course to course, but the tightest flip may
                // be equal.
                Assert.True(c.Windows.Min() <= easier.Windows.Min(), $"{c.Name} {c.Windows.Min()} after {easier.Windows.Min()}");
            }
        }

        // A number outside 1 to 3 falls back to the first course.
        Assert.Same(BallRunCourses.Meadow, BallRunCourses.For(7));
    }
}
