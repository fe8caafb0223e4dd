/*
 * Starts the game in a chosen language and text size, puts labels on screen and measures them once
 * layout has run. One test compares the drawn font size and line count of four short labels with
 * what the text size calls for, then checks that two boxes end before their neighbours begin. The
 * other lets a game's countdown run to its last word and measures that word against its disc.
 */
using Tabloon.Game.Ads;
using Tabloon.Game.Scenes;
using Tabloon.Game.Look;
using Tabloon.Runtime.Ads;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// A pill or badge holding one short word gives a longer word ("Beenden", "РЕКЛАМА") the room it needs
/// instead of shrinking it, and its neighbours move along rather than being drawn over.
/// </summary>
public sealed class WordRoomTests
{
    private static Text LabelOf(GameObject o) => o.GetComponentInChildren<Text>()!;

    /// <summary>
    /// Position is taken as the centre of the image: a box centred at 100 and 60 wide runs from 70
    /// to 130. The object needs an Image of its own.
    /// </summary>
    private static float Left(GameObject o) => o.Position.X - (o.GetComponent<Image>()!.Size.X / 2);

    private static float Right(GameObject o) => o.Position.X + (o.GetComponent<Image>()!.Size.X / 2);

    [Theory]
    [InlineData("en", 100)]
    [InlineData("de", 100)]
    [InlineData("ru", 100)]
    [InlineData("pseudo", 100)]
    [InlineData("pseudo", 150)]
    public void The_quit_pill_and_the_advert_badges_keep_their_words_at_full_size(string language, int scale)
    {
        using TestGame game = TestGame.Start(settings: TextFitsTests.Look(language, scale));
        game.Click("OpenStoreButton");
        var ui = new Ui(game.Engine);
        HousePromotion promotion = HousePromotions.Current(GameCatalog.Standard)[0];
        // The card and the strip are built straight under roots of their own, so no advert has to
        // be requested or shown first. The frames run afterwards let the texts be laid out before
        // they are measured.
        HouseAdCard.Build(ui, ui.Root("HouseAdvert", 1000), promotion, Tabloon.Runtime.Language.Msg.N("A TABLOON GAME"), 5, () => { }, null, () => { });
        HouseBannerStrip.Build(ui, ui.Root("HouseBanner", 600), promotion, AdPosition.Bottom);
        game.RunFrames(2);

        var faults = new List<string>();
        void Full(string what, Text t)
        {
            // The expected size is the label's own size times the growth for the chosen text size,
            // with 150 passed as 1.5. A smaller font or a second line counts as a fault; the 0.01
            // allows for float rounding.
            float font = t.FontSize * Text.Grown(t.FontSize, scale / 100f);
            if (t.ShownFontSize < font - 0.01f || t.ShownLines.Count != 1)
            {
                faults.Add($"{what} \"{t.Shown}\" drawn at {t.ShownFontSize} on {t.ShownLines.Count} lines, not {font} on one");
            }
        }

        GameObject quit = game.Engine.FindObject("QuitButton")!;
        Full("the Quit pill", LabelOf(quit));
        Full("the store's advert badge", LabelOf(game.Engine.FindObject("WatchAdForTank2")!));
        // The card and the strip both hold an AdBadgeText, so each is searched for below its own
        // parent.
        Full("the house advert's badge", game.Engine.FindObject("HouseAdvert")!.Find("AdBadgeText")!.GetComponent<Text>()!);
        GameObject strip = game.Engine.FindObject("BannerStrip")!;
        Full("the banner's badge", strip.Find("AdBadgeText")!.GetComponent<Text>()!);

        // Nothing runs into what comes after it: the store button after Quit, the banner's picture after its badge.
        Assert.True(Right(quit) < Left(game.Engine.FindObject("OpenStoreButton")!), "the Quit pill runs into the store button");
        GameObject badge = strip.Find("AdBadge")!;
        GameObject halo = strip.Find("Halo")!;
        Assert.True(Right(badge) < halo.Position.X - (halo.GetComponent<Image>()!.Size.X / 2), "the banner's badge runs into its picture");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    [InlineData("pl")]
    [InlineData("ru")]
    [InlineData("pseudo")]
    public void The_countdowns_go_keeps_on_its_disc(string language)
    {
        using TestGame game = TestGame.Start(settings: TextFitsTests.Look(language, 100)).StartSinglePlay(Tabloon.Game.Common.SceneIds.Tapper, 2);
        game.RunSeconds(3.3);
        GameObject go = game.Engine.FindObject("CountdownGO!")!;
        Assert.True(go.ActiveInHierarchy);
        Text word = go.Find("Digit")!.GetComponent<Text>()!;
        float disc = go.Find("Disc")!.GetComponent<Image>()!.Size.X;
        Assert.Single(word.ShownLines);
        // The word may take up nine tenths of the disc, so a disc 200 wide allows 180. It is
        // measured at its drawn size, so shrinking to fit is accepted here.
        Assert.True(TextWidth.Of(word.ShownLines[0], word.ShownFontSize) <= disc * 0.9f, $"\"{word.Shown}\" is wider than its disc");
    }
}
