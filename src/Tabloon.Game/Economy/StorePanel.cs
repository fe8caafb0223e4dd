using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Economy;

/// <summary>
/// The main menu's store: the balance, and the four skins of the tanks, the balls and the cars. Skin 1 is
/// free; skins 2, 3 and 4 sit under a lock that is also their buy button, so a bought skin (lock gone)
/// offers no second purchase.
/// </summary>
public static class StorePanel
{
    private const float CardWidth = 250;
    private const float CardHeight = 210;

    /// <summary>Builds the store's button and its panel into the main menu and wires them to the wallet.</summary>
    public static StorePanelScript Build(Ui ui, GameObject canvas, MoneySystem wallet, float buttonX, float buttonY)
    {
        GameObject panel = ui.Group(canvas, "StorePanel", shown: false);
        panel.SortingOrder = 500;
        StorePanelScript script = canvas.AddComponent<StorePanelScript>();
        script.StorePanel = panel;

        Button open = ui.Button(canvas, "OpenStoreButton", "", at: (buttonX, buttonY), size: (360, 110), Palette.Accent, script.OpenStoreButton);
        ui.Picture(open.GameObject, "Bag", SkinPictures.ShopBag, at: (-110, 0), size: (72, 72), Palette.Ink);
        ui.Label(open.GameObject, "Label", "Store", at: (30, 0), font: 56, Palette.Ink);

        ui.Shade(panel, "StoreShade", Palette.Shade);
        ui.Panel(panel, "StoreCard", at: (0, -10), size: (1500, 960), Palette.Night, radius: 48);
        Text title = ui.Label(panel, "StoreTitle", "SKIN STORE", at: (-440, 400), font: 84, Palette.Ink);
        title.Shadow = Palette.Accent.WithAlpha(140);

        Image purse = ui.Panel(panel, "StorePurse", at: (330, 400), size: (340, 100), Palette.NightDeep, radius: 50);
        ui.Picture(purse.GameObject, "CoinIcon", Pictures.Coin, at: (-115, 0), size: (70, 70), Palette.Coin);
        wallet.ShowMoneyInStore = ui.Label(purse.GameObject, "ShowMoneyInStore", "0", at: (35, 0), font: 58, Palette.Coin);
        // Back (Esc) closes the message first, then the store: each dialog's back control.
        ui.Button(panel, "CloseStoreButton", "X", at: (650, 400), size: (100, 100), Palette.PanelLight, script.CloseStoreButton, font: 56).IsBack = true;

        (wallet.Tank2Lock, wallet.Tank3Lock, wallet.Tank4Lock) = Family(ui, panel, "Tanks", "Tank", SkinPictures.Tank, 210, wallet.BuyTank2, wallet.BuyTank3, wallet.BuyTank4);
        (wallet.Ball2Lock, wallet.Ball3Lock, wallet.Ball4Lock) = Family(ui, panel, "Balls", "Ball", SkinPictures.Ball, -40, wallet.BuyBall2, wallet.BuyBall3, wallet.BuyBall4);
        (wallet.Car2Lock, wallet.Car3Lock, wallet.Car4Lock) = Family(ui, panel, "Cars", "Car", SkinPictures.Car, -290, wallet.BuyCar2, wallet.BuyCar3, wallet.BuyCar4);

        GameObject refused = ui.Group(panel, "insufficientFunds", shown: false);
        refused.SortingOrder = 100;
        ui.Shade(refused, "InsufficientFundsShade", Palette.Shade);
        ui.Panel(refused, "InsufficientFundsCard", at: (0, 0), size: (820, 480), Palette.Panel, radius: 44);
        ui.Picture(refused, "CoinIcon", Pictures.Coin, at: (0, 140), size: (110, 110), Palette.Coin);
        ui.Label(refused, "InsufficientFundsTitle", "Not enough coins", at: (0, 35), font: 72, Palette.Ink);
        ui.Label(refused, "InsufficientFundsHint", "Win matches to earn more", at: (0, -45), font: 44, Palette.InkSoft);
        ui.Button(refused, "CloseInsufficientFundsButton", "OK", at: (0, -160), size: (320, 110), Palette.Action, script.CloseInsufficientFundsButton, font: 56).IsBack = true;
        wallet.insufficientFunds = refused;
        script.insufficientFunds = refused;
        return script;
    }

    private static (GameObject Lock2, GameObject Lock3, GameObject Lock4) Family(Ui ui, GameObject panel, string title, string family, Picture piece, float y, Action buy2, Action buy3, Action buy4)
    {
        GameObject row = ui.Group(panel, family + "Skins", at: (0, y));
        ui.Label(row, "FamilyName", title, at: (-560, 0), font: 60, Palette.Ink);
        Card(ui, row, family, 1, piece, -300, 0, null);
        GameObject lock2 = Card(ui, row, family, 2, piece, -20, 500, buy2)!;
        GameObject lock3 = Card(ui, row, family, 3, piece, 260, 1000, buy3)!;
        GameObject lock4 = Card(ui, row, family, 4, piece, 540, 5000, buy4)!;
        return (lock2, lock3, lock4);
    }

    /// <summary>One skin: the piece in its seat colour; skins for sale also get their lock, which is their buy button.</summary>
    private static GameObject? Card(Ui ui, GameObject row, string family, int skin, Picture piece, float x, int price, Action? buy)
    {
        PlayerColor colour = Seats.All[skin - 1];
        string digits = skin.ToString(CultureInfo.InvariantCulture);
        Image card = ui.Panel(row, family + digits + "Card", at: (x, 0), size: (CardWidth, CardHeight), Palette.Panel, radius: 30);
        ui.Picture(card.GameObject, "Piece", piece, at: (0, 20), size: (150, 120), Palette.Seat(colour));
        ui.Label(card.GameObject, "State", skin == 1 ? "Free" : "Bought", at: (0, -75), font: 36, Palette.InkSoft);
        if (buy == null)
        {
            return null;
        }

        // The lock covers the whole card and is pressed to buy; buying hides it for good.
        Image lockPlate = ui.Panel(row, family + digits + "Lock", at: (x, 0), size: (CardWidth + 6, CardHeight + 6), Palette.InkDark.WithAlpha(235), radius: 32);
        Button b = lockPlate.GameObject.AddComponent<Button>();
        b.ControlName = "Buy" + family + digits;
        b.OnClick += buy;
        b.OnClick += ui.PlayClick;
        GameObject l = lockPlate.GameObject;
        ui.Picture(l, "Piece", piece, at: (0, 30), size: (150, 120), Palette.Seat(colour).WithAlpha(70));
        ui.Picture(l, "Padlock", Pictures.Padlock, at: (0, 30), size: (80, 80), Palette.InkSoft);
        Image tag = ui.Panel(l, "PriceTag", at: (0, -65), size: (190, 62), Palette.Coin.Darker(0.2f), radius: 31);
        ui.Picture(tag.GameObject, "CoinIcon", Pictures.Coin, at: (-62, 0), size: (44, 44), Palette.Coin);
        ui.Label(tag.GameObject, "Price", price.ToString(CultureInfo.InvariantCulture), at: (20, 0), font: 40, Palette.InkDark);
        return l;
    }
}
