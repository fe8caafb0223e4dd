using Tabloon.Runtime;
using Tabloon.Runtime.Ads;

namespace Tabloon.Game.Ads;

/// <summary>Adverts switched off in the settings: every advert fails to load, and the game moves straight on.</summary>
public sealed class DisabledAdService : IAdService
{
    private readonly Engine _engine;

    public DisabledAdService(Engine engine)
    {
        _engine = engine;
    }

    public void SetConsentMetadata(string key, bool value)
    {
    }

    public void Initialize(Action onComplete) => _engine.Post(onComplete);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Nothing(_engine);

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

        public void Load(AdRequest request) => _engine.Post(() => FailedToLoad?.Invoke("Adverts are switched off"));

        public void Show() => _engine.Post(() => FailedToShow?.Invoke("Adverts are switched off"));

        public void Destroy()
        {
        }
    }
}
