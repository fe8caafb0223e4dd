/*
 * Builds the game selection screen as sections on one canvas: the game list, two player-count
 * sections and the map lists. The player-count sections and map lists start hidden. Each section
 * is handed to the canvas's PickingScript, and the buttons call that script's methods with a scene
 * number or a player count. The tournament section comes last because it reuses the game list's
 * group, grid and tile spots. PickedGameLine fills in the picked game's name each time a
 * player-count section is enabled.
 */
using System.Globalization;
using Tabloon.Game.Common;
using Tabloon.Game.Look;
using Tabloon.Game.Scenes;
using Tabloon.Game.Tournament;
using Tabloon.Runtime;
using Tabloon.Runtime.Language;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;

namespace Tabloon.Game.Shell;

/// <summary>Scene 1, game selection: the game list, the player counts, the arena and course lists.</summary>
public static class SelectionScene
{
    public static void Build(Engine engine)
    {
        var ui = new Ui(engine);
        engine.Camera.Background = Palette.NightDeep;
        GameObject canvas = ui.Root("SelectionCanvas");
        canvas.AddComponent<Backdrop>().BalloonAlpha = 0.08f;
        PickingScript picking = canvas.AddComponent<PickingScript>();
        RandomShufflePickScript random = canvas.AddComponent<RandomShufflePickScript>();

        ui.Button(canvas, "GoBackButton", Msg.N("Back"), at: (-790, 455), size: (260, 100), Palette.PanelLight, picking.GoBackButton, font: 44);
        EscapeKey esc = canvas.AddComponent<EscapeKey>();
        esc.OnEscape = picking.GoBackButton;
        Ads.MenuAdverts.Build(ui, canvas);

        // The game list: a button per game of the catalogue, then "surprise me" and the tournament.
        GameCatalog catalog = GameCatalog.Of(engine);
        IReadOnlyList<GameInfo> list = catalog.Games;
        GameObject games = ui.Group(canvas, "PickGameSection");
        ui.Label(games, "Heading", Msg.N("Pick a game"), at: (0, 440), font: 84);
        // Two cells more than there are games. With 10 games, tiles 0 to 9 are games, 10 is
        // "Surprise me" and 11 goes to the tournament.
        GridLayout grid = GridLayout.Fit(list.Count + 2, centre: (0, -40), area: (1760, 780), cell: (320, 240), gap: (40, 30));
        TileSpots spots = TileSpots.In(grid, engine.Ui.TextScale, pictureY: 30, picture: 130, nameY: -82, font: 40);
        for (int i = 0; i < list.Count; i++)
        {
            GameInfo game = list[i];
            // A local per pass, so each click handler keeps its own scene; capturing i instead
            // would leave every handler with the loop's final value.
            int scene = game.EntryScene;
            Button b = ui.Button(games, "PickGameVoid:" + scene.ToString(CultureInfo.InvariantCulture), "", at: grid.At(i), size: grid.Cell, Palette.Panel, () => picking.PickGameVoid(scene));
            ui.Picture(b.GameObject, "Icon", game.Icon, at: spots.PictureAt, size: (spots.Picture, spots.Picture), game.Tint.Lighter(0.15f));
            ui.Label(b.GameObject, "Name", game.Name, at: spots.NameAt, font: spots.NameFont, Palette.Ink);
            // Only game tiles are added here, so "Surprise me" is not in its own list of choices.
            random.Buttons.Add(b);
        }

        Button surprise = ui.Button(games, "PickRandomGameVoid", "", at: grid.At(list.Count), size: grid.Cell, Palette.Accent, random.PickRandomGameVoid);
        // Text.Grown gives the factor by which the text scale enlarges a font, so dividing by it
        // keeps the "?" at picture size. With a picture of 130 and a factor of 1.3, the font asked
        // for is 100, which grows back to 130.
        ui.Label(surprise.GameObject, "Dice", "?", at: spots.PictureAt, font: spots.Picture / Text.Grown(spots.Picture, engine.Ui.TextScale), Palette.Ink);
        ui.Label(surprise.GameObject, "Name", Msg.N("Surprise me"), at: spots.NameAt, font: spots.NameFont, Palette.Ink);
        picking.PickGameSection = games;

        // Player counts.
        picking.NumberOfPlayers234 = PlayerCounts(ui, canvas, "NumberOfPlayers234", new[] { 2, 3, 4 }, "", picking);
        // Both sections offer 2 and 4 players, so the prefix keeps this section's button names
        // apart from those of the first.
        picking.NumberOfPlayers24 = PlayerCounts(ui, canvas, "NumberOfPlayers24", new[] { 2, 4 }, "NumberOfPlayers24.", picking);

        // Arena and course lists.
        GameObject maps = ui.Group(canvas, "PickMapSection", shown: false);
        ui.Label(maps, "Heading", Msg.N("Pick a map"), at: (0, 330), font: 84);
        picking.PickMapSection = maps;
        foreach (GameInfo game in list)
        {
            if (game.Maps.Length > 0)
            {
                // The list is stored under the game's entry scene, so two games sharing one would
                // leave only the later list. Spaces are dropped for the object's name: "Ball Run"
                // gives "BallRunMaps".
                picking.MapLists[game.EntryScene] = MapList(ui, maps, game.Name.Replace(" ", "", StringComparison.Ordinal).Replace(Msg.N("Tanks"), "Tank", StringComparison.Ordinal) + "Maps", game, picking);
            }
        }

        // These two point at lists already made in the loop above, so they must follow it; each is
        // null when its scene has no map list.
        picking.TankMaps = picking.MapLists.GetValueOrDefault(SceneIds.TanksEntry);
        picking.BallRunMaps = picking.MapLists.GetValueOrDefault(SceneIds.BallRunCourse1);

        // The tournament: its button takes the game list's last cell, its sections sit beside the others.
        TournamentSetupSection.Build(ui, canvas, picking, games, grid, spots, list.Count + 1, catalog);
    }

