using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallOut;
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Game.Games.Arena.CarBall;
using Tabloon.Game.Games.Arena.ColorTiles;
using Tabloon.Game.Games.Arena.Shooting;
using Tabloon.Game.Games.Arena.Tanks;
using Tabloon.Game.Games.Tap.BoatTap;
using Tabloon.Game.Games.Tap.JumpingOver;
using Tabloon.Game.Games.Tap.Memory;
using Tabloon.Game.Games.Tap.Pong;
using Tabloon.Game.Games.Tap.Stoplight;
using Tabloon.Game.Games.Tap.TakeMoney;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Scenes;

/// <summary>
/// The thirteen mini-games in pick order: the one place a game is registered. The scene map, what leaving
/// for the main menu clears, the selection's map lists and the tournament's tables all come from here.
/// </summary>
public static class GameCatalog
{
    public static readonly GameInfo[] Games =
    {
        new("Tanks", Pick: 1, EntryScene: SceneIds.TanksEntry, TournamentNumber: 1, TournamentScenes: [SceneIds.TanksArena1, SceneIds.TanksArena2], TwoOrFour: false, "Last tank standing", Color.Hex("#5B8C3A"))
        {
            Scenes = [new(SceneIds.TanksArena1, e => TanksScene.Build(e, 1)), new(SceneIds.TanksArena2, e => TanksScene.Build(e, 2))],
            Maps = [new(SceneIds.TanksArena1, "Fortress"), new(SceneIds.TanksArena2, "Crossroads")],
            HowToPlay = HowToPlay.ForPick(1) with { Picture = TankLook.HowToPlay },
        },
        new("Ball Run", Pick: 2, EntryScene: SceneIds.BallRunCourse1, TournamentNumber: 2, TournamentScenes: [SceneIds.BallRunCourse1, SceneIds.BallRunCourse2, SceneIds.BallRunCourse3], TwoOrFour: false, "Flip gravity, reach the finish", Color.Hex("#E0663A"))
        {
            Scenes = [new(SceneIds.BallRunCourse1, e => BallRunScene.Build(e, 1)), new(SceneIds.BallRunCourse2, e => BallRunScene.Build(e, 2)), new(SceneIds.BallRunCourse3, e => BallRunScene.Build(e, 3))],
            HowToPlay = HowToPlay.ForPick(2) with
            {
                Picture = BallRunLook.HowToPlay,
                Tips = ["Each seat races the same course in its own lane.", "Flip before the spikes: touch them, or fall off the left edge, and you are out."],
            },
            Maps = [new(SceneIds.BallRunCourse1, "Meadow"), new(SceneIds.BallRunCourse2, "Canyon"), new(SceneIds.BallRunCourse3, "Skyway")],
        },
        new("Car Ball", Pick: 3, EntryScene: SceneIds.CarBall, TournamentNumber: 0, TournamentScenes: [], TwoOrFour: true, "Car football, first to three", Color.Hex("#3AA0E0"))
        {
            Scenes = [new(SceneIds.CarBall, CarBallScene.Build)],
        },
        new("Take Money", Pick: 4, EntryScene: SceneIds.TakeMoney, TournamentNumber: 3, TournamentScenes: [SceneIds.TakeMoney], TwoOrFour: false, "Grab the cash, dodge the bombs", Color.Hex("#2FB35A"))
        {
            Scenes = [new(SceneIds.TakeMoney, TakeMoneyScene.Build)],
        },
        new("Color Tiles", Pick: 5, EntryScene: SceneIds.ColorTiles, TournamentNumber: 4, TournamentScenes: [SceneIds.ColorTiles], TwoOrFour: false, "Paint the most tiles", Color.Hex("#B04FE0"))
        {
            Scenes = [new(SceneIds.ColorTiles, ColorTilesScene.Build)],
            Seating = SeatOrder.GreenThird,
            LeaveToMainMenu = static session => session.Carried<TileScores>().Reset(),
        },
        new("Boat Tap", Pick: 6, EntryScene: SceneIds.BoatTap, TournamentNumber: 5, TournamentScenes: [SceneIds.BoatTap], TwoOrFour: false, "Row to the finish line", Color.Hex("#1FB5C9"))
        {
            Scenes = [new(SceneIds.BoatTap, BoatTapScene.Build)],
        },
        new("Ball Out", Pick: 7, EntryScene: SceneIds.BallOut, TournamentNumber: 6, TournamentScenes: [SceneIds.BallOut], TwoOrFour: false, "Keep the ball out of your goal", Color.Hex("#E04F7A"))
        {
            Scenes = [new(SceneIds.BallOut, BallOutScene.Build)],
        },
        new("Tapper", Pick: 8, EntryScene: SceneIds.Tapper, TournamentNumber: 7, TournamentScenes: [SceneIds.Tapper], TwoOrFour: false, "Tap faster than everyone", Color.Hex("#FF8A1F"))
        {
            Scenes = [new(SceneIds.Tapper, TapperScene.Build)],
        },
        new("Memory", Pick: 9, EntryScene: SceneIds.Memory, TournamentNumber: 8, TournamentScenes: [SceneIds.Memory], TwoOrFour: false, "Find the most pairs", Color.Hex("#6F6AF0"))
        {
            Scenes = [new(SceneIds.Memory, MemoryScene.Build)],
        },
        new("Pong", Pick: 10, EntryScene: SceneIds.Pong, TournamentNumber: 9, TournamentScenes: [SceneIds.Pong], TwoOrFour: false, "Two sides, one ball", Color.Hex("#20B08A"))
        {
            Scenes =
            [
                new(SceneIds.Pong, PongScene.Build),
                new(SceneIds.PongBlueYellowWins, e => WinnerScene.BuildSide(e, PlayerColor.Blue, PlayerColor.Yellow)),
                new(SceneIds.PongRedGreenWins, e => WinnerScene.BuildSide(e, PlayerColor.Red, PlayerColor.Green)),
            ],
        },
        new("Jumping Over", Pick: 11, EntryScene: SceneIds.JumpingOver, TournamentNumber: 10, TournamentScenes: [SceneIds.JumpingOver], TwoOrFour: false, "Jump the arrows", Color.Hex("#D0A21A"))
        {
            Scenes = [new(SceneIds.JumpingOver, JumpingOverScene.Build)],
        },
        new("Shooting", Pick: 12, EntryScene: SceneIds.Shooting, TournamentNumber: 11, TournamentScenes: [SceneIds.Shooting], TwoOrFour: false, "Circle and shoot", Color.Hex("#C9432F"))
        {
            Scenes = [new(SceneIds.Shooting, ShootingScene.Build)],
            HowToPlay = HowToPlay.ForPick(12) with
            {
                Main = "turn round",
                Second = "shoot (you also turn round)",
                Picture = ShootingLook.HowToPlay,
                Tips = ["Aim ahead: the others keep circling while your shot flies.", "The dots beside you are your shots; each comes back 4 s after you fire it.", "Crates on the track turn you round; crates inside it stop shots."],
            },
        },
        new("Stoplight", Pick: 13, EntryScene: SceneIds.Stoplight, TournamentNumber: 12, TournamentScenes: [SceneIds.Stoplight], TwoOrFour: false, "Move on green, freeze on red", Color.Hex("#4A9E3F"))
        {
            Scenes = [new(SceneIds.Stoplight, StoplightScene.Build)],
        },
    };

    /// <summary>The game a scene belongs to (arenas and courses included), or null for menu scenes.</summary>
    public static GameInfo? ForScene(int scene)
    {
        foreach (GameInfo g in Games)
        {
            if (g.EntryScene == scene || Array.IndexOf(g.TournamentScenes, scene) >= 0)
            {
                return g;
            }

            foreach (SceneBuilder s in g.Scenes)
            {
                if (s.Index == scene)
                {
                    return g;
                }
            }
        }

        return null;
    }

    /// <summary>The game whose button passes <paramref name="entryScene"/>, or null.</summary>
    public static GameInfo? ForEntryScene(int entryScene)
    {
        foreach (GameInfo g in Games)
        {
            if (g.EntryScene == entryScene)
            {
                return g;
            }
        }

        return null;
    }

    public static GameInfo? ForTournamentNumber(int number)
    {
        foreach (GameInfo g in Games)
        {
            if (g.TournamentNumber == number && number != 0)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Everything the games need cleared when a match is left for the main menu.</summary>
    public static void LeaveToMainMenu(GameSession session)
    {
        foreach (GameInfo g in Games)
        {
            g.LeaveToMainMenu?.Invoke(session);
        }
    }
}
