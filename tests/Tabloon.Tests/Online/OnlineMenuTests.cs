/*
 * Plays the main menu's Online panel and seat legend on a headless game, with FakeOnline standing
 * in for the network. Menu registers the fake, loads the main menu and opens the panel. Tests then
 * click, type or press keys, and read back the shown texts, the usable buttons and the Calls list,
 * which keeps the requests in order. What a network would cause, such as a guest arriving or a
 * host leaving, is played by changing the fake's properties, followed by a frame so that the menu
 * picks the change up.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Online;

/// <summary>An online service that does what the menu asks at once and records it: no network at all.</summary>
internal sealed class FakeOnline : IOnlineService
{
    /// <summary>
    /// The other state hangs on this: room code, port, seats and guest seat are worked out from the
    /// mode on each read, so setting it moves them all at once.
    /// </summary>
    public OnlineMode Mode { get; set; }

    public string Message { get; set; } = string.Empty;

    public string RoomCode => Mode == OnlineMode.Hosting ? "QWERTY" : string.Empty;

    public int Port => Mode == OnlineMode.Hosting ? 7777 : 0;

    public IReadOnlyList<string> Addresses { get; set; } = ["192.168.1.20", "fd00::20"];

    public List<OnlineSeat> SeatList { get; } = new();

    /// <summary>
    /// SeatList may be filled at any time, but the menu sees it only while hosting.
    /// </summary>
    public IReadOnlyList<OnlineSeat> Seats => Mode == OnlineMode.Hosting ? SeatList : [];

    /// <summary>
    /// A guest sits on seat 1 here; -1 stands for no seat in the other modes.
    /// </summary>
    public int GuestSeat => Mode == OnlineMode.Guest ? 1 : -1;

    public List<FoundHost> FoundList { get; } = new();

    public IReadOnlyList<FoundHost> Found => FoundList;

    /// <summary>
    /// Set before Host is called to make it fail with a message and leave the mode unchanged.
    /// </summary>
    public bool HostFails { get; set; }

    public List<string> Calls { get; } = new();

    /// <summary>
    /// The call is recorded before the failure check, so a failed attempt appears in Calls as well.
    /// </summary>
    public bool Host()
    {
        Calls.Add("host");
        if (HostFails)
        {
            Message = "Could not open a room: the port is taken";
            return false;
        }

        Mode = OnlineMode.Hosting;
        return true;
    }

    /// <summary>
    /// Goes only as far as Joining; a test sets Guest or Off itself to play the host's answer. The
    /// quotes around the name make an empty one visible as ''.
    /// </summary>
    public bool Join(string address, int port, string roomCode, string name)
    {
        Calls.Add($"join {address} {port} {roomCode} '{name}'");
        Mode = OnlineMode.Joining;
        return true;
    }

    /// <summary>
    /// Only records the request. SeatList stays as it is, so after a move the guest is still listed
    /// on the old seat, and later steps in a test build on that.
    /// </summary>
    public bool MoveGuest(int fromSeat, int toSeat)
    {
        Calls.Add($"move {fromSeat} {toSeat}");
        return true;
    }

    public void Look() => Calls.Add("look");

    /// <summary>
    /// Leaves the message and the lists alone; only the mode changes.
    /// </summary>
    public void Stop()
    {
        Calls.Add("stop");
        Mode = OnlineMode.Off;
    }
}

/// <summary>
/// The main menu's Online panel on the headless host with a fake online service: hosting and stopping, who
/// sits where, moving a guest, typing an address and a code and joining, a found game filling the address,
/// and the reasons shown when a join or a room fails.
/// </summary>
public sealed class OnlineMenuTests
{
    /// <summary>
    /// The service must be registered before the scene loads, because a main menu loaded without
    /// one has no Online button to click.
    /// </summary>
    private static (TestGame Game, FakeOnline Online) Menu(string language = "en")
    {
        TestGame game = TestGame.Start(systemLocale: language);
        var online = new FakeOnline();
        game.Engine.Services.Add<IOnlineService>(online);
        game.Engine.LoadScene(SceneIds.MainMenu);
        game.RunFrames(2);
        game.Click("OpenOnlineButton");
        return (game, online);
    }

    /// <summary>
    /// Takes the first text found on or below the named object. A missing object or text ends in a
    /// NullReferenceException, which fails the test.
    /// </summary>
    private static string TextOf(TestGame game, string name) => game.Engine.FindObject(name)!.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// The click gives the field the focus, and the text is added to what is already there: "qwe"
    /// and then "rty" make one code of six letters.
    /// </summary>
    private static void Type(TestGame game, string field, string text)
    {
        game.Click(field);
        game.Engine.Input.Type(text);
        game.RunFrames(1);
    }

    [Fact]
    public void Without_an_online_service_the_main_menu_has_no_Online_button()
    {
        TestGame game = TestGame.Start();
        Assert.Null(game.Engine.Ui.Find("OpenOnlineButton"));
    }

    [Fact]
    public void Hosting_shows_the_address_port_and_code_then_the_guests_and_stopping_closes_the_room()
    {
        (TestGame game, FakeOnline online) = Menu();
        Assert.True(game.IsUsable("StartHostingButton"));
        game.Click("StartHostingButton");
        Assert.Equal(OnlineMode.Hosting, online.Mode);
        Assert.Equal("192.168.1.20   fd00::20", TextOf(game, "AddressesText"));
        Assert.Equal("Port 7777", TextOf(game, "PortText"));
        Assert.Equal("QWERTY", TextOf(game, "RoomCodeText"));
        Assert.Equal("Red: free", TextOf(game, "GuestSeatRed"));

        // Hosting and joining exclude each other.
        Assert.False(game.IsUsable("JoinTabButton"));

        online.SeatList.Add(new OnlineSeat(1, "Sam", Taken: true, Dropped: false));
        // Seat 2 is not listed at all, and the panel has to show it as free.
        online.SeatList.Add(new OnlineSeat(3, "Kim", Taken: true, Dropped: true));
        game.RunFrames(1);
        Assert.Equal("Red: Sam", TextOf(game, "GuestSeatRed"));
        Assert.Equal("Yellow: free", TextOf(game, "GuestSeatYellow"));
        Assert.Equal("Green: Kim (dropped, waiting)", TextOf(game, "GuestSeatGreen"));

        // Closing the panel keeps the room open while the host plays; Stop closes it.
        game.Key(Key.Escape);
        Assert.False(game.Engine.FindObject("OnlinePanel")!.ActiveSelf);
        Assert.Equal(OnlineMode.Hosting, online.Mode);
        game.Click("OpenOnlineButton").Click("StopHostingButton");
        // The exact list also shows that closing the panel with Escape sent no stop.
        Assert.Equal(["host", "stop"], online.Calls);
        Assert.True(game.IsUsable("StartHostingButton"));
    }

    [Fact]
    public void A_room_that_cannot_open_says_why()
    {
        (TestGame game, FakeOnline online) = Menu();
        online.HostFails = true;
        game.Click("StartHostingButton");
        Assert.Equal("Could not open a room: the port is taken", TextOf(game, "OnlineMessage"));
        // The mode never became Hosting, so the button is ready for another try.
        Assert.True(game.IsUsable("StartHostingButton"));
    }

    [Fact]
    public void The_host_moves_a_guest_by_clicking_their_seat_then_a_free_one()
    {
        (TestGame game, FakeOnline online) = Menu();
        game.Click("StartHostingButton");
        online.SeatList.Add(new OnlineSeat(1, "Sam", Taken: true, Dropped: false));
        online.SeatList.Add(new OnlineSeat(2, "Kim", Taken: true, Dropped: false));
        game.RunFrames(1);

        // A free seat first picks nothing; a taken one clicked again is put back.
        game.Click("GuestSeatGreen");
        game.Click("GuestSeatRed").Click("GuestSeatRed");
        // 0 means that no guest is picked.
        Assert.Equal(0, game.Find<OnlinePanelScript>().MovingSeat);

        // Sam, then Kim (another guest's seat changes the pick), then Green.
        game.Click("GuestSeatRed");
        Assert.Equal("Now click a free seat for Sam (or their seat again to keep it).", TextOf(game, "MoveHint"));
        game.Click("GuestSeatYellow");
        Assert.Equal(2, game.Find<OnlinePanelScript>().MovingSeat);
        game.Click("GuestSeatGreen");
        // The exact list shows that the earlier clicks, on a free seat or back on the same one,
        // asked for no move.
        Assert.Equal(["host", "move 2 3"], online.Calls);
        Assert.Equal(0, game.Find<OnlinePanelScript>().MovingSeat);

        // The key path: the focus ring over the seats and Enter.
        game.Engine.Ui.Focus.Focus(game.Engine.Ui.Find("GuestSeatRed")!);
        // Enter picks Sam on Red, two steps right pass Yellow and reach Green, and Enter drops him
        // there. Green is still free because the fake did not carry out Kim's move.
        game.Key(Key.Enter).Key(Key.Right).Key(Key.Right).Key(Key.Enter);
        Assert.Equal("move 1 3", online.Calls[^1]);
    }

    [Fact]
    public void On_the_main_menu_s_seat_legend_the_host_moves_a_guest_too_and_the_chips_take_no_presses_otherwise()
    {
        (TestGame game, FakeOnline online) = Menu();
        game.Key(Key.Escape);
        Assert.False(game.IsUsable("SeatRed"));
        game.Click("OpenOnlineButton").Click("StartHostingButton").Key(Key.Escape);

        // An open room with nobody in it: still nothing to move.
        Assert.False(game.IsUsable("SeatRed"));
        online.SeatList.Add(new OnlineSeat(1, "Sam", Taken: true, Dropped: false));
        game.RunFrames(1);
        // One seated guest wakes the free chips as well, since they are where a guest can be moved
        // to. Blue stays at rest: that seat is the host's.
        Assert.True(game.IsUsable("SeatRed") && game.IsUsable("SeatGreen"));
        Assert.False(game.IsUsable("SeatBlue"));
        game.Click("SeatRed").Click("SeatYellow");
        Assert.Equal("move 1 2", online.Calls[^1]);

        // The room closed under a pick: the pick goes, the chips rest.
        game.Click("SeatRed");
        Assert.Equal(1, game.Find<LegendSeatMover>().MovingSeat);
        online.Mode = OnlineMode.Off;
        game.RunFrames(1);
        Assert.Equal(0, game.Find<LegendSeatMover>().MovingSeat);
        Assert.False(game.IsUsable("SeatRed"));
    }

    [Fact]
    public void Join_takes_the_typed_address_and_code_and_a_refusal_shows_its_reason()
    {
        (TestGame game, FakeOnline online) = Menu();
        game.Click("JoinTabButton");
        Type(game, "AddressField", "10.0.0.5:7790");
        Type(game, "RoomCodeField", "qwe");

        // A letter typed into a field is not Blue's press on the menu underneath.
        game.Key(game.Session.SeatControls.PrimaryKey(PlayerColor.Blue));
        game.Click("JoinButton");
        Assert.Equal("The room code is six letters.", TextOf(game, "OnlineMessage"));
        // Three letters are turned down by the panel itself, before the service hears of it.
        Assert.Empty(online.Calls);

        // Completes the "qwe" already in the field. The join call below shows the code in
        // capitals.
        Type(game, "RoomCodeField", "rty");
        Type(game, "NameField", "Sam");
        game.Click("JoinButton");
        Assert.Equal(["join 10.0.0.5 7790 QWERTY 'Sam'"], online.Calls);
        // The fake's message is empty at this point, so these words come from the panel's view of
        // the Joining mode.
        Assert.Equal("Joining the game...", TextOf(game, "OnlineMessage"));

        // Mode and message change together before the frame runs, as a refusal would appear to the
        // panel.
        online.Mode = OnlineMode.Off;
        online.Message = "Refused: the room code is wrong";
        game.RunFrames(1);
        Assert.Equal("Refused: the room code is wrong", TextOf(game, "OnlineMessage"));
        Assert.True(game.IsUsable("JoinButton"));
    }

    [Fact]
    public void Esc_while_playing_in_the_host_s_game_leaves_it_and_the_end_is_told_on_the_panel()
    {
        (TestGame game, FakeOnline online) = Menu();
        game.Click("JoinTabButton");
        Type(game, "AddressField", "[::1]:7777");
        Type(game, "RoomCodeField", "QWERTY");
        // Enter joins just as the button does. The brackets of the IPv6 address are gone in the
        // call, and the name left blank arrives empty.
        game.Key(Key.Enter);
        Assert.Equal("join ::1 7777 QWERTY ''", online.Calls[^1]);
        online.Mode = OnlineMode.Guest;
        game.RunFrames(1);
        Assert.Equal("Playing in the host's game. Esc leaves.", TextOf(game, "OnlineMessage"));
        game.Key(Key.Escape);
        // Playing as a guest, Escape does both: it stops the session and closes the panel. While
        // hosting it only closes the panel.
        Assert.Equal("stop", online.Calls[^1]);
        Assert.False(game.Engine.FindObject("OnlinePanel")!.ActiveSelf);

        // The host leaving: the game is back at its own menu and the panel says what happened.
        // While playing, the panel under the host's picture offers nothing to press (no tab, no field, no focus).
        online.Mode = OnlineMode.Guest;
        game.Click("OpenOnlineButton");
        Assert.False(game.IsUsable("JoinTabButton") || game.IsUsable("JoinButton") || game.IsUsable("AddressField"));
        // Tab would normally move the focus to something that can be pressed; with nothing on
        // offer it has to stay empty.
        game.Key(Key.Tab).Key(Key.Tab);
        Assert.Null(game.Engine.Ui.Focus.Focused);
        online.Mode = OnlineMode.Off;
        online.Message = "The host has left";
        game.RunFrames(1);
        Assert.Equal("The host has left", TextOf(game, "OnlineMessage"));
        Assert.True(game.IsUsable("JoinButton"));
    }

    // The free seats are a count: Polish and Russian take the form the number asks for.
    [Theory]
    [InlineData("pl", "wolne", "wolne", "wolnych", "wolne")]
    [InlineData("ru", "свободное", "свободных", "свободных", "свободных")]
    [InlineData("en", "free", "free", "free", "free")]
    public void A_found_games_free_seats_take_the_plural_form_of_their_number(string language, string one, string two, string five, string twentyTwo)
    {
        (TestGame game, FakeOnline online) = Menu(language);
        game.Click("JoinTabButton").Click("LookButton");
        (int Seats, string Word)[] cases = [(1, one), (2, two), (5, five), (22, twentyTwo)];
        // The four numbers cover the plural rules: 1, 2 and 5 can each ask for a form of their
        // own, and 22 follows its last digit. In Polish it takes "wolne" like 2, where a plain
        // "five or more" rule would give "wolnych".
        foreach ((int seats, string word) in cases)
        {
            // Cleared each time so that the new game is again the first row, FoundGame1.
            online.FoundList.Clear();
            online.FoundList.Add(new FoundHost("127.0.0.1", 7777, "1.0", seats));
            game.RunFrames(1);
            Assert.Equal($"127.0.0.1:7777  ·  {seats} {word}", TextOf(game, "FoundGame1"));
        }
    }

    [Fact]
    public void A_game_found_on_the_network_fills_the_address_and_the_code_is_typed_next()
    {
        (TestGame game, FakeOnline online) = Menu();
        game.Click("JoinTabButton").Click("LookButton");
        Assert.Equal("No games found on this network yet.", TextOf(game, "NothingFoundText"));
        Assert.False(game.IsUsable("FoundGame1"));
        online.FoundList.Add(new FoundHost("192.168.1.20", 7777, "1.0", 3));
        online.FoundList.Add(new FoundHost("fd00::20", 7778, "1.0", 1));
        game.RunFrames(1);
        Assert.Equal("fd00::20:7778  ·  1 free", TextOf(game, "FoundGame2"));
        game.Click("FoundGame2");
        // The row shows the IPv6 address bare, but the field needs brackets: without them the last
        // colon could not be told from the one before the port.
        Assert.Equal("[fd00::20]:7778", game.Engine.FindObject("AddressField")!.GetComponent<TextField>()!.Value);
        // Typed without a click, which works only if choosing the game moved the focus on to the
        // code field.
        game.Engine.Input.Type("asdfgh");
        game.RunFrames(1);
        Assert.Equal("ASDFGH", game.Engine.FindObject("RoomCodeField")!.GetComponent<TextField>()!.Value);
        // Choosing a found game only fills the field; no join is sent.
        Assert.Equal(["look"], online.Calls);
    }

    /// <summary>
    /// A missing port becomes 7777. A bare address with several colons, such as fd00::20, is read
    /// whole as IPv6. Refused are a colon with no port after it, ports outside 1 to 65535, a sign
    /// before the digits, text after the closing bracket, and an empty address.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20:7790", true, "192.168.1.20", 7790)]
    [InlineData("192.168.1.20", true, "192.168.1.20", 7777)]
    [InlineData("game.example:8000", true, "game.example", 8000)]
    [InlineData("[::1]:7778", true, "::1", 7778)]
    [InlineData("[::1]", true, "::1", 7777)]
    [InlineData("fd00::20", true, "fd00::20", 7777)]
    [InlineData("host:", false, "", 0)]
    [InlineData("host:0", false, "", 0)]
    [InlineData("host:70000", false, "", 0)]
    [InlineData("host:+12", false, "", 0)]
    [InlineData("[::1]x", false, "", 0)]
    [InlineData("[]:7777", false, "", 0)]
    [InlineData("", false, "", 0)]
    public void Addresses_are_read_with_an_optional_port(string text, bool ok, string address, int port)
    {
        Assert.Equal(ok, OnlinePanel.TryParseAddress(text, out string a, out int p));
        // On a refusal the two outputs are not compared, so the "" and 0 in those rows are only
        // fillers.
        if (ok)
        {
            Assert.Equal((address, port), (a, p));
        }
    }
}
