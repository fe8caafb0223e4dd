using System.Globalization;
using System.Text;
using Tabloon.Game;
using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Game.Feedback;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

namespace Tabloon.Soak;

/// <summary>What a monkey run is asked to do.</summary>
public sealed record MonkeyOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>Simulated time to play, at 60 frames a second.</summary>
    public TimeSpan SimulatedTime { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>The data directory (a real store file); a fresh temporary one when null, deleted afterwards.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Coins in the save before the first launch (so the shop can sell); none when null.</summary>
    public int? StartingCoins { get; init; }

    /// <summary>How often, in simulated time, the save is flushed and read back.</summary>
    public TimeSpan SaveCheckEvery { get; init; } = TimeSpan.FromSeconds(60);
}

/// <summary>What a monkey run did and found.</summary>
public sealed class MonkeyReport
{
    public List<string> Failures { get; } = [];

    public long Frames { get; set; }

    public int Actions { get; set; }

    public int Launches { get; set; }

    public int SceneLoads { get; set; }

    public SortedDictionary<int, int> VisitsPerScene { get; } = [];

    public HashSet<string> ControlsUsed { get; } = new(StringComparer.Ordinal);

    public int SaveChecks { get; set; }

    public int CoinsEarned { get; set; }

    public int CoinsSpent { get; set; }

    public int Balance { get; set; }

    public int MaxObjects { get; set; }

    public bool Passed => Failures.Count == 0;

    /// <summary>Simulated time as hours:minutes:seconds, the hours counted on past a day (24 h is 24:00:00, not 00:00:00).</summary>
    public static string Clock(double seconds)
    {
        long whole = (long)Math.Floor(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 3600:00}:{whole / 60 % 60:00}:{whole % 60:00}");
    }

    public string Describe(MonkeyOptions options)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.AppendLine(inv, $"monkey seed {options.Seed}: {Clock(Frames / 60.0)} simulated ({Frames} frames), {Actions} actions, {Launches} launches, {SceneLoads} scene loads");
        text.AppendLine(inv, $"  scenes visited: {VisitsPerScene.Count} ({string.Join(", ", VisitsPerScene.Select(p => $"{p.Key}x{p.Value}"))})");
        text.AppendLine(inv, $"  distinct controls used: {ControlsUsed.Count}; most objects at once: {MaxObjects}");
        text.AppendLine(inv, $"  saves read back: {SaveChecks}; coins earned {CoinsEarned}, spent {CoinsSpent}, balance {Balance}");
        text.AppendLine(Passed ? "  no failures" : $"  {Failures.Count} failure(s):");
        foreach (string failure in Failures)
        {
            text.AppendLine("  - " + failure);
        }

        return text.ToString();
    }
}

/// <summary>
/// A monkey: from a seed, plays random usable controls (the runtime's own listing, as the script command
/// <c>controls</c> prints it), held buttons and keys on every screen it reaches, for a given simulated time,
/// on a real store file. Quitting restarts the game on the same data. It fails on an exception, a save that
/// does not read back as it was, an object or routine count that keeps growing across loads of one scene,
/// and a coin balance that differs from what the game paid and charged (coins earned minus coins spent).
/// </summary>
public sealed class Monkey
{
    private const float FrameSeconds = 1f / 60f;
    private const int MaxFailures = 10;

    private static readonly Key[] s_keys = BuildKeys();

    private readonly MonkeyOptions _options;
    private readonly SeededRandom _random;
    private readonly MonkeyReport _report = new();
    private readonly RecentLog _log = new();
    private readonly Queue<string> _recent = new();
    // Per scene and number of players: a four-player match holds more objects than a two-player one, so
    // only loads with the same seats are compared.
    private readonly Dictionary<(int Scene, int Players), List<(int Objects, int Routines)>> _loads = [];
    private readonly ManualClock _clock = new(new DateTime(2026, 6, 1, 18, 0, 0, DateTimeKind.Local));
    private readonly HashSet<string> _quitters = new(StringComparer.Ordinal);
    private readonly HashSet<(int Scene, string Control)> _leavers = [];
    private string _dataDirectory = string.Empty;
    private string? _lastControl;
    private long _sceneEnteredFrame;
    private FileKeyValueStore? _store;
    private Engine? _engine;
    private ControlDriver? _controls;

