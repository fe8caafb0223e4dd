/*
 * Checks the computer's play in the tapping games and the border between its seats and those of
 * people. Strength is measured by who reaches the winner screen, how soon, or by the Tapper score
 * after a fixed time. The input tests play one seed twice, quietly and with extra presses, and
 * compare scores, which is only fair when both runs last equally long. The rest look at the badge,
 * a person's keys and a seat held by an online guest.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class TapPlayerTests
{
    /// <summary>
    /// The second number is the most game time a match may take, set for each game; running over it
    /// gives null instead of Red and fails.
    /// </summary>
    [Theory]
    [InlineData(SceneIds.Tapper, 40)]
    [InlineData(SceneIds.Stoplight, 90)]
    [InlineData(SceneIds.TakeMoney, 150)]
    [InlineData(SceneIds.BoatTap, 90)]
    [InlineData(SceneIds.JumpingOver, 150)]
    [InlineData(SceneIds.Pong, 240)]
    public void A_computer_seat_beats_an_idle_seat(int scene, double seconds)
    {
        foreach (CpuLevel level in (CpuLevel[])[CpuLevel.Easy, CpuLevel.Normal, CpuLevel.Hard])
        {
            using TestGame game = CpuMatch.Start(scene, 2, level, seed: 7, PlayerColor.Red);
            Assert.Equal(PlayerColor.Red, CpuMatch.RunToWinner(game, seconds));
        }
    }

    [Fact]
    public void Tapper_levels_tap_faster_as_they_rise_and_no_level_taps_faster_than_a_finger()
    {
        for (ulong seed = 1; seed <= 3; seed++)
        {
            int easy = TapperScore(CpuLevel.Easy, seed), normal = TapperScore(CpuLevel.Normal, seed), hard = TapperScore(CpuLevel.Hard, seed);
            Assert.True(easy < normal && normal < hard, $"seed {seed}: {easy} {normal} {hard}");
            // The lower bound shows that Hard really plays and the upper one caps its speed; both
            // apply to the whole score after the 14 seconds that TapperScore runs.
            Assert.InRange(hard, 60, 110);
        }
    }

    [Fact]
    public void The_same_seed_replays_the_same_match_and_the_computer_seat_key_and_pad_do_nothing()
    {
        // Runs a match of fixed length and returns the computer's score, with or without presses
        // on its own key and pad in the middle.
        int Play(ulong seed, bool mash)
        {
            using TestGame game = CpuMatch.Start(SceneIds.Tapper, 2, CpuLevel.Normal, seed, PlayerColor.Red);
            game.RunSeconds(4.2);
            Key red = game.Session.SeatControls.KeyOf(PlayerColor.Red, second: false);
            int pad = game.Session.SeatControls.PadOf(PlayerColor.Red);
            for (int i = 0; i < 60; i++)
            {
                if (mash)
                {
                    // The pad button is down on even steps and up on odd ones, giving 30 separate
                    // presses beside the 60 on the key.
                    game.Engine.Input.SetPadButton(pad, PadButton.South, i % 2 == 0);
                    game.Key(red);
                }
                else
                {
                    // Stands in for the time a key press takes, so the quiet run stays in step
                    // with the mashed one.
                    game.RunFrames(2);
                }
            }

            game.RunSeconds(7);
            return game.Find<MainTapperScript>().RedScore;
        }

        Assert.Equal(Play(5, mash: false), Play(5, mash: true));
        // Shows that the score does change with the seed, so the equality above is not met by a
        // fixed tapping rhythm.
        Assert.NotEqual(Play(5, mash: false), Play(6, mash: false));
    }

    [Fact]
    public void A_person_seat_keeps_its_keys_beside_a_computer_seat_and_only_the_computer_seat_wears_the_badge()
    {
        using TestGame game = CpuMatch.Start(SceneIds.Tapper, 2, CpuLevel.Normal, seed: 2, PlayerColor.Red);
        // Tapper does not take taps from the very start, so the test first runs into the playing
        // time.
        game.RunSeconds(4.2);
        // The computer's badge is shown in the same text that holds an online guest's name, and
        // the seat's key cap is hidden because its key does nothing.
        Assert.Equal(CpuSeats.Badge, game.Engine.FindControl("RedButton")!.GameObject.Find("GuestName")!.GetComponent<Text>()!.Value);
        Assert.False(game.Engine.FindControl("RedButton")!.GameObject.Find("KeyCap")!.ActiveSelf);
        Assert.Equal(string.Empty, game.Engine.FindControl("BlueButton")!.GameObject.Find("GuestName")!.GetComponent<Text>()!.Value);
        Key blue = game.Session.SeatControls.KeyOf(PlayerColor.Blue, second: false);
        for (int i = 0; i < 5; i++)
        {
            game.Key(blue);
        }

        Assert.Equal(5, game.Find<MainTapperScript>().BlueScore);
    }

    [Fact]
    public void Clicks_and_mouse_presses_on_a_computer_seat_s_control_do_nothing_and_a_person_s_still_count()
    {
        (int Red, int Blue) Play(bool click)
        {
            using TestGame game = CpuMatch.Start(SceneIds.Tapper, 2, CpuLevel.Normal, seed: 5, PlayerColor.Red);
            game.RunSeconds(4.2);
            // The button's position is on the canvas while the pointer is set in screen points, so
            // it has to be converted first.
            Vector2 red = game.Engine.Viewport.CanvasToScreenPoint(game.Engine.FindControl("RedButton")!.GameObject.Position);
            for (int i = 0; i < 30; i++)
            {
                if (click)
                {
                    game.Click("RedButton").Click("BlueButton");
                    game.Engine.Input.SetPointer(red, down: true);
                    game.RunFrames(1);
                    game.Engine.Input.SetPointer(red, down: false);
                    game.RunFrames(1);
                }
                else
                {
                    // Four frames match the other branch, where two clicks are followed by two
                    // single frames; a different length would change Red's score by itself.
                    game.RunFrames(4);
                }
            }

            MainTapperScript tapper = game.Find<MainTapperScript>();
            return (tapper.RedScore, tapper.BlueScore);
        }

        (int red, int blue) = Play(click: false);
        // Red must have scored in the quiet run, or an unchanged score under clicking would say
        // nothing about ignored input.
        Assert.True(red > 10, $"the computer tapped {red} times");
        Assert.Equal(0, blue);
        // Red's score stays exactly as in the quiet run, while Blue gains one point for each of
        // the 30 clicks on its button.
        Assert.Equal((red, 30), Play(click: true));
    }

    [Theory]
    [InlineData(SceneIds.Stoplight)]
    [InlineData(SceneIds.TakeMoney)]
    [InlineData(SceneIds.BoatTap)]
    public void Hard_beats_an_idle_seat_sooner_than_easy(int scene)
    {
        // Gives the time needed for four wins, seeds 1 to 4, and each of them must be Red's within
        // 150 seconds.
        double Seconds(CpuLevel level) => CpuMatch.SecondsToBeatIdle((l, seed) => CpuMatch.Start(scene, 2, l, seed, PlayerColor.Red), level, 150);

        double easy = Seconds(CpuLevel.Easy), hard = Seconds(CpuLevel.Hard);
        Assert.True(hard < easy, $"hard {hard:0.0} s, easy {easy:0.0} s");
    }

    [Fact]
    public void A_seat_a_guest_plays_online_stays_the_guest_s_and_keeps_its_name()
    {
        using TestGame game = TestGame.Start(settings: new Game.Shell.GameSettings { CpuSeats = [PlayerColor.Red] });
        // The settings give Red to the computer, but the guest takes the seat before the match
        // starts and must keep it.
        game.Engine.SeatInput.SetRemote((int)PlayerColor.Red, true, "Sam");
        game.StartSinglePlay(SceneIds.Tapper, 2).RunSeconds(8);

        Assert.Equal("Sam", game.Engine.SeatInput.NameOf((int)PlayerColor.Red));
        // The guest never taps, so any point for Red would have come from the computer playing the
        // seat.
        Assert.Equal(0, game.Find<MainTapperScript>().RedScore);
    }

    /// <summary>
    /// Blue is left idle and Red's score is read after 14 seconds from the start, the same for
    /// every level, so the scores can be compared directly.
    /// </summary>
    private static int TapperScore(CpuLevel level, ulong seed)
    {
        using TestGame game = CpuMatch.Start(SceneIds.Tapper, 2, level, seed, PlayerColor.Red);
        game.RunSeconds(14);
        return game.Find<MainTapperScript>().RedScore;
    }
}
