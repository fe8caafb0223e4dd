using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Economy;

/// <summary>
/// The skin shop of the main menu over the session's wallet: loads the balance and the nine skin locks when
/// the menu starts, shows them, and sells skins.
/// </summary>
public sealed class MoneySystem : GameComponent
{
    public const int Locked = 1;
    public const int Bought = 2;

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

    public void BuyTank2() => Buy(Wallet.Skin.Tank2, Tank2Lock, 500);

    public void BuyTank3() => Buy(Wallet.Skin.Tank3, Tank3Lock, 1000);

    public void BuyTank4() => Buy(Wallet.Skin.Tank4, Tank4Lock, 5000);

    public void BuyBall2() => Buy(Wallet.Skin.Ball2, Ball2Lock, 500);

    public void BuyBall3() => Buy(Wallet.Skin.Ball3, Ball3Lock, 1000);

    public void BuyBall4() => Buy(Wallet.Skin.Ball4, Ball4Lock, 5000);

    public void BuyCar2() => Buy(Wallet.Skin.Car2, Car2Lock, 500);

    public void BuyCar3() => Buy(Wallet.Skin.Car3, Car3Lock, 1000);

    public void BuyCar4() => Buy(Wallet.Skin.Car4, Car4Lock, 5000);

    /// <summary>The wallet's own continue: 50 coins, written and flushed at once.</summary>
    public void ContinueButton() => Grant(50);

    /// <summary>The reward for a watched advert: 350 coins, written and flushed at once.</summary>
    public void rewardAdReward() => Grant(350);

    protected override void Start()
    {
        Session.MoneySystem.Load();
        ApplyLocks();
    }

    protected override void Update()
    {
        // The wallet writes each change as it happens; the store paces its writes to a few a second.
        Services.Store.Flush();
        ApplyLocks();
        Wallet wallet = Session.MoneySystem;
        ShowMoneyInMainMenu?.SetNumber(wallet.Money);
        ShowMoneyInStore?.SetNumber(wallet.Money);
    }

    protected override void OnApplicationQuit() => Services.Store.FlushNow();

    private void Buy(Wallet.Skin skin, GameObject? lockObject, int price)
    {
        Wallet wallet = Session.MoneySystem;
        if (!wallet.Spend(price))
        {
            insufficientFunds?.SetActive(true);
            return;
        }

        lockObject?.SetActive(false);
        wallet.SetLock(skin, Bought);

        // A purchase reaches the disk at once, not with the next paced save.
        Services.Store.FlushNow();
    }

    // The wallet's own grants write the balance only: they are not counted as earned.
    private void Grant(int coins) => Session.MoneySystem.Earn(coins, countAsEarned: false);

    private void ApplyLocks()
    {
        Wallet wallet = Session.MoneySystem;
        ApplyLock(wallet.UnlockTank2, Tank2Lock);
        ApplyLock(wallet.UnlockTank3, Tank3Lock);
        ApplyLock(wallet.UnlockTank4, Tank4Lock);
        ApplyLock(wallet.UnlockBall2, Ball2Lock);
        ApplyLock(wallet.UnlockBall3, Ball3Lock);
        ApplyLock(wallet.UnlockBall4, Ball4Lock);
        ApplyLock(wallet.UnlockCar2, Car2Lock);
        ApplyLock(wallet.UnlockCar3, Car3Lock);
        ApplyLock(wallet.UnlockCar4, Car4Lock);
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
