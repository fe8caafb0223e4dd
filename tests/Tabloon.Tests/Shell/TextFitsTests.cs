using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// No text runs out of its card, chip, button or panel, off the screen, or over another text or a picture it
/// does not sit on: every how-to-play card, dialog and menu, in English and in the pseudo-language (every text
/// longer), at every text size, in a 1280x720 and a 1920x1080 window.
/// </summary>
public sealed class TextFitsTests
{
    // English as written and the pseudo-language (40% longer, accented), at every text size and both window sizes.
    private static readonly (string Language, int Scale, int Width)[] s_looks =
        [.. from language in new[] { "en", "pseudo" } from scale in LanguagePanel.TextScales from width in new[] { 1280, 1920 } select (language, scale, width)];

    internal static GameSettings Look(string language, int scale) => GameSettings.Default with { Language = language, TextScale = scale };

    public static TheoryData<int, int, string, int> Cards()
    {
        var data = new TheoryData<int, int, string, int>();
        foreach (GameInfo g in GameCatalog.Standard.Games)
        {
            foreach (int players in g.TwoOrFour ? new[] { 2, 4 } : new[] { 2, 3, 4 })
            {
                // The card is laid out in canvas units: one window size shows it.
                foreach ((string language, int scale, _) in s_looks.Where(l => l.Width == 1280))
                {
                    data.Add(g.Pick, players, language, scale);
                }

                // And every other language at the largest text, where its longer words run short of room first.
                foreach (string language in Tabloon.Runtime.Language.Languages.Shipped.Select(l => l.Code).Where(c => c != "en"))
                {
                    data.Add(g.Pick, players, language, 150);
                }
            }
        }

        return data;
    }

