/*
 * Registers the mini-games and answers look-ups by pick number, tournament number and scene. The
 * constructor copies the list, checks both numberings and keeps a second array sorted for
 * tournaments; the look-ups by number rely on those checks, since they index straight to number -
 * 1. With builds a new catalogue through the same constructor, so added games meet the same rules
 * and the existing catalogue stays as it was. Of picks the catalogue registered with an engine's
 * services and falls back to Standard, so code that has an engine should ask Of rather than read
 * Standard.
 */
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
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Game.Scenes;

/// <summary>
/// The mini-games in pick order: the one place a game is registered. The scene map, what leaving for the
/// main menu clears, the selection's game grid, map lists and random pick, the how-to-play cards, the house
/// adverts and the tournament's numbers, icons, random fill and bracket grid all come from here. An engine holds one catalogue among its services
/// (<see cref="Of"/>); the game ships <see cref="Standard"/>, and <see cref="With"/> adds entries to it.
/// </summary>
public sealed class GameCatalog
{
    /// <summary>The thirteen games the game ships with.</summary>
    public static readonly GameCatalog Standard = new(
    [
        new(Msg.N("Tanks"), Pick: 1, EntryScene: SceneIds.TanksEntry, TournamentNumber: 1, TournamentScenes: [SceneIds.TanksArena1, SceneIds.TanksArena2], TwoOrFour: false, Msg.N("Last tank standing"), Color.Hex("#5B8C3A"))
        {
            // Each scene is paired with a function that builds it, so listing a game here builds
            // nothing yet. The two arenas share one builder and differ in the number passed to it,
            // and the same number picks the map's preview below: keep scene, builder number and
            // preview in step, or the map list shows one arena and starts another. An arena stands
            // in TournamentScenes, Scenes and Maps, so a new one has to be added to each list
            // where it should appear. TanksEntry has no builder in this list; ForScene still finds
            // it through EntryScene.
            Scenes = [new(SceneIds.TanksArena1, e => TanksScene.Build(e, 1)), new(SceneIds.TanksArena2, e => TanksScene.Build(e, 2))],
            Maps = [new(SceneIds.TanksArena1, Msg.N("Fortress"), TankMaps.Preview(1)), new(SceneIds.TanksArena2, Msg.N("Crossroads"), TankMaps.Preview(2))],
            Icon = GameIcons.For(1),
            HowToPlay = new(Msg.N("Be the last tank standing: drive over crates for shots and hit the other tanks."), Msg.N("hold to drive, let go to spin"), Msg.N("fire"))
            {
                Picture = TankLook.HowToPlay,
                Tips = [Msg.N("Your tank spins on the spot; hold your key to drive the way it points."), Msg.N("Each crate gives one shot; the number on FIRE is your shots left.")],
            },
        },
        new(Msg.N("Ball Run"), Pick: 2, EntryScene: SceneIds.BallRunCourse1, TournamentNumber: 2, TournamentScenes: [SceneIds.BallRunCourse1, SceneIds.BallRunCourse2, SceneIds.BallRunCourse3], TwoOrFour: false, Msg.N("Flip gravity, reach the finish"), Color.Hex("#E0663A"))
        {
            Scenes = [new(SceneIds.BallRunCourse1, e => BallRunScene.Build(e, 1)), new(SceneIds.BallRunCourse2, e => BallRunScene.Build(e, 2)), new(SceneIds.BallRunCourse3, e => BallRunScene.Build(e, 3))],
            Maps = [new(SceneIds.BallRunCourse1, Msg.N("Meadow"), CoursePreview.For(1)), new(SceneIds.BallRunCourse2, Msg.N("Canyon"), CoursePreview.For(2)), new(SceneIds.BallRunCourse3, Msg.N("Skyway"), CoursePreview.For(3))],
            Icon = GameIcons.For(2),
            HowToPlay = new(Msg.N("Reach the finish first, or be the last ball rolling: avoid the spikes and stay on screen."), Msg.N("flip gravity (once per landing)"))
            {
                Picture = BallRunLook.HowToPlay,
                Tips = [Msg.N("Each seat races the same course in its own lane."), Msg.N("Flip before the spikes: touch them, or fall off the left edge, and you are out.")],
            },
        },
        new(Msg.N("Car Ball"), Pick: 3, EntryScene: SceneIds.CarBall, TournamentNumber: 0, TournamentScenes: [], TwoOrFour: true, Msg.N("Car football, first to three"), Color.Hex("#3AA0E0"))
        {
            Scenes = [new(SceneIds.CarBall, CarBallScene.Build)],
            Icon = GameIcons.For(3),
            HowToPlay = new(Msg.N("Score three goals first: drive the ball into the other team's goal (Blue team against Red team)."), Msg.N("hold to drive, let go to spin"))
            {
                FourPlayerTip = Msg.N("Teams: Yellow drives for Blue (right goal), Green for Red (left goal)."),
            },
        },
        new(Msg.N("Take Money"), Pick: 4, EntryScene: SceneIds.TakeMoney, TournamentNumber: 3, TournamentScenes: [SceneIds.TakeMoney], TwoOrFour: false, Msg.N("Grab the cash, dodge the bombs"), Color.Hex("#2FB35A"))
        {
            Scenes = [new(SceneIds.TakeMoney, TakeMoneyScene.Build)],
            Icon = GameIcons.For(4),
            HowToPlay = new(Msg.N("Reach 15 points first: grab the prize when the shuffle stops (one coin 1, five coins 5, the bomb costs 3)."), Msg.N("grab the prize"))
            {
                Tips = [Msg.N("Grab before the shuffle stops and your hand is blocked for a moment.")],
            },
        },
        new(Msg.N("Color Tiles"), Pick: 5, EntryScene: SceneIds.ColorTiles, TournamentNumber: 4, TournamentScenes: [SceneIds.ColorTiles], TwoOrFour: false, Msg.N("Paint the most tiles"), Color.Hex("#B04FE0"))
        {
            Scenes = [new(SceneIds.ColorTiles, ColorTilesScene.Build)],
            Seating = SeatOrder.GreenThird,
            LeaveToMainMenu = static session => session.Carried<TileScores>().Reset(),
            Icon = GameIcons.For(5),
            HowToPlay = new(Msg.N("Paint the most tiles in 60 seconds: every tile you drive onto turns your colour."), Msg.N("hold to drive, let go to spin")),
        },
        new(Msg.N("Boat Tap"), Pick: 6, EntryScene: SceneIds.BoatTap, TournamentNumber: 5, TournamentScenes: [SceneIds.BoatTap], TwoOrFour: false, Msg.N("Row to the finish line"), Color.Hex("#1FB5C9"))
        {
            Scenes = [new(SceneIds.BoatTap, BoatTapScene.Build)],
            Icon = GameIcons.For(6),
            HowToPlay = new(Msg.N("Row your boat across the finish line first."), Msg.N("tap to row one stroke"))
            {
                Tips = [Msg.N("Taps during a stroke are lost (WAIT shows): tap in rhythm, not in a blur.")],
            },
        },
        new(Msg.N("Ball Out"), Pick: 7, EntryScene: SceneIds.BallOut, TournamentNumber: 6, TournamentScenes: [SceneIds.BallOut], TwoOrFour: false, Msg.N("Keep the ball out of your goal"), Color.Hex("#E04F7A"))
        {
            Scenes = [new(SceneIds.BallOut, BallOutScene.Build)],
            Icon = GameIcons.For(7),
            HowToPlay = new(Msg.N("Keep the ball out of your goal: three goals against you and your tank is out; last tank in play wins."), Msg.N("hold to drive, let go to spin")),
        },
        new(Msg.N("Tapper"), Pick: 8, EntryScene: SceneIds.Tapper, TournamentNumber: 7, TournamentScenes: [SceneIds.Tapper], TwoOrFour: false, Msg.N("Tap faster than everyone"), Color.Hex("#FF8A1F"))
        {
            Scenes = [new(SceneIds.Tapper, TapperScene.Build)],
            Icon = GameIcons.For(8),
            HowToPlay = new(Msg.N("Tap more times than anyone else in ten seconds."), Msg.N("tap as fast as you can")),
        },
        new(Msg.N("Memory"), Pick: 9, EntryScene: SceneIds.Memory, TournamentNumber: 8, TournamentScenes: [SceneIds.Memory], TwoOrFour: false, Msg.N("Find the most pairs"), Color.Hex("#6F6AF0"))
        {
            Scenes = [new(SceneIds.Memory, MemoryScene.Build)],
            Icon = GameIcons.For(9),
            HowToPlay = new(Msg.N("Find the most pairs: turn over two cards on your turn; a pair scores and you go again."), Msg.N("move to the next card"), Msg.N("turn it over"))
            {
                Tips = [Msg.N("Only the colour whose turn it is plays. The mouse, or the arrows and Enter, work too.")],
            },
        },
        new(Msg.N("Pong"), Pick: 10, EntryScene: SceneIds.Pong, TournamentNumber: 9, TournamentScenes: [SceneIds.Pong], TwoOrFour: false, Msg.N("Two sides, one ball"), Color.Hex("#20B08A"))
        {
            Scenes =
            [
                new(SceneIds.Pong, PongScene.Build),
                new(SceneIds.PongBlueYellowWins, e => WinnerScene.BuildSide(e, PlayerColor.Blue, PlayerColor.Yellow)),
                new(SceneIds.PongRedGreenWins, e => WinnerScene.BuildSide(e, PlayerColor.Red, PlayerColor.Green)),
            ],
            Icon = GameIcons.For(10),
            HowToPlay = new(Msg.N("Keep the ball out of your side's goal: the side that still has lives wins."), Msg.N("turn your paddle back"))
            {
                Tips = [Msg.N("Paddles glide up and down by themselves; a tap sends yours the other way.")],
                FourPlayerTip = Msg.N("Sides: Green plays with Red (left goal), Yellow with Blue (right goal)."),
            },
        },
        new(Msg.N("Jumping Over"), Pick: 11, EntryScene: SceneIds.JumpingOver, TournamentNumber: 10, TournamentScenes: [SceneIds.JumpingOver], TwoOrFour: false, Msg.N("Jump the arrows"), Color.Hex("#D0A21A"))
        {
            Scenes = [new(SceneIds.JumpingOver, JumpingOverScene.Build)],
            Icon = GameIcons.For(11),
            HowToPlay = new(Msg.N("Be the last ball left: jump to the other lane before the arrow hits you."), Msg.N("jump lanes"))
            {
                Tips = [Msg.N("You have three jumps; each one comes back seven seconds after you use it."), Msg.N("After a minute, every arrow flies a little faster than the last.")],
            },
        },
        new(Msg.N("Shooting"), Pick: 12, EntryScene: SceneIds.Shooting, TournamentNumber: 11, TournamentScenes: [SceneIds.Shooting], TwoOrFour: false, Msg.N("Circle and shoot"), Color.Hex("#C9432F"))
        {
            Scenes = [new(SceneIds.Shooting, ShootingScene.Build)],
            Icon = GameIcons.For(12),
            HowToPlay = new(Msg.N("Be the last player left: shoot the others while you circle the middle."), Msg.N("turn round"), Msg.N("shoot (you also turn round)"))
            {
                Picture = ShootingLook.HowToPlay,
                Tips = [Msg.N("Aim ahead: the others keep circling while your shot flies."), Msg.N("Crates on the track turn you round; crates inside it stop shots."), Msg.N("After a minute, the shots fly faster every 10 s.")],
            },
        },
        new(Msg.N("Stoplight"), Pick: 13, EntryScene: SceneIds.Stoplight, TournamentNumber: 12, TournamentScenes: [SceneIds.Stoplight], TwoOrFour: false, Msg.N("Move on green, freeze on red"), Color.Hex("#4A9E3F"))
        {
            Scenes = [new(SceneIds.Stoplight, StoplightScene.Build)],
            Icon = GameIcons.For(13),
            HowToPlay = new(Msg.N("Reach the finish line first: run on green, stand still on red or you are out."), Msg.N("hold to run, let go to stop")),
        },
    ]);

