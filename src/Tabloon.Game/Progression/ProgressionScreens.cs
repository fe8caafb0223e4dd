using Tabloon.Game.Look;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Progression;

/// <summary>
/// Builds the progression into the main menu: the four components on objects that stay up while the menu is
/// (so counters load, quests draw, achievements complete and the reward ripens with the menu), their four
/// windows, and the row of buttons that opens them, each with a badge when something can be claimed.
/// </summary>
public static class ProgressionScreens
{
    public const float ButtonWidth = 436;
    public const float ButtonHeight = 120;

    /// <summary>Builds everything; the row of buttons is centred on (0, <paramref name="rowY"/>).</summary>
    public static ProgressionMenu Build(Ui ui, GameObject canvas, float rowY)
    {
        var menu = new ProgressionMenu();
        StatsWindow.Build(ui, canvas, menu);
        QuestsWindow.Build(ui, canvas, menu);
        AchievementsWindow.Build(ui, canvas, menu);
        DailyRewardWindow.Build(ui, canvas, menu);

        // After the four components, so each frame's badges show that frame's state.
        ui.Group(canvas, "ProgressionMenu").AddComponent(menu);

        GameObject row = ui.Group(canvas, "ProgressionButtons", at: (0, rowY));
        const float step = ButtonWidth + 24;
        MenuButton(ui, row, "StatsButton", Msg.N("Statistics"), ProgressionPictures.Chart, -1.5f * step, Palette.PanelLight, menu.StatsButton);
        menu.QuestsBadge = MenuButton(ui, row, "QuestsButton", Msg.N("Quests"), ProgressionPictures.Flag, -0.5f * step, Palette.PanelLight, menu.QuestsButton);
        menu.AchievementsBadge = MenuButton(ui, row, "AchievementsButton", Msg.N("Achievements"), ProgressionPictures.Trophy, 0.5f * step, Palette.PanelLight, menu.AchievementsButton);
        menu.DailyRewardBadge = MenuButton(ui, row, "RewardsButton", Msg.N("Daily reward"), ProgressionPictures.Gift, 1.5f * step, Palette.PanelLight, menu.RewardsButton);
        return menu;
    }

    /// <summary>A window over the menu: a shade, a card, a title with its icon and a close button.</summary>
    /// <remarks><paramref name="titleWidest"/> keeps the title off what a window sets in its head beside it (the achievements' pager).</remarks>
    internal static GameObject Window(Ui ui, GameObject canvas, string name, string title, Picture icon, float w, float h, string closeControl, Action close, float titleWidest = float.PositiveInfinity)
    {
        // At larger text a narrow window widens (up to the screen) until its title fits on its line beside
        // the icon and the close button, rather than the title shrinking back to its normal size.
        w = MathF.Max(w, MathF.Min(1860, TextRoom.Width(ui.Engine, title, 76, margin: 0, least: 0) / 0.95f + 340));
        GameObject panel = ui.Group(canvas, name, shown: false);
        panel.SortingOrder = 500;
        panel.AddComponent<BannerAside>();
        ui.Shade(panel, name + "Shade", Palette.Shade);
        ui.Panel(panel, name + "Card", at: (0, 0), size: (w, h), Palette.Night, radius: 48);
        float top = (h / 2f) - 80;
        ui.Picture(panel, name + "Icon", icon, at: ((-w / 2f) + 100, top), size: (90, 90), Palette.Coin);
        // The title keeps clear of the close button however large it is drawn.
        float titleWidth = MathF.Min(titleWidest, w - 170 - 170);
        Text t = ui.Label(panel, name + "Title", title, at: ((-w / 2f) + 170 + (titleWidth / 2f), top), font: 76, Palette.Ink, TextAlign.Left, titleWidth);
        t.Wraps = false;
        t.Shadow = Palette.Accent.WithAlpha(140);
        ui.Button(panel, closeControl, "X", at: ((w / 2f) - 90, top), size: (100, 100), Palette.PanelLight, close, font: 56);
        return panel;
    }

    /// <summary>A small yes/no or OK dialog inside a window.</summary>
    internal static GameObject Dialog(Ui ui, GameObject parent, string name, string title, string hint, Picture icon)
    {
        GameObject dialog = ui.Group(parent, name, shown: false);
        dialog.SortingOrder = 100;
        ui.Shade(dialog, name + "Shade", Palette.Shade);
        ui.Panel(dialog, name + "Card", at: (0, 0), size: (860, 500), Palette.Panel, radius: 44);
        ui.Picture(dialog, name + "Icon", icon, at: (0, 150), size: (110, 110), Palette.Coin);
        ui.Label(dialog, name + "Title", title, at: (0, 45), font: 64, Palette.Ink);
        ui.Label(dialog, name + "Hint", hint, at: (0, -35), font: 40, Palette.InkSoft);
        return dialog;
    }

    private static GameObject MenuButton(Ui ui, GameObject row, string control, string label, Picture icon, float x, Color color, Action onClick)
    {
        Button b = ui.Button(row, control, string.Empty, at: (x, 0), size: (ButtonWidth, ButtonHeight), color, onClick);
        ui.Picture(b.GameObject, "Icon", icon, at: (-150, 0), size: (64, 64), Palette.Coin);
        ui.Label(b.GameObject, "Label", label, at: (32, 0), font: 42, Palette.Ink);

        // The icon and the label side by side at the text size in use; a label too long for the row shrinks.
        Runtime.UI.Layout.Pack(b.GameObject, gap: 16, pad: 26, widest: ButtonWidth);

        // The badge: a bright dot with "!" on the button's corner while something waits to be claimed.
        GameObject badge = ui.Group(b.GameObject, control + "Badge", at: ((ButtonWidth / 2f) - 18, (ButtonHeight / 2f) - 14), shown: false);
        ui.Picture(badge, "Dot", Pictures.Circle, at: (0, 0), size: (56, 56), Palette.Accent);
        ui.Label(badge, "Mark", "!", at: (0, 0), font: 44, Palette.Ink);
        return badge;
    }
}

/// <summary>
/// The advert banner steps aside while a tall window is open over the menu, so it never covers the window's
/// bottom rows; it comes back when the window closes.
/// </summary>
public sealed class BannerAside : Component
{
    private GameObject? _hidden;

    protected override void OnEnable()
    {
        _hidden = Engine.FindObject("HouseBanner");
        _hidden?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_hidden != null && !_hidden.IsDestroyed)
        {
            _hidden.SetActive(true);
        }

        _hidden = null;
    }
}
