/*
 * Checks how screens lay themselves out when the text scale rises above 100%. Most tests open one
 * screen through FocusMoveTests.Open at a given scale and language, then read what was really
 * drawn: Text.ShownFontSize, Button.HitSize, or the list of faults that TextFit returns. A
 * comparison between two scales runs two separate games, one per scale, and disposes each after
 * measuring. LayoutTests and TextOverlapTests build small fixtures by hand with a Ui on a running
 * engine, so the arithmetic of Layout and TextFit can be checked without a game screen around it.
 */
using System.Numerics;
using Tabloon.Game.Look;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// Larger text is a real re-layout: the texts are drawn larger by about the chosen size where there is room,
/// the buttons grow to hold them, a list that runs out of room goes on pages, and a change in the language
/// panel lays the open screen out again at once.
/// </summary>
public sealed class LargerTextTests
{
    // A text on each kind of screen: the screen, the control (or object) it is on, and the text's object.
    public static TheoryData<string, string, string?> Texts() => new()
    {
        { "main menu", "QuestsButton", "Label" },
        { "main menu", "OpenStoreButton", "Label" },
        { "settings", "RowSound", null },
        { "settings", "OpenControlsButton", "Label" },
        { "settings", "ContactUsButton", "Caption" },
        { "language", "PickTextScale:125", "Label" },
        { "accessibility", "RowReducedMotionButton", null },
        { "accessibility", "BlueHoldToggleButton", "Name" },
        { "store", "PickTank1", "State" },
        { "quit question", "StayButton", "Label" },
        { "winner", "ContinueButton", "Label" },
        { "statistics", "LevelCaption", null },
        { "controls", "ResetControlsButton", "Label" },
        { "rating reminder", "RemindMeLaterVoid", "Label" },
        { "quests", "QuestsPanelTitle", null },
    };

