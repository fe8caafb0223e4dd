using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Common;

/// <summary>One mini-game as the menus know it.</summary>
/// <param name="Name">Shown on its button.</param>
/// <param name="Pick">Its number in the random pick (the order of the game buttons): 1 to the number of games.</param>
/// <param name="EntryScene">What its game button passes: its scene, or (a game with <see cref="GameInfo.Maps"/>) the number that opens its map list, 2 for Tanks and 9 for Ball Run.</param>
/// <param name="TournamentNumber">Its number in tournaments, from 1 up without gaps; 0 when not offered.</param>
/// <param name="TournamentScenes">The scenes a tournament draws from.</param>
/// <param name="TwoOrFour">Played by 2 or 4 only (Car Ball).</param>
/// <param name="Blurb">One line on how it plays.</param>
/// <param name="Tint">Its own colour: its icon on the menus, its card's halo, its adverts.</param>
public sealed record GameInfo(string Name, int Pick, int EntryScene, int TournamentNumber, int[] TournamentScenes, bool TwoOrFour, string Blurb, Color Tint)
{
    /// <summary>The scenes the game builds, by build index (arenas and courses each have one).</summary>
    public SceneBuilder[] Scenes { get; init; } = [];

    /// <summary>The arenas or courses offered after the player count (empty: the game starts at once).</summary>
    public GameMap[] Maps { get; init; } = [];

    /// <summary>What leaving a match for the main menu must clear (the game's running scores).</summary>
    public Action<GameSession>? LeaveToMainMenu { get; init; }

    /// <summary>Which colours it seats as players join (Color Tiles seats Green third).</summary>
    public SeatOrder Seating { get; init; } = SeatOrder.Standard;

    /// <summary>The card shown before a match: the goal and each seat's controls.</summary>
    public HowToPlay HowToPlay { get; init; } = new("Win the round.", "play");

    /// <summary>The game's small picture, drawn in whatever colour a screen asks for: its game button, its
    /// map buttons, its how-to-play card (without a picture of its own), its tournament icon, its adverts.</summary>
    public Picture Icon { get; init; } = Pictures.Circle;
}

/// <summary>A scene of a game: its build index and the code that builds it.</summary>
public readonly record struct SceneBuilder(int Index, Action<Engine> Build);

/// <summary>An arena or course of a game with a map list: the scene it loads, its name on the card and its picture there (the game's icon when none).</summary>
public readonly record struct GameMap(int Scene, string Title, Picture? Preview = null);


