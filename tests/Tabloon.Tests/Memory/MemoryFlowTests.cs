/*
 * Plays the memory game as a player meets it: the cards and turn at the start, a whole match to
 * the winner screen, and the way out of a tie. The matches are driven through MemoryRuleTests,
 * whose Playing starts one and whose Attempt turns over two cards and waits out the check. Turns
 * and scores are read from the live MemoryGame, which belongs to its loaded scene.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Memory;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Memory;

public sealed class MemoryFlowTests
{
    [Theory]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, true, false)]
    [InlineData(4, true, true, true)]
    public void Score_cards_and_the_first_turn_follow_the_player_count(int players, bool blueRed, bool yellow, bool green)
    {
        // Each seed starts a fresh match, so the range of the first turn is tried on six of them.
        for (ulong seed = 1; seed <= 6; seed++)
        {
            (TestGame game, MemoryGame m) = MemoryRuleTests.Playing(players, seed);
            using (game)
            {
                Assert.Equal(blueRed, m.RedScore!.ActiveInHierarchy && m.BlueScore!.ActiveInHierarchy);
                Assert.Equal(yellow, m.YellowScore!.ActiveInHierarchy);
                Assert.Equal(green, m.GreenScore!.ActiveInHierarchy);
                Assert.InRange(m.TurnColor, 1, players);
                Assert.True(m.RedBubble!.ActiveSelf == (m.TurnColor == MemoryGame.Red));
            }
        }
    }

    [Fact]
    public void A_single_match_played_card_by_card_from_the_selection_to_the_winner_screen()
    {
        using TestGame game = TestGame.Start(seed: 8);
        game.StartSinglePlay(SceneIds.Memory, 3).RunFrames(1);
        Assert.Equal(SceneIds.Memory, game.SceneIndex);
        var m = game.Find<MemoryGame>();
        Assert.Equal(18, m.gamePuzzles.Count);
        Assert.Equal(9, m.gameGuesses);

        // A miss first, then every pair in turn: whoever holds the turn after the miss finds all nine.
        MemoryRuleTests.Attempt(game, m, pair: false);
        // Read only after the miss has passed the turn on. A pair keeps the turn, so this colour
        // finds all nine and must win.
        int finder = m.TurnColor;
        while (m.countCorrectGuesses < 9)
        {
            MemoryRuleTests.Attempt(game, m, pair: true);
        }

        game.RunUntilScene(Seats.WinnerScene(MemoryGame.ColorOf(finder)), 2);
        game.Click("ContinueButton");
        Assert.Equal(250, game.Session.MoneySystem.Money);
    }

    [Fact]
    public void The_tie_button_leaves_for_the_hub_in_a_tournament_and_for_the_main_menu_otherwise()
    {
        (TestGame game, MemoryGame m) = MemoryRuleTests.Playing(2);
        using (game)
        {
            m.TieButton();
            game.RunUntilScene(SceneIds.MainMenu, 2).RunFrames(2);
            // The flag is set before the scene is loaded again, and the game is looked up anew,
            // since the first MemoryGame went with its scene.
            game.Session.TournamentSceneScript.isTournament = true;
            game.Engine.LoadScene(SceneIds.Memory);
            game.RunFrames(2);
            game.Find<MemoryGame>().TieButton();
            game.RunUntilScene(SceneIds.TournamentHub, 1);
        }
    }
}
