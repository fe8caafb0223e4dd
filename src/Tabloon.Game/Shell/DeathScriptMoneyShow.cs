using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>The winner screen's wallet: shows the balance and pays 50 coins for a finished game.</summary>
public sealed class DeathScriptMoneyShow : GameComponent
{
    public Text? MoneyTextShow { get; set; }

    /// <summary>Shown once the coins are collected (the play-again and main-menu buttons).</summary>
    public GameObject? AfterContinue { get; set; }

    /// <summary>The continue button itself, hidden once pressed so a game pays only once.</summary>
    public GameObject? ContinueObject { get; set; }

    public void ContinueButton()
    {
        // A match the computer played alone pays nothing and counts nowhere (no farming coins by leaving it be).
        if (!Session.Cpu.PlaysEverySeat(Session.PickingScript.numberofplayers))
        {
            Session.StatsScript.GamesPlayedCount = Saturating.Add(Session.StatsScript.GamesPlayedCount, 1);
            Session.MoneySystem.Earn(50);
        }

        ContinueObject?.SetActive(false);
        AfterContinue?.SetActive(true);
    }

    protected override void Update() => MoneyTextShow?.SetNumber(Session.MoneySystem.Money);
}
