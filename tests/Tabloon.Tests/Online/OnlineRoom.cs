using System.Diagnostics;
using System.Net;
using Tabloon.Net;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Logging;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Online;

/// <summary>
/// A host game on the headless host with its room open on loopback, and guests joining it from the same
/// process. Each step reads the network on both sides and runs one host frame; everything stops by itself
/// within a few seconds of real time.
/// </summary>
internal sealed class OnlineRoom : IDisposable
{
    public const string Code = "ROOMAB";

    private readonly List<NetGuest> _guests = new();

    public OnlineRoom(HostOptions? options = null, bool howToPlay = false)
    {
        Game = TestGame.Start(howToPlay: howToPlay);
        Host = new NetHost(Game.Engine, (options ?? new HostOptions()) with { Bind = IPAddress.Loopback, RoomCode = Code });
    }

    public TestGame Game { get; }

    public NetHost Host { get; }

    public MemoryLog GuestLog { get; } = new();

    public RecordingAudio GuestAudio { get; } = new();

    /// <summary>Steps at 60 frames a second of real time (for guests behind a slow network), not as fast as possible.</summary>
    public bool Paced { get; set; }

    public NetGuest Join(string name = "", string code = Code, string? version = null, int? protocol = null, int? port = null)
    {
        var guest = new NetGuest(
            new GuestOptions
            {
                Address = "127.0.0.1",
                Port = port ?? Host.Port,
                RoomCode = code,
                Name = name,
                GameVersion = version ?? Protocol.GameVersion,
                ProtocolVersion = protocol ?? Protocol.Version,
                TimeoutMs = 3000,
            },
            GuestLog,
            n => new Sound(n, []),
            GuestAudio);
        _guests.Add(guest);
        return guest;
    }

    /// <summary>Joins and waits for the host's answer.</summary>
    public NetGuest JoinAndWait(string name = "", string code = Code, string? version = null, int? protocol = null, int? port = null)
    {
        NetGuest g = Join(name, code, version, protocol, port);
        Until(() => g.State != GuestState.Connecting);
        return g;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Poll();
            Game.RunFrames(1);
            foreach (NetGuest g in _guests)
            {
                g.Poll();
            }

            if (Paced)
            {
                _frames++;
                double ahead = (_frames / 60.0) - _pace.Elapsed.TotalSeconds;
                Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0.001, ahead)));
            }
            else
            {
                Thread.Sleep(1);
            }
        }
    }

    private readonly Stopwatch _pace = Stopwatch.StartNew();
    private long _frames;

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    public void Until(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException($"Not within {seconds} s (scene {Game.SceneIndex}).");
            }

            Step();
        }
    }

    /// <summary>A tap of the guest's main control, and the frames it takes to reach the host's game.</summary>
    public void Tap(NetGuest guest)
    {
        guest.Press(second: false, down: true);
        guest.Press(second: false, down: false);
        Step(2);
    }

    public void Leave(NetGuest guest)
    {
        guest.Dispose();
        _guests.Remove(guest);
    }

    public void Dispose()
    {
        foreach (NetGuest g in _guests)
        {
            g.Dispose();
        }

        Host.Dispose();
        Game.Dispose();
    }
}
