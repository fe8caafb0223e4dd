using Tabloon.Game;
using Tabloon.Game.Ads;
using Tabloon.Game.Scenes;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;

namespace Tabloon.Tests.Support;

/// <summary>
/// The whole game on the headless host: a fresh session, an in-memory store
/// (or one given, to play a restart), a seed, a scripted advert double and a network that is up.
/// </summary>
public sealed class TestGame : IDisposable
{
    private TestGame(IKeyValueStore store, ulong seed, bool consentAnswered, IRandomSource? random, bool howToPlay, IRenderer? renderer, GameSettings? settings, GameCatalog? games, bool resultHold, string systemLocale)
    {
        Store = store;
        if (consentAnswered && !store.HasKey(PrefsKeys.Npa))
        {
            store.SetInt(PrefsKeys.Npa, 0);
        }

        Log = new MemoryLog();
        Audio = new RecordingAudio();
        Network = new FixedNetworkStatus();
        Urls = new RecordingUrlOpener();
        Clock = new ManualClock(new DateTime(2026, 12, 24, 18, 0, 0, DateTimeKind.Local));
        var services = new Services
        {
            Store = store,
            Random = random ?? new SeededRandom(seed),
            Clock = Clock,
            Network = Network,
            Urls = Urls,
            Audio = new AudioTap(Audio),
            Log = Log,
            Quality = new DesktopGraphicsQuality(),
            Platform = new FixedPlatformInfo(PlatformKind.Desktop),
            SystemLanguage = new FixedSystemLanguage(systemLocale),
        };
        Engine = GameSetup.CreateEngine(services, (settings ?? GameSettings.Default) with { ShowHowToPlay = howToPlay, ResultHoldSeconds = resultHold ? ResultMoment.HoldSeconds : 0f }, renderer ?? new NullRenderer(), games);
        Display = new FixedDisplayMode();
        services.Add<IDisplayMode>(Display);
        Ads = new ScriptedAdService(Engine);
        services.Ads = Ads;
        var adverts = new AdvertChoice(services, Ads, new DisabledAdService(Engine, Ads), allowed: true);
        services.Add(adverts);
        adverts.Apply();
        Reviews = new ScriptedReviewService();
        services.Add<IReviewService>(Reviews);
        Clipboard = new RecordingClipboard();
        services.Add<IShareSheet>(new ClipboardShareSheet(Clipboard));
        Host = new GameHost(Engine);
    }

    public Engine Engine { get; }

    /// <summary>This game's values that outlive a scene.</summary>
    public GameSession Session => Engine.Session;

    public GameHost Host { get; }

    public IKeyValueStore Store { get; }

    public MemoryLog Log { get; }

    public RecordingAudio Audio { get; }

    public FixedNetworkStatus Network { get; }

    public RecordingUrlOpener Urls { get; }

    public ManualClock Clock { get; }

    public ScriptedAdService Ads { get; }

    public FixedDisplayMode Display { get; }

    public ScriptedReviewService Reviews { get; }

    public RecordingClipboard Clipboard { get; }

    public int SceneIndex => Engine.SceneIndex;

    /// <summary>
    /// Starts at the main menu. By default the consent question counts as answered and the how-to-play
    /// cards and the held moment of a decided match are off (most tests are about something else); pass
    /// <paramref name="consentAnswered"/> false to play a first launch, <paramref name="howToPlay"/> true to
    /// see the cards, <paramref name="resultHold"/> true to see each match's result held before it moves on.
    /// <paramref name="random"/> replaces the seeded draws (a scripted sequence); <paramref name="renderer"/>
    /// sees what each frame draws; <paramref name="settings"/> plays as if the settings file said so;
    /// <paramref name="games"/> plays another catalogue than the standard one; <paramref name="systemLocale"/>
    /// is the system's language (English by default).
    /// </summary>
    public static TestGame Start(ulong seed = 1, IKeyValueStore? store = null, bool consentAnswered = true, IRandomSource? random = null, bool howToPlay = false, IRenderer? renderer = null, GameSettings? settings = null, GameCatalog? games = null, bool resultHold = false, string systemLocale = "en")
    {
        TestGame game = Boot(seed, store, consentAnswered, random, howToPlay, renderer, settings, games, resultHold, systemLocale);

        // Two frames: the launch check's load, then the first frame of whichever screen stays.
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>Boots at the main menu without running a single frame (a quit during start-up).</summary>
    public static TestGame Boot(ulong seed = 1, IKeyValueStore? store = null, bool consentAnswered = true, IRandomSource? random = null, bool howToPlay = false, IRenderer? renderer = null, GameSettings? settings = null, GameCatalog? games = null, bool resultHold = false, string systemLocale = "en")
    {
        var game = new TestGame(store ?? new MemoryKeyValueStore(), seed, consentAnswered, random, howToPlay, renderer, settings, games, resultHold, systemLocale);
        game.Engine.Boot(SceneIds.MainMenu);
        return game;
    }

    public TestGame Click(string control)
    {
        Host.Click(control);
        return this;
    }

    public TestGame Press(string control)
    {
        Host.Press(control);
        return this;
    }

    public TestGame Release(string control)
    {
        Host.Release(control);
        return this;
    }

    public TestGame Key(Key key)
    {
        Host.Key(key);
        return this;
    }

    public TestGame RunSeconds(double seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    public TestGame RunFrames(int frames)
    {
        Host.RunFrames(frames);
        return this;
    }

    public TestGame RunUntilScene(int scene, double maxSeconds = 30)
    {
        Host.RunUntil(() => Engine.SceneIndex == scene, maxSeconds);
        return this;
    }

    public bool IsUsable(string control) => Host.IsUsable(control);

    public T Find<T>()
        where T : class => Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene {SceneIndex}.");

    /// <summary>From the main menu to a game scene with <paramref name="players"/> seats.</summary>
    public TestGame StartSinglePlay(int gameEntryScene, int players, int? map = null)
    {
        Click("PlayButton");
        Click("PickGameVoid:" + gameEntryScene);
        Click((gameEntryScene == SceneIds.CarBall ? "NumberOfPlayers24." : string.Empty) + "PickNumberOfPlayers:" + players);
        if (map is { } m)
        {
            Click("PickMapNumber:" + m);
        }

        return this;
    }

    public void Dispose() => Engine.Quit();
}
