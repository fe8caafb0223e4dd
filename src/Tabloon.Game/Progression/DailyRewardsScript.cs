using System.Collections;
using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>
/// The daily-reward window: once the waiting period has passed since the last claim, 65 to 114 coins can be
/// claimed; until then a countdown shows how long to wait. The claim time is kept as local time text.
/// </summary>
public sealed class DailyRewardsScript : GameComponent
{
    public const int MinAmount = 65;
    public const int MaxAmount = 114;

    /// <summary>The countdown always counts down one day.</summary>
    public const int CountdownSeconds = 86_400;

    /// <summary>The amount line: the last claim's amount after <see cref="RewardsButton"/>, the amount just paid after a claim.</summary>
    public int RewardAmount { get; set; }

    /// <summary>The waiting panel, with the countdown.</summary>
    public GameObject? ComeBackInGameObject { get; set; }

    /// <summary>The ready panel, with the claim button.</summary>
    public GameObject? isReadyGameObject { get; set; }

    /// <summary>Whole seconds since the stored claim time.</summary>
    public int secondsHavePassed { get; private set; }

    /// <summary>One day less <see cref="secondsHavePassed"/>.</summary>
    public int secondsRemaining { get; private set; }

    public string TimeRemainingString { get; private set; } = string.Empty;

    public Text? TimeRemainingText { get; set; }

    public Text? RewardAmountText { get; set; }

    /// <summary>The waiting period in seconds before a reward is ready.</summary>
    public double nextRewardDelay { get; set; } = 20;

    /// <summary>Seconds of game time between readiness checks.</summary>
    public float checkForRewardDelay { get; set; } = 5;

    public bool isRewardReady { get; private set; }

    private readonly AmountLine _amountLine = new();
    private readonly CountdownLines _countdownLines = new();
    private string _countdownShown = string.Empty;
    private Wait? _checkWait;

    /// <summary>The countdown text for the seconds remaining; below zero there is none (the text stays as it was).</summary>
    public static string? Countdown(int secondsRemaining)
    {
        if (secondsRemaining >= 3600)
        {
            return CountdownText.Hours(secondsRemaining / 3600);
        }

        if (secondsRemaining >= 60)
        {
            return CountdownText.Minutes(secondsRemaining / 60);
        }

        return secondsRemaining >= 0 ? CountdownText.Seconds(secondsRemaining) : null;
    }

    public void RewardsButton() => RewardAmount = Services.Store.GetInt(PrefsKeys.RewardAmount, 0);

    public void ClaimButton()
    {
        IKeyValueStore store = Services.Store;
        int amount = Services.Random.Range(MinAmount, MaxAmount);
        RewardAmount = amount;
        store.SetInt(PrefsKeys.RewardAmount, amount);
        store.SetString(PrefsKeys.RewardClaimDatetime, Services.Clock.Format(Services.Clock.Now));
        Session.StatsScript.ReceivedDailyRewardCount += 1;
        Session.MoneySystem.Earn(amount);
        isReadyGameObject?.SetActive(false);
        ComeBackInGameObject?.SetActive(true);
        isRewardReady = false;
    }

    public void ActivateisReadyScreen()
    {
        isRewardReady = true;
        isReadyGameObject?.SetActive(true);
        ComeBackInGameObject?.SetActive(false);
    }

    public void DeActivateisReadyScreen()
    {
        isRewardReady = false;
        isReadyGameObject?.SetActive(false);
        ComeBackInGameObject?.SetActive(true);
    }

    protected override void Start()
    {
        StopAllRoutines();
        _checkWait = Wait.Seconds(checkForRewardDelay);
        StartRoutine(CheckForReward());
        IKeyValueStore store = Services.Store;
        if (store.GetString(PrefsKeys.RewardClaimDatetime, string.Empty).Length == 0)
        {
            StoreNow(store);
        }
    }

    protected override void Update()
    {
        RewardAmountText?.Value = _amountLine.Of(RewardAmount, Engine.Catalogue);
        double elapsed = ElapsedSeconds();
        secondsHavePassed = (int)Math.Clamp(Math.Floor(elapsed), int.MinValue, int.MaxValue);
        secondsRemaining = (int)Math.Clamp((long)CountdownSeconds - secondsHavePassed, int.MinValue, int.MaxValue);
        string? countdown = Countdown(secondsRemaining);
        if (countdown != null)
        {
            TimeRemainingString = countdown;
            _countdownShown = _countdownLines.Of(secondsRemaining, Engine.Catalogue);
        }

        TimeRemainingText?.Value = _countdownShown;
    }

