using Tabloon.Runtime.UI;

namespace Tabloon.Game.Look;

/// <summary>
/// Where a game tile's picture and name sit in its grid cell. At the normal text size they keep their drawn
/// places; at larger text the name gets the room of two lines at its larger size along the tile's foot and
/// the picture above it gives way (smaller, never larger than it was), so a long name breaks in two rather
/// than shrinking back to its normal size.
/// </summary>
public readonly record struct TileSpots(Xy PictureAt, float Picture, Xy NameAt, float NameFont)
{
    private const float Pad = 12f;

    /// <summary>The spots in a cell of <paramref name="grid"/>, from the natural (unscaled) picture and name places.</summary>
    public static TileSpots In(GridLayout grid, float textScale, float pictureY, float picture, float nameY, float font)
    {
        float nameFont = grid.Of(font);
        if (textScale <= 1f)
        {
            return new TileSpots(grid.Of((0, pictureY)), grid.Of(picture), grid.Of((0, nameY)), nameFont);
        }

        float half = grid.Cell.Y / 2f, pad = grid.Of(Pad);
        float shown = nameFont * Text.Grown(nameFont, textScale);
        float block = shown * (Text.LineSpacing + 0.84f);
        float pictureSize = MathF.Max(0f, MathF.Min(grid.Of(picture), grid.Cell.Y - block - (3f * pad)));
        float picturesY = half - pad - (pictureSize / 2f);
        float namesY = -half + pad + (block / 2f);
        return new TileSpots((0, picturesY), pictureSize, (0, namesY), nameFont);
    }
}