    /// <summary>
    /// Tries the owner as a control first and as a plain object second, so a row can name either a
    /// button or a bare title. A null child means the text sits on the owner itself. A wrong name
    /// ends in a null dereference, which fails the test rather than skipping the row.
    /// </summary>
    private static Text TextOf(TestGame game, string owner, string? child)
    {
        GameObject o = game.Engine.FindControl(owner)?.GameObject ?? game.Engine.FindObject(owner)!;
        return (child == null ? o : o.Find(child)!).GetComponent<Text>()!;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void At_125_and_150_percent_the_text_is_drawn_larger_by_about_that_much(string screen, string owner, string? child)
    {
        // Each call starts its own game and disposes it on return, so nothing from one scale is
        // left when the next is measured.
        float At(int scale)
        {
            using TestGame game = FocusMoveTests.Open(screen, scale: scale);
            return TextOf(game, owner, child).ShownFontSize;
        }

        float normal = At(100);
        // The ranges are ratios to the size drawn at 100%, so they hold for any base font: a text
        // drawn at 40 must come out between 46 and 52 at 125%. The 150% range starts as low as
        // 1.28 because the growth factor from Text.Grown depends on the font size too, not on the
        // scale alone.
        Assert.InRange(At(125) / normal, 1.15f, 1.3f);
        Assert.InRange(At(150) / normal, 1.28f, 1.55f);
    }

    [Theory]
    [InlineData("settings", "OpenControlsButton")]
    [InlineData("settings", "RateThisGame")]
    [InlineData("settings", "OpenLanguageButton")]
    [InlineData("language", "PickTextScale:150")]
    [InlineData("controls", "ResetControlsButton")]
    [InlineData("winner", "ContinueButton")]
    public void Buttons_grow_to_hold_their_larger_labels(string screen, string control)
    {
        Vector2 Size(int scale)
        {
            using TestGame game = FocusMoveTests.Open(screen, scale: scale);
            return game.Engine.FindControl(control)!.HitSize;
        }

        // Only the width is compared: a button 200 wide must become wider than 230. The message is
        // built even when the test passes, so Size runs four times a row and opens four games.
        Assert.True(Size(150).X > Size(100).X * 1.15f, control + ": " + Size(100) + " then " + Size(150));
    }

    [Fact]
    public void The_achievements_run_onto_a_second_page_at_150_percent_and_the_pager_turns_it()
    {
        using (TestGame normal = FocusMoveTests.Open("achievements"))
        {
            // At 100% the list fits on one page, so there is no pager control at all and the last
            // achievement shows together with the others.
            Assert.Null(normal.Engine.FindControl("AchievementsNextPage"));
            Assert.True(normal.Engine.FindObject("Achievement22")!.ActiveInHierarchy);
        }

        using TestGame game = FocusMoveTests.Open("achievements", scale: 150);
        // Both objects are held across the page turns, so the test relies on the pager showing and
        // hiding these same objects. The last one can be found while its page is hidden.
        GameObject first = game.Engine.FindObject("Achievement1")!, last = game.Engine.FindObject("Achievement22")!;
        Assert.True(first.ActiveInHierarchy);
        Assert.False(last.ActiveInHierarchy);
        Assert.Equal("1/2", game.Engine.FindObject("AchievementsPageNumber")!.GetComponent<Text>()!.Value);

        game.Click("AchievementsNextPage").RunFrames(1);
        Assert.False(first.ActiveInHierarchy);
        Assert.True(last.ActiveInHierarchy);
        Assert.Equal("2/2", game.Engine.FindObject("AchievementsPageNumber")!.GetComponent<Text>()!.Value);

        // The last page is the last: "next" stays on it, "previous" goes back.
        game.Click("AchievementsNextPage").RunFrames(1);
        // A further click on "next" must neither wrap round to the first page nor hide the last
        // one.
        Assert.True(last.ActiveInHierarchy);
        game.Click("AchievementsPreviousPage").RunFrames(1);
        Assert.True(first.ActiveInHierarchy);
        Assert.False(last.ActiveInHierarchy);
    }

    /// <summary>
    /// Both sizes are read from one paused match, so the button caption and the pause title are
    /// measured under the same scale in the same frame.
    /// </summary>
    [Fact]
    public void In_a_match_its_own_texts_keep_their_size_while_the_pause_over_it_grows()
    {
        (float Caption, float Pause) At(int scale)
        {
            using TestGame game = TestGame.Start(settings: Tabloon.Game.Shell.GameSettings.Default with { TextScale = scale });
            game.StartSinglePlay(Tabloon.Game.Common.SceneIds.Tapper, 2).RunSeconds(4.5).Key(Tabloon.Runtime.Input.Key.Escape).RunFrames(1);
            // Proves that Escape really opened the pause; without it the title's size could be
            // read from a panel that isn't showing.
            Assert.True(game.Engine.FindObject("PausePanel")!.ActiveInHierarchy);
            return (TextOf(game, "BlueButton", "Caption").ShownFontSize, game.Engine.FindObject("PauseTitle")!.GetComponent<Text>()!.ShownFontSize);
        }

        (float caption, float pause) = At(100);
        (float largerCaption, float largerPause) = At(150);
        // Exact equality is meant here: the match's own caption must be left out of the scaling
        // altogether, not merely grow less than the pause title.
        Assert.Equal(caption, largerCaption);
        Assert.True(largerPause > pause * 1.3f, pause + " then " + largerPause);
    }

    [Fact]
    public void Picking_150_percent_in_the_language_panel_lays_the_open_settings_out_again_at_once()
    {
        using TestGame game = FocusMoveTests.Open("language");
        // Plain numbers are kept instead of the objects, and each object is looked up again after
        // the click, so the comparison holds even if the new layout replaces them.
        float caption = game.Engine.FindObject("RowSound")!.GetComponent<Text>()!.ShownFontSize;
        float controls = game.Engine.FindControl("OpenControlsButton")!.HitSize.X;

        // Two frames are all the new layout gets, which is what "at once" amounts to here.
        game.Click("PickTextScale:150").RunFrames(2);

        // The setting and the control's name count in percent while Ui.TextScale is a factor, so
        // 150 arrives as 1.5.
        Assert.Equal(1.5f, game.Engine.Ui.TextScale);
        Assert.True(game.Engine.FindObject("SettingsPanel")!.ActiveSelf, "the settings stay open");
        Assert.True(game.Engine.FindObject("RowSound")!.GetComponent<Text>()!.ShownFontSize > caption * 1.3f);
        Assert.True(game.Engine.FindControl("OpenControlsButton")!.HitSize.X > controls * 1.15f);
        // The walk starts at the canvas, so a neighbour pushed out of place by the larger texts is
        // found too, not just the two objects measured above.
        Assert.Empty(TextFit.Faults(game.Engine, game.Engine.FindObject("MainMenuCanvas")!));
    }
}

/// <summary>The layout piece: rows that break where their room runs out, and a control packed around its pieces.</summary>
public sealed class LayoutTests
{
    /// <summary>
    /// The height is fixed at 100, and the row positions expected below are worked out from it.
    /// </summary>
    private static GameObject Box(Ui ui, GameObject parent, string name, float width) => ui.Panel(parent, name, at: (0, 0), size: (width, 100), Palette.Panel).GameObject;

