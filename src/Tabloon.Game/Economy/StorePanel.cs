using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Economy;

/// <summary>
/// The main menu's store: the balance, and the four skins of the tanks, the balls and the cars, each shown in
/// the four seat colours. A skin's card picks it (the tick shows the current pick). Skin 1 is free; skins 2,
/// 3 and 4 sit under a lock that is also their buy button, so a bought skin (lock gone) offers no second
/// purchase. Dear skins ask before the coins go.
/// </summary>
public static class StorePanel
{
    private const float CardWidth = 250;

    private static readonly string s_adWord = Msg.N("AD");
    private const float CardHeight = 210;

    /// <summary>Builds the store's button and its panel into the main menu and wires them to the wallet.</summary>
    public static StorePanelScript Build(Ui ui, GameObject canvas, MoneySystem wallet, float buttonX, float buttonY)
    {
        GameObject panel = ui.Group(canvas, "StorePanel", shown: false);
        panel.SortingOrder = 500;

        // Some eight hundred shapes and texts that stay put while the store is open: drawn once, then kept.
        panel.CachedLayer = true;
        StorePanelScript script = canvas.AddComponent<StorePanelScript>();
        script.StorePanel = panel;

        Button open = ui.Button(canvas, "OpenStoreButton", "", at: (buttonX, buttonY), size: (360, 110), Palette.Accent, script.OpenStoreButton);
        ui.Picture(open.GameObject, "Bag", SkinPictures.ShopBag, at: (-110, 0), size: (72, 72), Palette.Ink);
        ui.Label(open.GameObject, "Label", Msg.N("Store"), at: (30, 0), font: 56, Palette.Ink);
        Layout.Pack(open.GameObject, widest: 380);

        ui.Shade(panel, "StoreShade", Palette.Shade);
        ui.Panel(panel, "StoreCard", at: (0, -10), size: (1500, 960), Palette.Night, radius: 48);
        // At larger text the purse moves up to the close button and the title takes the room it leaves.
        float purseX = ui.Engine.Ui.TextScale > 1f ? 410 : 330;
        float titleRight = purseX - 200;
        Text title = ui.Label(panel, "StoreTitle", Msg.N("SKIN STORE"), at: ((-720 + titleRight) / 2f, 400), font: 84, Palette.Ink, width: titleRight + 720);
        title.Shadow = Palette.Accent.WithAlpha(140);

        Image purse = ui.Panel(panel, "StorePurse", at: (purseX, 400), size: (340, 100), Palette.NightDeep, radius: 50);
        ui.Picture(purse.GameObject, "CoinIcon", Pictures.Coin, at: (-115, 0), size: (70, 70), Palette.Coin);
        wallet.ShowMoneyInStore = ui.Label(purse.GameObject, "ShowMoneyInStore", "0", at: (35, 0), font: 58, Palette.Coin);
        // Back (Esc) closes the message first, then the store: each dialog's back control.
        ui.Button(panel, "CloseStoreButton", "X", at: (650, 400), size: (100, 100), Palette.PanelLight, script.CloseStoreButton, font: 56).IsBack = true;

        // The pickers sit on the canvas, which is up from the menu's first frame: the stored picks are back
        // before the first match, whether or not the store is ever opened.
        TankPickScript tanks = canvas.AddComponent<TankPickScript>();
        CarPickScript cars = canvas.AddComponent<CarPickScript>();
        BallPickScript balls = canvas.AddComponent<BallPickScript>();
        var confirm = new Confirm(ui, panel, script);
        (wallet.Tank2Lock, wallet.Tank3Lock, wallet.Tank4Lock) = Family(ui, panel, confirm, Msg.N("Tank skins"), "Tank", SkinFamily.Tank, 210, tanks, [tanks.PickTank1, tanks.PickTank2, tanks.PickTank3, tanks.PickTank4], [wallet.BuyTank2, wallet.BuyTank3, wallet.BuyTank4]);
        (wallet.Ball2Lock, wallet.Ball3Lock, wallet.Ball4Lock) = Family(ui, panel, confirm, Msg.N("Ball skins"), "Ball", SkinFamily.Ball, -40, balls, [balls.PickBall1, balls.PickBall2, balls.PickBall3, balls.PickBall4], [wallet.BuyBall2, wallet.BuyBall3, wallet.BuyBall4]);
        (wallet.Car2Lock, wallet.Car3Lock, wallet.Car4Lock) = Family(ui, panel, confirm, Msg.N("Car skins"), "Car", SkinFamily.Car, -290, cars, [cars.PickCar1, cars.PickCar2, cars.PickCar3, cars.PickCar4], [wallet.BuyCar2, wallet.BuyCar3, wallet.BuyCar4]);
        confirm.BuildDialog();
        WatchAdButtons(ui, panel, tanks);

        GameObject refused = ui.Group(panel, "insufficientFunds", shown: false);
        refused.SortingOrder = 100;
        ui.Shade(refused, "InsufficientFundsShade", Palette.Shade);
        ui.Panel(refused, "InsufficientFundsCard", at: (0, 0), size: (820, 480), Palette.Panel, radius: 44);
        ui.Picture(refused, "CoinIcon", Pictures.Coin, at: (0, 140), size: (110, 110), Palette.Coin);
        ui.Label(refused, "InsufficientFundsTitle", Msg.N("Not enough coins"), at: (0, 35), font: 72, Palette.Ink);
        ui.Label(refused, "InsufficientFundsHint", Msg.N("Win matches to earn more"), at: (0, -45), font: 44, Palette.InkSoft);
        ui.Button(refused, "CloseInsufficientFundsButton", Msg.N("OK"), at: (0, -160), size: (320, 110), Palette.Action, script.CloseInsufficientFundsButton, font: 56).IsBack = true;
        wallet.insufficientFunds = refused;
        script.insufficientFunds = refused;
        return script;
    }

