using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>
/// The quests: three slots holding quest ids, a count per quest id that the games advance, the quest screen
/// that shows each slot's text and bar, and the claim (100 coins) and cancel (25 coins) of a slot.
/// </summary>
public sealed class QuestsScript : GameComponent
{
    public const int Slots = 3;


    public Text? Quest1Text { get; set; }

    public Text? Quest2Text { get; set; }

    public Text? Quest3Text { get; set; }

    /// <summary>The slot chosen for cancelling, 1 to 3; 0 before a choice.</summary>
    public int CancelQuestNumber { get; set; }

    public Image? loadingBar1GameObject { get; set; }

    public Image? loadingBar2GameObject { get; set; }

    public Image? loadingBar3GameObject { get; set; }

    /// <summary>The seventeen bar pictures: picture n shows n sixteenths filled.</summary>
    public IReadOnlyList<Picture>? loadingBarSprites { get; set; }

    public GameObject? insufficientFundsMessage { get; set; }

    public GameObject? ClaimButton1 { get; set; }

    public GameObject? ClaimButton2 { get; set; }

    public GameObject? ClaimButton3 { get; set; }

    /// <summary>True while a slot offers its reward (its claim button is up).</summary>
    public bool HasClaim => Shown(ClaimButton1) || Shown(ClaimButton2) || Shown(ClaimButton3);

    private QuestBook Q => Session.QuestsScript;

    public void CancelButtonQuest1() => CancelQuestNumber = 1;

    public void CancelButtonQuest2() => CancelQuestNumber = 2;

    public void CancelButtonQuest3() => CancelQuestNumber = 3;

    /// <summary>The confirmed cancel of slot <see cref="CancelQuestNumber"/>: 25 coins for another quest.</summary>
    public void YesButtonCancelQuest()
    {
        int slot = CancelQuestNumber;
        if (slot < 1 || slot > Slots)
        {
            return;
        }

        Economy.Wallet wallet = Session.MoneySystem;
        if (!wallet.CanAfford(QuestCatalog.CancelPrice))
        {
            insufficientFundsMessage?.SetActive(true);
            return;
        }

        int quest = Q.SlotQuest(slot);
        if (!QuestCatalog.IsQuest(quest))
        {
            return;
        }

        Q.Counter(quest) = 0;
        DrawReplacement(slot);
        wallet.Spend(QuestCatalog.CancelPrice);
    }

    public void ClaimButton1Void() => Claim(1);

    public void ClaimButton2Void() => Claim(2);

    public void ClaimButton3Void() => Claim(3);

    protected override void Awake() => Q.LoadSlots();

    protected override void Start()
    {
        Q.LoadCountsUnlessHeld();

        // The three first draws are independent; the per-frame pass sorts out any twins.
        for (int slot = 1; slot <= Slots; slot++)
        {
            if (Q.SlotQuest(slot) == 0)
            {
                Store(slot, Services.Random.Range(1, QuestCatalog.Count));
            }
        }
    }

    protected override void Update()
    {
        Q.Persist();

        // One pass against twins; a redraw may make new ones, which the next frame's pass resolves.
        if (Q.Quest1Number == Q.Quest2Number)
        {
            Store(1, Services.Random.Range(1, QuestCatalog.Count));
        }

        if (Q.Quest1Number == Q.Quest3Number)
        {
            Store(1, Services.Random.Range(1, QuestCatalog.Count));
        }

        if (Q.Quest2Number == Q.Quest3Number)
        {
            Store(2, Services.Random.Range(1, QuestCatalog.Count));
        }

        ShowSlot(Q.Quest1Number, Quest1Text, loadingBar1GameObject, ClaimButton1);
        ShowSlot(Q.Quest2Number, Quest2Text, loadingBar2GameObject, ClaimButton2);
        ShowSlot(Q.Quest3Number, Quest3Text, loadingBar3GameObject, ClaimButton3);
    }

    private static bool Shown(GameObject? o) => o != null && o.ActiveSelf;

    /// <summary>
    /// The slot's new quest (and its count from 0) is stored first, then the reward is paid, and the wallet's
    /// save puts both on disk together: a kill can never keep the coins and leave the quest claimable.
    /// </summary>
    private void Claim(int slot)
    {
        SlotObjects(slot, out Text? text, out GameObject? claim);
        claim?.SetActive(false);
        text?.GameObject.SetActive(true);
        DrawReplacement(slot);
        Q.ClearCount(Q.SlotQuest(slot));
        Session.MoneySystem.Earn(QuestCatalog.Reward);
    }

    /// <summary>
    /// A new quest for a slot that gave its quest up (claimed or cancelled). It is never one that another
    /// slot holds: counts belong to quest ids, so a twin would restart the other slot's progress.
    /// </summary>
    private void DrawReplacement(int slot)
    {
        int otherA = Q.SlotQuest(slot == 1 ? 2 : 1);
        int otherB = Q.SlotQuest(slot == 3 ? 2 : 3);
        int free = QuestCatalog.Count - (QuestCatalog.IsQuest(otherA) ? 1 : 0) - (QuestCatalog.IsQuest(otherB) && otherB != otherA ? 1 : 0);
        int pick = Services.Random.Range(1, free);
        for (int id = 1; id <= QuestCatalog.Count; id++)
        {
            if (id != otherA && id != otherB && --pick == 0)
            {
                Store(slot, id);
                return;
            }
        }
    }