    /// <summary>
    /// Two boxes need 400 + 20 + 400 = 820 of the 900 allowed; a third would make 1240, so it
    /// starts a new row. Each row is centred on its own: the pair spans -410 to 410, which puts the
    /// centres at -210 and 210, and the single box lands on 0.
    /// </summary>
    [Fact]
    public void Rows_break_into_a_second_row_where_the_next_piece_would_pass_the_width()
    {
        using TestGame game = TestGame.Start();
        var ui = new Ui(game.Engine);
        GameObject root = ui.Root("LayoutUnderTest");
        List<GameObject> items = [Box(ui, root, "A", 400), Box(ui, root, "B", 400), Box(ui, root, "C", 400)];

        float foot = Layout.Rows(items, centreX: 0, top: 200, width: 900, gap: new Vector2(20, 10));

        Assert.Equal(new Vector2(-210, 200), items[0].LocalPosition);
        Assert.Equal(new Vector2(210, 200), items[1].LocalPosition);
        // The given top is the centre line of the first row, not its upper edge. The next row lies
        // one box height and one gap lower: 200 - 100 - 10 = 90.
        Assert.Equal(new Vector2(0, 90), items[2].LocalPosition);
        // The returned foot is the lower edge of the last row, 90 - 50 = 40, so a caller can place
        // what follows beneath it.
        Assert.Equal(40, foot);
    }

