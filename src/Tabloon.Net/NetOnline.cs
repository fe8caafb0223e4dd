using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Numerics;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Net;

/// <summary>Where and how a copy's online service opens rooms, joins and looks for games.</summary>
public sealed record OnlineServiceOptions
{
    /// <summary>The ports a room opened from the menu tries in turn (0: any free one).</summary>
    public IReadOnlyList<int> Ports { get; init; } = [IOnlineService.DefaultPort, IOnlineService.DefaultPort + 1, IOnlineService.DefaultPort + 2, IOnlineService.DefaultPort + 3, 0];

    /// <summary>The ports the search asks on each address.</summary>
    public IReadOnlyList<int> LookPorts { get; init; } = [IOnlineService.DefaultPort, IOnlineService.DefaultPort + 1, IOnlineService.DefaultPort + 2, IOnlineService.DefaultPort + 3];

    /// <summary>The addresses the search asks; null asks the broadcast address of each network this machine is on.</summary>
    public IReadOnlyList<IPAddress>? LookAt { get; init; }

    /// <summary>Where a room listens: null for every address of the machine; tests give loopback.</summary>
    public IPAddress? Bind { get; init; }

    /// <summary>The sound of a name the host played, for a guest to play it.</summary>
    public Func<string, Sound?>? FindSound { get; init; }

    /// <summary>The keys and pad this copy plays a guest seat with (its first seat's), asked when it joins.</summary>
    public Func<GuestKeys>? Keys { get; init; }
}

/// <summary>
/// The game's online service: a room (<see cref="NetHost"/>) opened on the running game, a join
/// (<see cref="NetGuest"/>) that turns this copy into a guest showing the host's picture, and the search for
/// games on the same network (<see cref="LanDiscovery"/>). The launcher calls <see cref="Poll"/> once a frame
/// before the game's frame and <see cref="DrawGuest"/> after it.
/// </summary>
public sealed class NetOnline : IOnlineService, IDisposable
{
    private readonly Engine _engine;
    private readonly IAudio _audio;
    private readonly OnlineServiceOptions _options;
    private NetHost? _host;
    private NetGuest? _guest;
    private GuestKeys _keys;
    private LanDiscovery? _discovery;
    private IReadOnlyList<string> _addresses = Array.Empty<string>();
    private OnlineSeat[] _seats = Array.Empty<OnlineSeat>();
    private NetHost? _seatsOf;
    private int _seatsVersion = -1;

