using Tabloon.Game.Common;
using Tabloon.Game.Progression;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Feedback;

/// <summary>
/// The five-star reminder: shows when the lifetime games-played count is exactly the reminder threshold
/// (4, then every 4 more after "remind me later"), until a star or "don't ask again" ends it for good.
/// </summary>
public sealed class EnjoyingReminderScript : Component
{
    public const int Never = 2;

    public static int DontSHowAgainNumber;
    public static int RemindMeLaterNumber = 4;

    public Image? Star1 { get; set; }

    public Image? Star2 { get; set; }

    public Image? Star3 { get; set; }

    public Image? Star4 { get; set; }

    public Image? Star5 { get; set; }

    public Picture? StarEmpty { get; set; }

    public Picture? StarGold { get; set; }

    public GameObject? ReminderPopUp { get; set; }

    internal static void ResetProcessState()
    {
        DontSHowAgainNumber = 0;
        RemindMeLaterNumber = 4;
    }

    public void ClickStar1() => ClickStar(1);

    public void ClickStar2() => ClickStar(2);

    public void ClickStar3() => ClickStar(3);

    public void ClickStar4() => ClickStar(4);

    public void ClickStar5() => ClickStar(5);

    public void DontAskAgainVoid()
    {
        DontSHowAgainNumber = Never;
        ReminderPopUp?.SetActive(false);
        Services.Store.SetInt(PrefsKeys.DontShowAgain, Never);
    }

    public void RemindMeLaterVoid()
    {
        ReminderPopUp?.SetActive(false);
        RemindMeLaterNumber += 4;
        Services.Store.SetInt(PrefsKeys.RemindLater, RemindMeLaterNumber);
    }

    protected override void Awake()
    {
        RemindMeLaterNumber = Services.Store.GetInt(PrefsKeys.RemindLater, 0);
        if (RemindMeLaterNumber == 0 || RemindMeLaterNumber == 1)
        {
            RemindMeLaterNumber = 4;
        }
    }

    protected override void Start()
    {
        StatsScript.EnsureLoaded(Services.Store);
        DontSHowAgainNumber = Services.Store.GetInt(PrefsKeys.DontShowAgain, 0);
        if (RemindMeLaterNumber == StatsScript.GamesPlayedCount)
        {
            ReminderPopUp?.SetActive(true);
        }
    }

    protected override void Update()
    {
        Services.Store.SetInt(PrefsKeys.DontShowAgain, DontSHowAgainNumber);
        if (DontSHowAgainNumber == Never)
        {
            ReminderPopUp?.SetActive(false);
        }
    }

    private void ClickStar(int stars)
    {
        DontSHowAgainNumber = Never;
        Services.Store.SetInt(PrefsKeys.DontShowAgain, Never);
        ReminderPopUp?.SetActive(false);
        Links.Open(Engine, Links.StorePage(Services));
        SetStar(Star1, 1, stars);
        SetStar(Star2, 2, stars);
        SetStar(Star3, 3, stars);
        SetStar(Star4, 4, stars);
        SetStar(Star5, 5, stars);
    }

    private void SetStar(Image? star, int index, int stars)
    {
        if (star != null)
        {
            star.Picture = index <= stars ? StarGold : StarEmpty;
        }
    }
}
