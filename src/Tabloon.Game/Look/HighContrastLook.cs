using Tabloon.Game.Common;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Look;

/// <summary>
/// The high-contrast look: every shape in a seat's colour gets a dark ring and a light one around it, so
/// the colour stands out on any ground (green on grass, yellow on sand, blue on night), and every text sits
/// on a solid plate, dark under light letters and light under dark ones. Seats keep their colours and
/// symbols; the symbols drawn in a seat's colour are ringed as well. Off, everything draws as it is.
/// </summary>
public sealed class HighContrastLook : IContrastLook
{
    /// <summary>The ring right around a seat's colour.</summary>
    public static readonly Color InnerRing = Color.Hex("#0B0A1E");

    /// <summary>The ring outside it, for dark grounds.</summary>
    public static readonly Color OuterRing = new(255, 255, 255, 235);

    /// <summary>The plate under light text.</summary>
    public static readonly Color DarkPlate = new(10, 8, 30, 225);

    /// <summary>The plate under dark text.</summary>
    public static readonly Color LightPlate = new(255, 255, 255, 235);

    // How far (squared, in colour steps) a fill may be from a seat's colour and still be that seat's: a
    // team's lightened colour on another seat's control counts, a darkened plate does not.
    private const int NearSeat = 40 * 40;

    private readonly AccessChoice _access;

    public HighContrastLook(AccessChoice access) => _access = access;

    public bool On => _access.HighContrast;

    public bool TryOutline(Color fill, out Color inner, out Color outer)
    {
        // The coins' gold is close to Yellow but is nobody's colour.
        if (fill.R == Palette.Coin.R && fill.G == Palette.Coin.G && fill.B == Palette.Coin.B)
        {
            inner = outer = default;
            return false;
        }

        foreach (PlayerColor seat in Seats.All)
        {
            Color c = Palette.Seat(seat);
            int dr = c.R - fill.R, dg = c.G - fill.G, db = c.B - fill.B;
            if ((dr * dr) + (dg * dg) + (db * db) <= NearSeat)
            {
                (inner, outer) = (InnerRing, OuterRing);
                return true;
            }
        }

        inner = outer = default;
        return false;
    }

    public bool TryTextPlate(Color text, out Color plate)
    {
        float light = ((0.299f * text.R) + (0.587f * text.G) + (0.114f * text.B)) / 255f;
        plate = light >= 0.5f ? DarkPlate : LightPlate;
        return true;
    }
}
