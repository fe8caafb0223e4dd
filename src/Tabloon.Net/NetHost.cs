using System.IO.Compression;
using System.Net;
using LiteNetLib;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Net;

/// <summary>How a host opens its room.</summary>
public sealed record HostOptions
{
    /// <summary>The UDP port; 0 takes any free one (see <see cref="NetHost.Port"/>).</summary>
    public int Port { get; init; }

    /// <summary>Six letters; null makes a new code.</summary>
    public string? RoomCode { get; init; }

    /// <summary>Where to listen: null for every address of the machine (IPv4 and IPv6); tests give loopback.</summary>
    public IPAddress? Bind { get; init; }

    public string GameVersion { get; init; } = Protocol.GameVersion;

    /// <summary>How long a dropped guest's seat waits for them to come back.</summary>
    public double RejoinSeconds { get; init; } = 60;

    /// <summary>Frames between whole frames sent to each guest (a guest that missed changes catches up there).</summary>
    public int KeyFrameInterval { get; init; } = 240;


}

public enum GuestSeatState
{
    Free,
    Playing,

    /// <summary>The guest dropped; the seat keeps their place until they rejoin or the wait runs out.</summary>
    Waiting,
}

/// <summary>One of the seats guests can take (Red, Yellow, Green), and who has it.</summary>
public sealed class GuestSeat
{
    internal GuestSeat(int seat)
    {
        Seat = seat;
    }

    /// <summary>The seat's number in seat order (Blue 0, Red 1, Yellow 2, Green 3).</summary>
    public int Seat { get; }

    public GuestSeatState State { get; internal set; }

    /// <summary>The guest's chosen name, or "Guest 1" to "Guest 3".</summary>
    public string Name { get; internal set; } = string.Empty;

    internal ulong Token { get; set; }

    internal NetPeer? Peer { get; set; }

    internal double WaitingSince { get; set; }

    internal PacketGuard Guard { get; set; } = new();

    /// <summary>The newest frame the guest said it holds; -1 before the first.</summary>
    internal long Acked { get; set; } = -1;

    internal long LastKeyFrame { get; set; } = long.MinValue / 2;

    /// <summary>Bytes of frames sent to this guest, for the bandwidth benchmark.</summary>
    public long FrameBytesSent { get; internal set; }
}

/// <summary>
/// Hosts an online game: guests join with the room code and take Red, then Yellow, then Green; their seat
/// events come into the engine's seat input, and every frame the engine draws goes to each guest as changes
/// from the last frame that guest acknowledged (a whole frame now and then), with the sounds it plays.
/// Call <see cref="Poll"/> before each frame; everything runs on the game's thread.
/// </summary>
public sealed class NetHost : ISeatInputSource, IFrameSink, IDisposable
{
    public const int FirstGuestSeat = 1;
    private const int HistorySize = 64;
    private const double ReportSeconds = 5;

    private readonly Engine _engine;
    private readonly HostOptions _options;
    private readonly NetManager _manager;
    private readonly EventBasedNetListener _listener = new();
    private readonly GuestSeat[] _seats = { new(1), new(2), new(3) };
    private readonly Queue<SeatInputEvent> _events = new();
    private readonly DrawList[] _history = new DrawList[HistorySize];
    private readonly long[] _historyNumbers = new long[HistorySize];
    private readonly PacketWriter _body = new(16 * 1024);
    private readonly PacketWriter _packet = new(2048);
    private readonly MemoryStream _deflated = new();
    private readonly PacketGuard _strangers = new();
    private readonly PacketGuard _probes = new(maxPerSecond: 20);
    private long _frameNumber;
    private double _lastReport;
    private bool _disposed;

