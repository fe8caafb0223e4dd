/*
 * Builds the main menu's feedback widgets in code and wires them to the components that run them.
 * Each builder adds the component first, because the buttons take its methods as click handlers,
 * and fills in the component's object properties once those objects exist. Dialog gives both
 * popups the same hidden, shaded card, and the two Pill overloads draw the same button but advance
 * different coordinates. SettingsLinks is not reached from Build: its caller passes the panel and
 * the contact action.
 */
using System.Globalization;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Feedback;

/// <summary>
/// The main menu's feedback pieces: the launch counter behind the review request, the five-star reminder,
/// the rating question, the share and link buttons, and the cross-promotion corner.
/// </summary>
public static class FeedbackMenu
{
    public static void Build(Ui ui, GameObject canvas)
    {
        IARManager.EnsureStarted(ui.Engine);
        // Built before the link column, whose "Rate us" pill needs this component's click handler.
        ButtonToRating rating = RatingQuestion(ui, canvas);
        LinkColumn(ui, canvas, rating, x: 720, top: 205);
        Reminder(ui, canvas);
        // With no promoted page configured the corner is left out, since its panels take their
        // addresses from that list.
        if (ui.Engine.Services.Get<GameSettings>().PromotedAppPages.Count > 0)
        {
            PromotionCorner(ui, canvas, x: -720, y: 150);
        }
    }

    /// <summary>Share and rate, one pill each, top down, under the wallet.</summary>
    public static void LinkColumn(Ui ui, GameObject canvas, ButtonToRating rating, float x, float top)
    {
        GameObject host = ui.Group(canvas, "Links");
        ShareScript share = host.AddComponent<ShareScript>();
        host.AddComponent<OpenUrlsMainMenuScript>();
        // Each Pill call lowers y by 95, so from a top of 205 the pills sit at 205 and 110; being
        // 80 high, they are 15 apart.
        float y = top;
        Pill(ui, canvas, "OnAndroidTextSharingClick", FeedbackPictures.Share, Msg.N("Share  +10"), x, ref y, Palette.Green, share.OnAndroidTextSharingClick);
        Pill(ui, canvas, "buttonToRating", FeedbackPictures.StarGold, Msg.N("Rate us"), x, ref y, Palette.Coin, rating.buttonToRating);
    }

    /// <summary>The store page, the privacy policy and the contact mail, side by side (in the settings panel).</summary>
    /// <summary>The settings' links in a row at <paramref name="y"/>, each sized to its caption at the text size in use.</summary>
    public static List<GameObject> SettingsLinks(Ui ui, GameObject panel, float y, Action contact)
    {
        openLinks links = panel.AddComponent<openLinks>();
        // Passed by reference and moved on by each Pill, so the three start out at -330, 0 and 330
        // before Pack resizes them.
        float x = -330;
        List<GameObject> pills =
        [
            Pill(ui, panel, "RateThisGame", FeedbackPictures.StorePage, Msg.N("Store page"), ref x, y, Palette.Blue.Lighter(0.3f), links.RateThisGame),
            Pill(ui, panel, "OpenPrivacyPolicy", FeedbackPictures.Shield, Msg.N("Privacy"), ref x, y, Palette.InkSoft, links.OpenPrivacyPolicy),
            Pill(ui, panel, "ContactUsButton", FeedbackPictures.Mail, Msg.N("Contact us"), ref x, y, Palette.InkSoft, contact),
        ];
        foreach (GameObject pill in pills)
        {
            Layout.Pack(pill, gap: 10, pad: 20, widest: 540);
        }

        return pills;
    }

    /// <summary>
    /// Column form: x is this method's own copy, so the sideways step made by the row form is lost
    /// on return and only y moves for the caller, by 95 downwards. Another pill therefore needs
    /// just another call with the same y variable.
    /// </summary>
    private static void Pill(Ui ui, GameObject canvas, string control, Picture icon, string label, float x, ref float y, Color tint, Action onClick)
    {
        Pill(ui, canvas, control, icon, label, ref x, y, tint, onClick);
        y -= 95;
    }

    /// <summary>
    /// Row form: places one pill at x, then moves x on by 330, its width of 310 plus a gap of 20.
    /// The button's own text stays empty because the caption is a separate left-aligned label that
    /// leaves room for the icon.
    /// </summary>
    private static GameObject Pill(Ui ui, GameObject parent, string control, Picture icon, string label, ref float x, float y, Color tint, Action onClick)
    {
        Button b = ui.Button(parent, control, string.Empty, at: (x, y), size: (310, 80), Palette.Panel.WithAlpha(230), onClick);
        ui.Picture(b.GameObject, "Icon", icon, at: (-115, 0), size: (50, 50), tint);
        ui.Label(b.GameObject, "Caption", label, at: (25, 0), font: 36, Palette.Ink, TextAlign.Left, 220);
        x += 330;
        return b.GameObject;
    }

