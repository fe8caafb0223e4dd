/*
 * Covers the how-to-play card from its texts to its end. One group reads the catalogue's entries;
 * another starts matches and watches what the card blocks, who can close it and what follows: the
 * countdown in Tapper, play itself in Tanks. Time is the shared thread, as TimeScale stays 0 while
 * the card is up and must be back at 1 once play begins or the match is left. The second class
 * builds cards outside a match and compares the words drawn on a chip with the translated words.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Scenes;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>The how-to-play card: during the countdown, or a card of its own that any seat's key skips.</summary>
public sealed class HowToPlayCardTests
{
    [Fact]
    public void Every_game_carries_a_one_sentence_goal_and_its_controls()
    {
        var goals = new HashSet<string>();
        foreach (GameInfo g in GameCatalog.Standard.Games)
        {
            HowToPlay how = g.HowToPlay;
            // Add returns false for a text already in the set, so this also demands that no two
            // games share a goal.
            Assert.True(goals.Add(how.Goal), g.Name);
            Assert.EndsWith(".", how.Goal, StringComparison.Ordinal);
            // Together with the full stop at the end this makes it one sentence: "Do this. Then
            // that." ends correctly but is caught by the stop and space in its middle.
            Assert.DoesNotContain(". ", how.Goal, StringComparison.Ordinal);
            // A game may leave the main action empty, but then its tips have to explain the
            // controls.
            Assert.True(how.Main.Length > 0 || how.Tips.Length > 0, g.Name);
        }

        // Relies on Tanks being first in the catalogue; reordering the games breaks the checks
        // below.
        HowToPlay tanks = GameCatalog.Standard.Games[0].HowToPlay;
        Assert.NotNull(tanks.Picture);
        Assert.Equal("fire", tanks.Second);
        Assert.Contains(tanks.Tips, t => t.Contains("spins", StringComparison.Ordinal));
        Assert.Contains(tanks.Tips, t => t.Contains("crate", StringComparison.Ordinal) && t.Contains("FIRE", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_tip_of_every_game_has_a_line_on_its_card_at_every_seat_count()
    {
        // A rule said only in a tip the card has no room for (Shooting's late pace once was) reaches nobody.
        foreach (GameInfo g in GameCatalog.Standard.Games)
        {
            HowToPlay how = g.HowToPlay;
            // A four-player tip takes one of the card's lines, so such a game has room for one
            // ordinary tip fewer. The stricter limit is used at every seat count, since the same
            // tips must also fit with four players.
            int room = how.FourPlayerTip.Length > 0 ? HowToPlayCard.MostTips - 1 : HowToPlayCard.MostTips;
            Assert.True(how.Tips.Length <= room, $"{g.Name} has {how.Tips.Length} tips; its card shows {room}");
        }
    }

    [Theory]
    [InlineData(2, new[] { "Blue", "Red" })]
    [InlineData(3, new[] { "Blue", "Red", "Yellow" })]
    [InlineData(4, new[] { "Blue", "Red", "Yellow", "Green" })]
    public void Under_a_countdown_the_card_stays_until_a_seat_key_and_then_the_countdown_runs(int players, string[] seats)
    {
        using TestGame game = TestGame.Start(howToPlay: true).StartSinglePlay(SceneIds.Tapper, players);
        GameObject card = game.Engine.FindObject("HowToPlay")!;
        foreach (PlayerColor c in Seats.All)
        {
            // Works in both directions: a seat that plays must have a row and one that does not
            // must have none. With two players Yellow is not in the list, IndexOf gives -1, and
            // the row has to be null.
            Assert.Equal(Array.IndexOf(seats, Seats.Name(c)) >= 0, game.Engine.FindObject("HowToPlay" + Seats.Name(c)) != null);
        }

        // Long after the countdown's four seconds the card is still up, the digits not yet shown.
        game.RunSeconds(6);
        Assert.True(card.ActiveInHierarchy);
        Assert.False(game.Engine.FindObject("Countdown3")!.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.IsUsable("HowToPlayGo"));
        // The seat controls must be dead under the card, or a tap meant for the card would also
        // count in the game.
        Assert.False(game.IsUsable("BlueButton"));

        // Red's key closes it; the countdown runs from 3, game time still frozen through it.
        game.Key(game.Session.SeatControls.PrimaryKey(PlayerColor.Red));
        Assert.False(card.ActiveInHierarchy);
        Assert.True(game.Engine.FindObject("Countdown3")!.ActiveSelf);
        game.RunSeconds(2);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        // Each digit stands for a second, so two seconds after 3 appeared the digit is 1.
        Assert.True(game.Engine.FindObject("Countdown1")!.ActiveSelf);
        // This makes 4.1 seconds since the card closed, just over the four that the countdown
        // takes.
        game.RunSeconds(2.1);
        Assert.False(game.Engine.FindObject("CountdownCanvas")!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(game.IsUsable("BlueButton"));
    }

    [Fact]
    public void Without_cards_the_countdown_starts_at_once_as_before()
    {
        using TestGame game = TestGame.Start(howToPlay: false).StartSinglePlay(SceneIds.Tapper, 2).RunFrames(2);
        Assert.Null(game.Engine.FindObject("HowToPlay"));
        Assert.True(game.Engine.FindObject("Countdown3")!.ActiveSelf);
        // The same four seconds as under a card, but counted from the load, as there is nothing to
        // wait for.
        game.RunSeconds(4.1);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_player_count_screen_names_the_game_that_was_picked()
    {
        using TestGame game = TestGame.Start().Click("PlayButton").Click("PickGameVoid:" + SceneIds.Tapper);
        Assert.Equal("Tapper", game.Engine.FindObject("NumberOfPlayers234")!.Children.First(c => c.Name == "PickedGame").GetComponent<Text>()!.Value);
        // Escape goes back to the choice of games. Car Ball then opens a different count screen
        // from Tapper's, so the name has to be right on both.
        game.Key(Key.Escape).Click("PickGameVoid:" + SceneIds.CarBall);
        Assert.Equal("Car Ball", game.Engine.FindObject("NumberOfPlayers24")!.Children.First(c => c.Name == "PickedGame").GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Tanks needs a map besides its entry scene, so the test passes one for it and null for
    /// Tapper.
    /// </summary>
    [Theory]
    [InlineData(SceneIds.TanksEntry)]
    [InlineData(SceneIds.Tapper)]
    public void A_computer_seats_row_shows_the_badge_in_place_of_its_keys(int scene)
    {
        using TestGame game = TestGame.Start(howToPlay: true, settings: new GameSettings { CpuSeats = [PlayerColor.Red] })
            .StartSinglePlay(scene, 2, scene == SceneIds.TanksEntry ? SceneIds.TanksArena1 : null);
        game.RunFrames(2);

        GameObject Row(PlayerColor seat) => game.Engine.FindObject("HowToPlay" + Seats.Name(seat))!;
        Assert.True(Row(PlayerColor.Red).ActiveInHierarchy);
        // The field that would name an online guest is used for the computer's badge, and the key
        // picture is hidden beside it.
        Assert.Equal(CpuSeats.Badge, Row(PlayerColor.Red).Find("GuestName")!.GetComponent<Text>()!.Value);
        Assert.False(Row(PlayerColor.Red).Find("MainKey")!.ActiveSelf);
        Assert.Equal(string.Empty, Row(PlayerColor.Blue).Find("GuestName")!.GetComponent<Text>()!.Value);
        Assert.True(Row(PlayerColor.Blue).Find("MainKey")!.ActiveSelf);
    }

    // With the computer on every seat the card says the match starts by itself, and it does.
    [Theory]
    [InlineData(new[] { PlayerColor.Red }, "Press any seat's key to start")]
    [InlineData(new[] { PlayerColor.Blue, PlayerColor.Red }, "The computer plays every seat: the match starts by itself")]
    public void The_cards_hint_says_how_the_match_starts(PlayerColor[] computers, string hint)
    {
        using TestGame game = TestGame.Start(howToPlay: true, settings: new GameSettings { CpuSeats = computers }).StartSinglePlay(SceneIds.Tapper, 2);
        game.RunFrames(2);
        Assert.Equal(hint, game.Engine.FindObject("HowToPlayHint")!.GetComponent<Text>()!.Value);
        // Nobody presses anything in either case. The card closes after ShowSeconds even when Blue
        // is a person, so the hint offers a quicker start and not the only one.
        game.RunSeconds(HowToPlayCard.ShowSeconds + 0.1);
        Assert.False(game.Engine.FindObject("HowToPlay")!.ActiveSelf);
    }

    [Fact]
    public void Tanks_holds_game_time_until_a_seat_key_and_that_key_does_not_drive()
    {
        using TestGame game = TestGame.Start(howToPlay: true).StartSinglePlay(SceneIds.TanksEntry, 2, SceneIds.TanksArena1);
        // A tank left alone turns on the spot, so its rotation works as a clock: unchanged after
        // two seconds means that game time stands still.
        float facing = game.Engine.FindObject("tankBlue")!.Rotation;
        game.RunSeconds(2);
        Assert.Equal(facing, game.Engine.FindObject("tankBlue")!.Rotation);
        Assert.True(game.IsUsable("HowToPlayGo"));
        Assert.False(game.IsUsable("blueButton"));

        // The key is set down and left down, unlike a tap, so the press that closes the card is
        // still there when play begins.
        game.Engine.Input.SetKey(Key.Z, true);
        game.RunFrames(1);
        Assert.False(game.Engine.FindObject("HowToPlay")!.ActiveSelf);
        game.RunSeconds(0.5);
        // Blue turns again, so time runs, while Red stands still with its key pressed: the closing
        // press was kept from the tank.
        Assert.NotEqual(facing, game.Engine.FindObject("tankBlue")!.Rotation);
        Assert.Equal(0f, game.Engine.FindObject("tankRed")!.GetComponent<Tabloon.Runtime.Physics.Rigidbody2D>()!.Velocity.Length());
        game.Engine.Input.SetKey(Key.Z, false);
    }

    [Fact]
    public void A_card_nobody_answers_starts_the_match_after_a_while_and_leaving_never_leaves_time_frozen()
    {
        using TestGame game = TestGame.Start(howToPlay: true).StartSinglePlay(SceneIds.TanksEntry, 2, SceneIds.TanksArena1);
        // No key at all; the tenth of a second is the margin for the card to time out.
        game.RunSeconds(HowToPlayCard.ShowSeconds + 0.1);
        Assert.False(game.Engine.FindObject("HowToPlay")!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        game.Click("ClickToGoToMainMenu").RunUntilScene(SceneIds.MainMenu);
        // One second in, Tapper's card is still up and time is frozen. Leaving at this point is
        // the risky case, as the code that would normally set time going again has not run.
        game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(1);
        game.Key(Key.Escape).Click("PauseMainMenu").RunUntilScene(SceneIds.MainMenu);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }
}

/// <summary>
/// A seat chip's action words are all on the chip, in every game and language at every text size: a long
/// action breaks into two lines (smaller where two lines at the size drawn are not enough), never cut.
/// </summary>
public sealed class HowToPlayChipWordsTests
{
    public static TheoryData<string, int> Looks()
    {
        var data = new TheoryData<string, int>();
        // The pseudo language is added by hand because it is not among the shipped ones. Every
        // language is paired with every text scale the panel offers.
        foreach (string language in Tabloon.Runtime.Language.Languages.Shipped.Select(l => l.Code).Append("pseudo"))
        {
            foreach (int scale in LanguagePanel.TextScales)
            {
                data.Add(language, scale);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_games_chip_shows_its_whole_action_inside_the_chip(string language, int scale)
    {
        using TestGame game = TestGame.Start(settings: GameSettings.Default with { Language = language, TextScale = scale });
        // Faults are collected instead of asserted one by one, so a single run names every game
        // that fails for this language and size.
        var faults = new List<string>();
        // Games without a main action are left out, as their chip has no action words to compare.
        foreach (GameInfo info in GameCatalog.Standard.Games.Where(g => g.HowToPlay.Main.Length > 0))
        {
            GameObject root = new Tabloon.Game.Look.Ui(game.Engine).Root("CardUnderTest" + info.Pick, 900);
            HowToPlayCard.Build(new Tabloon.Game.Look.Ui(game.Engine), root, info, 2);
            game.RunFrames(1);
            GameObject chip = root.Find("HowToPlayBlue")!;
            // A part that is missing or has no text gives an empty string, which the filter below
            // drops. A short action without a second line therefore needs no case of its own.
            string Said(string part) => chip.Find(part)?.GetComponent<Text>() is { } t ? t.Shown : string.Empty;
            // Joining with spaces undoes the line break: "hold to" and "drive" with the second
            // action "fire" become "hold to drive fire", the same string as the two whole actions
            // joined. Shown is read because it holds what is drawn, so a cut word makes a
            // difference.
            string shown = string.Join(" ", new[] { Said("MainAction"), Said("MainAction2"), Said("SecondAction") }.Where(s => s.Length > 0));
            string wanted = string.Join(" ", new[] { game.Engine.Catalogue.Tr(info.HowToPlay.Main), game.Engine.Catalogue.Tr(info.HowToPlay.Second) }.Where(s => s.Length > 0));
            if (shown != wanted)
            {
                faults.Add($"{info.Name}: shows \"{shown}\" of \"{wanted}\"");
            }

            // Having all the words is not enough; they must also lie inside the chip.
            faults.AddRange(TextFit.Faults(game.Engine, chip).Select(f => info.Name + ": " + f));
            // Hidden before the next game's card is built, so that the cards do not pile up on the
            // screen.
            root.SetActive(false);
        }

        Assert.True(faults.Count == 0, language + " at " + scale + "%:\n" + string.Join("\n", faults));
    }
}
