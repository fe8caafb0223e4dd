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

        game.Key(game.Session.SeatControls.KeyOf(PlayerColor.Green, second: false)).RunFrames(1);
        Assert.True(game.Session.Cpu.Plays(PlayerColor.Green));
        game.Key(game.Session.SeatControls.KeyOf(PlayerColor.Green, second: false)).RunFrames(1);
        Assert.False(game.Session.Cpu.Plays(PlayerColor.Green));

        game.Click("CpuLevel").RunFrames(1);
        Assert.Equal(CpuLevel.Hard, game.Session.Cpu.Level);
        Assert.Equal("CPU: HARD", game.Engine.FindControl("CpuLevel")!.GameObject.GetComponentInChildren<Text>()!.Value);

        // The match then plays Red by the computer: it wins against the idle Blue.
        game.Click("PickNumberOfPlayers:2");
        Assert.Equal(SceneIds.Tapper, game.SceneIndex);
        Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, 40));
    }

    [Fact]
    public void The_tournament_setup_has_the_chips_too()
    {
        using TestGame game = TestGame.Start();
        game.Click("PlayButton").Click("TournamentButton");
        game.Click("Tournament.CpuChip:Yellow").RunFrames(1);
        Assert.True(game.Session.Cpu.Plays(PlayerColor.Yellow));
    }

    private static string Caption(TestGame game, string chip) =>
        game.Engine.FindControl(chip)!.GameObject.GetComponentInChildren<Text>()!.Value;
}