    public NetHost(Engine engine, HostOptions options)
    {
        _engine = engine;
        _options = options;
        RoomCode = options.RoomCode != null && Protocol.TryNormalizeRoomCode(options.RoomCode, out string code)
            ? code
            : options.RoomCode == null ? Protocol.NewRoomCode() : throw new ArgumentException("A room code is six letters.", nameof(options));
        for (int i = 0; i < HistorySize; i++)
        {
            _history[i] = new DrawList();
            _historyNumbers[i] = -1;
        }

        _listener.ConnectionRequestEvent += OnConnectionRequest;
        _listener.PeerDisconnectedEvent += OnPeerDisconnected;
        _listener.NetworkReceiveEvent += OnReceive;
        _listener.NetworkReceiveUnconnectedEvent += OnProbe;
        _manager = new NetManager(_listener)
        {
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            ChannelsCount = Protocol.Channels,
            AutoRecycle = true,
            IPv6Enabled = options.Bind == null || options.Bind.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6,
            EnableStatistics = true,
        };
        IPAddress v4 = options.Bind is { AddressFamily: System.Net.Sockets.AddressFamily.InterNetwork } b4 ? b4 : options.Bind == null ? IPAddress.Any : IPAddress.Loopback;
        IPAddress v6 = options.Bind is { AddressFamily: System.Net.Sockets.AddressFamily.InterNetworkV6 } b6 ? b6 : options.Bind == null ? IPAddress.IPv6Any : IPAddress.IPv6Loopback;
        if (!_manager.Start(v4, v6, options.Port))
        {
            throw new IOException($"Cannot listen on UDP port {options.Port}; another program may be using it.");
        }

        Port = _manager.LocalPort;
        engine.SeatInput.AddSource(this);
        engine.Services.Log.Write($"Online: hosting on UDP port {Port}, room code {RoomCode}");
    }

    public string RoomCode { get; }

    public int Port { get; }

    /// <summary>Red, Yellow and Green, in the order guests take them.</summary>
    public IReadOnlyList<GuestSeat> Seats => _seats;

    public int PlayingGuests => _seats.Count(s => s.State == GuestSeatState.Playing);

    /// <summary>Packets dropped from strangers (unreadable join requests).</summary>
    public int StrangerPacketsDropped => _strangers.Dropped;

    public long BytesSent => _manager.Statistics.BytesSent;

    /// <summary>Seat events taken from guests since the room opened.</summary>
    public int SeatEventsReceived { get; private set; }

    private double Now => _engine.Time.RealTime;

    /// <summary>Reads the network (joins, drops, guests' presses) and frees seats whose wait ran out.</summary>
    public void Poll()
    {
        if (_disposed)
        {
            return;
        }

        _manager.PollEvents();
        foreach (GuestSeat s in _seats)
        {
            if (s.State == GuestSeatState.Waiting && Now - s.WaitingSince >= _options.RejoinSeconds)
            {
                s.State = GuestSeatState.Free;
                _engine.SeatInput.SetWaiting(s.Seat, false);
                _engine.SeatInput.SetRemote(s.Seat, false);
                Log($"Online: {s.Name} did not come back; {SeatName(s.Seat)} is free again");
            }
        }

        if (Now - _lastReport >= ReportSeconds)
        {
            _lastReport = Now;
            foreach (GuestSeat s in _seats)
            {
                if (s.Guard.Report($"{s.Name} ({SeatName(s.Seat)})") is { } line)
                {
                    Log(line);
                }
            }

            if (_strangers.Report("strangers") is { } strangers)
            {
                Log(strangers);
            }
        }
    }

    /// <summary>
    /// Moves the guest on <paramref name="fromSeat"/> (playing, or dropped and waiting) to the free
    /// <paramref name="toSeat"/>: what they held on the old seat is let go, the old seat is the host
    /// keyboard's again, and their presses from now on press the new seat. The guest is told its new seat.
    /// </summary>
    public bool MoveGuest(int fromSeat, int toSeat)
    {
        GuestSeat? from = _seats.FirstOrDefault(s => s.Seat == fromSeat);
        GuestSeat? to = _seats.FirstOrDefault(s => s.Seat == toSeat);
        if (_disposed || from == null || to == null || from == to || from.State == GuestSeatState.Free || to.State != GuestSeatState.Free)
        {
            return false;
        }

        ReleaseControls(from.Seat);
        _engine.SeatInput.SetWaiting(from.Seat, false);
        _engine.SeatInput.SetRemote(from.Seat, false);
        to.State = from.State;
        to.Name = from.Name;
        to.Token = from.Token;
        to.Peer = from.Peer;
        to.WaitingSince = from.WaitingSince;
        to.Guard = from.Guard;
        to.Acked = from.Acked;
        to.LastKeyFrame = from.LastKeyFrame;
        to.FrameBytesSent = from.FrameBytesSent;
        from.State = GuestSeatState.Free;
        from.Peer = null;
        from.Name = string.Empty;
        from.Token = 0;
        _engine.SeatInput.SetRemote(to.Seat, true, to.Name);
        _engine.SeatInput.SetWaiting(to.Seat, to.State == GuestSeatState.Waiting);
        if (to.Peer != null)
        {
            Welcome(to);
        }

        Log($"Online: {to.Name} moved from {SeatName(fromSeat)} to {SeatName(toSeat)}");
        return true;
    }

