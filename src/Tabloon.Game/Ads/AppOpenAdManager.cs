using System.Globalization;
using Tabloon.Game.Shell;
using Tabloon.Runtime;
using Tabloon.Runtime.Ads;

namespace Tabloon.Game.Ads;

/// <summary>
/// Holds one app-open advert for the whole game and shows it when the player comes back to the game,
/// as long as it is fresh (less than four hours old), no app-open advert is up and no other advert is on
/// screen. After each showing, or a failed one, it loads the next.
/// </summary>
public sealed class AppOpenAdManager
{
    public static readonly TimeSpan Freshness = TimeSpan.FromHours(4);

    private IAppOpenAd? _showRequested;

    public DateTime loadTime { get; private set; }

    public IAppOpenAd? ad { get; private set; }

    public bool isShowingAd { get; private set; }

    /// <summary>The services of the running game; the scripts that use the manager hand them over.</summary>
    public Services? Services { get; set; }

    public string AD_UNIT_ID => Services?.TryGet<GameSettings>()?.AppOpenAdUnitId ?? GameSettings.Default.AppOpenAdUnitId;

    public bool IsAdAvailable => ad != null && Services != null && (Services.Clock.UtcNow - loadTime).TotalHours < Freshness.TotalHours;

    public void LoadAd()
    {
        IAdService? ads = Services?.Ads;
        if (ads == null)
        {
            return;
        }

        ads.LoadAppOpen(AD_UNIT_ID, AdOrientation.Portrait, AdConsent.Request(Services!), HandleLoaded);
    }

    public void ShowAdIfAvailable()
    {
        if (!IsAdAvailable || isShowingAd || ad == _showRequested || Services?.Ads?.IsShowingFullScreenAd == true)
        {
            return;
        }

        IAppOpenAd held = ad!;
        _showRequested = held;
        held.Dismissed += HandleAdDidDismissFullScreenContent;
        held.FailedToPresent += HandleAdFailedToPresentFullScreenContent;
        held.Presented += HandleAdDidPresentFullScreenContent;
        held.ImpressionRecorded += HandleAdDidRecordImpression;
        held.Paid += HandlePaidEvent;
        held.Show();
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        Log("Displayed app open ad");
        isShowingAd = true;
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        Log("Closed app open ad");
        Drop();
        isShowingAd = false;
        LoadAd();
    }

    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        Log(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error.Message));
        Drop();
        LoadAd();
    }

    public void HandleAdDidRecordImpression() => Log("Recorded ad impression");

    public void HandlePaidEvent(string currencyCode, long value) =>
        Log(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", currencyCode, value));

    private void HandleLoaded(IAppOpenAd? loaded, AdError? error)
    {
        if (loaded == null)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error?.Message));
            return;
        }

        ad = loaded;
        loadTime = Services?.Clock.UtcNow ?? default;
    }

    private void Drop()
    {
        if (ad != null)
        {
            ad.Dismissed -= HandleAdDidDismissFullScreenContent;
            ad.FailedToPresent -= HandleAdFailedToPresentFullScreenContent;
            ad.Presented -= HandleAdDidPresentFullScreenContent;
            ad.ImpressionRecorded -= HandleAdDidRecordImpression;
            ad.Paid -= HandlePaidEvent;
        }

        ad = null;
    }

    private void Log(string line) => Services?.Log.Write(line);
}

/// <summary>
/// Loads an app-open advert when its screen starts, and offers it whenever the player comes back to the
/// game. On the desktop, coming back means the window had been in the background for a while: a focus
/// lost for a moment (a notification, a glance at another window) is not a return from another app.
/// </summary>
public sealed class AppOpenAdsScript : GameComponent
{
    public static readonly TimeSpan MinimumAway = TimeSpan.FromSeconds(30);

    private DateTime? _awaySince;

    protected override void Start()
    {
        Session.Adverts.AppOpen.Services = Services;
        Session.Adverts.AppOpen.LoadAd();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            _awaySince ??= Services.Clock.UtcNow;
            return;
        }

        DateTime? since = _awaySince;
        _awaySince = null;
        if (since == null || Services.Clock.UtcNow - since.Value < MinimumAway)
        {
            return;
        }

        Session.Adverts.AppOpen.Services = Services;
        Session.Adverts.AppOpen.ShowAdIfAvailable();
    }
}
