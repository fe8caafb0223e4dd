/*
 * Follows a key that goes down during the start countdown and stays down past its end. The first
 * test reads the controls themselves in four hold games; the second reads the racers' movement in
 * Stoplight. Both press Blue's key only, so Red serves as the control case, and both depend on the
 * countdown lasting about four seconds.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Stoplight;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Shell;

/// <summary>A seat's key held down through the start countdown counts as held the moment the match starts.</summary>
public sealed class HeldAtGoTests
{
    // The hold games with a start countdown, and the names of Blue's and Red's controls in each.
    public static TheoryData<int, string, string> HoldGames => new()
    {
        { SceneIds.Stoplight, "BlueButton", "RedButton" },
        { SceneIds.CarBall, "blueCar1Button", "redCar1Button" },
        { SceneIds.ColorTiles, "BlueButton", "RedButton" },
        { SceneIds.BallOut, "blueButton", "redButton" },
    };

    [Theory]
    [MemberData(nameof(HoldGames))]
    public void A_key_held_through_the_countdown_holds_the_control_at_go_and_letting_go_releases_it(int scene, string blueControl, string redControl)
    {
        using TestGame game = TestGame.Start();
        // Loading the scene directly skips the menus, so the player count and the tournament flag
        // they would set are set here, before the load.
        game.Session.PickingScript.numberofplayers = 2;
        game.Session.TournamentSceneScript.isTournament = false;
        game.Engine.LoadScene(scene);
        game.RunSeconds(1);
        game.Engine.Input.SetKey(Key.P, true);
        // Three seconds in all, still inside the countdown, where a pressed key must not yet show
        // as held.
        game.RunSeconds(2);
        Button blue = game.Engine.FindControl(blueControl)!;
        Button red = game.Engine.FindControl(redControl)!;
        Assert.False(blue.IsHeld, $"held in the countdown of scene {scene}");

        // Now 4.2 seconds in, just past GO; the key has not been pressed again.
        game.RunSeconds(1.2);
        Assert.True(blue.IsHeld);
        Assert.False(red.IsHeld);

        game.Engine.Input.SetKey(Key.P, false);
        game.RunFrames(1);
        Assert.False(blue.IsHeld);
    }

    [Fact]
    public void A_stoplight_racer_whose_key_is_held_through_the_countdown_runs_at_go()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Stoplight, 2);
        game.RunSeconds(0.5);
        game.Engine.Input.SetKey(Key.P, true);
        // With the 0.5 before it this makes 4.1 seconds, so the start position is read just after
        // GO.
        game.RunSeconds(3.6);
        TrafficLightScript light = game.Find<TrafficLightScript>();
        float start = light.BluePlayer!.Position.X;
        game.RunSeconds(0.5);
        Assert.True(light.BluePlayer.GetComponent<StoplightScriptPlayer>()!.IsMoving);
        Assert.True(light.BluePlayer.Position.X > start);
        Assert.False(light.RedPlayer!.GetComponent<StoplightScriptPlayer>()!.IsMoving);
    }
}
