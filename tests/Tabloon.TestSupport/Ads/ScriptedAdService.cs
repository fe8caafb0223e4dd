/*
 * Plays the advertising platform inside a test: calls from the game change state at once, while
 * the events they cause are posted to the engine and need a frame to run before the game sees
 * them. The create methods hand out nested advert objects that keep a reference to the service,
 * and their Load and Show consult the outcome set for their kind at that moment. App-open adverts
 * have no create step; LoadAppOpen delivers them through its completion, either posted directly or
 * held until the test releases it. The Showing properties hold what is on screen, and CloseShownAd
 * clears them before raising the closing event.
 */
namespace Tabloon.Runtime.Ads;

public enum ScriptedAdOutcome
{
    /// <summary>Loads, shows, opens; closes when the test says so (or after <see cref="ScriptedAdService.AutoCloseFrames"/>).</summary>
    Succeeds,
    /// <summary>
    /// Checked when Load is called, so changing the outcome later does not alter a load already
    /// answered.
    /// </summary>
    FailsToLoad,
    /// <summary>
    /// Loading still succeeds with this outcome; only the later Show fails, and the advert never
    /// becomes the showing one.
    /// </summary>
    FailsToShow,
}

/// <summary>
/// An advertising double for tests: every advert behaves as the outcome of its kind says, and the test
/// closes adverts, earns rewards, clicks banners and completes app-open loads on cue. Events arrive on the
/// next frame, as a real platform's would.
/// </summary>
public sealed class ScriptedAdService : IAdService
{
    private readonly Engine _engine;
    private readonly List<ScriptedInterstitial> _ads = new();
    private readonly List<ScriptedBanner> _banners = new();
    private readonly List<ScriptedRewarded> _rewarded = new();
    /// <summary>
    /// Held loads in the order they were asked for; TakePending removes from the front.
    /// </summary>
    private readonly List<PendingAppOpen> _pendingAppOpen = new();