    private static GameObject PlayerCounts(Ui ui, GameObject canvas, string name, int[] counts, string prefix, PickingScript picking)
    {
        GameObject section = ui.Group(canvas, name, shown: false);
        ui.Label(section, "Heading", Msg.N("How many players?"), at: (0, 300), font: 84);
        PickedGameLine line = section.AddComponent<PickedGameLine>();
        line.Line = ui.Label(section, "PickedGame", string.Empty, at: (0, 405), font: 58, Palette.Coin);
        float step = 480;
        // Centres the row on x = 0: three counts stand at -480, 0 and 480, two at -240 and 240.
        // Cards 420 wide leave gaps of 60.
        float x = -(counts.Length - 1) * step / 2f;
        foreach (int n in counts)
        {
            int players = n;
            Button b = ui.Button(section, prefix + "PickNumberOfPlayers:" + n.ToString(CultureInfo.InvariantCulture), "", at: (x, -20), size: (420, 380), Palette.Panel, () => picking.PickNumberOfPlayers(players));
            ui.Label(b.GameObject, "Count", n.ToString(CultureInfo.InvariantCulture), at: (0, 70), font: 180, Palette.Ink);
            // Centres the seat symbols the same way, 80 apart: three stand at -80, 0 and 80. They
            // are the first n of Seats.All, so a count must not exceed its length.
            float sx = -(n - 1) * 80 / 2f;
            for (int s = 0; s < n; s++)
            {
                PlayerColor seat = Seats.All[s];
                ui.Picture(b.GameObject, "Seat" + Seats.Name(seat), Pictures.Symbol(seat), at: (sx + (s * 80), -110), size: (62, 62), Palette.Seat(seat));
                Cpu.CpuBadge.Add(ui, b.GameObject, seat, at: (sx + (s * 80), -160), height: 30);
            }

            x += step;
        }

        Cpu.CpuChips.Build(ui, section, prefix, y: -330);
        return section;
    }

    private static GameObject MapList(Ui ui, GameObject maps, string name, GameInfo game, PickingScript picking)
    {
        GameObject list = ui.Group(maps, name, shown: false);
        GameMap[] entries = game.Maps;
        // At larger text the cards widen (the lists hold three at most) and the name gets two lines' room
        // along the card's foot, the picture giving way above it.
        float scale = ui.Engine.Ui.TextScale;
        // Three wide cards span 2 * 620 + 560 = 1800; a fourth would need 2420, so a longer list
        // needs another layout.
        float wide = scale > 1f ? 560 : 460;
        float step = wide + 60;
        float x = -(entries.Length - 1) * step / 2f;
        // Height of a two-line name: one line step plus 0.84 of the grown font size. The card's
        // foot is at -210. A block of 150 puts the name's centre at -123 and the picture's foot at
        // -36, leaving 12 below the name and 12 above it.
        float block = 52 * Text.Grown(52, scale) * (Text.LineSpacing + 0.84f);
        float nameY = scale > 1f ? -210 + 12 + (block / 2f) : -120;
        float pictureFoot = scale > 1f ? -210 + 24 + block : -75;
        for (int i = 0; i < entries.Length; i++)
        {
            int scene = entries[i].Scene;
            Button b = ui.Button(list, "PickMapNumber:" + scene.ToString(CultureInfo.InvariantCulture), "", at: (x, -40), size: (wide, 420), Palette.Panel, () => picking.PickMapNumber(scene));
            if (entries[i].Preview is { } preview)
            {
                // The top edge stays at 135 and the height shrinks to fit, with the width
                // following at 340 to 210. A foot of -36 gives a height of 171 and a width of
                // about 277.
                float h = MathF.Min(210, 135 - pictureFoot);
                ui.Picture(b.GameObject, "Preview", preview, at: (0, 135 - (h / 2f)), size: (340 * h / 210, h), Palette.Ink);
            }
            else
            {
                float h = MathF.Min(200, 160 - pictureFoot);
                // Maps without a preview share the game's icon, so each is tinted lighter than the
                // last: 0.1, 0.22, 0.34.
                ui.Picture(b.GameObject, "Icon", game.Icon, at: (0, 160 - (h / 2f)), size: (h, h), game.Tint.Lighter(0.1f + (i * 0.12f)));
            }

            ui.Label(b.GameObject, "Name", entries[i].Title, at: (0, nameY), font: 52, Palette.Ink);
            ui.Label(b.GameObject, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), at: ((-wide / 2f) + 35, 175), font: 40, Palette.InkSoft);
            x += step;
        }

        return list;
    }
}

/// <summary>The player-count screen names the game that was picked ("Tapper"), so nobody wonders what comes.</summary>
public sealed class PickedGameLine : GameComponent
{
    public Text? Line { get; set; }

    /// <summary>
    /// Runs on each showing, so the picked number must be stored before the section is enabled. A
    /// number that matches no game blanks the line rather than leaving the previous name.
    /// </summary>
    protected override void OnEnable()
    {
        if (Line != null)
        {
            Line.Value = GameCatalog.Of(Engine).ForEntryScene(Session.PickingScript.gamePickedNum)?.Name ?? string.Empty;
        }
    }
}
