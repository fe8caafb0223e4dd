/*
 * Plays the boat race on a headless engine and checks its rules: who is seated, how a tap becomes
 * a stroke or is ignored, how the oars swing, how places follow the boats, and what a win pays
 * into quests and tournament scores. The helpers look up a boat or its rowing script by colour,
 * start a race past its countdown, and place a boat just short of the line so that one stroke
 * decides it. Tests that need quests or a tournament set them on the session before loading the
 * race, then tap, advance the game's time and read the results back from the session.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.BoatTap;
using Tabloon.Game.Look;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BoatTap;

public sealed class BoatTapTests
{
    /// <summary>
    /// The 4.05 seconds reach just past the countdown: the countdown test below finds the buttons
    /// off at 3.8 seconds and on by 4.1. A shorter wait would hand back a race whose buttons do not
    /// work yet.
    /// </summary>
    private static TestGame Racing(int players) =>
        TestGame.Start().StartSinglePlay(SceneIds.BoatTap, players).RunSeconds(4.05);

    /// <summary>
    /// The colour must be capitalised, since "Blue" has to give "BlueBoat". The seating test also
    /// asks for boats that are out of the race, so the lookup has to find inactive objects too; the
    /// exception is for a name that is not in the scene at all.
    /// </summary>
    private static GameObject Boat(TestGame game, string color) =>
        game.Engine.FindObject(color + "Boat") ?? throw new InvalidOperationException("no boat " + color);

    private static BoatScriptMovement Rower(TestGame game, string color) => Boat(game, color).GetComponent<BoatScriptMovement>()!;

    /// <summary>Puts a boat one stroke short of the finish line.</summary>
    private static void NearTheLine(TestGame game, string color) =>
        Boat(game, color).LocalPosition = new Vector2(BoatTapScene.FinishX - (BoatTapScene.BoatSize.X / 2f) - 8f, 0f);

    /// <summary>
    /// Colours are listed in lower case because control names begin that way. The boat lookup needs
    /// a capital, so "blue" gives "blueButton" as it stands and "BlueBoat" once its first letter is
    /// raised.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "blue", "red" }, new[] { "yellow", "green" })]
    [InlineData(3, new[] { "blue", "red", "yellow" }, new[] { "green" })]
    [InlineData(4, new[] { "blue", "red", "yellow", "green" }, new string[0])]
    public void Seats_follow_the_player_count(int players, string[] shown, string[] hidden)
    {
        using TestGame game = Racing(players);
        foreach (string c in shown)
        {
            Assert.True(game.IsUsable(c + "Button"), c);
            Assert.True(Boat(game, char.ToUpperInvariant(c[0]) + c[1..]).ActiveInHierarchy, c);
        }

        foreach (string c in hidden)
        {
            Assert.False(game.IsUsable(c + "Button"), c);
            Assert.False(Boat(game, char.ToUpperInvariant(c[0]) + c[1..]).ActiveInHierarchy, c);
        }
    }

    [Fact]
    public void Nothing_moves_during_the_countdown_and_the_buttons_wait_for_it()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.BoatTap, 2).RunSeconds(3.8);
        Assert.False(game.IsUsable("blueButton"));
        // Compared without a tolerance, so even a small drift before the start fails the test.
        Assert.Equal(BoatTapScene.StartX, Boat(game, "Blue").LocalPosition.X);
        game.RunSeconds(0.3);
        Assert.True(game.IsUsable("blueButton"));
    }

    [Fact]
    public void Ten_taps_inside_a_stroke_row_once_and_flash_the_ignored_ones()
    {
        using TestGame game = Racing(2);
        // All ten clicks have to fall inside the stroke begun by the first one: that one rows and
        // the other nine are counted as ignored.
        for (int i = 0; i < 10; i++)
        {
            game.Click("blueButton");
        }

        BoatScriptMovement blue = Rower(game, "Blue");
        Assert.Equal(1, blue.Strokes);
        Assert.True(blue.isRunningBoat);
        Assert.Equal(9, blue.IgnoredTap!.Count);
        Assert.True(blue.IgnoredTap.Showing);
        Assert.Contains("boat ignored", game.Audio.Played);

        // Both boats glide alike from the push-off: the difference is the stroke alone.
        float ahead = Boat(game, "Blue").LocalPosition.X - Boat(game, "Red").LocalPosition.X;
        Assert.Equal(BoatScriptMovement.Step, ahead, 3);

        // A tenth of a second is enough for the stroke to end, so the next click rows again
        // instead of becoming a tenth ignored tap.
        game.RunSeconds(0.1);
        Assert.False(blue.isRunningBoat);
        game.Click("blueButton");
        Assert.Equal(2, blue.Strokes);
        // Red never rows, so it measures the glide alone. Two counted strokes put Blue two steps
        // ahead, which also shows that the nine ignored taps moved nothing.
        Assert.Equal(2 * BoatScriptMovement.Step, Boat(game, "Blue").LocalPosition.X - Boat(game, "Red").LocalPosition.X, 3);
        Assert.Equal(9, blue.IgnoredTap.Count);
    }

    [Fact]
    public void Each_stroke_swings_the_oars_and_brings_them_back_to_their_exact_rest()
    {
        using TestGame game = Racing(2);
        BoatScriptMovement red = Rower(game, "Red");
        GameObject up = red.PaddleUp!;
        GameObject bottom = red.PaddleBottom!;
        (Vector2, float, Vector2) upRest = (up.LocalPosition, up.LocalRotation, up.LocalScale);
        (Vector2, float, Vector2) bottomRest = (bottom.LocalPosition, bottom.LocalRotation, bottom.LocalScale);
        Assert.Equal(BoatScriptMovement.RestAngle, up.LocalRotation);
        // The bottom oar mirrors the upper one: its angle has the opposite sign and its vertical
        // scale is negative.
        Assert.Equal(-BoatScriptMovement.RestAngle, bottom.LocalRotation);
        Assert.True(bottom.LocalScale.Y < 0f);

        for (int stroke = 0; stroke < 5; stroke++)
        {
            game.Click("redButton");
            Assert.Equal(upRest.Item1.X + BoatScriptMovement.OarReach, up.LocalPosition.X, 3);
            Assert.Equal(BoatScriptMovement.StrokeAngle, up.LocalRotation);
            Assert.Equal(-BoatScriptMovement.StrokeAngle, bottom.LocalRotation);
            game.RunSeconds(0.2);
            // The rest pose is compared exactly, with no tolerance, after each of five strokes. An
            // oar that returned by adding and subtracting offsets could build up a rounding error
            // and fail here; the 0.2 seconds before it let the swing finish.
            Assert.Equal(upRest, (up.LocalPosition, up.LocalRotation, up.LocalScale));
            Assert.Equal(bottomRest, (bottom.LocalPosition, bottom.LocalRotation, bottom.LocalScale));
        }

        Assert.Equal(5, red.Strokes);
    }

    [Fact]
    public void Rowing_flat_out_wins_the_race_and_the_places_follow_the_boats()
    {
        using TestGame game = TestGame.Start();
        // Quest 6 is put in one of the active quest slots before the race, so that the win can be
        // counted in Quest6 at the end.
        game.Session.QuestsScript.Quest2Number = 6;
        game.StartSinglePlay(SceneIds.BoatTap, 3).RunSeconds(4.05);
        var places = game.Find<BoatRacePlaces>();
        int strokes = 0;
        // The loop ends when the win changes the scene. The limit of 200 stops a race that never
        // finishes from hanging the test, and the range check afterwards then fails.
        while (game.SceneIndex == SceneIds.BoatTap && strokes < 200)
        {
            // Blue on its key, Yellow by clicks at half the pace.
            game.Key(Key.P);
            if (strokes % 2 == 0)
            {
                game.Click("yellowButton");
            }

            // These frames let the stroke end before the next key press; with too few, presses
            // would be ignored and the stroke count would leave the expected range.
            game.RunFrames(11);
            strokes++;
            // By now Blue has been given ten strokes, Yellow five (on the even counts 0 to 8) and
            // Red none, so the three places are clear without a tie.
            if (strokes == 10)
            {
                Assert.Equal("1ST", game.Engine.FindObject("blueButton")!.Find("Place")!.GetComponent<Runtime.UI.Text>()!.Value);
                Assert.Equal("2ND", game.Engine.FindObject("yellowButton")!.Find("Place")!.GetComponent<Runtime.UI.Text>()!.Value);
                Assert.Equal("3RD", game.Engine.FindObject("redButton")!.Find("Place")!.GetComponent<Runtime.UI.Text>()!.Value);
                // With three players the fourth seat has no boat in the race, and its place reads
                // 0 instead of a rank.
                Assert.Equal(0, places.Place(3));
            }
        }

        // About 58 strokes from the start to the line: twelve seconds flat out.
        Assert.InRange(strokes, 50, 65);
        game.RunUntilScene(SceneIds.BlueWins, 3);
        Assert.Equal(1, game.Session.QuestsScript.Quest6);
        Assert.Equal(0, game.Session.QuestsScript.Quest11);
        Assert.Equal(200, game.Session.MoneySystem.Money);
        game.Click("ContinueButton").Click("PlayAgainButton");
        Assert.Equal(SceneIds.BoatTap, game.SceneIndex);
    }

    /// <summary>
    /// The rows show which wins each quest counts. Quest 6 goes up for a win in either mode, while
    /// quest 11 needs a tournament: with both active, Green's single win gives 1 and 0, and Blue's
    /// tournament win gives 1 and 1.
    /// </summary>
    public static TheoryData<int, string, bool, int[], int, int, int> Finishes => new()
    {
        // players, first boat over, tournament, active quests, expected scene, Quest6, Quest11
        { 2, "Red", false, new[] { 6 }, SceneIds.RedWins, 1, 0 },
        { 3, "Yellow", false, new[] { 11 }, SceneIds.YellowWins, 0, 0 },
        { 4, "Green", false, new[] { 6, 11 }, SceneIds.GreenWins, 1, 0 },
        { 4, "Blue", true, new[] { 6, 11 }, SceneIds.TournamentHub, 1, 1 },
        { 2, "Red", true, new[] { 11 }, SceneIds.TournamentHub, 0, 1 },
        { 3, "Yellow", true, new int[0], SceneIds.TournamentHub, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_first_boat_over_the_line_wins_once(int players, string winner, bool tournament, int[] quests, int scene, int quest6, int quest11)
    {
        using TestGame game = TestGame.Start();
        // Rows with fewer than two quests fill the slots with 1 and 2, which are neither 6 nor 11,
        // so those counters must stay at zero.
        game.Session.QuestsScript.Quest1Number = quests.Length > 0 ? quests[0] : 1;
        game.Session.QuestsScript.Quest3Number = quests.Length > 1 ? quests[1] : 2;
        game.Session.PickingScript.numberofplayers = players;
        game.Session.TournamentSceneScript.isTournament = tournament;
        // Starting Blue at 3 tells points that are added from a score that is overwritten.
        game.Session.TournamentSceneScript.BlueScore = 3;
        game.Engine.LoadScene(SceneIds.BoatTap);
        game.RunSeconds(4.05);

        var finish = game.Find<FinishLineBoatTapScript>();
        // Blue and Red race at every player count, so the other boat is seated in each row.
        string other = winner == "Red" ? "Blue" : "Red";
        BoatScriptMovement otherRower = Rower(game, other);
        NearTheLine(game, winner);
        game.Click(winner.ToLowerInvariant() + "Button").RunFrames(1);
        Assert.Equal(winner, Seats.Name(finish.Winner!.Value));

        // A second boat over the line while the scene is still up (under the gate's overlay) changes nothing.
        Assert.Equal(!tournament, game.SceneIndex == SceneIds.BoatTap);
        // In a tournament the hub has already replaced the race by this point, so there is no
        // second boat left to move.
        if (!tournament)
        {
            NearTheLine(game, other);
            // The stroke is called on the script itself, so it does not depend on the button being
            // reachable under the overlay.
            otherRower.ClickButton();
            game.RunFrames(2);
            Assert.Equal(winner, Seats.Name(finish.Winner!.Value));
        }

        game.RunUntilScene(scene, 3).RunFrames(2);

        Assert.Equal(quest6, game.Session.QuestsScript.Quest6);
        Assert.Equal(quest11, game.Session.QuestsScript.Quest11);
        // Blue ends on 3 unless it wins a tournament race, when it gets 3 plus the tournament
        // points. The loop below expects the other seats to hold the points or zero.
        int expectedBlue = 3 + (tournament && winner == "Blue" ? MatchOutcome.TournamentPoints : 0);
        Assert.Equal(expectedBlue, game.Session.TournamentSceneScript.BlueScore);
        foreach (PlayerColor c in new[] { PlayerColor.Red, PlayerColor.Yellow, PlayerColor.Green })
        {
            int expected = tournament && Seats.Name(c) == winner ? MatchOutcome.TournamentPoints : 0;
            Assert.Equal(expected, game.Session.TournamentSceneScript.ScoreOf(c));
        }

        // A single game moves the advert counter to 1; a tournament race leaves it at 0.
        Assert.Equal(tournament ? 0 : 1, game.Session.Adverts.ShowAdAfter);
    }

    [Fact]
    public void Two_boats_reaching_the_line_on_the_same_step_report_one_winner()
    {
        using TestGame game = TestGame.Start();
        game.Session.QuestsScript.Quest1Number = 6;
        game.Session.PickingScript.numberofplayers = 4;
        game.Session.TournamentSceneScript.isTournament = true;
        game.Engine.LoadScene(SceneIds.BoatTap);
        game.RunSeconds(4.05);
        NearTheLine(game, "Green");
        NearTheLine(game, "Yellow");
        // Both clicks go straight to the host's controls with no frames run between them here, so
        // the two boats reach the line together.
        game.Host.Controls.Click("greenButton");
        game.Host.Controls.Click("yellowButton");
        game.RunUntilScene(SceneIds.TournamentHub, 1);

        // Either boat may be the one reported. The sum equals one win's points only if exactly one
        // was paid; two winners would double it.
        Assert.Equal(MatchOutcome.TournamentPoints, game.Session.TournamentSceneScript.GreenScore + game.Session.TournamentSceneScript.YellowScore);
        Assert.Equal(1, game.Session.QuestsScript.Quest6);
    }

    [Fact]
    public void A_flash_shows_for_a_moment_then_hides()
    {
        using TestGame game = Racing(2);
        // The second click lands inside the first one's stroke, so it is ignored and sets off the
        // flash.
        game.Click("blueButton").Click("blueButton");
        IgnoredTapFlash flash = Rower(game, "Blue").IgnoredTap!;
        Assert.True(flash.Mark!.ActiveSelf);
        game.RunSeconds(IgnoredTapFlash.Seconds + 0.05);
        Assert.False(flash.Mark.ActiveSelf);
    }
}
