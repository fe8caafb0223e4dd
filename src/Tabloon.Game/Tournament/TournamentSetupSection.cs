using System.Globalization;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Tournament;

/// <summary>
/// The tournament's part of the selection screen: the tournament button in the game list, the player
/// count, and the bracket section with the twelve tournament games, the four brackets, random and start.
/// </summary>
public static class TournamentSetupSection
{
    private static readonly string[] s_bracketControls = { "Bracket1Void", "Bracket2Void", "Bracket3Void", "Bracket4Void" };

    /// <summary>Adds the tournament to scene 1: the button goes into the game list's free cell at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static PickingScriptInTournament Build(Ui ui, GameObject canvas, PickingScript picking, GameObject gameList, float x, float y)
    {
        GameObject players = ui.Group(canvas, "TournamentPickNumberOfPlayers", shown: false);
        GameObject brackets = ui.Group(canvas, "TournamentPickGame", shown: false);
        picking.TournamentPickNumberOfPlayers = players;
        picking.TournamentPickGame = brackets;
        PickingScriptInTournament setup = brackets.AddComponent<PickingScriptInTournament>();
        setup.Picking = picking;

        Button entry = ui.Button(gameList, "TournamentButton", "", x, y, 320, 240, Palette.Action, setup.TournamentButton);
        ui.Picture(entry.GameObject, "Trophy", TournamentPictures.Trophy, 0, 30, 130, 130, Palette.Coin);
        ui.Label(entry.GameObject, "Name", "Tournament", 0, -82, 40, Palette.Ink);

        PlayerCount(ui, players, setup);
        BracketSection(ui, brackets, setup);
        return setup;
    }

    private static void PlayerCount(Ui ui, GameObject section, PickingScriptInTournament setup)
    {
        ui.Picture(section, "Trophy", TournamentPictures.Trophy, 0, 410, 90, 90, Palette.Coin);
        ui.Label(section, "Heading", "Tournament: how many players?", 0, 300, 84);
        ui.Label(section, "Hint", "Four games, points for every win; most points takes the cup", 0, 215, 44, Palette.InkSoft);
        float step = 480;
        float x = -step;
        for (int n = 2; n <= 4; n++)
        {
            int count = n;
            string digits = n.ToString(CultureInfo.InvariantCulture);
            Button b = ui.Button(section, "PickingScriptInTournament.PickNumberOfPlayers:" + digits, "", x, -60, 420, 380, Palette.Panel, () => setup.PickNumberOfPlayers(count));
            ui.Label(b.GameObject, "Count", digits, 0, 70, 180, Palette.Ink);
            float sx = -(n - 1) * 80 / 2f;
            for (int s = 0; s < n; s++)
            {
                PlayerColor seat = Seats.All[s];
                ui.Picture(b.GameObject, "Seat" + Seats.Name(seat), Pictures.Symbol(seat), sx + (s * 80), -110, 62, 62, Palette.Seat(seat));
            }

            x += step;
        }
    }

    private static void BracketSection(Ui ui, GameObject section, PickingScriptInTournament setup)
    {
        ui.Label(section, "Heading", "Pick four games", 0, 440, 84);

        setup.IconFrame = TournamentPictures.IconFrame;
        setup.TanksIcon = TournamentPictures.Game(1);
        setup.BallRunIcon = TournamentPictures.Game(2);
        setup.TakeMoneyIcon = TournamentPictures.Game(3);
        setup.ColorTilesIcon = TournamentPictures.Game(4);
        setup.BoatTapIcon = TournamentPictures.Game(5);
        setup.BallOutIcon = TournamentPictures.Game(6);
        setup.TapperIcon = TournamentPictures.Game(7);
        setup.MemoryIcon = TournamentPictures.Game(8);
        setup.PongIcon = TournamentPictures.Game(9);
        setup.JumpOverIcon = TournamentPictures.Game(10);
        setup.ShootingIcon = TournamentPictures.Game(11);
        setup.StoplightIcon = TournamentPictures.Game(12);

        // The twelve tournament games, in tournament order.
        for (int number = 1; number <= 12; number++)
        {
            int game = number;
            GameInfo info = GameCatalog.ForTournamentNumber(number)!;
            int col = (number - 1) % 6;
            int row = (number - 1) / 6;
            float x = -750 + (col * 300);
            float y = 255 - (row * 215);
            Button b = ui.Button(section, "PickingScriptInTournament.PickGameVoid:" + number.ToString(CultureInfo.InvariantCulture), "", x, y, 280, 195, Palette.Panel, () => setup.PickGameVoid(game));
            ui.Picture(b.GameObject, "Icon", setup.IconFor(number)!, 0, 22, 100, 100, Palette.Ink);
            ui.Label(b.GameObject, "Name", info.Name, 0, -68, 36, Palette.Ink);
        }

        // The brackets: each shows its game; pressing one empties it.
        Image tray = ui.Panel(section, "BracketTray", -300, -300, 1060, 330, Palette.NightDeep.WithAlpha(200), 40);
        ui.Label(tray.GameObject, "TrayHeading", "Your tournament - press a game to take it out", 0, 128, 36, Palette.InkSoft);
        var images = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            float x = -390 + (i * 260);
            Button b = ui.Button(tray.GameObject, s_bracketControls[i], "", x, -25, 230, 220, Palette.Panel, BracketHandler(setup, i));
            ui.Label(b.GameObject, "Order", (i + 1).ToString(CultureInfo.InvariantCulture), -88, 80, 36, Palette.InkSoft);
            images[i] = ui.Picture(b.GameObject, "Picture", TournamentPictures.IconFrame, 0, -5, 130, 130, Palette.Ink);
        }

        setup.FirstBracket = images[0];
        setup.SecondBracket = images[1];
        setup.ThirdBracket = images[2];
        setup.FourthBracket = images[3];

        Button random = ui.Button(section, "RandomButton", "", 450, -300, 250, 250, Palette.Accent, setup.RandomButton);
        ui.Label(random.GameObject, "Dice", "?", 0, 30, 120, Palette.Ink);
        ui.Label(random.GameObject, "Name", "Random", 0, -80, 40, Palette.Ink);

        Button start = ui.Button(section, "StartButtonVoid", "Start!", 755, -300, 300, 250, Palette.Green.Darker(0.1f), setup.StartButtonVoid, 64);
        setup.StartControl = start;

        // Drawn over the start button (and catching presses) until every bracket holds a game.
        Image cover = ui.Panel(section, "BracketToCoverStart", 755, -300, 316, 266, Palette.PanelLight, 44);
        cover.BlocksPointer = true;
        ui.Picture(cover.GameObject, "Padlock", Pictures.Padlock, 0, 40, 90, 90, Palette.InkSoft);
        ui.Label(cover.GameObject, "Hint", "Fill all four", 0, -60, 40, Palette.InkSoft);
        setup.BracketToCoverStart = cover.GameObject;
    }

    private static Action BracketHandler(PickingScriptInTournament setup, int index) => index switch
    {
        0 => setup.Bracket1Void,
        1 => setup.Bracket2Void,
        2 => setup.Bracket3Void,
        _ => setup.Bracket4Void,
    };
}
