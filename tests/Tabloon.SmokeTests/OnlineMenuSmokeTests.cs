/*
 * Runs two launchers as child processes, each with its own data directory, and connects them
 * through the menus alone. The host picks its own port and room code, so the test reads both from
 * the host's log and writes them into the guest's script. The guest runs to its end while the host
 * is still waiting, and both logs are then checked for the join and the departure.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tabloon.Tests.Smoke;

/// <summary>
/// Two headless launchers on loopback: one opens a room from the main menu's Online panel, the other types
/// its address and code into the Join screen, plays a few presses and leaves with Esc.
/// </summary>
public sealed partial class OnlineMenuSmokeTests : IDisposable
{
    /// <summary>
    /// Both copies begin with an empty data directory, so the consent question has to be answered
    /// before the menu can be used.
    /// </summary>
    private const string Start = "wait 1\nclick OnUserClickAccept\nwait 1.5\nclick OpenOnlineButton\n";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tabloon-online-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [GeneratedRegex(@"Online: hosting on UDP port (\d+), room code ([A-Z]{6})")]
    private static partial Regex Hosting();

    [Fact]
    public async Task A_game_hosted_from_the_menu_is_joined_from_another_copy_s_Join_screen()
    {
        string hostDir = Path.Combine(_dir, "host");
        string guestDir = Path.Combine(_dir, "guest");
        using Process host = Process.Start(GameProcess.StartInfo(Start + "click StartHostingButton\nwait 25\nquit\n", hostDir, ["--headless", "--lan", "127.0.0.1"]))!;
        Task<string> hostOut = host.StandardOutput.ReadToEndAsync();
        Task<string> hostErr = host.StandardError.ReadToEndAsync();
        try
        {
            // The room's port and code, as the host's Host screen shows them, from its log.
            string log = Path.Combine(hostDir, "log.txt");
            Match room = Match.Empty;
            var clock = Stopwatch.StartNew();
            while (!room.Success && !host.HasExited && clock.Elapsed < TimeSpan.FromSeconds(40))
            {
                // The host writes its log while this loop polls it, and the file may not exist at
                // first. Match.Empty counts as no success, so the loop simply tries again.
                Thread.Sleep(100);
                room = File.Exists(log) ? Hosting().Match(ReadShared(log)) : Match.Empty;
            }

            Assert.True(room.Success, "the host did not open its room");
            // The waits in this script add up to about 6.5 s, well inside the 25 s the host stays
            // open. The code is typed in lower case on purpose: the room must still accept it.
            string guestScript = Start
                + "click JoinTabButton\n"
                + $"click AddressField\ntype 127.0.0.1:{room.Groups[1].Value}\n"
                + $"click RoomCodeField\ntype {room.Groups[2].Value.ToLowerInvariant()}\n"
                + "click NameField\ntype Sam\nclick JoinButton\nwait 2\n"
                + "key P\nkey O\nkey P\nwait 1\nkey esc\nwait 1\nquit\n";
            GameRun guest = GameProcess.Execute(GameProcess.StartInfo(guestScript, guestDir, ["--headless", "--lan", "127.0.0.1"]), TimeSpan.FromSeconds(60), "the guest");
            Assert.True(guest.ExitCode == 0, guest.Describe());
            string guestLog = ReadShared(Path.Combine(guestDir, "log.txt"));
            Assert.Contains($"Online: joining 127.0.0.1 port {room.Groups[1].Value} from the menu", guestLog);
            Assert.Contains("Online: joined as Red", guestLog);

            // The guest left with Esc: the host's seat waits for Sam.
            clock.Restart();
            while (!ReadShared(log).Contains("Online: Sam (Red) dropped", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(100);
            }

            string hostLog = ReadShared(log);
            Assert.Contains("Online: Sam joined as Red", hostLog);
            Assert.Contains("Online: Sam (Red) dropped", hostLog);
        }
        finally
        {
            // The host normally quits by itself after its 25 s wait. This also runs when an
            // assertion above failed, so no host is left behind, and its exit code is checked only
            // after the block so as not to hide that first failure.
            if (!host.WaitForExit(TimeSpan.FromSeconds(40)))
            {
                host.Kill(entireProcessTree: true);
            }
        }

        Assert.True(host.ExitCode == 0, new GameRun(host.ExitCode, await hostOut, await hostErr).Describe());
    }

    private static string ReadShared(string path)
    {
        // The host may still have the log open for writing. File.ReadAllText shares for reading
        // only and can be refused then; this sharing mode lets the writer carry on.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
