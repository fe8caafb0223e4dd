using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Games.Arena;

/// <summary>Draws one skin of a vehicle in a box of the given size, in the colour's main and dark shades.</summary>
public delegate void SkinDrawing(DrawContext dc, float width, float height, Color main, Color dark);

/// <summary>
/// A vehicle's pictures: one per skin and seat colour, made once. Skin numbers start at 1; an unknown skin
/// draws skin 1. The pictures fade with their image's alpha.
/// </summary>
public sealed class SeatSkins
{
    private readonly Picture[,] _pictures;

    public SeatSkins(string name, params SkinDrawing[] skins)
    {
        _pictures = new Picture[skins.Length, Seats.All.Length];
        for (int s = 0; s < skins.Length; s++)
        {
            for (int i = 0; i < Seats.All.Length; i++)
            {
                PlayerColor seat = Seats.All[i];
                Color main = Palette.Seat(seat);
                Color dark = main.Darker(0.45f);
                SkinDrawing draw = skins[s];
                _pictures[s, (int)seat] = new DelegatePicture(
                    name + " " + Seats.Name(seat) + " " + (s + 1),
                    (dc, w, h, tint) => draw(dc, w, h, ArenaKit.Fade(main, tint), ArenaKit.Fade(dark, tint)));
            }
        }
    }

    public int Count => _pictures.GetLength(0);

    public Picture For(PlayerColor color, int skin)
    {
        int s = skin >= 1 && skin <= Count ? skin - 1 : 0;
        return _pictures[s, (int)color];
    }
}
