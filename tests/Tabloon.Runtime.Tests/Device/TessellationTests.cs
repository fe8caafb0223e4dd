/*
 * Checks how many straight segments are used for circles, arcs and rounded corners. A full circle
 * gets enough segments to keep the error within half a pixel, between a minimum of 8 and the cap
 * of the quality level; arcs and corners take a share of that count with minimums of their own.
 */
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Runtime.Tests.Device;

public class TessellationTests
{
    /// <summary>
    /// For radius 100 the step angle is acos(1 - 0.5/100), about 0.1, and pi divided by it is 31.4,
    /// so 32 segments. Radius 3 would need 6 and is raised to 8. An infinite radius gives the cap,
    /// and NaN the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 64, 8)]
    [InlineData(3f, 64, 8)]
    [InlineData(10f, 64, 10)]
    [InlineData(100f, 64, 32)]
    [InlineData(300f, 64, 55)]
    [InlineData(2000f, 64, 64)]
    [InlineData(100f, 16, 16)]
    [InlineData(float.PositiveInfinity, 32, 32)]
    [InlineData(float.NaN, 32, 8)]
    public void A_full_circle_gets_what_half_a_pixel_of_error_needs_up_to_the_level(float radius, int cap, int expected)
    {
        Assert.Equal(expected, Tessellation.FullCircle(radius, cap));
    }

    [Fact]
    public void No_chord_strays_more_than_the_allowed_error_unless_the_level_caps_it()
    {
        foreach (RenderQuality level in new[] { RenderQuality.High, RenderQuality.Medium, RenderQuality.Low })
        {
            // Grows the radius by 7 percent a step, which samples small and large circles with few
            // iterations.
            for (float r = 0.5f; r < 1500f; r *= 1.07f)
            {
                int n = Tessellation.FullCircle(r, level.CircleSegments);
                // The gap between the middle of a chord and the circle, which is where a chord
                // strays furthest.
                float error = r * (1f - MathF.Cos(MathF.PI / n));
                Assert.InRange(n, Tessellation.MinFullCircle, Math.Max(Tessellation.MinFullCircle, level.CircleSegments));
                Assert.True(error <= Tessellation.MaxErrorPixels + 1e-4f || n == level.CircleSegments, $"{level.Name}, r {r}: {n} segments stray {error} px");
            }
        }
    }

    /// <summary>
    /// The circle of radius 100 has 32 segments, so 90 degrees take 8. The sign of the sweep does
    /// not matter, 720 degrees count as one full turn, and 1 degree is raised to 3.
    /// </summary>
    [Theory]
    [InlineData(100f, 90f, 64, 8)]
    [InlineData(100f, -180f, 64, 16)]
    [InlineData(100f, 720f, 64, 32)]
    [InlineData(100f, 1f, 64, 3)]
    public void An_arc_takes_its_share_of_the_circle(float radius, float sweep, int cap, int expected)
    {
        Assert.Equal(expected, Tessellation.Arc(radius, sweep, cap));
    }

    /// <summary>
    /// A quarter of the circle's count: radius 100 gives 32 / 4 = 8. Radius 2 gives 8 / 4 = 2,
    /// raised to 4, and radius 1000 is capped at 64 or 16 before the division.
    /// </summary>
    [Theory]
    [InlineData(2f, 64, 4)]
    [InlineData(100f, 64, 8)]
    [InlineData(1000f, 64, 16)]
    [InlineData(1000f, 16, 4)]
    public void A_corner_is_a_quarter_circle_of_at_least_four_segments(float radius, int cap, int expected)
    {
        Assert.Equal(expected, Tessellation.Corner(radius, cap));
    }
}
