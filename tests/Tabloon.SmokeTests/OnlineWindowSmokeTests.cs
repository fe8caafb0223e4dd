using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tabloon.Tests.Smoke;

/// <summary>A host's window and a guest's window side by side on loopback: the guest shows the host's screen.</summary>
public sealed class OnlineWindowSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-online-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [WindowFact]
    public void The_guest_window_shows_the_host_window_s_picture()
    {
        int port;
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        }

        string hostShot = Path.Combine(_dir, "host", "host.png");
        string guestShot = Path.Combine(_dir, "guest", "guest.png");
        string portText = port.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The host's first screen (the advert question) holds still but for its balloons; both shots are taken
        // about 6 s after the host started.
        using Process host = Process.Start(GameProcess.StartInfo($"wait 6\nscreenshot {hostShot}\nwait 6\nquit\n", Path.Combine(_dir, "host"), ["--host", portText, "--room", "SHOTSS"]))!;
        Thread.Sleep(1000);
        GameRun guest = GameProcess.Run($"wait 5\nscreenshot {guestShot}\nwait 1\nquit\n", Path.Combine(_dir, "guest"), TimeSpan.FromMinutes(1), ["--join", $"127.0.0.1:{portText}", "--room", "shotss"]);
        if (!host.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            host.Kill(entireProcessTree: true);
            Assert.Fail("the host did not end by itself");
        }

        Assert.True(guest.ExitCode == 0, guest.Describe());
        Assert.Equal(0, host.ExitCode);

        PngProbe h = PngProbe.Read(hostShot);
        PngProbe g = PngProbe.Read(guestShot);
        Assert.Equal((h.Width, h.Height), (g.Width, g.Height));
        Assert.True(g.DistinctColours > 50, $"{g.DistinctColours} colours: the guest drew next to nothing");

        // The foot of the host's window carries its room line, which guests do not get.
        double share = h.DifferentShare(g, 0, h.Height - 40, tolerance: 24);
        Assert.True(share < 0.03, $"{share:P1} of the pixels differ");
    }
}
