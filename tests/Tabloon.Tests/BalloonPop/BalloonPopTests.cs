/*
 * Runs Balloon Pop, a game known only through its catalogue entry, through the menus, the
 * how-to-play card, the adverts, the random picks and a whole tournament. The tests hand
 * BalloonPop.Catalog to TestGame and then use the same controls as for the standard games, with
 * the standard catalogue as a contrast in places. The last theory goes the other way and feeds
 * wrong entries to GameScenes. AssertLaidOut and NameOn read the built controls, so the menu in
 * question must be open before they are called.
 */
using System.Numerics;
using Tabloon.Game.Ads;
using Tabloon.Game.Common;
using Tabloon.Game.Scenes;
using Tabloon.Game.Tournament;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BalloonPop;

/// <summary>
/// A game added with one folder and one catalogue entry shows everywhere a game is offered: the game list,
/// the random pick, the tournament's setup, a tournament played through it, and single play.
/// </summary>
public sealed class BalloonPopTests
{
    /// <summary>
    /// Controls are named after the method and its argument: 28 is the game's entry scene, and 13
    /// below is its tournament number. Both must follow the constants in BalloonPop.
    /// </summary>
    private const string GameButton = "PickGameVoid:28";
    private const string TournamentPick = "PickingScriptInTournament.PickGameVoid:13";

    private static TestGame Start(ulong seed = 1) => TestGame.Start(seed, games: BalloonPop.Catalog);

    /// <summary>
    /// The caption is a child object called Name under the control; a missing control or text
    /// throws and fails the test.
    /// </summary>
    private static string NameOn(TestGame game, string control) =>
        game.Engine.FindControl(control)!.GameObject.Find("Name")!.GetRequiredComponent<Text>().Value;

    public static TheoryData<bool> BothCatalogues => new() { false, true };

    /// <summary>The game list and the tournament's games as laid out: on the screen and clear of each other.</summary>
    [Theory]
    [MemberData(nameof(BothCatalogues))]
    public void The_game_grids_fit_the_screen_without_overlapping_whatever_the_number_of_games(bool withBalloonPop)
    {
        GameCatalog catalog = withBalloonPop ? BalloonPop.Catalog : GameCatalog.Standard;
        using TestGame game = TestGame.Start(games: catalog).Click("PlayButton");
        // The random pick and tournament buttons share the grid with the games, so they are
        // checked for overlap along with them.
        var list = catalog.Games.Select(g => "PickGameVoid:" + g.EntryScene).Append("PickRandomGameVoid").Append("TournamentButton").ToList();
        AssertLaidOut(game, list);

        // The tournament's games are laid out for checking only after a player count has been
        // picked.
        game.Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        AssertLaidOut(game, catalog.TournamentGames.Select(g => "PickingScriptInTournament.PickGameVoid:" + g.TournamentNumber).ToList());
        foreach (GameInfo g in catalog.TournamentGames)
        {
            Assert.Equal(g.Name, NameOn(game, "PickingScriptInTournament.PickGameVoid:" + g.TournamentNumber));
        }
    }

    [Fact]
    public void Its_button_in_the_game_list_plays_it_and_the_winner_screen_plays_it_again()
    {
        using TestGame game = Start().Click("PlayButton");
        Assert.Equal("Balloon Pop", NameOn(game, GameButton));
        Assert.Equal("Tournament", NameOn(game, "TournamentButton"));

        game.Click(GameButton).Click("PickNumberOfPlayers:3").RunFrames(1);
        Assert.Equal(BalloonPop.Scene, game.SceneIndex);
        // Three players seat Yellow but not Green, which shows that the seat buttons follow the
        // chosen count.
        Assert.True(game.IsUsable("YellowBalloon"));
        Assert.False(game.IsUsable("GreenBalloon"));

        for (int i = 0; i < BalloonPopScript.BreathsToPop; i++)
        {
            game.Click("RedBalloon");
        }

        game.RunUntilScene(SceneIds.RedWins, 5);
        Assert.Equal("Balloon Pop", game.Session.MatchOutcome.LastGame);
        game.RunSeconds(0.5).Click("ContinueButton").RunSeconds(0.5).Click("PlayAgainButton").RunUntilScene(BalloonPop.Scene, 5);
    }

