/*
 * Drives the menus by clicks and keys to check the chips that hand a seat to the computer. A chip
 * or its seat's key changes the session's computer seats, and the captions, the badges by the
 * player counts and the match itself follow from that. Matches are then played to the winner
 * screen, which marks a computer's win but not a person's. The tournament setup has the same chips
 * under prefixed names.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class CpuChipTests
{
    [Fact]
    public void The_chips_toggle_by_click_and_by_the_seat_key_and_the_level_cycles()
    {
        using TestGame game = TestGame.Start();
        game.Click("PlayButton").Click("PickGameVoid:" + SceneIds.Tapper);
        Assert.Equal(CpuChips.PersonCaption, Caption(game, "CpuChip:Red"));

        game.Click("CpuChip:Red").RunFrames(1);
        Assert.True(game.Session.Cpu.Plays(PlayerColor.Red));
        Assert.Equal(CpuChips.CpuCaption, Caption(game, "CpuChip:Red"));

        // The seat's first key does the same as a click on the chip; pressed again, it gives the
        // seat back to a person.
        game.Key(game.Session.SeatControls.KeyOf(PlayerColor.Green, second: false)).RunFrames(1);
        Assert.True(game.Session.Cpu.Plays(PlayerColor.Green));
        game.Key(game.Session.SeatControls.KeyOf(PlayerColor.Green, second: false)).RunFrames(1);
        Assert.False(game.Session.Cpu.Plays(PlayerColor.Green));

        game.Click("CpuLevel").RunFrames(1);
        Assert.Equal(CpuLevel.Hard, game.Session.Cpu.Level);
        Assert.Equal("CPU: HARD", game.Engine.FindControl("CpuLevel")!.GameObject.GetComponentInChildren<Text>()!.Value);

        // The player counts mark the computer's colours too, following the chips.
        Runtime.Objects.GameObject two = game.Engine.FindControl("PickNumberOfPlayers:2")!.GameObject;
        // Red was handed over by a click and Blue left alone, so the two seats show both states of
        // the badge.
        Assert.True(CpuBadgeShown(two, PlayerColor.Red));
        Assert.False(CpuBadgeShown(two, PlayerColor.Blue));

        // The match then plays Red by the computer: it wins against the idle Blue, and its winner screen says CPU.
        game.Click("PickNumberOfPlayers:2");
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        // Only a seat the computer really plays can win here, as no key is pressed during the
        // match.
        Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, 40));
        game.RunFrames(1);
        Assert.True(CpuBadgeShown(game.Engine.FindObject("WinnerCanvas")!, PlayerColor.Red));
    }

    [Fact]
    public void A_person_s_win_shows_no_cpu_badge()
    {
        using TestGame game = CpuMatch.Start(SceneIds.Tapper, 2, CpuLevel.Easy, seed: 3, PlayerColor.Red);
        game.RunSeconds(4.2);
        Runtime.Input.Key blue = game.Session.SeatControls.KeyOf(PlayerColor.Blue, second: false);
        // Presses Blue's key as a person would, at most 150 times, and stops as soon as the match
        // scene is left so that no press reaches the next screen.
        for (int i = 0; i < 150 && game.SceneIndex == SceneIds.Tapper; i++)
        {
            game.Key(blue);
        }

        // Waiting for Blue's own winner scene also makes sure that the person won; otherwise the
        // missing badge would prove nothing.
        game.RunUntilScene(Seats.WinnerScene(PlayerColor.Blue)).RunFrames(1);
        Assert.False(CpuBadgeShown(game.Engine.FindObject("WinnerCanvas")!, PlayerColor.Blue));
    }

    /// <summary>Whether the "CPU" pill beside <paramref name="seat"/> under <paramref name="parent"/> is showing.</summary>
    internal static bool CpuBadgeShown(Runtime.Objects.GameObject parent, PlayerColor seat) =>
        parent.Find("CpuBadge" + Seats.Name(seat))!.Find("Pill")!.ActiveInHierarchy;

    [Fact]
    public void The_tournament_setup_has_the_chips_too()
    {
        using TestGame game = TestGame.Start();
        game.Click("PlayButton").Click("TournamentButton");
        game.Click("Tournament.CpuChip:Yellow").RunFrames(1);
        Assert.True(game.Session.Cpu.Plays(PlayerColor.Yellow));
    }

    [Theory]
    [InlineData("PickGameVoid:" + "18", "")]
    [InlineData("TournamentButton", "Tournament.")]
    public void Each_chip_shows_its_seat_s_key_which_toggles_it_only_while_the_player_counts_are_open(string open, string prefix)
    {
        using TestGame game = TestGame.Start();
        game.Click("PlayButton");
        foreach (PlayerColor seat in Seats.All)
        {
            // On the game list the seat's key is nobody's chip.
            Runtime.Input.Key key = game.Session.SeatControls.KeyOf(seat, second: false);
            // The keys are tried before the player counts are open, and the same keys again
            // afterwards, so the only difference is the open panel.
            game.Key(key).RunFrames(1);
            Assert.False(game.Session.Cpu.Plays(seat));
        }

        game.Click(open);
        foreach (PlayerColor seat in Seats.All)
        {
            Runtime.Input.Key key = game.Session.SeatControls.KeyOf(seat, second: false);
            // The prefix picks the chips of the panel just opened, as those of the tournament
            // setup have names of their own.
            Runtime.Objects.GameObject chip = game.Engine.FindControl(prefix + "CpuChip:" + Seats.Name(seat))!.GameObject;
            Assert.Equal(Game.Look.SeatKeyLabel.For(key), chip.Find("KeyCap")!.GetComponentInChildren<Text>()!.Value);
            game.Key(key).RunFrames(1);
            // The seats began as persons and the earlier presses changed nothing, so a single
            // press must hand each one to the computer.
            Assert.True(game.Session.Cpu.Plays(seat));
            Assert.Equal(CpuChips.CpuCaption, chip.Find("Who")!.GetComponent<Text>()!.Value);
        }
    }

    private static string Caption(TestGame game, string chip) =>
        game.Engine.FindControl(chip)!.GameObject.GetComponentInChildren<Text>()!.Value;
}