    private static (GameObject Lock2, GameObject Lock3, GameObject Lock4) Family(Ui ui, GameObject panel, Confirm confirm, string title, string family, SkinFamily pieces, float y, SkinPickScript picker, Action[] picks, Action[] buys)
    {
        GameObject row = ui.Group(panel, family + "Skins", at: (0, y));
        // The row's own title (the tank row is not the game Tanks), kept left of the first card.
        // Under 60 a text given a width may take a second line: a long name breaks in two rather than shrinking.
        ui.Label(row, "FamilyName", title, at: (-565, 0), font: 58, Palette.Ink, width: 260);
        var locks = new GameObject[3];
        for (int skin = 1; skin <= 4; skin++)
        {
            float x = -300 + ((skin - 1) * 280);
            GameObject tick = Card(ui, row, family, pieces, skin, x, picks[skin - 1]);
            switch (skin)
            {
                case 1:
                    picker.tick1 = tick;
                    break;
                case 2:
                    picker.tick2 = tick;
                    break;
                case 3:
                    picker.tick3 = tick;
                    break;
                default:
                    picker.tick4 = tick;
                    break;
            }

            if (skin > 1)
            {
                locks[skin - 2] = Lock(ui, row, confirm, family, pieces, skin, x, s_prices[skin - 2], buys[skin - 2]);

                // A covered card cannot be picked by any means (mouse, keys or a script) until it is bought.
                tick.Parent!.AddComponent<CoveredByLock>().Lock = locks[skin - 2];
            }
        }

        return (locks[0], locks[1], locks[2]);
    }

