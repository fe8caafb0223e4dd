/*
 * Checks, across the standard game catalogue, that seats are played through SeatControl. Two data
 * methods turn the catalogue into theory rows, leaving out the game whose pick number is
 * MemoryPick, and the tests look each game up again by name. One theory starts a normal match for
 * each allowed player count, the other starts a scene with no count at all. The last test clicks
 * the controls in a Tapper match and reads the scores.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Game.Scenes;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>Every game plays its seats through the seats' controls: one per seated colour, none for the others.</summary>
public sealed class SeatControlTests
{
    /// <summary>Memory's turn colour picks with its keys through the card picker, not through a control of its own.</summary>
    private const int MemoryPick = 9;

    /// <summary>
    /// A game added to the catalogue gets its rows without a change here. Names travel in the rows
    /// and are resolved with First, so two games must not share a name.
    /// </summary>
    public static TheoryData<string, int> GamesAndCounts()
    {
        var data = new TheoryData<string, int>();
        foreach (GameInfo g in GameCatalog.Standard.Games)
        {
            if (g.Pick == MemoryPick)
            {
                continue;
            }

            // Games marked TwoOrFour get no row for three players. The [2, 4] takes its array type
            // from the other branch.
            foreach (int players in g.TwoOrFour ? [2, 4] : new[] { 2, 3, 4 })
            {
                data.Add(g.Name, players);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GamesAndCounts))]
    public void Each_seated_colour_has_a_usable_control_and_the_others_none(string name, int players)
    {
        GameInfo g = GameCatalog.Standard.Games.First(x => x.Name == name);
        using TestGame game = TestGame.Start().StartSinglePlay(g.EntryScene, players, g.Maps.Length > 0 ? g.Maps[0].Scene : null).RunSeconds(4.5);

        foreach (PlayerColor c in Seats.All)
        {
            Button? control = SeatControl.Find(game.Engine, c);
            bool seated = g.Seating.IsSeated(c, players);
            // One comparison covers both faults: a seated colour without a control, and an empty
            // seat that still has one. The message says which of the two happened.
            Assert.True(seated == (control != null), $"{name}, {players} players: {c} {(seated ? "has no control" : "has a control")}");
            if (control != null)
            {
                Assert.True(game.Engine.Ui.IsUsable(control), $"{name}: {c}'s control {control.Control} is not usable");
            }
        }
    }

    public static TheoryData<string> Games()
    {
        var data = new TheoryData<string>();
        foreach (GameInfo g in GameCatalog.Standard.Games)
        {
            if (g.Pick != MemoryPick)
            {
                data.Add(g.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_scene_started_before_any_player_count_leaves_every_seat_as_built(string name)
    {
        GameInfo g = GameCatalog.Standard.Games.First(x => x.Name == name);
        using TestGame game = ArenaStarts.Direct(g.Scenes[0].Index, players: 0, tournament: false);

        // With a player count of 0 nobody is seated, yet no control may be hidden, so all the
        // seats are expected and Seating is not consulted.
        foreach (PlayerColor c in Seats.All)
        {
            Assert.True(SeatControlShown(game, c), $"{name}: {c}'s control is hidden");
        }
    }

    [Fact]
    public void A_seat_pressed_through_its_control_plays_for_its_colour()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Tapper, 3).RunSeconds(4.5);
        PlayerColor[] seated = [PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow];
        for (int i = 0; i < seated.Length; i++)
        {
            string control = SeatControl.Find(game.Engine, seated[i])!.Control;
            // Each seat gets one click more than the one before: Blue 1, Red 2, Yellow 3. As the
            // totals differ, clicks credited to the wrong colour would show in the scores, and
            // Green has to stay at 0.
            for (int k = 0; k <= i; k++)
            {
                game.Click(control);
            }
        }

        var tapper = game.Find<MainTapperScript>();
        Assert.Equal((1, 2, 3, 0), (tapper.ScoreOf(PlayerColor.Blue), tapper.ScoreOf(PlayerColor.Red), tapper.ScoreOf(PlayerColor.Yellow), tapper.ScoreOf(PlayerColor.Green)));
    }

    private static bool SeatControlShown(TestGame game, PlayerColor c) => SeatControl.Find(game.Engine, c) != null;
}
