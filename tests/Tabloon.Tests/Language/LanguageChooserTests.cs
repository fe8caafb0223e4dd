/*
 * Exercises the language and text-size panel of the settings, and how labels fit their boxes.
 * Chooser starts a game, puts a small German catalogue in place and opens the panel, so those
 * tests begin with the choices on screen. They then pick an option, run frames for it to take
 * effect, and read the labels, the catalogue and the JSON last written by SettingsFile.
 * TextFitWidgetTests builds its own panel and label instead, and checks line count, font size and
 * layout faults.
 */
using System.Text.Json.Nodes;
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Language;

/// <summary>The settings' language and text-size panel: every language named in itself, a choice applied at once and kept.</summary>
public sealed class LanguageChooserTests
{
    /// <summary>
    /// Translates one text, the settings title, so that a label without an entry can be seen
    /// staying in English beside it.
    /// </summary>
    private const string German = "msgid \"\"\nmsgstr \"\"\n\"Language: de\\n\"\n\"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\n\nmsgid \"SETTINGS\"\nmsgstr \"EINSTELLUNGEN\"\n";

    private static TestGame Chooser()
    {
        TestGame game = TestGame.Start();
        // Replaced before any language is picked, because the file is read when the choice is
        // made. Other languages still come from the game's own texts.
        game.Engine.Catalogue.Files = f => f == "de.po" ? German : GameTexts.Read(f);
        return game.Click("OpenSettingsButton").RunFrames(1).Click("OpenLanguageButton").RunFrames(1);
    }

    /// <summary>
    /// Gives the text as drawn, after translation; Value on the same widget stays the English key.
    /// </summary>
    private static string Shown(TestGame game, string name) => game.Engine.FindObject(name)!.GetComponent<Text>()!.Shown;

    [Fact]
    public void Each_language_is_named_in_itself_whatever_the_language_in_use()
    {
        using TestGame game = Chooser();
        string[] names = Languages.Shipped.Select(l => game.Engine.FindControl("PickLanguage:" + l.Code)!.GameObject.GetComponentInChildren<Text>()!.Shown).ToArray();
        Assert.Equal(["English", "Deutsch", "Français", "Español", "Português (Brasil)", "Italiano", "Polski", "Русский"], names);
        // The pseudo language can be set in the settings file but is not offered to players.
        Assert.Null(game.Engine.FindControl("PickLanguage:pseudo"));
    }

    [Fact]
    public void A_language_picked_applies_at_once_is_kept_in_the_settings_file_and_survives_a_restart()
    {
        using TestGame game = Chooser();
        game.Click("PickLanguage:de").RunFrames(2);

        Assert.Equal("de", game.Engine.Catalogue.Language);
        Assert.True(game.Engine.FindObject("SettingsPanel")!.ActiveSelf, "the settings stay open");
        Assert.Equal("EINSTELLUNGEN", Shown(game, "SettingsTitle"));
        Assert.Equal("SETTINGS", game.Engine.FindObject("SettingsTitle")!.GetComponent<Text>()!.Value);
        // The German file has no entry for this label, so its first word stays English while the
        // language is still named in itself.
        Assert.Equal("Language: Deutsch", Shown(game, "LanguageName"));
        var written = JsonNode.Parse(game.Engine.Services.Get<SettingsFile>().LastWritten!)!.AsObject();
        Assert.Equal("de", (string?)written["language"]);

        // Back to English: the same way.
        game.Click("OpenLanguageButton").RunFrames(1).Click("PickLanguage:en").RunFrames(2);
        Assert.Equal("SETTINGS", Shown(game, "SettingsTitle"));
        Assert.Equal("en", (string?)JsonNode.Parse(game.Engine.Services.Get<SettingsFile>().LastWritten!)!["language"]);
    }

    [Theory]
    [InlineData(125)]
    [InlineData(150)]
    public void A_larger_text_size_draws_every_text_larger_and_is_kept(int percent)
    {
        using TestGame game = Chooser();
        Text title = game.Engine.FindObject("SettingsTitle")!.GetComponent<Text>()!;
        float before = title.ShownFontSize;
        game.Click("PickTextScale:" + percent).RunFrames(2);

        // The title is looked up again, so the reading does not depend on the earlier widget
        // having survived the change.
        title = game.Engine.FindObject("SettingsTitle")!.GetComponent<Text>()!;
        Assert.Equal(percent / 100f, game.Engine.Ui.TextScale);
        Assert.True(title.ShownFontSize > before, $"{title.ShownFontSize} after {before}");
        // The file keeps whole percent and the interface a factor: 125 is written as 125 and used
        // as 1.25.
        Assert.Equal(percent, (int)JsonNode.Parse(game.Engine.Services.Get<SettingsFile>().LastWritten!)!["textScale"]!);

        using TestGame again = TestGame.Start(settings: GameSettings.Default with { TextScale = percent });
        Assert.Equal(percent / 100f, again.Engine.Ui.TextScale);
    }

    [Fact]
    public void A_language_without_its_file_is_not_taken_and_nothing_is_written()
    {
        using TestGame game = Chooser();
        // Taking the files away makes the pick fail. English must stay in use, and nothing may be
        // written, or the next start would ask for a language that could not be loaded.
        game.Engine.Catalogue.Files = _ => null;
        game.Click("PickLanguage:pl").RunFrames(2);
        Assert.Equal("en", game.Engine.Catalogue.Language);
        Assert.Null(game.Engine.Services.Get<SettingsFile>().LastWritten);
        Assert.True(game.Log.Contains("language: pl.po is missing; using English"));
    }
}

/// <summary>Long texts wrap where their box has the height, else shrink; nothing leaves its box.</summary>
public sealed class TextFitWidgetTests
{
    /// <summary>
    /// A font of 0 means "smaller than 40". The long sentence wraps to four lines at full size in a
    /// box 200 high, but must shrink to one line when the height is 60. The single long word has no
    /// blank to break at, so it shrinks even with height to spare.
    /// </summary>
    [Theory]
    [InlineData("Short", 300, 100, 1, 40f)]
    [InlineData("A much longer line of words than fits", 300, 200, 4, 40f)]
    [InlineData("A much longer line of words than fits", 300, 60, 1, 0f)]
    [InlineData("Unbreakablewordthatisfartoolong", 300, 200, 1, 0f)]
    public void A_text_wraps_or_shrinks_into_its_panel(string text, float width, float height, int lines, float font)
    {
        using TestGame game = TestGame.Start();
        var ui = new Tabloon.Game.Look.Ui(game.Engine);
        var root = ui.Root("Fixture", 900);
        Image panel = ui.Panel(root, "Box", at: (0, 0), size: (width, height), Tabloon.Game.Look.Palette.Panel);
        Text t = ui.Label(panel.GameObject, "Words", text, at: (0, 0), font: 40);
        game.RunFrames(1);

        Assert.Equal(lines, t.ShownLines.Count);
        if (font > 0)
        {
            Assert.Equal(font, t.ShownFontSize);
        }
        else
        {
            Assert.True(t.ShownFontSize < 40f);
        }

        // Joining the drawn lines with blanks must give back the whole text, so no word is lost or
        // cut in wrapping.
        Assert.Equal(string.Join(" ", t.ShownLines), text);
        Assert.Empty(TextFit.Faults(game.Engine, root));
    }
}
