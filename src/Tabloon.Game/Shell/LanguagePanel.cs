using System.Globalization;
using System.Text.Json.Nodes;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// The language and text-size panel of the settings: every language named in itself, and the larger-text
/// sizes. A choice applies at once (the menu is built again in the new language or size, the settings
/// panel open again) and is kept in the settings file as <c>language</c> and <c>textScale</c>.
/// </summary>
public static class LanguagePanel
{
    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly int[] TextScales = [100, 125, 150];

    /// <summary>Builds the (hidden) panel into the settings panel and returns it.</summary>
    public static GameObject Build(Ui ui, GameObject settings)
    {
        Engine engine = ui.Engine;
        GameObject panel = ui.Group(settings, "LanguagePanel", shown: false);
        panel.SortingOrder = 600;
        ui.Shade(panel, "LanguageShade", Palette.Shade);
        ui.Panel(panel, "LanguageCard", at: (0, 0), size: (1100, 900), Palette.Night, radius: 48);
        ui.Label(panel, "LanguageTitle", Msg.N("Language"), at: (0, 370), font: 76, Palette.Ink, width: 800).Shadow = Palette.Accent.WithAlpha(140);
        ui.Button(panel, "CloseLanguageButton", "X", at: (480, 370), size: (100, 100), Palette.PanelLight, () => panel.SetActive(false), font: 56).IsBack = true;
        panel.AddComponent<EscapeKey>().OnEscape = () => panel.SetActive(false);

        IReadOnlyList<LanguageInfo> languages = Languages.Shipped;
        for (int i = 0; i < languages.Count; i++)
        {
            LanguageInfo l = languages[i];
            float x = i % 2 == 0 ? -250 : 250;
            float y = 250 - (i / 2 * 120);
            bool chosen = l.Code == engine.Catalogue.Language;
            Button b = ui.Button(panel, "PickLanguage:" + l.Code, string.Empty, at: (x, y), size: (460, 100), chosen ? Palette.Action : Palette.Panel, () => PickLanguage(engine, l.Code), font: 44);
            // Each language in its own words, whatever the language in use.
            Text name = ui.Label(b.GameObject, "Label", l.Name, at: (0, 0), font: 44, Palette.Ink, width: 420);
            name.Literal = true;

            // One line: a name too long for its button ("Português (Brasil)") shrinks rather than wraps.
            name.Wraps = false;
        }

        Text caption = ui.Label(panel, "TextSizeCaption", Msg.N("Text size"), at: (-330, -250), font: 48, Palette.InkSoft, width: 360);
        caption.Wraps = false;
        float scale = engine.Ui.TextScale;
        var sizes = new List<GameObject>();
        for (int i = 0; i < TextScales.Length; i++)
        {
            int percent = TextScales[i];
            bool chosen = MathF.Abs((percent / 100f) - scale) < 0.01f;
            Button b = ui.Button(panel, "PickTextScale:" + percent.ToString(CultureInfo.InvariantCulture), percent.ToString(CultureInfo.InvariantCulture) + "%", at: (-20 + (i * 200), -250), size: (180, 100), chosen ? Palette.Action : Palette.Panel, () => PickTextScale(engine, percent), font: 44);
            Layout.Pack(b.GameObject, widest: 230);
            sizes.Add(b.GameObject);
        }

        // The sizes side by side right of their caption, each as wide as its label at the size in use.
        Layout.Form([(caption.GameObject, sizes, -250)], centreX: 0, gap: 30, controlGap: 20, widest: 1040);

        return panel;
    }

    /// <summary>Speaks <paramref name="code"/> from now on and keeps it in the settings file.</summary>
    public static void PickLanguage(Engine engine, string code)
    {
        if (!engine.Catalogue.Use(code))
        {
            return;
        }

        engine.Services.Get<SettingsFile>().SaveSetting("language", JsonValue.Create(engine.Catalogue.Language), "language");
        Rebuild(engine);
    }

    /// <summary>Draws texts at <paramref name="percent"/> of their size from now on and keeps it in the settings file.</summary>
    public static void PickTextScale(Engine engine, int percent)
    {
        engine.Ui.TextScale = percent / 100f;
        engine.Services.Get<SettingsFile>().SaveSetting("textScale", JsonValue.Create(percent), "text size");
        Rebuild(engine);
    }

    // The menu again, laid out in the new words and size, with the settings open as they were.
    private static void Rebuild(Engine engine)
    {
        engine.Session.Carried<SettingsReopen>().Pending = true;
        engine.LoadScene(SceneIds.MainMenu);
    }

    /// <summary>Opens the settings again on the menu built after a change of language or text size.</summary>
    public sealed class SettingsReopen
    {
        public bool Pending { get; set; }
    }
}
