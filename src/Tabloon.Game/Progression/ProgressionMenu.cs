using System.Numerics;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>
/// The main menu's way into the statistics, quests, achievements and the daily reward: opens and closes
/// their windows (one at a time, Esc closes the top one), keeps the badges on their buttons current and
/// shows the few extras of the statistics window.
/// </summary>
public sealed class ProgressionMenu : GameComponent
{
    public GameObject? StatsPanel { get; set; }

    public GameObject? QuestsPanel { get; set; }

    public GameObject? AchievementsPanel { get; set; }

    public GameObject? DailyRewardPanel { get; set; }

    /// <summary>The quest cancel's confirmation, inside the quest window.</summary>
    public GameObject? QuestCancelConfirm { get; set; }

    public QuestsScript? Quests { get; set; }

    public DailyRewardsScript? DailyReward { get; set; }

    public GameObject? QuestsBadge { get; set; }

    public GameObject? AchievementsBadge { get; set; }

    public GameObject? DailyRewardBadge { get; set; }

    /// <summary>The level bar's fill; its full width is <see cref="LevelBarWidth"/>.</summary>
    public Image? LevelBarFill { get; set; }

    public float LevelBarWidth { get; set; }

    public Text? DailyRewardsText { get; set; }

    /// <summary>Each quest slot's "count / target" line.</summary>
    public Text?[] QuestProgress { get; } = new Text?[QuestsScript.Slots];

    public bool AnyOpen => Shown(StatsPanel) || Shown(QuestsPanel) || Shown(AchievementsPanel) || Shown(DailyRewardPanel);

    public void StatsButton() => Open(StatsPanel);

    public void QuestsButton() => Open(QuestsPanel);

    public void AchievementsButton() => Open(AchievementsPanel);

    /// <summary>Opens the daily-reward window with the last reward's amount.</summary>
    public void RewardsButton()
    {
        DailyReward?.RewardsButton();
        Open(DailyRewardPanel);
    }

    public void CloseStatsButton() => StatsPanel?.SetActive(false);

    public void CloseQuestsButton()
    {
        CloseQuestDialogs();
        QuestsPanel?.SetActive(false);
    }

    public void CloseAchievementsButton() => AchievementsPanel?.SetActive(false);

    public void CloseDailyRewardButton() => DailyRewardPanel?.SetActive(false);

    public void OpenQuestCancelConfirm() => QuestCancelConfirm?.SetActive(true);

    public void NoButtonCancelQuest() => QuestCancelConfirm?.SetActive(false);

    public void CloseQuestMessageButton() => Quests?.insufficientFundsMessage?.SetActive(false);

    protected override void Update()
    {
        QuestsBadge?.SetActive(Quests != null && Quests.HasClaim);
        AchievementsBadge?.SetActive(Session.AchievementsScript.HasClaim);
        DailyRewardBadge?.SetActive(DailyReward != null && DailyReward.isRewardReady);

        if (Shown(StatsPanel))
        {
            DailyRewardsText?.SetNumber(Session.StatsScript.ReceivedDailyRewardCount);
            if (LevelBarFill != null)
            {
                float part = (Session.StatsScript.xpCount % StatsScript.XpPerLevel) / (float)StatsScript.XpPerLevel;
                float h = LevelBarFill.Size.Y;
                float w = LevelBarWidth * Math.Clamp(part, 0f, 1f);
                LevelBarFill.GameObject.SetActive(w >= h);
                LevelBarFill.Size = new Vector2(MathF.Max(w, h), h);
                LevelBarFill.GameObject.LocalPosition = new Vector2((MathF.Max(w, h) - LevelBarWidth) / 2f, 0);
            }
        }

        if (Shown(QuestsPanel))
        {
            for (int slot = 1; slot <= QuestsScript.Slots; slot++)
            {
                int quest = Session.QuestsScript.SlotQuest(slot);
                QuestProgress[slot - 1]?.Value = QuestCatalog.IsQuest(quest) ? QuestCatalog.Progress(quest, Session.QuestsScript.Counter(quest)) : string.Empty;
            }
        }

        // Back (Esc, a pad's east button), once an advert or a dialog with its own back control has had it.
        if (Engine.Ui.Focus.BackRequested)
        {
            Engine.Ui.Focus.ConsumeBack();
            CloseTop();
        }
    }

    private static bool Shown(GameObject? o) => o != null && o.ActiveSelf;

    private void Open(GameObject? panel)
    {
        if (panel == null || AnyOpen)
        {
            return;
        }

        panel.SetActive(true);
    }

    private void CloseQuestDialogs()
    {
        QuestCancelConfirm?.SetActive(false);
        Quests?.insufficientFundsMessage?.SetActive(false);
    }

    private void CloseTop()
    {
        if (Shown(QuestCancelConfirm) || Shown(Quests?.insufficientFundsMessage))
        {
            CloseQuestDialogs();
            return;
        }

        CloseStatsButton();
        CloseQuestsButton();
        CloseAchievementsButton();
        CloseDailyRewardButton();
    }
}
