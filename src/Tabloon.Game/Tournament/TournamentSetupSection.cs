/*
 * Builds the tournament's setup screens and wires their controls to one PickingScriptInTournament,
 * which does the work once the screen is up. Build makes two hidden sections and the way in from
 * the game list, then fills them through PlayerCount and BracketSection. Presses run setup's
 * methods: the entry button shows the player count, a count shows the brackets, and game tiles
 * write numbers into the session's brackets. Setup's Update then reads those numbers each frame to
 * swap the bracket pictures and unlock the start button.
 */
using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Tournament;

/// <summary>
/// The tournament's part of the selection screen: the tournament button in the game list, the player
/// count, and the bracket section with the catalogue's tournament games, the four brackets, random and start.
/// </summary>
public static class TournamentSetupSection
{
    /// <summary>
    /// Control names by bracket index, in the same order as BracketHandler's cases, so each button
    /// is named after the method its press runs.
    /// </summary>
    private static readonly string[] s_bracketControls = { "Bracket1Void", "Bracket2Void", "Bracket3Void", "Bracket4Void" };

    /// <summary>Adds the tournament to scene 1: its button goes into cell <paramref name="cell"/> of the game list's grid.</summary>
    public static PickingScriptInTournament Build(Ui ui, GameObject canvas, PickingScript picking, GameObject gameList, GridLayout grid, TileSpots spots, int cell, GameCatalog games)
    {
        GameObject players = ui.Group(canvas, "TournamentPickNumberOfPlayers", shown: false);
        GameObject brackets = ui.Group(canvas, "TournamentPickGame", shown: false);
        // Setup shows and hides both sections through picking and skips a null one silently, so
        // without these two lines a press would bring up no section.
        picking.TournamentPickNumberOfPlayers = players;
        picking.TournamentPickGame = brackets;
        // Added before any button is made, because the handlers below are bound to this instance.
        PickingScriptInTournament setup = brackets.AddComponent<PickingScriptInTournament>();
        setup.Picking = picking;

        Button entry = ui.Button(gameList, "TournamentButton", "", at: grid.At(cell), size: grid.Cell, Palette.Action, setup.TournamentButton);
        ui.Picture(entry.GameObject, "Trophy", TournamentPictures.Trophy, at: spots.PictureAt, size: (spots.Picture, spots.Picture), Palette.Coin);
        ui.Label(entry.GameObject, "Name", Msg.N("Tournament"), at: spots.NameAt, font: spots.NameFont, Palette.Ink);

        PlayerCount(ui, players, setup);
        BracketSection(ui, brackets, setup, games);
        return setup;
    }

    private static void PlayerCount(Ui ui, GameObject section, PickingScriptInTournament setup)
    {
        ui.Picture(section, "Trophy", TournamentPictures.Trophy, at: (0, 410), size: (90, 90), Palette.Coin);
        ui.Label(section, "Heading", Msg.N("Tournament: how many players?"), at: (0, 300), font: 84);
        ui.Label(section, "Hint", Msg.N("Four games, points for every win; most points takes the cup"), at: (0, 215), font: 44, Palette.InkSoft);
        float step = 480;
        float x = -step;
        for (int n = 2; n <= 4; n++)
        {
            // A for loop has one n for all its passes, so the handler needs its own copy.
            // Capturing n would hand every button the final value 5, which PickNumberOfPlayers
            // refuses.
            int count = n;
            string digits = n.ToString(CultureInfo.InvariantCulture);
            Button b = ui.Button(section, "PickingScriptInTournament.PickNumberOfPlayers:" + digits, "", at: (x, -60), size: (420, 380), Palette.Panel, () => setup.PickNumberOfPlayers(count));
            ui.Label(b.GameObject, "Count", digits, at: (0, 70), font: 180, Palette.Ink);
            // Centres n symbols spaced 80 apart: for n = 3 sx is -80, giving -80, 0 and 80; for n
            // = 2 they stand at -40 and 40.
            float sx = -(n - 1) * 80 / 2f;
            for (int s = 0; s < n; s++)
            {
                PlayerColor seat = Seats.All[s];
                ui.Picture(b.GameObject, "Seat" + Seats.Name(seat), Pictures.Symbol(seat), at: (sx + (s * 80), -110), size: (62, 62), Palette.Seat(seat));
                Cpu.CpuBadge.Add(ui, b.GameObject, seat, at: (sx + (s * 80), -160), height: 30);
            }

            x += step;
        }

        Cpu.CpuChips.Build(ui, section, "Tournament.", y: -350);
    }

