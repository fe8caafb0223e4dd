using System.Net;
using System.Numerics;
using System.Security.Cryptography;
using LiteNetLib;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Language;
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

    /// <summary>What tells the host this copy came back (its seat waits for it); null makes a new one.</summary>
    public ulong? Token { get; init; }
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

    private readonly GuestOptions _options;
    private readonly ILog _log;
    private readonly Func<string, Sound?> _findSound;
    private readonly IAudio? _audio;
    private readonly NetManager _manager;
    private readonly EventBasedNetListener _listener = new();
    private readonly PacketWriter _packet = new(64);
    private readonly FrameAssembler _frames = new();
    private readonly bool[] _held = new bool[2];
    private readonly List<byte> _pendingEvents = new();
    private NetPeer? _host;
    private bool _disposed;

    public NetGuest(GuestOptions options, ILog log, Func<string, Sound?>? findSound = null, IAudio? audio = null)
    {
        _options = options;
        _log = log;
        _findSound = findSound ?? (_ => null);
        _audio = audio;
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
        };
        _manager.Start();
        Token = options.Token ?? BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));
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
    public string Message => Said.English;

    /// <summary><see cref="Message"/> as the catalogue's message with its holes, for the player's language.</summary>
    public Wording Said { get; private set; } = Wording.None;

    /// <summary>The seat the host gave (Red 1, Yellow 2, Green 3); -1 until then.</summary>
    public int Seat { get; private set; } = -1;

    /// <summary>The name the host shows for this guest.</summary>
    public string Name { get; private set; } = string.Empty;

    internal ulong Token { get; }

    /// <summary>The newest frame received whole; null before the first.</summary>
    public DrawList? Frame => _frames.Frame;

    /// <summary>The newest frame's number, -1 before the first.</summary>
    public long FrameNumber => _frames.FrameNumber;

    public int FramesReceived => _frames.FramesReceived;

    /// <summary>Frames skipped because they changed a frame this guest no longer held.</summary>
    public int FramesMissingBasis => _frames.MissingBasis;

    /// <summary>What this guest dropped from the host. A big frame comes in many pieces, so the flood limit is wide.</summary>
    public PacketGuard Guard { get; } = new(maxPerSecond: 4000);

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
        _held[second ? 1 : 0] = down;
        _pendingEvents.Add((byte)((second ? 1 : 0) | (down ? 2 : 0)));
        if (_pendingEvents.Count >= Protocol.MaxEventsPerMessage)
        {
            FlushEvents();
        }
    }

    /// <summary>Lets go of whatever this guest holds (its window lost the focus, so no release would come).</summary>
    public void ReleaseHeld()
    {
        for (int s = 0; s < 2; s++)
        {
            if (_held[s])
            {
                Press(second: s == 1, down: false);
            }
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
        _manager.TriggerUpdate();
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
            Said = Protocol.Reason(why, hostVersion);
        }
        else if (State == GuestState.Connecting && info.Reason == DisconnectReason.ConnectionFailed)
        {
            State = GuestState.Unreachable;
            Said = new(Msg.N("No game answered at {0} port {1}."), GuestText.Safe(_options.Address, 64), _options.Port);
        }
        else
        {
            State = GuestState.HostLeft;
            Said = new(Msg.N("The host has left"));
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
                Name = GuestText.Name(r.String(Protocol.MaxNameLength * 4));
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
                if (_frames.Take(ref r))
                {
                    _packet.Reset();
                    _packet.Byte(Protocol.FrameAck);
                    _packet.VarUInt((uint)_frames.FrameNumber);
                    _host?.Send(_packet.Written, Protocol.FrameChannel, DeliveryMethod.Sequenced);
                }

                break;
            default:
                throw new MalformedPacketException($"message {kind} on channel {channel}");
        }
    }
}