    /// <summary>
    /// The game starts at 150%, so a label of font 36 wants 36 * 1.5 = 54. The first button may
    /// grow as far as it needs; the second is held to a widest size, which leaves the label as the
    /// only piece that can give way.
    /// </summary>
    [Fact]
    public void A_packed_control_holds_its_picture_and_label_side_by_side_and_a_label_short_of_room_shrinks_on_one_line()
    {
        using TestGame game = TestGame.Start(settings: Tabloon.Game.Shell.GameSettings.Default with { TextScale = 150 });
        var ui = new Ui(game.Engine);
        GameObject root = ui.Root("LayoutUnderTest");
        Button roomy = ui.Button(root, "Roomy", string.Empty, at: (0, 0), size: (200, 80), Palette.Panel, () => { });
        ui.Picture(roomy.GameObject, "Icon", Pictures.Tick, at: (-60, 0), size: (50, 50), Palette.Ink);
        Text label = ui.Label(roomy.GameObject, "Caption", "Contact us", at: (20, 0), font: 36, Palette.Ink);
        Layout.Pack(roomy.GameObject, gap: 10, pad: 20);

        // The least width is the picture (50), the gap (10), the label at its grown size and the
        // padding of 20 on both sides (40). Measuring the label at 36 would let a button through
        // that is too narrow for the text it really draws.
        Assert.True(roomy.HitSize.X >= 50 + 10 + TextWidth.Of("Contact us", 54) + 40, roomy.HitSize.ToString());
        Assert.Empty(TextFit.Faults(game.Engine, root));
        Assert.Equal(54f, label.ShownFontSize);

        Button tight = ui.Button(root, "Tight", string.Empty, at: (0, -200), size: (200, 80), Palette.Panel, () => { });
        ui.Picture(tight.GameObject, "Icon", Pictures.Tick, at: (-60, 0), size: (50, 50), Palette.Ink);
        Text squeezed = ui.Label(tight.GameObject, "Caption", "Contact us", at: (20, 0), font: 36, Palette.Ink);
        Layout.Pack(tight.GameObject, gap: 10, pad: 20, widest: 260);

        // Of the 260 allowed, padding, picture and gap take 40 + 50 + 10 = 100, so 160 is left for
        // the label. It has to shrink below 54 to fit there, and must do so without breaking onto
        // a second line.
        Assert.Equal(260, tight.HitSize.X);
        Assert.Single(squeezed.ShownLines);
        Assert.True(squeezed.ShownFontSize < 54f);
        Assert.Empty(TextFit.Faults(game.Engine, root));
    }
}

/// <summary>The fit walk's overlap check, on small fixtures of the faults it is there to find.</summary>
public sealed class TextOverlapTests
{
    /// <summary>
    /// Each case has a root of its own and Overlaps is given only that root, so fixtures placed at
    /// the same coordinates don't count against each other.
    /// </summary>
    [Fact]
    public void A_label_over_its_chips_symbol_or_over_another_label_is_a_fault_and_one_on_its_card_or_hidden_under_a_panel_is_not()
    {
        using TestGame game = TestGame.Start();
        var ui = new Ui(game.Engine);
        GameObject root = ui.Root("OverlapUnderTest");

        // A chip whose name runs into its symbol (the accessibility panel's seat chips did).
        Image chip = ui.Panel(root, "Chip", at: (0, 0), size: (270, 110), Palette.Blue);
        ui.Picture(chip.GameObject, "Symbol", Pictures.Circle, at: (-95, 0), size: (50, 50), Palette.Ink);
        ui.Label(chip.GameObject, "Name", "Yellow", at: (10, 0), font: 52, Palette.Ink);
        // Looks for one particular fault among those returned, so the test doesn't depend on how
        // many others the chip causes.
        Assert.Contains(TextFit.Overlaps(game.Engine, root), f => f.Contains("is drawn over Chip/Symbol", StringComparison.Ordinal));

        // Two labels one over the other, and a label on its card: only the first is a fault.
        GameObject other = ui.Root("OverlapUnderTest2");
        ui.Panel(other, "Card", at: (0, 0), size: (900, 400), Palette.Panel);
        ui.Label(other, "Upper", "Do you enjoy it?", at: (0, 20), font: 60);
        ui.Label(other, "Lower", "Your answer helps", at: (0, -10), font: 40);
        List<string> faults = TextFit.Overlaps(game.Engine, other);
        // The labels' centres are 30 apart while half their font sizes add up to 30 + 20 = 50, so
        // they collide. Exactly one fault means that the pair is reported once, not from both
        // sides, and that lying on the card adds nothing.
        Assert.Single(faults);
        Assert.Contains("is drawn over \"Your answer helps\"", faults[0], StringComparison.Ordinal);

        // A name an opaque hint covers whole until it fades is hidden, not overlapped.
        GameObject hud = ui.Root("OverlapUnderTest3");
        ui.Label(hud, "CourseName", "Meadow 1/3", at: (0, 0), font: 40);
        ui.Panel(hud, "Hint", at: (0, 0), size: (600, 80), Palette.InkDark);
        // Order decides this case: the hint is added after the label and so covers it, while the
        // card above was added before its labels and lies behind them.
        Assert.Empty(TextFit.Overlaps(game.Engine, hud));
    }
}

/// <summary>
/// The game tiles (the selection grid, the tournament's pick grid, the map cards) give their names room at
/// larger text: a name is drawn at about its larger size, on two lines where one is too narrow, rather than
/// shrunk back to its normal size; only a single word wider than the tile itself is drawn smaller.
/// </summary>
public sealed class GameTileTextTests
{
    /// <summary>
    /// Gives 3 grids * 5 languages * 2 scales = 30 rows, each of which opens a game of its own.
    /// </summary>
    public static TheoryData<string, string, int> Grids()
    {
        var data = new TheoryData<string, string, int>();
        foreach (string grid in new[] { "selection", "tournament games", "maps" })
        {
            foreach (string language in new[] { "en", "de", "ru", "pl", "pseudo" })
            {
                foreach (int scale in new[] { 125, 150 })
                {
                    data.Add(grid, language, scale);
                }
            }
        }

        return data;
    }

    /// <summary>
    /// Every grid is reached by way of the selection screen, so "selection" needs no case and gets
    /// no further clicks. The frames run after each click let the next screen come up before it is
    /// used. The caller owns the returned game and must dispose it.
    /// </summary>
    internal static TestGame OpenGrid(string grid, string language, int scale)
    {
        TestGame game = FocusMoveTests.Open("selection", language: language, scale: scale);
        switch (grid)
        {
            case "tournament games": game.Click("TournamentButton").RunFrames(1).Click("PickingScriptInTournament.PickNumberOfPlayers:2").RunFrames(2); break;
            case "maps": game.Click("PickGameVoid:" + Tabloon.Game.Common.SceneIds.TanksEntry).RunFrames(1).Click("PickNumberOfPlayers:2").RunFrames(2); break;
        }

        return game;
    }