    /// <summary>
    /// The game with pick number p sits at index p - 1. The constructor enforces this and ForPick
    /// depends on it, so the array must not be reordered or filtered afterwards.
    /// </summary>
    private readonly GameInfo[] _games;
    /// <summary>
    /// The same rule for tournaments: number n sits at index n - 1. The numbers differ from the
    /// pick numbers once a game is left out; in Standard, Car Ball has pick 3 and no tournament
    /// number, so Take Money is pick 4 but tournament game 3.
    /// </summary>
    private readonly GameInfo[] _tournamentGames;

    /// <summary>
    /// A catalogue of <paramref name="games"/>. Pick numbers must run 1, 2, 3... in list order and tournament
    /// numbers 1, 2, 3... without gaps (0 leaves a game out of tournaments): the random pick and the random
    /// bracket fill draw from those ranges.
    /// </summary>
    public GameCatalog(IEnumerable<GameInfo> games)
    {
        // Runs the sequence once and keeps the result, so the checks below and all later look-ups
        // see the same games. With passes a lazy Concat, which is carried out here. An empty
        // sequence is accepted: both loops are skipped and the look-ups then return null.
        _games = games.ToArray();
        for (int i = 0; i < _games.Length; i++)
        {
            // Comparing each number with its place rules out gaps, duplicates and a wrong order in
            // one test. A game added to Standard through With lands at index 13 and so needs pick
            // number 14; a second one in the same call needs 15.
            if (_games[i].Pick != i + 1)
            {
                // Standard goes through this constructor too, so a wrong number in its list fails
                // at the first use of the class, where the runtime wraps this exception in a
                // TypeInitializationException.
                throw new ArgumentException($"{_games[i].Name} has pick number {_games[i].Pick}; the game at place {i + 1} of the list needs {i + 1}", nameof(games));
            }
        }

        // Sorting lets tournament numbers be given in any list order, unlike pick numbers. Only 0
        // is dropped: a negative number stays in, sorts to the front and is refused by the check
        // below.
        _tournamentGames = _games.Where(g => g.TournamentNumber != 0).OrderBy(g => g.TournamentNumber).ToArray();
        for (int i = 0; i < _tournamentGames.Length; i++)
        {
            // After sorting, a gap or a duplicate shows up as a number that doesn't match its
            // place. With 1, 3 the game at index 1 has 3 where 2 is needed; with 1, 2, 2 the game
            // at index 2 has 2 where 3 is needed. Standard uses 1 to 12, so the first game added
            // to it takes 13, or 0 to stay out of tournaments.
            if (_tournamentGames[i].TournamentNumber != i + 1)
            {
                throw new ArgumentException($"tournament numbers must run 1 to {_tournamentGames.Length} once each; {_tournamentGames[i].Name} has {_tournamentGames[i].TournamentNumber}", nameof(games));
            }
        }
    }

