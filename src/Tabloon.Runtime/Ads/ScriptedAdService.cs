/*
 * Plays the advert platform for tests, with its state held in memory. Each interstitial hands Load
 * and Show back to the service that created it, which reads Outcome at that moment, so a test can
 * change the result between the two calls. Showing and IsLoaded change at once, while events and
 * the initialisation callback go through Engine.Post.
 */
namespace Tabloon.Runtime.Ads;

public enum ScriptedAdOutcome
{
    /// <summary>Loads, shows, opens; closes when the test says so (or after <see cref="ScriptedAdService.AutoCloseFrames"/>).</summary>
    Succeeds,
    FailsToLoad,
    FailsToShow,
}

/// <summary>An advertising double for tests: every advert behaves as <see cref="Outcome"/> says.</summary>
public sealed class ScriptedAdService : IAdService
{
    private readonly Engine _engine;
    private readonly List<ScriptedInterstitial> _ads = new();

    public ScriptedAdService(Engine engine)
    {
        _engine = engine;
    }

    public ScriptedAdOutcome Outcome { get; set; } = ScriptedAdOutcome.Succeeds;

    /// <summary>When positive, an opened advert closes itself after this many frames.</summary>
    public int AutoCloseFrames { get; set; }

    public Dictionary<string, bool> Consent { get; } = new();

    public bool Initialized { get; private set; }

    public int InterstitialsCreated => _ads.Count;

    /// <summary>
    /// Counts each Show call before any check, so repeated and failing shows are included.
    /// </summary>
    public int ShowCalls { get; private set; }

    public ScriptedInterstitial? Showing { get; private set; }

    public void SetConsentMetadata(string key, bool value) => Consent[key] = value;

    public void Initialize(Action onComplete)
    {
        Initialized = true;
        _engine.Post(onComplete);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new ScriptedInterstitial(this, adUnitId);
        _ads.Add(ad);
        return ad;
    }

    /// <summary>Closes the advert on screen, as the player would.</summary>
    public void CloseShownAd()
    {
        // Throws when nothing is showing, so a test that closes too early fails at this call.
        ScriptedInterstitial? ad = Showing ?? throw new InvalidOperationException("No advert is showing.");
        // Cleared before Closed is posted, so a Closed handler can show the next advert, even this
        // same one.
        Showing = null;
        _engine.Post(ad.RaiseClosed);
    }

    internal void Loaded(ScriptedInterstitial ad)
    {
        if (Outcome == ScriptedAdOutcome.FailsToLoad)
        {
            _engine.Post(() => ad.RaiseFailedToLoad("No fill"));
        }
        else
        {
            // Success raises no event; callers learn of it by reading IsLoaded, which is already
            // true when Load returns.
            ad.IsLoaded = true;
        }
    }

    internal void Shown(ScriptedInterstitial ad)
    {
        ShowCalls++;
        // Showing the advert already on screen is only counted: no second Opened and no second
        // close timer.
        if (Showing == ad)
        {
            return;
        }

        if (Outcome == ScriptedAdOutcome.FailsToShow)
        {
            _engine.Post(() => ad.RaiseFailedToShow("Could not show"));
            return;
        }

        Showing = ad;
        _engine.Post(ad.RaiseOpened);
        if (AutoCloseFrames > 0)
        {
            _engine.PostAfterFrames(AutoCloseFrames, () =>
            {
                // The test may have closed this advert before the frames ran out. With
                // AutoCloseFrames at 3 and a manual close after 1, Showing is null here, and an
                // unchecked CloseShownAd would throw.
                if (Showing == ad)
                {
                    CloseShownAd();
                }
            });
        }
    }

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
        /// IsLoaded stays true through showing and closing; only this resets it.
        /// </summary>
        public void Destroy() => IsLoaded = false;

        internal void RaiseOpened() => Opened?.Invoke();

        internal void RaiseClosed() => Closed?.Invoke();

        internal void RaiseFailedToLoad(string e) => FailedToLoad?.Invoke(e);

        internal void RaiseFailedToShow(string e) => FailedToShow?.Invoke(e);
    }
}
