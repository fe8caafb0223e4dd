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
        ui.Panel(panel, "SettingsCard", at: (0, 10), size: (1100, 880), Palette.Night, radius: 48);
        ui.Label(panel, "SettingsTitle", Msg.N("SETTINGS"), at: (0, 370), font: 84, Palette.Ink, width: 540).Shadow = Palette.Accent.WithAlpha(140);
        ui.Button(panel, "CloseSettingsButton", "X", at: (480, 370), size: (100, 100), Palette.PanelLight, () => panel.SetActive(false), font: 56).IsBack = true;
        panel.AddComponent<EscapeKey>().OnEscape = () => panel.SetActive(false);
        Controls.ControlsPanelScript controls = Controls.ControlsPanel.Build(ui, canvas);
        ui.Button(panel, "OpenControlsButton", Msg.N("Controls"), at: (-400, 370), size: (230, 100), Palette.Action, controls.Open, font: 44);
        AccessPanelScript access = AccessPanel.Build(ui, canvas);
        ui.IconButton(panel, "OpenAccessButton", Pictures.Access, at: (350, 370), diameter: 100, Palette.Action, access.Open);

        // The language and the text size, at the foot of the card: the language named in itself.
        GameObject languages = LanguagePanel.Build(ui, panel);
        Button language = ui.Button(panel, "OpenLanguageButton", string.Empty, at: (-355, -403), size: (330, 50), Palette.Action, () => languages.SetActive(true));
        string code = ui.Engine.Catalogue.Language;
        string name = Runtime.Language.Languages.Shipped.FirstOrDefault(l => l.Code == code)?.Name ?? code;
        ui.Label(language.GameObject, "LanguageName", ui.Engine.Catalogue.TrFormat("Language: {0}", name), at: (0, 0), font: 30, Palette.Ink, width: 310);
        if (ui.Engine.Session.Carried<LanguagePanel.SettingsReopen>() is { Pending: true } reopen)
        {
            reopen.Pending = false;
            panel.SetActive(true);
        }

        OptionsMenuScript options = panel.AddComponent<OptionsMenuScript>();
        // Sound on or off, with the tick showing "on".
        Row(ui, panel, Msg.N("Sound"), 250);
        Button music = ui.Button(panel, "MusicButton", "", at: (130, 250), size: (300, 100), Palette.Panel, options.MusicButton);
        ui.Picture(music.GameObject, "Speaker", Pictures.Speaker, at: (-90, 0), size: (64, 64), Palette.Ink);
        options.tick1 = ui.Picture(music.GameObject, "tick1", Pictures.Tick, at: (80, 0), size: (64, 64), Palette.Green).GameObject;
        options.SoundStateText = ui.Label(music.GameObject, "State", Msg.N("On"), at: (0, 0), font: 40, Palette.InkSoft);

        // Volume in ten steps.
        Row(ui, panel, Msg.N("Volume"), 135);
        ui.Button(panel, "VolumeDown", "-", at: (-30, 135), size: (100, 100), Palette.PanelLight, options.VolumeDown, font: 64);
        options.VolumeText = ui.Label(panel, "VolumeText", "10", at: (130, 135), font: 60, Palette.Ink);
        ui.Button(panel, "VolumeUp", "+", at: (290, 135), size: (100, 100), Palette.PanelLight, options.VolumeUp, font: 64);

        // Graphics quality: the platform's levels, the chosen one highlighted.
        Row(ui, panel, Msg.N("Graphics"), 20);
        GameObject list = ui.Group(panel, "graphicsDropdown", at: (200, 20));
        Dropdown dropdown = list.AddComponent<Dropdown>();
        IReadOnlyList<string> levels = ui.Engine.Services.Quality.Names;
        dropdown.SetOptions(levels);
        options.graphicsDropdown = dropdown;
        float step = 210;
        float x = -(levels.Count - 1) * step / 2f;
        for (int i = 0; i < levels.Count; i++)
        {
            int index = i;
            Button level = ui.Button(list, "Quality" + levels[i], levels[i], at: (x, 0), size: (190, 100), Palette.Panel, () => dropdown.Select(index), font: 40);
            level.GameObject.AddComponent<ChosenLevel>().Init(dropdown, index, level.GameObject.GetComponent<Image>()!);
            x += step;
        }

        // The rows that only some set-ups have follow one another, leaving no gap where one is missing.
        float y = -95;

        // Full screen, where the platform has a window to fill the screen with.
        if (ui.Engine.Services.TryGet<IDisplayMode>() != null)
        {
            Row(ui, panel, Msg.N("Full screen"), y);
            Button full = ui.Button(panel, "FullscreenButton", "", at: (130, y), size: (300, 100), Palette.Panel, options.FullscreenButton);
            options.FullscreenStateText = ui.Label(full.GameObject, "State", Msg.N("Off"), at: (0, 0), font: 40, Palette.InkSoft);
            options.FullscreenTick = ui.Picture(full.GameObject, "Tick", Pictures.Tick, at: (80, 0), size: (64, 64), Palette.Green).GameObject;
            ui.Label(full.GameObject, "KeyHint", "F11", at: (-95, 0), font: 30, Palette.InkSoft);
            y -= 115;
        }

        // The house adverts, unless the settings file switched them off for good.
        if (ui.Engine.Services.TryGet<AdvertChoice>() is { Allowed: true } adverts)
        {
            Row(ui, panel, Msg.N("Adverts"), y);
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
            y -= 115;
        }

        // The store page, the privacy policy and a mail to us; an address nothing opens is shown to copy.
        Feedback.FeedbackMenu.SettingsLinks(ui, panel, y - 10, loader.ContactUsButton);

        // Which build this is, for a player telling us about a problem.
        ui.Label(panel, "VersionText", ui.Engine.Catalogue.TrFormat("Version {0}", GameVersion.Current), at: (400, -405), font: 28, Palette.InkSoft);
    }

    private static void Row(Ui ui, GameObject panel, string title, float y) =>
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
