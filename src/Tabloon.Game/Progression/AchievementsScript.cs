using Tabloon.Game.Common;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>
/// The achievements screen: twenty-two achievements, each first done (its condition was met once while the
/// screen was up) and then claimed for experience. Both states are stored: 1 no, 2 yes (0, a missing key,
/// becomes 1 when the screen is created).
/// </summary>
public sealed class AchievementsScript : GameComponent
{
    public const int No = 1;
    public const int Yes = 2;

    /// <summary>The check mark of each achievement, index 0 for achievement 1.</summary>
    public GameObject?[] check { get; } = new GameObject?[AchievementCatalog.Count];

    /// <summary>The cross of each achievement, index 0 for achievement 1.</summary>
    public GameObject?[] cross { get; } = new GameObject?[AchievementCatalog.Count];

    /// <summary>The claim button of each achievement, index 0 for achievement 1.</summary>
    public GameObject?[] ClaimButton { get; } = new GameObject?[AchievementCatalog.Count];

    /// <summary>The window's hint until something is claimed.</summary>
    public static readonly string HintText = Msg.N("Claim XP for each one done: every 100 XP is a level");

    /// <summary>The hint line at the top of the window; after a claim it shows the experience gained and any new level.</summary>
    public Text? Hint { get; set; }

    public void Claim1() => Claim(1);

    public void Claim2() => Claim(2);

    public void Claim3() => Claim(3);

    public void Claim4() => Claim(4);

    public void Claim5() => Claim(5);

    public void Claim6() => Claim(6);

    public void Claim7() => Claim(7);

    public void Claim8() => Claim(8);

    public void Claim9() => Claim(9);

    public void Claim10() => Claim(10);

    public void Claim11() => Claim(11);

    public void Claim12() => Claim(12);

    public void Claim13() => Claim(13);

    public void Claim14() => Claim(14);

    public void Claim15() => Claim(15);

    public void Claim16() => Claim(16);

    public void Claim17() => Claim(17);

    public void Claim18() => Claim(18);

    public void Claim19() => Claim(19);

    public void Claim20() => Claim(20);

    public void Claim21() => Claim(21);

    public void Claim22() => Claim(22);

    protected override void Awake() => Session.AchievementsScript.Load();

    protected override void Update()
    {
        AchievementBook book = Session.AchievementsScript;
        Services.Store.Flush();
        book.Persist(done: false);

        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            if (book.Done(n) == Yes && book.Claimed(n) == No)
            {
                ClaimButton[n - 1]?.SetActive(true);
            }
        }

        // In catalogue order; 19 looks at the others as they stand at its turn, so 20 to 22 count for it a frame later.
        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            if (AchievementCatalog.IsMet(Session, n))
            {
                book.Done(n) = Yes;
            }
        }

        book.Persist(done: true);

        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            if (book.Done(n) == Yes)
            {
                cross[n - 1]?.SetActive(false);
                check[n - 1]?.SetActive(true);
            }
            else if (book.Done(n) == No)
            {
                ClaimButton[n - 1]?.SetActive(false);
                cross[n - 1]?.SetActive(true);
                check[n - 1]?.SetActive(false);
            }
        }
    }

    private void Claim(int n)
    {
        Session.AchievementsScript.Claimed(n) = Yes;
        ClaimButton[n - 1]?.SetActive(false);
        Statistics stats = Session.StatsScript;
        int levelBefore = StatsScript.LevelFor(stats.xpCount);
        stats.xpCount += AchievementCatalog.Reward(n);
        stats.AchievemenetUnlockCount += 1;

        // The window's hint line says what the claim brought: the experience, and a new level if it made one.
        int level = StatsScript.LevelFor(stats.xpCount);
        if (Hint != null)
        {
            Catalogue t = Engine.Catalogue;
            Hint.Value = level > levelBefore ? t.TrFormat("+{0} XP  ·  Level {1}!", AchievementCatalog.Reward(n), level) : t.TrFormat("+{0} XP", AchievementCatalog.Reward(n));
            Hint.Color = Look.Palette.Coin;
        }
    }
}

