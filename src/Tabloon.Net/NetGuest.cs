using System.IO.Compression;
using System.Net;
using System.Numerics;
using System.Security.Cryptography;
using LiteNetLib;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Net;

/// <summary>How a guest finds its host.</summary>
public sealed record GuestOptions
{
    public required string Address { get; init; }

    public required int Port { get; init; }

    public required string RoomCode { get; init; }

    /// <summary>The name the host shows on the seat; empty for "Guest N".</summary>
    public string Name { get; init; } = string.Empty;

    public string GameVersion { get; init; } = Protocol.GameVersion;

    public int ProtocolVersion { get; init; } = Protocol.Version;

    /// <summary>Seconds without a word from the host before it counts as gone.</summary>
    public int TimeoutMs { get; init; } = 5000;

    public int SimulatedLatencyMs { get; init; }

    public int SimulatedLossPercent { get; init; }
}

public enum GuestState
{
    Connecting,
    Playing,

    /// <summary>The host said no (see <see cref="NetGuest.Refusal"/> and <see cref="NetGuest.Message"/>).</summary>
    Refused,

    /// <summary>The host was reached once and is gone now: "The host has left".</summary>
    HostLeft,

    /// <summary>The host never answered.</summary>
    Unreachable,
}

/// <summary>
/// A guest: joins a host with the room code, sends its seat's presses and releases, and keeps the newest
/// frame the host drew (decoded from changes against frames it holds) with the host's sounds. Draws nothing
/// of the game itself. Call <see cref="Poll"/> once a frame; everything runs on the caller's thread.
/// </summary>
public sealed class NetGuest : IDisposable
{
    public const string HostLeftMessage = "The host has left";
    private const int HistorySize = 64;

    private readonly GuestOptions _options;
    private readonly ILog _log;
    private readonly Func<string, Sound?> _findSound;
    private readonly IAudio? _audio;
    private readonly NetManager _manager;
    private readonly EventBasedNetListener _listener = new();
    private readonly DrawList[] _history = new DrawList[HistorySize];
    private readonly long[] _historyNumbers = new long[HistorySize];
    private readonly PacketWriter _packet = new(64);
    private readonly List<byte> _pendingEvents = new();
    private readonly byte[] _assembly = new byte[Protocol.MaxFrameBytes];
    private readonly bool[] _chunkSeen = new bool[Protocol.MaxChunks];
    private readonly byte[] _inflated = new byte[Protocol.MaxFrameBytes];
    private readonly DrawList _decoded = new();
    private long _assembling = -1;
    private int _chunkCount;
    private int _chunksHave;
    private int _chunkSize;
    private int _total;
    private bool _assemblingDeflated;
    private NetPeer? _host;
    private bool _disposed;

