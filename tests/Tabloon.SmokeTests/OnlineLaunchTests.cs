/*
 * Starts the launcher with --host or --join as a child process and plays the other end in this
 * process, with an OnlineRoom as the host or a NetGuest as the guest. Start launches the child and
 * Finish waits for it, calling back about every millisecond so that the test can step its room or
 * poll its guest meanwhile. Without those calls the launcher would get no answers from this side.
 * Refused options exit with code 2, and a port in use or a refused join with code 7.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tabloon.Net;
using Tabloon.Tests.Online;

namespace Tabloon.Tests.Smoke;

/// <summary>The launcher's --host and --join, headless, against a room or a guest in this process, on loopback.</summary>
public sealed class OnlineLaunchTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-online-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private Process Start(string script, params string[] args)
    {
        ProcessStartInfo start = GameProcess.StartInfo(script, _dir, ["--headless", .. args]);
        return Process.Start(start)!;
    }

    private static GameRun Finish(Process p, Action? whileRunning = null)
    {
        // The reads start before the wait, since a child that fills a redirected pipe stops until
        // someone empties it. Result below then only waits for the streams to close.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!p.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            whileRunning?.Invoke();
            Thread.Sleep(1);
        }

        if (!p.HasExited)
        {
            // The child is killed before the failure is thrown, so it cannot outlive the test and
            // keep its port and data directory.
            p.Kill(entireProcessTree: true);
            Assert.Fail("the launcher did not end by itself");
        }

        return new GameRun(p.ExitCode, stdout.Result, stderr.Result);
    }

    [Theory]
    [InlineData("--host 70000", "'70000' is not a port (a whole number from 0 to 65535)")]
    [InlineData("--host 7777 --room abc", "'abc' is not a room code (six letters)")]
    [InlineData("--join 10.0.0.5 --room abcdef", "'10.0.0.5' is not an address and port (such as 192.168.1.20:7777 or [::1]:7777)")]
    [InlineData("--join 127.0.0.1:7777", "--join needs the host's room code: --room CODE")]
    [InlineData("--host 7777 --join 127.0.0.1:7777 --room abcdef", "choose --host or --join, not both")]
    [InlineData("--room abcdef", "--room goes with --host or --join")]
    [InlineData("--join 127.0.0.1:7777 --room abcdef --name !!!", "a name is letters, digits, spaces, '-' and '_'")]
    [InlineData("--lan game.example", "'game.example' is not an IP address (such as 127.0.0.1 or ::1)")]
    public void Online_options_that_do_not_fit_are_refused_before_anything_starts(string args, string message)
    {
        // The arguments are split at every space, so a case here cannot hold a value with a space
        // in it.
        GameRun run = GameProcess.Run("quit\n", _dir, TimeSpan.FromMinutes(1), ["--headless", .. args.Split(' ')]);
        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Contains("tabloon: " + message, run.Stderr);
    }

    [Fact]
    public void A_port_already_in_use_exits_with_code_7()
    {
        // The room in this process holds the port for the whole test, so the launcher's own
        // attempt to open it has to fail.
        using var room = new OnlineRoom();
        string port = room.Host.Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameRun run = GameProcess.Run("quit\n", _dir, TimeSpan.FromMinutes(1), ["--headless", "--host", port]);
        Assert.True(run.ExitCode == 7, run.Describe());
        Assert.Contains($"tabloon: cannot host on UDP port {port}", run.Stderr);
    }

    [Fact]
    public void A_refused_join_exits_with_code_7_and_the_reason()
    {
        using var room = new OnlineRoom();
        using Process guest = Start("wait 20\nquit\n", "--join", $"127.0.0.1:{room.Host.Port}", "--room", "WRONGS");
        // The guest learns that its code is wrong only if the room is stepped while it runs. Its
        // "wait 20" is just an upper limit: the refusal must end the run, because reaching quit
        // would give exit code 0.
        GameRun run = Finish(guest, () => room.Step());
        Assert.True(run.ExitCode == 7, run.Describe());
        Assert.Contains("tabloon: Wrong room code.", run.Stderr);
    }

    [Fact]
    public void A_headless_guest_s_scripted_keys_press_its_seat_on_the_host()
    {
        using var room = new OnlineRoom();
        using Process guest = Start("wait 1.5\nkey P\nkey O\nkey P\nwait 1\nquit\n", "--join", $"127.0.0.1:{room.Host.Port}", "--room", "roomab", "--name", "Sam");
        GameRun run = Finish(guest, () => room.Step());
        Assert.True(run.ExitCode == 0, run.Describe());
        // Three keys, each sent as a press and a release, make 3 x 2 = 6 events.
        Assert.Equal(6, room.Host.SeatEventsReceived);
        Assert.Contains("Online: Sam joined as Red", room.Game.Log.Lines);
    }

    [Fact]
    public void A_headless_host_streams_its_frames_and_its_guests_hear_that_it_left()
    {
        int port;
        // Binding to port 0 makes the system choose a free port. The probe must be closed before
        // the launcher starts, or the launcher would find the port in use and exit with code 7.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        }

        using Process host = Start("wait 4\nquit\n", "--host", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--room", "HOSTED");
        var log = new Tabloon.Runtime.Logging.MemoryLog();
        NetGuest? guest = null;
        var clock = Stopwatch.StartNew();
        try
        {
            GameRun run = Finish(host, () =>
            {
                // Ask again until the host's room is open (the launcher takes a moment to start).
                if (guest == null || (guest.State == GuestState.Unreachable && clock.Elapsed.TotalSeconds < 30))
                {
                    // A guest that gave up stays Unreachable, so it is dropped and a new one
                    // tries. The one-second timeout keeps an attempt made before the host listens
                    // short. The code is given in lower case although the host was started with
                    // HOSTED, so joining must ignore case.
                    guest?.Dispose();
                    guest = new NetGuest(new GuestOptions { Address = "127.0.0.1", Port = port, RoomCode = "hosted", TimeoutMs = 1000 }, log);
                }

                guest.Poll();
            });
            Assert.True(run.ExitCode == 0, run.Describe());
            Assert.Contains($"Hosting an online game on UDP port {port}, room code HOSTED", run.Stdout);
            var wait = Stopwatch.StartNew();
            // The host process has ended, but its goodbye may still be unread. Polling goes on
            // until the state changes, for at most ten seconds.
            while (guest!.State == GuestState.Playing && wait.Elapsed < TimeSpan.FromSeconds(10))
            {
                guest.Poll();
                Thread.Sleep(1);
            }

            Assert.Equal(GuestState.HostLeft, guest.State);
            Assert.True(guest.FramesReceived > 30, $"{guest.FramesReceived} frames");
            Assert.True(guest.Frame!.Count > 10);
        }
        finally
        {
            // The guest is created inside the callback, perhaps several times, so a using
            // declaration cannot own it.
            guest?.Dispose();
        }
    }
}
