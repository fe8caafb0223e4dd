using Tabloon.Desktop;

namespace Tabloon.SmokeTests;

/// <summary>The face the game ships, rasterised as the window does (no window needed for the glyphs).</summary>
public sealed class FontAtlasTests
{
    [Fact]
    public void The_no_break_spaces_french_puts_before_signs_are_as_wide_as_a_space()
    {
        FontAtlas atlas = FontAtlas.Load() ?? throw new InvalidOperationException("the built-in face did not load");
        try
        {
            int space = atlas.AdvanceOf(' ');
            Assert.True(space > 0);
            Assert.Equal(space, atlas.AdvanceOf(0xA0));
        }
        finally
        {
            atlas.Discard();
        }
    }
}
