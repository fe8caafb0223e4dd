using Tabloon.Runtime.Objects;

namespace Tabloon.Game.Progression;

/// <summary>The quests: three active quest ids and a progress counter per quest id.</summary>
public sealed class QuestsScript : Component
{
    public static int Quest1Number;
    public static int Quest2Number;
    public static int Quest3Number;
    public static int Quest1;
    public static int Quest2;
    public static int Quest3;
    public static int Quest4;
    public static int Quest5;
    public static int Quest6;
    public static int Quest7;
    public static int Quest8;
    public static int Quest9;
    public static int Quest10;
    public static int Quest11;
    public static int Quest12;
    public static int Quest13;
    public static int Quest14;
    public static int Quest15;

    internal static void ResetProcessState()
    {
        Quest1Number = 0;
        Quest2Number = 0;
        Quest3Number = 0;
        for (int id = 1; id <= 15; id++)
        {
            Counter(id) = 0;
        }
    }

    public static bool IsActive(int questId) => questId == Quest1Number || questId == Quest2Number || questId == Quest3Number;

    /// <summary>Adds 1 to quest <paramref name="questId"/>'s counter when it is one of the three active quests.</summary>
    public static void Advance(int questId)
    {
        if (questId >= 1 && questId <= 15 && IsActive(questId))
        {
            Counter(questId)++;
        }
    }

    /// <summary>The counter of quest <paramref name="questId"/> (1 to 15).</summary>
    public static ref int Counter(int questId)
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
}
