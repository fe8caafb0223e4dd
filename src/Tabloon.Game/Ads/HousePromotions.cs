using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Game.Tournament;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Ads;

/// <summary>One thing a house advert can promote.</summary>
public sealed record HousePromotion(string Title, string Blurb, Picture Icon, Color Tint);

/// <summary>
/// What the house adverts promote: only what the player can really do today (the games that are built,
/// tournaments while a tournament game is built, and the skin store), in a fixed order.
/// </summary>
public static class HousePromotions
{
    public static IReadOnlyList<HousePromotion> Current()
    {
        var list = new List<HousePromotion>();
        bool tournamentGame = false;
        foreach (GameInfo game in GameCatalog.Games)
        {
            if (!IsPlayable(game))
            {
                continue;
            }

            list.Add(new HousePromotion(game.Name, game.Blurb, GameIcons.For(game.Pick), game.Tint));
            tournamentGame |= game.TournamentNumber != 0;
        }

        if (tournamentGame)
        {
            list.Add(new HousePromotion("Tournaments", "Four games, one champion", TournamentPictures.Trophy, Palette.Yellow.Darker(0.1f)));
        }

        list.Add(new HousePromotion("Skin store", "Unlock tanks, balls and cars with coins", Pictures.Coin, Palette.Accent));
        return list;
    }

    /// <summary>A game counts once any scene it is played in has its real content.</summary>
    public static bool IsPlayable(GameInfo game)
    {
        if (GameScenes.IsBuilt(game.EntryScene))
        {
            return true;
        }

        foreach (int scene in game.TournamentScenes)
        {
            if (GameScenes.IsBuilt(scene))
            {
                return true;
            }
        }

        return false;
    }
}