    /// <summary>The games in pick order (the order of the game buttons).</summary>
    public IReadOnlyList<GameInfo> Games => _games;

    /// <summary>The games offered in tournaments, in tournament-number order (1 first).</summary>
    public IReadOnlyList<GameInfo> TournamentGames => _tournamentGames;

    /// <summary>The catalogue an engine plays with: its own, or the standard one.</summary>
    public static GameCatalog Of(Engine engine) => engine.Services.TryGet<GameCatalog>() ?? Standard;

    /// <summary>This catalogue with <paramref name="more"/> added after its games.</summary>
    public GameCatalog With(params GameInfo[] more) => new(_games.Concat(more));

    /// <summary>The game with pick number <paramref name="pick"/>, or null.</summary>
    public GameInfo? ForPick(int pick) => pick >= 1 && pick <= _games.Length ? _games[pick - 1] : null;

    /// <summary>The game a scene belongs to (arenas and courses included), or null for menu scenes.</summary>
    public GameInfo? ForScene(int scene)
    {
        // Games are searched in pick order and the first match is returned, so a scene listed by
        // two games counts as belonging to the one with the lower pick number.
        foreach (GameInfo g in _games)
        {
            // The entry scene is tested separately because it need not be in either list, as with
            // TanksEntry. IndexOf gives -1 when the scene is missing, and also for an empty array
            // such as Car Ball's, so a game outside tournaments simply falls through to its scene
            // list.
            if (g.EntryScene == scene || Array.IndexOf(g.TournamentScenes, scene) >= 0)
            {
                return g;
            }

            // Catches the scenes that are neither an entry nor a tournament scene. Pong's two
            // winner scenes are found only here, so a result screen counts as part of its game.
            foreach (SceneBuilder s in g.Scenes)
            {
                if (s.Index == scene)
                {
                    return g;
                }
            }
        }

        // No game claims the scene. Callers must expect null, as menu scenes are looked up here
        // too.
        return null;
    }