/// <summary>
/// The achievements' two states, 1 no and 2 yes (0 until an achievements screen loads them): done, and
/// claimed, with their keys in the save. The screen writes a state back when it changed since it was last
/// put in the save.
/// </summary>
public sealed class AchievementBook
{
    public int Done1;
    public int Done2;
    public int Done3;
    public int Done4;
    public int Done5;
    public int Done6;
    public int Done7;
    public int Done8;
    public int Done9;
    public int Done10;
    public int Done11;
    public int Done12;
    public int Done13;
    public int Done14;
    public int Done15;
    public int Done16;
    public int Done17;
    public int Done18;
    public int Done19;
    public int Done20;
    public int Done21;
    public int Done22;
    public int claimed1;
    public int claimed2;
    public int claimed3;
    public int claimed4;
    public int claimed5;
    public int claimed6;
    public int claimed7;
    public int claimed8;
    public int claimed9;
    public int claimed10;
    public int claimed11;
    public int claimed12;
    public int claimed13;
    public int claimed14;
    public int claimed15;
    public int claimed16;
    public int claimed17;
    public int claimed18;
    public int claimed19;
    public int claimed20;
    public int claimed21;
    public int claimed22;

    private readonly IKeyValueStore _store;
    private readonly int[] _written = new int[AchievementCatalog.Count * 2];
    private bool _writtenOnce;

    public AchievementBook(IKeyValueStore store)
    {
        _store = store;
    }

    /// <summary>Reads both states of every achievement from the save; a state never stored becomes 1 (no).</summary>
    public void Load()
    {
        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            int done = _store.GetInt(PrefsKeys.Done(n), 0);
            int claimed = _store.GetInt(PrefsKeys.Claimed(n), 0);
            Done(n) = done == 0 ? AchievementsScript.No : done;
            Claimed(n) = claimed == 0 ? AchievementsScript.No : claimed;
        }
    }

    /// <summary>True while an achievement is done and its reward not claimed yet.</summary>
    public bool HasClaim
    {
        get
        {
            for (int n = 1; n <= AchievementCatalog.Count; n++)
            {
                if (Done(n) == AchievementsScript.Yes && Claimed(n) == AchievementsScript.No)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether achievement <paramref name="n"/> is done (2), not done (1) or not loaded yet (0).</summary>
    public ref int Done(int n)
    {
        switch (n)
        {
            case 1: return ref Done1;
            case 2: return ref Done2;
            case 3: return ref Done3;
            case 4: return ref Done4;
            case 5: return ref Done5;
            case 6: return ref Done6;
            case 7: return ref Done7;
            case 8: return ref Done8;
            case 9: return ref Done9;
            case 10: return ref Done10;
            case 11: return ref Done11;
            case 12: return ref Done12;
            case 13: return ref Done13;
            case 14: return ref Done14;
            case 15: return ref Done15;
            case 16: return ref Done16;
            case 17: return ref Done17;
            case 18: return ref Done18;
            case 19: return ref Done19;
            case 20: return ref Done20;
            case 21: return ref Done21;
            case 22: return ref Done22;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "Achievements run from 1 to 22.");
        }
    }

    /// <summary>Whether achievement <paramref name="n"/>'s reward was claimed (2), not claimed (1) or not loaded yet (0).</summary>
    public ref int Claimed(int n)
    {
        switch (n)
        {
            case 1: return ref claimed1;
            case 2: return ref claimed2;
            case 3: return ref claimed3;
            case 4: return ref claimed4;
            case 5: return ref claimed5;
            case 6: return ref claimed6;
            case 7: return ref claimed7;
            case 8: return ref claimed8;
            case 9: return ref claimed9;
            case 10: return ref claimed10;
            case 11: return ref claimed11;
            case 12: return ref claimed12;
            case 13: return ref claimed13;
            case 14: return ref claimed14;
            case 15: return ref claimed15;
            case 16: return ref claimed16;
            case 17: return ref claimed17;
            case 18: return ref claimed18;
            case 19: return ref claimed19;
            case 20: return ref claimed20;
            case 21: return ref claimed21;
            case 22: return ref claimed22;
            default: throw new ArgumentOutOfRangeException(nameof(n), n, "Achievements run from 1 to 22.");
        }
    }

    /// <summary>Puts every state that changed since the last call in the save (all of them the first time).</summary>
    public void Persist(bool done)
    {
        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            int value = done ? Done(n) : Claimed(n);
            ref int written = ref _written[(n - 1) * 2 + (done ? 0 : 1)];
            if (!_writtenOnce || written != value)
            {
                written = value;
                _store.SetInt(done ? PrefsKeys.Done(n) : PrefsKeys.Claimed(n), value);
            }
        }

        _writtenOnce = _writtenOnce || done;
    }
}