    public ScriptedAdService(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>How interstitials behave.</summary>
    public ScriptedAdOutcome Outcome { get; set; } = ScriptedAdOutcome.Succeeds;

    public ScriptedAdOutcome BannerOutcome { get; set; } = ScriptedAdOutcome.Succeeds;

    public ScriptedAdOutcome RewardedOutcome { get; set; } = ScriptedAdOutcome.Succeeds;

    public ScriptedAdOutcome AppOpenOutcome { get; set; } = ScriptedAdOutcome.Succeeds;

    /// <summary>When true, app-open loads wait for <see cref="CompleteAppOpenLoad"/> or <see cref="FailAppOpenLoad"/>.</summary>
    public bool HoldAppOpenLoads { get; set; }

    /// <summary>When positive, an opened interstitial closes itself after this many frames.</summary>
    public int AutoCloseFrames { get; set; }

    /// <summary>
    /// Keeps the last value set for each key. Reading a key that was never set throws, so a test
    /// that indexes it also proves the game set it.
    /// </summary>
    public Dictionary<string, bool> Consent { get; } = new();

    public bool Initialized { get; private set; }

    public int InterstitialsCreated => _ads.Count;

    /// <summary>
    /// Counts Show calls on interstitials and rewarded adverts together, including repeats on an
    /// advert already showing and calls that go on to fail. App-open adverts have their own
    /// counter.
    /// </summary>
    public int ShowCalls { get; private set; }

    public ScriptedInterstitial? Showing { get; private set; }

    public IReadOnlyList<ScriptedBanner> Banners => _banners;

    public IReadOnlyList<ScriptedRewarded> RewardedAds => _rewarded;

    public ScriptedRewarded? ShowingRewarded { get; private set; }

    public ScriptedAppOpen? ShowingAppOpen { get; private set; }

    /// <summary>App-open loads asked for so far.</summary>
    public int AppOpenLoads { get; private set; }

    /// <summary>App-open adverts shown so far (including ones that failed to present).</summary>
    public int AppOpenShowCalls { get; private set; }

    /// <summary>
    /// Turns true during the Show call itself, a frame before the opened event arrives, and false
    /// as soon as CloseShownAd is called.
    /// </summary>
    public bool IsShowingFullScreenAd => Showing != null || ShowingRewarded != null || ShowingAppOpen != null;

    public void SetConsentMetadata(string key, bool value) => Consent[key] = value;

    public void Initialize(Action onComplete)
    {
        // Set before the completion is posted, so the flag is already true when the callback runs.
        Initialized = true;
        _engine.Post(onComplete);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new ScriptedInterstitial(this, adUnitId);
        _ads.Add(ad);
        return ad;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(this, adUnitId, size, position);
        _banners.Add(banner);
        return banner;
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        var ad = new ScriptedRewarded(this, adUnitId);
        _rewarded.Add(ad);
        return ad;
    }

    public void LoadAppOpen(string adUnitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion)
    {
        // Counted before the outcome is looked at, so held and failing loads are included.
        AppOpenLoads++;
        var pending = new PendingAppOpen(adUnitId, orientation, completion);
        // Holding wins over AppOpenOutcome: a held load ends as the test decides, even when the
        // outcome says FailsToLoad.
        if (HoldAppOpenLoads)
        {
            _pendingAppOpen.Add(pending);
        }
        else if (AppOpenOutcome == ScriptedAdOutcome.FailsToLoad)
        {
            _engine.Post(() => completion(null, new AdError("No fill")));
        }
        else
        {
            // The advert is built inside the posted action, so it does not exist until the load
            // completes.
            _engine.Post(() => completion(new ScriptedAppOpen(this, adUnitId, orientation), null));
        }
    }

    /// <summary>Completes the oldest held app-open load with an advert.</summary>
    public void CompleteAppOpenLoad()
    {
        // Taken at once rather than in the posted action, so a call with nothing waiting throws in
        // the test itself, and two calls in one frame complete two different loads.
        PendingAppOpen p = TakePending();
        _engine.Post(() => p.Completion(new ScriptedAppOpen(this, p.AdUnitId, p.Orientation), null));
    }

    /// <summary>Completes the oldest held app-open load with an error.</summary>
    public void FailAppOpenLoad(string message)
    {
        PendingAppOpen p = TakePending();
        _engine.Post(() => p.Completion(null, new AdError(message)));
    }

    /// <summary>Closes the full-screen advert on screen, as the player would.</summary>
    public void CloseShownAd()
    {
        // Closes one advert per call, looking for an interstitial first, then a rewarded advert,
        // then an app-open one.
        if (Showing is { } interstitial)
        {
            // Cleared before the event is posted, so a handler of Closed already finds no advert
            // on screen and may show another.
            Showing = null;
            _engine.Post(interstitial.RaiseClosed);
        }
        else if (ShowingRewarded is { } rewarded)
        {
            ShowingRewarded = null;
            _engine.Post(rewarded.RaiseClosed);
        }
        else if (ShowingAppOpen is { } appOpen)
        {
            ShowingAppOpen = null;
            _engine.Post(appOpen.RaiseDismissed);
        }
        else
        {
            throw new InvalidOperationException("No advert is showing.");
        }
    }

    /// <summary>The rewarded advert on screen reports that the player earned its reward.</summary>
    public void EarnReward()
    {
        ScriptedRewarded ad = ShowingRewarded ?? throw new InvalidOperationException("No rewarded advert is showing.");
        // Only reports the reward; the advert stays on screen until CloseShownAd. A test can
        // therefore close without earning, or earn and then close. The reward is a fixed 10
        // "coins".
        _engine.Post(() => ad.RaiseEarned(new AdReward("coins", 10)));
    }

    /// <summary>The app-open advert on screen reports its revenue.</summary>
    public void RaisePaid(string currency, long value)
    {
        // The advert is captured now, so the report still reaches it if it is closed before the
        // next frame.
        ScriptedAppOpen ad = ShowingAppOpen ?? throw new InvalidOperationException("No app-open advert is showing.");
        _engine.Post(() => ad.RaisePaid(currency, value));
    }

    private PendingAppOpen TakePending()
    {
        if (_pendingAppOpen.Count == 0)
        {
            throw new InvalidOperationException("No app-open load is waiting.");
        }

        PendingAppOpen p = _pendingAppOpen[0];
        _pendingAppOpen.RemoveAt(0);
        return p;
    }

    /// <summary>
    /// Answers an interstitial's Load. Success raises no event: IsLoaded is true as soon as Load
    /// returns, while a failure arrives as a posted event and leaves IsLoaded as it was.
    /// </summary>
    internal void Loaded(ScriptedInterstitial ad)
    {
        if (Outcome == ScriptedAdOutcome.FailsToLoad)
        {
            _engine.Post(() => ad.RaiseFailedToLoad("No fill"));
        }
        else
        {
            ad.IsLoaded = true;
        }
    }

    /// <summary>
    /// Answers an interstitial's Show: counts the call, ignores a repeat, then either posts the
    /// failure or puts the advert on screen and posts Opened. IsLoaded is not checked here.
    /// </summary>
    internal void Shown(ScriptedInterstitial ad)
    {
        ShowCalls++;
        // A second Show of the advert on screen adds to ShowCalls but raises no second Opened and
        // starts no second auto-close timer.
        if (Showing == ad)
        {
            return;
        }

        if (Outcome == ScriptedAdOutcome.FailsToShow)
        {
            _engine.Post(() => ad.RaiseFailedToShow("Could not show"));
            return;
        }

        // Set before Opened is posted, so IsShowingFullScreenAd is already true when the game's
        // handler runs.
        Showing = ad;
        _engine.Post(ad.RaiseOpened);
        if (AutoCloseFrames > 0)
        {
            _engine.PostAfterFrames(AutoCloseFrames, () =>
            {
                // The test may have closed this advert, or another may have taken its place,
                // before the frames ran out. Without the check CloseShownAd would close the wrong
                // advert, or throw when none is showing.
                if (Showing == ad)
                {
                    CloseShownAd();
                }
            });
        }
    }

    /// <summary>
    /// Works like the interstitial version but follows RewardedOutcome and has no auto-close, so
    /// the test must close the advert itself.
    /// </summary>
    internal void Shown(ScriptedRewarded ad)
    {
        ShowCalls++;
        if (ShowingRewarded == ad)
        {
            return;
        }

        if (RewardedOutcome == ScriptedAdOutcome.FailsToShow)
        {
            _engine.Post(() => ad.RaiseFailedToShow("Could not show"));
            return;
        }

        ShowingRewarded = ad;
        _engine.Post(ad.RaiseOpening);
    }

    /// <summary>
    /// Has no guard against repeats: each call counts and raises its event again, so a test can
    /// tell from AppOpenShowCalls whether the game asked twice.
    /// </summary>
    internal void Shown(ScriptedAppOpen ad)
    {
        AppOpenShowCalls++;
        if (AppOpenOutcome == ScriptedAdOutcome.FailsToShow)
        {
            _engine.Post(() => ad.RaiseFailedToPresent(new AdError("Could not show")));
            return;
        }

        ShowingAppOpen = ad;
        _engine.Post(ad.RaisePresented);
    }

    private sealed record PendingAppOpen(string AdUnitId, AdOrientation Orientation, Action<IAppOpenAd?, AdError?> Completion);

    public sealed class ScriptedInterstitial : IInterstitialAd
    {
        private readonly ScriptedAdService _service;

        internal ScriptedInterstitial(ScriptedAdService service, string adUnitId)
        {
            _service = service;
            AdUnitId = adUnitId;
        }

        public string AdUnitId { get; }

        public AdRequest? Request { get; private set; }

        public bool IsLoaded { get; internal set; }

        public event Action? Opened;

        public event Action? Closed;

        public event Action<string>? FailedToLoad;

        public event Action<string>? FailedToShow;

        public void Load(AdRequest request)
        {
            Request = request;
            _service.Loaded(this);
        }

        public void Show() => _service.Shown(this);

        /// <summary>
        /// Only marks the advert as not loaded. An interstitial on screen remains in Showing until
        /// CloseShownAd.
        /// </summary>
        public void Destroy() => IsLoaded = false;

        internal void RaiseOpened() => Opened?.Invoke();

        internal void RaiseClosed() => Closed?.Invoke();

        internal void RaiseFailedToLoad(string e) => FailedToLoad?.Invoke(e);

        internal void RaiseFailedToShow(string e) => FailedToShow?.Invoke(e);
    }

    public sealed class ScriptedBanner : IBannerView
    {
        private readonly ScriptedAdService _service;

        internal ScriptedBanner(ScriptedAdService service, string adUnitId, AdSize size, AdPosition position)
        {
            _service = service;
            AdUnitId = adUnitId;
            Size = size;
            Position = position;
        }

        public string AdUnitId { get; }

        public AdSize Size { get; }

        public AdPosition Position { get; }

        public AdRequest? Request { get; private set; }

        /// <summary>
        /// True from a successful Load until Destroy. It is set at once, ahead of the posted Loaded
        /// event.
        /// </summary>
        public bool IsShown { get; private set; }

        public bool IsDestroyed { get; private set; }

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opening;

        public event Action? Closed;

        public void Load(AdRequest request)
        {
            Request = request;
            if (_service.BannerOutcome == ScriptedAdOutcome.FailsToLoad)
            {
                // The event is read inside the posted action, so a handler added after Load but
                // before the next frame is still called.
                _service._engine.Post(() => FailedToLoad?.Invoke("No fill"));
                return;
            }

            IsShown = true;
            _service._engine.Post(() => Loaded?.Invoke());
        }

        /// <summary>The player taps the banner and comes back.</summary>
        public void Click()
        {
            // Both events are posted in the order a tap produces them: Opening as the player
            // leaves, Closed on the return. IsShown is untouched, so the banner survives a tap.
            _service._engine.Post(() => Opening?.Invoke());
            _service._engine.Post(() => Closed?.Invoke());
        }

        public void Destroy()
        {
            IsShown = false;
            // The banner stays in the service's list after this, which lets a test tell a
            // destroyed banner from one that never loaded.
            IsDestroyed = true;
        }
    }

    public sealed class ScriptedRewarded : IRewardedAd
    {
        private readonly ScriptedAdService _service;

        internal ScriptedRewarded(ScriptedAdService service, string adUnitId)
        {
            _service = service;
            AdUnitId = adUnitId;
        }

        public string AdUnitId { get; }

        public AdRequest? Request { get; private set; }

        public bool IsLoaded { get; private set; }

        public bool IsDestroyed { get; private set; }

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opening;

        public event Action<string>? FailedToShow;

        public event Action? Closed;

        public event Action<AdReward>? EarnedReward;

        public void Load(AdRequest request)
        {
            Request = request;
            if (_service.RewardedOutcome == ScriptedAdOutcome.FailsToLoad)
            {
                _service._engine.Post(() => FailedToLoad?.Invoke("No fill"));
                return;
            }

            // Set before Loaded is posted, so the handler can show the advert straight away.
            // FailsToShow also comes through here, as only FailsToLoad stops a load.
            IsLoaded = true;
            _service._engine.Post(() => Loaded?.Invoke());
        }

        public void Show() => _service.Shown(this);

        public void Destroy()
        {
            IsLoaded = false;
            IsDestroyed = true;
            // Takes the advert off screen without raising Closed. The comparison protects another
            // rewarded advert that may be showing when an old one is destroyed.
            if (_service.ShowingRewarded == this)
            {
                _service.ShowingRewarded = null;
            }
        }

        internal void RaiseOpening() => Opening?.Invoke();

        internal void RaiseClosed() => Closed?.Invoke();

        internal void RaiseFailedToShow(string e) => FailedToShow?.Invoke(e);

        internal void RaiseEarned(AdReward reward) => EarnedReward?.Invoke(reward);
    }

    public sealed class ScriptedAppOpen : IAppOpenAd
    {
        private readonly ScriptedAdService _service;

        internal ScriptedAppOpen(ScriptedAdService service, string adUnitId, AdOrientation orientation)
        {
            _service = service;
            AdUnitId = adUnitId;
            Orientation = orientation;
        }

        public string AdUnitId { get; }

        public AdOrientation Orientation { get; }

        public event Action? Dismissed;

        public event Action<AdError>? FailedToPresent;

        public event Action? Presented;

        public event Action? ImpressionRecorded;

        public event Action<string, long>? Paid;

        public void Show() => _service.Shown(this);

        public void Destroy()
        {
            // Clears the screen without raising Dismissed, and only when this is the advert
            // showing, so destroying a stale one leaves its successor alone.
            if (_service.ShowingAppOpen == this)
            {
                _service.ShowingAppOpen = null;
            }
        }

        /// <summary>
        /// One posted action raises both events, so the impression is recorded in the same frame,
        /// after Presented.
        /// </summary>
        internal void RaisePresented()
        {
            Presented?.Invoke();
            ImpressionRecorded?.Invoke();
        }

        internal void RaiseDismissed() => Dismissed?.Invoke();

        internal void RaiseFailedToPresent(AdError e) => FailedToPresent?.Invoke(e);

        internal void RaisePaid(string currency, long value) => Paid?.Invoke(currency, value);
    }
}
