/*
 * Drives the share button, the outside links and the promotion corner of a running TestGame, then
 * checks what the player and the outside services would see. A test starts its own game, presses
 * controls by name, runs frames or seconds so that the scripts react, and reads the results from
 * the session, the store, the clipboard, the opened addresses and the log. Failures are switched
 * on through the fakes, such as the clipboard's Fails and the address opener's HandlerFails. The
 * private helpers at the end read the promotion corner's panels and dots.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Feedback;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Feedback;

public sealed class ShareAndLinksTests
{
    private const string Invitation = "Hey, Check Out This Tabloon, Here is the link: https://play.google.com/store/apps/details?id=example.tabloon";

    [Fact]
    public void Every_share_press_pays_10_coins_not_counted_as_earned_and_copies_the_invitation()
    {
        using TestGame game = TestGame.Start();
        for (int i = 0; i < 3; i++)
        {
            game.Click("OnAndroidTextSharingClick").RunFrames(1);
        }

        // The game starts with 200 coins, so three presses give 200 + 3 × 10 = 230. The earned
        // count stays at 0 in both the session and the store, which proves the payment goes past
        // that statistic.
        Assert.Equal(230, game.Session.MoneySystem.Money);
        Assert.Equal(0, game.Session.StatsScript.CoinsEarnedCount);
        Assert.Equal(0, game.Store.GetInt(PrefsKeys.CoinsEarnedCount));
        Assert.Equal(230, game.Store.GetInt(PrefsKeys.Money));
        Assert.Equal(Invitation, game.Clipboard.Text);
        Assert.NotNull(game.Engine.FindObject(Toast.ObjectName));
        // The extra 0.1 s carries the clock past the end of the toast left by the last press, so
        // the check does not sit on the exact moment it goes.
        game.RunSeconds(Toast.Seconds + 0.1);
        Assert.Null(game.Engine.FindObject(Toast.ObjectName));
        Assert.Equal("Hey Check Out This Awesome Tabloon \n", game.Find<ShareScript>().subject);
    }

    /// <summary>
    /// Keeps the intents it is given and reports the sheet as shown, so a test can check both the
    /// content and, through Assert.Single, that one press sends one intent.
    /// </summary>
    private sealed class RecordingShareSheet : Tabloon.Runtime.Device.IShareSheet
    {
        public List<Tabloon.Runtime.Device.ShareIntent> Sent { get; } = [];

        public Tabloon.Runtime.Device.ShareResult Share(Tabloon.Runtime.Device.ShareIntent intent)
        {
            Sent.Add(intent);
            return Tabloon.Runtime.Device.ShareResult.Shown;
        }
    }

    [Theory]
    [InlineData("en", "Hey Check Out This Awesome Tabloon \n")]
    [InlineData("de", "Hey, schau dir dieses geniale Tabloon an \n")]
    [InlineData("ru", "Привет, зацени этот классный Tabloon \n")]
    public void The_share_service_receives_the_subject_in_the_language_in_use_with_its_blank_and_line_feed(string language, string subject)
    {
        using TestGame game = TestGame.Start(settings: Tabloon.Game.Shell.GameSettings.Default with { Language = language });
        var sheet = new RecordingShareSheet();
        // The sheet is added when the game is already running and before the press, so the press
        // has to reach the service registered here.
        game.Engine.Services.Add<Tabloon.Runtime.Device.IShareSheet>(sheet);
        game.Click("OnAndroidTextSharingClick").RunFrames(2);

        Tabloon.Runtime.Device.ShareIntent sent = Assert.Single(sheet.Sent);
        Assert.Equal(subject, sent.Subject);
        Assert.Equal(("TITLE", "Share Via"), (sent.Title, sent.ChooserTitle));
    }

    [Fact]
    public void Without_a_clipboard_the_invitation_is_shown_to_copy_and_the_coins_are_still_paid()
    {
        using TestGame game = TestGame.Start();
        // From here the copy fails: the invitation must turn up in a notice instead, while the
        // payment still gives 200 + 10 = 210.
        game.Clipboard.Fails = true;
        game.Click("OnAndroidTextSharingClick").RunFrames(1);
        Assert.Equal(210, game.Session.MoneySystem.Money);
        Assert.Equal(Invitation, game.Engine.FindObject(InfoNotice.Name)!.Find("Body")!.GetComponent<Text>()!.Value);
        game.Click("CloseInfoNotice").RunFrames(1);
        Assert.Null(game.Engine.FindObject(InfoNotice.Name));
    }

    [Theory]
    [InlineData("RateThisGame", "https://play.google.com/store/apps/details?id=example.tabloon")]
    [InlineData("OpenPrivacyPolicy", "https://tabloon.example/privacy")]
    [InlineData("ContactUsButton", "mailto:hello@tabloon.example")]
    [InlineData("OpenPromotedApp2", "https://tabloon.example/games")]
    [InlineData("OpenPromotedApp4", "https://tabloon.example/games")]
    public void Links_open_their_addresses_from_the_settings_and_show_them_when_nothing_opens(string control, string address)
    {
        using TestGame game = TestGame.Start();
        game.Engine.FindControl(control)!.SimulateClick();
        Assert.Equal([address], game.Urls.Opened);
        Assert.Null(game.Engine.FindObject(InfoNotice.Name));

        // The first click opened the address without a notice. With the handler failing, the same
        // control must put the address in the notice's body and write it to the log.
        game.Urls.HandlerFails = true;
        game.Engine.FindControl(control)!.SimulateClick();
        game.RunFrames(1);
        Assert.Equal(address, game.Engine.FindObject(InfoNotice.Name)!.Find("Body")!.GetComponent<Text>()!.Value);
        Assert.Contains("Could not open " + address, game.Log.Lines);
    }

    [Fact]
    public void The_promotion_corner_shows_each_panel_for_five_seconds_in_turn_and_starts_over_when_shown_again()
    {
        using TestGame game = TestGame.Start();
        Assert.Equal(1, ShownPanel(game));
        Assert.Equal(new Color(255, 255, 255), Dot(game, 1).Color);
        Assert.Equal(0.35f, Dot(game, 1).GameObject.LocalScale.X, 3);
        Assert.Equal(0.25f, Dot(game, 2).GameObject.LocalScale.X, 3);
        // Panel 1 is up first, so four waits give 2, 3, back to 1, then 2. Ending on 2 matters:
        // the restart below could not be told from a plain carry-on if the corner already stood at
        // 1.
        int[] expected = [2, 3, 1, 2];
        foreach (int panel in expected)
        {
            game.RunSeconds(OpenAnotherGameMainMenu.PanelSeconds);
            Assert.Equal(panel, ShownPanel(game));
        }

        // A frame runs after each switch so that the hiding and the showing are both noticed as
        // separate events.
        GameObjectOf(game).SetActive(false);
        game.RunFrames(1);
        GameObjectOf(game).SetActive(true);
        game.RunFrames(1);
        Assert.Equal(1, ShownPanel(game));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "a")]
    [InlineData(3, "a")]
    public void Promoted_pages_repeat_when_the_list_is_short(int index, string? page)
    {
        // The expected page also picks the input: null stands for an empty list, anything else for
        // a list holding one page. Index 3 on that one-page list must still give "a".
        string[] pages = page == null ? [] : ["a"];
        Assert.Equal(page, OpenAnotherGameMainMenu.Page(pages, index));
    }

    /// <summary>
    /// Also called while the corner is switched off, so it relies on FindObject returning inactive
    /// objects.
    /// </summary>
    private static Runtime.Objects.GameObject GameObjectOf(TestGame game) => game.Engine.FindObject("OpenAnotherGameMainMenu")!;

    private static Image Dot(TestGame game, int n) => game.Engine.FindObject("dot" + n)!.GetComponent<Image>()!;

    /// <summary>
    /// Returns the number of the one active panel, or 0 when none is. Finding a second active panel
    /// fails the test at once, because shown is no longer 0 by then.
    /// </summary>
    private static int ShownPanel(TestGame game)
    {
        int shown = 0;
        for (int i = 1; i <= 3; i++)
        {
            if (game.Engine.FindObject("OpenPromotedApp" + i)!.ActiveSelf)
            {
                Assert.Equal(0, shown);
                shown = i;
            }
        }

        return shown;
    }
}
