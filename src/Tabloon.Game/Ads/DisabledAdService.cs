using Tabloon.Runtime;
using Tabloon.Runtime.Ads;

namespace Tabloon.Game.Ads;

/// <summary>
/// Adverts switched off in the settings: interstitials, banners and app-open adverts never load, so the game
/// moves straight on and shows none; a rewarded advert "plays" at once and hands out its reward.
/// </summary>
public sealed class DisabledAdService : IAdService
{
    private const string Off = "Adverts are switched off";

    private readonly Engine _engine;

    public DisabledAdService(Engine engine)
    {
        _engine = engine;
    }

    public bool IsShowingFullScreenAd => false;

    public void SetConsentMetadata(string key, bool value)
    {
    }

    public void Initialize(Action onComplete) => _engine.Post(onComplete);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Nothing(_engine);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new NoBanner(_engine);

    public IRewardedAd CreateRewarded(string adUnitId) => new FreeReward(_engine);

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

    /// <summary>No advert to watch: opening, reward and close follow one another at once.</summary>
    private sealed class FreeReward : IRewardedAd
    {
        private readonly Engine _engine;
        private bool _shown;

        public FreeReward(Engine engine)
        {
            _engine = engine;
        }

        public bool IsLoaded { get; private set; }

        public event Action? Loaded;

        // Nothing to load or show, so nothing fails.
        public event Action<string>? FailedToLoad
        {
            add { }
            remove { }
        }

        public event Action<string>? FailedToShow
        {
            add { }
            remove { }
        }

        public event Action? Opening;

        public event Action? Closed;

        public event Action<AdReward>? EarnedReward;

        public void Load(AdRequest request)
        {
            IsLoaded = true;
            _engine.Post(() => Loaded?.Invoke());
        }

        public void Show()
        {
            if (_shown)
            {
                return;
            }

            _shown = true;
            _engine.Post(() =>
            {
                Opening?.Invoke();
                EarnedReward?.Invoke(new AdReward("coins", 1));
                Closed?.Invoke();
            });
        }

        public void Destroy() => IsLoaded = false;
    }
}
