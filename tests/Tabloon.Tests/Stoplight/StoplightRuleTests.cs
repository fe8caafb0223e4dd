/*
 * Tests the race rules by driving a running game with button presses and reading the outcome from
 * the light script, the pictures and the scene. Racing starts a match and steps past the
 * countdown, and Until then advances it to a phase of the light, so that presses land at a known
 * moment. The phase is told from two signals, the script's isONGreen flag and the picture on show,
 * which disagree during the warning. Racing hands over a live game, and its caller disposes of it.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Stoplight;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Stoplight;

public sealed class StoplightRuleTests
{
    /// <summary>
    /// Phases as a racer experiences them: in Warning the red picture is up but moving is still
    /// allowed, and Red begins only when isONGreen falls, about half a second later.
    /// </summary>
    public enum When
    {
        Green,
        Warning,
        Red,
    }

    /// <summary>
    /// The 4.02 s carry the match just past the four-second countdown, before which the buttons do
    /// not respond.
    /// </summary>
    private static (TestGame Game, TrafficLightScript Light) Racing(int players, ulong seed = 1)
    {
        TestGame game = TestGame.Start(seed).StartSinglePlay(SceneIds.Stoplight, players);
        game.RunUntilScene(SceneIds.Stoplight).RunSeconds(4.02);
        return (game, game.Find<TrafficLightScript>());
    }

    private static bool Showing(TrafficLightScript light, Runtime.Rendering.Picture picture) =>
        light.TrafficLight!.GetComponent<Image>()!.Picture == picture;

    /// <summary>
    /// A full cycle takes at most about 10.5 s (5 green, 0.5 warning, 5 red), so the limit of 12
    /// leaves room to reach a phase from anywhere in it.
    /// </summary>
    private static void Until(TestGame game, TrafficLightScript light, When when)
    {
        switch (when)
        {
            case When.Green:
                game.Host.RunUntil(() => light.isONGreen && Showing(light, StoplightLook.GreenLight), 12);
                break;
            case When.Warning:
                // The red picture alone would also match the red phase; the flag narrows it to the
                // warning.
                game.Host.RunUntil(() => light.isONGreen && Showing(light, StoplightLook.RedLight), 12);
                break;
            default:
                game.Host.RunUntil(() => !light.isONGreen, 12);
                break;
        }
    }

    private static GameObject Racer(TrafficLightScript light, PlayerColor c) => c switch
    {
        PlayerColor.Blue => light.BluePlayer!,
        PlayerColor.Red => light.RedPlayer!,
        PlayerColor.Yellow => light.YellowPlayer!,
        _ => light.GreenPlayer!,
    };

    /// <summary>
    /// Three release values are codes, not delays: -1 holds the button to the end, 0 makes a click,
    /// and -2 holds from green until 0.1 s into the next warning. The 0.4 s case ends just inside
    /// the warning of about 0.5 s, so the racer has stopped when red takes effect.
    /// </summary>
    public static TheoryData<string, When, double, bool> Moves => new()
    {
        // case, pressed at the start of, released this long after (negative: held), eliminated
        { "held through the whole warning", When.Warning, -1, true },
        { "let go 0.4 s into the warning", When.Warning, 0.4, false },
        { "pressed in green, let go in the warning", When.Green, -2, false },
        { "pressed while red counts", When.Red, -1, true },
        { "pressed and let go in one frame while red", When.Red, 0, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moving_once_red_has_taken_effect_eliminates(string name, When pressed, double releasedAfter, bool eliminated)
    {
        (TestGame game, TrafficLightScript light) = Racing(4);
        using (game)
        {
            Until(game, light, pressed);
            if (releasedAfter == 0)
            {
                game.Click("BlueButton");
            }
            else
            {
                game.Press("BlueButton");
                if (releasedAfter == -2)
                {
                    Until(game, light, When.Warning);
                    game.RunSeconds(0.1).Release("BlueButton");
                }
                else if (releasedAfter > 0)
                {
                    game.RunSeconds(releasedAfter).Release("BlueButton");
                }
            }

            // Returns with red in effect for the cases pressed earlier; those pressed in red are
            // there already.
            Until(game, light, When.Red);
            // Long enough for a held racer to start moving and be caught, yet well inside the
            // shortest red of about 1 s.
            game.RunSeconds(0.3);
            Assert.True(light.IsOut(PlayerColor.Blue) == eliminated, name);
            Assert.Equal(!eliminated, game.IsUsable("BlueButton"));
            Assert.Equal(eliminated ? StoplightLook.Skull : StoplightLook.RacerOf(PlayerColor.Blue), Racer(light, PlayerColor.Blue).GetComponent<Image>()!.Picture);
        }
    }

    [Fact]
    public void A_racer_pressed_during_red_is_out_on_the_first_frame_it_moves_and_keeps_its_place()
    {
        (TestGame game, TrafficLightScript light) = Racing(4);
        using (game)
        {
            Until(game, light, When.Red);
            GameObject blue = Racer(light, PlayerColor.Blue);
            var rb = blue.GetComponent<Runtime.Physics.Rigidbody2D>()!;
            game.Press("BlueButton");
            // The check comes before each frame, so a racer may not be out while it stands still,
            // and the loop ends on the first frame with a velocity, when it must be out.
            while (rb.Velocity == System.Numerics.Vector2.Zero)
            {
                Assert.False(light.IsOut(PlayerColor.Blue));
                game.RunFrames(1);
            }

            Assert.True(light.IsOut(PlayerColor.Blue));
            float x = blue.Position.X;
            game.RunSeconds(1);
            // An eliminated racer may still slide up to 3 units forward, but is not sent back to
            // the start.
            Assert.InRange(blue.Position.X, x - 0.01f, x + 3.01f);
        }
    }

    [Fact]
    public void Green_and_red_each_last_between_1_and_5_s_drawn_anew_every_cycle()
    {
        (TestGame game, TrafficLightScript light) = Racing(2, seed: 9);
        using (game)
        {
            var greens = new List<double>();
            var reds = new List<double>();
            Until(game, light, When.Green);
            for (int cycle = 0; cycle < 8; cycle++)
            {
                double t0 = game.Engine.Time.GameTime;
                Until(game, light, When.Warning);
                // Green is measured up to the red picture, so it excludes the warning.
                greens.Add(game.Engine.Time.GameTime - t0);
                Until(game, light, When.Red);
                // What is left after taking off green is the warning: with green from 10 to 13 and
                // red in effect at 13.5, 13.5 - 10 - 3 = 0.5.
                Assert.InRange(game.Engine.Time.GameTime - t0 - greens[^1], 0.49, 0.52);
                double t1 = game.Engine.Time.GameTime;
                Until(game, light, When.Green);
                reds.Add(game.Engine.Time.GameTime - t1);
            }

            // The bounds are a little wider than 1 and 5 because a change of phase is noticed only
            // once a frame has run.
            Assert.All(greens.Concat(reds), d => Assert.InRange(d, 0.99, 5.02));
            // Five different lengths out of eight rule out one fixed duration while allowing a few
            // repeats.
            Assert.True(greens.Distinct().Count() > 4 && reds.Distinct().Count() > 4);
        }
    }

    public static TheoryData<int, string[], string> LastStanding => new()
    {
        // players, racers that run into red, colour whose screen follows (empty: the race goes on)
        { 2, new[] { "RedButton" }, "Blue" },
        { 2, new[] { "BlueButton" }, "Red" },
        { 3, new[] { "BlueButton" }, string.Empty },
        { 3, new[] { "BlueButton", "YellowButton" }, "Red" },
        { 4, new[] { "RedButton", "GreenButton", "YellowButton" }, "Blue" },
        { 4, new[] { "BlueButton", "GreenButton", "YellowButton" }, "Red" },
    };

    [Theory]
    [MemberData(nameof(LastStanding))]
    public void The_last_colour_left_wins_at_once_wherever_the_racers_are(int players, string[] running, string winner)
    {
        (TestGame game, TrafficLightScript light) = Racing(players);
        using (game)
        {
            // Yellow takes the third seat and Green the fourth, so a smaller match leaves their
            // buttons unusable.
            Assert.Equal(players == 4, game.IsUsable("GreenButton"));
            Assert.Equal(players >= 3, game.IsUsable("YellowButton"));

            // One by one, so no two go out together.
            for (int i = 0; i < running.Length; i++)
            {
                Until(game, light, When.Red);
                // A press during red puts the racer out as soon as it moves, and three frames are
                // enough for that; its button then stops working.
                game.Press(running[i]).RunFrames(3);
                Assert.False(game.IsUsable(running[i]));
                if (i < running.Length - 1)
                {
                    // Without this wait the next Until would be satisfied by the same red phase.
                    // After the last racer it is skipped, since the match may be decided and the
                    // light gone.
                    Until(game, light, When.Green);
                }
            }

            game.RunFrames(3);
            // With three players and one out, two remain, so the race must stay in its scene.
            if (winner.Length == 0)
            {
                Assert.Equal(SceneIds.Stoplight, game.SceneIndex);
            }
            else
            {
                PlayerColor expected = Enum.Parse<PlayerColor>(winner);
                game.RunUntilScene(Seats.WinnerScene(expected), 1);
            }
        }
    }

    [Fact]
    public void When_the_last_racers_go_out_together_the_one_furthest_down_the_track_wins()
    {
        (TestGame game, TrafficLightScript light) = Racing(3);
        using (game)
        {
            // Blue gets ahead while green; then Red and Blue both hold into red and go out on the same step.
            Until(game, light, When.Green);
            game.Press("BlueButton").RunSeconds(0.3).Release("BlueButton");
            Until(game, light, When.Red);
            // Nobody else is holding now, so this red removes only Yellow and leaves two racers
            // for the joint exit.
            game.Press("YellowButton").RunFrames(3);
            Until(game, light, When.Green);
            // Both hold from the same moment, so they cover equal ground and Blue keeps the lead
            // from its 0.3 s run. Neither lets go, and red catches both together.
            game.Press("RedButton").Press("BlueButton");
            Until(game, light, When.Red);
            game.RunFrames(2);
            Assert.True(light.IsOut(PlayerColor.Red) && light.IsOut(PlayerColor.Blue));
            game.RunUntilScene(SceneIds.BlueWins, 1);
        }
    }

    [Fact]
    public void Losing_focus_lets_go_of_every_held_control_so_no_racer_runs_on()
    {
        (TestGame game, TrafficLightScript light) = Racing(4);
        using (game)
        {
            Until(game, light, When.Green);
            // Blue is driven by the keyboard and Red by the on-screen button, so both kinds of
            // held input are tested.
            game.Engine.Input.SetKey(Key.P, true);
            game.Press("RedButton").RunFrames(3);
            StoplightScriptPlayer blue = Racer(light, PlayerColor.Blue).GetComponent<StoplightScriptPlayer>()!;
            StoplightScriptPlayer red = Racer(light, PlayerColor.Red).GetComponent<StoplightScriptPlayer>()!;
            Assert.True(blue.IsMoving && red.IsMoving);

            game.Engine.SetFocus(false);
            game.RunFrames(2);
            game.Engine.SetFocus(true);
            // Play has to be resumed and run for a few frames before the check, or a racer that
            // was still held would have no chance to set off again.
            game.Click("Resume").RunFrames(3);
            Assert.False(blue.IsMoving);
            Assert.False(red.IsMoving);
            Assert.False(game.Engine.Ui.Find("RedButton")!.IsHeld);

            // A new press runs again.
            game.Engine.Input.SetKey(Key.P, false);
            // The key was never lifted in this test, so a frame with it up is needed for the next
            // SetKey to count as a new press.
            game.RunFrames(1);
            game.Engine.Input.SetKey(Key.P, true);
            game.RunFrames(1);
            Assert.True(blue.IsMoving);
        }
    }

    [Fact]
    public void Crossing_the_finish_line_wins_and_in_a_tournament_pays_3_points_and_loads_the_hub()
    {
        using TestGame game = TestGame.Start(seed: 4);
        // Players and tournament mode are set before the scene loads, in place of the setup
        // screens that a player would go through.
        game.Session.PickingScript.numberofplayers = 2;
        game.Session.TournamentSceneScript.isTournament = true;
        game.Engine.LoadScene(SceneIds.Stoplight);
        game.RunSeconds(4.05);
        var light = game.Find<TrafficLightScript>();

        // Red runs on every green and stops for every warning, until it reaches the line.
        while (game.SceneIndex == SceneIds.Stoplight)
        {
            Until(game, light, When.Green);
            game.Press("RedButton");
            // Crossing the line leaves the scene in the middle of a green, so the wait also ends
            // on a scene change; otherwise it would go on looking for a warning that no longer
            // comes.
            game.Host.RunUntil(() => Showing(light, StoplightLook.RedLight) || game.SceneIndex != SceneIds.Stoplight, 6);
            // Once the scene has changed, its button is gone and there is nothing to release.
            // Otherwise Red stops within the warning and survives the coming red.
            if (game.SceneIndex == SceneIds.Stoplight)
            {
                game.Release("RedButton");
            }
        }

        Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
        Assert.Equal(3, game.Session.TournamentSceneScript.RedScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.BlueScore);
        Assert.DoesNotContain("Internet doesn't work!", game.Log.Lines);
    }
}