    [Theory]
    [MemberData(nameof(Grids))]
    public void Every_tiles_name_is_drawn_at_its_larger_size_and_stays_in_its_tile(string grid, string language, int scale)
    {
        using TestGame game = OpenGrid(grid, language, scale);
        var faults = new List<string>();
        // A tile is recognised by its build, an active button with a "Name" child, so the same
        // test serves all three grids without listing their controls.
        List<Button> tiles = [.. game.Engine.Objects.Where(o => o.ActiveInHierarchy && o.Find("Name") != null && o.GetComponent<Button>() != null).Select(o => o.GetComponent<Button>()!)];
        // Without this a grid that showed no tiles would pass, as the loop below would have
        // nothing to check.
        Assert.NotEmpty(tiles);
        foreach (Button tile in tiles)
        {
            Text name = tile.GameObject.Find("Name")!.GetComponent<Text>()!;
            // Text.Grown returns a factor, not a size. If it gives 1.5 for a font of 40, the name
            // should be drawn at 60, and anything under 54 is noted as shrunk.
            float wanted = name.FontSize * Text.Grown(name.FontSize, scale / 100f);
            // Names can break between words but not inside one, so the widest word decides whether
            // the wanted size is possible. In a room 200 wide, a word over 194 excuses the smaller
            // size.
            float widestWord = name.Shown.Split(' ').Max(w => TextWidth.Of(w, wanted));
            bool wordTooWide = widestWord > name.Room().X * 0.97f;
            // The pseudo-language's padded names may take a third line: there only the fit counts.
            if (language != "pseudo" && name.ShownFontSize < wanted * 0.9f && !wordTooWide)
            {
                faults.Add($"{tile.Name}: \"{string.Join(" / ", name.ShownLines)}\" drawn at {name.ShownFontSize:0} of {wanted:0}");
            }

            // The fit is checked for each tile, also where the size was excused, and the faults
            // are gathered so that one failure lists all the tiles concerned.
            faults.AddRange(TextFit.Faults(game.Engine, tile.GameObject));
        }

        Assert.True(faults.Count == 0, grid + " in " + language + " at " + scale + "%:\n" + string.Join("\n", faults));
    }
    /// <summary>
    /// Searches breadth first from the first tile, trying the four arrow keys from every button
    /// reached. Buttons that aren't tiles join the search as well, so a tile that can only be
    /// reached by way of one still counts.
    /// </summary>
    [Theory]
    [InlineData("selection")]
    [InlineData("tournament games")]
    [InlineData("maps")]
    public void At_150_percent_every_tile_is_reached_by_the_arrow_keys_from_the_first(string grid)
    {
        using TestGame game = OpenGrid(grid, "de", 150);
        List<Button> tiles = [.. game.Engine.Objects.Where(o => o.ActiveInHierarchy && o.Find("Name") != null && o.GetComponent<Button>() is { Focusable: true }).Select(o => o.GetComponent<Button>()!)];
        // With a single tile the search would succeed without a key being pressed.
        Assert.True(tiles.Count >= 2, grid);
        var reached = new HashSet<Button> { tiles[0] };
        var next = new Queue<Button>(reached);
        while (next.TryDequeue(out Button? from))
        {
            foreach (Tabloon.Runtime.Input.Key key in new[] { Tabloon.Runtime.Input.Key.Left, Tabloon.Runtime.Input.Key.Right, Tabloon.Runtime.Input.Key.Up, Tabloon.Runtime.Input.Key.Down })
            {
                // The focus is put back before each key because the key before it may have moved
                // it.
                game.Engine.Ui.Focus.Focus(from);
                game.Key(key);
                // Add returns false for a button already seen, including the one the focus never
                // left, so each button is queued once and the search ends.
                if (game.Engine.Ui.Focus.Focused is { } to && reached.Add(to))
                {
                    next.Enqueue(to);
                }
            }
        }

        Assert.Empty(tiles.Where(t => !reached.Contains(t)).Select(t => t.Control));
    }
}

/// <summary>
/// Titles and labels that used to shrink back where their box had no room at larger text: the window widens,
/// the buttons grow, the name breaks in two, so each is drawn at about its larger size in every language.
/// (The store's title has no such room yet: long translations of it still shrink at 150%.)
/// </summary>
public sealed class RoomForLargerTitlesTests
{
    private static readonly (string Screen, string Owner, string? Child)[] s_texts =
    [
        ("daily reward", "DailyRewardPanelTitle", null),
        ("statistics", "StatsPanelTitle", null),
        ("achievements", "AchievementsPanelTitle", null),
        ("quests", "QuestsPanelTitle", null),
        ("winner after collect", "PlayAgainButton", "Label"),
        ("winner after collect", "GoBackToMainMenu", "Label"),
        ("store", "TankSkins", "FamilyName"),
        ("store", "BallSkins", "FamilyName"),
        ("store", "CarSkins", "FamilyName"),
    ];

