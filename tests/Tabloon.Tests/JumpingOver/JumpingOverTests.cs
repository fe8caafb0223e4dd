/*
 * Plays the Jumping Over scene through TestGame and checks its seats, jump stock, arrows and
 * results. Playing sets the player count and tournament flag in the session, loads the scene,
 * fixes the first arrow or stops the arrows, and returns once the countdown is over. Tests about
 * tapping use it with the arrows stopped, so that no ball is hit while they count jumps. Tests
 * about hits name the arrow, which makes the lane and the winner predictable. The small helpers
 * find balls and other objects by name and throw when one is missing.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.JumpingOver;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.JumpingOver;

public sealed class JumpingOverTests
{
    /// <summary>
    /// Loads the scene for <paramref name="players"/> and, while the countdown still holds the arrows, picks the
    /// first arrow (1 to 4) or, with 0, keeps every arrow at its start for the whole test.
    /// </summary>
    private static TestGame Playing(int players, int firstArrow, bool tournament = false)
    {
        // The player count and tournament flag go into the session before the scene loads, so the
        // scene finds them when it sets itself up. The arrow is chosen after two frames, when the
        // scene's objects exist and the countdown is still running.
        TestGame game = TestGame.Start();
        game.Session.PickingScript.numberofplayers = players;
        game.Session.TournamentSceneScript.isTournament = tournament;
        game.Engine.LoadScene(SceneIds.JumpingOver);
        game.RunFrames(2);
        if (firstArrow == 0)
        {
            game.Find<ArrowScript>().Enabled = false;
        }
        else
        {
            game.Session.Carried<ArrowInFlight>().NumberOfArrow = firstArrow;
        }

        // Just over 4 s, enough to end the countdown but leave the first arrow near its start.
        return game.RunSeconds(4.05);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_arrows_warning_shows_through_the_countdown_before_it_flies(bool howToPlay)
    {
        using TestGame game = TestGame.Start(howToPlay: howToPlay).StartSinglePlay(SceneIds.JumpingOver, 2).RunSeconds(1);
        string[] signs = { "WarningDR", "WarningDL", "WarningUR", "WarningUL" };
        for (int second = 1; second <= 3; second++)
        {
            // Read again on each pass, so the sign is compared with the arrow in force at that
            // moment.
            int first = game.Session.Carried<ArrowInFlight>().NumberOfArrow;
            Assert.InRange(first, 1, 4);
            // The signs stand in arrow order, 1 to 4. With arrow 3, the expected flags are false,
            // false, true, false, so a missing sign and a surplus one both fail.
            Assert.Equal(signs.Select((n, i) => i + 1 == first).ToArray(), signs.Select(n => game.Engine.FindObject(n)!.ActiveInHierarchy).ToArray());
            game.RunSeconds(1);
        }
    }

    /// <summary>
    /// Balls are named by the seat in lower case, as in "blueBall". The balls of empty seats are
    /// found too, which lets a test check that they are switched off.
    /// </summary>
    private static GameObject Ball(TestGame game, PlayerColor c) =>
        game.Engine.FindObject(Seats.Name(c).ToLowerInvariant() + "Ball") ?? throw new InvalidOperationException("no ball");

    private static JumpingOverButtonFunction Jumper(TestGame game, PlayerColor c) => Ball(game, c).GetComponent<JumpingOverButtonFunction>()!;

    private static GameObject Obj(TestGame game, string name) => game.Engine.FindObject(name) ?? throw new InvalidOperationException("no " + name);

    [Theory]
    [InlineData(2, new[] { PlayerColor.Blue, PlayerColor.Red }, new[] { PlayerColor.Yellow, PlayerColor.Green })]
    [InlineData(3, new[] { PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow }, new[] { PlayerColor.Green })]
    [InlineData(4, new[] { PlayerColor.Blue, PlayerColor.Red, PlayerColor.Yellow, PlayerColor.Green }, new PlayerColor[0])]
    public void Seats_show_each_colours_button_jump_stock_and_ball(int players, PlayerColor[] shown, PlayerColor[] hidden)
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.JumpingOver, players).RunSeconds(4.05);
        foreach (PlayerColor c in Seats.All)
        {
            bool seated = Array.IndexOf(shown, c) >= 0;
            Assert.Equal(seated, game.IsUsable(ObjectNames.SeatButton(c)));
            Assert.Equal(seated, Obj(game, Seats.Name(c).ToLowerInvariant() + "Moves").ActiveSelf);
            Assert.Equal(seated, Ball(game, c).ActiveSelf);
        }

        // Guards the test data itself: the colours listed as hidden must make up the difference to
        // four seats.
        Assert.Equal(4 - players, hidden.Length);

        // One arrow step never spans two balls, so no two balls can go out on the same step.
        float step = 400f * 0.02f * ArrowScript.FieldUnitsPerSceneUnit * 0.02f;
        for (int i = 0; i < Seats.All.Length; i++)
        {
            for (int j = i + 1; j < Seats.All.Length; j++)
            {
                // Each pair is compared once. The gap between two ball centres must be larger than
                // one arrow step plus a ball's diameter; 400 × 0.02 × 0.02 makes the step 0.16
                // times FieldUnitsPerSceneUnit. Placing balls closer, or making the arrow faster,
                // can break this and let two balls go out together.
                Assert.True(MathF.Abs(JumpingOverScene.BallX(Seats.All[i]) - JumpingOverScene.BallX(Seats.All[j])) > step + JumpingOverScene.BallDiameter);
            }
        }
    }

    [Fact]
    public void Four_quick_taps_jump_three_times_and_each_jump_comes_back_seven_seconds_after_it_was_used()
    {
        using TestGame game = Playing(2, firstArrow: 0);
        JumpingOverButtonFunction blue = Jumper(game, PlayerColor.Blue);
        GameObject ball = Ball(game, PlayerColor.Blue);
        Assert.Equal(27f, ball.LocalPosition.Y);

        // Blue starts in the upper lane at 27. Three jumps take it to -61, 27 and -61; the fourth
        // tap finds no jump left, so the height repeats.
        float[] lanes = { -61f, 27f, -61f, -61f };
        for (int tap = 0; tap < 4; tap++)
        {
            game.Click("blueButton");
            Assert.Equal(lanes[tap], ball.LocalPosition.Y);
            game.RunSeconds(0.5);
        }

        Assert.Equal(0, blue.CounterInt);
        Assert.Equal(1, blue.IgnoredTap!.Count);
        Assert.False(blue.counter1!.ActiveSelf || blue.counter2!.ActiveSelf || blue.counter3!.ActiveSelf);

        // The first jump was spent about 2 s ago (four taps half a second apart): back 7 s after it.
        game.RunSeconds(7 - 2.05 - 0.1);
        // About 6.85 s after the first tap, nothing is back yet. A further 0.2 s passes the 7 s
        // mark, and the next two jumps follow at half-second intervals, as they were spent.
        Assert.Equal(0, blue.CounterInt);
        game.RunSeconds(0.2);
        Assert.Equal(1, blue.CounterInt);
        // The markers fill from counter3 up to counter1: with one jump in hand only counter3 is
        // lit, and counter1 comes on with the third.
        Assert.True(blue.counter3!.ActiveSelf);
        Assert.False(blue.counter2!.ActiveSelf);
        game.RunSeconds(0.5);
        Assert.Equal(2, blue.CounterInt);
        game.RunSeconds(0.5);
        Assert.Equal(3, blue.CounterInt);
        Assert.True(blue.counter1!.ActiveSelf);

        // A ball back in hand jumps again.
        game.Click("blueButton");
        Assert.Equal(27f, ball.LocalPosition.Y);
    }

    [Fact]
    public void A_tap_on_a_ball_in_neither_lane_spends_a_jump_and_moves_nothing()
    {
        using TestGame game = Playing(2, firstArrow: 0);
        GameObject ball = Ball(game, PlayerColor.Red);
        // Height 0 is neither lane (27 or -61). The tap still takes one of the three jumps,
        // leaving 2, though the ball has nowhere to go.
        ball.LocalPosition = new Vector2(ball.LocalPosition.X, 0f);
        game.Click("redButton");
        Assert.Equal(0f, ball.LocalPosition.Y);
        Assert.Equal(2, Jumper(game, PlayerColor.Red).CounterInt);
    }

    [Fact]
    public void An_arrow_flies_through_every_ball_in_its_lane_then_the_barrier_sends_it_home_and_picks_the_next()
    {
        using TestGame game = Playing(4, firstArrow: 1);
        GameObject arrow = Obj(game, "ArrowDownRight");
        Assert.True(Obj(game, "WarningDR").ActiveSelf);
        Assert.False(Obj(game, "WarningUR").ActiveSelf || Obj(game, "WarningDL").ActiveSelf || Obj(game, "WarningUL").ActiveSelf);
        // The arrow in flight has moved left of 481, while another arrow is still waiting at its
        // own start.
        Assert.True(arrow.LocalPosition.X < 481f);
        Assert.Equal(-508f, Obj(game, "ArrowDownLeft").LocalPosition.X, 2);

        // The arrow flies from right to left and meets yellow before red, so red must still be in
        // play when yellow goes out. Blue and green are in the other lane and survive, which keeps
        // the match going with two balls.
        game.Host.RunUntil(() => !Ball(game, PlayerColor.Yellow).ActiveSelf, 3);
        Assert.True(Ball(game, PlayerColor.Red).ActiveSelf);
        Assert.True(Obj(game, "YellowOut").ActiveSelf);
        game.Host.RunUntil(() => !Ball(game, PlayerColor.Red).ActiveSelf, 3);
        Assert.Contains("ball out", game.Audio.Played);
        Assert.True(Ball(game, PlayerColor.Blue).ActiveSelf && Ball(game, PlayerColor.Green).ActiveSelf);
        Assert.Equal(SceneIds.JumpingOver, game.SceneIndex);

        var barrier = Obj(game, "BarrierLeft").GetComponent<ArrowContactBarrierScript>()!;
        game.Host.RunUntil(() => barrier.Caught == 1, 5);
        Assert.Equal(ArrowScript.StartPosition(1).X, arrow.LocalPosition.X, 2);
        Assert.Equal(ArrowScript.StartPosition(1).Y, arrow.LocalPosition.Y, 2);
        Assert.Contains("whoosh", game.Audio.Played);

        // From the next step on, the sign is the next arrow's.
        game.RunFrames(2);
        // The same arrow may be drawn again, so only the range is checked and the expected sign is
        // worked out from the number drawn.
        int next = game.Session.Carried<ArrowInFlight>().NumberOfArrow;
        Assert.InRange(next, 1, 4);
        string[] signs = { "WarningDR", "WarningDL", "WarningUR", "WarningUL" };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i + 1 == next, Obj(game, signs[i]).ActiveSelf);
        }
    }

    /// <summary>
    /// Blue and green start in the upper lane, red and yellow in the lower. Arrows 1 and 2 fly
    /// through the lower lane, 3 and 4 through the upper. In the fourth row green jumps down, so
    /// arrow 1 takes yellow, red and green, and blue is left. A new row needs a jump and an arrow
    /// that leave exactly one ball.
    /// </summary>
    public static TheoryData<int, PlayerColor?, int, bool, PlayerColor> LastBall => new()
    {
        // players, a colour that jumps first, the arrow, tournament, the winner
        { 2, null, 2, false, PlayerColor.Blue },
        { 2, null, 3, false, PlayerColor.Red },
        { 3, null, 1, false, PlayerColor.Blue },
        { 4, PlayerColor.Green, 1, false, PlayerColor.Blue },
        { 4, PlayerColor.Blue, 2, false, PlayerColor.Green },
        { 3, PlayerColor.Red, 4, false, PlayerColor.Yellow },
        { 2, null, 4, true, PlayerColor.Red },
        { 4, PlayerColor.Yellow, 3, true, PlayerColor.Red },
    };

    [Theory]
    [MemberData(nameof(LastBall))]
    public void The_last_ball_left_wins(int players, PlayerColor? jumper, int arrow, bool tournament, PlayerColor winner)
    {
        using TestGame game = Playing(players, arrow, tournament);
        game.Session.QuestsScript.Quest1Number = 6;
        if (jumper is { } j)
        {
            game.Click(ObjectNames.SeatButton(j));
        }

        // A tournament match goes back to the hub, a single match to the winner's own scene.
        game.RunUntilScene(tournament ? SceneIds.TournamentHub : Seats.WinnerScene(winner), 8).RunFrames(1);
        Assert.Equal(0, game.Session.QuestsScript.Quest6);
        // The balance is still the opening 200 on arrival here. The full match below sees 250
        // after its Continue button is pressed.
        Assert.Equal(200, game.Session.MoneySystem.Money);
        foreach (PlayerColor c in Seats.All)
        {
            Assert.Equal(tournament && c == winner ? MatchOutcome.TournamentPoints : 0, game.Session.TournamentSceneScript.ScoreOf(c));
        }

        // Only the single match moves the advert counter on.
        Assert.Equal(tournament ? 0 : 1, game.Session.Adverts.ShowAdAfter);
    }

    [Fact]
    public void A_match_from_the_selection_to_the_winner_screen()
    {
        using TestGame game = TestGame.Start();
        game.StartSinglePlay(SceneIds.JumpingOver, 2);
        Assert.Equal(SceneIds.JumpingOver, game.SceneIndex);
        game.RunSeconds(4.05);
        Assert.True(game.IsUsable("blueButton"));
        // Nobody taps and no arrow is fixed, so blue wins only if the arrow the game draws flies
        // through red's lower lane.
        game.RunUntilScene(SceneIds.BlueWins, 30);
        game.Click("ContinueButton");
        Assert.Equal(250, game.Session.MoneySystem.Money);
        game.Click("PlayAgainButton");
        Assert.Equal(SceneIds.JumpingOver, game.SceneIndex);
    }

    [Fact]
    public void No_jump_in_hand_flashes_the_button_without_moving_the_ball()
    {
        using TestGame game = Playing(3, firstArrow: 0);
        // No time runs between the taps, so the whole stock of three is spent before any jump can
        // come back.
        for (int i = 0; i < 3; i++)
        {
            game.Click("yellowButton");
        }

        float y = Ball(game, PlayerColor.Yellow).LocalPosition.Y;
        game.Click("yellowButton");
        IgnoredTapFlash flash = Jumper(game, PlayerColor.Yellow).IgnoredTap!;
        Assert.True(flash.Showing);
        Assert.Equal(y, Ball(game, PlayerColor.Yellow).LocalPosition.Y);
        Assert.Contains("no jump", game.Audio.Played);
    }
}
