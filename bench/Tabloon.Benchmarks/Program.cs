using System.Diagnostics;
using Tabloon.Benchmarks;
using Tabloon.Game.Common;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

// Headless frame costs of each scene, and the cost of a store flush. Run on demand:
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
Run("Winner screen", () =>
{
    GameHost g = Bench.NewGame();
    g.Engine.LoadScene(SceneIds.BlueWins);
    g.RunFrames(2);
    return Bench.MeasureFrames("Winner screen", g, Frames);
});
Run("Tanks (4 tanks, bullets flying)", () => TanksBench.Measure(Frames));
Run("Shooting (4 players, firing)", () => ShootingBench.Measure(Frames));
Run("Ball Run (4 balls racing)", () => BallRunBench.Measure(Frames));
Run("Main menu, store open", () =>
{
    GameHost g = Bench.NewGame();
    g.Click("OpenStoreButton");
    return Bench.MeasureFrames("Main menu, store open", g, Frames);
});
Run("Tournament hub", () =>
{
    GameHost g = Bench.NewGame();
    Tabloon.Game.Tournament.TournamentSceneScript.isTournament = true;
    Tabloon.Game.Tournament.TournamentSceneScript.GameStepPosition = 1;
    Tabloon.Game.Tournament.PickingScriptInTournament.FirstGamePicked = 7;
    Tabloon.Game.Tournament.PickingScriptInTournament.SecondGamePicked = 1;
    Tabloon.Game.Tournament.PickingScriptInTournament.ThirdGamePicked = 9;
    Tabloon.Game.Tournament.PickingScriptInTournament.FourthGamePicked = 3;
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