    /// <summary>A frame as it was sent (rounded to the codec's grid), while it is among the last 64.</summary>
    public bool TryGetSentFrame(long number, out DrawList frame)
    {
        frame = _history[(int)(number % HistorySize)];
        return number > 0 && _historyNumbers[(int)(number % HistorySize)] == number;
    }

    public bool TryTake(out SeatInputEvent e) => _events.TryDequeue(out e);

    public void FrameDrawn(DrawList frame)
    {
        if (_disposed || PlayingGuests == 0)
        {
            return;
        }

        long number = ++_frameNumber;
        int slot = (int)(number % HistorySize);
        DrawList current = _history[slot];
        FrameCodec.Quantize(frame, current);
        _historyNumbers[slot] = number;
        foreach (GuestSeat s in _seats)
        {
            if (s.State == GuestSeatState.Playing && s.Peer != null)
            {
                SendFrame(s, number, current);
            }
        }

        // Out now, in the frame it was drawn, rather than at the library's next send tick.
        _manager.TriggerUpdate();
    }

    public void SoundPlayed(Sound sound, float volume)
    {
        if (_disposed || PlayingGuests == 0)
        {
            return;
        }

        _packet.Reset();
        _packet.Byte(Protocol.SoundPlayed);
        _packet.String(sound.Name.Length <= Protocol.MaxSoundNameBytes / 4 ? sound.Name : sound.Name[..(Protocol.MaxSoundNameBytes / 4)]);
        _packet.Byte((byte)Math.Clamp((int)MathF.Round(volume * 100f), 0, 255));
        foreach (GuestSeat s in _seats)
        {
            if (s.State == GuestSeatState.Playing)
            {
                s.Peer?.Send(_packet.Written, Protocol.SoundChannel, DeliveryMethod.ReliableOrdered);
            }
        }
    }

    /// <summary>Closes the room: guests are told the host has left.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _manager.DisconnectAll(new[] { Protocol.HostLeaving });
        _manager.Stop();
        _engine.SeatInput.RemoveSource(this);
        if (ReferenceEquals(_engine.FrameSink, this))
        {
            _engine.FrameSink = null;
        }

        foreach (GuestSeat s in _seats)
        {
            if (s.State != GuestSeatState.Free)
            {
                ReleaseControls(s.Seat);
                _engine.SeatInput.SetWaiting(s.Seat, false);
                _engine.SeatInput.SetRemote(s.Seat, false);
                s.State = GuestSeatState.Free;
            }
        }

