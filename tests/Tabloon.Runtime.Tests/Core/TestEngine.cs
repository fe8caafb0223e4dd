/*
 * Wires an engine to in-memory, fixed and scripted services, so that a test controls its clock,
 * random seed, network state and store. A test registers builders with Scene, calls Boot, then
 * drives frames through Host; when the engine asks its catalog for a scene, Build looks the index
 * up among those builders. Register a scene before booting it, since an unknown index is answered
 * with false. Recorder is a component that tests add to such scenes to observe the order of hooks.
 */
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Hosting;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime.Tests.Core;

/// <summary>An engine whose scenes are built by the test itself.</summary>
internal sealed class TestEngine : ISceneCatalog
{
    private readonly Dictionary<int, Action<Engine>> _scenes = new();

    public TestEngine()
    {
        Log = new MemoryLog();
        Store = new MemoryKeyValueStore();
        var services = new Services
        {
            Store = Store,
            Random = new SeededRandom(1),
            Clock = new ManualClock(new DateTime(2026, 1, 1)),
            Network = new FixedNetworkStatus(),
            Urls = new RecordingUrlOpener(),
            Audio = new RecordingAudio(),
            Log = Log,
            Quality = new DesktopGraphicsQuality(),
            Platform = new FixedPlatformInfo(PlatformKind.Desktop),
        };
        Renderer = new NullRenderer();
        Engine = new Engine(services, this, Renderer);
        // The ad service takes the engine and the engine takes the services, so this one service
        // is filled in after the engine exists.
        services.Ads = new ScriptedAdService(Engine);
        Host = new GameHost(Engine);
    }

    public Engine Engine { get; }

    public GameHost Host { get; }

    public MemoryLog Log { get; }

    public MemoryKeyValueStore Store { get; }

    public NullRenderer Renderer { get; }

    /// <summary>
    /// Registering an index again replaces the earlier builder. Returning this lets the call chain
    /// into Boot.
    /// </summary>
    public TestEngine Scene(int index, Action<Engine> build)
    {
        _scenes[index] = build;
        return this;
    }

    public TestEngine Boot(int index)
    {
        Engine.Boot(index);
        return this;
    }

    bool ISceneCatalog.Build(int index, Engine engine)
    {
        if (_scenes.TryGetValue(index, out Action<Engine>? build))
        {
            build(engine);
            return true;
        }

        return false;
    }
}

/// <summary>Writes every hook it receives to a shared journal.</summary>
internal sealed class Recorder : Objects.Component
{
    /// <summary>
    /// Settable so that several recorders can be given one list, which then shows the order of
    /// hooks across objects; Label tells their entries apart.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    /// <summary>
    /// Off by default, so that a run of many frames does not bury the other hooks under update
    /// entries.
    /// </summary>
    public bool LogUpdates { get; set; }

    protected internal override void Awake() => Journal.Add(Label + ".Awake");

    protected internal override void Start() => Journal.Add(Label + ".Start");

    protected internal override void Update()
    {
        if (LogUpdates)
        {
            Journal.Add(Label + ".Update");
        }
    }

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");

    protected internal override void OnApplicationQuit() => Journal.Add(Label + ".Quit");

    protected internal override void OnApplicationPause(bool paused) => Journal.Add(Label + ".Pause:" + paused);
}
