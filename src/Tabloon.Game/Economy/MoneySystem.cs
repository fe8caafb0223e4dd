using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Economy;

/// <summary>
/// The coin wallet and the skin shop of the main menu: loads the balance and the nine skin locks, writes
/// them back every frame (the store only touches the disk when something changed), and sells skins.
/// </summary>
public sealed class MoneySystem : Component
{
    public const int Locked = 1;
    public const int Bought = 2;

    public static int Money;
    public static int UnlockTank2 = Locked;
    public static int UnlockTank3 = Locked;
    public static int UnlockTank4 = Locked;
    public static int UnlockBall2 = Locked;
    public static int UnlockBall3 = Locked;
    public static int UnlockBall4 = Locked;
    public static int UnlockCar2 = Locked;
    public static int UnlockCar3 = Locked;
    public static int UnlockCar4 = Locked;

    public Text? ShowMoneyInMainMenu { get; set; }

    public Text? ShowMoneyInStore { get; set; }

    public GameObject? insufficientFunds { get; set; }

    public GameObject? Tank2Lock { get; set; }

    public GameObject? Tank3Lock { get; set; }

    public GameObject? Tank4Lock { get; set; }

    public GameObject? Ball2Lock { get; set; }

    public GameObject? Ball3Lock { get; set; }

    public GameObject? Ball4Lock { get; set; }

    public GameObject? Car2Lock { get; set; }

    public GameObject? Car3Lock { get; set; }

    public GameObject? Car4Lock { get; set; }

    internal static void ResetProcessState()
    {
        Money = 0;
        UnlockTank2 = UnlockTank3 = UnlockTank4 = Locked;
        UnlockBall2 = UnlockBall3 = UnlockBall4 = Locked;
        UnlockCar2 = UnlockCar3 = UnlockCar4 = Locked;
    }

    public void BuyTank2() => Buy(ref UnlockTank2, Tank2Lock, 500);

    public void BuyTank3() => Buy(ref UnlockTank3, Tank3Lock, 1000);

    public void BuyTank4() => Buy(ref UnlockTank4, Tank4Lock, 5000);

    public void BuyBall2() => Buy(ref UnlockBall2, Ball2Lock, 500);

    public void BuyBall3() => Buy(ref UnlockBall3, Ball3Lock, 1000);

    public void BuyBall4() => Buy(ref UnlockBall4, Ball4Lock, 5000);

    public void BuyCar2() => Buy(ref UnlockCar2, Car2Lock, 500);

    public void BuyCar3() => Buy(ref UnlockCar3, Car3Lock, 1000);

    public void BuyCar4() => Buy(ref UnlockCar4, Car4Lock, 5000);

    /// <summary>The wallet's own continue: 50 coins, written and flushed at once.</summary>
    public void ContinueButton() => Grant(50);

    /// <summary>The reward for a watched advert: 350 coins, written and flushed at once.</summary>
    public void rewardAdReward() => Grant(350);

    protected override void Start()
    {
        var store = Services.Store;
        Money = store.GetInt(PrefsKeys.Money, Money + 200);
        UnlockTank2 = store.GetInt(PrefsKeys.Tank2Lock, 0);
        UnlockTank3 = store.GetInt(PrefsKeys.Tank3Lock, 0);
        UnlockTank4 = store.GetInt(PrefsKeys.Tank4Lock, 0);
        UnlockBall2 = store.GetInt(PrefsKeys.Ball2Lock, 0);
        UnlockBall3 = store.GetInt(PrefsKeys.Ball3Lock, 0);
        UnlockBall4 = store.GetInt(PrefsKeys.Ball4Lock, 0);
        UnlockCar2 = store.GetInt(PrefsKeys.Car2Lock, 0);
        UnlockCar3 = store.GetInt(PrefsKeys.Car3Lock, 0);
        UnlockCar4 = store.GetInt(PrefsKeys.Car4Lock, 0);
        ApplyLocks();
    }

    protected override void Update()
    {
        // Every frame: the store writes only what changed, and paces its writes to a few a second.
        WriteAll();
        Services.Store.Flush();
        ApplyLocks();
        ShowMoneyInMainMenu?.SetNumber(Money);
        ShowMoneyInStore?.SetNumber(Money);
    }

    protected override void OnApplicationQuit()
    {
        WriteAll();
        Services.Store.FlushNow();
    }

    private void Buy(ref int lockState, GameObject? lockObject, int price)
    {
        if (Money < price)
        {
            insufficientFunds?.SetActive(true);
            return;
        }

        Money -= price;
        lockObject?.SetActive(false);
        lockState = Bought;
        StatsScript.CoinsSpentCount = Saturating.Add(StatsScript.CoinsSpentCount, price);

        // A purchase reaches the disk at once, not with the next paced save.
        WriteAll();
        Services.Store.SetInt(PrefsKeys.CoinsSpentCount, StatsScript.CoinsSpentCount);
        Services.Store.FlushNow();
    }

    /// <summary>
    /// The one way coins are granted (winner screen, quests, daily reward, rewarded adverts, sharing): adds
    /// them to the balance (stopping at the integer limit), counts them as earned unless told not to, stores
    /// both and puts the store on disk at once, so a grant survives a crash straight after it.
    /// </summary>
    public static void Earn(IKeyValueStore store, int coins, bool countAsEarned = true)
    {
        Money = Saturating.Add(Money, coins);
        store.SetInt(PrefsKeys.Money, Money);
        if (countAsEarned)
        {
            StatsScript.EnsureLoaded(store);
            StatsScript.CoinsEarnedCount = Saturating.Add(StatsScript.CoinsEarnedCount, coins);
            store.SetInt(PrefsKeys.CoinsEarnedCount, StatsScript.CoinsEarnedCount);
        }

        store.FlushNow();
    }

    // The wallet's own grants write the balance only: they are not counted as earned.
    private void Grant(int coins) => Earn(Services.Store, coins, countAsEarned: false);

    private void WriteAll()
    {
        var store = Services.Store;
        store.SetInt(PrefsKeys.Tank2Lock, UnlockTank2);
        store.SetInt(PrefsKeys.Tank3Lock, UnlockTank3);
        store.SetInt(PrefsKeys.Tank4Lock, UnlockTank4);
        store.SetInt(PrefsKeys.Ball2Lock, UnlockBall2);
        store.SetInt(PrefsKeys.Ball3Lock, UnlockBall3);
        store.SetInt(PrefsKeys.Ball4Lock, UnlockBall4);
        store.SetInt(PrefsKeys.Car2Lock, UnlockCar2);
        store.SetInt(PrefsKeys.Car3Lock, UnlockCar3);
        store.SetInt(PrefsKeys.Car4Lock, UnlockCar4);
        store.SetInt(PrefsKeys.Money, Money);
    }

    private void ApplyLocks()
    {
        ApplyLock(UnlockTank2, Tank2Lock);
        ApplyLock(UnlockTank3, Tank3Lock);
        ApplyLock(UnlockTank4, Tank4Lock);
        ApplyLock(UnlockBall2, Ball2Lock);
        ApplyLock(UnlockBall3, Ball3Lock);
        ApplyLock(UnlockBall4, Ball4Lock);
        ApplyLock(UnlockCar2, Car2Lock);
        ApplyLock(UnlockCar3, Car3Lock);
        ApplyLock(UnlockCar4, Car4Lock);
    }

    private static void ApplyLock(int state, GameObject? lockObject)
    {
        if (lockObject == null)
        {
            return;
        }

        if (state == Locked)
        {
            lockObject.SetActive(true);
        }
        else if (state == Bought)
        {
            lockObject.SetActive(false);
        }
    }
}
