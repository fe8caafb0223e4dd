using Tabloon.Game.Shell;
using Tabloon.Runtime.Ads;

namespace Tabloon.Game.Ads;

/// <summary>
/// The banner advert of a menu screen: requested when the screen starts, along the bottom edge. Leaving
/// for a game or the rewarded advert removes it; so does leaving the screen any other way, so a banner
/// never outlives its menu screen (no banner in a tournament game, no banners piling up).
/// </summary>
public sealed class AdsManagerBanner : GameComponent, IBannerAdvert
{
    public IBannerView? bannerView { get; private set; }

    public void RequestBanner()
    {
        IAdService? ads = Services.Ads;
        if (ads == null)
        {
            return;
        }

        bannerView = ads.CreateBanner(Services.Get<GameSettings>().BannerAdUnitId, AdSize.Banner, AdPosition.Bottom);
        bannerView.Load(AdConsent.Request(Services));
        bannerView.Loaded += HandleOnAdLoaded;
        bannerView.FailedToLoad += HandleOnAdFailedToLoad;
        bannerView.Opening += HandleOnAdOpened;
        bannerView.Closed += HandleOnAdClosed;
    }

    public void deleteBannerView()
    {
        if (bannerView == null)
        {
            return;
        }

        bannerView.Loaded -= HandleOnAdLoaded;
        bannerView.FailedToLoad -= HandleOnAdFailedToLoad;
        bannerView.Opening -= HandleOnAdOpened;
        bannerView.Closed -= HandleOnAdClosed;
        bannerView.Destroy();
        bannerView = null;
    }

    void IBannerAdvert.DestroyBanner() => deleteBannerView();

    public void HandleOnAdLoaded() => Services.Log.Write("Banner Ad Loaded.");

    public void HandleOnAdFailedToLoad(string error) => Services.Log.Write("Banner Ad Failed To Load.");

    public void HandleOnAdOpened() => Services.Log.Write("Banner Ad Opened.");

    public void HandleOnAdClosed() => Services.Log.Write("Banner Ad Closed.");

    protected override void Start()
    {
        IAdService? ads = Services.Ads;
        if (ads == null)
        {
            return;
        }

        AdConsent.Declare(ads, Services);
        ads.Initialize(static () => { });
        RequestBanner();
    }

    protected override void OnDestroy() => deleteBannerView();
}
