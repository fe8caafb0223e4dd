namespace Tabloon.Runtime.Ads;

/// <summary>An advert request. The game asks for non-personalised adverts unless the player agreed.</summary>
public sealed record AdRequest(bool NonPersonalized)
{
    public static AdRequest Default { get; } = new(false);
}

/// <summary>Why an advert did not load or show.</summary>
public sealed record AdError(string Message);

/// <summary>Banner sizes the platform offers; the game only uses the standard one.</summary>
public enum AdSize
{
    Banner,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>Screen orientation an app-open advert is made for.</summary>
public enum AdOrientation
{
    Portrait,
    Landscape,
}

/// <summary>
/// The advertising platform as the game uses it: consent metadata, initialisation, interstitials, banners,
/// rewarded and app-open adverts. Implementations deliver every event on the main thread (through
/// <see cref="Engine.Post"/>).
/// </summary>
public interface IAdService
{
    /// <summary>True while a full-screen advert of any kind (interstitial, rewarded, app-open) is on screen.</summary>
    bool IsShowingFullScreenAd { get; }

    void SetConsentMetadata(string key, bool value);

    void Initialize(Action onComplete);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IRewardedAd CreateRewarded(string adUnitId);

    /// <summary>Loads one app-open advert; <paramref name="completion"/> gets the advert, or null and the error.</summary>
    void LoadAppOpen(string adUnitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> completion);
}

/// <summary>One full-screen advert: load it, check it is loaded, show it, and hear how it went.</summary>
public interface IInterstitialAd
{
    bool IsLoaded { get; }

    event Action? Opened;

    event Action? Closed;

    event Action<string>? FailedToLoad;

    event Action<string>? FailedToShow;

    void Load(AdRequest request);

    void Show();

    void Destroy();
}

/// <summary>A banner strip: shows itself once loaded and stays until destroyed.</summary>
public interface IBannerView
{
    /// <summary>True from a successful load until <see cref="Destroy"/>.</summary>
    bool IsShown { get; }

    bool IsDestroyed { get; }

    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Closed;

    void Load(AdRequest request);

    void Destroy();
}

/// <summary>The reward an advert hands out. The game pays its own amount, whatever this says.</summary>
public sealed record AdReward(string Type, double Amount);

/// <summary>A rewarded advert: watched to the end, it reports that the player earned the reward.</summary>
public interface IRewardedAd
{
    bool IsLoaded { get; }

    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action<string>? FailedToShow;

    event Action? Closed;

    event Action<AdReward>? EarnedReward;

    void Load(AdRequest request);

    void Show();

    void Destroy();
}

/// <summary>An app-open advert, already loaded: show it and hear how it went.</summary>
public interface IAppOpenAd
{
    event Action? Dismissed;

    event Action<AdError>? FailedToPresent;

    event Action? Presented;

    event Action? ImpressionRecorded;

    /// <summary>Revenue for the impression: a currency code and a value in micros.</summary>
    event Action<string, long>? Paid;

    void Show();

    void Destroy();
}
