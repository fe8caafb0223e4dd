using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Game.Tournament;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Ads;

/// <summary>One thing a house advert can promote.</summary>
public sealed record HousePromotion(string Title, string Blurb, Picture Icon, Color Tint);

/// <summary>
/// What the house adverts promote: what the player can do in the game (every game of the catalogue,
/// tournaments when it has a tournament game, and the skin store), in a fixed order.
/// </summary>
public static class HousePromotions
{
    public static IReadOnlyList<HousePromotion> Current(GameCatalog games)
    {
        var list = new List<HousePromotion>();
        foreach (GameInfo game in games.Games)
        {
            list.Add(new HousePromotion(game.Name, game.Blurb, game.Icon, game.Tint));
        }

        if (games.TournamentGames.Count > 0)
        {
            list.Add(new HousePromotion(Msg.N("Tournaments"), Msg.N("Four games, one champion"), TournamentPictures.Trophy, Palette.Yellow.Darker(0.1f)));
        }

        list.Add(new HousePromotion(Msg.N("Skin store"), Msg.N("Unlock tanks, balls and cars with coins"), Pictures.Coin, Palette.Accent));
        return list;
    }
}
