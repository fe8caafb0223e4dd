using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Runtime.Store;

namespace Tabloon.Game.Economy;

/// <summary>
/// The coin balance and the nine skin locks, with their keys in the save. A change is written to the store
/// when it happens (the store puts it on disk at its next flush); coins come in only through
/// <see cref="Earn"/> and go out only through <see cref="Spend"/>, which also keep the statistics' counts.
/// </summary>
public sealed class Wallet
{
    private static readonly string[] s_lockKeys =
    {
        PrefsKeys.Tank2Lock, PrefsKeys.Tank3Lock, PrefsKeys.Tank4Lock,
        PrefsKeys.Ball2Lock, PrefsKeys.Ball3Lock, PrefsKeys.Ball4Lock,
        PrefsKeys.Car2Lock, PrefsKeys.Car3Lock, PrefsKeys.Car4Lock,
    };

    private readonly IKeyValueStore _store;
    private readonly Statistics _stats;
    private readonly int[] _locks = [MoneySystem.Locked, MoneySystem.Locked, MoneySystem.Locked, MoneySystem.Locked, MoneySystem.Locked, MoneySystem.Locked, MoneySystem.Locked, MoneySystem.Locked, MoneySystem.Locked];
    private int _money;

    public Wallet(IKeyValueStore store, Statistics stats)
    {
        _store = store;
        _stats = stats;
    }

    /// <summary>Skins by lock: the tank's 2 to 4, the ball's, the car's.</summary>
    public enum Skin
    {
        Tank2,
        Tank3,
        Tank4,
        Ball2,
        Ball3,
        Ball4,
        Car2,
        Car3,
        Car4,
    }

    public int Money
    {
        get => _money;
        set
        {
            if (value != _money)
            {
                _money = value;
                _store.SetInt(PrefsKeys.Money, value);
            }
        }
    }

    public int UnlockTank2 { get => Lock(Skin.Tank2); set => SetLock(Skin.Tank2, value); }

    public int UnlockTank3 { get => Lock(Skin.Tank3); set => SetLock(Skin.Tank3, value); }

    public int UnlockTank4 { get => Lock(Skin.Tank4); set => SetLock(Skin.Tank4, value); }

    public int UnlockBall2 { get => Lock(Skin.Ball2); set => SetLock(Skin.Ball2, value); }

    public int UnlockBall3 { get => Lock(Skin.Ball3); set => SetLock(Skin.Ball3, value); }

    public int UnlockBall4 { get => Lock(Skin.Ball4); set => SetLock(Skin.Ball4, value); }

    public int UnlockCar2 { get => Lock(Skin.Car2); set => SetLock(Skin.Car2, value); }

    public int UnlockCar3 { get => Lock(Skin.Car3); set => SetLock(Skin.Car3, value); }

    public int UnlockCar4 { get => Lock(Skin.Car4); set => SetLock(Skin.Car4, value); }

    /// <summary>True when every skin in the shop is bought.</summary>
    public bool AllBought => Array.TrueForAll(_locks, static l => l == MoneySystem.Bought);

    public int Lock(Skin skin) => _locks[(int)skin];

    public void SetLock(Skin skin, int state)
    {
        if (_locks[(int)skin] != state)
        {
            _locks[(int)skin] = state;
            _store.SetInt(s_lockKeys[(int)skin], state);
        }
    }

    /// <summary>
    /// Reads the balance and the locks from the save (a first launch gets 200 coins on top of what is held;
    /// a lock never stored reads 0) and writes them all back, so every key is in the save from then on.
    /// </summary>
    public void Load()
    {
        _money = _store.GetInt(PrefsKeys.Money, _money + 200);
        for (int i = 0; i < _locks.Length; i++)
        {
            _locks[i] = _store.GetInt(s_lockKeys[i], 0);
        }

        for (int i = 0; i < _locks.Length; i++)
        {
            _store.SetInt(s_lockKeys[i], _locks[i]);
        }

        _store.SetInt(PrefsKeys.Money, _money);
    }

    public bool CanAfford(int price) => _money >= price;

    /// <summary>
    /// The one way coins leave the wallet (the shop, a quest cancel): takes <paramref name="price"/> when the
    /// balance holds it and counts it as spent; false, and nothing changes, when it does not.
    /// </summary>
    public bool Spend(int price)
    {
        if (!CanAfford(price))
        {
            return false;
        }

        Money -= price;
        _stats.CoinsSpentCount = Saturating.Add(_stats.CoinsSpentCount, price);
        return true;
    }

    /// <summary>
    /// The one way coins are granted (winner screen, quests, daily reward, rewarded adverts, sharing): adds
    /// them to the balance (stopping at the integer limit), counts them as earned unless told not to, and
    /// puts the store on disk at once, so a grant survives a crash straight after it.
    /// </summary>
    public void Earn(int coins, bool countAsEarned = true)
    {
        Money = Saturating.Add(_money, coins);
        if (countAsEarned)
        {
            _stats.CoinsEarnedCount = Saturating.Add(_stats.CoinsEarnedCount, coins);
        }

        _store.FlushNow();
    }
}