    private IEnumerator CheckForReward()
    {
        while (true)
        {
            if (!isRewardReady)
            {
                if (ElapsedSeconds() >= nextRewardDelay)
                {
                    ActivateisReadyScreen();
                }
                else
                {
                    DeActivateisReadyScreen();
                }
            }

            yield return _checkWait;
        }
    }

    /// <summary>
    /// Seconds since the stored claim time. A stored time that cannot be read, or one still ahead of the
    /// clock (the clock was turned back), restarts the waiting period from now: no reward for a broken save
    /// or a clock game, and no player locked out until the clock catches up.
    /// </summary>
    private double ElapsedSeconds()
    {
        IClock clock = Services.Clock;
        DateTime now = clock.Now;
        string stored = Services.Store.GetString(PrefsKeys.RewardClaimDatetime, string.Empty);
        if (stored.Length == 0)
        {
            return 0;
        }

        if (!clock.TryParse(stored, out DateTime claimed))
        {
            Services.Log.Write("Daily reward: the stored claim time could not be read; the wait starts again.");
            StoreNow(Services.Store);
            return 0;
        }

        double elapsed = (now - claimed).TotalSeconds;
        if (elapsed < 0)
        {
            Services.Log.Write("Daily reward: the stored claim time is in the future; the wait starts again.");
            StoreNow(Services.Store);
            return 0;
        }

        return elapsed;
    }

    private void StoreNow(IKeyValueStore store) => store.SetString(PrefsKeys.RewardClaimDatetime, Services.Clock.Format(Services.Clock.Now));

    /// <summary>"+ N coins" in the language in use, made again only when the amount or the language changes.</summary>
    private sealed class AmountLine
    {
        private int _amount = int.MinValue;
        private int _version = -1;
        private string _line = string.Empty;

        public string Of(int amount, Catalogue texts)
        {
            if (amount != _amount || texts.Version != _version)
            {
                (_amount, _version) = (amount, texts.Version);
                _line = texts.TrPlural("+ {0} coin", "+ {0} coins", amount);
            }

            return _line;
        }
    }

    /// <summary>The countdown as shown, in the language in use: each text made once per language.</summary>
    private sealed class CountdownLines
    {
        private readonly string?[] _hours = new string?[25];
        private readonly string?[] _minutes = new string?[60];
        private readonly string?[] _seconds = new string?[60];
        private int _version = -1;

        public string Of(int secondsRemaining, Catalogue texts)
        {
            if (texts.Version != _version)
            {
                _version = texts.Version;
                Array.Clear(_hours);
                Array.Clear(_minutes);
                Array.Clear(_seconds);
            }

            // The English forms stay as the countdown's own texts ("1 hours"); other languages give each count its form.
            if (secondsRemaining >= 3600)
            {
                int h = secondsRemaining / 3600;
                return h < _hours.Length ? _hours[h] ??= texts.TrPlural("{0} hours", "{0} hours", h) : texts.TrPlural("{0} hours", "{0} hours", h);
            }

            if (secondsRemaining >= 60)
            {
                int m = secondsRemaining / 60;
                return _minutes[m] ??= texts.TrPlural("{0} minutes", "{0} minutes", m);
            }

            return _seconds[secondsRemaining] ??= texts.TrPlural("{0} seconds", "{0} seconds", secondsRemaining);
        }
    }
}

/// <summary>The countdown's texts, made once: "N hours", "N minutes", "N seconds".</summary>
internal static class CountdownText
{
    private static readonly string[] s_hours = Make(" hours", 25);
    private static readonly string[] s_minutes = Make(" minutes", 60);
    private static readonly string[] s_seconds = Make(" seconds", 60);

    public static string Hours(int n) => n < s_hours.Length ? s_hours[n] : n.ToString(CultureInfo.InvariantCulture) + " hours";

    public static string Minutes(int n) => s_minutes[n];

    public static string Seconds(int n) => s_seconds[n];

    private static string[] Make(string unit, int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + unit;
        }

        return texts;
    }
}
