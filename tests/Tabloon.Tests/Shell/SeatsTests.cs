/*
 * Checks the two seating orders and the container that keeps one value per colour. Theory rows
 * give plain arrays, which Of copies into a container by using a colour's numeric value as the
 * index, so a row reads Blue, Red, Yellow, Green. Expected colours are written as names: Names
 * joins the seated span with spaces, and a null result stands for no single colour. The tests
 * share no state.
 */
using Tabloon.Game.Common;

namespace Tabloon.Tests.Shell;

public sealed class SeatsTests
{
    [Theory]
    [InlineData(2, "Blue Red", "Blue Red")]
    [InlineData(3, "Blue Red Yellow", "Blue Red Green")]
    [InlineData(4, "Blue Red Yellow Green", "Blue Red Green Yellow")]
    [InlineData(0, "", "")]
    [InlineData(5, "", "")]
    public void Each_order_seats_its_colours_as_players_join(int players, string standard, string greenThird)
    {
        Assert.Equal(standard, Names(SeatOrder.Standard.Seated(players)));
        Assert.Equal(greenThird, Names(SeatOrder.GreenThird.Seated(players)));
        // When IsPlayerCount rejects the count the loop runs over nothing, so IsSeated is asked
        // only about accepted counts.
        foreach (PlayerColor c in SeatOrder.IsPlayerCount(players) ? Seats.All : [])
        {
            // Blue and Red must sit at every accepted count; the order decides the rest. With 3
            // players Yellow is seated in the standard order and Green in the other.
            Assert.Equal(c is PlayerColor.Blue or PlayerColor.Red || standard.Contains(c.ToString()), SeatOrder.Standard.IsSeated(c, players));
            Assert.Equal(c is PlayerColor.Blue or PlayerColor.Red || greenThird.Contains(c.ToString()), SeatOrder.GreenThird.IsSeated(c, players));
        }
    }

    [Fact]
    public void Values_are_kept_by_colour_and_change_in_place()
    {
        // The constructor argument fills every seat, so Yellow goes from 3 to 4 and Green from 3
        // to 0 while Blue and Red keep 3.
        var points = new Seats<int>(3);
        points[PlayerColor.Yellow]++;
        points[PlayerColor.Green] -= 3;

        var seen = new List<(PlayerColor, int)>();
        foreach ((PlayerColor seat, int n) in points)
        {
            seen.Add((seat, n));
        }

        Assert.Equal([(PlayerColor.Blue, 3), (PlayerColor.Red, 3), (PlayerColor.Yellow, 4), (PlayerColor.Green, 0)], seen);
    }

    /// <summary>
    /// A shared top has no leader, even at zero. In the last row Yellow and Green beat -3 with 0
    /// but tie with each other, so the result is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 4, 0, 0 }, "Blue")]
    [InlineData(new[] { 0, 0, 0, 1 }, "Green")]
    [InlineData(new[] { 5, 5, 0, 0 }, null)]
    [InlineData(new[] { 0, 0, 0, 0 }, null)]
    [InlineData(new[] { -3, -3, 0, 0 }, null)]
    public void Strictly_ahead_needs_a_top_of_its_own(int[] points, string? ahead)
    {
        Assert.Equal(ahead, Of(points).StrictlyAhead()?.ToString());
    }

    [Theory]
    [InlineData(new[] { 2, 2, 2, 2 }, "Blue")]
    [InlineData(new[] { 1, 3, 3, 0 }, "Yellow")]
    [InlineData(new[] { 0, 0, 0, 4 }, "Green")]
    public void First_at_top_breaks_ties_by_the_order_given(int[] points, string first)
    {
        // Yellow stands before Red here although its index is higher, so 1, 3, 3, 0 must give
        // Yellow; going by index would give Red.
        PlayerColor[] blueYellowRedGreen = [PlayerColor.Blue, PlayerColor.Yellow, PlayerColor.Red, PlayerColor.Green];
        Assert.Equal(first, Of(points).FirstAtTop(blueYellowRedGreen).ToString());
    }

    [Theory]
    [InlineData(new[] { false, false, true, false }, "Yellow")]
    [InlineData(new[] { true, false, false, false }, "Blue")]
    [InlineData(new[] { true, true, false, false }, null)]
    [InlineData(new[] { false, false, false, false }, null)]
    public void Only_one_names_the_last_seat_left(bool[] left, string? one)
    {
        var flags = new Seats<bool>();
        foreach (PlayerColor c in Seats.All)
        {
            flags[c] = left[(int)c];
        }

        Assert.Equal(one, flags.OnlyOne()?.ToString());
    }

    private static Seats<int> Of(int[] values)
    {
        var seats = new Seats<int>();
        foreach (PlayerColor c in Seats.All)
        {
            seats[c] = values[(int)c];
        }

        return seats;
    }

    private static string Names(ReadOnlySpan<PlayerColor> seats)
    {
        var names = new List<string>();
        foreach (PlayerColor c in seats)
        {
            names.Add(c.ToString());
        }

        return string.Join(' ', names);
    }
}
