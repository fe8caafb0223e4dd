/*
 * Fixed colours shared by the game's drawing code, with two lookups that turn a seat into its fill
 * and into the text colour used on that fill. HighContrastLook compares fills with the seat
 * colours and Coin numerically, so changing one of these values also changes which shapes it
 * rings.
 */
using Tabloon.Game.Common;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Look;

/// <summary>The game's colours: four bright seat colours on a deep party-night background.</summary>
public static class Palette
{
    public static readonly Color Blue = Color.Hex("#2D7FF9");
    public static readonly Color Red = Color.Hex("#F2455C");
    public static readonly Color Yellow = Color.Hex("#FFC62E");
    public static readonly Color Green = Color.Hex("#23C16B");

    public static readonly Color Night = Color.Hex("#22205A");
    public static readonly Color NightDeep = Color.Hex("#17153F");
    public static readonly Color Panel = Color.Hex("#2F2C78");
    public static readonly Color PanelLight = Color.Hex("#3E3A99");
    public static readonly Color Ink = Color.Hex("#FFFFFF");
    public static readonly Color InkSoft = Color.Hex("#C9C6FF");
    public static readonly Color InkDark = Color.Hex("#1B1946");
    public static readonly Color Accent = Color.Hex("#FF5FA2");
    public static readonly Color Action = Color.Hex("#7B61FF");
    /// <summary>
    /// Only 433 squared steps from Yellow (12 in green, 17 in blue), within HighContrastLook's
    /// limit of 1600, hence its exact check for this colour first.
    /// </summary>
    public static readonly Color Coin = Color.Hex("#FFD23F");
    public static readonly Color Shade = new(10, 8, 30, 170);

    /// <summary>
    /// A value outside the named seats falls through to Green instead of throwing.
    /// </summary>
    public static Color Seat(PlayerColor c) => c switch
    {
        PlayerColor.Blue => Blue,
        PlayerColor.Red => Red,
        PlayerColor.Yellow => Yellow,
        _ => Green,
    };

    /// <summary>Text colour that reads on a seat's colour.</summary>
    public static Color OnSeat(PlayerColor c) => c == PlayerColor.Yellow ? InkDark : Ink;
}