    /// <summary>
    /// The tank row's two watch-an-advert buttons (on the locks of skins 2 and 3) and the loading overlay they
    /// show for five seconds.
    /// </summary>
    private static void WatchAdButtons(Ui ui, GameObject panel, TankPickScript tanks)
    {
        GameObject row = panel.Find("TankSkins")!;
        Action[] watch = { tanks.WatchAdForTank2, tanks.WatchAdForTank3 };
        for (int i = 0; i < 2; i++)
        {
            string digits = (i + 2).ToString(CultureInfo.InvariantCulture);
            GameObject lockPlate = row.Find("Tank" + digits + "Lock")!;
            // On the lock's top edge, as wide as the word needs ("WERBUNG", "РЕКЛАМА").
            float w = MathF.Min(TextRoom.Width(ui.Engine, s_adWord, 28, 8, 58), CardWidth - 10);
            Button b = ui.Button(lockPlate, "WatchAdForTank" + digits, s_adWord, at: (0, (CardHeight / 2) - 28), size: (w, 44), Palette.Action, watch[i], font: 28);
            b.GameObject.SortingOrder = 5;
        }

        GameObject loading = ui.Group(panel, "loading", shown: false);
        loading.SortingOrder = 95;
        ui.Shade(loading, "LoadingShade", Palette.Shade);
        GameSceneKit.Spinner(ui, loading, 0, 40, 150);
        ui.Label(loading, "LoadingText", Msg.N("Loading..."), at: (0, -110), font: 52, Palette.InkSoft);
        tanks.loading = loading;
    }

    /// <summary>
    /// How strongly a locked skin's pieces show through its lock. The card's own pieces are not drawn under
    /// the lock (<see cref="CoveredByLock"/>); this is what the lock's faint pieces (60) and the card's
    /// showing through the nearly opaque plate (235) added up to.
    /// </summary>
    private const byte LockedPieceAlpha = 76;

    /// <summary>The skin prices of skins 2, 3 and 4.</summary>
    private static readonly int[] s_prices = { 500, 1000, 5000 };

    /// <summary>Above this price a purchase asks first.</summary>
    public const int AskAbove = 500;

    /// <summary>One skin's card: the piece in each seat colour; pressing it picks the skin. Returns its tick.</summary>
    private static GameObject Card(Ui ui, GameObject row, string family, SkinFamily pieces, int skin, float x, Action pick)
    {
        string digits = skin.ToString(CultureInfo.InvariantCulture);
        Button card = ui.Button(row, family + digits + "Card", "", at: (x, 0), size: (CardWidth, CardHeight), Palette.Panel, pick);
        card.ControlName = "Pick" + family + digits;
        Pieces(ui, card.GameObject, pieces, skin, 255);
        ui.Label(card.GameObject, "State", skin == 1 ? Msg.N("Free") : Msg.N("Bought"), at: (0, -80), font: 34, Palette.InkSoft);
        GameObject tick = ui.Picture(card.GameObject, "tick" + digits, Pictures.Tick, at: ((CardWidth / 2) - 30, (CardHeight / 2) - 30), size: (56, 56), Palette.Green).GameObject;
        tick.SetActive(skin == 1);
        return tick;
    }

    /// <summary>The four seat colours' pieces of one skin, two by two.</summary>
    private static void Pieces(Ui ui, GameObject card, SkinFamily pieces, int skin, byte alpha)
    {
        for (int i = 0; i < Seats.All.Length; i++)
        {
            PlayerColor seat = Seats.All[i];
            // Apart enough to leave the advert badge room between the top two.
            float px = i % 2 == 0 ? -58 : 58;
            float py = i < 2 ? 50 : -16;
            ui.Picture(card, "Piece" + Seats.Name(seat), SkinLook.For(pieces, seat, skin), at: (px, py), size: (58, 58), Palette.Ink.WithAlpha(alpha));
        }
    }

    /// <summary>The lock over a skin for sale: it covers the card and is pressed to buy; buying hides it for good.</summary>
    // The families' words in the purchase question ("Buy the tank skin 2 for 500 coins?").
    private static readonly string[] s_familyWords = [Msg.N("tank"), Msg.N("ball"), Msg.N("car")];