    [Fact]
    public void Its_how_to_play_card_shows_its_name_goal_and_icon_until_a_seat_starts_the_match()
    {
        using TestGame game = TestGame.Start(howToPlay: true, games: BalloonPop.Catalog).StartSinglePlay(BalloonPop.Scene, 2).RunFrames(2);

        Assert.Equal("Balloon Pop", game.Engine.FindObject("HowToPlayTitle")!.GetRequiredComponent<Text>().Value);
        Assert.StartsWith("Pop your balloon first", game.Engine.FindObject("HowToPlayGoal1")!.GetRequiredComponent<Text>().Value, StringComparison.Ordinal);
        // The card must show the very picture object of the entry, not merely one that looks
        // alike.
        Assert.Same(BalloonPop.Entry.Icon, game.Engine.FindObject("HowToPlayPicture")!.GetRequiredComponent<Image>().Picture);
        Assert.True(game.IsUsable("HowToPlayGo"));
        // The balloon cannot be blown while the card is up, so no breath counts before the match
        // starts.
        Assert.False(game.IsUsable("BlueBalloon"));

        game.Click("HowToPlayGo").RunFrames(2);
        Assert.True(game.IsUsable("BlueBalloon"));
    }

    [Fact]
    public void The_house_adverts_promote_it_with_its_blurb_and_icon()
    {
        // Single fails on none as well as on two, so the game is promoted exactly once.
        HousePromotion promotion = Assert.Single(HousePromotions.Current(BalloonPop.Catalog), p => p.Title == "Balloon Pop");
        Assert.Equal("Blow till it pops", promotion.Blurb);
        Assert.Same(BalloonPop.Entry.Icon, promotion.Icon);
        Assert.DoesNotContain(HousePromotions.Current(GameCatalog.Standard), p => p.Title == "Balloon Pop");
    }

    [Fact]
    public void The_random_pick_draws_from_all_fourteen_games()
    {
        var seen = new HashSet<int>();
        using TestGame game = Start(seed: 5).Click("PlayButton");
        // The loop stops as soon as all fourteen have turned up; 400 only bounds it if one is
        // never drawn.
        for (int i = 0; i < 400 && seen.Count < 14; i++)
        {
            game.Click("PickRandomGameVoid");
            int pick = game.Session.PickingScript.RandomShuffleGame;
            seen.Add(pick);
            // Picks count from 1 and the list from 0, so pick 14 is looked up at index 13.
            Assert.Equal(BalloonPop.Catalog.Games[pick - 1].EntryScene, game.Session.PickingScript.gamePickedNum);
            game.Click("GoBackButton");
        }

        // Comparing the sorted picks with 1 to 14 catches a number out of range as well as a
        // missing one.
        Assert.Equal(Enumerable.Range(1, 14), seen.Order());
    }

    [Fact]
    public void The_tournament_setup_offers_it_by_hand_and_the_random_fill_puts_it_in_every_bracket()
    {
        using TestGame game = Start(seed: 9).Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        PickingScriptInTournament setup = game.Find<PickingScriptInTournament>();

        game.Click(TournamentPick).RunFrames(1);
        Assert.Equal(BalloonPop.TournamentNumber, game.Session.PickingScriptInTournament.FirstGamePicked);
        // TournamentPictures.Game has to return the same object when asked again for the same
        // game, or this comparison fails.
        Assert.Same(TournamentPictures.Game(BalloonPop.Entry), setup.FirstBracket!.Picture);

        // One set per bracket, because the game must be able to land in each of the four and not
        // just somewhere in the draw.
        var seen = new HashSet<int>[4];
        for (int b = 0; b < 4; b++)
        {
            seen[b] = new HashSet<int>();
        }

        // Runs until each bracket has held the game; if the 400 draws run out first, the check
        // after the loop fails.
        for (int i = 0; i < 400 && seen.Any(s => !s.Contains(BalloonPop.TournamentNumber)); i++)
        {
            game.Click("RandomButton");
            int[] brackets = { game.Session.PickingScriptInTournament.FirstGamePicked, game.Session.PickingScriptInTournament.SecondGamePicked, game.Session.PickingScriptInTournament.ThirdGamePicked, game.Session.PickingScriptInTournament.FourthGamePicked };
            for (int b = 0; b < 4; b++)
            {
                // The range also rules out a bracket left at zero by the random fill.
                Assert.InRange(brackets[b], 1, 13);
                seen[b].Add(brackets[b]);
            }
        }

        Assert.All(seen, s => Assert.Contains(BalloonPop.TournamentNumber, s));
    }

