using Tabloon.Game.Look;
using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Ads;

/// <summary>The adverts a menu screen carries: the banner along the bottom and the app-open advert on coming back.</summary>
public static class MenuAdverts
{
    public static void Build(Ui ui, GameObject canvas)
    {
        ui.Group(canvas, "AdsManagerBanner").AddComponent<AdsManagerBanner>();
        ui.Group(canvas, "AppOpenAdsScript").AddComponent<AppOpenAdsScript>();
    }
}
