using System.Diagnostics;
using System.Net;
using Tabloon.Game.Common;
using Tabloon.Net;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Online;

/// <summary>
/// Two games in this process, each with the real online service on loopback: one hosts from its Online
/// panel, the other finds it with the search, is refused with a wrong code, joins with the right one,
/// plays its seat with its own keys, leaves with Esc, comes back, and hears that the host left.
/// </summary>
public sealed class OnlineServiceTests : IDisposable
{
    private readonly TestGame _hostGame = TestGame.Start();
    private readonly TestGame _guestGame = TestGame.Start(seed: 2);
    private readonly NetOnline _host;
    private readonly NetOnline _guest;

    public OnlineServiceTests()
    {
        _host = Attach(_hostGame, new OnlineServiceOptions { Ports = [0], Bind = IPAddress.Loopback });
        _hostGame.Click("StartHostingButton");
        Assert.Equal(OnlineMode.Hosting, _host.Mode);
        _guest = Attach(_guestGame, new OnlineServiceOptions { LookAt = [IPAddress.Loopback], LookPorts = [_host.Port] });
        _guestGame.Click("JoinTabButton");
    }

    public void Dispose()
    {
        _guest.Dispose();
        _host.Dispose();
        _guestGame.Dispose();
        _hostGame.Dispose();
    }

    private static NetOnline Attach(TestGame game, OnlineServiceOptions options)
    {
        SeatControls seats = game.Session.SeatControls;
        var online = new NetOnline(game.Engine, new RecordingAudio(), options with
        {
            Keys = () => new GuestKeys(seats.KeyOf(PlayerColor.Blue, false), seats.KeyOf(PlayerColor.Blue, true), seats.PadOf(PlayerColor.Blue)),
        });
        game.Engine.Services.Add<IOnlineService>(online);
        game.Engine.LoadScene(SceneIds.MainMenu);
        game.RunFrames(2);
        game.Click("OpenOnlineButton");
        return online;
    }

    // One frame on each side, the network read first, as the launcher runs them.
    private void Step()
    {
        _host.Poll();
        _hostGame.RunFrames(1);
        _guest.Poll();
        _guestGame.RunFrames(1);
        Thread.Sleep(1);
    }