        Log("Online: the room is closed");
    }

    public static string SeatName(int seat) => seat switch
    {
        0 => "Blue",
        1 => "Red",
        2 => "Yellow",
        _ => "Green",
    };

    private void Log(string line) => _engine.Services.Log.Write(line);

    // Frames are recorded only while someone watches them: a headless host with nobody in its room draws nothing.
    private void Watch()
    {
        bool watched = PlayingGuests > 0;
        if (watched && _engine.FrameSink == null)
        {
            _engine.FrameSink = this;
        }
        else if (!watched && ReferenceEquals(_engine.FrameSink, this))
        {
            _engine.FrameSink = null;
        }
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        JoinRequest join;
        try
        {
            ReadOnlySpan<byte> data = request.Data.GetRemainingBytesSpan();
            if (data.Length > Protocol.MaxGuestMessage)
            {
                throw new MalformedPacketException("too long");
            }

            join = Protocol.ReadJoin(data);
        }
        catch (MalformedPacketException)
        {
            _strangers.CountMalformed();
            request.Reject(Protocol.WriteRefusal(Refusal.NotAGuest));
            return;
        }

        Refusal why = Refusal.None;
        GuestSeat? seat = null;
        if (join.Protocol != Protocol.Version || join.GameVersion != _options.GameVersion)
        {
            why = Refusal.OtherVersion;
        }
        else if (!Protocol.CodeMatches(RoomCode, join.RoomCode))
        {
            why = Refusal.WrongRoomCode;
        }
        else
        {
            seat = ChooseSeat(join);
            if (seat == null)
            {
                why = Refusal.RoomFull;
            }
        }

        string name = GuestText.Name(join.Name);
        if (why != Refusal.None || seat == null)
        {
            Log($"Online: refused {(name.Length > 0 ? name : "a guest")}: {Protocol.Reason(why, GuestText.Safe(join.GameVersion, Protocol.MaxVersionBytes)).English}");
            request.Reject(Protocol.WriteRefusal(why));
            return;
        }

        NetPeer peer = request.Accept();
        bool rejoined = seat.State == GuestSeatState.Waiting;
        seat.State = GuestSeatState.Playing;
        seat.Peer = peer;
        seat.Token = join.Token;
        seat.Name = name.Length > 0 ? name : $"Guest {seat.Seat}";
        seat.Guard = new PacketGuard();
        seat.Acked = -1;
        seat.LastKeyFrame = long.MinValue / 2;
        _engine.SeatInput.SetRemote(seat.Seat, true, seat.Name);
        _engine.SeatInput.SetWaiting(seat.Seat, false);
        Welcome(seat);
        Log($"Online: {seat.Name} {(rejoined ? "rejoined" : "joined")} as {SeatName(seat.Seat)}");
        Watch();
    }

    // Tells the guest which seat it plays (on joining, and again when the host moves it).
    private void Welcome(GuestSeat seat)
    {
        _packet.Reset();
        _packet.Byte(Protocol.Welcome);
        _packet.Byte((byte)seat.Seat);
        _packet.String(seat.Name);
        seat.Peer!.Send(_packet.Written, Protocol.SessionChannel, DeliveryMethod.ReliableOrdered);
    }

    // The seat this guest held (same copy, else same name), else the first free one, else one whose guest dropped.
    private GuestSeat? ChooseSeat(JoinRequest join)
    {
        string name = GuestText.Name(join.Name);
        return _seats.FirstOrDefault(s => s.State == GuestSeatState.Waiting && s.Token == join.Token)
            ?? _seats.FirstOrDefault(s => s.State == GuestSeatState.Waiting && name.Length > 0 && s.Name == name)
            ?? _seats.FirstOrDefault(s => s.State == GuestSeatState.Free)
            ?? _seats.Where(s => s.State == GuestSeatState.Waiting).OrderBy(s => s.WaitingSince).FirstOrDefault();
    }

    // A game looking for games on its network: told this one's version and free seats, a few a second at most,
    // so the answer never turns the host into a loudspeaker for someone else's traffic.
    private void OnProbe(IPEndPoint from, NetPacketReader reader, UnconnectedMessageType type)
    {
        ReadOnlySpan<byte> data = reader.GetRemainingBytesSpan();
        if (!_probes.Admit(Now, data.Length, 16) || !Protocol.IsProbe(data))
        {
            return;
        }

        _manager.SendUnconnectedMessage(Protocol.WriteProbeAnswer(_seats.Count(s => s.State == GuestSeatState.Free)), from);
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        GuestSeat? seat = _seats.FirstOrDefault(s => ReferenceEquals(s.Peer, peer));
        if (seat == null || _disposed)
        {
            return;
        }

        seat.Peer = null;
        seat.State = GuestSeatState.Waiting;
        seat.WaitingSince = Now;
        ReleaseControls(seat.Seat);
        _engine.SeatInput.SetWaiting(seat.Seat, true);
        Watch();
        Log($"Online: {seat.Name} ({SeatName(seat.Seat)}) dropped ({info.Reason}); the seat waits {_options.RejoinSeconds:0} s for them");
    }

    // Queued after whatever the guest pressed before it went, so nothing stays held.
    private void ReleaseControls(int seat)
    {
        _events.Enqueue(new SeatInputEvent(seat, false, false));
        _events.Enqueue(new SeatInputEvent(seat, true, false));
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        GuestSeat? seat = _seats.FirstOrDefault(s => ReferenceEquals(s.Peer, peer));
        if (seat == null)
        {
            return;
        }

        ReadOnlySpan<byte> data = reader.GetRemainingBytesSpan();
        if (!seat.Guard.Admit(Now, data.Length, Protocol.MaxGuestMessage))
        {
            return;
        }

        try
        {
            Read(seat, data, channel);
        }
        catch (MalformedPacketException)
        {
            seat.Guard.CountMalformed();
        }
    }

    private void Read(GuestSeat seat, ReadOnlySpan<byte> data, byte channel)
    {
        Span<byte> events = stackalloc byte[Protocol.MaxEventsPerMessage];
        int count = ReadGuestMessage(data, channel, _frameNumber, events, out long ack);
        if (ack > seat.Acked)
        {
            seat.Acked = ack;
        }

        // The seat is the connection's own: a guest has no way to name another.
        SeatEventsReceived += count;
        for (int i = 0; i < count; i++)
        {
            _events.Enqueue(new SeatInputEvent(seat.Seat, (events[i] & 1) != 0, (events[i] & 2) != 0));
        }
    }

    /// <summary>
    /// Reads one message from a guest whole before anything is done with it: an acknowledged frame (no
    /// newer than <paramref name="newestFrame"/>) or up to 32 seat events (bit 0 the second control, bit 1
    /// down). Returns the number of events; <paramref name="ack"/> is -1 when the message is not an acknowledgement.
    /// </summary>
    /// <exception cref="MalformedPacketException">Anything else.</exception>
    internal static int ReadGuestMessage(ReadOnlySpan<byte> data, byte channel, long newestFrame, Span<byte> events, out long ack)
    {
        ack = -1;
        var r = new PacketReader(data);
        byte kind = r.Byte();
        if (kind == Protocol.FrameAck && channel == Protocol.FrameChannel)
        {
            long n = r.VarUInt();
            if (!r.AtEnd || n > newestFrame)
            {
                throw new MalformedPacketException("a bad acknowledgement");
            }

            ack = n;
            return 0;
        }

        if (kind != Protocol.SeatEvents || channel != Protocol.InputChannel)
        {
            throw new MalformedPacketException($"message {kind} on channel {channel}");
        }

        int count = r.Count(Protocol.MaxEventsPerMessage);
        for (int i = 0; i < count; i++)
        {
            byte e = r.Byte();
            if (e > 3)
            {
                throw new MalformedPacketException("a bad seat event");
            }

            events[i] = e;
        }

        if (!r.AtEnd)
        {
            throw new MalformedPacketException("bytes follow the seat events");
        }

        return count;
    }

    private void SendFrame(GuestSeat s, long number, DrawList current)
    {
        DrawList? basis = null;
        long basisNumber = -1;
        if (s.Acked >= 0 && number - s.LastKeyFrame < _options.KeyFrameInterval)
        {
            int slot = (int)(s.Acked % HistorySize);
            if (_historyNumbers[slot] == s.Acked)
            {
                basis = _history[slot];
                basisNumber = s.Acked;
            }
        }

        if (basis == null)
        {
            s.LastKeyFrame = number;
        }

        _body.Reset();
        _body.VarUInt((uint)(basisNumber + 1));
        FrameCodec.Encode(current, basis, _body);
        ReadOnlySpan<byte> payload = Pack(_body.Written, out bool deflated);
        if (payload.Length > Protocol.MaxFrameBytes)
        {
            return;
        }

        NetPeer peer = s.Peer!;
        int chunkSize = peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced) - 20;
        int chunks = Math.Max(1, (payload.Length + chunkSize - 1) / chunkSize);
        if (chunks > Protocol.MaxChunks)
        {
            return;
        }

        for (int c = 0; c < chunks; c++)
        {
            int start = c * chunkSize;
            int length = Math.Min(chunkSize, payload.Length - start);
            _packet.Reset();
            _packet.Byte(Protocol.FrameChunk);
            _packet.VarUInt((uint)number);
            _packet.Byte((byte)c);
            _packet.Byte((byte)chunks);
            _packet.Byte(deflated ? (byte)1 : (byte)0);
            _packet.VarUInt((uint)payload.Length);
            _packet.VarUInt((uint)chunkSize);
            _packet.Bytes(payload.Slice(start, length));
            peer.Send(_packet.Written, Protocol.FrameChannel, DeliveryMethod.Sequenced);
            s.FrameBytesSent += _packet.Length;
        }
    }

    // Large frames are deflated when that makes them smaller (text and key frames shrink well).
    private ReadOnlySpan<byte> Pack(ReadOnlySpan<byte> body, out bool deflated)
    {
        deflated = false;
        if (body.Length < 256)
        {
            return body;
        }

        _deflated.SetLength(0);
        using (var z = new DeflateStream(_deflated, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(body);
        }

        if (_deflated.Length >= body.Length)
        {
            return body;
        }

        deflated = true;
        return _deflated.GetBuffer().AsSpan(0, (int)_deflated.Length);
    }
}