    public static TheoryData<string, string, int, int> MenusInEveryLook()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (string screen in FocusMoveTests.Screens())
        {
            foreach ((string language, int scale, int width) in s_looks)
            {
                data.Add(screen, language, scale, width);
            }

            // And every other language at the largest text.
            foreach (string language in Tabloon.Runtime.Language.Languages.Shipped.Select(l => l.Code).Where(c => c != "en"))
            {
                data.Add(screen, language, 150, 1280);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void Every_cards_text_stays_in_its_box(int pick, int players, string language, int scale)
    {
        using TestGame game = TestGame.Start(settings: Look(language, scale));
        GameInfo info = GameCatalog.Standard.Games.First(g => g.Pick == pick);
        GameObject root = new Ui(game.Engine).Root("CardUnderTest", 900);
        HowToPlayCard.Build(new Ui(game.Engine), root, info, players);
        game.RunFrames(1);
        List<string> faults = TextFit.Faults(game.Engine, root, game.Engine.FindObject("HowToPlayPanel"));

        // The goal's lines keep above the seats' chips (and off one another) at every text size.
        float chipsTop = game.Engine.FindObject("HowToPlayBlue")!.Position.Y + 60;
        float above = float.PositiveInfinity;
        for (int i = 1; game.Engine.FindObject("HowToPlayGoal" + i) is { } line; i++)
        {
            Text t = line.GetComponent<Text>()!;
            float half = t.ShownFontSize * 0.42f;
            if (line.Position.Y - half < chipsTop || line.Position.Y + half > above)
            {
                faults.Add($"goal line {i} \"{t.Shown}\" runs into the chips or the line above");
            }

            above = line.Position.Y - half;
        }
        Assert.True(faults.Count == 0, info.Name + " for " + players + " in " + language + " at " + scale + "%:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_cards_seats_sit_as_the_seats_sit_on_screen_green_blue_over_red_yellow()
    {
        using TestGame game = TestGame.Start();
        GameObject root = new Ui(game.Engine).Root("CardUnderTest", 900);
        HowToPlayCard.Build(new Ui(game.Engine), root, GameCatalog.Standard.Games[0], 4);
        System.Numerics.Vector2 At(string seat) => game.Engine.FindObject("HowToPlay" + seat)!.Position;

        Assert.True(At("Green").X < At("Blue").X && At("Red").X < At("Yellow").X);
        Assert.Equal(At("Green").Y, At("Blue").Y);
        Assert.Equal(At("Red").Y, At("Yellow").Y);
        Assert.True(At("Green").Y > At("Red").Y);
        Assert.Equal(At("Green").X, At("Red").X);
    }

    [Theory]
    [MemberData(nameof(MenusInEveryLook))]
    public void Every_text_of_the_menus_and_dialogs_stays_in_its_button_or_panel(string screen, string language, int scale, int width)
    {
        using TestGame game = FocusMoveTests.Open(screen, new TextRecorder(width, width * 9 / 16), language: language, scale: scale);
        var faults = new List<string>();
        // Every shown part of the screen: the menu, its dialogs, the banner along its foot.
        IEnumerable<GameObject> roots = game.Engine.Objects.Where(o => o.Parent == null && o.ActiveSelf && o.Space == Space.Canvas);
        foreach (GameObject root in roots.ToList())
        {
            faults.AddRange(TextFit.Faults(game.Engine, root));
        }

        Assert.True(faults.Count == 0, screen + " in " + language + " at " + scale + "% in " + width + " wide:\n" + string.Join("\n", faults.Distinct()));
    }
}

/// <summary>The settings panel closes up over a row the set-up does not have (adverts switched off by file).</summary>
public sealed class SettingsRowsTests
{
    [Fact]
    public void Without_the_adverts_row_the_links_move_up_into_its_place()
    {
        using TestGame game = TestGame.Start();
        // The links stand a row's step under the last row, whichever row that is (the card as a whole may
        // stand higher or lower as it grows or shrinks).
        Assert.NotNull(game.Engine.FindControl("AdvertsButton"));
        Assert.Equal(game.Engine.FindObject("AdvertsButton")!.Position.Y - 125, game.Engine.FindObject("RateThisGame")!.Position.Y);

        var services = game.Engine.Services;
        services.Add(new Tabloon.Game.Ads.AdvertChoice(services, game.Ads, new Tabloon.Game.Ads.DisabledAdService(game.Engine, game.Ads), allowed: false));
        game.Engine.LoadScene(SceneIds.MainMenu);
        game.RunFrames(2);
        Assert.Null(game.Engine.FindControl("AdvertsButton"));
        Assert.Equal(game.Engine.FindObject("FullscreenButton")!.Position.Y - 125, game.Engine.FindObject("RateThisGame")!.Position.Y);
    }
}

/// <summary>The hub's standings count up as it appears, and a shared cup's words keep clear of the symbols and the trophy.</summary>
public sealed class HubStandingsTests
{
    private static TestGame Hub(int step, int red, int blue, int yellow, int green)
    {
        TestGame game = TestGame.Start();
        game.Session.PickingScript.numberofplayers = 4;
        game.Session.PickingScriptInTournament.FirstGamePicked = 7;
        game.Session.PickingScriptInTournament.SecondGamePicked = 7;
        game.Session.PickingScriptInTournament.ThirdGamePicked = 7;
        game.Session.PickingScriptInTournament.FourthGamePicked = 7;
        game.Session.TournamentSceneScript.isTournament = true;
        game.Session.TournamentSceneScript.GameStepPosition = step;
        (game.Session.TournamentSceneScript.RedScore, game.Session.TournamentSceneScript.BlueScore) = (red, blue);
        (game.Session.TournamentSceneScript.YellowScore, game.Session.TournamentSceneScript.GreenScore) = (yellow, green);
        game.Engine.LoadScene(SceneIds.TournamentHub);
        game.RunFrames(2);
        return game;
    }

    [Fact]
    public void The_standings_count_up_to_the_points_as_the_hub_appears()
    {
        using TestGame game = Hub(3, red: 6, blue: 3, yellow: 0, green: 0);
        var hub = game.Find<Tabloon.Game.Tournament.TournamentSceneScript>();
        Assert.True(int.Parse(hub.RedScoreText!.Value, System.Globalization.CultureInfo.InvariantCulture) < 6, hub.RedScoreText.Value);
        game.RunSeconds(Tabloon.Game.Tournament.TournamentSceneScript.CountUpSeconds + 0.05);
        Assert.Equal("6", hub.RedScoreText.Value);
        Assert.Equal("3", hub.BlueScoreText!.Value);
    }

    [Fact]
    public void A_four_way_tie_writes_over_neither_the_symbols_nor_the_trophy()
    {
        using TestGame game = Hub(5, red: 3, blue: 3, yellow: 3, green: 3);
        GameObject party = game.Engine.FindObject("TournamentCelebration")!;
        Assert.Empty(TextFit.Faults(game.Engine, party, game.Engine.FindObject("ChampionBanner")));

        float lastSymbolRight = new[] { "Blue", "Red", "Yellow", "Green" }.Max(c => game.Engine.FindObject("Champion" + c)!.Position.X + 55);
        float cupLeft = game.Engine.FindObject("ChampionCup")!.Position.X - 65;
        foreach (string line in new[] { "ChampionTitle", "FinalPoints" })
        {
            Text t = game.Engine.FindObject(line)!.GetComponent<Text>()!;
            float half = TextWidth.Of(t.Value, t.FontSize) / 2f;
            Assert.True(t.GameObject.Position.X - half > lastSymbolRight && t.GameObject.Position.X + half < cupLeft, line + ": " + t.Value + " at " + t.FontSize);
        }
    }
}

/// <summary>The advert reward's messages stay inside their card.</summary>
public sealed class RewardCardTextTests
{
    [Fact]
    public void Thanks_for_watching_keeps_inside_the_card()
    {
        using TestGame game = TestGame.Start();
        game.Click("rewardAdButton").RunSeconds(0.3);
        game.Ads.EarnReward();
        game.RunFrames(1);
        game.Ads.CloseShownAd();
        game.RunFrames(2);
        Text status = game.Engine.FindObject("RewardStatus")!.GetComponent<Text>()!;
        Assert.StartsWith("Thanks for watching!", status.Value, StringComparison.Ordinal);
        GameObject card = game.Engine.FindObject("RewardCard")!;
        Assert.Empty(TextFit.Faults(game.Engine, game.Engine.FindObject("RewardCanvas")!, card));
        Assert.True(TextWidth.Of(status.Value, status.FontSize) <= card.GetComponent<Image>()!.Size.X - 100, "no margin");
    }
}

/// <summary>A panel whose texts lie beside its card rather than on it: they stay on the card all the same.</summary>
public sealed class PanelTextFitsTests
{
    [Fact]
    public void Every_text_of_the_accessibility_panel_stays_on_its_card()
    {
        using TestGame game = TestGame.Start();
        game.Click("OpenSettingsButton").RunFrames(1).Click("OpenAccessButton").RunFrames(2);

        GameObject root = game.Engine.FindObject("AccessPanel")!;
        Assert.True(root.ActiveInHierarchy);
        List<string> faults = TextFit.Faults(game.Engine, root, bounds: game.Engine.FindObject("AccessCard"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