    private void Until(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, $"not within {seconds} s");
            Step();
        }
    }

    private static string Shown(TestGame game, string name) => game.Engine.FindObject(name)!.GetComponentInChildren<Text>()!.Value;

    private void JoinWith(string code)
    {
        _guestGame.Click("RoomCodeField");
        _guestGame.Engine.Input.Type(code);
        _guestGame.RunFrames(1).Click("JoinButton");
    }

    [Fact]
    public void A_refusal_reaches_the_guest_s_panel_in_the_guest_s_language_and_the_logs_in_english()
    {
        GameTexts.Use(_guestGame.Engine, "pl");
        _guestGame.Click("AddressField");
        _guestGame.Engine.Input.Type($"127.0.0.1:{_host.Port}");
        JoinWith("WRONGS");
        Until(() => _guest.Mode == OnlineMode.Off);

        Assert.Equal("Zły kod pokoju.", Shown(_guestGame, "OnlineMessage"));
        Assert.Contains("Online: refused a guest: Wrong room code.", _hostGame.Log.Lines);
        Assert.Contains("Online: Wrong room code.", _guestGame.Log.Lines);

        // The player switches to Russian with the reason still up: it is said again.
        GameTexts.Use(_guestGame.Engine, "ru");
        _guestGame.RunFrames(1);
        Assert.Equal("Неверный код комнаты.", Shown(_guestGame, "OnlineMessage"));
    }

    [Fact]
    public void A_game_found_by_the_search_is_joined_from_the_menu_and_played_with_the_guest_s_own_keys()
    {
        _guestGame.Click("LookButton");
        Until(() => _guestGame.IsUsable("FoundGame1"));
        Assert.Equal($"127.0.0.1:{_host.Port}  ·  3 free", Shown(_guestGame, "FoundGame1"));
        _guestGame.Click("FoundGame1");
        Assert.Equal($"127.0.0.1:{_host.Port}", _guestGame.Engine.FindObject("AddressField")!.GetComponent<TextField>()!.Value);

        // A wrong code: refused, with the reason on the guest's panel and in the host's log.
        _guestGame.Engine.Input.Type("WRONGS");
        _guestGame.RunFrames(1).Click("JoinButton");
        Assert.Equal(OnlineMode.Joining, _guest.Mode);
        Until(() => _guest.Mode == OnlineMode.Off);
        Assert.Equal("Wrong room code.", Shown(_guestGame, "OnlineMessage"));
        Assert.Contains("Online: refused a guest: Wrong room code.", _hostGame.Log.Lines);

        _guestGame.Click("RoomCodeField");
        for (int i = 0; i < 6; i++)
        {
            _guestGame.Key(Key.Backspace);
        }

        _guestGame.Click("NameField");
        _guestGame.Engine.Input.Type("Sam");
        _guestGame.RunFrames(1);
        JoinWith(_host.RoomCode.ToLowerInvariant());
        Until(() => _guest.Mode == OnlineMode.Guest && _guest.Guest!.Frame != null);
        Assert.Equal(1, _guest.GuestSeat);
        Until(() => Shown(_hostGame, "GuestSeatRed") == "Red: Sam");

        // The guest's own Blue key presses Red on the host; the menu under the guest's panel does nothing with it.
        Key blue = _guestGame.Session.SeatControls.PrimaryKey(PlayerColor.Blue);
        _guestGame.Engine.Input.SetKey(blue, true);
        Until(() => _hostGame.Engine.SeatInput.IsHeld(1, second: false));
        _guestGame.Engine.Input.SetKey(blue, false);
        Until(() => !_hostGame.Engine.SeatInput.IsHeld(1, second: false));

        // A click on the host's picture presses nothing of the guest's own game under it (here its close button).
        var close = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, _guestGame.Engine.ScreenMatrix(_guestGame.Engine.FindObject("CloseOnlineButton")!));
        _guestGame.Engine.Input.SetPointer(close, down: true);
        Step();
        _guestGame.Engine.Input.SetPointer(close, down: false);
        Step();
        Assert.Equal(OnlineMode.Guest, _guest.Mode);
        Assert.True(_guestGame.Engine.FindObject("OnlinePanel")!.ActiveSelf);

        // Esc leaves: the guest's panel closes and the host's seat waits for Sam.
        _guestGame.Key(Key.Escape);
        Assert.Equal(OnlineMode.Off, _guest.Mode);
        Until(() => Shown(_hostGame, "GuestSeatRed") == "Red: Sam (dropped, waiting)");
    }

    [Fact]
    public void Esc_leaves_the_host_s_game_whatever_the_guest_s_own_game_shows_underneath()
    {
        _guestGame.Click("AddressField");
        _guestGame.Engine.Input.Type($"127.0.0.1:{_host.Port}");
        _guestGame.RunFrames(1);
        JoinWith(_host.RoomCode);
        Until(() => _guest.Mode == OnlineMode.Guest);

        // The guest's own game moved on under the host's picture (its Online panel is gone with the menu).
        _guestGame.Engine.LoadScene(SceneIds.Selection);
        _guestGame.RunFrames(2);
        _guestGame.Engine.Input.SetKey(Key.Escape, true);
        Step();
        Assert.Equal(OnlineMode.Off, _guest.Mode);
        Assert.Contains("Online: left the host's game", _guestGame.Log.Lines);
        Until(() => _host.Seats[0].Dropped);

        // Joining again from this copy's menu, nameless, finds Red kept for it (a newcomer would take Yellow).
        _guestGame.Engine.Input.SetKey(Key.Escape, false);
        _guestGame.Engine.LoadScene(SceneIds.MainMenu);
        _guestGame.RunFrames(2).Click("OpenOnlineButton").Click("JoinTabButton");
        _guestGame.Click("AddressField");
        _guestGame.Engine.Input.Type($"127.0.0.1:{_host.Port}");
        _guestGame.RunFrames(1);
        JoinWith(_host.RoomCode);
        Until(() => _guest.Mode == OnlineMode.Guest);
        Assert.Equal(1, _guest.GuestSeat);
        Assert.Contains("Online: Guest 1 rejoined as Red", _hostGame.Log.Lines);
    }

    [Fact]
    public void Stopping_the_room_brings_the_guest_back_to_its_own_menu_with_the_reason()
    {
        _guestGame.Click("AddressField");
        _guestGame.Engine.Input.Type($"127.0.0.1:{_host.Port}");
        _guestGame.RunFrames(1);
        JoinWith(_host.RoomCode);
        Until(() => _guest.Mode == OnlineMode.Guest);

        _hostGame.Click("StopHostingButton");
        Assert.Equal(OnlineMode.Off, _host.Mode);
        Until(() => _guest.Mode == OnlineMode.Off);
        Assert.Equal("The host has left", Shown(_guestGame, "OnlineMessage"));
        Assert.Equal(SceneIds.MainMenu, _guestGame.SceneIndex);
        Assert.Null(_guest.Guest);
    }
}