    // One for this copy while it runs: leaving and joining again from the menu finds the seat kept for it.
    private readonly ulong _token = BitConverter.ToUInt64(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));

    /// <param name="audio">Where a guest plays the host's sounds (the platform's own, not the tap that records this game's).</param>
    public NetOnline(Engine engine, IAudio audio, OnlineServiceOptions options)
    {
        _engine = engine;
        _audio = audio;
        _options = options;
    }

    public OnlineMode Mode { get; private set; }

    public string Message => Said.English;

    public Wording Said { get; private set; } = Wording.None;

    public NetHost? Room => _host;

    /// <summary>The host's game this copy is in (or asking to join), or null.</summary>
    public NetGuest? Guest => _guest;

    public string RoomCode => _host?.RoomCode ?? string.Empty;

    public int Port => _host?.Port ?? 0;

    public IReadOnlyList<string> Addresses => _host == null ? Array.Empty<string>() : _addresses;

    public IReadOnlyList<OnlineSeat> Seats
    {
        get
        {
            if (_host == null)
            {
                return Array.Empty<OnlineSeat>();
            }

            // Made again only when who plays the seats changed (every join, drop, move and free marks the seats).
            if (!ReferenceEquals(_seatsOf, _host) || _seatsVersion != _engine.SeatInput.Version)
            {
                _seatsOf = _host;
                _seatsVersion = _engine.SeatInput.Version;
                _seats = _host.Seats.Select(s => new OnlineSeat(s.Seat, s.Name, s.State != GuestSeatState.Free, s.State == GuestSeatState.Waiting)).ToArray();
            }

            return _seats;
        }
    }

    public int GuestSeat => Mode == OnlineMode.Guest && _guest != null ? _guest.Seat : -1;

    public IReadOnlyList<FoundHost> Found => _discovery == null
        ? Array.Empty<FoundHost>()
        : _discovery.Found.Select(g => new FoundHost(g.Host.Address.ToString(), g.Host.Port, g.GameVersion, g.FreeSeats)).ToArray();

    /// <summary>Opens a room on the port and with the code the command line gave.</summary>
    /// <exception cref="IOException">The port is taken.</exception>
    public NetHost HostAt(int port, string? roomCode)
    {
        Open(port, roomCode);
        return _host!;
    }

    public bool Host()
    {
        if (Mode != OnlineMode.Off)
        {
            return Mode == OnlineMode.Hosting;
        }

        // The usual port first (the one friends' searches ask), then the next few, then any free one.
        foreach (int port in _options.Ports)
        {
            try
            {
                Open(port, null);
                return true;
            }
            catch (Exception e) when (e is IOException or SocketException)
            {
                Said = new(Msg.N("Could not open a room: {0}"), e.Message);
            }
        }

        _engine.Services.Log.Write("Online: " + Message);
        return false;
    }

    public bool Join(string address, int port, string roomCode, string name)
    {
        if (Mode != OnlineMode.Off)
        {
            return false;
        }

        StopLooking();
        Said = Wording.None;
        _keys = _options.Keys?.Invoke() ?? new GuestKeys(Key.P, Key.O, 0);
        try
        {
            _guest = new NetGuest(
                new GuestOptions { Address = address, Port = port, RoomCode = roomCode, Name = name, Token = _token },
                _engine.Services.Log,
                _options.FindSound,
                _audio);
        }
        catch (Exception e) when (e is ArgumentException or SocketException)
        {
            Said = new(Msg.N("Cannot join {0}: {1}"), GuestText.Safe(address, 64), e.Message);
            _engine.Services.Log.Write("Online: " + Message);
            return false;
        }

        _engine.Services.Log.Write($"Online: joining {GuestText.Safe(address, 64)} port {port} from the menu");
        Mode = OnlineMode.Joining;
        return true;
    }

    public bool MoveGuest(int fromSeat, int toSeat) => _host != null && _host.MoveGuest(fromSeat, toSeat);

    public void Look()
    {
        try
        {
            _discovery ??= new LanDiscovery();
            foreach (IPAddress target in _options.LookAt ?? BroadcastAddresses())
            {
                foreach (int port in _options.LookPorts)
                {
                    _discovery.Probe(new IPEndPoint(target, port));
                }
            }
        }
        catch (SocketException e)
        {
            // No network to ask (or none that lets this copy send): the list stays as it is.
            Said = new(Msg.N("Cannot look for games: {0}"), e.Message);
            _engine.Services.Log.Write("Online: " + Message);
        }
    }

    public void Stop()
    {
        StopLooking();
        _host?.Dispose();
        _host = null;
        LeaveGuest();
        Mode = OnlineMode.Off;
    }

    /// <summary>The network's news before the game's frame: joins and drops, the host's picture, this guest's presses out.</summary>
    public void Poll()
    {
        _discovery?.Poll();
        _host?.Poll();
        if (_guest == null)
        {
            return;
        }

        if (Mode == OnlineMode.Guest && _engine.Input.WasPressed(Key.Escape))
        {
            // Esc leaves the host's game from whatever this copy's own game shows underneath.
            _engine.Services.Log.Write("Online: left the host's game");
            Stop();
            return;
        }

        if (Mode == OnlineMode.Guest)
        {
            // The window shows the host's picture: a click on it must not press this copy's own controls underneath.
            _engine.Input.MovePointer(_engine.Input.PointerPosition, present: false);
            if (_engine.Input.Cancelled)
            {
                _guest.ReleaseHeld();
            }

            _keys.Forward(_engine.Input.Events, _guest);
        }

        _guest.Poll();
        switch (_guest.State)
        {
            case GuestState.Playing:
                Mode = OnlineMode.Guest;
                break;
            case GuestState.Refused or GuestState.Unreachable or GuestState.HostLeft:
                Said = _guest.Said;
                LeaveGuest();
                Mode = OnlineMode.Off;
                break;
        }
    }

    /// <summary>While a guest: the host's newest picture over the whole window, and which seat this copy plays.</summary>
    /// <param name="footLine">Draws a line at the window's foot.</param>
    public void DrawGuest(IRenderer renderer, Action<IRenderer, string> footLine)
    {
        if (Mode != OnlineMode.Guest || _guest == null)
        {
            return;
        }

        Vector2 screen = renderer.ScreenSize;
        renderer.FillRect(new RectF(0, 0, screen.X, screen.Y), new Color(24, 26, 44));
        _guest.Draw(renderer);
        if (_guest.Frame == null)
        {
            float unit = MathF.Min(screen.X / 1280f, screen.Y / 720f);
            renderer.DrawText(_engine.Catalogue.Tr("Waiting for the host's picture..."), screen / 2f, 36 * unit, Color.White, TextAlign.Center, 0f);
        }

        string seat = _engine.Catalogue.Tr(NetHost.SeatName(_guest.Seat));
        footLine(renderer, _engine.Catalogue.TrFormat("You play {0} with {1} and {2}  ·  Esc leaves", seat, InputBinding.KeyLabel(_keys.Main), InputBinding.KeyLabel(_keys.Second)));
    }

    public void Dispose() => Stop();

    private void Open(int port, string? roomCode)
    {
        _host = new NetHost(_engine, new HostOptions { Port = port, RoomCode = roomCode, Bind = _options.Bind });
        _addresses = LocalAddresses();
        Said = Wording.None;
        Mode = OnlineMode.Hosting;
    }

    private void LeaveGuest()
    {
        _guest?.Dispose();
        _guest = null;
    }

    private void StopLooking()
    {
        _discovery?.Dispose();
        _discovery = null;
    }

    // Only read from the machine's own network settings: nothing is sent to find them.
    private static IReadOnlyList<string> LocalAddresses()
    {
        var v4 = new List<string>();
        var v6 = new List<string>();
        foreach (UnicastIPAddressInformation a in UpAddresses())
        {
            IPAddress ip = a.Address;
            if (ip.AddressFamily == AddressFamily.InterNetwork)
            {
                v4.Add(ip.ToString());
            }
            else if (ip.AddressFamily == AddressFamily.InterNetworkV6 && !ip.IsIPv6LinkLocal)
            {
                v6.Add(ip.ToString());
            }
        }

        return v4.Concat(v6).Distinct().ToArray();
    }

    private static IEnumerable<IPAddress> BroadcastAddresses()
    {
        foreach (UnicastIPAddressInformation a in UpAddresses())
        {
            if (a.Address.AddressFamily == AddressFamily.InterNetwork && a.IPv4Mask is { } mask)
            {
                byte[] ip = a.Address.GetAddressBytes();
                byte[] m = mask.GetAddressBytes();
                for (int i = 0; i < 4; i++)
                {
                    ip[i] = (byte)(ip[i] | ~m[i]);
                }

                yield return new IPAddress(ip);
            }
        }
    }

    private static IEnumerable<UnicastIPAddressInformation> UpAddresses()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            yield break;
        }

        foreach (NetworkInterface n in interfaces)
        {
            if (n.OperationalStatus != OperationalStatus.Up || n.NetworkInterfaceType == NetworkInterfaceType.Loopback)
            {
                continue;
            }

            foreach (UnicastIPAddressInformation a in n.GetIPProperties().UnicastAddresses)
            {
                yield return a;
            }
        }
    }
}
