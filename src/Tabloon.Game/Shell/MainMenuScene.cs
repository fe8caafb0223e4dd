using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Game.Economy;
using Tabloon.Game.Look;
using Tabloon.Game.Progression;
using Tabloon.Runtime;
using Tabloon.Runtime.Device;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>
/// Scene 0, the main menu: the launch check, the title, Play, the progression row (statistics, quests,
/// achievements, daily reward), the wallet with its store, the seats and Quit.
/// </summary>
public static class MainMenuScene
{
    private static readonly string s_quitWord = Msg.N("Quit");

    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("MainMenuCanvas");
        canvas.AddComponent<GDPRCheckScript>();
        canvas.AddComponent<Backdrop>();
        PickingScript picking = canvas.AddComponent<PickingScript>();

        // ---- title (first, so in high contrast its plate lies under the settings gear beside it) ----
        Text title = ui.Label(canvas, "Title", Msg.N("TABLOON"), at: (0, 310), font: 190, Palette.Ink, width: 1000);
        title.Shadow = Palette.Accent.WithAlpha(160);
        ui.Label(canvas, "Tagline", Msg.N("Party games for 2 to 4 players on one screen"), at: (0, 185), font: 46, Palette.InkSoft, width: 1040).Wraps = false;

        // ---- the wallet and the store (top corners) ----
        Image wallet = ui.Panel(canvas, "Wallet", at: (720, 450), size: (360, 110), Palette.Panel.WithAlpha(230), radius: 55);
        ui.Picture(wallet.GameObject, "CoinIcon", Pictures.Coin, at: (-120, 0), size: (76, 76), Palette.Coin);
        Text money = ui.Label(wallet.GameObject, "ShowMoneyInMainMenu", "0", at: (45, 0), font: 60, Palette.Coin, width: 240);
        MoneySystem wallet_ = canvas.AddComponent<MoneySystem>();
        wallet_.ShowMoneyInMainMenu = money;

        // ---- quit in the top-left corner, then the store and the settings: a longer word for "Quit"
        // widens its pill and moves the other two along ----
        GameObject quitQuestion = QuitQuestion(ui, canvas);
        float quit = TextRoom.Width(ui.Engine, s_quitWord, 40, 14, 140);
        ui.Button(canvas, "QuitButton", s_quitWord, at: (-950 + (quit / 2), 450), size: (quit, 90), Palette.PanelLight.WithAlpha(200), () => quitQuestion.SetActive(true), font: 40);
        float storeX = -950 + quit + 20 + 180;
        StorePanel.Build(ui, canvas, wallet_, storeX, 450);
        SettingsPanel.Build(ui, canvas, buttonAt: (storeX + 265, 450));

        // ---- the play-time counter (the first one of the game stays for good) ----
        ui.Root("TimePlayedCounter").AddComponent<TimePlayedCounterscript>();

        // ---- play ----
        ui.Button(canvas, "PlayButton", Msg.N("PLAY"), at: (0, 30), size: (560, 170), Palette.Accent, picking.PlayButton, font: 84);

        // ---- online: host a game for friends elsewhere, or join one ----
        OnlinePanel.Build(ui, canvas, buttonAt: (470, 30));

        // ---- progression: statistics, quests, achievements, daily reward ----
        ProgressionScreens.Build(ui, canvas, -175);

        // ---- seats, above the banner's strip along the bottom ----
        SeatLegend(ui, canvas, -320);

