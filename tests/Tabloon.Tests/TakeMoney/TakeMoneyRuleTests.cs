/*
 * Checks the rules of the coin-grabbing game one at a time: shuffle length, prize values, blocked
 * hands, bomb timers, simultaneous grabs and the order in which winners are picked. Most tests get
 * a running match from Playing, bring it to a known prize with UntilStopped or to a real bomb with
 * UntilABombIsDrawn, then grab and read the script's scores and phase. A bout shuffles in
 * FalseStartPhase and can be grabbed from in GrabPhase, so a press sent before the stop has a
 * different result. Times are chosen just before and just after a limit.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.TakeMoney;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.TakeMoney;

public sealed class TakeMoneyRuleTests
{
    /// <summary>
    /// These indices follow the script's hand order, used by ScoreOfHand, IsBlocked, RestPositions
    /// and ReachPositions; the order in which winners are checked is a different one.
    /// </summary>
    private const int Yellow = 0;
    private const int Blue = 1;
    private const int Green = 2;
    private const int Red = 3;

    /// <summary>A match whose countdown is over: the first bout has just started shuffling.</summary>
    private static (TestGame Game, TakeMoneyScript Script) Playing(int players)
    {
        // The caller owns the returned game and must dispose of it, which quits the engine.
        TestGame game = TestGame.Start().StartSinglePlay(SceneIds.TakeMoney, players);
        game.RunUntilScene(SceneIds.TakeMoney).RunSeconds(4.02);
        return (game, game.Find<TakeMoneyScript>());
    }

    /// <summary>
    /// Runs until the shuffle stops, then puts <paramref name="prize"/> on the table. A coin is only put there
    /// in a bout that did not draw a bomb itself, so no bomb timer can end it.
    /// </summary>
    private static void UntilStopped(TestGame game, TakeMoneyScript s, int prize)
    {
        // The 6 s limit leaves room for a whole 4.5 s shuffle.
        game.Host.RunUntil(() => s.Hand1Sabotage == TakeMoneyScript.GrabPhase, 6);
        // A drawn bomb has a running timer that would end the bout under the coin put there. Such
        // a bout is left to run out, within 3 s, and the next stop is tried; no score changes
        // meanwhile.
        while (prize != TakeMoneyScript.Bomb && s.BombCorountineisRunning)
        {
            game.Host.RunUntil(() => s.Hand1Sabotage == TakeMoneyScript.FalseStartPhase, 3);
            game.Host.RunUntil(() => s.Hand1Sabotage == TakeMoneyScript.GrabPhase, 6);
        }

        // Only the prize is replaced: putting a bomb here starts no timer, so tests of the timer
        // use UntilABombIsDrawn instead.
        s.ShowProp = prize;
    }

    /// <summary>Lets the shuffle stop on its own draws (Blue takes every coin) until it stops on a bomb, so its timer runs.</summary>
    private static void UntilABombIsDrawn(TestGame game, TakeMoneyScript s)
    {
        while (true)
        {
            game.Host.RunUntil(() => s.Hand1Sabotage == TakeMoneyScript.GrabPhase, 6);
            if (s.ShowProp == TakeMoneyScript.Bomb)
            {
                return;
            }

            // A coin left alone would hold the bout for good, so Blue takes it to start the next
            // shuffle.
            game.Click("BlueButton");
            // Resetting the score keeps Blue from winning the match, however many coins come
            // before the bomb.
            s.BlueScore = 0;
            // Gives Blue's hand its 0.2 s to come back before the next stop.
            game.RunSeconds(0.25);
        }
    }

    [Fact]
    public void The_shuffle_shows_30_prizes_cycling_bomb_coin_five_coins_then_stops_after_45_s()
    {
        (TestGame game, TakeMoneyScript s) = Playing(2);
        using (game)
        {
            // The first prize is already showing when Playing returns, so it is recorded before
            // any frame runs.
            var shown = new List<int> { s.ShowProp };
            int frames = 0;
            while (s.Hand2Sabotage == TakeMoneyScript.FalseStartPhase && frames < 400)
            {
                game.RunFrames(1);
                frames++;
                // The phase is checked again after the frame, because the prize shown at the stop
                // is the bout's draw and not a step of the cycle.
                if (s.Hand2Sabotage == TakeMoneyScript.FalseStartPhase && s.ShowProp != shown[^1])
                {
                    shown.Add(s.ShowProp);
                }
            }

            // The formula gives 1, 2, 3 ten times over, from k = 0 (1) to k = 29 (3).
            Assert.Equal(Enumerable.Range(0, 30).Select(k => (k % 3) + 1), shown);
            // 4.5 s at 60 frames a second is 270 frames, with one frame of leeway either way.
            Assert.InRange(frames, 269, 271);
            Assert.True(s.isRunning);
        }
    }

    /// <summary>
    /// Coins add their value (4 + 5 = 9) and a bomb takes 3 points, also below zero: 2 becomes -1
    /// and -2 becomes -5.
    /// </summary>
    public static TheoryData<string, int, int, int[], int> Grabs => new()
    {
        // control, hand, prize, points before (Yellow, Blue, Green, Red), expected points of that hand
        { "BlueButton", Blue, TakeMoneyScript.OneCoin, new[] { 0, 0, 0, 0 }, 1 },
        { "RedButton", Red, TakeMoneyScript.FiveCoins, new[] { 0, 0, 0, 4 }, 9 },
        { "YellowButton", Yellow, TakeMoneyScript.Bomb, new[] { 2, 0, 0, 0 }, -1 },
        { "GreenButton", Green, TakeMoneyScript.Bomb, new[] { 0, 0, -2, 0 }, -5 },
    };

    [Theory]
    [MemberData(nameof(Grabs))]
    public void A_grab_after_the_stop_takes_the_prize_and_the_hand_reaches_for_02_s(string control, int hand, int prize, int[] before, int expected)
    {
        (TestGame game, TakeMoneyScript s) = Playing(4);
        using (game)
        {
            (s.YellowScore, s.BlueScore, s.GreenScore, s.RedScore) = (before[0], before[1], before[2], before[3]);
            UntilStopped(game, s, prize);
            game.Click(control);

            Assert.Equal(expected, s.ScoreOfHand(hand));
            Assert.Equal(TakeMoneyScript.ReachPositions[hand], HandObject(s, hand).LocalPosition);
            // Of the prizes, only the bomb blocks the hand that grabs it.
            Assert.Equal(prize == TakeMoneyScript.Bomb, s.IsBlocked(hand));

            // The next bout starts at once; the hand comes back after 0.2 s.
            Assert.Equal(TakeMoneyScript.FalseStartPhase, s.Hand1Sabotage);
            game.RunSeconds(0.21);
            Assert.Equal(TakeMoneyScript.RestPositions[hand], HandObject(s, hand).LocalPosition);
            if (prize == TakeMoneyScript.Bomb)
            {
                // The block lasts 3 s from the grab: 0.21 + 2.7 = 2.91 s is still inside it, and
                // 0.1 s more makes 3.01 s.
                game.RunSeconds(2.7);
                Assert.True(s.IsBlocked(hand));
                game.RunSeconds(0.1);
                Assert.False(s.IsBlocked(hand));
            }
        }
    }

    [Fact]
    public void A_false_start_blocks_the_hand_for_3_s_costs_nothing_and_its_presses_after_the_stop_do_nothing()
    {
        (TestGame game, TakeMoneyScript s) = Playing(2);
        using (game)
        {
            // 2.5 s is well inside the 4.5 s shuffle, so this press is a false start.
            game.RunSeconds(2.5).Click("BlueButton");
            Assert.True(s.IsBlocked(Blue));
            Assert.True(s.Hand2SabotageProp!.ActiveSelf);
            Assert.Equal(0, s.BlueScore);

            // This bout's own draw stands (a bomb's 2-second timer outlasts what follows).
            game.Host.RunUntil(() => s.Hand1Sabotage == TakeMoneyScript.GrabPhase, 3);
            s.ShowProp = TakeMoneyScript.FiveCoins;
            // The stop comes about 2 s after the false start, so the hand is still blocked for
            // about another second and this press must neither score nor end the bout.
            game.Click("BlueButton");
            Assert.Equal(0, s.BlueScore);
            Assert.True(s.isRunning);

            // 3 s after the false start the hand is free and takes the prize that is still there.
            game.RunSeconds(1.05);
            Assert.False(s.IsBlocked(Blue));
            Assert.False(s.Hand2SabotageProp!.ActiveSelf);
            game.Click("BlueButton");
            Assert.Equal(5, s.BlueScore);
        }
    }

    [Fact]
    public void A_bomb_left_alone_ends_the_bout_after_2_s_a_coin_left_alone_waits()
    {
        (TestGame game, TakeMoneyScript s) = Playing(2);
        using (game)
        {
            UntilStopped(game, s, TakeMoneyScript.OneCoin);
            // Ten times a bomb's 2 s, to show that a coin has no such timer.
            game.RunSeconds(20);
            Assert.Equal(TakeMoneyScript.GrabPhase, s.Hand1Sabotage);
            Assert.Equal(TakeMoneyScript.OneCoin, s.ShowProp);
            // Taking the coin starts a new bout, so the search for a bomb begins with a fresh
            // shuffle.
            game.Click("RedButton");

            UntilABombIsDrawn(game, s);

            Assert.True(s.BombCorountineisRunning);
            // The two runs lie on either side of the 2 s limit: 1.95 s, then 2.05 s.
            game.RunSeconds(1.95);
            Assert.Equal(TakeMoneyScript.GrabPhase, s.Hand1Sabotage);
            game.RunSeconds(0.1);
            Assert.Equal(TakeMoneyScript.FalseStartPhase, s.Hand1Sabotage);
            Assert.False(s.BombCorountineisRunning);
        }
    }

    [Fact]
    public void A_bomb_grabbed_before_its_timer_runs_out_leaves_the_next_bout_its_full_shuffle()
    {
        (TestGame game, TakeMoneyScript s) = Playing(2);
        using (game)
        {
            UntilStopped(game, s, TakeMoneyScript.OneCoin);
            game.Click("RedButton");
            UntilABombIsDrawn(game, s);

            // The bomb is grabbed with about 1.5 s left on its timer; a timer that lived on would
            // fire during the next shuffle.
            game.RunSeconds(0.5).Click("RedButton");
            int stopsBefore = game.Audio.Played.Count(p => p == TakeMoneyLook.Ding.Name);
            // 4.4 s is just short of the 4.5 s shuffle, so the bout must still be shuffling.
            game.RunSeconds(4.4);
            Assert.Equal(TakeMoneyScript.FalseStartPhase, s.Hand1Sabotage);
            game.RunSeconds(3);
            // The sound marks each stop. By 7.4 s there must be exactly one more, even if that
            // stop drew a bomb: its bout ends at 6.5 s and the next stop comes only at about 11 s.
            Assert.Equal(stopsBefore + 1, game.Audio.Played.Count(p => p == TakeMoneyLook.Ding.Name));
        }
    }

    [Fact]
    public void A_mouse_press_on_a_resting_paw_grabs_for_its_seat()
    {
        (TestGame game, TakeMoneyScript s) = Playing(4);
        using (game)
        {
            UntilStopped(game, s, TakeMoneyScript.FiveCoins);
            Runtime.Objects.GameObject paw = s.YellowPaw!;
            // The palm lies PawReach away from the resting hand, towards its reach position.
            // Normalizing the difference keeps only the direction, so the distance comes from
            // PawReach alone.
            System.Numerics.Vector2 palm = s.Hand1!.Position + (System.Numerics.Vector2.Normalize(TakeMoneyScript.ReachPositions[Yellow] - TakeMoneyScript.RestPositions[Yellow]) * TakeMoneyScene.PawReach);
            Assert.True(paw.ActiveInHierarchy);
            // The pointer takes screen coordinates, while the palm is a canvas point. Press and
            // release each get a frame of their own so that the game sees both.
            game.Engine.Input.SetPointer(game.Engine.Viewport.CanvasToScreenPoint(palm), down: true);
            game.RunFrames(1);
            game.Engine.Input.SetPointer(game.Engine.Viewport.CanvasToScreenPoint(palm), down: false);
            game.RunFrames(1);
            Assert.Equal(5, s.YellowScore);
        }
    }

    [Fact]
    public void Hands_grabbing_in_the_same_frame_all_take_the_prize()
    {
        (TestGame game, TakeMoneyScript s) = Playing(4);
        using (game)
        {
            UntilStopped(game, s, TakeMoneyScript.FiveCoins);
            // Clicking through Controls leaves both presses for the one frame run below; a frame
            // between them would turn the second into a false start.
            game.Host.Controls.Click("GreenButton");
            game.Host.Controls.Click("YellowButton");
            game.RunFrames(1);
            // The prize is not shared out: each hand gets the full five.
            Assert.Equal((5, 5, 0, 0), (s.GreenScore, s.YellowScore, s.BlueScore, s.RedScore));

            // One frame later the next bout shuffles: a grab now is a false start.
            game.Click("BlueButton");
            Assert.Equal(0, s.BlueScore);
            Assert.True(s.IsBlocked(Blue));
        }
    }

    /// <summary>
    /// 15 points win and 14 do not: 14 + 1 wins, 13 + 1 plays on, and a bomb takes 14 down to 11.
    /// In the rows with several hands, more than one colour passes 14 at once and the fixed order
    /// decides: with all four at 15 Blue wins, although Green is clicked first.
    /// </summary>
    public static TheoryData<int[], int, string[], int> Finishes => new()
    {
        // points before (Yellow, Blue, Green, Red), prize, hands grabbing together, winner scene (0: none)
        { new[] { 0, 0, 0, 14 }, TakeMoneyScript.OneCoin, new[] { "RedButton" }, SceneIds.RedWins },
        { new[] { 0, 0, 0, 13 }, TakeMoneyScript.OneCoin, new[] { "RedButton" }, 0 },
        { new[] { 0, 12, 0, 0 }, TakeMoneyScript.FiveCoins, new[] { "BlueButton" }, SceneIds.BlueWins },
        { new[] { 0, 0, 14, 0 }, TakeMoneyScript.Bomb, new[] { "GreenButton" }, 0 },
        { new[] { 10, 0, 0, 10 }, TakeMoneyScript.FiveCoins, new[] { "YellowButton", "RedButton" }, SceneIds.RedWins },
        { new[] { 10, 10, 10, 10 }, TakeMoneyScript.FiveCoins, new[] { "GreenButton", "YellowButton", "RedButton", "BlueButton" }, SceneIds.BlueWins },
        { new[] { 11, 0, 10, 0 }, TakeMoneyScript.FiveCoins, new[] { "GreenButton", "YellowButton" }, SceneIds.YellowWins },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_first_colour_above_14_wins_in_the_order_blue_red_yellow_green(int[] before, int prize, string[] grabbing, int winnerScene)
    {
        (TestGame game, TakeMoneyScript s) = Playing(4);
        using (game)
        {
            game.Session.QuestsScript.Quest2Number = 4;
            (s.YellowScore, s.BlueScore, s.GreenScore, s.RedScore) = (before[0], before[1], before[2], before[3]);
            UntilStopped(game, s, prize);
            foreach (string control in grabbing)
            {
                // All grabs are queued before a frame runs, so they count for the same bout.
                game.Host.Controls.Click(control);
            }

            game.RunFrames(3);
            if (winnerScene == 0)
            {
                // One more second gives an unwanted win time to change the scene.
                game.RunSeconds(1);
                Assert.Equal(SceneIds.TakeMoney, game.SceneIndex);
                Assert.Equal(0, game.Session.QuestsScript.Quest4);
            }
            else
            {
                game.RunUntilScene(winnerScene, 2);
                Assert.Equal(1, game.Session.QuestsScript.Quest4);
                // The same win outside a tournament must not count towards Quest12.
                Assert.Equal(0, game.Session.QuestsScript.Quest12);
            }
        }
    }

    [Fact]
    public void With_three_players_green_is_hidden_and_its_hand_cannot_grab()
    {
        (TestGame game, TakeMoneyScript s) = Playing(3);
        using (game)
        {
            Assert.True(game.IsUsable("YellowButton"));
            Assert.False(game.IsUsable("GreenButton"));
            Assert.False(s.GreenPaw!.ActiveInHierarchy);
            Assert.True(s.YellowPaw!.ActiveInHierarchy);
            // The match is still shuffling, when a grab by a hand in play is a false start and
            // blocks it. An unblocked Green hand therefore shows that the key was ignored.
            game.Engine.Input.SetKey(Runtime.Input.Key.Q, true);
            game.RunFrames(1);
            Assert.False(s.IsBlocked(Green));
        }
    }

    [Fact]
    public void Keys_grab_for_their_seat_and_a_match_won_in_a_tournament_pays_3_points_and_both_quests()
    {
        using TestGame game = TestGame.Start();
        game.Session.QuestsScript.Quest1Number = 12;
        game.Session.QuestsScript.Quest3Number = 4;
        // This test skips the menus, so it sets the player count and the tournament state itself
        // before loading the scene.
        game.Session.PickingScript.numberofplayers = 2;
        game.Session.TournamentSceneScript.isTournament = true;
        game.Session.TournamentSceneScript.BlueScore = 3;
        game.Engine.LoadScene(SceneIds.TakeMoney);
        game.RunSeconds(4.05);
        var s = game.Find<TakeMoneyScript>();
        // 10 points and the five coins make 15, so a single key press wins the match.
        s.BlueScore = 10;
        UntilStopped(game, s, TakeMoneyScript.FiveCoins);
        game.Key(Runtime.Input.Key.P);

        game.RunUntilScene(SceneIds.TournamentHub, 1);
        // The win adds 3 to the 3 points Blue already had, and the match leads back to the hub
        // instead of a winner screen.
        Assert.Equal(6, game.Session.TournamentSceneScript.BlueScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore);
        Assert.Equal((1, 1), (game.Session.QuestsScript.Quest4, game.Session.QuestsScript.Quest12));
        Assert.DoesNotContain("Internet doesn't work!", game.Log.Lines);
    }

    /// <summary>
    /// Hand indices start at 0 and the script's fields at 1, so index 0 is Hand1; any index outside
    /// 0 to 2 gives Hand4.
    /// </summary>
    private static Runtime.Objects.GameObject HandObject(TakeMoneyScript s, int hand) => hand switch
    {
        0 => s.Hand1!,
        1 => s.Hand2!,
        2 => s.Hand3!,
        _ => s.Hand4!,
    };
}
