/*
 * Checks WaitingDraws, which holds draw calls with their boxes until a later shape would cover
 * one. Under tells how many calls from the front must go out first, Release drops that many, and
 * the rest wait in order.
 */
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.Tests.Drawing;

public class WaitingDrawsTests
{
    // Three labels along a row, 100 px apart, each 80 px wide.
    private static WaitingDraws<string> Labels()
    {
        var held = new WaitingDraws<string>();
        held.Hold("left", new RectF(0, 0, 80, 30));
        held.Hold("middle", new RectF(100, 0, 80, 30));
        held.Hold("right", new RectF(200, 0, 80, 30));
        return held;
    }

    /// <summary>
    /// The number is a count from the front, not of labels touched: covering only the middle label
    /// gives 2, because order must be kept.
    /// </summary>
    public static TheoryData<string, RectF, int> Shapes() => new()
    {
        { "below every label", new RectF(0, 100, 300, 50), 0 },
        { "in the gap between two labels", new RectF(84, 0, 12, 30), 0 },
        { "over the first label", new RectF(10, 10, 20, 10), 1 },
        { "over the middle one: the first goes too", new RectF(120, 5, 20, 20), 2 },
        { "over the last one", new RectF(250, 20, 100, 100), 3 },
        { "a pixel from an edge (edges round outwards)", new RectF(81, 0, 2, 30), 1 },
        { "covering the whole row", new RectF(-10, -10, 400, 60), 3 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_held_call_goes_out_before_a_later_call_that_covers_it_and_waits_past_one_that_keeps_clear(string shape, RectF box, int drawnFirst)
    {
        Assert.Equal(drawnFirst, Labels().Under(box));
        // The name only labels the case.
        _ = shape;
    }

    [Fact]
    public void What_is_released_leaves_the_rest_waiting_in_order_and_measured_on_its_own()
    {
        WaitingDraws<string> held = Labels();

        held.Release(held.Under(new RectF(120, 5, 20, 20)));

        Assert.Equal(1, held.Count);
        Assert.Equal("right", held[0]);

        // The labels gone no longer hold back a shape over them.
        Assert.Equal(0, held.Under(new RectF(0, 0, 180, 30)));
        Assert.Equal(1, held.Under(new RectF(0, 0, 400, 30)));
    }
}
