using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Net;
using Tabloon.Runtime.Input;

namespace Tabloon.Tests.Online;

/// <summary>
/// Who plays a guest's seat on loopback: the host moves a guest to a free seat and the guest's presses
/// follow it; with computer players on, the computer plays a dropped guest's seat until they come back.
/// </summary>
public sealed class OnlineSeatTests
{
    private const int Red = 1, Yellow = 2, Green = 3;

    [Fact]
    public void The_host_moves_a_guest_to_a_free_seat_and_the_guest_s_presses_follow_it()
    {
        using var room = new OnlineRoom();
        NetGuest sam = room.JoinAndWait("Sam");
        room.JoinAndWait("Kim");
        Key redKey = room.Game.Session.SeatControls.PrimaryKey(PlayerColor.Red);
        Key greenKey = room.Game.Session.SeatControls.PrimaryKey(PlayerColor.Green);

        // Only a guest's seat moves, and only to a free guest seat.
        Assert.False(room.Host.MoveGuest(Red, Yellow));
        Assert.False(room.Host.MoveGuest(Red, 0));
        Assert.False(room.Host.MoveGuest(Green, Red));
        Assert.False(room.Host.MoveGuest(Red, Red));

        sam.Press(second: false, down: true);
        room.Until(() => room.Game.Engine.SeatInput.IsHeld(Red, second: false));
        Assert.True(room.Host.MoveGuest(Red, Green));
        room.Until(() => sam.Seat == Green);
        Assert.Contains("Online: Sam moved from Red to Green", room.Game.Log.Lines);
        Assert.Equal("Sam", room.Game.Engine.SeatInput.NameOf(Green));
        Assert.False(room.Game.Engine.SeatInput.IsRemote(Red));
        Assert.Equal((GuestSeatState.Free, GuestSeatState.Playing), (room.Host.Seats[0].State, room.Host.Seats[2].State));

        // What Sam held on Red is let go; Red is the host keyboard's again; Sam's presses press Green.
        room.Step(2);
        Assert.False(room.Game.Engine.SeatInput.IsHeld(Red, second: false));
        Assert.False(room.Game.Engine.Input.IsDown(redKey));
        sam.Press(second: false, down: false);
        sam.Press(second: false, down: true);
        room.Until(() => room.Game.Engine.Input.IsDown(greenKey));
        Assert.False(room.Game.Engine.Input.IsDown(redKey));
        room.Game.Engine.Input.SetKey(redKey, true);
        Assert.True(room.Game.Engine.Input.IsDown(redKey));

        // Dropping and coming back keeps the new seat.
        room.Leave(sam);
        room.Until(() => room.Host.Seats[2].State == GuestSeatState.Waiting);
        Assert.False(room.Game.Engine.Input.IsDown(greenKey));
        NetGuest back = room.JoinAndWait("Sam");
        Assert.Equal(Green, back.Seat);
    }

    [Fact]
    public void A_dropped_guest_s_seat_waits_with_the_computer_off_and_is_the_computer_s_until_they_return_with_it_on()
    {
        Assert.Equal(0, RedTapsWhileAway(computerOn: false, out _));
        Assert.True(RedTapsWhileAway(computerOn: true, out List<string> log) >= 5);
        Assert.Contains("Computer: plays Red until its guest comes back", log);
        Assert.Contains("Computer: stops playing Red (its guest is back, or their seat is free again)", log);
    }

    // Sam plays Red in Tapper, drops for three seconds and comes back: Red's taps meanwhile, after which
    // Red scores only from Sam's own taps.
    private static int RedTapsWhileAway(bool computerOn, out List<string> log)
    {
        using var room = new OnlineRoom();
        if (computerOn)
        {
            // Yellow sits out of a two-seat game: the computer is on, but no seat of its own plays.
            room.Game.Session.Cpu.Set(PlayerColor.Yellow, true);
        }

        NetGuest sam = room.JoinAndWait("Sam");
        room.Game.StartSinglePlay(SceneIds.Tapper, 2);
        room.Until(() => room.Game.IsUsable("RedButton"));
        var tapper = room.Game.Find<MainTapperScript>();
        room.Tap(sam);
        room.Until(() => tapper.RedScore == 1);

        room.Leave(sam);
        room.Until(() => room.Game.Engine.SeatInput.IsWaiting(Red));
        room.Step(3 * 60);
        int away = tapper.RedScore - 1;

        NetGuest back = room.JoinAndWait("Sam");
        room.Until(() => !room.Game.Engine.SeatInput.IsWaiting(Red));
        room.Step(10);
        int settled = tapper.RedScore;
        room.Step(60);
        Assert.Equal(settled, tapper.RedScore);
        room.Tap(back);
        room.Until(() => tapper.RedScore == settled + 1);
        log = room.Game.Log.Lines.ToList();
        return away;
    }
}
