/*
 * Checks the computer's play in Memory: that it clears the board, that Hard needs fewer turns than
 * Easy, that a seed repeats its match, and that input cannot disturb its turn. Matches are
 * compared by boiling each one down to a turn total or a short string of its state, and running it
 * again under another level or with added input. MemoryGame is fetched once a match has started
 * and read while its scene is showing.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Tap.Memory;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

// A Memory turn waits for its colour to pick, so an idle seat would hold the match forever: the computer
// plays every seat here, and the levels show in how many turns the board is cleared.
public sealed class MemoryPlayerTests
{
    [Fact]
    public void Computers_clear_the_board_and_hard_needs_fewer_turns_than_easy()
    {
        // Adds up the turns of three matches, seeds 1 to 3, so that one lucky board does not
        // decide the comparison between levels.
        int Turns(CpuLevel level)
        {
            int total = 0;
            for (ulong seed = 1; seed <= 3; seed++)
            {
                using TestGame game = CpuMatch.Start(SceneIds.Memory, 2, level, seed, PlayerColor.Blue, PlayerColor.Red);
                MemoryGame memory = game.Find<MemoryGame>();
                int turns = 0;
                game.Host.RunUntil(
                    () =>
                    {
                        // Once the scene has changed the last count read during play is kept,
                        // since the Memory scene is no longer the one showing.
                        turns = game.SceneIndex == SceneIds.Memory ? memory.countGuesses : turns;
                        return game.SceneIndex == Seats.WinnerScene(PlayerColor.Blue) || game.SceneIndex == Seats.WinnerScene(PlayerColor.Red);
                    },
                    400);
                // The two scores must come to nine whoever won, so a turn total is only used for a
                // fully cleared board.
                Assert.Equal(9, memory.BlueScoreInt + memory.RedScoreInt);
                total += turns;
            }

            return total;
        }

        int easy = Turns(CpuLevel.Easy), hard = Turns(CpuLevel.Hard);
        Assert.True(hard < easy, $"hard {hard} turns, easy {easy}");
    }

    [Fact]
    public void The_same_seed_plays_the_same_memory_match()
    {
        string Play(ulong seed)
        {
            using TestGame game = CpuMatch.Start(SceneIds.Memory, 3, CpuLevel.Normal, seed, PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow);
            MemoryGame memory = game.Find<MemoryGame>();
            game.RunSeconds(40);
            // The string holds the turn count, the scores and the first card picked, so two runs
            // that drift apart in any of these compare as different.
            return $"{memory.countGuesses} {memory.BlueScoreInt} {memory.RedScoreInt} {memory.YellowScoreInt} {memory.firstGuessIndex}";
        }

        Assert.Equal(Play(4), Play(4));
    }
}

/// <summary>
/// Red is the computer's seat and Blue a person's in both tests, on the same seed. Nobody picks for
/// Blue unless the test clicks, so the match rests whenever the turn reaches Blue.
/// </summary>
public sealed class MemoryComputerTurnTests
{
    // On the computer's turn, clicks on the cards, the arrows, Enter and the pads do nothing: the match goes on
    // exactly as when nobody touches anything. A person's turn still takes a click.
    [Fact]
    public void Clicks_arrows_enter_and_pads_do_nothing_on_the_computer_s_turn()
    {
        string Play(bool mash)
        {
            using TestGame game = CpuMatch.Start(SceneIds.Memory, 2, CpuLevel.Normal, seed: 6, PlayerColor.Red);
            MemoryGame memory = game.Find<MemoryGame>();
            // Counts steps of the loop in which Red was mashed, each lasting two frames, rather
            // than single frames.
            int redTurnFrames = 0;
            // Both branches run two frames a step, 1800 in all, so the quiet and the mashed match
            // are compared after the same time.
            for (int step = 0; step < 900; step++)
            {
                if (mash && memory.Turn == PlayerColor.Red)
                {
                    redTurnFrames++;
                    // There may be no usable card at this moment; then the click is left out and
                    // only the keys and pad are pressed.
                    string? card = memory.btns.Find(c => game.IsUsable(c.Name))?.Name;
                    if (card != null)
                    {
                        game.Host.Controls.Click(card);
                    }

                    // Even steps move with the arrow and the D-pad, odd steps confirm with Enter
                    // and South, so a selection that did react would be both moved and picked.
                    game.Engine.Input.SetKey(step % 2 == 0 ? Runtime.Input.Key.Right : Runtime.Input.Key.Enter, true);
                    game.Engine.Input.SetPadButton(3, step % 2 == 0 ? Runtime.Input.PadButton.DPadDown : Runtime.Input.PadButton.South, true);
                    game.RunFrames(1);
                    game.Engine.Input.SetKey(step % 2 == 0 ? Runtime.Input.Key.Right : Runtime.Input.Key.Enter, false);
                    game.Engine.Input.SetPadButton(3, step % 2 == 0 ? Runtime.Input.PadButton.DPadDown : Runtime.Input.PadButton.South, false);
                    game.RunFrames(1);
                }
                else
                {
                    game.RunFrames(2);
                }
            }

            // Without enough mashed steps on Red's turn the two results would match for no reason,
            // so more than 60 are required.
            Assert.True(!mash || redTurnFrames > 60, $"{redTurnFrames} steps on Red's turn");
            return $"{memory.countGuesses} {memory.RedScoreInt} {memory.BlueScoreInt} {memory.firstGuessIndex} {memory.Turn}";
        }

        Assert.Equal(Play(mash: false), Play(mash: true));
    }

    [Fact]
    public void A_person_s_turn_still_takes_a_click_on_a_card()
    {
        using TestGame game = CpuMatch.Start(SceneIds.Memory, 2, CpuLevel.Normal, seed: 6, PlayerColor.Red);
        MemoryGame memory = game.Find<MemoryGame>();
        // Waits for Blue's turn with no card picked yet, so that firstGuess can only become true
        // through the click below.
        game.Host.RunUntil(() => memory.Turn == PlayerColor.Blue && !memory.firstGuess, 60);
        game.Click(memory.btns.Find(c => c.ActiveInHierarchy)!.Name);
        Assert.True(memory.firstGuess);
    }
}
