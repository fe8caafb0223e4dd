using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Audio;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Store;

namespace Tabloon.Runtime;

/// <summary>
/// Everything gameplay may ask of the platform. Game code reads time, randomness, the network, the store and
/// adverts only from here, so a headless host can run every scene with doubles and a seed.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _extras = new();

    public required IKeyValueStore Store { get; init; }

    public required IRandomSource Random { get; init; }

    public required IClock Clock { get; init; }

    public required INetworkStatus Network { get; init; }

    public required IUrlOpener Urls { get; init; }

    public required IAudio Audio { get; init; }

    public required ILog Log { get; init; }

    public required IGraphicsQuality Quality { get; init; }

    public required IPlatformInfo Platform { get; init; }

    /// <summary>The system's language, which the game's language follows until the player picks one.</summary>
    public ISystemLanguage SystemLanguage { get; init; } = new FixedSystemLanguage();

    /// <summary>The advertising platform; set after the engine exists, since its events go through the engine.</summary>
    public IAdService? Ads { get; set; }

    /// <summary>Registers a game-level service (settings, the theme's sounds...).</summary>
    public void Add<T>(T service)
        where T : class => _extras[typeof(T)] = service;

    public T Get<T>()
        where T : class => _extras.TryGetValue(typeof(T), out object? o) ? (T)o : throw new InvalidOperationException($"No {typeof(T).Name} registered.");

    public T? TryGet<T>()
        where T : class => _extras.TryGetValue(typeof(T), out object? o) ? (T)o : null;
}
