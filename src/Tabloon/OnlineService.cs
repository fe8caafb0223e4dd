using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game;
using Tabloon.Net;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Rendering;

namespace Tabloon.Desktop;

/// <summary>
/// The game's online service on the desktop: a room (<see cref="NetHost"/>) opened on the running game, a
/// join (<see cref="NetGuest"/>) that turns this copy into a guest showing the host's picture, and the search
/// for games on the same network (<see cref="LanDiscovery"/>). The launcher calls <see cref="Poll"/> once a
/// frame before the game's frame and <see cref="DrawGuest"/> after it.
/// </summary>
internal sealed class DesktopOnline : IOnlineService, IDisposable
{
    /// <summary>Ports tried in turn for a room opened from the menu (the search asks each of them).</summary>
    public const int PortsTried = 4;

    private readonly Engine _engine;
    private readonly IAudio _audio;
    private readonly IReadOnlyList<IPAddress>? _lookAt;
    private NetHost? _host;
    private NetGuest? _guest;
    private GuestKeys _keys;
    private LanDiscovery? _discovery;
    private IReadOnlyList<string> _addresses = Array.Empty<string>();

    /// <param name="audio">Where a guest plays the host's sounds (the platform's own, not the tap that records this game's).</param>
    /// <param name="lookAt">The addresses the search asks; null asks the broadcast address of each network this machine is on.</param>
    public DesktopOnline(Engine engine, IAudio audio, IReadOnlyList<IPAddress>? lookAt)
    {
        _engine = engine;
        _audio = audio;
        _lookAt = lookAt;
    }

    public OnlineMode Mode { get; private set; }

    public string Message { get; private set; } = string.Empty;

    public NetHost? Room => _host;

    public string RoomCode => _host?.RoomCode ?? string.Empty;

    public int Port => _host?.Port ?? 0;

    public IReadOnlyList<string> Addresses => _host == null ? Array.Empty<string>() : _addresses;

    public IReadOnlyList<OnlineSeat> Seats => _host == null
        ? Array.Empty<OnlineSeat>()
        : _host.Seats.Select(s => new OnlineSeat(s.Seat, s.Name, s.State != GuestSeatState.Free, s.State == GuestSeatState.Waiting)).ToArray();

    public int GuestSeat => Mode == OnlineMode.Guest && _guest != null ? _guest.Seat : -1;

    public IReadOnlyList<FoundHost> Found => _discovery == null
        ? Array.Empty<FoundHost>()
        : _discovery.Found.Select(g => new FoundHost(g.Host.Address.ToString(), g.Host.Port, g.GameVersion, g.FreeSeats)).ToArray();

    /// <summary>Opens a room on the port and with the code the command line gave; the launcher stops when that fails.</summary>
    public void HostFromCommandLine(int port, string? roomCode)
    {
        try
        {
            Open(port, roomCode);
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            throw new OnlineUnavailableException($"cannot host on UDP port {port}: {e.Message}");
        }

        Console.WriteLine($"Hosting an online game on UDP port {_host!.Port}, room code {_host.RoomCode}");
    }

    public bool Host()
    {
        if (Mode != OnlineMode.Off)
        {
            return Mode == OnlineMode.Hosting;
        }

        // The usual port first (the one friends' searches ask), then the next few, then any free one.
        for (int i = 0; i <= PortsTried; i++)
        {
            try
            {
                Open(i < PortsTried ? IOnlineService.DefaultPort + i : 0, null);
                return true;
            }
            catch (Exception e) when (e is IOException or SocketException)
            {
                Message = $"Could not open a room: {e.Message}";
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
        Message = string.Empty;
        SeatControls controls = _engine.Session.SeatControls;
        _keys = new GuestKeys(controls.KeyOf(PlayerColor.Blue, false), controls.KeyOf(PlayerColor.Blue, true), controls.PadOf(PlayerColor.Blue));
        try
        {
            _guest = new NetGuest(
                new GuestOptions { Address = address, Port = port, RoomCode = roomCode, Name = name },
                _engine.Services.Log,
                SoundBank.Shared.Find,
                _audio);
        }
        catch (Exception e) when (e is ArgumentException or SocketException)
        {
            Message = $"Cannot join {GuestText.Safe(address, 64)}: {e.Message}";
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
        _discovery ??= new LanDiscovery();
        foreach (IPAddress target in _lookAt ?? BroadcastAddresses())
        {
            for (int i = 0; i < PortsTried; i++)
            {
                _discovery.Probe(new IPEndPoint(target, IOnlineService.DefaultPort + i));
            }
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

        if (Mode == OnlineMode.Guest)
        {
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
                Message = _guest.Message;
                LeaveGuest();
                Mode = OnlineMode.Off;
                break;
        }
    }

    /// <summary>While a guest: the host's newest picture over the whole window, and which seat this copy plays.</summary>
    public void DrawGuest(IRenderer renderer)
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
        OnlineHosting.FootLine(renderer, _engine.Catalogue.TrFormat("You play {0} with {1} and {2}  ·  Esc leaves", seat, InputBinding.KeyLabel(_keys.Main), InputBinding.KeyLabel(_keys.Second)));
    }

    public void Dispose() => Stop();

    private void Open(int port, string? roomCode)
    {
        _host = new NetHost(_engine, new HostOptions { Port = port, RoomCode = roomCode });
        _addresses = LocalAddresses();
        Message = string.Empty;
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
