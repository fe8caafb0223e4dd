using Tabloon.Runtime;
using Tabloon.Runtime.Ads;

namespace Tabloon.Game.Ads;

/// <summary>
/// Adverts switched off in the settings: interstitials, banners and app-open adverts never load, so the game
/// moves straight on and shows none. A rewarded advert is one the player asks for with the reward button, so
/// it still plays (from the service given for it) and pays only when watched; with none given it fails to
/// load and pays nothing.
/// </summary>
public sealed class DisabledAdService : IAdService
{
    private const string Off = "Adverts are switched off";

    private readonly Engine _engine;
    private readonly IAdService? _rewarded;

    public DisabledAdService(Engine engine, IAdService? rewarded = null)
    {
        _engine = engine;
        _rewarded = rewarded;
    }

    public bool IsShowingFullScreenAd => _rewarded?.IsShowingFullScreenAd ?? false;

    public void SetConsentMetadata(string key, bool value)
    {
    }

    public void Initialize(Action onComplete) => _engine.Post(onComplete);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Nothing(_engine);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new NoBanner(_engine);

    public IRewardedAd CreateRewarded(string adUnitId) => _rewarded?.CreateRewarded(adUnitId) ?? new NoReward(_engine);

    public void LoadAppOpen(string adUnitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion) =>
        _engine.Post(() => completion(null, new AdError(Off)));

    private sealed class Nothing : IInterstitialAd
    {
        private readonly Engine _engine;

        public Nothing(Engine engine)
        {
            _engine = engine;
        }

        public bool IsLoaded => false;

        // A disabled advert never opens or closes.
        public event Action? Opened
        {
            add { }
            remove { }
        }

        public event Action? Closed
        {
            add { }
            remove { }
        }

        public event Action<string>? FailedToLoad;

        public event Action<string>? FailedToShow;

        public void Load(AdRequest request) => _engine.Post(() => FailedToLoad?.Invoke(Off));

        public void Show() => _engine.Post(() => FailedToShow?.Invoke(Off));

        public void Destroy()
        {
        }
    }

    private sealed class NoBanner : IBannerView
    {
        private readonly Engine _engine;

        public NoBanner(Engine engine)
        {
            _engine = engine;
        }

        public bool IsShown => false;

        public bool IsDestroyed { get; private set; }

        // A disabled banner never loads, opens or closes.
        public event Action? Loaded
        {
            add { }
            remove { }
        }

        public event Action? Opening
        {
            add { }
            remove { }
        }

        public event Action? Closed
        {
            add { }
            remove { }
        }

        public event Action<string>? FailedToLoad;

        public void Load(AdRequest request) => _engine.Post(() => FailedToLoad?.Invoke(Off));

        public void Destroy() => IsDestroyed = true;
    }

    /// <summary>No rewarded advert to play: it fails to load, so nothing is shown and nothing is paid.</summary>
    private sealed class NoReward : IRewardedAd
    {
        private readonly Engine _engine;

        public NoReward(Engine engine)
        {
            _engine = engine;
        }

        public bool IsLoaded => false;

        // Never loaded, so never opened, shown, closed or rewarded.
        public event Action? Loaded
        {
            add { }
            remove { }
        }

        public event Action<string>? FailedToLoad;

        public event Action<string>? FailedToShow
        {
            add { }
            remove { }
        }

        public event Action? Opening
        {
            add { }
            remove { }
        }

        public event Action? Closed
        {
            add { }
            remove { }
        }

        public event Action<AdReward>? EarnedReward
        {
            add { }
            remove { }
        }

        public void Load(AdRequest request) => _engine.Post(() => FailedToLoad?.Invoke(Off));

        public void Show()
        {
        }

        public void Destroy()
        {
        }
    }
}
