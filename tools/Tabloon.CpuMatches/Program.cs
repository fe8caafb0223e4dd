using System.Diagnostics;
using System.Globalization;
using Tabloon.Game;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

// Plays seeded matches with computer seats on the headless host and prints, per game: the share of four-seat
// all-computer matches that reach a winner screen, their median length, each seat's share of wins at Normal,
// Hard's share of wins one on one against Easy (each seat both ways), and the computer players' cost per frame
// beside the rest of the frame (the game's update), its time per frame and what it allocates once a match is
// under way (steady frames). --level plays the four-seat matches at another level than Normal.
//   dotnet run -c Release --project tools/Tabloon.CpuMatches -- [--seeds 100] [--max-seconds 300] [--game Tanks] [--jitter 0.6] [--level hard]
int seeds = 100;
CpuLevel fourLevel = CpuLevel.Normal;
double maxSeconds = 300;
string? only = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--seeds")
    {
        seeds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--game")
    {
        only = args[i + 1];
    }
    else if (args[i] == "--jitter")
    {
        // Frames of uneven length, as in a window on a busy machine: each 1/60 s times 1 +- this share.
        Match.Jitter = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
    else if (args[i] == "--level")
    {
        fourLevel = Enum.Parse<CpuLevel>(args[i + 1], ignoreCase: true);
    }
    else if (args[i] == "--max-seconds")
    {
        maxSeconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
    }
}

(string Name, int Scene, int Seats)[] games =
[
    ("Tapper", SceneIds.Tapper, 4),
    ("Stoplight", SceneIds.Stoplight, 4),
    ("Take Money", SceneIds.TakeMoney, 4),
    ("Boat Tap", SceneIds.BoatTap, 4),
    ("Jumping Over", SceneIds.JumpingOver, 4),
    ("Memory", SceneIds.Memory, 4),
    ("Pong", SceneIds.Pong, 4),
    ("Tanks", SceneIds.TanksEntry, 4),
    ("Color Tiles", SceneIds.ColorTiles, 4),
    ("Shooting", SceneIds.Shooting, 4),
    ("Ball Run: Meadow", SceneIds.BallRunCourse1, 4),
    ("Ball Run: Canyon", SceneIds.BallRunCourse2, 4),
    ("Ball Run: Skyway", SceneIds.BallRunCourse3, 4),
    ("Ball Out", SceneIds.BallOut, 4),
    ("Car Ball", SceneIds.CarBall, 4),
];
if (only != null)
{
    games = Array.FindAll(games, g => string.Equals(g.Name, only, StringComparison.OrdinalIgnoreCase));
}

var rows = new string[games.Length];
Parallel.For(0, games.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, g =>
{
    var (name, scene, seats) = games[g];
    var lengths = new List<double>();
    var wins = new int[4];
    int ended = 0;
    long cpuTicks = 0, frameTicks = 0, steadyBytes = 0, steadyFrames = 0, lengthFrames = 0;
    for (int seed = 1; seed <= seeds; seed++)
    {
        Match m = Match.Play(scene, seats, (ulong)seed, maxSeconds, Seats.All, _ => fourLevel);
        cpuTicks += m.CpuTicks;
        lengthFrames += (long)Math.Round(m.Seconds * 60);
        frameTicks += m.FrameTicks;
        steadyBytes += m.SteadyBytes;
        steadyFrames += m.SteadyFrames;
        if (m.Ended)
        {
            ended++;
            lengths.Add(m.Seconds);
            if (m.Winner is { } w)
            {
                wins[(int)w]++;
            }
        }
    }

    int hardWins = 0, decided = 0;
    for (int seed = 1; seed <= seeds; seed++)
    {
        bool hardBlue = seed % 2 == 0;
        Match m = Match.Play(scene, 2, (ulong)(1000 + seed), maxSeconds, [PlayerColor.Blue, PlayerColor.Red], c => (c == PlayerColor.Blue) == hardBlue ? CpuLevel.Hard : CpuLevel.Easy);
        if (m.Winner is { } w)
        {
            decided++;
            hardWins += (w == PlayerColor.Blue) == hardBlue ? 1 : 0;
        }
    }

    lengths.Sort();
    double median = lengths.Count == 0 ? double.NaN : lengths[lengths.Count / 2];
    int total = Math.Max(1, wins.Sum());
    string share = string.Join(" / ", wins.Select(w => (100.0 * w / total).ToString("0", CultureInfo.InvariantCulture) + "%"));
    rows[g] = string.Create(
        CultureInfo.InvariantCulture,
        $"| {name} | {100.0 * ended / seeds:0}% | {median:0.0} s | {share} | {(decided == 0 ? 0 : 100.0 * hardWins / decided):0}% of {decided} | {100.0 * cpuTicks / Math.Max(1, frameTicks - cpuTicks):0.0}% | {1e6 * cpuTicks / Stopwatch.Frequency / Math.Max(1, lengthFrames):0.0} us | {(double)steadyBytes / Math.Max(1, steadyFrames):0} B |");
});

Console.WriteLine($"{seeds} seeds a game, at most {maxSeconds} s of game time a match.");
Console.WriteLine();
Console.WriteLine($"| game | 4 CPU seats: ended | median length | wins Blue / Red / Yellow / Green ({fourLevel}) | Hard beats Easy, 1 on 1 | CPU beside the game update | CPU per frame | CPU allocation per steady frame |");
Console.WriteLine("|---|---|---|---|---|---|---|---|");
foreach (string row in rows)
{
    Console.WriteLine(row);
}


/// <summary>One match from the selection to its winner screen, every seat played by the computer.</summary>
internal sealed class Match
{
    public static double Jitter { get; set; }

    public bool Ended { get; private set; }

    public PlayerColor? Winner { get; private set; }

    public double Seconds { get; private set; }

    public long CpuTicks { get; private set; }

    public long FrameTicks { get; private set; }

    public long SteadyBytes { get; private set; }

    public long SteadyFrames { get; private set; }

    public static Match Play(int scene, int players, ulong seed, double maxSeconds, IReadOnlyList<PlayerColor> computers, Func<PlayerColor, CpuLevel> level)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrefsKeys.Npa, 0);
        var services = new Services
        {
            Store = store,
            Random = new SeededRandom(seed),
            Clock = new ManualClock(new DateTime(2026, 12, 24, 18, 0, 0, DateTimeKind.Local)),
            Network = new FixedNetworkStatus(),
            Urls = new RecordingUrlOpener(),
            Audio = new RecordingAudio { Record = false },
            Log = new MemoryLog(),
            Quality = new DesktopGraphicsQuality(),
            Platform = new FixedPlatformInfo(PlatformKind.Desktop),
        };
        var settings = GameSettings.Default with { ShowHowToPlay = false, AdvertsEnabled = false, CpuSeats = computers.ToArray() };
        Engine engine = GameSetup.CreateEngine(services, settings, new NullRenderer());
        foreach (PlayerColor c in computers)
        {
            engine.Session.Cpu.SetLevel(c, level(c));
        }

        // The computer's work, timed apart from the frame it runs in.
        CpuSeats cpu = services.Get<CpuSeats>();
        var timed = new TimedSource(cpu);
        engine.SeatInput.RemoveSource(cpu);
        engine.SeatInput.AddSource(timed);

        var host = new GameHost(engine);
        engine.Boot(SceneIds.MainMenu);
        host.RunFrames(2);
        // Ball Run's three courses are picked on the selection's map row, like the tank arenas; Car Ball's
        // counts are its own two-or-four row.
        bool course = scene is SceneIds.BallRunCourse1 or SceneIds.BallRunCourse2 or SceneIds.BallRunCourse3;
        host.Click("PlayButton").Click("PickGameVoid:" + (course ? SceneIds.BallRunCourse1 : scene)).Click((scene == SceneIds.CarBall ? "NumberOfPlayers24." : "") + "PickNumberOfPlayers:" + players);
        if (scene == SceneIds.TanksEntry)
        {
            // The two tank arenas take turns over the seeds.
            host.Click("PickMapNumber:" + (seed % 2 == 0 ? SceneIds.TanksArena1 : SceneIds.TanksArena2));
        }
        else if (course)
        {
            host.Click("PickMapNumber:" + scene);
        }

        var match = new Match();
        long start = engine.Time.FrameCount;
        double startTime = engine.Time.GameTime;
        var uneven = new Random((int)seed);
        var watch = new Stopwatch();
        // The first seconds (the countdown, the players' first looks) are not steady frames.
        timed.SteadyFrom = 6 * 60;
        for (int frame = 0; Jitter > 0 ? engine.Time.GameTime - startTime < maxSeconds : frame < maxSeconds * 60; frame++)
        {
            timed.Frame = frame;
            watch.Restart();
            if (Jitter > 0)
            {
                engine.Frame((float)((1.0 + (Jitter * ((2 * uneven.NextDouble()) - 1))) / 60.0));
            }
            else
            {
                host.RunFrames(1);
            }

            match.FrameTicks += watch.ElapsedTicks;
            foreach (PlayerColor c in Seats.All)
            {
                if (engine.SceneIndex == Seats.WinnerScene(c))
                {
                    match.Winner = c;
                }
            }

            bool tie = engine.FindObject("TieMenu")?.ActiveInHierarchy == true;
            if (match.Winner != null || tie || engine.SceneIndex == SceneIds.PongBlueYellowWins || engine.SceneIndex == SceneIds.PongRedGreenWins)
            {
                match.Ended = true;
                break;
            }
        }

        match.Seconds = Jitter > 0 ? engine.Time.GameTime - startTime : (engine.Time.FrameCount - start) / 60.0;
        match.CpuTicks = timed.Ticks;
        match.SteadyBytes = timed.SteadyBytes;
        match.SteadyFrames = Math.Max(0, (engine.Time.FrameCount - start) - timed.SteadyFrom);
        engine.Quit();
        return match;
    }

    private sealed class TimedSource(ISeatInputSource inner) : ISeatInputSource
    {
        private readonly Stopwatch _watch = new();

        public long Ticks { get; private set; }

        /// <summary>Bytes the computer allocated while it thought, from <see cref="SteadyFrom"/> on.</summary>
        public long SteadyBytes { get; private set; }

        /// <summary>The frame from which frames count as steady (the match is under way).</summary>
        public long SteadyFrom { get; set; } = long.MaxValue;

        public long Frame { get; set; }

        public bool TryTake(out SeatInputEvent e)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _watch.Restart();
            bool got = inner.TryTake(out e);
            Ticks += _watch.ElapsedTicks;
            if (Frame >= SteadyFrom)
            {
                SteadyBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            return got;
        }
    }
}