    public NetGuest(GuestOptions options, ILog log, Func<string, Sound?>? findSound = null, IAudio? audio = null)
    {
        _options = options;
        _log = log;
        _findSound = findSound ?? (_ => null);
        _audio = audio;
        for (int i = 0; i < HistorySize; i++)
        {
            _history[i] = new DrawList();
            _historyNumbers[i] = -1;
        }

        _listener.PeerConnectedEvent += p => _host = p;
        _listener.PeerDisconnectedEvent += OnDisconnected;
        _listener.NetworkReceiveEvent += OnReceive;
        _manager = new NetManager(_listener)
        {
            ChannelsCount = Protocol.Channels,
            AutoRecycle = true,
            IPv6Enabled = true,
            DisconnectTimeout = options.TimeoutMs,
            EnableStatistics = true,
            SimulateLatency = options.SimulatedLatencyMs > 0,
            SimulationMinLatency = options.SimulatedLatencyMs,
            SimulationMaxLatency = options.SimulatedLatencyMs,
            SimulatePacketLoss = options.SimulatedLossPercent > 0,
            SimulationPacketLossChance = options.SimulatedLossPercent,
        };
        _manager.Start();
        Token = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));
        byte[] join = Protocol.WriteJoin(new JoinRequest(options.ProtocolVersion, options.GameVersion, options.RoomCode, options.Name, Token));
        if (!IPAddress.TryParse(options.Address, out IPAddress? address))
        {
            address = Dns.GetHostAddresses(options.Address).FirstOrDefault()
                ?? throw new ArgumentException($"No address for '{options.Address}'.", nameof(options));
        }

        _manager.Connect(new IPEndPoint(address, options.Port), join);
    }

    public GuestState State { get; private set; } = GuestState.Connecting;

    public Refusal Refusal { get; private set; }

    /// <summary>What to tell the player when the game cannot go on (a refusal's reason, "The host has left").</summary>
    public string Message { get; private set; } = string.Empty;

    /// <summary>The seat the host gave (Red 1, Yellow 2, Green 3); -1 until then.</summary>
    public int Seat { get; private set; } = -1;

    /// <summary>The name the host shows for this guest.</summary>
    public string Name { get; private set; } = string.Empty;

    internal ulong Token { get; }

    /// <summary>The newest frame received whole; null before the first.</summary>
    public DrawList? Frame { get; private set; }

    /// <summary>The newest frame's number, -1 before the first.</summary>
    public long FrameNumber { get; private set; } = -1;

    public int FramesReceived { get; private set; }

    public PacketGuard Guard { get; } = new();

    public long BytesReceived => _manager.Statistics.BytesReceived;

    /// <summary>Reads the network: the host's answer, frames, sounds; sends the presses made since the last poll.</summary>
    public void Poll()
    {
        if (_disposed)
        {
            return;
        }

        _manager.PollEvents();
        FlushEvents();
    }

    /// <summary>The guest's own seat's main (false) or second (true) control went down or up.</summary>
    public void Press(bool second, bool down)
    {
        _pendingEvents.Add((byte)((second ? 1 : 0) | (down ? 2 : 0)));
        if (_pendingEvents.Count >= Protocol.MaxEventsPerMessage)
        {
            FlushEvents();
        }
    }

    /// <summary>Draws the newest frame into <paramref name="renderer"/>, scaled to fit its screen and centred.</summary>
    public void Draw(IRenderer renderer)
    {
        if (Frame == null)
        {
            return;
        }

        Vector2 screen = renderer.ScreenSize;
        Vector2 source = Frame.ScreenSize;
        if (source.X <= 0 || source.Y <= 0 || source == screen)
        {
            Frame.Replay(renderer);
            return;
        }

        float scale = MathF.Min(screen.X / source.X, screen.Y / source.Y);
        var offset = new Vector2((screen.X - (source.X * scale)) / 2f, (screen.Y - (source.Y * scale)) / 2f);
        Frame.Replay(new ScaledRenderer(renderer, scale, offset));
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _manager.Stop(sendDisconnectMessages: true);
    }

    private void FlushEvents()
    {
        if (_pendingEvents.Count == 0 || _host == null || State != GuestState.Playing)
        {
            return;
        }

        _packet.Reset();
        _packet.Byte(Protocol.SeatEvents);
        _packet.VarUInt((uint)_pendingEvents.Count);
        foreach (byte e in _pendingEvents)
        {
            _packet.Byte(e);
        }

        _host.Send(_packet.Written, Protocol.InputChannel, DeliveryMethod.ReliableOrdered);
        _pendingEvents.Clear();
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        _host = null;
        if (_disposed)
        {
            return;
        }

        if (info.Reason == DisconnectReason.ConnectionRejected)
        {
            (Refusal why, string hostVersion) = Protocol.ReadRefusal(info.AdditionalData.GetRemainingBytesSpan());
            State = GuestState.Refused;
            Refusal = why;
            Message = Protocol.Reason(why, hostVersion);
        }
        else if (State == GuestState.Connecting && info.Reason == DisconnectReason.ConnectionFailed)
        {
            State = GuestState.Unreachable;
            Message = $"No game answered at {LogText.Safe(_options.Address, 64)} port {_options.Port}.";
        }
        else
        {
            State = GuestState.HostLeft;
            Message = HostLeftMessage;
        }

        _log.Write($"Online: {Message}");
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        ReadOnlySpan<byte> data = reader.GetRemainingBytesSpan();
        if (!Guard.Admit(Environment.TickCount64 / 1000.0, data.Length, 64 * 1024))
        {
            return;
        }

        try
        {
            Read(data, channel);
        }
        catch (MalformedPacketException)
        {
            Guard.CountMalformed();
        }
    }

    private void Read(ReadOnlySpan<byte> data, byte channel)
    {
        var r = new PacketReader(data);
        byte kind = r.Byte();
        switch (kind)
        {
            case Protocol.Welcome when channel == Protocol.SessionChannel:
                int seat = r.Byte();
                if (seat is < NetHost.FirstGuestSeat or > 3)
                {
                    throw new MalformedPacketException("a bad seat");
                }

                Seat = seat;
                Name = LogText.GuestName(r.String(Protocol.MaxNameLength * 4));
                State = GuestState.Playing;
                _log.Write($"Online: joined as {NetHost.SeatName(seat)}");
                break;
            case Protocol.SoundPlayed when channel == Protocol.SoundChannel:
                string name = r.String(Protocol.MaxSoundNameBytes);
                float volume = r.Byte() / 100f;
                if (_findSound(name) is { } sound)
                {
                    _audio?.Play(sound, volume);
                }

                break;
            case Protocol.FrameChunk when channel == Protocol.FrameChannel:
                ReadChunk(ref r);
                break;
            default:
                throw new MalformedPacketException($"message {kind} on channel {channel}");
        }
    }

    /// <summary>
    /// Takes one piece of a frame; a frame is decoded when all its pieces are in. Each piece says the frame's
    /// number, its own place, how many there are, the frame's length and the size of every piece but the last.
    /// </summary>
    internal void ReadChunk(ref PacketReader r)
    {
        long number = r.VarUInt();
        int index = r.Byte();
        int count = r.Byte();
        bool deflated = r.Byte() switch
        {
            0 => false,
            1 => true,
            _ => throw new MalformedPacketException("a bad frame flag"),
        };
        int total = r.Count(Protocol.MaxFrameBytes);
        int size = r.Count(Protocol.MaxFrameBytes);
        ReadOnlySpan<byte> piece = r.Bytes(r.Remaining);
        long start = (long)index * size;
        if (count == 0 || index >= count || size == 0 || total == 0 || (long)(count - 1) * size >= total
            || (long)count * size < total || piece.Length != Math.Min(size, total - start))
        {
            throw new MalformedPacketException("a bad frame piece");
        }

        if (number <= FrameNumber || number < _assembling)
        {
            return;
        }

        if (number != _assembling)
        {
            _assembling = number;
            _chunkCount = count;
            _chunksHave = 0;
            _chunkSize = size;
            _total = total;
            _assemblingDeflated = deflated;
            Array.Clear(_chunkSeen);
        }

        if (count != _chunkCount || size != _chunkSize || total != _total || deflated != _assemblingDeflated)
        {
            throw new MalformedPacketException("frame pieces disagree");
        }

        if (_chunkSeen[index])
        {
            return;
        }

        piece.CopyTo(_assembly.AsSpan((int)start));
        _chunkSeen[index] = true;
        if (++_chunksHave == count)
        {
            Complete(number, _assembly.AsSpan(0, total), deflated);
        }
    }

    private void Complete(long number, ReadOnlySpan<byte> payload, bool deflated)
    {
        _assembling = -1;
        if (deflated)
        {
            payload = Inflate(payload);
        }

        var r = new PacketReader(payload);
        long basisNumber = (long)r.VarUInt() - 1;
        DrawList? basis = null;
        if (basisNumber >= 0)
        {
            int slot = (int)(basisNumber % HistorySize);
            if (_historyNumbers[slot] != basisNumber)
            {
                // Made from a frame this guest no longer holds: wait for the next whole frame.
                return;
            }

            basis = _history[slot];
        }

        FrameCodec.Decode(ref r, basis, _decoded);
        int to = (int)(number % HistorySize);
        _history[to].CopyFrom(_decoded);
        _historyNumbers[to] = number;
        Frame = _history[to];
        FrameNumber = number;
        FramesReceived++;
        _packet.Reset();
        _packet.Byte(Protocol.FrameAck);
        _packet.VarUInt((uint)number);
        _host?.Send(_packet.Written, Protocol.FrameChannel, DeliveryMethod.Sequenced);
    }

    private ReadOnlySpan<byte> Inflate(ReadOnlySpan<byte> payload)
    {
        try
        {
            using var source = new MemoryStream(payload.ToArray(), writable: false);
            using var z = new DeflateStream(source, CompressionMode.Decompress);
            int total = 0;
            while (true)
            {
                int n = z.Read(_inflated, total, _inflated.Length - total);
                if (n == 0)
                {
                    break;
                }

                total += n;
                if (total == _inflated.Length && z.ReadByte() >= 0)
                {
                    throw new MalformedPacketException("a frame inflates past the limit");
                }
            }

            return _inflated.AsSpan(0, total);
        }
        catch (InvalidDataException)
        {
            throw new MalformedPacketException("a frame does not inflate");
        }
    }
}
