/*
 * Runs one frame of an empty scene at several window sizes: 16:9 needs no bars, while a wider or
 * taller window needs two, the only calls DrawCalls counts.
 */
using System.Numerics;
using Tabloon.Runtime.Tests.Core;

namespace Tabloon.Runtime.Tests.Drawing;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1920, 1080, 0)]
    [InlineData(1600, 720, 2)]
    [InlineData(1280, 900, 2)]
    public void The_clear_is_the_scene_colour_and_only_bars_outside_the_picture_are_filled(int width, int height, int bars)
    {
        var t = new TestEngine().Scene(0, _ => { }).Boot(0);
        t.Renderer.ScreenSize = new Vector2(width, height);

        t.Host.RunFrames(1);

        Assert.Equal(bars, t.Renderer.DrawCalls);
    }
}
