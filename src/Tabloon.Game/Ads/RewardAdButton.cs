using System.Globalization;
using Tabloon.Runtime;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Ads;

/// <summary>
/// The reward button's ready and waiting looks with the cool-down countdown. One instance lives for the
/// whole process on an object of its own (so the cool-down keeps running on every screen); each menu
/// screen hands it that screen's looks with <see cref="Attach"/>.
/// </summary>
public sealed class RewardAdButton : Component
{
    public static float timeLeft;
    // The live instance, in a process-wide slot (empty until the first menu screen).
    private static readonly RewardAdButton?[] s_instance = new RewardAdButton?[1];

    private int _shownSeconds = -1;

    public static RewardAdButton? rewardAdButtonInstance
    {
        get => s_instance[0];
        private set => s_instance[0] = value;
    }

    public GameObject? rewardAdReady { get; set; }

    public GameObject? rewardAdNotReady { get; set; }

    public Text? countdownTimer { get; set; }

    internal static void ResetProcessState()
    {
        timeLeft = 0f;
        rewardAdButtonInstance = null;
    }

    /// <summary>Gives the live instance (made on first use) the current screen's looks.</summary>
    public static RewardAdButton Attach(Engine engine, GameObject ready, GameObject notReady, Text countdown)
    {
        RewardAdButton? live = rewardAdButtonInstance;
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
        if (rewardAdButtonInstance != null && rewardAdButtonInstance != this && !rewardAdButtonInstance.GameObject.IsDestroyed
            && rewardAdButtonInstance.Engine == Engine)
        {
            Engine.Destroy(GameObject);
            return;
        }

        rewardAdButtonInstance = this;
    }

    protected override void Update()
    {
        Show();
        timeLeft -= Time.DeltaTime;

        // A finished cool-down reads 00:00 (the count keeps falling below zero, unseen).
        int s = Math.Max(0, (int)timeLeft);
        if (s != _shownSeconds && countdownTimer != null && !countdownTimer.GameObject.IsDestroyed)
        {
            // Only when the whole second changes: no new text on most frames.
            _shownSeconds = s;
            countdownTimer.Value = Format(timeLeft);
        }
    }

    protected override void OnDestroy()
    {
        if (rewardAdButtonInstance == this)
        {
            rewardAdButtonInstance = null;
        }
    }

    private void Show()
    {
        if (timeLeft <= 0f)
        {
            SetLook(ready: true);
        }
        else if (timeLeft >= 1f)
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