    /// <summary>
    /// The languages come from the shipped list, so a newly shipped one is tested against all these
    /// texts without a change here.
    /// </summary>
    public static TheoryData<string, string, string?, string> Texts()
    {
        var data = new TheoryData<string, string, string?, string>();
        foreach ((string screen, string owner, string? child) in s_texts)
        {
            foreach (string language in Tabloon.Runtime.Language.Languages.Shipped.Select(l => l.Code))
            {
                data.Add(screen, owner, child, language);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void At_150_percent_the_text_is_drawn_at_about_its_larger_size_and_fits(string screen, string owner, string? child, string language)
    {
        using TestGame game = FocusMoveTests.Open(screen, language: language, scale: 150);
        // The same lookup as TextOf, but the object itself is kept because the climb to the root
        // below starts from it.
        GameObject o = game.Engine.FindControl(owner)?.GameObject ?? game.Engine.FindObject(owner)!;
        Text t = (child == null ? o : o.Find(child)!).GetComponent<Text>()!;
        float wanted = Layout.Font(t);

        // A word wider than its box stays whole and is drawn smaller (the store's row names beside the cards).
        bool oneWordTooWide = t.Shown.Split(' ').Max(w => TextWidth.Of(w, wanted)) > t.Room().X * 0.97f;
        // For a wanted size of 60, anything from 51 up passes.
        Assert.True(oneWordTooWide || t.ShownFontSize >= wanted * 0.85f, $"\"{string.Join(" / ", t.ShownLines)}\" drawn at {t.ShownFontSize:0} of {wanted:0}");

        // Climbs to the topmost parent so that the whole screen is checked: a title that reached
        // its size by running into a neighbour must still fail.
        GameObject root = o;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        Assert.Empty(TextFit.Faults(game.Engine, root));
    }
}

/// <summary>The main menu's buttons keep their words off their pictures in every language at every text size.</summary>
public sealed class MainMenuButtonsInEveryLanguageTests
{
    /// <summary>
    /// Both lists are read from the game, so a new language or a new step in the language panel
    /// adds its own rows.
    /// </summary>
    public static TheoryData<string, int> Looks()
    {
        var data = new TheoryData<string, int>();
        foreach (string language in Tabloon.Runtime.Language.Languages.Shipped.Select(l => l.Code))
        {
            foreach (int scale in Tabloon.Game.Shell.LanguagePanel.TextScales)
            {
                data.Add(language, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void No_buttons_label_is_drawn_over_its_picture(string language, int scale)
    {
        using TestGame game = FocusMoveTests.Open("main menu", new TextRecorder(1920, 1080), language: language, scale: scale);
        var faults = new List<string>();
        // GetComponent gives null for objects without a button, and OfType drops those. World
        // objects are left out by the canvas test.
        foreach (Button b in game.Engine.Objects.Where(o => o.ActiveInHierarchy && o.Space == Space.Canvas).Select(o => o.GetComponent<Button>()).OfType<Button>())
        {
            // The walk starts at each button, so its label is checked against what lies inside
            // that same button.
            faults.AddRange(TextFit.Faults(game.Engine, b.GameObject));
        }

        Assert.True(faults.Count == 0, language + " at " + scale + "%:\n" + string.Join("\n", faults));
    }
}
