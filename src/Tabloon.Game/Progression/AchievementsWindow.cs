/*
 * Builds the achievements panel once and hands its changing parts to an AchievementsScript. Build
 * first works out how tall a row is at the current text scale and how many fit in a column, then
 * places the achievements down the left column, down the right one, and on to further pages. Row
 * creates one entry and stores its check, cross and claim button in the script's arrays, where
 * Update switches them by the saved states. ClaimFor ties each button to the script's claim method
 * for that number.
 */
using System.Globalization;
using Tabloon.Game.Look;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>The achievements window: twenty-two rows in two columns, each with its check or cross, reward and claim.</summary>
internal static class AchievementsWindow
{
    private const int Rows = 11;
    private const float RowHeight = 70;
    private const float ColumnWidth = 860;
    private const float Gap = 5;

    public static void Build(Ui ui, GameObject canvas, ProgressionMenu menu)
    {
        // The holder hangs on the canvas beside the panel, not inside it, so the script is not a
        // part of the panel it serves.
        GameObject holder = ui.Group(canvas, Msg.N("Achievements"));
        AchievementsScript achievements = holder.AddComponent<AchievementsScript>();
        GameObject panel = ProgressionScreens.Window(ui, canvas, "AchievementsPanel", Msg.N("ACHIEVEMENTS"), ProgressionPictures.Trophy, 1820, 1010, "CloseAchievementsButton", menu.CloseAchievementsButton, titleWidest: 1100);
        menu.AchievementsPanel = panel;
        float scale = ui.Engine.Ui.TextScale;
        // The hint on a line of its own under the title; the rows grow taller with their texts, and those
        // that no longer fit (a larger text size) go on further pages.
        achievements.Hint = ui.Label(panel, "AchievementsHint", AchievementsScript.HintText, at: (0, 425 - Layout.Step(70, 32, scale)), font: 32, Palette.InkSoft, width: 1700);
        achievements.Hint.Wraps = false;
        // Adds the growth of both text lines to the base height. If both grow by half, a row is 70
        // + 16 + 13 = 99 high; with no growth it stays 70.
        float rowHeight = RowHeight + (32 * (Text.Grown(32, scale) - 1)) + (26 * (Text.Grown(26, scale) - 1));
        // Rows are placed by their centre, so the first one moves down by half of the extra height
        // to keep its top edge in place.
        float first = achievements.Hint.GameObject.LocalPosition.Y - Layout.Step(62, 32, scale) - ((rowHeight - RowHeight) / 2f);
        const float foot = -505 + 8;
        // The first row needs half its height above the foot, and each further row a full height
        // plus the gap. With a first centre at 293 and rows of 70, (293 + 497 - 35) / 75 gives 10
        // whole steps, so 11 rows. The result divides below and must be at least 1.
        int perColumn = Math.Min(Rows, 1 + (int)MathF.Floor((first - foot - (rowHeight / 2f)) / (rowHeight + Gap)));
        var pages = new List<GameObject>();
        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            int page = (n - 1) / (2 * perColumn);
            // Numbers rise one at a time, so a new page is needed exactly when its index equals
            // the count. Only the first page starts shown.
            if (page == pages.Count)
            {
                pages.Add(ui.Group(panel, "AchievementsPage" + (page + 1).ToString(CultureInfo.InvariantCulture), shown: page == 0));
            }

            // With 7 rows per column a page takes 14: number 14 is the last row of the right
            // column, and 15 opens the second page at the top left.
            int onPage = (n - 1) % (2 * perColumn);
            int column = onPage / perColumn;
            int row = onPage % perColumn;
            Row(ui, pages[page], achievements, n, (column == 0 ? -1 : 1) * ((ColumnWidth / 2f) + 15), first - (row * (rowHeight + Gap)), rowHeight);
        }