    /// <summary>
    /// The component sits on its own group beside the popup, not inside it, so hiding the popup
    /// does not deactivate the object that carries the component and runs its saving routine.
    /// </summary>
    private static ButtonToRating RatingQuestion(Ui ui, GameObject canvas)
    {
        GameObject host = ui.Group(canvas, "ButtonToRating");
        ButtonToRating rating = host.AddComponent<ButtonToRating>();
        GameObject popup = Dialog(ui, canvas, "RatingPopUp", 560);
        GameObject ask1 = ui.Group(popup, "Ask1");
        ui.Label(ask1, "Question", Msg.N("Do you enjoy Tabloon?"), at: (0, 150), font: 72).Wraps = false;
        ui.Label(ask1, "Line", Msg.N("Your answer helps us make it better."), at: (0, 60), font: 40, Palette.InkSoft).Wraps = false;
        ui.Button(ask1, "yesButton", Msg.N("Yes!"), at: (-200, -70), size: (340, 120), Palette.Green, rating.yesButton, font: 56);
        ui.Button(ask1, "noButton", Msg.N("Not really"), at: (200, -70), size: (340, 120), Palette.PanelLight, rating.noButton, font: 48);
        // Starts hidden, so the popup opens on Ask1 until an answer, or a saved one found at
        // start, swaps the pages. The close button hangs on the popup itself and so serves both
        // pages.
        GameObject ask2 = ui.Group(popup, "Ask2", shown: false);
        ui.Label(ask2, "Thanks", Msg.N("Thanks for your feedback!"), at: (0, 150), font: 68).Wraps = false;
        ui.Label(ask2, "Line", Msg.N("A rating in the store helps other players find us."), at: (0, 60), font: 40, Palette.InkSoft).Wraps = false;
        ui.Button(ask2, "okButton", Msg.N("Rate in the store"), at: (0, -70), size: (520, 120), Palette.Green, rating.okButton, font: 48);
        ui.Button(popup, "CloseRatingPopUp", Msg.N("Close"), at: (0, -210), size: (280, 90), Palette.NightDeep, rating.CloseRatingPopUp, font: 40);
        // The component reaches these through null-conditional calls: one left unset would raise
        // no error, its part would just stop showing or hiding.
        rating.RatingPopUp = popup;
        rating.Ask1 = ask1;
        rating.Ask2 = ask2;
        return rating;
    }

    private static void Reminder(Ui ui, GameObject canvas)
    {
        GameObject host = ui.Group(canvas, "EnjoyingReminderScript");
        EnjoyingReminderScript reminder = host.AddComponent<EnjoyingReminderScript>();
        GameObject popup = Dialog(ui, canvas, "ReminderPopUp", 600);
        AppearGrace.On(popup);
        ui.Label(popup, "Question", Msg.N("Enjoying Tabloon?"), at: (0, 190), font: 76).Wraps = false;
        ui.Label(popup, "Line", Msg.N("Give us five stars in the store!"), at: (0, 110), font: 42, Palette.InkSoft).Wraps = false;
        var stars = new Image[5];
        // Order matters: entry i handles star i + 1, matching the button built in the same pass of
        // the loop and the Star1 to Star5 assignments below.
        Action[] clicks = [reminder.ClickStar1, reminder.ClickStar2, reminder.ClickStar3, reminder.ClickStar4, reminder.ClickStar5];
        for (int i = 0; i < 5; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Five stars 150 apart run from -300 to 300 around the centre; at 130 wide they leave
            // 20 between neighbours.
            Button b = ui.Button(popup, "ClickStar" + n, string.Empty, at: (-300 + (i * 150), -10), size: (130, 130), Palette.Panel, clicks[i]);
            stars[i] = ui.Picture(b.GameObject, "Star" + n, FeedbackPictures.StarEmpty, at: (0, 0), size: (115, 115), Palette.Coin);
        }

        Button later = ui.Button(popup, "RemindMeLaterVoid", Msg.N("Remind me later"), at: (-220, -180), size: (400, 96), Palette.PanelLight, reminder.RemindMeLaterVoid, font: 40);
        Button never = ui.Button(popup, "DontAskAgainVoid", Msg.N("Don't ask again"), at: (220, -180), size: (400, 96), Palette.NightDeep, reminder.DontAskAgainVoid, font: 40);
        // Widest a button may grow: the card's width less 140, halved. At text scale 1 that is
        // (1000 - 140) / 2 = 430, so two full buttons and the 40 passed to Row take 900 of 1000.
        // From scale 1.8 on the card stays at 1800 and the limit at 830. The card width repeats
        // the formula in Dialog, so change both together.
        float half = (MathF.Min(1800, 1000 * ui.Engine.Ui.TextScale) - 140) / 2f;
        Layout.Pack(later.GameObject, widest: half);
        Layout.Pack(never.GameObject, widest: half);
        Layout.Row([later.GameObject, never.GameObject], 0, -180, 40);
        reminder.Star1 = stars[0];
        reminder.Star2 = stars[1];
        reminder.Star3 = stars[2];
        reminder.Star4 = stars[3];
        reminder.Star5 = stars[4];
        reminder.StarEmpty = FeedbackPictures.StarEmpty;
        reminder.StarGold = FeedbackPictures.StarGold;
        reminder.ReminderPopUp = popup;
    }

