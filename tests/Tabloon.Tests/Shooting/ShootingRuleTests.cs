/*
 * Checks the rules of the shooting arena one at a time: seats, circling, ammunition, bullets,
 * bumps and crates. Most tests start a match past its countdown, hide the crates that would get in
 * the way, place players at known angles and then run the clock for a measured time. Angles grow
 * counter-clockwise and a positive rotationSpeed turns the same way, so expected positions follow
 * from 50 degrees a second. Results are read from the players' components, the alive flags carried
 * by the session, and counts of named objects in the scene.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.Shooting;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Rendering;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.ShootingArena;

public sealed class ShootingRuleTests
{
    /// <summary>
    /// The tints of an ammunition marker: full white while its shot is available, dimmed and partly
    /// transparent once it is used.
    /// </summary>
    private static readonly Color s_ready = new(255, 255, 255, 255);
    private static readonly Color s_spent = new(133, 133, 133, 116);

    /// <summary>
    /// Seats fill in the order Red, Blue, Yellow, Green, but the expected flags are listed as red,
    /// blue, green, yellow. Three players therefore give 1, 1, 2, 1: the 2 belongs to Green, the
    /// empty seat.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "Red", "Blue" }, new[] { "Yellow", "Green" }, new[] { 1, 1, 2, 2 })]
    [InlineData(3, new[] { "Red", "Blue", "Yellow" }, new[] { "Green" }, new[] { 1, 1, 2, 1 })]
    [InlineData(4, new[] { "Red", "Blue", "Yellow", "Green" }, new string[0], new[] { 1, 1, 1, 1 })]
    public void Seats_and_alive_flags_follow_the_player_count(int players, string[] shown, string[] hidden, int[] redBlueGreenYellow)
    {
        using TestGame game = TestGame.Start();

        // Stale flags from an earlier match are all overwritten.
        game.Session.Carried<ShootingAlive>().RedAlive = game.Session.Carried<ShootingAlive>().BlueAlive = game.Session.Carried<ShootingAlive>().GreenAlive = game.Session.Carried<ShootingAlive>().YellowAlive = 2;
        game.StartSinglePlay(SceneIds.Shooting, players).RunSeconds(4.1);

        Assert.Equal(SceneIds.Shooting, game.SceneIndex);
        Assert.Equal(redBlueGreenYellow, new[] { game.Session.Carried<ShootingAlive>().RedAlive, game.Session.Carried<ShootingAlive>().BlueAlive, game.Session.Carried<ShootingAlive>().GreenAlive, game.Session.Carried<ShootingAlive>().YellowAlive });
        foreach (string c in shown)
        {
            Assert.True(game.Player(c).ActiveInHierarchy, c);
            Assert.Equal(c + "Ball", game.Player(c).Tag);
            Assert.True(game.IsUsable(c + "Button"), c);
            Assert.True(game.IsUsable(c + "Player.ShootBullet"), c);
        }

        foreach (string c in hidden)
        {
            Assert.False(game.Player(c).ActiveInHierarchy, c);
            Assert.False(game.IsUsable(c + "Button"), c);
            Assert.False(game.IsUsable(c + "Player.ShootBullet"), c);
        }

        // Empty seats are marked out from the start, and that alone must not end the match.
        Assert.False(game.Find<ShootingGameManager>().Decided);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_player_count_outside_two_to_four_changes_no_seat_and_no_flag(int players)
    {
        using TestGame game = TestGame.Start();
        // The mixed values would reveal any overwriting. Two flags stay at 1, so more than one
        // player counts as alive and the match does not end before the checks.
        game.Session.Carried<ShootingAlive>().RedAlive = 2;
        game.Session.Carried<ShootingAlive>().BlueAlive = 1;
        game.Session.Carried<ShootingAlive>().GreenAlive = 1;
        game.Session.Carried<ShootingAlive>().YellowAlive = 2;
        game.Session.PickingScript.numberofplayers = players;
        game.Engine.LoadScene(SceneIds.Shooting);
        game.RunSeconds(4.1);

        foreach (string c in new[] { "Blue", "Red", "Yellow", "Green" })
        {
            Assert.True(game.Player(c).ActiveInHierarchy, c);
        }

        Assert.Equal(new[] { 2, 1, 1, 2 }, new[] { game.Session.Carried<ShootingAlive>().RedAlive, game.Session.Carried<ShootingAlive>().BlueAlive, game.Session.Carried<ShootingAlive>().GreenAlive, game.Session.Carried<ShootingAlive>().YellowAlive });
    }

    [Fact]
    public void Players_circle_the_middle_at_fifty_degrees_a_second_and_reverse_on_their_control()
    {
        using TestGame game = TestGame.Start().StartSinglePlay(SceneIds.Shooting, 2);
        MovementScriptShooting blue = game.Mover("Blue");
        float start = game.Angle("Blue");

        // Nothing moves during the countdown.
        game.RunSeconds(3.9);
        Assert.Equal(start, game.Angle("Blue"), 3);
        // Together with the wait before it this makes 4.1 seconds, just past the countdown.
        game.RunSeconds(0.2);
        game.OnlyCrates();

        float a0 = game.Angle("Blue");
        game.RunSeconds(1);
        // One second at 50 degrees a second, with 2 degrees of slack either way. Angle jumps from
        // 180 to -180, so a plain difference like this works only while the path does not cross
        // that point.
        Assert.InRange(game.Angle("Blue") - a0, 48f, 52f);
        Assert.Equal(ShootingScene.TrackRadius, game.Player("Blue").Position.Length(), 2);
        Assert.Equal(50f, blue.rotationSpeed);
        Assert.Equal(new Vector3(0, 0, 0), blue.MassPoint);

        game.Click("BlueButton");
        Assert.Equal(-50f, blue.rotationSpeed);
        float a1 = game.Angle("Blue");
        game.RunSeconds(1);
        Assert.InRange(game.Angle("Blue") - a1, -52f, -48f);

        // The player turns with the circle: its barrel keeps pointing at the middle.
        GameObject p = game.Player("Blue");
        // Both vectors have length 1, so a product above 0.999 means they are less than about 2.6
        // degrees apart.
        Assert.True(Vector2.Dot(p.Up, -Vector2.Normalize(p.Position)) > 0.999f);
        game.Click("BlueButton");
        Assert.Equal(50f, blue.rotationSpeed);
    }

    [Fact]
    public void Three_shots_each_come_back_four_seconds_after_they_were_fired_and_an_empty_shot_still_reverses()
    {
        using TestGame game = ShootingMatch.Start(2);
        // With the crates hidden nothing but the shots can reverse Blue, so the sign of
        // rotationSpeed can be followed through the test.
        game.OnlyCrates();
        MovementScriptShooting blue = game.Mover("Blue");
        Image[] markers = { blue.ammo1!, blue.ammo2!, blue.ammo3! };
        Assert.Equal(3, blue.ammoAmount);

        // Shots at 0, 0.5 and 1.0 seconds; each one reverses the direction.
        game.Fire("Blue");
        Assert.Equal(2, blue.ammoAmount);
        Assert.Equal(-50f, blue.rotationSpeed);
        // The stock empties from the last marker: with two shots left, the third one is dimmed.
        Assert.Equal(new[] { s_ready, s_ready, s_spent }, Colours(markers));
        game.RunSeconds(0.5).Fire("Blue");
        Assert.Equal(50f, blue.rotationSpeed);
        game.RunSeconds(0.5).Fire("Blue");
        Assert.Equal(0, blue.ammoAmount);
        Assert.Equal(-50f, blue.rotationSpeed);
        Assert.Equal(new[] { s_spent, s_spent, s_spent }, Colours(markers));
        Assert.Equal(3, game.Audio.Played.Count(s => s == ShootingLook.Shot.Name));

        // Bullets and bursts are counted together because a bullet in flight may turn into a burst
        // meanwhile, which leaves the sum unchanged. A fourth shot would raise it.
        int bullets = game.Count("bullet") + game.Count("hitEffect");
        game.Fire("Blue");
        Assert.Equal(0, blue.ammoAmount);
        Assert.Equal(50f, blue.rotationSpeed);
        Assert.Contains(ShootingLook.EmptyShot.Name, game.Audio.Played);
        Assert.Equal(bullets, game.Count("bullet") + game.Count("hitEffect"));

        // Four seconds after each shot (frames of 1/60 s: the click frames count too).
        game.RunSeconds(2.9);
        // The first shot was fired 1.0 + 2.9 = 3.9 seconds ago, so it is not back yet; the next
        // 0.1 brings it to four.
        Assert.Equal(0, blue.ammoAmount);
        game.RunSeconds(0.1);
        Assert.Equal(1, blue.ammoAmount);
        // Markers light up again from the first, whichever shot has returned, since they show the
        // size of the stock.
        Assert.Equal(new[] { s_ready, s_spent, s_spent }, Colours(markers));
        game.RunSeconds(0.5);
        // Every shot has its own wait: the one fired at 0.5 returns at 4.5, not four seconds after
        // the first came back.
        Assert.Equal(2, blue.ammoAmount);
        game.RunSeconds(0.5);
        Assert.Equal(3, blue.ammoAmount);
        // A further wait shows that the stock stops at three.
        game.RunSeconds(5);
        Assert.Equal(3, blue.ammoAmount);

        // The fire control repeats the stock.
        Image shot3 = game.Engine.FindControl("BluePlayer.ShootBullet")!.GameObject.Find("Shot3")!.GetComponent<Image>()!;
        Assert.Equal(s_ready, shot3.Color);
    }

    [Fact]
    public void Bullets_fly_from_the_muzzle_towards_the_middle_and_burst_on_the_rim()
    {
        using TestGame game = ShootingMatch.Start(2);
        game.OnlyCrates();
        game.Place("Blue", 45f);
        // The bullet heads for 225 degrees, which is -135. Red starts at -90 and moves
        // counter-clockwise, away from that line, so the bullet reaches the rim.
        game.Place("Red", -90f);
        game.Fire("Blue");

        GameObject bullet = game.Engine.FindObject("bullet")!;
        Assert.Same(game.Engine.FindObject("Bullets"), bullet.Parent);
        game.RunFrames(6);
        Vector2 v = bullet.GetComponent<Tabloon.Runtime.Physics.Rigidbody2D>()!.Velocity;
        Assert.Equal(ShootingScene.BulletSpeed, v.Length(), 1);
        // Blue sits at 45 degrees, in the direction (1, 1), so the way to the middle is the
        // reverse of that.
        Assert.True(Vector2.Dot(Vector2.Normalize(v), -Vector2.Normalize(new Vector2(1, 1))) > 0.999f);

        game.RunSeconds(1);
        Assert.Equal(0, game.Count("bullet"));
        GameObject burst = game.Engine.FindObject("hitEffect")!;
        // The burst appears where the bullet stopped, so a little slack is allowed on either side
        // of the rim.
        Assert.InRange(burst.Position.Length(), ShootingScene.RimRadius - 0.2f, ShootingScene.RimRadius + 0.4f);
        Assert.Equal(0f, burst.Rotation);
        game.RunSeconds(1);
        Assert.Equal(0, game.Count("hitEffect"));
        Assert.Equal(1, game.Session.Carried<ShootingAlive>().RedAlive);
    }

    public static TheoryData<string, int[], bool, bool> BulletCases => new()
    {
        // What the bullet from Blue at 45 degrees meets: the crates shown, then whether a crate goes and Red is out.
        { "a crate in the middle stops it and goes with it", new[] { 0 }, true, false },
        { "a crate giving Blue cover stops it", new[] { 1 }, true, false },
        { "hidden crates never stop it: it takes Red out", new int[0], false, true },
        { "a crate off its line stays and Red is out", new[] { 2 }, false, true },
    };

    /// <summary>
    /// Three players take part so that losing Red still leaves two, and the match is not over when
    /// the results are read.
    /// </summary>
    [Theory]
    [MemberData(nameof(BulletCases))]
    public void What_a_bullet_meets(string because, int[] shownCrates, bool crateGoes, bool redOut)
    {
        using TestGame game = ShootingMatch.Start(3);
        game.OnlyCrates(shownCrates);
        // Hidden crates are counted too, so hiding them does not change this number. Only a crate
        // that is destroyed lowers it.
        int cratesBefore = game.Crates().Count;

        // Red moves counter-clockwise while the bullet crosses (about 0.43 s, 22 degrees): aim ahead of it.
        game.Place("Blue", 45f);
        game.Place("Red", 204f);
        game.Place("Yellow", -45f);
        // Long enough for the bullet to cross, which takes about 0.43 seconds, and short enough
        // for its burst still to be there to count.
        game.Fire("Blue").RunSeconds(0.8);

        Assert.True(game.Count("bullet") == 0, because);
        Assert.Equal(1, game.Count("hitEffect"));
        Assert.Equal(crateGoes ? cratesBefore - 1 : cratesBefore, game.Crates().Count);
        Assert.Equal(redOut ? 2 : 1, game.Session.Carried<ShootingAlive>().RedAlive);
        // A player who is hit is removed from the scene as well as flagged as out.
        Assert.Equal(redOut, game.Engine.FindObject("RedPlayer") == null);
        Assert.Equal(1, game.Session.Carried<ShootingAlive>().BlueAlive);
        Assert.Equal(1, game.Session.Carried<ShootingAlive>().YellowAlive);

        // Two are left: the match goes on; a removed player's controls do nothing.
        game.RunSeconds(0.5);
        Assert.Equal(SceneIds.Shooting, game.SceneIndex);
        if (redOut)
        {
            Assert.False(game.IsUsable("RedPlayer.ShootBullet"));
            Assert.False(game.IsUsable("RedButton"));
        }
    }

    [Fact]
    public void Players_that_bump_into_each_other_or_a_crate_on_the_track_turn_back()
    {
        using TestGame game = ShootingMatch.Start(2);
        // Only the crate at spot 5 stays, the one on the track at 0 degrees.
        game.OnlyCrates(5);
        MovementScriptShooting blue = game.Mover("Blue");
        MovementScriptShooting red = game.Mover("Red");

        // Blue runs into the crate on the track at 0 degrees from behind.
        game.Place("Blue", -20f);
        game.Place("Red", 180f);
        game.Host.RunUntil(() => blue.rotationSpeed < 0, 1);
        // Blue turns back short of 0 because the two bodies touch before their centres meet. From
        // -20 degrees it gets there in about a quarter of a second at most, well within the limit
        // of one second.
        Assert.InRange(game.Angle("Blue"), -15f, -8f);
        // Unlike a bullet, a bump leaves the crate standing.
        Assert.Equal(1, game.Crates().Count(c => c.ActiveInHierarchy));

        // Blue (now clockwise) and Red (counter-clockwise) meet head on: both turn back.
        game.OnlyCrates();
        // Place sets position and rotation but not speed, so Blue is still going clockwise after
        // the first bump. The two start 20 degrees apart and close at 100 degrees a second, so
        // they meet within 0.2 seconds.
        game.Place("Blue", 200f);
        game.Place("Red", 180f);
        game.Host.RunUntil(() => red.rotationSpeed < 0, 1);
        Assert.Equal(50f, blue.rotationSpeed);
        // A bump only turns the players round; neither is put out by it.
        Assert.Equal(1, game.Session.Carried<ShootingAlive>().BlueAlive);
        Assert.Equal(1, game.Session.Carried<ShootingAlive>().RedAlive);
    }

    [Fact]
    public void Each_crate_is_there_or_not_with_even_odds()
    {
        int shown = 0;
        int total = 0;
        // Fixed seeds give varied layouts while keeping the test repeatable from run to run.
        for (ulong seed = 1; seed <= 12; seed++)
        {
            using TestGame game = ShootingMatch.Start(2, seed);
            foreach (GameObject crate in game.Crates())
            {
                int number = crate.GetComponent<CrateDisappearShooting>()!.number;
                Assert.InRange(number, 1, 2);
                // A drawn 1 leaves the crate in place and a 2 hides it. Hidden crates stay in the
                // list, which is why the total below can be compared with the number of spots.
                Assert.Equal(number == 1, crate.ActiveInHierarchy);
                shown += number == 1 ? 1 : 0;
                total++;
            }
        }

        Assert.Equal(12 * ShootingScene.CrateSpots.Length, total);
        // The band is wide because the sample is small: out of 100 crates, anything from 30 to 70
        // shown would pass.
        Assert.InRange(shown, total * 0.3, total * 0.7);
    }

    /// <summary>
    /// Keeps the order of the images, so the result can be compared marker by marker.
    /// </summary>
    private static Color[] Colours(Image[] images) => images.Select(i => i.Color).ToArray();
}
