using System.Globalization;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Ads;

/// <summary>
/// The reward button's ready and waiting looks with the cool-down countdown. One instance lives for the
/// whole game on an object of its own (so the cool-down keeps running on every screen); each menu
/// screen hands it that screen's looks with <see cref="Attach"/>.
/// </summary>
public sealed class RewardAdButton : GameComponent
{
    private int _shownSeconds = -1;

    public GameObject? rewardAdReady { get; set; }

    public GameObject? rewardAdNotReady { get; set; }

    public Text? countdownTimer { get; set; }

    private AdvertCounters Adverts => Session.Adverts;

    /// <summary>Gives the live instance (made on first use) the current screen's looks.</summary>
    public static RewardAdButton Attach(Engine engine, GameObject ready, GameObject notReady, Text countdown)
    {
        RewardAdButton? live = engine.Session.Adverts.rewardAdButtonInstance;
        if (live == null || live.GameObject.IsDestroyed || live.Engine != engine)
        {
            live = engine.CreateObject("RewardAdButton").AddComponent<RewardAdButton>();
        }

        live.rewardAdReady = ready;
        live.rewardAdNotReady = notReady;
        live.countdownTimer = countdown;
        live._shownSeconds = -1;
        live.Show();
        return live;
    }

    /// <summary>"mm:ss" for whole seconds, each part at least two digits.</summary>
    public static string Format(float seconds)
    {
        int s = Math.Max(0, (int)seconds);
        return (s / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("D2", CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        GameObject.MarkSurvivesSceneLoad();
        if (Adverts.rewardAdButtonInstance != null && Adverts.rewardAdButtonInstance != this && !Adverts.rewardAdButtonInstance.GameObject.IsDestroyed
            && Adverts.rewardAdButtonInstance.Engine == Engine)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Adverts.rewardAdButtonInstance = this;
    }

    protected override void Update()
    {
        Show();
        Adverts.timeLeft -= Time.DeltaTime;

        // A finished cool-down reads 00:00 (the count keeps falling below zero, unseen).
        int s = Math.Max(0, (int)Adverts.timeLeft);
        if (s != _shownSeconds && countdownTimer != null && !countdownTimer.GameObject.IsDestroyed)
        {
            // Only when the whole second changes: no new text on most frames.
            _shownSeconds = s;
            countdownTimer.Value = Format(Adverts.timeLeft);
        }
    }

    protected override void OnDestroy()
    {
        if (Adverts.rewardAdButtonInstance == this)
        {
            Adverts.rewardAdButtonInstance = null;
        }
    }

    private void Show()
    {
        if (Adverts.timeLeft <= 0f)
        {
            SetLook(ready: true);
        }
        else if (Adverts.timeLeft >= 1f)
        {
            SetLook(ready: false);
        }
    }

    private void SetLook(bool ready)
    {
        if (rewardAdReady != null && !rewardAdReady.IsDestroyed)
        {
            rewardAdReady.SetActive(ready);
        }

        if (rewardAdNotReady != null && !rewardAdNotReady.IsDestroyed)
        {
            rewardAdNotReady.SetActive(!ready);
        }
    }
}
