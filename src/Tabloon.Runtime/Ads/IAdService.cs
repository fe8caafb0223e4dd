namespace Tabloon.Runtime.Ads;

/// <summary>An advert request. The game asks for non-personalised adverts unless the player agreed.</summary>
public sealed record AdRequest(bool NonPersonalized)
{
    public static AdRequest Default { get; } = new(false);
}

/// <summary>
/// The advertising platform as the game uses it: consent metadata, initialisation and interstitials.
/// Implementations deliver every event on the main thread (through <see cref="Engine.Post"/>).
/// </summary>
public interface IAdService
{
    void SetConsentMetadata(string key, bool value);

    void Initialize(Action onComplete);

    IInterstitialAd CreateInterstitial(string adUnitId);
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
