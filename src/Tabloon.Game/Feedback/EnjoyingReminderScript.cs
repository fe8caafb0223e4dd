using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Feedback;

/// <summary>
/// The five-star reminder: shows when the lifetime games-played count is exactly the reminder threshold
/// (4, then every 4 more after "remind me later"), until a star or "don't ask again" ends it for good.
/// </summary>
public sealed class EnjoyingReminderScript : GameComponent
{
    public const int Never = 2;

    public Image? Star1 { get; set; }

    public Image? Star2 { get; set; }

    public Image? Star3 { get; set; }

    public Image? Star4 { get; set; }

    public Image? Star5 { get; set; }

    public Picture? StarEmpty { get; set; }

    public Picture? StarGold { get; set; }

    public GameObject? ReminderPopUp { get; set; }

    public void ClickStar1() => ClickStar(1);

    public void ClickStar2() => ClickStar(2);

    public void ClickStar3() => ClickStar(3);

    public void ClickStar4() => ClickStar(4);

    public void ClickStar5() => ClickStar(5);

    private ReminderState Reminder => Session.EnjoyingReminderScript;

    public void DontAskAgainVoid()
    {
        Reminder.DontSHowAgainNumber = Never;
        ReminderPopUp?.SetActive(false);
        Services.Store.SetInt(PrefsKeys.DontShowAgain, Never);
    }

    public void RemindMeLaterVoid()
    {
        ReminderPopUp?.SetActive(false);
        Reminder.RemindMeLaterNumber += 4;
        Services.Store.SetInt(PrefsKeys.RemindLater, Reminder.RemindMeLaterNumber);
    }

    protected override void Awake()
    {
        Reminder.RemindMeLaterNumber = Services.Store.GetInt(PrefsKeys.RemindLater, 0);
        if (Reminder.RemindMeLaterNumber == 0 || Reminder.RemindMeLaterNumber == 1)
        {
            Reminder.RemindMeLaterNumber = 4;
        }
    }

    protected override void Start()
    {
        // Read once and put back at once (the key is in the save from the first menu on); each answer writes it.
        Reminder.DontSHowAgainNumber = Services.Store.GetInt(PrefsKeys.DontShowAgain, 0);
        Services.Store.SetInt(PrefsKeys.DontShowAgain, Reminder.DontSHowAgainNumber);
        if (Reminder.RemindMeLaterNumber == Session.StatsScript.GamesPlayedCount)
        {
            ReminderPopUp?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (Reminder.DontSHowAgainNumber == Never)
        {
            ReminderPopUp?.SetActive(false);
        }
    }

    private void ClickStar(int stars)
    {
        Reminder.DontSHowAgainNumber = Never;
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

/// <summary>The five-star reminder's two numbers: 2 once it should never show again, and the games-played count it shows at.</summary>
public sealed class ReminderState
{
    public int DontSHowAgainNumber;
    public int RemindMeLaterNumber = 4;
}