    private static GameObject Lock(Ui ui, GameObject row, Confirm confirm, string family, SkinFamily pieces, int skin, float x, int price, Action buy)
    {
        string digits = skin.ToString(CultureInfo.InvariantCulture);
        Image lockPlate = ui.Panel(row, family + digits + "Lock", at: (x, 0), size: (CardWidth + 6, CardHeight + 6), Palette.InkDark.WithAlpha(235), radius: 32);
        Button b = lockPlate.GameObject.AddComponent<Button>();
        b.ControlName = "Buy" + family + digits;
        string what = family.ToLowerInvariant();
        b.OnClick += () => confirm.Ask(what, digits, price, buy);
        ui.ClickSound(b);
        GameObject l = lockPlate.GameObject;
        Pieces(ui, l, pieces, skin, LockedPieceAlpha);
        ui.Picture(l, "Padlock", Pictures.Padlock, at: (0, 16), size: (70, 70), Palette.InkSoft);
        Image tag = ui.Panel(l, "PriceTag", at: (0, -74), size: (190, 52), Palette.Coin.Darker(0.2f), radius: 26);
        ui.Picture(tag.GameObject, "CoinIcon", Pictures.Coin, at: (-62, 0), size: (40, 40), Palette.Coin);
        ui.Label(tag.GameObject, "Price", price.ToString(CultureInfo.InvariantCulture), at: (20, 0), font: 40, Palette.InkDark);
        Layout.Pack(tag.GameObject, gap: 8, pad: 16, widest: CardWidth - 16);
        return l;
    }

    /// <summary>
    /// Asks before a dear purchase. A skin the balance cannot pay for goes straight to the wallet, which
    /// refuses it with its own message; cheap skins are bought at once.
    /// </summary>
    private sealed class Confirm
    {
        private readonly Ui _ui;
        private readonly GameObject _panel;
        private readonly StorePanelScript _script;
        private Text? _question;

        public Confirm(Ui ui, GameObject panel, StorePanelScript script)
        {
            _ui = ui;
            _panel = panel;
            _script = script;
        }

        public void Ask(string family, string skin, int price, Action buy)
        {
            if (price <= AskAbove || !_ui.Engine.Session.MoneySystem.CanAfford(price) || _question == null)
            {
                buy();
                return;
            }

            Catalogue t = _ui.Engine.Catalogue;
            _question.Value = t.TrPlural("Buy the {1} skin {2} for {0} coin?", "Buy the {1} skin {2} for {0} coins?", price, t.Tr(family), skin);
            _script.AskToConfirm(buy);
        }

        public void BuildDialog()
        {
            GameObject dialog = _ui.Group(_panel, "ConfirmPurchase", shown: false);
            dialog.SortingOrder = 90;
            _ui.Shade(dialog, "ConfirmShade", Palette.Shade);
            _ui.Panel(dialog, "ConfirmCard", at: (0, 0), size: (900, 460), Palette.Panel, radius: 44);
            _ui.Picture(dialog, "CoinIcon", Pictures.Coin, at: (0, 130), size: (100, 100), Palette.Coin);
            _question = _ui.Label(dialog, "ConfirmQuestion", Msg.N("Buy?"), at: (0, 20), font: 52, Palette.Ink, width: 860);

            // Two lines at most between the coin and the buttons: a longer question shrinks.
            _question.Wraps = _ui.Engine.Ui.TextScale <= 1f;
            _ui.Button(dialog, "ConfirmPurchaseButton", Msg.N("Buy"), at: (-190, -130), size: (320, 110), Palette.Green, _script.ConfirmPurchaseButton, font: 56);
            _ui.Button(dialog, "CancelPurchaseButton", Msg.N("Not now"), at: (190, -130), size: (320, 110), Palette.PanelLight, _script.CancelPurchaseButton, font: 52).IsBack = true;
            _script.ConfirmPurchase = dialog;
        }
    }
}

/// <summary>
/// Keeps a skin's pick card unusable while its lock covers it, and leaves its pieces and caption undrawn
/// there: the lock's plate hides them and draws the skin's pieces faintly itself (nine covered cards drew
/// some 500 shapes a frame nobody saw).
/// </summary>
public sealed class CoveredByLock : GameComponent
{
    private Button? _button;
    private bool? _covered;

    public GameObject? Lock { get; set; }

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Start() => Update();

    protected override void Update()
    {
        bool covered = Lock != null && Lock.ActiveSelf;
        if (_button != null)
        {
            _button.Interactable = !covered;
        }

        if (_covered == covered)
        {
            return;
        }

        _covered = covered;
        IReadOnlyList<GameObject> children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i];
            if (child.Name.StartsWith("Piece", StringComparison.Ordinal) || child.Name == "State")
            {
                child.SetActive(!covered);
            }
        }
    }
}
