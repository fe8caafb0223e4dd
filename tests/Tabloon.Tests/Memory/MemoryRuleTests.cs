/*
 * Pins down the rules of the memory game: who wins, how the turn passes, how long cards show, and
 * which keys and pad buttons count. Playing starts a match, Cards picks two face-down cards that
 * do or do not match, and Attempt turns them over and waits until the next attempt may begin;
 * MemoryFlowTests uses them too. Tests write TurnColor themselves where the finder matters, and
 * must do so between attempts. Waits run a little past the game's own times, so changing those
 * times means changing the waits here.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Memory;
using Tabloon.Game.Look;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Memory;

public sealed class MemoryRuleTests
{
    /// <summary>
    /// Waits for the scene and two frames more before looking up the game. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    internal static (TestGame Game, MemoryGame Memory) Playing(int players, ulong seed = 1)
    {
        TestGame game = TestGame.Start(seed).StartSinglePlay(SceneIds.Memory, players);
        game.RunUntilScene(SceneIds.Memory).RunFrames(2);
        return (game, game.Find<MemoryGame>());
    }

    /// <summary>Two face-down cards showing the same face (or, with <paramref name="same"/> false, different faces).</summary>
    internal static (int A, int B) Cards(MemoryGame m, bool same)
    {
        // Takes the first fitting pair in index order, so the choice depends on the deal alone.
        // When just one pair is left there are no two different faces, and asking for them throws.
        for (int a = 0; a < m.btns.Count; a++)
        {
            for (int b = a + 1; b < m.btns.Count; b++)
            {
                if (FaceDown(m, a) && FaceDown(m, b) && (m.gamePuzzles[a] == m.gamePuzzles[b]) == same)
                {
                    return (a, b);
                }
            }
        }

        throw new InvalidOperationException("no such cards");
    }

    /// <summary>Turns over two cards and waits out the check.</summary>
    internal static void Attempt(TestGame game, MemoryGame m, bool pair)
    {
        (int a, int b) = Cards(m, pair);
        // A card's button is named by its index. A pair shows for 1.5 seconds and a miss for 0.5,
        // each followed by half a second before the attempt ends: 2.0 and 1.0, plus a small
        // margin.
        game.Click(a.ToString()).Click(b.ToString()).RunSeconds(pair ? 2.05 : 1.05);
    }

    /// <summary>
    /// A card turned over or already found cannot be pressed, so the button's state tells which
    /// cards are still in play.
    /// </summary>
    private static bool FaceDown(MemoryGame m, int i) => m.btns[i].GetComponent<Button>()!.Interactable;

    private static Picture? Face(MemoryGame m, int i) => m.btns[i].GetComponent<Image>()!.Picture;

    /// <summary>
    /// The columns are blue, yellow, red, green. In 2, 3, 3, 1 yellow and red share the lead and
    /// yellow comes first; with no pairs at all blue wins.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 4, 0, PlayerColor.Blue)]
    [InlineData(3, 3, 3, 0, PlayerColor.Blue)]
    [InlineData(0, 3, 3, 3, PlayerColor.Yellow)]
    [InlineData(2, 3, 3, 1, PlayerColor.Yellow)]
    [InlineData(2, 0, 5, 2, PlayerColor.Red)]
    [InlineData(2, 2, 2, 3, PlayerColor.Green)]
    [InlineData(0, 0, 0, 0, PlayerColor.Blue)]
    public void Most_pairs_win_and_ties_go_to_blue_yellow_red_green(int blue, int yellow, int red, int green, PlayerColor winner) =>
        Assert.Equal(winner, MemoryGame.Winner(blue, yellow, red, green));

    /// <summary>
    /// The turn goes up by one and wraps at the player count: after 3 comes 4 with four players,
    /// but 1 with three.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(2, 2, 1)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 2, 3)]
    [InlineData(4, 3, 4)]
    [InlineData(4, 4, 1)]
    public void A_miss_passes_the_turn_in_the_order_red_blue_yellow_green(int players, int turn, int next)
    {
        (TestGame game, MemoryGame m) = Playing(players);
        using (game)
        {
            m.TurnColor = turn;
            Attempt(game, m, pair: false);
            Assert.Equal(next, m.TurnColor);
            // A pair follows the miss to show that finding one keeps the turn.
            Attempt(game, m, pair: true);
            Assert.Equal(next, m.TurnColor);
        }
    }

    [Fact]
    public void A_pair_shows_for_15_s_then_vanishes_and_scores_a_miss_shows_for_05_s_and_every_tap_meanwhile_is_ignored()
    {
        (TestGame game, MemoryGame m) = Playing(2);
        using (game)
        {
            m.TurnColor = MemoryGame.Blue;
            (int a, int b) = Cards(m, same: true);
            game.Click(a.ToString());
            Assert.False(game.IsUsable(a.ToString()));
            game.Click(b.ToString());
            (int c, int d) = Cards(m, same: false);
            // The check is still running and the pair lies open, so the second search has to
            // return other cards, which are face down.
            Assert.Equal(m.gamePuzzles[a], Face(m, a));

            // Taps while the check runs: ignored, the card stays face down.
            for (int t = 0; t < 4; t++)
            {
                // Four taps of 0.45 seconds make 1.8: past the 1.5 at which the pair scores and
                // vanishes, but short of the 2.0 that ends the attempt.
                game.Click(c.ToString()).RunSeconds(0.45);
                Assert.Equal(MemoryLook.Back, Face(m, c));
            }

            Assert.Equal(1, m.BlueScoreInt);
            // The found card turns transparent and stays in the list, so the indexes of the others
            // do not shift.
            Assert.Equal(0, m.btns[a].GetComponent<Image>()!.Color.A);
            Assert.True(m.firstGuess && m.secondGuess);
            // Now 2.05 seconds in, the attempt is over and both guesses are free again.
            game.RunSeconds(0.25);
            Assert.False(m.firstGuess || m.secondGuess);
            Assert.Equal(MemoryGame.Blue, m.TurnColor);

            (c, d) = Cards(m, same: false);
            game.Click(c.ToString()).Click(d.ToString()).RunSeconds(0.45);
            Assert.Equal(m.gamePuzzles[d], Face(m, d));
            // From 0.45 to 0.55 seconds, across the half second at which a miss is turned back and
            // the turn passes.
            game.RunSeconds(0.1);
            Assert.Equal(MemoryLook.Back, Face(m, d));
            Assert.True(game.IsUsable(d.ToString()));
            Assert.Equal(MemoryGame.Red, m.TurnColor);

            // The cards are back, but the attempt ends only after its last half second.
            game.Click(c.ToString());
            Assert.Equal(MemoryLook.Back, Face(m, c));
            // Brings the miss to 1.05 seconds, past its end at 1.0.
            game.RunSeconds(0.5);
            Assert.False(m.firstGuess || m.secondGuess);
            // The pair and the miss make two; the ignored taps did not count as guesses.
            Assert.Equal(2, m.countGuesses);
            Assert.False(game.IsUsable(a.ToString()));
        }
    }

    [Fact]
    public void Two_cards_whose_pictures_share_a_name_are_a_pair_even_as_different_pictures()
    {
        (TestGame game, MemoryGame m) = Playing(2);
        using (game)
        {
            (int a, int b) = Cards(m, same: true);
            string name = m.gamePuzzles[a].ToString()!;
            // A different object under the same name: the game must compare names, as comparing
            // the pictures themselves would call this a miss.
            m.gamePuzzles[b] = new DelegatePicture(name, (dc, w, h, c) => { });
            // Kept from before the attempt, because the seat that starts is not fixed by the test.
            int turn = m.TurnColor;
            game.Click(a.ToString()).Click(b.ToString()).RunSeconds(2.05);
            Assert.Equal(1, turn == MemoryGame.Red ? m.RedScoreInt : m.BlueScoreInt);
            Assert.Equal(1, m.countCorrectGuesses);
        }
    }

    [Theory]
    [InlineData(MemoryGame.Red, SceneIds.RedWins)]
    [InlineData(MemoryGame.Blue, SceneIds.BlueWins)]
    public void The_last_pair_counts_for_its_finder_before_the_winner_is_decided(int lastFinder, int winnerScene)
    {
        (TestGame game, MemoryGame m) = Playing(2);
        using (game)
        {
            // Four pairs each, then the last pair decides 5 to 4 (uncounted, it would be a 4-4 tie for Blue).
            for (int i = 0; i < 8; i++)
            {
                // Set before each attempt, since a found pair would otherwise leave the turn with
                // the same colour. Even rounds go to Red and odd ones to Blue, four each.
                m.TurnColor = i % 2 == 0 ? MemoryGame.Red : MemoryGame.Blue;
                Attempt(game, m, pair: true);
            }

            Assert.Equal((4, 4), (m.RedScoreInt, m.BlueScoreInt));
            m.TurnColor = lastFinder;
            (int a, int b) = Cards(m, same: true);
            // Waits 1.6 seconds, just past the moment the pair scores, so the count is read before
            // the winner screen is awaited.
            game.Click(a.ToString()).Click(b.ToString()).RunSeconds(1.6);
            Assert.Equal(9, m.countCorrectGuesses);
            game.RunUntilScene(winnerScene, 3);
        }
    }

    [Fact]
    public void Three_three_three_goes_to_blue_in_a_tournament_for_3_points_at_the_hub()
    {
        using TestGame game = TestGame.Start();
        // The session is set up by hand before the scene loads, so the match starts with three
        // players inside a tournament.
        game.Session.PickingScript.numberofplayers = 3;
        game.Session.TournamentSceneScript.isTournament = true;
        game.Session.TournamentSceneScript.YellowScore = 3;
        game.Engine.LoadScene(SceneIds.Memory);
        game.RunFrames(2);
        var m = game.Find<MemoryGame>();
        Assert.False(m.GreenScore!.ActiveInHierarchy);
        for (int i = 0; i < 9; i++)
        {
            // Gives 1, 2, 3 in turn, so the nine pairs fall three to each colour.
            m.TurnColor = (i % 3) + 1;
            Attempt(game, m, pair: true);
        }

        game.RunUntilScene(SceneIds.TournamentHub, 1);
        // Yellow starts with 3 points, which must stay as they are while Blue gains 3 for the tie.
        Assert.Equal((3, 3, 0, 0), (game.Session.TournamentSceneScript.BlueScore, game.Session.TournamentSceneScript.YellowScore, game.Session.TournamentSceneScript.RedScore, game.Session.TournamentSceneScript.GreenScore));
    }

    [Fact]
    public void The_turn_colours_keys_move_the_highlight_over_face_down_cards_and_turn_one_over_other_seats_keys_do_nothing()
    {
        (TestGame game, MemoryGame m) = Playing(4);
        using (game)
        {
            var picker = game.Find<MemoryPicker>();
            m.TurnColor = MemoryGame.Yellow;
            game.RunFrames(1);
            Assert.Equal(0, picker.At);
            // Each M moves the highlight one card on, from 0 to 2; the keys of other seats after
            // it must leave it there.
            game.Key(Key.M).Key(Key.M);
            Assert.Equal(2, picker.At);
            game.Key(Key.P).Key(Key.Q).Key(Key.O);
            Assert.Equal(2, picker.At);
            Assert.False(m.firstGuess);

            game.Key(Key.N);
            Assert.True(m.firstGuess);
            Assert.Equal(2, m.firstGuessIndex);
            // Card 2 now lies open, so the highlight has moved on to the next face-down card.
            Assert.Equal(3, picker.At);

            // The arrows and Enter work for this seat too. The 18 cards lie six to a row: down
            // from 3 is 9, and left of that is 8.
            game.Key(Key.Down).Key(Key.Left).Key(Key.Enter);
            Assert.Equal(8, m.secondGuessIndex);
            Assert.Equal(1, m.countGuesses);
            // Long enough for a pair or a miss, whichever the two cards happen to be.
            game.RunSeconds(2.1);

            // The gamepad's d-pad and south button pick for the colour whose turn it is, too.
            int before = m.countGuesses;
            // Each round moves once and turns over one card, so two rounds make one attempt. One
            // pad moves and another picks, and both act for the colour whose turn it is; a frame
            // runs between press and release so that the game sees the press.
            for (int k = 0; k < 2; k++)
            {
                game.Engine.Input.SetPadButton(2, PadButton.DPadRight, true);
                game.RunFrames(1);
                game.Engine.Input.SetPadButton(2, PadButton.DPadRight, false);
                game.Engine.Input.SetPadButton(0, PadButton.South, true);
                game.RunFrames(1);
                game.Engine.Input.SetPadButton(0, PadButton.South, false);
                game.RunFrames(1);
            }

            Assert.Equal(before + 1, m.countGuesses);
            Assert.Equal(Palette.Seat(MemoryGame.ColorOf(m.TurnColor)), picker.Highlight!.Color);
        }
    }
}
