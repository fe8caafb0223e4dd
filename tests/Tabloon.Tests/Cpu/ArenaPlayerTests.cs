/*
 * Plays the arena games with computer-driven seats, mostly against a seat nobody plays, and judges
 * the computer by what the finished or running match shows. Each test starts its own game with the
 * seats and the level given as settings, runs it for a set time or until a winner is found, then
 * reads positions, scores or controls from it. The seed fixes a match, so a result can be repeated
 * and compared. The second class looks inside the tank players and compares their kept wall counts
 * with the walls still standing.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class ArenaPlayerTests
{
    /// <summary>
    /// Starts a two-player tank match in the given arena. The seats in computers are played at the
    /// level given; a seat left out has no one at its keys and stays idle. The settings go in
    /// before the match starts, and the caller disposes the game.
    /// </summary>
    private static TestGame StartTanks(int map, CpuLevel level, ulong seed, params PlayerColor[] computers)
    {
        TestGame game = TestGame.Start(seed, settings: new GameSettings { CpuSeats = computers, CpuLevel = level });
        return game.StartSinglePlay(SceneIds.TanksEntry, 2, map);
    }

    [Theory]
    [InlineData(SceneIds.TanksArena1)]
    [InlineData(SceneIds.TanksArena2)]
    public void A_computer_tank_takes_a_crate_and_shoots_an_idle_tank_in_both_arenas(int map)
    {
        foreach (CpuLevel level in (CpuLevel[])[CpuLevel.Easy, CpuLevel.Normal, CpuLevel.Hard])
        {
            using TestGame game = StartTanks(map, level, seed: 7, PlayerColor.Red);
            // The limit is 300 seconds of play; a match without a winner by then gives no colour
            // and fails here as well.
            Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, 300));
        }
    }

    [Fact]
    public void Hard_tanks_beat_an_idle_tank_sooner_than_easy_ones()
    {
        // Hands the starter over as a function of level and seed, so the helper picks the seeds
        // and both levels are timed the same way.
        double Seconds(CpuLevel level) => CpuMatch.SecondsToBeatIdle((l, seed) => StartTanks(SceneIds.TanksArena1, l, seed, PlayerColor.Red), level, 300);

        double easy = Seconds(CpuLevel.Easy), hard = Seconds(CpuLevel.Hard);
        Assert.True(hard < easy, $"hard {hard:0.0} s, easy {easy:0.0} s");
    }

    [Fact]
    public void A_computer_tanks_fire_control_shows_its_badge_clear_of_the_shots_left()
    {
        using TestGame game = StartTanks(SceneIds.TanksArena1, CpuLevel.Normal, seed: 1, PlayerColor.Red);
        game.RunSeconds(1);

        // Single throws when no control or more than one fits, so the test cannot quietly measure
        // the wrong button.
        GameObject fire = game.Engine.Ui.Buttons.Select(b => b.GameObject)
            .Single(o => o.GetComponent<SeatNameBadge>()?.Seat == PlayerColor.Red && o.Find("ShotsLeft") != null);
        Text badge = fire.Find("GuestName")!.GetComponent<Text>()!;
        Text shots = fire.Find("ShotsLeft")!.GetComponent<Text>()!;
        Assert.Equal(CpuSeats.Badge, badge.Value);

        // Both are centred on their place, about 0.55 of their size wide a letter, and share a line.
        (float Left, float Right) Across(Text t)
        {
            // Half the estimated width: three letters at size 20 give 3 * 20 * 0.55 / 2 = 16.5 to
            // each side of the centre.
            float half = t.Value.Length * t.FontSize * 0.55f / 2f;
            return (t.GameObject.Position.X - half, t.GameObject.Position.X + half);
        }

        ((float Left, float Right) number, (float Left, float Right) cpu) = (Across(shots), Across(badge));
        // The side-by-side check below only means something when both texts stand at about the
        // same height, so that is made sure of first.
        Assert.True(MathF.Abs(shots.GameObject.Position.Y - badge.GameObject.Position.Y) < shots.FontSize);
        // Two spans are apart when the smaller right end is not past the larger left end: 0 to 10
        // and 12 to 20 give 10 <= 12. Spans that just touch pass.
        Assert.True(MathF.Min(number.Right, cpu.Right) <= MathF.Max(number.Left, cpu.Left), $"shots {number}, badge {cpu}");
        Assert.True(cpu.Right <= fire.Position.X + (fire.GetComponent<Image>()!.Size.X / 2f), "the badge stays on the control");
    }

    // Tanks' narrow controls have no room for the pad button at all.
    [Theory]
    [InlineData(SceneIds.BallOut)]
    [InlineData(SceneIds.CarBall)]
    [InlineData(SceneIds.ColorTiles)]
    public void A_computer_seats_drive_control_shows_its_badge_without_the_pad_button_over_it(int scene)
    {
        using TestGame game = CpuMatch.Start(scene, 2, CpuLevel.Normal, seed: 1, PlayerColor.Red);
        game.RunSeconds(1);

        // The seat's controls carry its badge; the pad glyph is the one beside the key cap.
        List<GameObject> Drives(PlayerColor seat) => game.Engine.Ui.Buttons
            .Select(b => b.GameObject)
            .Where(o => o.GetComponent<SeatNameBadge>()?.Seat == seat && o.Find("PadGlyph") != null)
            .ToList();

        // Assert.All passes on an empty list, so each seat must first be shown to have such
        // controls.
        Assert.NotEmpty(Drives(PlayerColor.Red));
        Assert.All(Drives(PlayerColor.Red), o =>
        {
            Assert.Equal(CpuSeats.Badge, o.Find("GuestName")!.GetComponent<Text>()!.Value);
            Assert.False(o.Find("PadGlyph")!.ActiveSelf, o.Name);
        });
        // Blue is the counter-check: its glyph is showing in the same match, so Red's is hidden
        // because the computer plays that seat.
        Assert.NotEmpty(Drives(PlayerColor.Blue));
        Assert.All(Drives(PlayerColor.Blue), o => Assert.True(o.Find("PadGlyph")!.ActiveSelf, o.Name));
    }

    [Theory]
    [InlineData(SceneIds.TanksEntry)]
    [InlineData(SceneIds.ColorTiles)]
    public void The_same_seed_replays_the_same_match(int scene)
    {
        // Plays five seconds in a fresh game and sums it up as one string of scene index and both
        // positions, so any drift between two runs shows as a difference.
        string Play(ulong seed)
        {
            using TestGame game = scene == SceneIds.TanksEntry
                ? StartTanks(SceneIds.TanksArena1, CpuLevel.Normal, seed, PlayerColor.Red, PlayerColor.Blue)
                : CpuMatch.Start(scene, 2, CpuLevel.Normal, seed, PlayerColor.Red, PlayerColor.Blue);
            game.RunSeconds(5);
            // The same name lookup serves both scenes, as the painters are found under the tank
            // names too.
            string Where(PlayerColor c) => game.Engine.FindObject(ObjectNames.Tank(c))!.Position.ToString();
            return $"{game.SceneIndex} {Where(PlayerColor.Red)} {Where(PlayerColor.Blue)}";
        }

        Assert.Equal(Play(3), Play(3));
        // Without a second seed that differs, a match in which nothing moved would pass as a
        // faithful replay.
        Assert.NotEqual(Play(3), Play(4));
    }

    [Fact]
    public void A_computer_painter_outpaints_an_idle_one_and_hard_paints_more_than_easy()
    {
        int Points(CpuLevel level, ulong seed)
        {
            using TestGame game = CpuMatch.Start(SceneIds.ColorTiles, 2, level, seed, PlayerColor.Red);
            // The points as the clock runs out (the winner screen clears them).
            game.RunSeconds(4 + Game.Games.Arena.ColorTiles.TileScript.MatchSeconds - 1);
            int points = game.Session.Carried<Game.Games.Arena.ColorTiles.TileScores>().RedScore;
            // Finishing the match after the score is read shows that Red also wins by the game's
            // own reckoning.
            Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, 20));
            return points;
        }

        // Adding up three seeds keeps one lucky match from deciding the order of the levels.
        int Total(CpuLevel level) => Points(level, 1) + Points(level, 2) + Points(level, 3);
        int easy = Total(CpuLevel.Easy), normal = Total(CpuLevel.Normal), hard = Total(CpuLevel.Hard);
        Assert.True(easy < normal && normal < hard, $"{easy} {normal} {hard}");
    }
}

/// <summary>
/// Checks the bookkeeping behind the tanks' way finding in four-computer matches, where plenty of
/// shots can reach the bricks.
/// </summary>
public sealed class TanksWayFindingTests
{
    // The computer keeps, per grid cell, a count of the blocks a tank there would touch, and changes only the
    // cells round a brick that is shot away: after a long fight the counts are still what counting afresh gives.
    [Theory]
    [InlineData(SceneIds.TanksArena1)]
    [InlineData(SceneIds.TanksArena2)]
    public void The_kept_wall_counts_match_the_standing_walls_as_bricks_are_shot_away(int map)
    {
        int changes = 0;
        for (ulong seed = 1; seed <= 3; seed++)
        {
            using TestGame game = TestGame.Start(seed, settings: new GameSettings { CpuSeats = [.. Seats.All], CpuLevel = CpuLevel.Easy });
            game.StartSinglePlay(SceneIds.TanksEntry, 4, map).RunFrames(2);
            CpuSeats seats = game.Engine.Services.Get<CpuSeats>();
            var players = Seats.All.Select(s => (Game.Games.Arena.Tanks.TanksCpu)seats.PlayerOf(s)!).ToArray();
            // What the counters hold after the set-up frames is taken off later, so only changes
            // made during the fight are added to the total.
            int start = players.Sum(p => p.CoverChanges);
            // At most six slices of ten seconds. The loop stops once the match has left the arena,
            // but a slice in which it ends is still checked.
            for (int second = 0; second < 60 && game.SceneIndex == map; second += 10)
            {
                game.RunSeconds(10);
                Assert.All(players, p => Assert.True(p.CoverMatchesTheWalls()));
            }

            changes += players.Sum(p => p.CoverChanges) - start;
        }

        // Guards the test itself: if no count had changed, the comparisons above would prove
        // nothing about updating.
        Assert.True(changes > 0, "no brick was shot away");
    }
}
