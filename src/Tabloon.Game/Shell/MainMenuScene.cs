using Tabloon.Game.Economy;
using Tabloon.Game.Look;
using Tabloon.Runtime;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>Scene 0, the main menu: the launch check, the wallet with its store, Play and Quit.</summary>
public static class MainMenuScene
{
    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("MainMenuCanvas");
        canvas.AddComponent<GDPRCheckScript>();
        canvas.AddComponent<Backdrop>();
        PickingScript picking = canvas.AddComponent<PickingScript>();

        Text title = ui.Label(canvas, "Title", "TABLOON", 0, 300, 200, Palette.Ink);
        title.Shadow = Palette.Accent.WithAlpha(160);
        ui.Label(canvas, "Tagline", "Party games for 2 to 4 players on one screen", 0, 170, 48, Palette.InkSoft);

        ui.Button(canvas, "PlayButton", "PLAY", 0, -20, 560, 170, Palette.Accent, picking.PlayButton, 84);
        ui.Button(canvas, "QuitButton", "Quit", 0, -200, 300, 96, Palette.PanelLight, engine.RequestQuit, 44);

        // The balance, top right.
        Image wallet = ui.Panel(canvas, "Wallet", 720, 450, 360, 110, Palette.Panel.WithAlpha(230), 55);
        ui.Picture(wallet.GameObject, "CoinIcon", Pictures.Coin, -120, 0, 76, 76, Palette.Coin);
        Text money = ui.Label(wallet.GameObject, "ShowMoneyInMainMenu", "0", 40, 0, 60, Palette.Coin);
        MoneySystem wallet_ = canvas.AddComponent<MoneySystem>();
        wallet_.ShowMoneyInMainMenu = money;
        StorePanel.Build(ui, canvas, wallet_, -720, 450);

        SeatLegend(ui, canvas, -400);
    }

    /// <summary>The four seats with their symbols and keys, so players find their controls before a game.</summary>
    public static void SeatLegend(Ui ui, GameObject parent, float y)
    {
        GameObject legend = ui.Group(parent, "SeatLegend", 0, y);
        float x = -630;
        foreach (PlayerColor seat in new[] { PlayerColor.Green, PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow })
        {
            Image chip = ui.Panel(legend, "Seat" + Seats.Name(seat), x, 0, 400, 110, Palette.Seat(seat), 55);
            ui.Picture(chip.GameObject, "Symbol", Pictures.Symbol(seat), -130, 0, 64, 64, Palette.OnSeat(seat));
            ui.Label(chip.GameObject, "Name", Seats.Name(seat), 10, 0, 44, Palette.OnSeat(seat));
            Image cap = ui.Panel(chip.GameObject, "KeyCap", 140, 0, 72, 72, Palette.Ink, 14);
            ui.Label(cap.GameObject, "Key", InputBinding.KeyLabel(Seats.PrimaryKey(seat)), 0, 0, 44, Palette.InkDark);
            x += 420;
        }

        ui.Label(legend, "LegendHint", "Each seat plays with its key, a click, or its gamepad", 0, -100, 36, Palette.InkSoft);
    }
}