    // The coin ledger, from the store: the balance must move exactly as coins earned minus coins spent.
    private bool _ledgerStarted;
    private int _ledger;
    private readonly CountingShareSheet _shares = new();
    private int _lastEarned;
    private int _lastSpent;

    public Monkey(MonkeyOptions options)
    {
        _options = options;
        _random = new SeededRandom(options.Seed);
    }

    public static MonkeyReport Run(MonkeyOptions options) => new Monkey(options).Play();

    public MonkeyReport Play()
    {
        bool ownDirectory = _options.DataDirectory == null;
        _dataDirectory = _options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "tabloon-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            PlayAll();
        }
        finally
        {
            _engine?.Quit();
            if (ownDirectory && Directory.Exists(_dataDirectory))
            {
                Directory.Delete(_dataDirectory, recursive: true);
            }
        }

        return _report;
    }

    private void PlayAll()
    {
        long total = (long)(_options.SimulatedTime.TotalSeconds * 60);
        long saveEvery = Math.Max(60, (long)(_options.SaveCheckEvery.TotalSeconds * 60));
        long nextSaveCheck = saveEvery;
        if (_options.StartingCoins is { } coins)
        {
            var seed = new FileKeyValueStore(_dataDirectory, _log);
            seed.SetInt(PrefsKeys.Money, coins);
            seed.FlushNow();
        }

        Launch();
        while (_report.Frames < total && _report.Failures.Count < MaxFailures)
        {
            string action = "?";
            try
            {
                action = Act();
                Remember(action);
                if (_engine!.QuitRequested)
                {
                    if (_lastControl != null)
                    {
                        _quitters.Add(_lastControl);
                    }

                    Remember("(quit: restart on the same data)");
                    Relaunch();
                }

                CheckLedger(action);
                CheckObjectGrowth();
                if (_report.Frames >= nextSaveCheck)
                {
                    nextSaveCheck += saveEvery;
                    CheckSave("every minute");
                }
            }
            catch (Exception e)
            {
                Fail($"{e.GetType().Name} after '{action}': {e.Message}\n{e.StackTrace}");
                Relaunch();
            }
        }

        CheckSave("at the end");
        _report.Balance = _ledger;
        _report.MaxObjects = Math.Max(_report.MaxObjects, _engine!.Objects.Count);
    }

    // ---- playing -------------------------------------------------------------------------------------

    private string Act()
    {
        Engine engine = _engine!;
        List<string> usable = _controls!.Controls();
        _lastControl = null;
        int roll = _random.Range(0, 99);
        string action;
        if (usable.Count > 0 && roll < 80)
        {
            string name = usable[_random.Range(0, usable.Count - 1)];

            // For its first half minute on a screen the monkey mostly passes over the controls that once left
            // that screen, so it plays the screen long enough to finish a game; a control that once closed the
            // game is pressed a thirtieth as often throughout.
            bool settling = _report.Frames - _sceneEnteredFrame < 30 * 60;
            for (int retry = 0; retry < 3 && settling && usable.Count > 1 && _leavers.Contains((engine.SceneIndex, name)); retry++)
            {
                name = usable[_random.Range(0, usable.Count - 1)];
            }

            if (usable.Count > 1 && _quitters.Contains(name) && _random.Range(0, 29) != 0)
            {
                name = usable[_random.Range(0, usable.Count - 1)];
            }

            _lastControl = name;
            int scene = engine.SceneIndex;
            int loads = engine.SceneLoads;
            _report.ControlsUsed.Add(name);
            if (roll < 65)
            {
                action = $"click {name}";
                _controls.Click(name);
                Frames(1);
            }
            else
            {
                int hold = _random.Range(2, 90);
                action = $"hold {name} {hold} frames";
                _controls.Press(name);
                Frames(hold);
                if (_controls.IsUsable(name))
                {
                    _controls.Release(name);
                }
            }

            if (engine.SceneLoads != loads || engine.PendingScene >= 0)
            {
                _leavers.Add((scene, name));
            }
        }
        else if (usable.Count == 0 && roll < 90)
        {
            // Nothing to press (a countdown, a loading screen): mostly wait for it rather than pause the game.
            action = "wait for a control";
            Frames(_random.Range(5, 30));
        }
        else if (roll < 90)
        {
            Key key = roll < 83 ? Key.Escape : s_keys[_random.Range(0, s_keys.Length - 1)];
            action = $"key {key}";
            engine.Input.SetKey(key, true);
            Frames(_random.Range(1, 20));
            engine.Input.SetKey(key, false);
        }
        else
        {
            action = "idle";
        }

        Frames(_random.Range(1, roll < 90 ? 20 : 600));
        return action;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count && !_engine!.QuitRequested; i++)
        {
            _engine.Frame(FrameSeconds);
            _clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
            _report.Frames++;
        }

        _report.MaxObjects = Math.Max(_report.MaxObjects, _engine!.Objects.Count);
        _report.Actions++;
    }

    private void Launch()
    {
        _store = new FileKeyValueStore(_dataDirectory, _log, keyKinds: PrefsKeyKinds.Of);
        var services = new Services
        {
            Store = _store,
            Random = new SeededRandom(_options.Seed + (ulong)_report.Launches + 1),
            Clock = _clock,
            Network = new FixedNetworkStatus(),
            Urls = new RecordingUrlOpener(),
            Audio = new RecordingAudio { Record = false },
            Log = _log,
            Quality = new DesktopGraphicsQuality(),
            Platform = new FixedPlatformInfo(PlatformKind.Desktop),
        };
        services.Add<IShareSheet>(_shares);
        _engine = GameSetup.CreateEngine(services, GameSettings.Default, new NullRenderer());
        services.Ads = new HouseAdService(_engine);
        _controls = new ControlDriver(_engine);
        _engine.SceneLoaded += OnSceneLoaded;
        _report.Launches++;
        _engine.Boot(SceneIds.MainMenu);
        Frames(2);
    }

    /// <summary>Closes the game as the window would (quit notices, the last save) and starts it again on the same data.</summary>
    private void Relaunch()
    {
        if (_engine != null)
        {
            try
            {
                _engine.Quit();
                _store!.FlushNow();
                CheckSave("after quitting");
            }
            catch (Exception e)
            {
                Fail($"{e.GetType().Name} while quitting: {e.Message}\n{e.StackTrace}");
            }
        }

        // A restart loads everything from the file; the ledger carries on from what was saved.
        Launch();
    }

    private void OnSceneLoaded(int index)
    {
        _sceneEnteredFrame = _report.Frames;
        _report.SceneLoads++;
        _report.VisitsPerScene[index] = _report.VisitsPerScene.GetValueOrDefault(index) + 1;
        var kind = (index, _engine!.Session.PickingScript.numberofplayers);
        if (!_loads.TryGetValue(kind, out var counts))
        {
            counts = [];
            _loads[kind] = counts;
        }

        counts.Add((_engine!.Objects.Count, _engine.Routines.Count));
    }

    // ---- checks --------------------------------------------------------------------------------------

    private void CheckLedger(string action)
    {
        FileKeyValueStore store = _store!;
        if (!store.HasKey(PrefsKeys.Money))
        {
            return;
        }

        int money = store.GetInt(PrefsKeys.Money);
        int earned = store.GetInt(PrefsKeys.CoinsEarnedCount);
        int spent = store.GetInt(PrefsKeys.CoinsSpentCount);
        if (!_ledgerStarted)
        {
            // A fresh install starts with its welcome coins; from here every coin must be accounted for.
            _ledgerStarted = true;
            _ledger = money;
            _lastEarned = earned;
            _lastSpent = spent;
            return;
        }

        int dEarned = earned - _lastEarned;
        int dSpent = spent - _lastSpent;
        _report.CoinsEarned += dEarned;
        _report.CoinsSpent += dSpent;

        // Sharing pays its coins without counting them as earned.
        _ledger += dEarned - dSpent + (_shares.Taken * ShareScript.ShareCoins);
        _shares.Taken = 0;
        _lastEarned = earned;
        _lastSpent = spent;
        if (money != _ledger || money < 0 || dEarned < 0 || dSpent < 0)
        {
            Fail($"coins: after '{action}' the stored balance is {money}, but earned {earned} and spent {spent} say {_ledger} (this step: earned {dEarned}, spent {dSpent})");
            _ledger = money;
        }
    }

    private void CheckSave(string when)
    {
        FileKeyValueStore store = _store!;
        store.FlushNow();
        _report.SaveChecks++;
        if (store.IsSaveFailing)
        {
            Fail($"save {when}: the store could not be written");
            return;
        }

        var readLog = new RecentLog();
        var reread = new FileKeyValueStore(_dataDirectory, readLog, keyKinds: PrefsKeyKinds.Of);
        if (!reread.HasSameContentAs(store))
        {
            Fail($"save {when}: the file read back holds {reread.Count} entries, not the {store.Count} written, or other values (read log: {readLog.Last})");
        }
    }

    private void CheckObjectGrowth()
    {
        foreach (string failure in FindGrowth(_loads))
        {
            Fail(failure);
        }
    }

    /// <summary>
    /// Counts taken as a scene finishes loading, kept per scene and number of players: the last third of the
    /// visits all above every one of the first third means something piles up across loads. A list that
    /// gave a failure is cleared, so one leak is told once.
    /// </summary>
    public static List<string> FindGrowth(Dictionary<(int Scene, int Players), List<(int Objects, int Routines)>> loads)
    {
        ArgumentNullException.ThrowIfNull(loads);
        var failures = new List<string>();
        foreach (var ((scene, players), counts) in loads)
        {
            if (counts.Count < 12 || counts.Count % 6 != 0)
            {
                continue;
            }

            int third = counts.Count / 3;
            int firstMaxObjects = 0, firstMaxRoutines = 0, lastMinObjects = int.MaxValue, lastMinRoutines = int.MaxValue;
            for (int i = 0; i < third; i++)
            {
                firstMaxObjects = Math.Max(firstMaxObjects, counts[i].Objects);
                firstMaxRoutines = Math.Max(firstMaxRoutines, counts[i].Routines);
                lastMinObjects = Math.Min(lastMinObjects, counts[counts.Count - 1 - i].Objects);
                lastMinRoutines = Math.Min(lastMinRoutines, counts[counts.Count - 1 - i].Routines);
            }

            if (lastMinObjects > firstMaxObjects || lastMinRoutines > firstMaxRoutines)
            {
                failures.Add($"scene {scene} ({players} players): objects at load grew from at most {firstMaxObjects} to at least {lastMinObjects}, routines from {firstMaxRoutines} to {lastMinRoutines}, over {counts.Count} loads");
                counts.Clear();
            }
        }

        return failures;
    }

    private void Fail(string what)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"at {MonkeyReport.Clock(_report.Frames / 60.0)} (frame {_report.Frames}, scene {_engine?.SceneIndex}): {what}");
        text.Append("\n    last actions: ").Append(string.Join(" | ", _recent));
        text.Append("\n    last log line: ").Append(_log.Last);
        _report.Failures.Add(text.ToString());
    }

    private void Remember(string action)
    {
        _recent.Enqueue($"[{_engine?.SceneIndex}] {action}");
        while (_recent.Count > 12)
        {
            _recent.Dequeue();
        }
    }

    private static Key[] BuildKeys()
    {
        var keys = new List<Key>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key != Key.None && key != Key.Count)
            {
                keys.Add(key);
            }
        }

        return keys.ToArray();
    }

    /// <summary>Keeps only the last line: a half-hour run logs every scene load.</summary>
    private sealed class RecentLog : ILog
    {
        public string Last { get; private set; } = "(none)";

        public void Write(string line) => Last = line;
    }
}

/// <summary>Counts the invitations shared (each paid its coins), offering them nowhere.</summary>
internal sealed class CountingShareSheet : IShareSheet
{
    public int Taken { get; set; }

    public ShareResult Share(ShareIntent intent)
    {
        Taken++;
        return ShareResult.Unavailable;
    }
}
