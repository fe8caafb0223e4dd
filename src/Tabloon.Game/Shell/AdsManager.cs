/*
 * Takes the player out of a match to another scene, with an advert in between when one is due.
 * ShowInterstitial puts up the overlay and starts Decide, which updates the session's advert
 * counters and then either loads the scene or calls RequestAdvert. After a request, Update asks
 * the advert to show once it has loaded, and the advert's events load the scene when it closes or
 * fails. The counters live in the session, so the count carries on from one scene to the next.
 */
using System.Collections;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.Scenes;

namespace Tabloon.Game.Shell;

/// <summary>
/// The transition gate that leaves a match, a game or a tournament: covers the screen, checks the network,
/// shows an interstitial advert on every third transition with a connection, then loads the next scene.
/// </summary>
public sealed class AdsManager : GameComponent
{
    /// <summary>
    /// Null until RequestAdvert creates it, so a transition without an advert leaves Update and
    /// OnDestroy with nothing to do.
    /// </summary>
    public IInterstitialAd? interstitial { get; private set; }

    /// <summary>
    /// The scene to load when the advert is over. Decide sets it before RequestAdvert, since the
    /// advert's events carry no scene number.
    /// </summary>
    public int sceneNumberInt { get; private set; }

    public GameObject? instatiatedPrefab { get; private set; }

    public Prefab? LoadingAdsPrefab { get; set; }

    /// <summary>
    /// True from the advert request until the advert opens or fails; Update tries to show it only
    /// during that time.
    /// </summary>
    public bool started { get; private set; }

    /// <summary>
    /// Set by the first ShowInterstitial and not cleared in this class, so a second click cannot
    /// start a second transition.
    /// </summary>
    public bool loadingAdsStarted { get; private set; }

    private Ads.AdvertCounters Adverts => Session.Adverts;

    public void ShowInterstitial(int sceneNumber)
    {
        if (loadingAdsStarted)
        {
            return;
        }

        loadingAdsStarted = true;
        if (LoadingAdsPrefab != null)
        {
            instatiatedPrefab = Engine.Instantiate(LoadingAdsPrefab, System.Numerics.Vector2.Zero);
        }

        StartRoutine(Decide(sceneNumber));
    }

    protected override void Start()
    {
        // The player's own answer to the consent question decides what the advertising platform is told:
        // consent only after an accept, non-personalised adverts otherwise.
        bool consent = GDPRCheckScript.StoredAnswer(Services.Store) == 0;
        IAdService? ads = Services.Ads;
        if (ads == null)
        {
            return;
        }

        // The answer goes in under both keys before Initialize, so the service already has it when
        // it starts.
        ads.SetConsentMetadata("privacy.consent", consent);
        ads.SetConsentMetadata("gdpr.consent", consent);
        ads.Initialize(static () => { });
    }

    protected override void Update()
    {
        // Polled each frame: Show is called whenever the advert is loaded, until HandleOpened or a
        // failure clears the flag.
        if (!started || interstitial == null)
        {
            return;
        }

        if (interstitial.IsLoaded)
        {
            interstitial.Show();
        }
        else
        {
            Services.Log.Write("Ad not showing!");
        }
    }

    protected override void OnDestroy()
    {
        if (interstitial != null)
        {
            // The handlers come off before Destroy, so an event raised while the advert is torn
            // down cannot load a scene from here.
            interstitial.Opened -= HandleOpened;
            interstitial.Closed -= HandleClosed;
            interstitial.FailedToLoad -= HandleFailedToLoad;
            interstitial.FailedToShow -= HandleFailedToShow;
            interstitial.Destroy();
        }
    }

    private IEnumerator Decide(int sceneNumber)
    {
        yield return Wait.Seconds(0.05f);
        // With a connection and a count starting at 0, the first two transitions raise it to 1 and
        // 2, and the third finds 2 > 1, shows an advert and resets it to 0. Offline transitions
        // count too, so after a long offline spell the next connected one is due at once.
        if (Services.Network.Reachability != NetworkReachability.NotReachable && Adverts.ShowAdAfter > 1)
        {
            Services.Log.Write("Internet works!");
            Adverts.internetWorks = true;
            Adverts.ShowAdAfter = 0;
        }
        else
        {
            Services.Log.Write("Internet doesn't work!");
            // Also false when there is a connection but the count is too low: the flag decides
            // whether this transition gets an advert.
            Adverts.internetWorks = false;
            Adverts.ShowAdAfter++;
        }

        yield return Wait.Seconds(0.05f);
        if (Adverts.internetWorks)
        {
            sceneNumberInt = sceneNumber;
            RequestAdvert();
        }
        else
        {
            Services.Log.Write(Adverts.ShowAdAfter.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Engine.LoadScene(sceneNumber);
            HideOverlay();
        }
    }

    private void RequestAdvert()
    {
        IAdService? ads = Services.Ads;
        if (ads == null)
        {
            Services.Log.Write("Ad Failed to Load.");
            Engine.LoadScene(sceneNumberInt);
            HideOverlay();
            return;
        }

        started = true;
        interstitial = ads.CreateInterstitial(Services.Get<GameSettings>().InterstitialAdUnitId);
        // Read again here, so an answer stored since Start still decides this request.
        bool personalised = GDPRCheckScript.StoredAnswer(Services.Store) == 0;
        interstitial.Load(personalised ? AdRequest.Default : new AdRequest(NonPersonalized: true));
        interstitial.Opened += HandleOpened;
        interstitial.Closed += HandleClosed;
        interstitial.FailedToLoad += HandleFailedToLoad;
        interstitial.FailedToShow += HandleFailedToShow;
    }

    private void HandleOpened()
    {
        Services.Log.Write("Ad opened.");
        // Only the overlay goes now; the scene waits for HandleClosed.
        HideOverlay();
        started = false;
    }

    private void HandleClosed()
    {
        Services.Log.Write("Ad closed.");
        Engine.LoadScene(sceneNumberInt);
        HideOverlay();
    }

    private void HandleFailedToLoad(string error)
    {
        Services.Log.Write("Ad Failed to Load.");
        Leave();
    }

    private void HandleFailedToShow(string error)
    {
        Services.Log.Write("Ad Failed to SHow."); // the game's own log line, kept letter for letter
        Leave();
    }

    private void Leave()
    {
        // A failed advert ends the attempt: stop asking to show it, and move on.
        started = false;
        Engine.LoadScene(sceneNumberInt);
        HideOverlay();
    }

    private void HideOverlay() => instatiatedPrefab?.SetActive(false);
}
