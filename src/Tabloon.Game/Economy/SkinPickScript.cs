using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Economy;

/// <summary>
/// What the three skin pickers share: the family's pick is read from the store when the scene starts, shown
/// by exactly one of four ticks and written back when it is made (and once at the start). A pick is taken for any skin whose button can
/// be pressed; the store's locks cover the buttons of skins not bought yet.
/// </summary>
public abstract class SkinPickScript : GameComponent
{
    public GameObject? tick1 { get; set; }

    public GameObject? tick2 { get; set; }

    public GameObject? tick3 { get; set; }

    public GameObject? tick4 { get; set; }

    /// <summary>The family's pick in the session, 1 to 4 (0 before any picker ran).</summary>
    protected abstract int Picked { get; set; }

    /// <summary>The store key the pick is kept under.</summary>
    protected abstract string Key { get; }

    protected void Pick(int skin)
    {
        Picked = skin;
        Services.Store.SetInt(Key, skin);
        ShowTick(skin);
    }

    protected override void Start()
    {
        int stored = Services.Store.GetInt(Key, 0);
        Picked = stored;
        if (stored is 0 or 1)
        {
            Picked = 1;
        }

        Services.Store.SetInt(Key, Picked);
        ShowTick(Picked);
    }

    protected override void Update() => ShowTick(Picked);

    private void ShowTick(int skin)
    {
        // A value outside 1..4 leaves the ticks as they are.
        if (skin is < 1 or > 4)
        {
            return;
        }

        tick1?.SetActive(skin == 1);
        tick2?.SetActive(skin == 2);
        tick3?.SetActive(skin == 3);
        tick4?.SetActive(skin == 4);
    }
}

/// <summary>The tank skin picker, with the loading overlay of the two watch-an-advert buttons.</summary>
public sealed class TankPickScript : SkinPickScript
{
    private bool _loadingShown;

    /// <summary>The overlay the watch-an-advert buttons show for five seconds.</summary>
    public GameObject? loading { get; set; }

    protected override int Picked
    {
        get => Session.Skins.PickedTank;
        set => Session.Skins.PickedTank = value;
    }

    protected override string Key => Common.PrefsKeys.PickedTank;

    public void PickTank1() => Pick(1);

    public void PickTank2() => Pick(2);

    public void PickTank3() => Pick(3);

    public void PickTank4() => Pick(4);

    /// <summary>Shows the loading overlay for five seconds; nothing else (no advert, no unlock).</summary>
    public void WatchAdForTank2() => ShowLoading();

    /// <summary>Shows the loading overlay for five seconds; nothing else (no advert, no unlock).</summary>
    public void WatchAdForTank3() => ShowLoading();

    protected override void Update()
    {
        base.Update();
        SkinChoice skins = Session.Skins;
        skins.Timetoload -= Time.DeltaTime;
        if (_loadingShown && skins.Timetoload <= 0f)
        {
            _loadingShown = false;
            loading?.SetActive(false);
        }
    }

    private void ShowLoading()
    {
        loading?.SetActive(true);
        Session.Skins.Timetoload = 5f;
        _loadingShown = true;
    }
}

/// <summary>The car skin picker.</summary>
public sealed class CarPickScript : SkinPickScript
{
    protected override int Picked
    {
        get => Session.Skins.PickedCar;
        set => Session.Skins.PickedCar = value;
    }

    protected override string Key => Common.PrefsKeys.PickedCar;

    public void PickCar1() => Pick(1);

    public void PickCar2() => Pick(2);

    public void PickCar3() => Pick(3);

    public void PickCar4() => Pick(4);
}

/// <summary>The ball skin picker.</summary>
public sealed class BallPickScript : SkinPickScript
{
    protected override int Picked
    {
        get => Session.Skins.PickedBall;
        set => Session.Skins.PickedBall = value;
    }

    protected override string Key => Common.PrefsKeys.PickedBall;

    public void PickBall1() => Pick(1);

    public void PickBall2() => Pick(2);

    public void PickBall3() => Pick(3);

    public void PickBall4() => Pick(4);
}

/// <summary>The skins picked for the tanks, cars and balls (1 to 4; 0 before any picker ran), and the shop's loading overlay time.</summary>
public sealed class SkinChoice
{
    public int PickedTank { get; set; }

    public int PickedCar { get; set; }

    public int PickedBall { get; set; }

    public float Timetoload { get; set; } = -1f;
}
