/*
 * Serves the game's advert requests from cards and strips it builds itself, each nested class
 * being one kind of advert handed out through its interface. The full-screen kinds go through
 * OpenCard, which picks a promotion, raises the open count and has HouseAdCard build the card; the
 * card's HouseAdTimer later calls back to lower the count. The banner skips OpenCard and that
 * count but draws from the same promotion counter. Callers load first and then show, and a
 * full-screen advert object gives one showing. Outcomes are posted through the engine instead of
 * raised inside the call.
 */
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Runtime;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Ads;

/// <summary>
/// The desktop's advertising: house adverts drawn by the game itself, promoting what the player can do in
/// it. Full-screen cards (interstitial, rewarded, app-open) can be closed after a visible countdown; the
/// banner is a slim strip along the bottom of a menu screen. Like a real advert network, nothing loads
/// without a connection. Events reach the game on the main thread, on the frame after they happen.
/// </summary>
public sealed class HouseAdService : IAdService
{
    /// <summary>
    /// Also the starting value of HouseAdTimer.Seconds. The button's label is capped at 9, so a
    /// countdown longer than nine seconds would stand at "Close in 9" until nine were left.
    /// </summary>
    public const float CloseAfterSeconds = 2f;

    /// <summary>How long a rewarded advert plays before the reward is earned and it can be closed.</summary>
    public const float RewardedSeconds = 5f;

    private readonly Engine _engine;
    private readonly Dictionary<string, bool> _consent = new();
    /// <summary>
    /// Position in the promotion list, shared by cards and banners, so loading a banner also
    /// changes what the next card promotes.
    /// </summary>
    private int _shown;
    /// <summary>
    /// A count, not a flag, so closing one card does not report the screen free while another is
    /// still up.
    /// </summary>
    private int _fullScreenOpen;
    private HouseBanner? _banner;

    public HouseAdService(Engine engine)
    {
        _engine = engine;
    }

    public IReadOnlyDictionary<string, bool> Consent => _consent;

    public bool IsShowingFullScreenAd => _fullScreenOpen > 0;

    /// <summary>
    /// The last value given for a key wins. The values are only kept for reading through Consent;
    /// no load here consults them.
    /// </summary>
    public void SetConsentMetadata(string key, bool value) => _consent[key] = value;