    private static void BracketSection(Ui ui, GameObject section, PickingScriptInTournament setup, GameCatalog games)
    {
        ui.Label(section, "Heading", Msg.N("Pick four games"), at: (0, 440), font: 84);

        // The bracket pictures by tournament number (0 the empty frame), and a button per tournament game.
        IReadOnlyList<GameInfo> list = games.TournamentGames;
        // Must be the first entry: IconFor(0) is what Update shows for an empty bracket.
        setup.Icons.Add(TournamentPictures.IconFrame);
        // At larger text the tiles grow down towards the tray, to hold a name on two lines over the picture.
        bool larger = ui.Engine.Ui.TextScale > 1f;
        // Both areas end above the tray, whose top edge is at -300 + 165 = -135: the larger one
        // reaches down to 115 - 235 = -120, the other to 147.5 - 205 = -57.5.
        GridLayout grid = larger
            ? GridLayout.Fit(list.Count, centre: (0, 115f), area: (1780, 470), cell: (280, 225), gap: (20, 20))
            : GridLayout.Fit(list.Count, centre: (0, 147.5f), area: (1780, 410), cell: (280, 195), gap: (20, 20));
        TileSpots spots = TileSpots.In(grid, ui.Engine.Ui.TextScale, pictureY: 22, picture: 100, nameY: -68, font: 36);
        for (int i = 0; i < list.Count; i++)
        {
            GameInfo info = list[i];
            int number = info.TournamentNumber;
            // Appending puts this picture at index i + 1, but it is looked up by tournament
            // number, so the list has to run 1, 2, 3 and on without gaps.
            setup.Icons.Add(TournamentPictures.Game(info));
            Button b = ui.Button(section, "PickingScriptInTournament.PickGameVoid:" + number.ToString(CultureInfo.InvariantCulture), "", at: grid.At(i), size: grid.Cell, Palette.Panel, () => setup.PickGameVoid(number));
            ui.Picture(b.GameObject, "Icon", setup.IconFor(number)!, at: spots.PictureAt, size: (spots.Picture, spots.Picture), Palette.Ink);
            ui.Label(b.GameObject, "Name", info.Name, at: spots.NameAt, font: spots.NameFont, Palette.Ink);
        }

        // The brackets: each shows its game; pressing one empties it.
        Image tray = ui.Panel(section, "BracketTray", at: (-300, -300), size: (1060, 330), Palette.NightDeep.WithAlpha(200), radius: 40);
        ui.Label(tray.GameObject, "TrayHeading", Msg.N("Your tournament - press a game to take it out"), at: (0, 128), font: 36, Palette.InkSoft);
        var images = new Image[4];
        for (int i = 0; i < 4; i++)
        {
            // Relative to the tray: -390, -130, 130 and 390, which leaves 30 between buttons 230
            // wide.
            float x = -390 + (i * 260);
            // The press only sets the bracket's number to 0; the empty frame comes back with
            // setup's next Update.
            Button b = ui.Button(tray.GameObject, s_bracketControls[i], "", at: (x, -25), size: (230, 220), Palette.Panel, BracketHandler(setup, i));
            ui.Label(b.GameObject, "Order", (i + 1).ToString(CultureInfo.InvariantCulture), at: (-88, 80), font: 36, Palette.InkSoft);
            images[i] = ui.Picture(b.GameObject, "Picture", TournamentPictures.IconFrame, at: (0, -5), size: (130, 130), Palette.Ink);
        }

        // Same order as the handlers, so the picture that changes is the one on the pressed
        // button.
        setup.FirstBracket = images[0];
        setup.SecondBracket = images[1];
        setup.ThirdBracket = images[2];
        setup.FourthBracket = images[3];

        // Overwrites all four brackets, including those picked by hand.
        Button random = ui.Button(section, "RandomButton", "", at: (450, -300), size: (250, 250), Palette.Accent, setup.RandomButton);
        ui.Label(random.GameObject, "Dice", "?", at: (0, 30), font: 120, Palette.Ink);
        ui.Label(random.GameObject, "Name", Msg.N("Random"), at: (0, -80), font: 40, Palette.Ink);

        Button start = ui.Button(section, "StartButtonVoid", Msg.N("Start!"), at: (755, -300), size: (300, 250), Palette.Green.Darker(0.1f), setup.StartButtonVoid, font: 64);
        // Update makes the button interactable under the same AllPicked test that removes the
        // cover.
        setup.StartControl = start;

        // Drawn over the start button (and catching presses) until every bracket holds a game.
        Image cover = ui.Panel(section, "BracketToCoverStart", at: (755, -300), size: (316, 266), Palette.PanelLight, radius: 44);
        cover.BlocksPointer = true;
        ui.Picture(cover.GameObject, "Padlock", Pictures.Padlock, at: (0, 40), size: (90, 90), Palette.InkSoft);
        ui.Label(cover.GameObject, "Hint", Msg.N("Fill all four"), at: (0, -60), font: 40, Palette.InkSoft);
        setup.BracketToCoverStart = cover.GameObject;
    }

    /// <summary>
    /// Picks the method that empties one bracket; the others keep their games. PickGameVoid fills
    /// the first gap, so after emptying the second of four, the next game goes there. The loop
    /// passes only 0 to 3, so the default case stands for index 3.
    /// </summary>
    private static Action BracketHandler(PickingScriptInTournament setup, int index) => index switch
    {
        0 => setup.Bracket1Void,
        1 => setup.Bracket2Void,
        2 => setup.Bracket3Void,
        _ => setup.Bracket4Void,
    };
}