        if (pages.Count > 1)
        {
            // Left of the close button.
            Pager.Build(ui, panel, "Achievements", pages, y: 425, right: (1820 / 2f) - 90 - 50 - 30 - 45);
        }
    }

    private static void Row(Ui ui, GameObject panel, AchievementsScript achievements, int n, float x, float y, float height)
    {
        string digits = n.ToString(CultureInfo.InvariantCulture);
        Image band = ui.Panel(panel, "Achievement" + digits, at: (x, y), size: (ColumnWidth, height), Palette.Panel, radius: 22);
        GameObject o = band.GameObject;
        float left = -ColumnWidth / 2f;
        achievements.check[n - 1] = ui.Picture(o, "check" + digits, ProgressionPictures.Check, at: (left + 45, 0), size: (50, 50), Palette.Green).GameObject;
        achievements.cross[n - 1] = ui.Picture(o, "cross" + digits, ProgressionPictures.Cross, at: (left + 45, 0), size: (44, 44), Palette.Red.WithAlpha(200)).GameObject;
        // The cross stays visible until the script's Update sets both marks from the done state.
        achievements.check[n - 1]!.SetActive(false);

        // The title over its description, as far apart as their sizes need; the reward beside its star.
        const float words = 360;
        Text title = ui.Label(o, "Title", AchievementCatalog.Title(n), at: (left + 90 + (words / 2f), 13), font: 32, Palette.Ink, TextAlign.Left, words);
        Text description = ui.Label(o, "Description", AchievementCatalog.Description(n), at: (left + 90 + (words / 2f), -17), font: 26, Palette.InkSoft, TextAlign.Left, words);
        (title.Wraps, description.Wraps) = (false, false);
        // Measured after wrapping is turned off. The pair is centred on the row, 1 unit up, with 4
        // between them: heights 40 and 32 give a stack of 76 and centres at 19 and -21, replacing
        // the heights passed to the labels.
        float stack = Layout.NeedHeight(title) + Layout.NeedHeight(description) + 4;
        title.GameObject.LocalPosition = new(title.GameObject.LocalPosition.X, (stack / 2f) - (Layout.NeedHeight(title) / 2f) + 1);
        description.GameObject.LocalPosition = new(description.GameObject.LocalPosition.X, (-stack / 2f) + (Layout.NeedHeight(description) / 2f) + 1);
        ui.Picture(o, "XpStar", ProgressionPictures.Star, at: (45, 0), size: (34, 34), Palette.Coin);
        Text reward = ui.Label(o, "Reward", ui.Engine.Catalogue.TrFormat("{0} XP", AchievementCatalog.Reward(n)), at: (70 + 95, 0), font: 32, Palette.Coin, width: 190);
        reward.Wraps = false;

        Button claim = ui.Button(o, "ClaimButton" + digits, Msg.N("Claim"), at: ((ColumnWidth / 2f) - 90, 0), size: (150, 54), Palette.Action, ClaimFor(achievements, n), font: 32);
        // Hidden until Update finds the achievement done and its reward unclaimed.
        claim.GameObject.SetActive(false);
        achievements.ClaimButton[n - 1] = claim.GameObject;
    }

    /// <summary>
    /// The last arm takes whatever is not listed, so a further achievement needs its own arm or its
    /// button would claim 22.
    /// </summary>
    private static Action ClaimFor(AchievementsScript a, int n) => n switch
    {
        1 => a.Claim1, 2 => a.Claim2, 3 => a.Claim3, 4 => a.Claim4, 5 => a.Claim5, 6 => a.Claim6,
        7 => a.Claim7, 8 => a.Claim8, 9 => a.Claim9, 10 => a.Claim10, 11 => a.Claim11, 12 => a.Claim12,
        13 => a.Claim13, 14 => a.Claim14, 15 => a.Claim15, 16 => a.Claim16, 17 => a.Claim17, 18 => a.Claim18,
        19 => a.Claim19, 20 => a.Claim20, 21 => a.Claim21, _ => a.Claim22,
    };
}
