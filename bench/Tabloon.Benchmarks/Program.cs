using System.Diagnostics;
using Tabloon.Benchmarks;
using Tabloon.Game;
using Tabloon.Game.Common;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

// Headless frame costs of each scene (median and 99th percentile after a warm-up of a few seconds, allocation
// over every measured frame), headless simulation speed and the cost of a store flush. Run on demand:
//   dotnet run -c Release --project bench/Tabloon.Benchmarks [filter]
string filter = args.Length > 0 ? args[0] : string.Empty;
const int Frames = 20_000;
var results = new List<Bench.Result>();

void Run(string name, Func<Bench.Result> measure)
{
    if (name.Contains(filter, StringComparison.OrdinalIgnoreCase))
    {
        Bench.Result r = measure();
        results.Add(r);
        Console.WriteLine(r);
    }
}

Run("Main menu", () => Bench.MeasureFrames("Main menu", Bench.NewGame(), Frames));
Run("Selection", () =>
{
    GameHost g = Bench.NewGame();
    g.Click("PlayButton");
    return Bench.MeasureFrames("Selection", g, Frames);
});
Run("Tapper (4 players, tapping)", () =>
{
    GameHost g = Bench.NewGame();
    g.Click("PlayButton").Click("PickGameVoid:18").Click("PickNumberOfPlayers:4").RunSeconds(4.5);
    int frame = 0;
    string[] seats = { "BlueButton", "RedButton", "YellowButton", "GreenButton" };
    // Taps keep every colour level, so the match never ends while it is measured.
    return Bench.MeasureFrames("Tapper (4 players, tapping)", g, Frames, h =>
    {
        if (++frame % 8 == 0)
        {
            foreach (string s in seats)
            {
                h.Controls.Click(s);
            }
        }
    });
});
Run("Take Money (4 players grabbing)", () => TapGamesBench.TakeMoney(Frames));
Run("Stoplight (4 racers running)", () => TapGamesBench.Stoplight(Frames));
Run("Memory (4 players taking turns)", () => TapGamesBench.Memory(Frames));
Run("Winner screen", () =>
{
    GameHost g = Bench.NewGame();
    g.Engine.LoadScene(SceneIds.BlueWins);
    g.RunFrames(2);
    return Bench.MeasureFrames("Winner screen", g, Frames);
});
Run("Tanks (4 tanks, bullets flying)", () => TanksBench.Measure(Frames));
Run("Color Tiles (4 tanks painting)", () => ArenaGamesBench.ColorTiles(Frames));
Run("Ball Out (4 tanks, one ball)", () => ArenaGamesBench.BallOut(Frames));
Run("Car Ball (4 cars, one ball)", () => ArenaGamesBench.CarBall(Frames));
Run("Boat Tap (4 boats rowing)", () => BoatPongJumpBench.BoatTap(Frames));
Run("Jumping Over (4 balls, arrows)", () => BoatPongJumpBench.JumpingOver(Frames));
Run("Pong (4 saucers, ball in play)", () => BoatPongJumpBench.Pong(Frames));
Run("Shooting (4 players, firing)", () => ShootingBench.Measure(Frames));
Run("Ball Run (4 balls racing)", () => BallRunBench.Measure(Frames));
Run("Main menu, store open", () =>
{
    GameHost g = Bench.NewGame();
    g.Click("OpenStoreButton");
    return Bench.MeasureFrames("Main menu, store open", g, Frames);
});
foreach ((string name, string button) in new[]
{
    ("Main menu, statistics open", "StatsButton"),
    ("Main menu, quests open", "QuestsButton"),
    ("Main menu, achievements open", "AchievementsButton"),
    ("Main menu, daily reward open", "RewardsButton"),
})
{
    Run(name, () =>
    {
        GameHost g = Bench.NewGame();
        g.Click(button);
        return Bench.MeasureFrames(name, g, Frames);
    });
}

Run("Tournament hub", () =>
{
    GameHost g = Bench.NewGame();
    GameSession session = g.Engine.Session;
    session.TournamentSceneScript.isTournament = true;
    session.TournamentSceneScript.GameStepPosition = 1;
    session.PickingScriptInTournament.FirstGamePicked = 7;
    session.PickingScriptInTournament.SecondGamePicked = 1;
    session.PickingScriptInTournament.ThirdGamePicked = 9;
    session.PickingScriptInTournament.FourthGamePicked = 3;
    g.Engine.LoadScene(SceneIds.TournamentHub);
    g.RunFrames(2);
    return Bench.MeasureFrames("Tournament hub", g, Frames);
});
Run("Consent", () =>
{
    GameHost g = Bench.NewGame();
    g.Engine.LoadScene(SceneIds.Consent);
    g.RunFrames(2);
    return Bench.MeasureFrames("Consent", g, Frames);
});

if ("Headless speed".Contains(filter, StringComparison.OrdinalIgnoreCase))
{
    // A headless run draws nothing: how many simulated seconds of a four-tank match pass per second.
    GameHost g = Bench.NewGame(skipDrawing: true);
    g.Click("PlayButton").Click("PickGameVoid:" + SceneIds.TanksEntry).Click("PickNumberOfPlayers:4").Click("PickMapNumber:" + SceneIds.TanksArena1);
    g.RunSeconds(5);
    const double Simulated = 120;
    var sw = Stopwatch.StartNew();
    g.RunSeconds(Simulated);
    sw.Stop();
    Console.WriteLine($"{"Headless Tanks, drawing skipped",-34} {Simulated / sw.Elapsed.TotalSeconds,9:0} simulated s per second");
}

if ("Headless tournament".Contains(filter, StringComparison.OrdinalIgnoreCase))
{
    // Four Tapper matches for four players from the tournament setup to the main menu, drawing skipped: the
    // game's own work (process start-up not counted; the launcher's headless run adds about that of .NET).
    TournamentBench.Measure();
}

// Bandwidth to a guest, scene by scene, through a simulated network of 100 ms round trip and 2% loss.
if (filter.Length == 0 || "Online".Contains(filter, StringComparison.OrdinalIgnoreCase) || filter.StartsWith("Online", StringComparison.OrdinalIgnoreCase))
{
    OnlineBench.Measure(filter);
}

if ("Store flush".Contains(filter, StringComparison.OrdinalIgnoreCase))
{
    string dir = Path.Combine(Path.GetTempPath(), "tabloon-bench-" + Environment.ProcessId);
    var store = new FileKeyValueStore(dir, new MemoryLog());
    for (int i = 0; i < 80; i++)
    {
        store.SetInt("Key" + i, i);
    }

    const int Flushes = 300;
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < Flushes; i++)
    {
        store.SetInt("Money", i);
        store.Flush();
    }

    sw.Stop();
    Console.WriteLine($"{"Store flush (80 keys, changed)",-34} {sw.Elapsed.TotalMilliseconds * 1000.0 / Flushes,9:0.0} us/flush");
    sw.Restart();
    for (int i = 0; i < 100_000; i++)
    {
        store.SetInt("Money", 7);
        store.Flush();
    }

    sw.Stop();
    Console.WriteLine($"{"Store flush (nothing changed)",-34} {sw.Elapsed.TotalMilliseconds * 1000.0 / 100_000,9:0.000} us/flush");
    Directory.Delete(dir, recursive: true);
}
