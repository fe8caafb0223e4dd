/*
 * Feeds hand-made numbers to two static methods of the soak tool: the clock that formats simulated
 * seconds, and the growth check that gets object and routine counts grouped by scene and player
 * count.
 */
using Tabloon.Soak;

namespace Tabloon.Tests.Soak;

/// <summary>The monkey's own checks and report, without a long run.</summary>
public sealed class MonkeyReportTests
{
    /// <summary>
    /// 3599.9 shows that fractions are cut, not rounded up; 90,061 is 25 hours and 61 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3599.9, "00:59:59")]
    [InlineData(86_400, "24:00:00")]
    [InlineData(90_061, "25:01:01")]
    public void Simulated_time_counts_its_hours_past_a_day(double seconds, string shown)
    {
        Assert.Equal(shown, MonkeyReport.Clock(seconds));
    }

    [Fact]
    public void Loads_with_more_players_are_not_taken_for_objects_piling_up()
    {
        // Two-player visits first, four-player visits later: bigger, but each seat count stays flat.
        var two = Enumerable.Repeat((Objects: 100, Routines: 3), 6).ToList();
        var four = Enumerable.Repeat((Objects: 150, Routines: 5), 6).ToList();
        var loads = new Dictionary<(int Scene, int Players), List<(int Objects, int Routines)>>
        {
            [(12, 2)] = two,
            [(12, 4)] = four,
            [(13, 4)] = [.. Enumerable.Range(0, 12).Select(i => (Objects: 100 + (i * 10), Routines: 3))],
        };

        List<string> failures = Monkey.FindGrowth(loads);

        // Scene 13 climbs from 100 to 210 in steps of 10: its first four loads peak at 130 and its
        // last four start at 180.
        Assert.Equal(["scene 13 (4 players): objects at load grew from at most 130 to at least 180, routines from 3 to 3, over 12 loads"], failures);
    }
}