    [Fact]
    public void A_tournament_of_four_balloon_pops_comes_back_to_the_hub_after_each_and_ends()
    {
        using TestGame game = Start().Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        // Each click fills the next bracket, so four clicks on the same game complete the setup.
        for (int i = 0; i < 4; i++)
        {
            game.Click(TournamentPick);
        }

        game.Click("StartButtonVoid");
        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        Assert.Equal("Balloon Pop", game.Engine.FindObject("HubBracket1")!.Find("Name")!.GetRequiredComponent<Text>().Value);

        // Three wins for Blue and one for Red, at three points each, give the 9 and 3 checked
        // below.
        string[] winners = { "Blue", "Red", "Blue", "Blue" };
        for (int i = 0; i < 4; i++)
        {
            // The hub starts the first match with one button and goes on to the later ones with
            // another.
            game.Click(i == 0 ? "startButtonVoid" : "ContinueButtonVoid");
            Assert.Equal(BalloonPop.Scene, game.SceneIndex);
            Assert.True(game.Session.TournamentSceneScript.isTournament);
            for (int t = 0; t < BalloonPopScript.BreathsToPop; t++)
            {
                game.Click(winners[i] + "Balloon");
            }

            // The hub comes back after the fourth match too, and the final scores and winner text
            // are read there.
            game.RunUntilScene(SceneIds.TournamentHub, 5).RunFrames(1);
        }

        Assert.Equal(9, game.Session.TournamentSceneScript.BlueScore);
        Assert.Equal(3, game.Session.TournamentSceneScript.RedScore);
        Assert.True(game.Engine.FindObject("WinnerBlueText")!.ActiveSelf);
        Assert.False(game.Engine.FindObject("WinnerRedText")!.ActiveSelf);

        game.Click("EndButtonVoid").RunUntilScene(SceneIds.MainMenu, 10);
        Assert.Equal(1, game.Session.StatsScript.CompletedTournamentCount);
    }

    /// <summary>
    /// Each row spoils one value and keeps the other two right. The standard games use picks 1 to
    /// 13 and tournament numbers 1 to 12, so this game's correct numbers are 14 and 13: pick 15
    /// leaves a gap, while pick 13 is already taken.
    /// </summary>
    public static TheoryData<string, int, int, int> Mistakes => new()
    {
        { "a pick number that skips one", 15, BalloonPop.TournamentNumber, BalloonPop.Scene },
        { "a pick number taken", 13, BalloonPop.TournamentNumber, BalloonPop.Scene },
        { "a tournament number that skips one", BalloonPop.Pick, 14, BalloonPop.Scene },
        { "a tournament number taken", BalloonPop.Pick, 12, BalloonPop.Scene },
        { "a scene another game builds", BalloonPop.Pick, BalloonPop.TournamentNumber, SceneIds.Memory },
        { "a menu's scene", BalloonPop.Pick, BalloonPop.TournamentNumber, SceneIds.TournamentHub },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_registration_mistake_is_refused_before_the_game_starts(string mistake, int pick, int tournamentNumber, int scene)
    {
        // The with expression makes a changed copy, so the shared Entry stays intact for the other
        // tests. The scene's builder does nothing, as only the registration matters here.
        GameInfo entry = BalloonPop.Entry with { Pick = pick, TournamentNumber = tournamentNumber, Scenes = [new(scene, _ => { })] };

        // Adding to the catalogue and building the scenes both happen inside the recorded call, so
        // a refusal from either one counts.
        Exception? refused = Record.Exception(() => new GameScenes(GameCatalog.Standard.With(entry)));

        // Types derived from ArgumentException pass too; no exception at all, or one of another
        // kind, fails.
        Assert.True(refused is ArgumentException, $"{mistake} was accepted");
    }

    private static void AssertLaidOut(TestGame game, List<string> controls)
    {
        var rects = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (string control in controls)
        {
            Button b = game.Engine.FindControl(control) ?? throw new InvalidOperationException("no control " + control);
            Assert.True(game.IsUsable(control), control);
            Vector2 at = b.GameObject.Position;
            Vector2 half = b.Size / 2f;
            // The canvas is centred on zero and measures 1920 by 1080, so its edges lie at 960 and
            // 540 either way. A button may touch an edge but not cross it.
            Assert.True(at.X - half.X >= -960 && at.X + half.X <= 960 && at.Y - half.Y >= -540 && at.Y + half.Y <= 540, $"{control} at {at} leaves the screen");
            rects.Add((control, at - half, at + half));
        }

        for (int i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a button with itself.
            for (int j = i + 1; j < rects.Count; j++)
            {
                // Two rectangles are apart if one ends before the other begins on either axis.
                // Sharing an edge is allowed: one ending at 100 and the next starting at 100 do
                // not overlap.
                bool apart = rects[i].Max.X <= rects[j].Min.X || rects[j].Max.X <= rects[i].Min.X || rects[i].Max.Y <= rects[j].Min.Y || rects[j].Max.Y <= rects[i].Min.Y;
                Assert.True(apart, $"{rects[i].Name} overlaps {rects[j].Name}");
            }
        }
    }
}
