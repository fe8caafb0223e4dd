using Tabloon.Game.Common;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Store;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>
/// The achievements screen: twenty-two achievements, each first done (its condition was met once while the
/// screen was up) and then claimed for experience. Both states are stored: 1 no, 2 yes (0, a missing key,
/// becomes 1 when the screen is created).
/// </summary>
public sealed class AchievementsScript : Component
{
    public const int No = 1;
    public const int Yes = 2;

    public static int Done1;
    public static int Done2;
    public static int Done3;
    public static int Done4;
    public static int Done5;
    public static int Done6;
    public static int Done7;
    public static int Done8;
    public static int Done9;
    public static int Done10;
    public static int Done11;
    public static int Done12;
    public static int Done13;
    public static int Done14;
    public static int Done15;
    public static int Done16;
    public static int Done17;
    public static int Done18;
    public static int Done19;
    public static int Done20;
    public static int Done21;
    public static int Done22;
    public static int claimed1;
    public static int claimed2;
    public static int claimed3;
    public static int claimed4;
    public static int claimed5;
    public static int claimed6;
    public static int claimed7;
    public static int claimed8;
    public static int claimed9;
    public static int claimed10;
    public static int claimed11;
    public static int claimed12;
    public static int claimed13;
    public static int claimed14;
    public static int claimed15;
    public static int claimed16;
    public static int claimed17;
    public static int claimed18;
    public static int claimed19;
    public static int claimed20;
    public static int claimed21;
    public static int claimed22;

    /// <summary>The check mark of each achievement, index 0 for achievement 1.</summary>
    public GameObject?[] check { get; } = new GameObject?[AchievementCatalog.Count];

    /// <summary>The cross of each achievement, index 0 for achievement 1.</summary>
    public GameObject?[] cross { get; } = new GameObject?[AchievementCatalog.Count];

    /// <summary>The claim button of each achievement, index 0 for achievement 1.</summary>
    public GameObject?[] ClaimButton { get; } = new GameObject?[AchievementCatalog.Count];

    /// <summary>The window's hint until something is claimed.</summary>
    public const string HintText = "Claim XP for each one done: every 100 XP is a level";

    /// <summary>The hint line at the top of the window; after a claim it shows the experience gained and any new level.</summary>
    public Text? Hint { get; set; }

    /// <summary>True while an achievement is done and its reward not claimed yet.</summary>
    public static bool HasClaim
    {
        get
        {
            for (int n = 1; n <= AchievementCatalog.Count; n++)
            {
                if (Done(n) == Yes && Claimed(n) == No)
                {
                    return true;
                }
            }

            return false;
        }
    }

    internal static void ResetProcessState()
    {
        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            Done(n) = 0;
            Claimed(n) = 0;
        }
    }

    /// <summary>Whether achievement <paramref name="n"/> is done (2), not done (1) or not loaded yet (0).</summary>
    public static ref int Done(int n)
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
    public static ref int Claimed(int n)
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

    protected override void Awake()
    {
        IKeyValueStore store = Services.Store;
        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            Done(n) = store.GetInt(PrefsKeys.Done(n), 0);
            Claimed(n) = store.GetInt(PrefsKeys.Claimed(n), 0);
        }

        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            if (Claimed(n) == 0)
            {
                Claimed(n) = No;
            }
        }

        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            if (Done(n) == 0)
            {
                Done(n) = No;
            }
        }
    }

    protected override void Update()
    {
        IKeyValueStore store = Services.Store;
        store.Flush();
        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            store.SetInt(PrefsKeys.Claimed(n), Claimed(n));
        }

        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            if (Done(n) == Yes && Claimed(n) == No)
            {
                ClaimButton[n - 1]?.SetActive(true);
            }
        }

        // In catalogue order; 19 looks at the others as they stand at its turn, so 20 to 22 count for it a frame later.
        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            if (AchievementCatalog.IsMet(n))
            {
                Done(n) = Yes;
            }
        }

        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            store.SetInt(PrefsKeys.Done(n), Done(n));
        }

        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            if (Done(n) == Yes)
            {
                cross[n - 1]?.SetActive(false);
                check[n - 1]?.SetActive(true);
            }
            else if (Done(n) == No)
            {
                ClaimButton[n - 1]?.SetActive(false);
                cross[n - 1]?.SetActive(true);
                check[n - 1]?.SetActive(false);
            }
        }
    }

    private void Claim(int n)
    {
        Claimed(n) = Yes;
        ClaimButton[n - 1]?.SetActive(false);
        int levelBefore = StatsScript.LevelFor(StatsScript.xpCount);
        StatsScript.xpCount += AchievementCatalog.Reward(n);
        StatsScript.AchievemenetUnlockCount += 1;

        // The window's hint line says what the claim brought: the experience, and a new level if it made one.
        int level = StatsScript.LevelFor(StatsScript.xpCount);
        if (Hint != null)
        {
            string xp = "+" + AchievementCatalog.Reward(n).ToString(System.Globalization.CultureInfo.InvariantCulture) + " XP";
            Hint.Value = level > levelBefore ? xp + "  ·  Level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "!" : xp;
            Hint.Color = Look.Palette.Coin;
        }
    }
}
