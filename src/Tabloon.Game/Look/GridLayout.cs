namespace Tabloon.Game.Look;

/// <summary>
/// Cells of one size laid out in rows inside an area of the canvas, filled left to right from the top. The
/// number of columns is the one that lets the cells be largest (never above their natural size), so a
/// longer list reflows into more columns or rows with smaller cells instead of running off the screen.
/// </summary>
public readonly record struct GridLayout(int Columns, int Rows, float Scale, Xy Cell, Xy Step, Xy First)
{
    /// <summary>
    /// Lays out <paramref name="count"/> cells of natural size <paramref name="cell"/>, <paramref name="gap"/>
    /// apart, in the area of size <paramref name="area"/> centred on <paramref name="centre"/>.
    /// </summary>
    public static GridLayout Fit(int count, Xy centre, Xy area, Xy cell, Xy gap)
    {
        count = Math.Max(1, count);
        int bestColumns = 1;
        float bestScale = -1;
        for (int columns = 1; columns <= count; columns++)
        {
            int rows = (count + columns - 1) / columns;
            float across = (area.X - (gap.X * (columns - 1))) / (columns * cell.X);
            float down = (area.Y - (gap.Y * (rows - 1))) / (rows * cell.Y);
            float scale = MathF.Min(1f, MathF.Min(across, down));

            // On a tie the wider grid wins: fewer, fuller rows.
            if (scale >= bestScale)
            {
                bestScale = scale;
                bestColumns = columns;
            }
        }

        int bestRows = (count + bestColumns - 1) / bestColumns;
        var size = new Xy(cell.X * bestScale, cell.Y * bestScale);
        var step = new Xy(size.X + (gap.X * bestScale), size.Y + (gap.Y * bestScale));
        var first = new Xy(centre.X - ((bestColumns - 1) * step.X / 2f), centre.Y + ((bestRows - 1) * step.Y / 2f));
        return new GridLayout(bestColumns, bestRows, bestScale, size, step, first);
    }

    /// <summary>The centre of cell <paramref name="index"/> (0 at the top left).</summary>
    public Xy At(int index) => new(First.X + (index % Columns * Step.X), First.Y - (index / Columns * Step.Y));

    /// <summary>A length inside a cell (an offset, a picture's size, a font size) at the cells' scale.</summary>
    public float Of(float natural) => natural * Scale;

    /// <summary>An offset or size inside a cell at the cells' scale.</summary>
    public Xy Of(Xy natural) => new(natural.X * Scale, natural.Y * Scale);
}
