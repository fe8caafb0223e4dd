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

    public static void Build(Ui ui, GameObject canvas, ProgressionMenu menu)
    {
        GameObject holder = ui.Group(canvas, Msg.N("Achievements"));
        AchievementsScript achievements = holder.AddComponent<AchievementsScript>();
        GameObject panel = ProgressionScreens.Window(ui, canvas, "AchievementsPanel", Msg.N("ACHIEVEMENTS"), ProgressionPictures.Trophy, 1820, 1010, "CloseAchievementsButton", menu.CloseAchievementsButton);
        menu.AchievementsPanel = panel;
        achievements.Hint = ui.Label(panel, "AchievementsHint", AchievementsScript.HintText, at: (330, 425), font: 32, Palette.InkSoft);

        for (int n = 1; n <= AchievementCatalog.Count; n++)
        {
            int column = (n - 1) / Rows;
            int row = (n - 1) % Rows;
            Row(ui, panel, achievements, n, (column == 0 ? -1 : 1) * ((ColumnWidth / 2f) + 15), 330 - (row * (RowHeight + 8)));
        }
    }

    private static void Row(Ui ui, GameObject panel, AchievementsScript achievements, int n, float x, float y)
    {
        string digits = n.ToString(CultureInfo.InvariantCulture);
        Image band = ui.Panel(panel, "Achievement" + digits, at: (x, y), size: (ColumnWidth, RowHeight), Palette.Panel, radius: 22);
        GameObject o = band.GameObject;
        float left = -ColumnWidth / 2f;
        achievements.check[n - 1] = ui.Picture(o, "check" + digits, ProgressionPictures.Check, at: (left + 45, 0), size: (50, 50), Palette.Green).GameObject;
        achievements.cross[n - 1] = ui.Picture(o, "cross" + digits, ProgressionPictures.Cross, at: (left + 45, 0), size: (44, 44), Palette.Red.WithAlpha(200)).GameObject;
        achievements.check[n - 1]!.SetActive(false);
        ui.Label(o, "Title", AchievementCatalog.Title(n), at: (left + 90 + 250, 13), font: 32, Palette.Ink, TextAlign.Left, 500);
        ui.Label(o, "Description", AchievementCatalog.Description(n), at: (left + 90 + 250, -17), font: 26, Palette.InkSoft, TextAlign.Left, 500);
        ui.Picture(o, "XpStar", ProgressionPictures.Star, at: (85, 0), size: (34, 34), Palette.Coin);
        ui.Label(o, "Reward", ui.Engine.Catalogue.TrFormat("{0} XP", AchievementCatalog.Reward(n)), at: (170, 0), font: 32, Palette.Coin);

        Button claim = ui.Button(o, "ClaimButton" + digits, Msg.N("Claim"), at: ((ColumnWidth / 2f) - 90, 0), size: (150, 54), Palette.Action, ClaimFor(achievements, n), font: 32);
        claim.GameObject.SetActive(false);
        achievements.ClaimButton[n - 1] = claim.GameObject;
    }

    private static Action ClaimFor(AchievementsScript a, int n) => n switch
    {
        1 => a.Claim1, 2 => a.Claim2, 3 => a.Claim3, 4 => a.Claim4, 5 => a.Claim5, 6 => a.Claim6,
        7 => a.Claim7, 8 => a.Claim8, 9 => a.Claim9, 10 => a.Claim10, 11 => a.Claim11, 12 => a.Claim12,
        13 => a.Claim13, 14 => a.Claim14, 15 => a.Claim15, 16 => a.Claim16, 17 => a.Claim17, 18 => a.Claim18,
        19 => a.Claim19, 20 => a.Claim20, 21 => a.Claim21, _ => a.Claim22,
    };
}
