/*
 * Builds the quest window and wires its buttons. Build adds the QuestsScript, makes the panel,
 * calls Slot once per quest card and then adds the two dialogs. The references go to two owners:
 * QuestsScript gets the quest texts, bars, claim buttons and refusal dialog, while ProgressionMenu
 * gets the panel, the progress labels and the confirmation. A swap passes through both, from the
 * slot's button to the confirmation and from its Yes button back to QuestsScript.
 */
using System.Globalization;
using Tabloon.Game.Look;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>The quest window: three slots with text, bar, claim and swap, the swap's confirmation and its refusal.</summary>
internal static class QuestsWindow
{
    public static void Build(Ui ui, GameObject canvas, ProgressionMenu menu)
    {
        // The script sits on a group of the canvas and not on the panel, so whether it runs
        // doesn't depend on the panel being shown. It has to exist before the Slot calls, which
        // bind its claim and cancel methods to the buttons.
        GameObject holder = ui.Group(canvas, Msg.N("Quests"));
        QuestsScript quests = holder.AddComponent<QuestsScript>();
        quests.loadingBarSprites = ProgressionPictures.QuestBars;
        menu.Quests = quests;
        GameObject panel = ProgressionScreens.Window(ui, canvas, "QuestsPanel", Msg.N("QUESTS"), ProgressionPictures.Flag, 1500, 900, "CloseQuestsButton", menu.CloseQuestsButton);
        menu.QuestsPanel = panel;
        string price = QuestCatalog.CancelPrice.ToString(CultureInfo.InvariantCulture);
        ui.Label(panel, "QuestsHint", ui.Engine.Catalogue.TrPlural("Finish a quest for {0} coin, or swap it for another", "Finish a quest for {0} coins, or swap it for another", QuestCatalog.Reward), at: (0, 255), font: 40, Palette.InkSoft);

        (quests.Quest1Text, quests.loadingBar1GameObject, quests.ClaimButton1) = Slot(ui, panel, 1, 100, price, quests.ClaimButton1Void, quests.CancelButtonQuest1, menu);
        (quests.Quest2Text, quests.loadingBar2GameObject, quests.ClaimButton2) = Slot(ui, panel, 2, -105, price, quests.ClaimButton2Void, quests.CancelButtonQuest2, menu);
        (quests.Quest3Text, quests.loadingBar3GameObject, quests.ClaimButton3) = Slot(ui, panel, 3, -310, price, quests.ClaimButton3Void, quests.CancelButtonQuest3, menu);

        GameObject confirm = ProgressionScreens.Dialog(ui, panel, "QuestCancelConfirm", Msg.N("Swap this quest?"), ui.Engine.Catalogue.TrPlural("A new quest costs {0} coin", "A new quest costs {0} coins", QuestCatalog.CancelPrice), Pictures.Coin);
        ui.Button(confirm, "YesButtonCancelQuest", Msg.N("Swap"), at: (-170, -160), size: (300, 110), Palette.Action, () =>
        {
            // Hidden before the swap is tried, so the question is already gone if the attempt ends
            // in the refusal dialog.
            confirm.SetActive(false);
            quests.YesButtonCancelQuest();
        }, font: 56);
        ui.Button(confirm, "NoButtonCancelQuest", Msg.N("Keep"), at: (170, -160), size: (300, 110), Palette.PanelLight, menu.NoButtonCancelQuest, font: 56);
        menu.QuestCancelConfirm = confirm;

        GameObject refused = ProgressionScreens.Dialog(ui, panel, "insufficientFundsMessage", Msg.N("Not enough coins"), ui.Engine.Catalogue.TrPlural("Swapping a quest costs {0} coin", "Swapping a quest costs {0} coins", QuestCatalog.CancelPrice), Pictures.Coin);
        ui.Button(refused, "CloseQuestMessageButton", Msg.N("OK"), at: (0, -160), size: (320, 110), Palette.Action, menu.CloseQuestMessageButton, font: 56);
        quests.insufficientFundsMessage = refused;
    }

    private static (Text Text, Image Bar, GameObject Claim) Slot(Ui ui, GameObject panel, int slot, float y, string price, Action claim, Action cancel, ProgressionMenu menu)
    {
        string n = slot.ToString(CultureInfo.InvariantCulture);
        // Build places the cards 205 apart (100, -105, -310), so a height of 180 leaves 25 between
        // neighbours.
        Image card = ui.Panel(panel, "QuestSlot" + n, at: (0, y), size: (1360, 180), Palette.Panel, radius: 36);
        GameObject o = card.GameObject;
        ui.Picture(o, "Number", Pictures.Circle, at: (-600, 0), size: (90, 90), Palette.Action);
        ui.Label(o, "NumberText", n, at: (-600, 0), font: 52, Palette.Ink);
        // The centre is the left edge plus half the width: -540 + 860 / 2 = -110. The bar below
        // keeps the same left edge, -160 - 760 / 2 = -540.
        Text text = ui.Label(o, "Quest" + n + "Text", string.Empty, at: (-540 + 430, 35), font: 38, Palette.Ink, TextAlign.Left, 860);
        Image bar = ui.Picture(o, "loadingBar" + n + "GameObject", ProgressionPictures.QuestBars[0], at: (-160, -40), size: (760, 44), Palette.Coin);
        // Slots count from 1 and the array from 0, so menu.QuestProgress must already have room
        // for three entries when Build runs.
        menu.QuestProgress[slot - 1] = ui.Label(o, "Quest" + n + "Progress", string.Empty, at: (300, -40), font: 38, Palette.InkSoft);

        // The claim button takes the text's place once the quest is complete.
        Button claimButton = ui.Button(o, "ClaimButton" + n + "Void", string.Empty, at: (-110, 35), size: (560, 84), Palette.Coin.Darker(0.15f), claim);
        ui.Picture(claimButton.GameObject, "CoinIcon", Pictures.Coin, at: (-200, 0), size: (56, 56), Palette.Coin);
        ui.Label(claimButton.GameObject, "Label", ui.Engine.Catalogue.TrPlural("Claim {0} coin", "Claim {0} coins", QuestCatalog.Reward), at: (30, 0), font: 44, Palette.InkDark);
        // Hidden together with its icon and label until the returned object is switched on.
        claimButton.GameObject.SetActive(false);

        Button swap = ui.Button(o, "CancelButtonQuest" + n, string.Empty, at: (520, 0), size: (260, 120), Palette.PanelLight, () =>
        {
            // Runs before the question opens because the Yes button passes no slot number: this
            // call is the only one in the swap that is tied to a slot.
            cancel();
            menu.OpenQuestCancelConfirm();
        });
        ui.Label(swap.GameObject, "Label", Msg.N("Swap"), at: (0, 22), font: 44, Palette.Ink);
        ui.Picture(swap.GameObject, "CoinIcon", Pictures.Coin, at: (-35, -28), size: (36, 36), Palette.Coin);
        ui.Label(swap.GameObject, "Price", price, at: (20, -28), font: 34, Palette.Coin);
        return (text, bar, claimButton.GameObject);
    }
}
