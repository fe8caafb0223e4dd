/*
 * Checks the arithmetic of GridLayout.Fit without starting a game: the theory tests properties
 * that must hold for several entry counts, and the fact pins exact numbers where the layout
 * changes shape. Both use the same area, cell and gap, so their results can be compared.
 */
using Tabloon.Game.Look;

namespace Tabloon.Tests.Catalogue;

/// <summary>The grid the game list and the tournament's games are laid out on, for any number of entries.</summary>
public sealed class GridLayoutTests
{
    /// <summary>
    /// Fifteen fills a five by three grid exactly, so 14, 15 and 16 test both sides of the point
    /// where the grid must change.
    /// </summary>
    public static TheoryData<int> Counts => new() { 1, 2, 3, 5, 14, 15, 16, 17, 22, 40 };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Every_cell_lies_inside_the_area_clear_of_the_others_at_its_natural_size_or_smaller(int count)
    {
        var centre = new Xy(0, -40);
        var area = new Xy(1760, 780);
        GridLayout grid = GridLayout.Fit(count, centre, area, cell: (320, 240), gap: (40, 30));

        Assert.InRange(grid.Scale, 0.01f, 1f);
        Assert.True(grid.Columns * grid.Rows >= count);
        // One column fewer must be too small: for 16 entries in 6 x 3, 5 * 3 = 15 falls short.
        Assert.True((grid.Columns - 1) * grid.Rows < count, $"{grid.Columns} x {grid.Rows} leaves a whole row or column empty for {count}");
        for (int i = 0; i < count; i++)
        {
            Xy at = grid.At(i);
            // The 0.01 slack on the outer side absorbs float rounding when a cell touches the
            // area's edge.
            Assert.InRange(at.X - (grid.Cell.X / 2), centre.X - (area.X / 2) - 0.01f, centre.X + (area.X / 2));
            Assert.InRange(at.X + (grid.Cell.X / 2), centre.X - (area.X / 2), centre.X + (area.X / 2) + 0.01f);
            Assert.InRange(at.Y - (grid.Cell.Y / 2), centre.Y - (area.Y / 2) - 0.01f, centre.Y + (area.Y / 2));
            Assert.InRange(at.Y + (grid.Cell.Y / 2), centre.Y - (area.Y / 2), centre.Y + (area.Y / 2) + 0.01f);
            for (int j = 0; j < i; j++)
            {
                Xy other = grid.At(j);
                // Two cells are clear of each other when they are a full cell apart on either
                // axis; neighbours in a row share the same Y.
                bool apart = MathF.Abs(at.X - other.X) >= grid.Cell.X - 0.01f || MathF.Abs(at.Y - other.Y) >= grid.Cell.Y - 0.01f;
                Assert.True(apart, $"cells {j} and {i} of {count} overlap");
            }
        }
    }

    [Fact]
    public void Fifteen_entries_keep_the_five_by_three_game_list_and_a_sixteenth_reflows_to_six_columns()
    {
        GridLayout fifteen = GridLayout.Fit(15, (0, -40), (1760, 780), (320, 240), (40, 30));
        Assert.Equal((5, 3, 1f), (fifteen.Columns, fifteen.Rows, fifteen.Scale));
        // Five cells and four gaps take 5 * 320 + 4 * 40 = 1760, the full width, so the first
        // centre lies at -880 + 160 = -720. Y grows upward, which puts entry 0 in the top row.
        Assert.Equal(new Xy(-720, 230), fifteen.At(0));
        Assert.Equal(new Xy(720, -310), fifteen.At(14));

        GridLayout sixteen = GridLayout.Fit(16, (0, -40), (1760, 780), (320, 240), (40, 30));
        // Six columns at natural size would need 6 * 320 + 5 * 40 = 2120, more than 1760, hence a
        // scale below 1.
        Assert.Equal((6, 3), (sixteen.Columns, sixteen.Rows));
        Assert.True(sixteen.Scale < 1f);
    }
}