    private void Store(int slot, int quest) => Q.SetSlot(slot, quest);

    private void SlotObjects(int slot, out Text? text, out GameObject? claim)
    {
        (text, claim) = slot switch
        {
            1 => (Quest1Text, ClaimButton1),
            2 => (Quest2Text, ClaimButton2),
            _ => (Quest3Text, ClaimButton3),
        };
    }

    private void ShowSlot(int quest, Text? text, Image? bar, GameObject? claim)
    {
        if (!QuestCatalog.IsQuest(quest))
        {
            return;
        }

        if (text != null)
        {
            text.Value = QuestCatalog.Text(quest);
        }

        int count = Q.Counter(quest);
        int step = QuestCatalog.BarStep(quest, count);
        if (bar != null && loadingBarSprites != null)
        {
            bar.Picture = loadingBarSprites[step];
        }

        if (count >= QuestCatalog.Target(quest))
        {
            text?.GameObject.SetActive(false);
            claim?.SetActive(true);
        }
    }
}

/// <summary>
/// The quests: the quest id each of the three slots holds, and a count per quest id that the games advance,
/// with their keys in the save. A slot is written when it gets a new quest; the quest screen writes a count
/// back when it changed since it was last put in the save.
/// </summary>
public sealed class QuestBook
{
    public int Quest1Number;
    public int Quest2Number;
    public int Quest3Number;
    public int Quest1;
    public int Quest2;
    public int Quest3;
    public int Quest4;
    public int Quest5;
    public int Quest6;
    public int Quest7;
    public int Quest8;
    public int Quest9;
    public int Quest10;
    public int Quest11;
    public int Quest12;
    public int Quest13;
    public int Quest14;
    public int Quest15;

    private readonly IKeyValueStore _store;
    private readonly int[] _written = new int[QuestCatalog.Count];
    private bool _writtenOnce;

    public QuestBook(IKeyValueStore store)
    {
        _store = store;
    }

    public bool IsActive(int questId) => questId == Quest1Number || questId == Quest2Number || questId == Quest3Number;

    /// <summary>Adds 1 to quest <paramref name="questId"/>'s counter when it is one of the three active quests.</summary>
    public void Advance(int questId)
    {
        if (QuestCatalog.IsQuest(questId) && IsActive(questId))
        {
            ref int counter = ref Counter(questId);
            counter = Saturating.Add(counter, 1);
        }
    }

    /// <summary>The counter of quest <paramref name="questId"/> (1 to 15).</summary>
    public ref int Counter(int questId)
    {
        switch (questId)
        {
            case 1: return ref Quest1;
            case 2: return ref Quest2;
            case 3: return ref Quest3;
            case 4: return ref Quest4;
            case 5: return ref Quest5;
            case 6: return ref Quest6;
            case 7: return ref Quest7;
            case 8: return ref Quest8;
            case 9: return ref Quest9;
            case 10: return ref Quest10;
            case 11: return ref Quest11;
            case 12: return ref Quest12;
            case 13: return ref Quest13;
            case 14: return ref Quest14;
            case 15: return ref Quest15;
            default: throw new ArgumentOutOfRangeException(nameof(questId), questId, "Quest ids run from 1 to 15.");
        }
    }

    /// <summary>The quest id held by slot <paramref name="slot"/> (1 to 3).</summary>
    public ref int SlotQuest(int slot)
    {
        switch (slot)
        {
            case 1: return ref Quest1Number;
            case 2: return ref Quest2Number;
            case 3: return ref Quest3Number;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "Quest slots run from 1 to 3.");
        }
    }

    /// <summary>Reads the three slots' quests from the save (0, no quest, when a slot was never stored).</summary>
    public void LoadSlots()
    {
        for (int slot = 1; slot <= QuestsScript.Slots; slot++)
        {
            SlotQuest(slot) = _store.GetInt(PrefsKeys.QuestSlot(slot), 0);
        }
    }

    /// <summary>Reads the counts from the save, unless this game already holds some (a count above 0).</summary>
    public void LoadCountsUnlessHeld()
    {
        if (AllCountsZero())
        {
            for (int id = 1; id <= QuestCatalog.Count; id++)
            {
                Counter(id) = _store.GetInt(PrefsKeys.Quest(id), 0);
            }
        }
    }

    /// <summary>Starts quest <paramref name="questId"/>'s count again from 0 and stores it at once.</summary>
    public void ClearCount(int questId)
    {
        Counter(questId) = 0;
        _written[questId - 1] = 0;
        _store.SetInt(PrefsKeys.Quest(questId), 0);
    }

    /// <summary>Gives slot <paramref name="slot"/> quest <paramref name="quest"/> and stores it.</summary>
    public void SetSlot(int slot, int quest)
    {
        SlotQuest(slot) = quest;
        _store.SetInt(PrefsKeys.QuestSlot(slot), quest);
    }

    public bool AllCountsZero()
    {
        for (int id = 1; id <= QuestCatalog.Count; id++)
        {
            if (Counter(id) != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Puts every count that changed since the last call in the save (all of them the first time).</summary>
    public void Persist()
    {
        for (int id = 1; id <= QuestCatalog.Count; id++)
        {
            int value = Counter(id);
            if (!_writtenOnce || _written[id - 1] != value)
            {
                _written[id - 1] = value;
                _store.SetInt(PrefsKeys.Quest(id), value);
            }
        }

        _writtenOnce = true;
    }
}
