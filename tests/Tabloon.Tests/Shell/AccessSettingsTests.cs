/*
 * Follows the accessibility choices from the settings file or the panel into a running game, and
 * on to the frames it draws. The file tests write JSON into a temporary folder, and those that use
 * the panel add a SettingsFile service before opening it, which ties the game to that file. The
 * drawing tests hand the choices to TestGame.Start as GameSettings and read the lines a
 * DrawListRenderer recorded, in drawing order. Where a choice should change the picture, the same
 * scene also runs without it, to prove that the check can see the difference.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.ColorTiles;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Logging;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>
/// The accessibility settings: read from the settings file and stored back by the accessibility panel, all
/// off by default; reduced motion stills the menus and the games, high contrast rings the seats' colours and
/// puts text on plates.
/// </summary>
public sealed class AccessSettingsTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so every case, each theory row
    /// included, gets a folder of its own and cannot meet another's file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tabloon-access-" + Guid.NewGuid().ToString("N"));

    public AccessSettingsTests() => Directory.CreateDirectory(_folder);

    private string SettingsPath => Path.Combine(_folder, GameSettings.FileName);

    /// <summary>
    /// Runs after each case, passed or failed; the delete is recursive because the settings file is
    /// still in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Seat names are read in any case and repeats collapse: red, GREEN, red becomes Red,Green. One
    /// unknown name drops the whole list, so blue beside purple leaves no seat. A value of the
    /// wrong type, such as 1 for a switch, is logged and leaves the default.
    /// </summary>
    public static TheoryData<string, bool, bool, string, bool> Files => new()
    {
        // file, reduced motion, high contrast, hold-toggle seats, logged
        { "{}", false, false, "", false },
        { """{ "reducedMotion": true, "highContrast": true, "holdToggleSeats": ["red", "GREEN", "red"] }""", true, true, "Red,Green", false },
        { """{ "ReducedMotion": false, "holdToggleSeats": [] }""", false, false, "", false },
        { """{ "reducedMotion": "yes", "highContrast": 1 }""", false, false, "", true },
        { """{ "holdToggleSeats": ["blue", "purple"] }""", false, false, "", true },
        { """{ "holdToggleSeats": "blue" }""", false, false, "", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_file_sets_the_choices_and_a_bad_value_is_logged_and_keeps_the_default(string file, bool reduced, bool contrast, string toggles, bool logged)
    {
        File.WriteAllText(SettingsPath, file);
        // A new log for this load alone, so any line in it comes from reading this file.
        var log = new MemoryLog();

        GameSettings settings = GameSettings.Load(SettingsPath, log);

        Assert.Equal(reduced, settings.ReducedMotion);
        Assert.Equal(contrast, settings.HighContrast);
        Assert.Equal(toggles, string.Join(",", settings.HoldToggleSeats));
        Assert.Equal(logged, log.Lines.Count > 0);
    }

    [Fact]
    public void The_panel_switches_and_stores_each_choice_keeping_the_files_other_keys_and_a_restart_reads_them_back()
    {
        // Neither key belongs to the accessibility panel; both must still be there after it has
        // saved.
        File.WriteAllText(SettingsPath, """{ "advertsEnabled": false, "cpuSeats": ["green"] }""");
        using (TestGame game = TestGame.Start())
        {
            // The game was started without settings, so the file's content plays no part yet; the
            // service only gives the panel a place to store choices.
            game.Engine.Services.Add(new SettingsFile(SettingsPath, game.Log));
            game.Click("OpenSettingsButton").Click("OpenAccessButton").RunFrames(1);
            Assert.Equal(AccessPanel.Off, State(game, "ReducedMotionButton"));

            // Red is clicked once and Yellow twice, so Yellow must end where it began and Red be
            // the only seat left in the list.
            game.Click("ReducedMotionButton").Click("HighContrastButton").Click("RedHoldToggleButton").Click("YellowHoldToggleButton").Click("YellowHoldToggleButton").RunFrames(1);

            Assert.True(game.Session.Access.ReducedMotion);
            // The engine holds its own motion switch, so the choice has to arrive there as well as
            // in the session.
            Assert.True(game.Engine.Motion.Reduced);
            Assert.True(game.Session.Access.HighContrast);
            Assert.Equal([PlayerColor.Red], game.Session.Access.HoldToggleSeats());
            Assert.Equal(AccessPanel.On, State(game, "ReducedMotionButton"));
            Assert.Equal(AccessPanel.On, State(game, "RedHoldToggleButton"));
            Assert.Equal(AccessPanel.Off, State(game, "YellowHoldToggleButton"));
        }

        // Read after the game is disposed, so this is what a later start would find.
        string text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"advertsEnabled\": false", text, StringComparison.Ordinal);
        GameSettings again = GameSettings.Load(SettingsPath, new MemoryLog());
        Assert.True(again.ReducedMotion);
        Assert.True(again.HighContrast);
        Assert.Equal([PlayerColor.Red], again.HoldToggleSeats);
        Assert.Equal([PlayerColor.Green], again.CpuSeats);

        using TestGame restarted = TestGame.Start(settings: again);
        // The loaded settings are passed to a second game, which closes the circle from panel to
        // file to session.
        Assert.True(restarted.Engine.Motion.Reduced);
        Assert.True(restarted.Session.Access.HoldToggles(PlayerColor.Red));
    }

    [Fact]
    public void A_damaged_file_is_left_alone_and_the_choice_lasts_for_the_session()
    {
        // A comma is missing before "x", so this is not valid JSON. The first key is still legible
        // to a person, and saving over the file would lose it.
        const string damaged = "{ \"advertsEnabled\": false \"x\": 1 }";
        File.WriteAllText(SettingsPath, damaged);
        using TestGame game = TestGame.Start();
        game.Engine.Services.Add(new SettingsFile(SettingsPath, game.Log));
        game.Click("OpenSettingsButton").Click("OpenAccessButton").Click("HighContrastButton").RunFrames(1);

        Assert.True(game.Session.Access.HighContrast);
        Assert.Equal(damaged, File.ReadAllText(SettingsPath));
        // The player is told in the panel and the log gets its own line; the choice itself still
        // applies, as checked above.
        Assert.Contains(SettingsFile.NotSavedNotice, game.Engine.FindObject("AccessMessage")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);
        Assert.Contains(game.Log.Lines, l => l.Contains("the new accessibility settings last until the game closes", StringComparison.Ordinal));
    }

    public static TheoryData<string> Languages => new() { "en", "de", "fr", "es", "pt-BR", "it", "pl", "ru" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_hold_toggle_hint_is_one_sentence_the_card_wraps_at_its_size(string language)
    {
        using TestGame game = TestGame.Start(systemLocale: language);
        game.Click("OpenSettingsButton").Click("OpenAccessButton").RunFrames(1);

        Text hint = game.Engine.FindObject("AccessMessage")!.GetComponent<Text>()!;
        // Value is compared with the same constant in every language; the wrapped result is read
        // from ShownLines and ShownFontSize.
        Assert.Equal(AccessPanel.HoldToggleHint, hint.Value);
        Assert.Null(game.Engine.FindObject("AccessGames"));
        // A translation that is too long would need a third line or a smaller font, and either
        // fails here.
        Assert.Equal(2, hint.ShownLines.Count);
        Assert.Equal(34f, hint.ShownFontSize);
        // The second line must hold this word with its full stop in all the languages, so a
        // translation has to keep the name as it is and let it fall after the wrap.
        Assert.Contains("Stoplight.", hint.ShownLines[1], StringComparison.Ordinal);
    }

    // Screens with something that moves by itself: balloons behind the menus, confetti on the winner screen.
    public static TheoryData<int> MovingScreens => new() { SceneIds.MainMenu, SceneIds.BlueWins, SceneIds.Selection };

    [Theory]
    [MemberData(nameof(MovingScreens))]
    public void With_reduced_motion_a_screen_left_alone_draws_the_same_frame_again(int scene)
    {
        // Plays the scene in a new game and returns two samples of the drawn frame, taken 0.7
        // seconds apart; the later one comes back through the out parameter.
        string[] Frames(bool reduced, out string[] later)
        {
            var renderer = new DrawListRenderer();
            using TestGame game = TestGame.Start(renderer: renderer, settings: GameSettings.Default with { ReducedMotion = reduced });
            game.Engine.LoadScene(scene);
            game.RunSeconds(1.5);
            // Copied into an array, so the frames that run next cannot change the first sample.
            string[] first = renderer.Lines.ToArray();
            game.RunSeconds(0.7);
            later = renderer.Lines.ToArray();
            return first;
        }

        string[] calmFirst = Frames(reduced: true, out string[] calmLater);
        Assert.Equal(calmFirst, calmLater);

        // Without it the same screen moves, so the comparison above means something.
        string[] first = Frames(reduced: false, out string[] later);
        Assert.NotEqual(first, later);
    }

    [Fact]
    public void With_reduced_motion_the_winner_screen_has_no_confetti_and_a_new_screen_cuts_in()
    {
        int Confetti(bool reduced, out int fades)
        {
            var renderer = new DrawListRenderer();
            using TestGame game = TestGame.Start(renderer: renderer, settings: GameSettings.Default with { ReducedMotion = reduced });
            game.Engine.LoadScene(SceneIds.BlueWins);
            game.RunFrames(2);

            // The scene's fade-in: a full-screen shade over everything, drawn last.
            fades = renderer.Frame[^1].Line.StartsWith("rect 0 0 1280 720", StringComparison.Ordinal) ? 1 : 0;
            // The fade was looked for after only two frames, while it still covers the screen; the
            // confetti gets a second to appear. In a split line, word 0 is the shape and word 4
            // its height.
            game.RunSeconds(1);

            // Confetti are small rounded rects, 26 canvas units tall (17.3 pixels at 720p).
            return renderer.Lines.Count(l => l.StartsWith("round", StringComparison.Ordinal) && l.Split(' ')[4] == "17.3");
        }

        // Finding nothing would also be the result if the line format or the piece size changed.
        // The run without reduced motion guards against that: the same filters must find more than
        // 20 pieces and the fade.
        Assert.Equal(0, Confetti(reduced: true, out int calmFades));
        Assert.Equal(0, calmFades);
        Assert.True(Confetti(reduced: false, out int fades) > 20);
        Assert.Equal(1, fades);
    }

    [Fact]
    public void With_reduced_motion_the_color_tiles_clock_warns_in_steady_red_instead_of_flashing()
    {
        static HashSet<Color> Colours(bool reduced)
        {
            using TestGame game = TestGame.Start(settings: GameSettings.Default with { ReducedMotion = reduced });
            // Sets directly what the menus would have chosen, before the scene loads.
            game.Session.PickingScript.numberofplayers = 2;
            game.Session.TournamentSceneScript.isTournament = false;
            game.Engine.LoadScene(SceneIds.ColorTiles);
            game.RunSeconds(ArenaStarts.Countdown);
            // Puts the clock just below the warning limit, so the warning starts without playing
            // the round down to it.
            game.Find<TileScript>().TimeLeft = ClockWarning.WarnFrom - 0.01f;
            var seen = new HashSet<Color>();
            Text label = game.Find<ClockWarning>().Label!;
            // Samples the label after every frame for 60 frames; the set keeps each colour once,
            // so its size tells steady from flashing.
            for (int i = 0; i < 60; i++)
            {
                game.RunFrames(1);
                seen.Add(label.Color);
            }

            return seen;
        }

        // Steady means exactly one colour, the lightened red; flashing means two.
        Assert.Equal([Palette.Red.Lighter(0.15f)], Colours(reduced: true));
        Assert.Equal(2, Colours(reduced: false).Count);
    }

    // A menu and two games: the seats' chips and controls, their pieces.
    public static TheoryData<int> SeatScreens => new() { SceneIds.MainMenu, SceneIds.TanksArena1, SceneIds.CarBall };

    [Theory]
    [MemberData(nameof(SeatScreens))]
    public void High_contrast_rings_the_seats_colours_and_puts_text_on_plates_keeping_the_colours(int scene)
    {
        // The game is disposed on return, but the renderer still holds the last frame it recorded,
        // which is what the caller counts.
        DrawListRenderer Draw(bool contrast)
        {
            var renderer = new DrawListRenderer();
            using TestGame game = TestGame.Start(renderer: renderer, settings: GameSettings.Default with { HighContrast = contrast });
            // Four players, so that every seat has something on the screen to be ringed.
            game.Session.PickingScript.numberofplayers = 4;
            game.Session.TournamentSceneScript.isTournament = false;
            game.Engine.LoadScene(scene);
            game.RunSeconds(ArenaStarts.Countdown);
            return renderer;
        }

        DrawListRenderer plain = Draw(contrast: false);
        DrawListRenderer strong = Draw(contrast: true);

        // The ring colour must not occur in the plain picture, otherwise counting it below would
        // not count rings.
        Assert.Equal(0, plain.Count(HighContrastLook.InnerRing));
        foreach (PlayerColor seat in Seats.All)
        {
            int seatShapes = strong.Count(Palette.Seat(seat));
            Assert.True(seatShapes > 0, $"{seat} keeps its colour");
            // Equal counts mean that high contrast adds shapes around the seats' own and neither
            // recolours nor drops any.
            Assert.Equal(plain.Count(Palette.Seat(seat)), seatShapes);
        }

        int rings = strong.Count(HighContrastLook.InnerRing);
        int texts = strong.Lines.Count(l => l.StartsWith("text", StringComparison.Ordinal));
        int plates = strong.Count(HighContrastLook.DarkPlate) + strong.Count(HighContrastLook.LightPlate);
        Assert.True(rings >= 4, $"{rings} rings in scene {scene}");
        // Not every text needs a plate, only about half: the division drops the remainder, so 7
        // texts ask for 3 plates. With 0 or 1 text the half is 0, which is why at least one plate
        // is required separately.
        Assert.True(plates > 0 && plates >= texts / 2, $"{plates} plates for {texts} texts in scene {scene}");
    }

    [Fact]
    public void In_high_contrast_the_main_menus_title_plate_lies_under_the_settings_gear()
    {
        var renderer = new DrawListRenderer();
        using TestGame game = TestGame.Start(renderer: renderer, settings: GameSettings.Default with { HighContrast = true });
        game.RunSeconds(1);

        // The gear's round button and the title's plate share a corner; the plate goes down first.
        List<string> lines = renderer.Lines.ToList();
        Button gear = game.Engine.FindControl("OpenSettingsButton")!;
        // The gear's position is in canvas units while the recorded lines are in screen pixels, so
        // it is converted first. The search text then rounds to one decimal and uses the invariant
        // culture, to match on a machine that writes decimal commas too.
        Vector2 centre = Vector2.Transform(gear.GameObject.Position, game.Engine.Viewport.CanvasToScreen());
        int gearAt = lines.FindIndex(l => l.StartsWith(FormattableString.Invariant($"circle {MathF.Round(centre.X, 1)} {MathF.Round(centre.Y, 1)} "), StringComparison.Ordinal));
        int titleAt = lines.FindIndex(l => l.StartsWith("text TABLOON ", StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches; the message then prints the whole frame to show
        // what was drawn instead.
        Assert.True(gearAt >= 0 && titleAt > 0, string.Join("\n", lines));
        // The plate may be either of the two lines before the title, so both are joined and
        // searched together.
        Assert.Contains(HighContrastLook.DarkPlate.ToString(), lines[titleAt - 2] + lines[titleAt - 1]);
        // Later lines are drawn over earlier ones, so a smaller index means lying underneath.
        Assert.True(titleAt < gearAt, $"title at {titleAt}, gear at {gearAt}");
    }

    /// <summary>
    /// Reads the word shown on a switch from the text of its child named State; if the control,
    /// child or text is missing, the call throws and the test fails.
    /// </summary>
    private static string State(TestGame game, string control) =>
        game.Engine.FindControl(control)!.GameObject.Find("State")!.GetComponent<Text>()!.Value;
}
