using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// The main menu's settings: a round button that opens a panel with sound on/off, the volume, the graphics
/// quality, full screen, the controls and the accessibility panels, and the store page, privacy policy and contact links. The loader that applies the stored settings sits on the menu
/// itself, so they take effect from the first frame whether or not the panel is ever opened.
/// </summary>
public static class SettingsPanel
{
    public static void Build(Ui ui, GameObject canvas, Xy buttonAt)
    {
        LoadSavedSettings loader = canvas.AddComponent<LoadSavedSettings>();
        GameObject panel = ui.Group(canvas, "SettingsPanel", shown: false);
        panel.SortingOrder = 520;
        ui.IconButton(canvas, "OpenSettingsButton", Pictures.Gear, at: buttonAt, diameter: 110, Palette.Panel, () => panel.SetActive(true));

        ui.Shade(panel, "SettingsShade", Palette.Shade);
        Image card = ui.Panel(panel, "SettingsCard", at: (0, 10), size: (1100, 880), Palette.Night, radius: 48);
        float scale = ui.Engine.Ui.TextScale;
        const float titleY = 370;
        Text title = ui.Label(panel, "SettingsTitle", Msg.N("SETTINGS"), at: (0, titleY), font: 84, Palette.Ink, width: 540 * scale);
        title.Shadow = Palette.Accent.WithAlpha(140);
        Button close = ui.Button(panel, "CloseSettingsButton", "X", at: (480, titleY), size: (100, 100), Palette.PanelLight, () => panel.SetActive(false), font: 56);
        close.IsBack = true;
        panel.AddComponent<EscapeKey>().OnEscape = () => panel.SetActive(false);
        Controls.ControlsPanelScript controls = Controls.ControlsPanel.Build(ui, canvas);
        Button openControls = ui.Button(panel, "OpenControlsButton", Msg.N("Controls"), at: (-400, titleY), size: (230, 100), Palette.Action, controls.Open, font: 44);
        AccessPanelScript access = AccessPanel.Build(ui, canvas);
        Button openAccess = ui.IconButton(panel, "OpenAccessButton", Pictures.Access, at: (350, titleY), diameter: 100, Palette.Action, access.Open);

        // The language and the text size, at the foot of the card: the language named in itself.
        GameObject languages = LanguagePanel.Build(ui, panel);
        Button language = ui.Button(panel, "OpenLanguageButton", string.Empty, at: (-355, -403), size: (330, 60), Palette.Action, () => languages.SetActive(true));
        string code = ui.Engine.Catalogue.Language;
        string name = Runtime.Language.Languages.Shipped.FirstOrDefault(l => l.Code == code)?.Name ?? code;
        ui.Label(language.GameObject, "LanguageName", ui.Engine.Catalogue.TrFormat("Language: {0}", name), at: (0, 0), font: 32, Palette.Ink, width: 310);
        if (ui.Engine.Session.Carried<LanguagePanel.SettingsReopen>() is { Pending: true } reopen)
        {
            reopen.Pending = false;
            panel.SetActive(true);
        }

        // The rows stand further apart as their texts grow; the first under the title.
        var rows = new List<(GameObject Caption, IReadOnlyList<GameObject> Controls, float Y)>();
        float step = Layout.Step(115, 52, scale);
        float y = titleY - Layout.Step(120, 52, scale);

        OptionsMenuScript options = panel.AddComponent<OptionsMenuScript>();
        // Sound on or off, with the tick showing "on".
        Text sound = Row(ui, panel, Msg.N("Sound"), y);
        Button music = ui.Button(panel, "MusicButton", "", at: (130, y), size: (300, 100), Palette.Panel, options.MusicButton);
        ui.Picture(music.GameObject, "Speaker", Pictures.Speaker, at: (-90, 0), size: (64, 64), Palette.Ink);
        options.tick1 = ui.Picture(music.GameObject, "tick1", Pictures.Tick, at: (80, 0), size: (64, 64), Palette.Green).GameObject;
        options.SoundStateText = ui.Label(music.GameObject, "State", Msg.N("On"), at: (0, 0), font: 40, Palette.InkSoft);
        rows.Add((sound.GameObject, [Packed(music)], y));
        y -= step;

        // Volume in ten steps.
        Text volume = Row(ui, panel, Msg.N("Volume"), y);
        Button down = ui.Button(panel, "VolumeDown", "-", at: (-30, y), size: (100, 100), Palette.PanelLight, options.VolumeDown, font: 64);
        options.VolumeText = ui.Label(panel, "VolumeText", "10", at: (130, y), font: 60, Palette.Ink);
        Button up = ui.Button(panel, "VolumeUp", "+", at: (290, y), size: (100, 100), Palette.PanelLight, options.VolumeUp, font: 64);
        rows.Add((volume.GameObject, [down.GameObject, options.VolumeText.GameObject, up.GameObject], y));
        y -= step;

        // Graphics quality: the platform's levels, the chosen one highlighted.
        Text graphics = Row(ui, panel, Msg.N("Graphics"), y);
        GameObject list = ui.Group(panel, "graphicsDropdown", at: (0, 0));
        Dropdown dropdown = list.AddComponent<Dropdown>();
        IReadOnlyList<string> levels = ui.Engine.Services.Quality.Names;
        dropdown.SetOptions(levels);
        options.graphicsDropdown = dropdown;
        var levelButtons = new List<GameObject>();
        for (int i = 0; i < levels.Count; i++)
        {
            int index = i;
            Button level = ui.Button(list, "Quality" + levels[i], levels[i], at: (0, y), size: (190, 100), Palette.Panel, () => dropdown.Select(index), font: 40);
            level.GameObject.AddComponent<ChosenLevel>().Init(dropdown, index, level.GameObject.GetComponent<Image>()!);
            Layout.Pack(level.GameObject, widest: 300);
            levelButtons.Add(level.GameObject);
        }

        rows.Add((graphics.GameObject, levelButtons, y));
        y -= step;

        // The rows that only some set-ups have follow one another, leaving no gap where one is missing.
        // Full screen, where the platform has a window to fill the screen with.
        if (ui.Engine.Services.TryGet<IDisplayMode>() != null)
        {
            Text row = Row(ui, panel, Msg.N("Full screen"), y);
            Button full = ui.Button(panel, "FullscreenButton", "", at: (130, y), size: (300, 100), Palette.Panel, options.FullscreenButton);
            options.FullscreenStateText = ui.Label(full.GameObject, "State", Msg.N("Off"), at: (0, 0), font: 40, Palette.InkSoft);
            options.FullscreenTick = ui.Picture(full.GameObject, "Tick", Pictures.Tick, at: (80, 0), size: (64, 64), Palette.Green).GameObject;
            ui.Label(full.GameObject, "KeyHint", "F11", at: (-95, 0), font: 30, Palette.InkSoft);
            rows.Add((row.GameObject, [Packed(full)], y));
            y -= step;
        }

        // The house adverts, unless the settings file switched them off for good.
        if (ui.Engine.Services.TryGet<AdvertChoice>() is { Allowed: true } adverts)
        {
            Text row = Row(ui, panel, Msg.N("Adverts"), y);
            Button ads = ui.Button(panel, "AdvertsButton", "", at: (130, y), size: (300, 100), Palette.Panel, () =>
            {
                adverts.Set(!adverts.Enabled);
                if (!adverts.Enabled)
                {
                    Banner.Remove(ui.Engine);
                }
            });
            options.AdvertsStateText = ui.Label(ads.GameObject, "State", Msg.N("On"), at: (0, 0), font: 40, Palette.InkSoft);
            options.AdvertsTick = ui.Picture(ads.GameObject, "Tick", Pictures.Tick, at: (80, 0), size: (64, 64), Palette.Green).GameObject;
            rows.Add((row.GameObject, [Packed(ads)], y));
            y -= step;
        }

        float width = Layout.Form(rows, centreX: 0, gap: 40, controlGap: 20, widest: Widest - 120);

        // The store page, the privacy policy and a mail to us; an address nothing opens is shown to copy.
        float linksY = y + step - Layout.Step(125, 52, scale);
        List<GameObject> links = Feedback.FeedbackMenu.SettingsLinks(ui, panel, linksY, loader.ContactUsButton);
        float linksFoot = Layout.Rows(links, 0, linksY, Widest - 120, new(20, 16));

        // Which build this is, for a player telling us about a problem.
        Text version = ui.Label(panel, "VersionText", ui.Engine.Catalogue.TrFormat("Version {0}", GameVersion.Current), at: (400, -405), font: 28, Palette.InkSoft);

        // The card holds it all: as wide as its widest row, as tall as its rows, on the screen.
        Layout.Pack(language.GameObject, widest: 600);
        Layout.Pack(openControls.GameObject, widest: 400);
        float linksWidth = links.Sum(o => Layout.SizeOf(o).X) + (20 * (links.Count - 1));
        float titleHalf = MathF.Min(Layout.SizeOf(title.GameObject).X, 540 * scale) / 2f;
        float left = titleHalf + 30 + Layout.SizeOf(openControls.GameObject).X + 20;
        float right = titleHalf + 30 + Layout.SizeOf(openAccess.GameObject).X + 30 + Layout.SizeOf(close.GameObject).X + 20;
        width = MathF.Min(Widest, MathF.Max(1100, MathF.Max(MathF.Max(width, MathF.Min(linksWidth, Widest - 120)) + 120, 2 * MathF.Max(left, right))));
        close.GameObject.LocalPosition = new((width / 2f) - 20 - (Layout.SizeOf(close.GameObject).X / 2f), titleY);
        openAccess.GameObject.LocalPosition = new(close.GameObject.LocalPosition.X - 130, titleY);
        openControls.GameObject.LocalPosition = new((-width / 2f) + 20 + (Layout.SizeOf(openControls.GameObject).X / 2f), titleY);
        // The language button has a line of its own under the links, with room above and below it.
        float languageHalf = Layout.SizeOf(language.GameObject).Y / 2f;
        float footY = MathF.Min(-400, linksFoot - 28 - languageHalf);
        language.GameObject.LocalPosition = new((-width / 2f) + 40 + (Layout.SizeOf(language.GameObject).X / 2f), footY);
        version.GameObject.LocalPosition = new((width / 2f) - 40 - (Layout.SizeOf(version.GameObject).X / 2f), footY);
        float cardTop = titleY + 80, cardFoot = footY - languageHalf - 32;

        // Where the screen has room above the card, it rises to keep clear of the banner's strip.
        float lift = MathF.Min(MathF.Max(0f, -455f - cardFoot), MathF.Max(0f, 515f - cardTop));
        if (lift > 0f)
        {
            Layout.Shift(panel.Children.Where(o => o != card.GameObject && o.GetComponent<Image>() is not { Modal: true } && o != languages), new(0, lift));
            cardTop += lift;
            cardFoot += lift;
        }

        Layout.Resize(card.GameObject, new(width, cardTop - cardFoot));
        card.GameObject.LocalPosition = new(0, (cardTop + cardFoot) / 2f);

        // Grown down to the banner's strip, the card keeps the house banner away while it is open.
        if (cardFoot < -460)
        {
            panel.AddComponent<Progression.BannerAside>();
        }

        // A card grown taller than the screen allows moves back to its middle.
        if (cardTop > 535 || cardFoot < -535)
        {
            Layout.Shift(panel.Children.Where(o => o.GetComponent<Image>() is not { Modal: true } && o != languages), new(0, -(cardTop + cardFoot) / 2f));
        }
    }

    // The widest the card grows: the screen less a margin.
    private const float Widest = 1840;

    // A control laid out again around its pieces at the text size in use.
    private static GameObject Packed(Button b)
    {
        Layout.Pack(b.GameObject);
        return b.GameObject;
    }

    private static Text Row(Ui ui, GameObject panel, string title, float y) =>
        ui.Label(panel, "Row" + title.Replace(" ", string.Empty, StringComparison.Ordinal), title, at: (-300, y), font: 52, Palette.InkSoft);

    /// <summary>Lights the quality button of the chosen level.</summary>
    private sealed class ChosenLevel : GameComponent
    {
        private Dropdown? _list;
        private int _index;
        private Image? _image;

        public void Init(Dropdown list, int index, Image image)
        {
            _list = list;
            _index = index;
            _image = image;
        }

        protected override void Update()
        {
            if (_list != null && _image != null)
            {
                _image.Color = _list.Value == _index ? Palette.Accent : Palette.Panel;
            }
        }
    }
}
