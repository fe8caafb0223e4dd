using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

namespace Tabloon.Game;

/// <summary>How the launcher starts the game (from the command line).</summary>
public sealed record GameAppOptions
{
    /// <summary>Overrides the player's data directory.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seeds every random draw; null seeds from the clock.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Overrides the log file's path.</summary>
    public string? LogFile { get; init; }

    /// <summary>Headless runs also write the log to standard error.</summary>
    public bool Headless { get; init; }

    /// <summary>Overrides the settings file's path (default: settings.json in the data directory).</summary>
    public string? SettingsFile { get; init; }
}

/// <summary>The whole game wired to the desktop's services: what the launcher runs, a frame at a time.</summary>
public sealed class GameApp : IDisposable
{
    private readonly FileLog _log;
    private readonly IKeyValueStore _store;
    private readonly DataDirectoryLock _dataLock;

    private GameApp(Engine engine, FileLog log, DataDirectoryLock dataLock, GameSettings settings, string dataDirectory)
    {
        Engine = engine;
        _log = log;
        _store = engine.Services.Store;
        _dataLock = dataLock;
        Settings = settings;
        DataDirectory = dataDirectory;
    }

    public Engine Engine { get; }

    public GameSettings Settings { get; }

    public string DataDirectory { get; }

    /// <summary>True once the game has closed with changes the last save could not keep.</summary>
    public bool ClosedWithUnsavedProgress { get; private set; }

    public static GameApp Create(GameAppOptions options, IRenderer renderer, IAudio audio, Action<RenderQuality>? applyQuality = null, IClipboard? clipboard = null)
    {
        DataPaths paths = DataPaths.ForCurrentProcess(options.DataDir);
        var log = new FileLog(LogPathFor(options), mirrorToStandardError: options.Headless);

        // Every run's first line names the build, so a log sent in with a bug report says what it came from.
        log.Write($"{GameVersion.NameAndVersion} (save format {FileKeyValueStore.FormatVersion}, {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})");
        DataDirectoryLock dataLock;
        try
        {
            // Before the store is read: a second copy must not touch the first one's files at all.
            dataLock = DataDirectoryLock.Acquire(paths.DataDirectory, log);
        }
        catch (DataDirectoryLockException e)
        {
            log.Write("Lock: " + e.Message);
            log.Dispose();
            throw;
        }

        var store = new FileKeyValueStore(paths.DataDirectory, log, keyKinds: PrefsKeyKinds.Of);
        string settingsPath = options.SettingsFile ?? Path.Combine(paths.DataDirectory, GameSettings.FileName);
        GameSettings settings = GameSettings.Load(settingsPath, log);
        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        var services = new Services
        {
            Store = store,
            Random = new SeededRandom(seed),
            Clock = new SystemClock(),
            Network = new DesktopNetworkStatus(log),
            Urls = new DesktopUrlOpener(log),
            Audio = audio,
            Log = log,
            Quality = new DesktopGraphicsQuality(applyQuality),
            Platform = new DesktopPlatformInfo(),
            SystemLanguage = new DesktopSystemLanguage(),
        };
        services.Add(new SettingsFile(settingsPath, log));
        var engine = GameSetup.CreateEngine(services, settings, renderer);
        // Switched off, adverts still include the rewarded one the player asks for with the reward button.
        var house = new HouseAdService(engine);
        var adverts = new AdvertChoice(services, house, new DisabledAdService(engine, house), settings.AdvertsEnabled);
        services.Add(adverts);
        adverts.Apply();
        services.Add<IShareSheet>(new ClipboardShareSheet(clipboard, log));
        if (clipboard != null)
        {
            // Text fields paste from it.
            services.Add(clipboard);
        }

        services.Add<IReviewService>(new Feedback.RatingDialogReviewService(engine));
        return new GameApp(engine, log, dataLock, settings, paths.DataDirectory);
    }

    /// <summary>The log file a run with these options writes (also where the launcher records a crash).</summary>
    public static string LogPathFor(GameAppOptions options) =>
        options.LogFile ?? Path.Combine(DataPaths.ForCurrentProcess(options.DataDir).LogDirectory, "tabloon.log");

    /// <summary>Starts the game at the main menu.</summary>
    public void Boot() => Engine.Boot(SceneIds.MainMenu);

    /// <summary>Quit notices, the last save written at once, the data directory released and the log closed.</summary>
    public void Dispose()
    {
        try
        {
            Engine.Quit();
            _store.FlushNow();
            ClosedWithUnsavedProgress = _store.IsSaveFailing;
            _log.Write(_store.IsSaveFailing
                ? "Store: the game is closing with progress that could not be saved (see the lines above)."
                : "Store: the game is closing; everything is saved.");
        }
        finally
        {
            _dataLock.Dispose();
            _log.Dispose();
        }
    }
}
