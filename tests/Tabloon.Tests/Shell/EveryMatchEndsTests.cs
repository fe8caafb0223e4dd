using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// The games where luck alone decides a match reach a winner screen, for every player count they take, when
/// their seats are pressed at random: players who mash, hold and let go the way a group new to a game does.
/// A match that can wait for ever (a ball at rest, a sealed arena, a tie nobody can break) fails here on some
/// seed. Random driving seldom reaches a crate or aims a ball, so the arena games end through their late rules:
/// after a minute, tanks out of shots are handed new ones and a ball left slow is served again.
/// </summary>
public abstract class EveryMatchEndsTests
{
    private const double MaxMatchSeconds = 600;

    private static readonly int[] s_winnerScenes =
    [
        SceneIds.BlueWins, SceneIds.GreenWins, SceneIds.YellowWins, SceneIds.RedWins,
        SceneIds.PongBlueYellowWins, SceneIds.PongRedGreenWins,
    ];

    /// <summary>The games (with their map, where they have one) that this class plays.</summary>
    protected abstract (string Name, int Entry, int? Map)[] Games { get; }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_match_of_random_presses_reaches_a_winner_screen_on_every_seed(int players)
    {
        foreach ((string game, int entry, int? map) in Games)
        {
            // Car Ball takes two or four players only.
            if (players == 3 && GameCatalog.Standard.Games.First(g => g.EntryScene == entry).TwoOrFour)
            {
                continue;
            }

            EndsOnEverySeed(game, entry, players, map);
        }
    }

    private static void EndsOnEverySeed(string game, int entry, int players, int? map)
    {
        var stalls = new List<string>();
        for (ulong seed = 1; seed <= 6; seed++)
        {
            using TestGame match = TestGame.Start(seed).StartSinglePlay(entry, players, map);
            var mashers = new RandomSeats(match, players, entry == SceneIds.ColorTiles, entry == SceneIds.Memory, seed * 7919);
            double seconds = 0;
            while (Array.IndexOf(s_winnerScenes, match.SceneIndex) < 0 && seconds < MaxMatchSeconds)
            {
                mashers.Step();
                match.RunFrames(1);
                seconds += 1.0 / 60.0;
            }

            if (Array.IndexOf(s_winnerScenes, match.SceneIndex) < 0)
            {
                stalls.Add($"seed {seed}: still in scene {match.SceneIndex} after {MaxMatchSeconds} s");
            }
        }

        Assert.True(stalls.Count == 0, $"{game} for {players}: " + string.Join("; ", stalls));
    }

    /// <summary>
    /// Each seated colour holds and lets go of its two keys for random spells, from a tap of one frame to
    /// a hold of a couple of seconds, as excited players do. On Memory's board the players click cards at
    /// random instead (keys step through the cards in order, so mashing them turns over neighbours only).
    /// </summary>
    private sealed class RandomSeats
    {
        private readonly TestGame _game;
        private readonly SeededRandom _random;
        private readonly List<(Key Key, int FramesLeft)> _keys = [];
        private readonly bool[] _down;
        private readonly bool _clickCards;

        public RandomSeats(TestGame game, int players, bool greenThird, bool clickCards, ulong seed)
        {
            _game = game;
            _clickCards = clickCards;
            _random = new SeededRandom(seed);
            var seats = new List<PlayerColor> { PlayerColor.Blue, PlayerColor.Red };
            if (players >= 3)
            {
                seats.Add(greenThird ? PlayerColor.Green : PlayerColor.Yellow);
            }

            if (players == 4)
            {
                seats.Add(greenThird ? PlayerColor.Yellow : PlayerColor.Green);
            }

            foreach (PlayerColor seat in seats)
            {
                _keys.Add((SeatControls.DefaultKey(seat, second: false), 0));
                _keys.Add((SeatControls.DefaultKey(seat, second: true), 0));
            }

            _down = new bool[_keys.Count];
        }

        public void Step()
        {
            if (_clickCards)
            {
                string card = _random.Range(0, 17).ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (_random.Range(0, 9) == 0 && _game.IsUsable(card))
                {
                    _game.Click(card);
                }

                return;
            }

            for (int i = 0; i < _keys.Count; i++)
            {
                (Key key, int left) = _keys[i];
                if (left > 0)
                {
                    _keys[i] = (key, left - 1);
                    continue;
                }

                _down[i] = !_down[i];
                _game.Engine.Input.SetKey(key, _down[i]);
                int spell = _random.Range(0, 9) == 0 ? _random.Range(30, 150) : _random.Range(1, 20);
                _keys[i] = (key, spell);
            }
        }
    }
}

// One class per group, so the groups play in parallel.
public sealed class BallRunMatchesEnd : EveryMatchEndsTests
{
    protected override (string Name, int Entry, int? Map)[] Games =>
    [
        ("Ball Run Meadow", SceneIds.BallRunCourse1, SceneIds.BallRunCourse1),
        ("Ball Run Canyon", SceneIds.BallRunCourse1, SceneIds.BallRunCourse2),
        ("Ball Run Skyway", SceneIds.BallRunCourse1, SceneIds.BallRunCourse3),
    ];
}

public sealed class TanksMatchesEnd : EveryMatchEndsTests
{
    protected override (string Name, int Entry, int? Map)[] Games =>
    [
        ("Tanks arena 1", SceneIds.TanksEntry, SceneIds.TanksArena1),
        ("Tanks arena 2", SceneIds.TanksEntry, SceneIds.TanksArena2),
    ];
}

public sealed class BallOutMatchesEnd : EveryMatchEndsTests
{
    protected override (string Name, int Entry, int? Map)[] Games => [("Ball Out", SceneIds.BallOut, null)];
}

public sealed class CarBallMatchesEnd : EveryMatchEndsTests
{
    protected override (string Name, int Entry, int? Map)[] Games => [("Car Ball", SceneIds.CarBall, null)];
}

public sealed class ColorTilesMatchesEnd : EveryMatchEndsTests
{
    protected override (string Name, int Entry, int? Map)[] Games => [("Color Tiles", SceneIds.ColorTiles, null)];
}

public sealed class MemoryMatchesEnd : EveryMatchEndsTests
{
    protected override (string Name, int Entry, int? Map)[] Games => [("Memory", SceneIds.Memory, null)];
}

public sealed class TakeMoneyMatchesEnd : EveryMatchEndsTests
{
    protected override (string Name, int Entry, int? Map)[] Games => [("Take Money", SceneIds.TakeMoney, null)];
}

public sealed class ShootingAndBoatTapMatchesEnd : EveryMatchEndsTests
{
    protected override (string Name, int Entry, int? Map)[] Games =>
    [
        ("Shooting", SceneIds.Shooting, null),
        ("Boat Tap", SceneIds.BoatTap, null),
    ];
}

public sealed class QuickTapMatchesEnd : EveryMatchEndsTests
{
    protected override (string Name, int Entry, int? Map)[] Games =>
    [
        ("Tapper", SceneIds.Tapper, null),
        ("Pong", SceneIds.Pong, null),
        ("Jumping Over", SceneIds.JumpingOver, null),
        ("Stoplight", SceneIds.Stoplight, null),
    ];
}
