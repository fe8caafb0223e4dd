/*
 * Runs a host game and its guests against each other over loopback UDP and checks what each side
 * sees, hears and logs. The session tests drive NetGuest objects through an OnlineRoom, the
 * bad-packet tests connect bare LiteNetLib managers to the same host, and the discovery tests
 * probe it without joining. Packets arrive some time after they are sent, so a test repeats Until
 * on a condition and asserts once it holds, and it uses Step where a fixed number of frames must
 * pass. Each test opens its own room and disposes it at the end, so no seats or logs carry over
 * between tests.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Net;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Tests.Online;

public sealed class OnlineSessionTests
{
    /// <summary>
    /// The seat number as guests and SeatInput count it. Host.Seats starts at the first guest seat
    /// instead, so Seats[0] is seat 1 (Red) and Seats[1] is seat 2.
    /// </summary>
    private const int Red = 1;

    [Fact]
    public void A_guest_taps_Red_to_a_win_on_the_host_while_the_host_keyboard_cannot_press_Red()
    {
        using var room = new OnlineRoom();
        NetGuest guest = room.JoinAndWait("Sam");
        Assert.Equal(GuestState.Playing, guest.State);
        Assert.Equal(Red, guest.Seat);
        Assert.Contains("Online: Sam joined as Red", room.Game.Log.Lines);

        // The main menu's seat legend names the guest on Red's chip, and drops Red's key there.
        room.Step(2);
        GameObject legend = room.Game.Engine.FindObject("SeatRed")!;
        Assert.Equal("Sam", legend.Find("Name")!.GetComponent<Text>()!.Value);
        Assert.False(legend.Find("KeyCap")!.ActiveSelf);
        // Blue has no guest, so its chip still shows the colour's name; this tells a per-seat
        // change from one made to the whole legend.
        Assert.Equal("Blue", room.Game.Engine.FindObject("SeatBlue")!.Find("Name")!.GetComponent<Text>()!.Value);

        room.Game.StartSinglePlay(SceneIds.Tapper, 2);
        room.Until(() => room.Game.IsUsable("RedButton"));

        // Red's control carries the guest's name where its key cap was; Blue's keeps its key.
        GameObject red = room.Game.Engine.FindControl("RedButton")!.GameObject;
        GameObject blue = room.Game.Engine.FindControl("BlueButton")!.GameObject;
        Assert.Equal("Sam", red.Find("GuestName")!.GetComponent<Text>()!.Value);
        Assert.False(red.Find("KeyCap")!.ActiveSelf);
        Assert.True(blue.Find("KeyCap")!.ActiveSelf);
        Assert.Equal(string.Empty, blue.Find("GuestName")!.GetComponent<Text>()!.Value);
        // Six guest taps and six presses of the host's own Red key go in, and the score checked
        // below may hold only the guest's six.
        for (int i = 0; i < 6; i++)
        {
            room.Tap(guest);

            // Red's own key on the host's keyboard (Z) does nothing while a guest plays Red.
            room.Game.Key(room.Game.Session.SeatControls.PrimaryKey(PlayerColor.Red));
        }

        // One press on the host's own seat shows that the host can still play while Red is remote.
        room.Game.Click("BlueButton");
        var tapper = room.Game.Find<MainTapperScript>();
        room.Until(() => tapper.RedScore == 6);
        // The wait above ends the moment the score reaches 6; ten more frames give a late or
        // doubled tap the chance to show before the exact checks.
        room.Step(10);
        Assert.Equal(6, tapper.RedScore);
        Assert.Equal(1, tapper.BlueScore);
        room.Until(() => room.Game.SceneIndex == SceneIds.RedWins, seconds: 20);
    }

    [Fact]
    public void The_host_s_pad_for_a_seat_a_guest_plays_presses_nothing_while_the_host_s_other_pads_play()
    {
        using var room = new OnlineRoom();
        room.JoinAndWait("Sam");
        room.Game.StartSinglePlay(SceneIds.Tapper, 2);
        room.Until(() => room.Game.IsUsable("RedButton"));
        var tapper = room.Game.Find<MainTapperScript>();
        // Both seats get the same six pad presses, so Blue's score of 6 proves that the presses
        // count and that Red's 0 comes from the guest holding that seat.
        foreach (PlayerColor seat in (PlayerColor[])[PlayerColor.Red, PlayerColor.Blue])
        {
            int pad = room.Game.Session.SeatControls.PadOf(seat);
            for (int i = 0; i < 6; i++)
            {
                room.Game.Engine.Input.SetPadButton(pad, PadButton.South, true);
                // The button stays down for two frames and up for two, so the game sees six
                // separate presses and not one long hold.
                room.Step(2);
                room.Game.Engine.Input.SetPadButton(pad, PadButton.South, false);
                room.Step(2);
            }
        }

        Assert.Equal(0, tapper.RedScore);
        Assert.Equal(6, tapper.BlueScore);
    }

    [Fact]
    public void The_how_to_play_card_hides_the_host_s_keys_on_a_guest_s_row()
    {
        using var room = new OnlineRoom(howToPlay: true);
        room.JoinAndWait("Sam");
        room.Game.StartSinglePlay(SceneIds.Tapper, 2);
        room.Step(3);
        // Red's row loses its key because a guest plays it, while Blue's row on the same card
        // keeps its own.
        Assert.False(room.Game.Engine.FindObject("HowToPlayRed")!.Find("MainKey")!.ActiveSelf);
        Assert.True(room.Game.Engine.FindObject("HowToPlayBlue")!.Find("MainKey")!.ActiveSelf);
    }

    [Fact]
    public void The_guest_holds_exactly_the_frames_the_host_drew_across_a_scene_change_and_hears_its_sounds()
    {
        using var room = new OnlineRoom();
        NetGuest guest = room.JoinAndWait();
        room.Until(() => guest.FramesReceived > 5);
        AssertSameAsHost(room, guest);

        room.Game.Click("PlayButton");
        // FramesReceived goes on counting from the first check, so the higher threshold makes the
        // second comparison use frames that came after the click.
        room.Until(() => guest.FramesReceived > 40);
        AssertSameAsHost(room, guest);
        room.Until(() => room.GuestAudio.Played.Contains("click"));

        // The guest's window may be another size: the frame is scaled to fit, centred.
        var small = new NullRenderer(640, 360);
        guest.Draw(small);
        // More than ten calls means the picture's shapes were drawn, not just a clear or a border.
        Assert.True(small.DrawCalls > 10);
    }

    /// <summary>
    /// Compares by frame number, because the host may already have drawn newer frames than the one
    /// the guest holds. The host must still keep that sent frame, or the lookup fails. The count
    /// check stops two almost empty frames from passing as equal.
    /// </summary>
    private static void AssertSameAsHost(OnlineRoom room, NetGuest guest)
    {
        Assert.True(room.Host.TryGetSentFrame(guest.FrameNumber, out DrawList sent));
        Assert.True(sent.Count > 10);
        Assert.True(guest.Frame!.SameAs(sent));
    }

    [Fact]
    public void A_dropped_guest_lets_go_of_its_controls_and_gets_its_seat_back_on_rejoining()
    {
        using var room = new OnlineRoom();
        NetGuest first = room.JoinAndWait("Sam");
        NetGuest second = room.JoinAndWait();
        // Seats are handed out in order, and a guest who gives no name is called after its seat
        // number: seat 2 becomes "Guest 2".
        Assert.Equal(2, second.Seat);
        Assert.Equal("Guest 2", room.Host.Seats[1].Name);

        // The control is pressed and never released by the guest, so only the host can let go of
        // it after the drop.
        first.Press(second: false, down: true);
        // A guest's press shows up in the host's input as the seat's own primary key being down,
        // which is why that key is checked here and after the drop.
        room.Until(() => room.Game.Engine.Input.IsDown(room.Game.Session.SeatControls.PrimaryKey(PlayerColor.Red)));

        room.Leave(first);
        room.Until(() => room.Host.Seats[0].State == GuestSeatState.Waiting);
        room.Step(2);
        Assert.False(room.Game.Engine.Input.IsDown(room.Game.Session.SeatControls.PrimaryKey(PlayerColor.Red)));
        // A waiting seat stays remote: the host's keyboard does not get Red back while the guest
        // may still return.
        Assert.True(room.Game.Engine.SeatInput.IsRemote(Red));

        // A third guest does not take the waiting seat while a free one is left.
        NetGuest third = room.JoinAndWait("Kim");
        Assert.Equal(3, third.Seat);

        // Seats 2 and 3 are taken by now, so Red is the last one left; the "rejoined" log line is
        // what tells a return from a new join.
        NetGuest back = room.JoinAndWait("Sam");
        Assert.Equal(Red, back.Seat);
        Assert.Contains("Online: Sam rejoined as Red", room.Game.Log.Lines);
    }

    [Fact]
    public void A_guest_sends_only_its_first_seat_s_keys_and_pad_and_lets_go_when_its_window_loses_the_focus()
    {
        using var room = new OnlineRoom();
        NetGuest guest = room.JoinAndWait();
        // The guest's main key is P, its second key O, and its pad number 0. Of the four events
        // below, Q and pad 1 match nothing, P presses the main control and East on pad 0 the
        // second one, so two events reach the host.
        var keys = new GuestKeys(Key.P, Key.O, Pad: 0);
        var input = new InputState();
        input.SetKey(Key.Q, true);
        input.SetKey(Key.P, true);
        input.SetPadButton(1, PadButton.East, true);
        input.SetPadButton(0, PadButton.East, true);
        keys.Forward(input.Events, guest);
        // East was set after P, so the test waits for the later press and then expects the earlier
        // one to be held too.
        room.Until(() => room.Game.Engine.SeatInput.IsHeld(Red, second: true));
        Assert.True(room.Game.Engine.SeatInput.IsHeld(Red, second: false));
        Assert.Equal(2, room.Host.SeatEventsReceived);

        guest.ReleaseHeld();
        room.Until(() => !room.Game.Engine.SeatInput.IsHeld(Red, second: false) && !room.Game.Engine.SeatInput.IsHeld(Red, second: true));
        // Two presses plus one release for each held control make four; events that were never
        // forwarded need no release.
        Assert.Equal(4, room.Host.SeatEventsReceived);
    }

    [Fact]
    public void A_seat_nobody_comes_back_to_within_a_minute_is_the_host_keyboard_s_again()
    {
        using var room = new OnlineRoom();
        NetGuest guest = room.JoinAndWait("Sam");
        room.Leave(guest);
        room.Until(() => room.Host.Seats[0].State == GuestSeatState.Waiting);

        // At 60 steps to the second this stops at 59 seconds, just inside the minute; the 120
        // steps further on bring it to 61 and past the limit.
        room.Step(59 * 60);
        Assert.Equal(GuestSeatState.Waiting, room.Host.Seats[0].State);
        room.Step(2 * 60);
        Assert.Equal(GuestSeatState.Free, room.Host.Seats[0].State);
        Assert.False(room.Game.Engine.SeatInput.IsRemote(Red));
        Assert.Contains("Online: Sam did not come back; Red is free again", room.Game.Log.Lines);

        // The same key that is ignored while Red is remote now registers at once, so the seat has
        // really gone back to the keyboard.
        room.Game.Engine.Input.SetKey(room.Game.Session.SeatControls.PrimaryKey(PlayerColor.Red), true);
        Assert.True(room.Game.Engine.Input.IsDown(room.Game.Session.SeatControls.PrimaryKey(PlayerColor.Red)));
    }

    // The host sends the reason's code alone: the guest words it in its own player's language, and both
    // logs keep it in English.
    [Theory]
    [InlineData("ROOMXY", null, null, Refusal.WrongRoomCode, "Wrong room code.", "Zły kod pokoju.")]
    [InlineData("roomab!", null, null, Refusal.WrongRoomCode, "Wrong room code.", "Zły kod pokoju.")]
    [InlineData(OnlineRoom.Code, "0.0.1-other", null, Refusal.OtherVersion, "The host plays another version of Tabloon", "Host gra w inną wersję Tabloon (")]
    [InlineData(OnlineRoom.Code, null, 99, Refusal.OtherVersion, "The host plays another version of Tabloon", "Host gra w inną wersję Tabloon (")]
    public void A_guest_with_the_wrong_code_or_another_version_is_refused_with_the_reason_on_both_sides(string code, string? version, int? protocol, Refusal why, string reason, string polish)
    {
        using var room = new OnlineRoom();
        // The "roomab!" row is the right code in lower case with one character too many: ignoring
        // case must not turn into accepting a partial match.
        NetGuest guest = room.JoinAndWait("Sam", code, version, protocol);
        Assert.Equal(GuestState.Refused, guest.State);
        Assert.Equal(why, guest.Refusal);
        // Only the start is compared, since the version refusals go on after the given text.
        Assert.StartsWith(reason, guest.Message);
        Assert.StartsWith(polish, guest.Said.In(In("pl")));
        Assert.Contains(room.Game.Log.Lines, l => l.StartsWith("Online: refused Sam: " + reason, StringComparison.Ordinal));
        Assert.Contains(room.GuestLog.Lines, l => l.StartsWith("Online: " + reason, StringComparison.Ordinal));
        // A refused guest must not use up a seat, not even as a waiting one.
        Assert.Equal(GuestSeatState.Free, room.Host.Seats[0].State);
    }

    /// <summary>
    /// Loads the game's texts for one language. The assertion makes a language that fails to load
    /// stop here, and not later as a puzzling text mismatch.
    /// </summary>
    private static Tabloon.Runtime.Language.Catalogue In(string language)
    {
        var t = new Tabloon.Runtime.Language.Catalogue { Files = GameTexts.Read };
        Assert.True(t.Use(language));
        return t;
    }

    [Fact]
    public void A_room_code_is_typed_in_any_case_and_a_fourth_guest_finds_the_room_full()
    {
        using var room = new OnlineRoom();
        Assert.Equal(GuestState.Playing, room.JoinAndWait(code: "roomab").State);
        room.JoinAndWait();
        room.JoinAndWait();
        // The host has three guest seats and the joins above filled them, so this one is refused
        // although its code is right.
        NetGuest fourth = room.JoinAndWait("Max");
        Assert.Equal(Refusal.RoomFull, fourth.Refusal);
        Assert.Equal("The room is full.", fourth.Message);
        Assert.Equal("Комната заполнена.", fourth.Said.In(In("ru")));
    }

    [Fact]
    public void The_host_window_s_foot_line_names_the_room_and_its_guests_in_the_player_s_language()
    {
        using var room = new OnlineRoom();
        NetGuest sam = room.JoinAndWait("Sam");
        room.JoinAndWait("Max");
        int port = room.Host.Port;
        Assert.Equal($"Online: port {port}, room ROOMAB  ·  Red: Sam  ·  Yellow: Max", HostWindowTexts.Status(In("en"), room.Host));

        room.Leave(sam);
        room.Until(() => room.Host.Seats[0].State == GuestSeatState.Waiting);
        Assert.Equal($"Online: Port {port}, Raum ROOMAB  ·  Rot: Sam (getrennt, wartet)  ·  Gelb: Max", HostWindowTexts.Status(In("de"), room.Host));
        // The optional callback says for a seat number whether the AI plays it: true for seat 1
        // turns the "waiting" note into "AI plays". The free third seat is left out of the line in
        // each language.
        Assert.Equal($"Онлайн: порт {port}, комната ROOMAB  ·  Красный: Sam (отключился, играет ИИ)  ·  Жёлтый: Max", HostWindowTexts.Status(In("ru"), room.Host, seat => seat == 1));
    }

    [Fact]
    public void A_guest_that_no_game_answers_is_told_so_in_its_language()
    {
        using var room = new OnlineRoom();
        int port;
        // Binding to port 0 lets the system pick an unused port. The socket closes at the end of
        // the block, which leaves a port number with nothing listening on it.
        using (var nobody = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
        {
            port = ((System.Net.IPEndPoint)nobody.Client.LocalEndPoint!).Port;
        }

        NetGuest guest = room.JoinAndWait(port: port);
        Assert.Equal(GuestState.Unreachable, guest.State);
        Assert.Equal($"No game answered at 127.0.0.1 port {port}.", guest.Message);
        Assert.Equal($"Kein Spiel hat unter 127.0.0.1, Port {port} geantwortet.", guest.Said.In(In("de")));
        Assert.Contains("Online: " + guest.Message, room.GuestLog.Lines);
    }

    [Fact]
    public void Guests_are_told_the_host_has_left()
    {
        using var room = new OnlineRoom();
        NetGuest guest = room.JoinAndWait();
        room.Host.Dispose();
        room.Until(() => guest.State == GuestState.HostLeft);
        Assert.Equal("The host has left", guest.Message);
        Assert.Contains("Online: The host has left", room.GuestLog.Lines);
    }

    [Fact]
    public void A_guest_s_name_reaches_the_host_s_log_and_seat_only_as_plain_letters()
    {
        using var room = new OnlineRoom();
        room.JoinAndWait("Eve\n[crash] ../../etc\u0007");
        // The line break, brackets, dots, slashes and bell character are dropped while letters and
        // the space stay, so "Eve" and "crash" run together and the name cannot begin a log line
        // of its own.
        Assert.Equal("Evecrash etc", room.Host.Seats[0].Name);
        Assert.Contains("Online: Evecrash etc joined as Red", room.Game.Log.Lines);
    }
}

/// <summary>
/// These tests use bare LiteNetLib managers in place of NetGuest, so they can send bytes that a
/// real guest would not. The room does not know these managers, so each test must poll and stop its
/// own.
/// </summary>
public sealed class OnlineBadPacketTests
{
    [Fact]
    public void Malformed_oversized_and_flooding_packets_from_a_guest_are_dropped_counted_and_press_nothing()
    {
        using var room = new OnlineRoom();
        var listener = new LiteNetLib.EventBasedNetListener();
        var rogue = new LiteNetLib.NetManager(listener) { ChannelsCount = Protocol.Channels };
        rogue.Start();
        try
        {
            // The join request is valid, with the right version and code, so the rogue gets a real
            // seat and its packets go through the checks for a playing guest.
            rogue.Connect(
                new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, room.Host.Port),
                Protocol.WriteJoin(new JoinRequest(Protocol.Version, Protocol.GameVersion, OnlineRoom.Code, "Rogue", 1)));
            room.Until(() => { rogue.PollEvents(); return room.Host.PlayingGuests == 1; });
            LiteNetLib.NetPeer host = rogue.FirstPeer!;

            // Reliable delivery splits a payload this large into fragments; an unreliable send of
            // 4000 bytes would throw before leaving the rogue.
            host.Send(new byte[4000], Protocol.InputChannel, LiteNetLib.DeliveryMethod.ReliableOrdered);

            // A seat event for "another seat" does not exist: bit 2 up is refused as a whole message.
            host.Send(new byte[] { Protocol.SeatEvents, 2, 2, 6 }, Protocol.InputChannel, LiteNetLib.DeliveryMethod.ReliableOrdered);
            // The fixed seed gives the same junk in each run. Lengths run from 1 to 39 bytes, and
            // the even rounds, 350 of 700, get the seat-event type as first byte so that they
            // reach that parser.
            var random = new Random(5);
            for (int i = 0; i < 700; i++)
            {
                byte[] junk = new byte[random.Next(1, 40)];
                random.NextBytes(junk);
                junk[0] = i % 2 == 0 ? Protocol.SeatEvents : junk[0];

                // Unreliable, so the flood arrives as one burst however busy the machine is: a reliable
                // window spreads 700 packets over as many round trips, which a slow run can stretch past
                // the flood limit's second.
                host.Send(junk, Protocol.InputChannel, LiteNetLib.DeliveryMethod.Unreliable);
            }

            // Loopback may lose some of an unreliable burst on a busy machine; what counts is that every
            // kind of bad packet arrived and was dropped.
            room.Until(() =>
            {
                rogue.PollEvents();
                var guard = room.Host.Seats[0].Guard;
                return guard.Malformed > 0 && guard.Oversized > 0 && guard.Flooding > 0;
            });
            // Six seconds' worth of frames, so that the host's summary line about dropped packets
            // is in the log before it is looked for.
            room.Step(6 * 60);

            Assert.Contains(room.Game.Log.Lines, l => l.StartsWith("Online: dropped ", StringComparison.Ordinal) && l.Contains("from Rogue (Red)", StringComparison.Ordinal));
            Assert.True(room.Host.Seats[0].Guard.Malformed > 0);
            Assert.True(room.Host.Seats[0].Guard.Oversized > 0);
            Assert.True(room.Host.Seats[0].Guard.Flooding > 0);
            for (int seat = 0; seat < 4; seat++)
            {
                Assert.False(room.Game.Engine.SeatInput.IsHeld(seat, second: true));
            }

            // Bad packets are dropped one by one; they do not cost the sender its seat.
            Assert.Equal(GuestSeatState.Playing, room.Host.Seats[0].State);
        }
        finally
        {
            rogue.Stop();
        }
    }

    [Fact]
    public void A_stranger_s_request_that_is_not_a_guest_s_is_refused_and_counted()
    {
        using var room = new OnlineRoom();
        var listener = new LiteNetLib.EventBasedNetListener();
        // Stays null until the disconnect event, which is raised inside PollEvents; the wait below
        // therefore polls before it looks.
        LiteNetLib.DisconnectInfo? answer = null;
        listener.PeerDisconnectedEvent += (_, info) => answer = info;
        var stranger = new LiteNetLib.NetManager(listener);
        stranger.Start();
        try
        {
            stranger.Connect("127.0.0.1", room.Host.Port, "some other game's key");
            room.Until(() => { stranger.PollEvents(); return answer != null; });
            Assert.Equal(LiteNetLib.DisconnectReason.ConnectionRejected, answer!.Value.Reason);
            Assert.Equal(1, room.Host.StrangerPacketsDropped);
        }
        finally
        {
            stranger.Stop();
        }
    }
}

/// <summary>
/// Covers finding a room on the network: Probe asks an address, Poll reads the replies, and Found
/// lists the games that answered.
/// </summary>
public sealed class LanDiscoveryTests
{
    [Fact]
    public void A_probe_finds_the_room_with_its_version_and_free_seats_and_a_flood_of_probes_gets_few_answers()
    {
        using var room = new OnlineRoom();
        var host = new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, room.Host.Port);
        using (var discovery = new LanDiscovery())
        {
            discovery.Probe(host);
            room.Until(() => { discovery.Poll(); return discovery.Found.Count == 1; });
            Assert.Equal(new FoundGame(host, Protocol.GameVersion, 3), discovery.Found[0]);
        }

        room.JoinAndWait();
        // A fresh searcher starts with an empty list, so its single entry must carry the seat
        // count from after the join: 2, down from 3.
        using var second = new LanDiscovery();
        second.Probe(host);
        room.Until(() => { second.Poll(); return second.Found.Count == 1; });
        Assert.Equal(2, second.Found[0].FreeSeats);

        int answers = 0;
        var listener = new LiteNetLib.EventBasedNetListener();
        listener.NetworkReceiveUnconnectedEvent += (_, _, _) => answers++;
        // Without this setting the manager would ignore the replies, since they come from a host
        // it has no connection to.
        var prober = new LiteNetLib.NetManager(listener) { UnconnectedMessagesEnabled = true };
        prober.Start();
        try
        {
            // All 200 probes go out before the host runs another frame, so it meets them as one
            // burst.
            for (int i = 0; i < 200; i++)
            {
                prober.SendUnconnectedMessage(Protocol.WriteProbe(), host);
            }

            room.Step(20);
            for (int i = 0; i < 20; i++)
            {
                prober.PollEvents();
                room.Step();
            }

            // At least one answer shows that the limit does not silence the host, and at most 20
            // for 200 probes shows that it holds.
            Assert.InRange(answers, 1, 20);
        }
        finally
        {
            prober.Stop();
        }
    }
}
