/*
 * Checks that the quality setting passes its level to the renderer callback, both on construction
 * and on Set, and that the current index, the name list and the applied level agree.
 */
using Tabloon.Runtime.Device;

namespace Tabloon.Runtime.Tests.Device;

public class GraphicsQualityTests
{
    [Fact]
    public void Starts_on_high_and_hands_it_to_the_renderer()
    {
        var applied = new List<RenderQuality>();
        var quality = new DesktopGraphicsQuality(applied.Add);

        Assert.Equal(["High", "Medium", "Low"], quality.Names);
        Assert.Equal(0, quality.Current);
        // Exactly one call is expected, made by the constructor itself, so the renderer has a
        // level before anyone calls Set.
        Assert.Equal([RenderQuality.High], applied);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(-5, 0)]
    [InlineData(3, 2)]
    [InlineData(int.MaxValue, 2)]
    public void Set_clamps_and_applies_the_level(int requested, int expected)
    {
        var applied = new List<RenderQuality>();
        // Starting in the middle means that clamping to either end, 0 or 2, has to change the
        // level. The constructor has already applied one level, hence the look at the last entry.
        var quality = new DesktopGraphicsQuality(applied.Add, initial: 1);

        quality.Set(requested);

        Assert.Equal(expected, quality.Current);
        Assert.Same(quality.Levels[expected], applied[^1]);
        Assert.Equal(quality.Names[expected], applied[^1].Name);
    }
}