        // ---- adverts and feedback ----
        MenuAdverts.Build(ui, canvas);
        RewardButton.Build(ui, canvas, 720, 320);
        Feedback.FeedbackMenu.Build(ui, canvas);
    }

    /// <summary>The four seats with their symbols and keys, so players find their controls before a game.</summary>
    public static void SeatLegend(Ui ui, GameObject parent, float y)
    {
        GameObject legend = ui.Group(parent, "SeatLegend", at: (0, y));

        // While a room is open, the host moves a guest here too: their chip, then a free one.
        LegendSeatMover? mover = null;
        if (ui.Engine.Services.TryGet<IOnlineService>() is { } online)
        {
            mover = legend.AddComponent<LegendSeatMover>();
            mover.Init(online);
        }

        float x = -630;
        foreach (PlayerColor seat in new[] { PlayerColor.Green, PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow })
        {
            Image chip = ui.Panel(legend, "Seat" + Seats.Name(seat), at: (x, 0), size: (400, 100), Palette.Seat(seat), radius: 50);
            ui.Picture(chip.GameObject, "Symbol", Pictures.Symbol(seat), at: (-155, 0), size: (56, 56), Palette.OnSeat(seat));
            Text name = ui.Label(chip.GameObject, "Name", Seats.Name(seat), at: (-55, 0), font: 38, Palette.OnSeat(seat), width: 150);

            // Both of the seat's keys: the main one and the second one (games with two actions use it).
            Image cap = ui.Panel(chip.GameObject, "KeyCap", at: (75, 0), size: (62, 62), Palette.Ink, radius: 14);
            ui.SeatKey(cap.GameObject, seat, second: false, at: (0, 0), font: 38, Palette.InkDark);
            Image cap2 = ui.Panel(chip.GameObject, "SecondKeyCap", at: (150, 0), size: (62, 62), Palette.Ink.WithAlpha(200), radius: 14);
            ui.SeatKey(cap2.GameObject, seat, second: true, at: (0, 0), font: 38, Palette.InkDark);

            // A guest playing the seat online: their name instead of the seat's, and no keys (they are theirs).
            SeatNameBadge badge = chip.GameObject.AddComponent<SeatNameBadge>();
            badge.Seat = seat;
            badge.KeyCap = cap.GameObject;
            badge.SecondKeyCap = cap2.GameObject;
            badge.GuestLabel = name;
            badge.Fallback = Seats.Name(seat);
            badge.MaxLength = 8;
            mover?.Add(seat, chip);
            x += 420;
        }

        ui.Label(legend, "LegendHint", Msg.N("Each seat plays with its key, a click, or its gamepad"), at: (0, -80), font: 34, Palette.InkSoft, width: 1500).Wraps = false;
    }

    // Quit asks first: Enter (the focus starts on "Quit") leaves, Esc or "Stay" keeps the game open.
    private static GameObject QuitQuestion(Ui ui, GameObject canvas)
    {
        GameObject dialog = ui.Group(canvas, "QuitQuestion", shown: false);
        dialog.SortingOrder = 730;
        ui.Shade(dialog, "QuitShade", Palette.Shade);
        // As wide as its line needs at the text size in use (up to the screen's width), the buttons sized to their words.
        Image card = ui.Panel(dialog, "QuitCard", at: (0, 0), size: (900, 460), Palette.Panel, radius: 48);
        Text title = ui.Label(dialog, "QuitTitle", Msg.N("Quit Tabloon?"), at: (0, 120), font: 80, Palette.Ink);
        Text line = ui.Label(dialog, "QuitLine", Msg.N("Your coins and progress are saved."), at: (0, 30), font: 42, Palette.InkSoft);
        line.Wraps = false;
        Button quit = ui.Button(dialog, "ConfirmQuitButton", Msg.N("Quit"), at: (-190, -120), size: (340, 120), Palette.Accent, ui.Engine.RequestQuit, font: 56);
        Button stay = ui.Button(dialog, "StayButton", Msg.N("Stay"), at: (190, -120), size: (300, 110), Palette.PanelLight, () => dialog.SetActive(false), font: 52);
        stay.IsBack = true;
        Layout.Pack(quit.GameObject, widest: 700);
        Layout.Pack(stay.GameObject, widest: 700);
        float width = MathF.Min(1800, MathF.Max(900, 80 + MathF.Max(MathF.Max(Layout.Need(title), Layout.Need(line)), Layout.Row([quit.GameObject, stay.GameObject], 0, -120, 40))));
        Layout.Resize(card.GameObject, new(width, 460));
        (title.MaxWidth, line.MaxWidth) = (width - 60, width - 60);
        return dialog;
    }
}

/// <summary>
/// The main menu's seat legend while hosting: a guest's chip is pressable (click, or the focus ring and
/// Enter); pressing it picks the guest, then a free guest seat's chip moves them there. Otherwise the
/// chips are plain pictures that take no presses and no focus.
/// </summary>
public sealed class LegendSeatMover : GameComponent
{
    private readonly GuestMovePick _pick = new();
    private readonly List<(PlayerColor Seat, Button Button, Image Look)> _chips = new(4);
    private IOnlineService? _online;

    /// <summary>The seat of the guest picked to move, or 0.</summary>
    public int MovingSeat => _pick.Seat;

    public void Init(IOnlineService online) => _online = online;

    public void Add(PlayerColor seat, Image chip)
    {
        Button button = chip.GameObject.AddComponent<Button>();
        button.Interactable = false;
        button.OnClick += () =>
        {
            if (_online != null)
            {
                _pick.Click(_online, (int)seat);
            }
        };
        _chips.Add((seat, button, chip));
    }

    protected override void Update()
    {
        if (_online == null)
        {
            return;
        }

        _pick.Check(_online);
        bool guests = _online.Mode == OnlineMode.Hosting && _online.Seats.Any(s => s.Taken);
        foreach ((PlayerColor seat, Button button, Image look) in _chips)
        {
            button.Interactable = guests && seat != PlayerColor.Blue;
            look.Color = _pick.Seat == 0 || _pick.Seat == (int)seat ? Palette.Seat(seat) : Palette.Seat(seat).WithAlpha(120);
        }
    }
}
