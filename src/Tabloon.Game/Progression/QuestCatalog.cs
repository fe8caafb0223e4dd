using Tabloon.Runtime.Language;

namespace Tabloon.Game.Progression;

/// <summary>The fifteen quests: what each slot shows, how many finished matches complete it, and its bar.</summary>
public static class QuestCatalog
{
    public const int Count = 15;

    /// <summary>Every quest pays the same.</summary>
    public const int Reward = 100;

    /// <summary>What swapping a quest for another costs.</summary>
    public const int CancelPrice = 25;

    /// <summary>The bar has seventeen pictures: 0 to 16 sixteenths filled.</summary>
    public const int FullBar = 16;

    private static readonly string[] s_texts =
    {
        Msg.N("PLAY 4 TIMES BALL RUN"),
        Msg.N("PLAY 3 TIMES TANKS"),
        Msg.N("PLAY 4 TIMES CAR BALL"),
        Msg.N("PLAY 2 TIMES TAKE MONEY"),
        Msg.N("PLAY 5 TIMES COLOR TILES"),
        Msg.N("PLAY 6 TIMES BOAT TAP"),
        Msg.N("PLAY 3 TIMES BALL OUT"),
        Msg.N("PLAY 2 TIMES TAPPER"),
        Msg.N("PLAY 3 TIMES A TOURNAMENT"),
        Msg.N("PLAY 3 TIMES BALL OUT IN A TOURNAMENT"),
        Msg.N("PLAY 2 TIMES BOAT TAP IN A TOURNAMENT"),
        Msg.N("PLAY 3 TIMES TAKE MONEY IN A TOURNAMENT"),
        Msg.N("PLAY 2 TIMES COLOR TILES IN A TOURNAMENT"),
        Msg.N("PLAY 4 TIMES TANKS IN A TOURNAMENT"),
        Msg.N("PLAY 5 TIMES BALL RUN IN A TOURNAMENT"),
    };

    private static readonly int[] s_targets = { 4, 3, 4, 2, 5, 6, 3, 2, 3, 3, 2, 3, 2, 4, 5 };

    // Bar picture for each count below the target, by target (index 0 is count 0); at the target or above: full.
    private static readonly int[][] s_bars =
    {
        Array.Empty<int>(),
        new[] { 0 },
        new[] { 0, 8 },
        new[] { 0, 6, 10 },
        new[] { 0, 4, 8, 12 },
        new[] { 0, 3, 6, 10, 13 },
        new[] { 0, 3, 5, 8, 10, 13 },
    };

    // "count / target" for every count up to each target (index: target, then count).
    private static readonly string[][] s_progress = MakeProgress();

    public static bool IsQuest(int id) => id >= 1 && id <= Count;

    public static string Text(int id) => s_texts[id - 1];

    public static int Target(int id) => s_targets[id - 1];

    /// <summary>The bar picture (0 to 16) for a quest's count.</summary>
    public static int BarStep(int id, int count)
    {
        int target = Target(id);
        if (count >= target)
        {
            return FullBar;
        }

        return count <= 0 ? 0 : s_bars[target][count];
    }

    /// <summary>"count / target", the count shown no higher than the target.</summary>
    public static string Progress(int id, int count)
    {
        int target = Target(id);
        return s_progress[target][Math.Clamp(count, 0, target)];
    }

    private static string[][] MakeProgress()
    {
        var lines = new string[s_bars.Length][];
        for (int target = 0; target < lines.Length; target++)
        {
            lines[target] = new string[target + 1];
            for (int count = 0; count <= target; count++)
            {
                lines[target][count] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{count} / {target}");
            }
        }

        return lines;
    }
}
