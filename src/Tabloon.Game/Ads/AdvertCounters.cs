namespace Tabloon.Game.Ads;

/// <summary>
/// The adverts' values for the whole game: the transition gate's network answer and its count towards the
/// next interstitial, the rewarded advert's network answer, the reward button's cool-down and live
/// instance, and the one app-open advert manager.
/// </summary>
public sealed class AdvertCounters
{
    public bool internetWorks;
    public int ShowAdAfter;
    public bool internetWorksRewardAd;
    public float timeLeft;

    /// <summary>The reward button that keeps the cool-down (none until the first menu screen).</summary>
    public RewardAdButton? rewardAdButtonInstance;

    public AppOpenAdManager AppOpen { get; private set; } = new();

    /// <summary>Drops the app-open advert held (as a game that has just started holds none).</summary>
    public void ForgetAppOpen() => AppOpen = new AppOpenAdManager();
}
