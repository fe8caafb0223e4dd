/*
 * Runs one visit to the rewarded-advert screen. Start calls ShowRewardAd, which puts up the
 * loading overlay and starts CheckConnection; with a connection, that routine calls RequestAdvert,
 * otherwise it shows a message and stays. From then on Update polls the advert and shows it once
 * loaded, while the advert's events decide the outcome: a reward pays coins, closing sets the
 * status text, and a failure returns to the main menu. OnDestroy detaches the handlers and
 * destroys the advert.
 */
using System.Collections;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.Scenes;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Ads;

/// <summary>
/// Scene 25: checks the connection, loads a rewarded advert, shows it as soon as it is ready, and pays
/// 350 coins when the player watched it to the end. A failed advert goes back to the main menu.
/// </summary>
public sealed class AdsManagerReward : GameComponent
{
    public const int RewardCoins = 350;

    /// <summary>
    /// Set on the first reward and not reset, so one component pays at most once; it also chooses
    /// the message shown when the advert closes.
    /// </summary>
    private bool _paid;

    public IRewardedAd? rewardedAd { get; private set; }

    public GameObject? instatiatedPrefab { get; private set; }

    public Prefab? LoadingAdsPrefab { get; set; }

    /// <summary>
    /// True while Update should keep trying to show the advert: set by RequestAdvert, cleared when
    /// the advert opens or fails.
    /// </summary>
    public bool started { get; private set; }

    /// <summary>
    /// Stays true once set, so later calls to ShowRewardAd do nothing and a second overlay or
    /// routine cannot start.
    /// </summary>
    public bool loadingAdsStarted { get; private set; }

    /// <summary>The line that tells the player how it went (scene content).</summary>
    public Text? StatusText { get; set; }

    public void ShowRewardAd()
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

        StartRoutine(CheckConnection());
    }

    public void okReceivedButton() => Engine.LoadScene(SceneIds.MainMenu);

    public void HandleRewardedAdLoaded() => Services.Log.Write("Reward ad loaded");

    public void HandleRewardedAdFailedToLoad(string error)
    {
        Services.Log.Write("Reward ad failed to load.");
        Leave();
    }

    public void HandleRewardedAdOpening()
    {
        Services.Log.Write("Reward ad opening.");
        HideOverlay();
        started = false;
    }

    public void HandleRewardedAdFailedToShow(string error)
    {
        Services.Log.Write("Reward ad failed to show.");
        Leave();
    }

    public void HandleRewardedAdClosed()
    {
        Services.Log.Write("Reward ad closed.");
        HideOverlay();
        // Works with either event order. If the reward came first, the thanks are repeated; if it
        // comes after closing, HandleUserEarnedReward replaces this message with the thanks.
        Say(_paid ? Paid() : Engine.Catalogue.Tr("The advert ended early, so no coins this time."));
    }

    public void HandleUserEarnedReward(AdReward reward)
    {
        Services.Log.Write("User earned reward ad.");
        HideOverlay();

        // The platform reports a reward at most once per advert; paying once per visit keeps it so.
        if (_paid)
        {
            return;
        }

        _paid = true;
        Session.MoneySystem.Earn(RewardCoins);
        Say(Paid());
    }

    protected override void Start()
    {
        // Without an advert service the visit still goes ahead; RequestAdvert deals with the
        // missing service.
        Services.Ads?.Initialize(static () => { });
        ShowRewardAd();
    }

    protected override void Update()
    {
        // Both checks matter: started can be true before the advert is assigned, and rewardedAd
        // stays set after started is cleared.
        if (!started || rewardedAd == null)
        {
            return;
        }

        if (rewardedAd.IsLoaded)
        {
            rewardedAd.Show();
        }
        else
        {
            Services.Log.Write("Ad not showing!");
        }
    }

    protected override void OnDestroy()
    {
        // No advert exists if the visit ended before RequestAdvert created one, for example when
        // offline.
        if (rewardedAd == null)
        {
            return;
        }

        rewardedAd.Loaded -= HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad -= HandleRewardedAdFailedToLoad;
        rewardedAd.Opening -= HandleRewardedAdOpening;
        rewardedAd.FailedToShow -= HandleRewardedAdFailedToShow;
        rewardedAd.Closed -= HandleRewardedAdClosed;
        rewardedAd.EarnedReward -= HandleUserEarnedReward;
        rewardedAd.Destroy();
    }

    private IEnumerator CheckConnection()
    {
        // Each wait hands control back to the engine, so the overlay can appear before the check;
        // the request follows at least 0.1 seconds after the start.
        yield return Wait.Seconds(0.05f);
        Session.Adverts.internetWorksRewardAd = Services.Network.Reachability != NetworkReachability.NotReachable;
        Services.Log.Write(Session.Adverts.internetWorksRewardAd ? "Internet works!" : "Internet doesn't work!");
        yield return Wait.Seconds(0.05f);
        if (Session.Adverts.internetWorksRewardAd)
        {
            RequestAdvert();
        }
        else
        {
            // Being offline does not leave the screen as a failed advert does: the message stays
            // up until okReceivedButton or something else loads another scene.
            HideOverlay();
            Say(Engine.Catalogue.Tr("No internet connection. Connect and try again."));
        }
    }

    private void RequestAdvert()
    {
        IAdService? ads = Services.Ads;
        if (ads == null)
        {
            // A missing service takes the same path as a failed load: started stays false, no
            // advert is created, and the player returns to the main menu.
            HandleRewardedAdFailedToLoad("No advertising");
            return;
        }

        started = true;
        rewardedAd = ads.CreateRewarded(Services.Get<GameSettings>().RewardedAdUnitId);
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.EarnedReward += HandleUserEarnedReward;
        // Load comes after the handlers are attached, so an event raised during the call is not
        // missed.
        rewardedAd.Load(AdConsent.Request(Services));
    }

    private void Leave()
    {
        // A failed advert ends the attempt: stop asking to show it, and go back.
        started = false;
        HideOverlay();
        Engine.LoadScene(SceneIds.MainMenu);
    }

    /// <summary>
    /// Hides the overlay without destroying it, so several events may call this in turn; with no
    /// overlay it does nothing.
    /// </summary>
    private void HideOverlay() => instatiatedPrefab?.SetActive(false);

    private string Paid() => Engine.Catalogue.TrPlural("Thanks for watching! {0} coin is in your wallet.", "Thanks for watching! {0} coins are in your wallet.", RewardCoins);

    /// <summary>Shows <paramref name="text"/>, already in the language in use, as the card's status.</summary>
    private void Say(string text)
    {
        // Without a status text only the message is lost; payment and scene changes do not depend
        // on it.
        if (StatusText != null)
        {
            // The text has already been translated by the caller, so it is marked as literal
            // before being assigned.
            StatusText.Literal = true;
            // The longest message still keeps a margin inside the card.
            StatusText.Value = text;
            StatusText.FontSize = Shell.HowToPlayCard.FitFont(text, 46, StatusText.Size.X);
        }
    }
}