    /// <summary>
    /// Returns the popup hidden, leaving it to the owning component to show it. The shade is added
    /// before the card, and callers add their contents to the returned group after both.
    /// </summary>
    private static GameObject Dialog(Ui ui, GameObject canvas, string name, float height)
    {
        GameObject popup = ui.Group(canvas, name, shown: false);
        popup.SortingOrder = 720;
        ui.Shade(popup, "Shade", Palette.Shade);
        // Wider as the texts grow, so their lines keep to one line each (up to the screen's width, then they shrink).
        ui.Panel(popup, "Card", at: (0, 0), size: (MathF.Min(1800, 1000 * ui.Engine.Ui.TextScale), height), Palette.Panel, radius: 48);
        return popup;
    }

    /// <summary>
    /// Stacks three promotion panels on one spot and hands them, with their dots, to the component.
    /// Handlers, captions, tints and panels are parallel arrays of three, so adding a panel means
    /// extending each of them, the loop bound and the component's properties.
    /// </summary>
    private static void PromotionCorner(Ui ui, GameObject canvas, float x, float y)
    {
        GameObject corner = ui.Group(canvas, "OpenAnotherGameMainMenu", at: (x, y));
        OpenAnotherGameMainMenu promo = corner.AddComponent<OpenAnotherGameMainMenu>();
        IReadOnlyList<string> pages = ui.Engine.Services.Get<GameSettings>().PromotedAppPages;
        Action[] opens = [promo.OpenPromotedApp1, promo.OpenPromotedApp2, promo.OpenPromotedApp3];
        string[] lines = [Msg.N("More party games"), Msg.N("New from our studio"), Msg.N("Play with friends")];
        Color[] tints = [Palette.Action, Palette.Accent, Palette.Blue];
        var panels = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            Button b = ui.Button(corner, "OpenPromotedApp" + n, string.Empty, at: (0, 40), size: (380, 300), tints[i], opens[i]);
            GameObject p = b.GameObject;
            ui.Label(p, "Tag", Msg.N("MORE GAMES"), at: (0, 110), font: 30, Palette.Ink.WithAlpha(200), width: 350).Wraps = false;
            // Picks icons 1, 5 and 9 for the three panels.
            ui.Picture(p, "Icon", GameIcons.For(1 + (i * 4)), at: (0, 20), size: (120, 120), Palette.Ink);
            ui.Label(p, "Line", lines[i], at: (0, -70), font: 34, Palette.Ink, width: 350).Wraps = false;
            ui.Label(p, "Address", Host(OpenAnotherGameMainMenu.Page(pages, i)!), at: (0, -115), font: 26, Palette.Ink.WithAlpha(210), width: 360).Literal = true;
            // All three share a position, so just the first starts active.
            p.SetActive(i == 0);
            panels[i] = p;
        }

        promo.panel1 = panels[0];
        promo.panel2 = panels[1];
        promo.panel3 = panels[2];
        // The first dot starts white and the others gray, to agree with the first panel being the
        // active one.
        promo.dot1 = ui.Picture(corner, "dot1", Pictures.Circle, at: (-50, -150), size: (100, 100), promo.white);
        promo.dot2 = ui.Picture(corner, "dot2", Pictures.Circle, at: (0, -150), size: (100, 100), promo.gray);
        promo.dot3 = ui.Picture(corner, "dot3", Pictures.Circle, at: (50, -150), size: (100, 100), promo.gray);
        // A child of the corner rather than of a panel, so it stays in view whichever panel is
        // active.
        Button all = ui.Button(corner, "OpenPromotedApp4", Msg.N("All our games"), at: (0, -215), size: (300, 66), Palette.Panel.WithAlpha(200), promo.OpenPromotedApp4, font: 32);
        all.GameObject.SortingOrder = 1;
    }

    /// <summary>
    /// Shortens an absolute address to its host name for display. Text that does not parse, or that
    /// has no host part, is shown unchanged.
    /// </summary>
    private static string Host(string address) => Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && uri.Host.Length > 0 ? uri.Host : address;
}