    /// <summary>The game whose button passes <paramref name="entryScene"/>, or null.</summary>
    public GameInfo? ForEntryScene(int entryScene)
    {
        // Narrower than ForScene: only the scene a game's button starts counts. BallRunCourse1
        // gives Ball Run, while BallRunCourse2 gives null here although ForScene would return Ball
        // Run for it.
        foreach (GameInfo g in _games)
        {
            if (g.EntryScene == entryScene)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>The tournament game numbered <paramref name="number"/>, or null (0 is the empty bracket).</summary>
    public GameInfo? ForTournamentNumber(int number) =>
        number >= 1 && number <= _tournamentGames.Length ? _tournamentGames[number - 1] : null;

    /// <summary>Everything the games need cleared when a match is left for the main menu.</summary>
    public void LeaveToMainMenu(GameSession session)
    {
        // Goes through the whole catalogue and not just the match being left, as the session alone
        // is passed and nothing says which game was played. A game's clearing action must
        // therefore also work when that game was never started.
        foreach (GameInfo g in _games)
        {
            // The action is optional; in Standard only Color Tiles sets one, to reset the tile
            // scores carried in the session. The actions run in pick order and an exception from
            // one would keep the later ones from running, so they should not throw.
            g.LeaveToMainMenu?.Invoke(session);
        }
    }
}