    public void Initialize(Action onComplete) => _engine.Post(onComplete);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial(this);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        // One strip at a time: a new banner replaces the one before.
        _banner?.Destroy();
        // Destroying the old banner has just cleared the field, so the new one must be stored
        // after that call, not before.
        _banner = new HouseBanner(this, position);
        return _banner;
    }

    public IRewardedAd CreateRewarded(string adUnitId) => new HouseRewarded(this);

    /// <summary>
    /// The completion gets either an advert or an error, with the other argument null, and never
    /// runs inside this call. The connection is checked here only; showing the advert later does
    /// not ask again.
    /// </summary>
    public void LoadAppOpen(string adUnitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion)
    {
        if (!Online)
        {
            _engine.Post(() => completion(null, new AdError("No connection")));
            return;
        }

        _engine.Post(() => completion(new HouseAppOpen(this), null));
    }

    private bool Online => _engine.Services.Network.Reachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Scene numbers from zero up count as a change under way; a negative PendingScene means none
    /// is waiting.
    /// </summary>
    private bool SceneChanging => _engine.PendingScene >= 0;

    private HousePromotion NextPromotion()
    {
        IReadOnlyList<HousePromotion> all = HousePromotions.Current(GameCatalog.Of(_engine));
        // The remainder keeps the index inside the list, whose length can differ between calls.
        // The list holds at least the skin store entry, so the division is never by zero.
        HousePromotion promotion = all[_shown % all.Count];
        _shown += 5;
        return promotion;
    }

    /// <summary>Puts a full-screen card up; <paramref name="gone"/> runs once when it leaves the screen, however it leaves.</summary>
    private GameObject OpenCard(string tag, float closeAfter, Action onClose, Action gone, Action? onElapsed = null)
    {
        // Raised before the card is built, so IsShowingFullScreenAd is already true when this
        // method returns.
        _fullScreenOpen++;
        HousePromotion promotion = NextPromotion();
        return _engine.Instantiate(new Prefab("HouseAdvert", o => HouseAdCard.Build(new Ui(_engine), o, promotion, tag, closeAfter, onClose, onElapsed, () =>
        {
            // Reached from the timer's OnDestroy, which clears its callback before running it, so
            // each card lowers the count once, whether it was closed or went with its screen.
            _fullScreenOpen--;
            gone();
        })), Vector2.Zero);
    }

    private sealed class HouseInterstitial : IInterstitialAd
    {
        private readonly HouseAdService _service;
        private GameObject? _card;
        private bool _opened;

        public HouseInterstitial(HouseAdService service)
        {
            _service = service;
        }

        /// <summary>
        /// Stays true after the advert has been shown and closed; only Destroy clears it.
        /// </summary>
        public bool IsLoaded { get; private set; }

        public event Action? Opened;

        public event Action? Closed;

        public event Action<string>? FailedToLoad;

        public event Action<string>? FailedToShow;

        public void Load(AdRequest request)
        {
            // House adverts are part of the game: always at hand, unless the scene is already going away.
            if (_service.SceneChanging)
            {
                // The event is read when the posted action runs, so a handler added after Load
                // returns is still called and one removed by then is not.
                _service._engine.Post(() => FailedToLoad?.Invoke("The screen is changing"));
                return;
            }

            // Success raises no event, so a caller has to read IsLoaded. Unlike the other kinds,
            // no connection is needed.
            IsLoaded = true;
        }

        public void Show()
        {
            // A second Show does nothing and raises nothing, even after the card has closed;
            // another showing needs a new object.
            if (_opened)
            {
                return;
            }

            if (!IsLoaded)
            {
                _service._engine.Post(() => FailedToShow?.Invoke("Not loaded"));
                return;
            }

            _opened = true;
            // The last argument does nothing, so a card that leaves with its screen lowers the
            // open count but does not raise Closed; only the close button does.
            _card = _service.OpenCard(Msg.N("A TABLOON GAME"), CloseAfterSeconds, Close, static () => { });
            _service._engine.Post(() => Opened?.Invoke());
        }

        public void Destroy()
        {
            IsLoaded = false;
            _service._engine.Destroy(_card);
        }

        private void Close()
        {
            _service._engine.Destroy(_card);
            _card = null;
            _service._engine.Post(() => Closed?.Invoke());
        }
    }

    private sealed class HouseRewarded : IRewardedAd
    {
        private readonly HouseAdService _service;
        private GameObject? _card;
        private bool _opened;

        public HouseRewarded(HouseAdService service)
        {
            _service = service;
        }

        public bool IsLoaded { get; private set; }

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opening;

        public event Action<string>? FailedToShow;

        public event Action? Closed;

        public event Action<AdReward>? EarnedReward;

        public void Load(AdRequest request)
        {
            if (!_service.Online)
            {
                _service._engine.Post(() => FailedToLoad?.Invoke("No connection"));
                return;
            }

            IsLoaded = true;
            _service._engine.Post(() => Loaded?.Invoke());
        }

        public void Show()
        {
            if (_opened)
            {
                return;
            }

            if (!IsLoaded || _service.SceneChanging)
            {
                _service._engine.Post(() => FailedToShow?.Invoke("Not loaded"));
                return;
            }

            _opened = true;
            // Earned runs when the five-second countdown ends, the same moment the close button
            // starts to work, so EarnedReward is posted before Closed can be. A card removed
            // earlier, say after three seconds, never reaches it and pays nothing.
            _card = _service.OpenCard(Msg.N("WATCH TO THE END FOR YOUR REWARD"), RewardedSeconds, Close, static () => { }, Earned);
            _service._engine.Post(() => Opening?.Invoke());
        }

        public void Destroy()
        {
            IsLoaded = false;
            _service._engine.Destroy(_card);
        }

        private void Earned() => _service._engine.Post(() => EarnedReward?.Invoke(new AdReward("coins", 1)));

        private void Close()
        {
            _service._engine.Destroy(_card);
            _card = null;
            _service._engine.Post(() => Closed?.Invoke());
        }
    }

    private sealed class HouseAppOpen : IAppOpenAd
    {
        private readonly HouseAdService _service;
        private GameObject? _card;
        private bool _shown;
        private bool _dismissed;

        public HouseAppOpen(HouseAdService service)
        {
            _service = service;
        }

        // House adverts earn nothing, so they never report revenue.
        public event Action<string, long>? Paid
        {
            add { }
            remove { }
        }

        public event Action? Dismissed;

        public event Action<AdError>? FailedToPresent;

        public event Action? Presented;

        public event Action? ImpressionRecorded;

        public void Show()
        {
            if (_shown || _service.SceneChanging)
            {
                _service._engine.Post(() => FailedToPresent?.Invoke(new AdError(_shown ? "Already shown" : "The screen is changing")));
                return;
            }

            _shown = true;
            // Dismiss is both the close action and the leaving callback, so Dismissed is raised
            // even when the screen takes the card away. AppOpenAdManager relies on that event to
            // clear isShowingAd and load the next advert.
            _card = _service.OpenCard(Msg.N("WELCOME BACK"), CloseAfterSeconds, Dismiss, Dismiss);
            _service._engine.Post(() => Presented?.Invoke());
            _service._engine.Post(() => ImpressionRecorded?.Invoke());
        }

        public void Destroy() => _service._engine.Destroy(_card);

        /// <summary>Closed by the player, or taken away with its screen: either way it is no longer showing.</summary>
        private void Dismiss()
        {
            // Closing by button destroys the card, whose leaving callback comes back here; the
            // flag, set before the card is destroyed, keeps Dismissed to one event.
            if (_dismissed)
            {
                return;
            }

            _dismissed = true;
            _service._engine.Destroy(_card);
            _card = null;
            _service._engine.Post(() => Dismissed?.Invoke());
        }
    }

    private sealed class HouseBanner : IBannerView
    {
        private readonly HouseAdService _service;
        private readonly AdPosition _position;
        private GameObject? _strip;

        public HouseBanner(HouseAdService service, AdPosition position)
        {
            _service = service;
            _position = position;
        }

        /// <summary>
        /// The strip can be destroyed along with its screen while this object still refers to it,
        /// so both conditions are needed.
        /// </summary>
        public bool IsShown => _strip != null && !_strip.IsDestroyed;

        public bool IsDestroyed { get; private set; }

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        // The strip is not a link, so it never opens anything.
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

        public void Load(AdRequest request)
        {
            if (IsDestroyed)
            {
                return;
            }

            if (!_service.Online)
            {
                // Returns before the old strip is touched, so a failed reload leaves the strip
                // already on screen in place.
                _service._engine.Post(() => FailedToLoad?.Invoke("No connection"));
                return;
            }

            // Loading again replaces this banner's own strip, so two never overlap.
            _service._engine.Destroy(_strip);
            HousePromotion promotion = _service.NextPromotion();
            _strip = _service._engine.Instantiate(new Prefab("HouseBanner", o => HouseBannerStrip.Build(new Ui(_service._engine), o, promotion, _position)), Vector2.Zero);
            _service._engine.Post(() => Loaded?.Invoke());
        }

        public void Destroy()
        {
            IsDestroyed = true;
            _service._engine.Destroy(_strip);
            _strip = null;
            // A screen may destroy its banner after another has replaced it; without this test
            // that late call would make the service forget the newer one.
            if (_service._banner == this)
            {
                _service._banner = null;
            }
        }
    }
}
