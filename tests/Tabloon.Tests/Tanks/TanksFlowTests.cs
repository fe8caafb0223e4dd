/*
 * Plays tank matches on a headless host and checks their rules, from crates and shots to the
 * winner, along with the components that keep objects inside the view. A test starts its own
 * TestGame, either through TanksMatch.Start or by filling in the session and then loading an
 * arena, and runs a frame or two before touching anything. It then writes shot counts, places
 * tanks, acts through named controls, and advances frames or seconds before asserting. Shot and
 * crate counts are read from the session's TanksCarried, and the shots there outlive a change of
 * scene. Several tests hide a tank with SetActive(false) in place of a hit, because a hit does the
 * same.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena;
using Tabloon.Game.Games.Arena.Tanks;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Physics;
using Tabloon.Runtime.Time;
using Tabloon.Runtime.UI;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Tanks;

/// <summary>
/// Positions and angles here rest on a few facts: rotation 0 faces up, 90 left and -90 right, an
/// idle tank turns at 200 degrees a second, and a driven one moves at 5 units a second. Because of
/// the turning, shots go through Fire, which places the tank and clicks with no frame run in
/// between.
/// </summary>
public sealed class TanksFlowTests
{
    [Fact]
    public void A_seat_s_OUT_pill_stays_inside_its_drive_control_on_every_side()
    {
        using TestGame game = TanksMatch.Start(4, SceneIds.TanksArena1).RunFrames(2);
        foreach (string c in (string[])["Blue", "Red", "Yellow", "Green"])
        {
            Image drive = game.Engine.FindControl(TanksMatch.DriveControl(c))!.GameObject.GetComponent<Image>()!;
            Image pill = game.Engine.FindObject(c + "Out")!.Find("OutPill")!.GetComponent<Image>()!;
            Assert.True(pill.Size.X <= drive.Size.X, $"{c}: the OUT pill ({pill.Size.X}) is wider than its control ({drive.Size.X})");
        }
    }

    /// <summary>
    /// Seats fill in the order Blue, Red, Yellow, Green, so 3 players show the first three and hide
    /// Green. In each row the two arrays together name all four colours; with 4 players the hidden
    /// array is empty and its loop does nothing.
    /// </summary>
    [Theory]
    [InlineData(2, SceneIds.TanksArena1, new[] { "Blue", "Red" }, new[] { "Yellow", "Green" })]
    [InlineData(3, SceneIds.TanksArena2, new[] { "Blue", "Red", "Yellow" }, new[] { "Green" })]
    [InlineData(4, SceneIds.TanksArena1, new[] { "Blue", "Red", "Yellow", "Green" }, new string[0])]
    [InlineData(4, SceneIds.TanksArena2, new[] { "Blue", "Red", "Yellow", "Green" }, new string[0])]
    public void The_arena_list_opens_both_arenas_with_the_seated_tanks_and_controls(int players, int map, string[] shown, string[] hidden)
    {
        using TestGame game = TanksMatch.Start(players, map).RunFrames(2);

        Assert.Equal(map, game.SceneIndex);
        foreach (string c in shown)
        {
            GameObject tank = game.Tank(c);
            Assert.True(tank.ActiveInHierarchy, c);
            Assert.Equal("Player", tank.Tag);
            Assert.True(game.IsUsable(TanksMatch.DriveControl(c)), c);
            Assert.True(game.IsUsable("ClickToShoot" + c), c);
        }

        foreach (string c in hidden)
        {
            // Tank throws when the object can't be found, so this line also requires an empty
            // seat's tank to exist in the scene and merely be inactive.
            Assert.False(game.Tank(c).ActiveInHierarchy, c);
            Assert.False(game.IsUsable(TanksMatch.DriveControl(c)), c);
            Assert.False(game.IsUsable("ClickToShoot" + c), c);
        }

        Assert.True(game.IsUsable("ClickToGoToMainMenu"));
        Assert.Contains(game.Engine.Objects, o => o.Name == "Bricks" && o.GetComponent<destroyWhenHit>() != null);
    }

    [Fact]
    public void Nobody_can_fire_before_taking_a_crate_and_the_first_crate_lies_at_the_centre()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);

        GameObject crate = TanksMatch.Crate(game)!;
        Assert.Equal(Vector2.Zero, crate.Position);
        Assert.Equal(1, game.Session.Carried<TanksCarried>().NumberOfCrates);

        // All the clicks come while both counts are 0. Checking for exactly 0 afterwards also
        // catches a refused shot that still takes one off and leaves -1.
        game.Click("ClickToShootBlue").Click("ClickToShootBlue").Click("ClickToShootRed").RunFrames(5);

        Assert.Equal(0, TanksMatch.Count(game, "bullet"));
        Assert.Equal(0, game.Session.Carried<TanksCarried>().bulletsLeftBlue);
        Assert.Equal(0, game.Session.Carried<TanksCarried>().bulletsLeftRed);
    }

    [Fact]
    public void Crates_give_one_shot_each_and_unfired_shots_carry_over_to_the_next_tank_match()
    {
        using TestGame game = TanksMatch.Start(2, seed: 5).RunFrames(2);

        var spots = new List<Vector2>();
        for (int i = 0; i < 3; i++)
        {
            // TakeCrate drives until the crate is destroyed, then releases and runs two more
            // frames. That is why the replacement is already there to be counted and recorded
            // below.
            game.TakeCrate("Blue");
            Assert.Equal(i + 1, game.Session.Carried<TanksCarried>().bulletsLeftBlue);
            Assert.Equal(1, game.Session.Carried<TanksCarried>().NumberOfCrates);
            Assert.Equal(1, TanksMatch.Count(game, "ammoCrate"));
            spots.Add(TanksMatch.Crate(game)!.Position);
        }

        foreach (Vector2 p in spots)
        {
            // New crates lie at random spots in the middle of the arena (pushed out of a wall if they land in one).
            Assert.InRange(p.X, -7.6f, 7.6f);
            // The limits are 0.6 wider than the 7 by 4 area checked in the 200-crate test, which
            // leaves room for a crate that has been pushed out of a wall.
            Assert.InRange(p.Y, -4.6f, 4.6f);
        }

        // Distinct compares exact coordinates, so this asks for three different positions from the
        // run with seed 5.
        Assert.Equal(3, spots.Distinct().Count());
        Assert.Equal(0, game.Session.Carried<TanksCarried>().bulletsLeftRed);

        // Three crates taken and one shot fired leave 3 - 1 = 2. The extra frame comes before the
        // label is read, which must show the same number as the carried count.
        game.Fire("Blue", new Vector2(0, 1.2f), 0f).RunFrames(1);
        Assert.Equal(2, game.Session.Carried<TanksCarried>().bulletsLeftBlue);
        Assert.Equal("2", game.Engine.FindControl("ClickToShootBlue")!.GameObject.Find("ShotsLeft")!.GetComponent<Text>()!.Value);

        game.Click("ClickToGoToMainMenu").RunUntilScene(SceneIds.MainMenu, 10);
        // Leaving through the menu and entering the other arena separates what is kept from what
        // starts afresh: Blue still has 2 shots, while the crate is back at the centre and the
        // crate count is 1, although both counts sit in the same carried object.
        game.StartSinglePlay(SceneIds.TanksEntry, 2, SceneIds.TanksArena2).RunFrames(2);

        Assert.Equal(SceneIds.TanksArena2, game.SceneIndex);
        Assert.Equal(2, game.Session.Carried<TanksCarried>().bulletsLeftBlue);
        Assert.Equal(Vector2.Zero, TanksMatch.Crate(game)!.Position);
        Assert.Equal(1, game.Session.Carried<TanksCarried>().NumberOfCrates);
    }

    [Fact]
    public void A_press_moves_the_tank_in_the_frame_that_reads_it_and_a_release_stops_it_there()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        GameObject blue = game.Place("Blue", new Vector2(-4f, 0f), 90f);
        // An idle tank keeps turning, so its facing and position are read after the last idle
        // frame; values taken at placement would already be out of date when the press comes.
        game.RunFrames(1);
        Vector2 facing = blue.Up;
        Vector2 before = blue.Position;

        // One frame of exactly one fixed step: the press is read, then the step moves the tank.
        game.Host.Controls.Press("blueButton");
        game.Engine.Frame(GameClock.FixedStep);
        Vector2 moved = blue.Position - before;
        // The dot product with the facing counts only forward movement, so a sideways or backward
        // shift of the same length would not pass.
        Assert.True(Vector2.Dot(moved, facing) > 0.05f, $"the tank moved {moved} in the frame its press was read");

        game.Host.Controls.Release("blueButton");
        game.Engine.Frame(GameClock.FixedStep);
        // The reference position is taken after the frame that reads the release. One further step
        // must then leave it exactly equal, with no tolerance for drift.
        Vector2 stopped = blue.Position;
        game.Engine.Frame(GameClock.FixedStep);
        Assert.Equal(stopped, blue.Position);
    }

    [Fact]
    public void A_tank_drives_over_a_crate_at_nearly_full_speed_and_takes_it()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        // The tank starts 1.5 units to the right of the crate at the centre and faces left, so
        // driving gives a negative X velocity. At 5 units a second it would cover that distance in
        // 0.3 seconds.
        GameObject blue = game.Place("Blue", new Vector2(1.5f, 0f), 90f);
        Rigidbody2D rb = blue.GetComponent<Rigidbody2D>()!;

        game.Press("blueButton");
        game.Host.RunUntil(() => game.Session.Carried<TanksCarried>().bulletsLeftBlue == 1, 1);
        game.RunFrames(2);

        Assert.Equal(1, game.Session.Carried<TanksCarried>().bulletsLeftBlue);
        // Full speed to the left is -5, so anything slower than 4.5, a loss of a tenth, counts as
        // being held up by the crate.
        Assert.True(rb.Velocity.X < -4.5f, $"the crate slowed the tank to {rb.Velocity}");
        Assert.Equal(0f, rb.Velocity.Y, 2);
        Assert.Equal(1, TanksMatch.Count(game, "ammoCrate"));
        Assert.NotEqual(Vector2.Zero, TanksMatch.Crate(game)!.Position);
    }

    [Fact]
    public void While_the_firing_object_is_hidden_a_shot_makes_no_bullet_but_still_counts()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        game.Session.Carried<TanksCarried>().bulletsLeftBlue = 2;
        // Hiding the object that carries Shooting separates two effects of a click: the count
        // still falls from 2 to 1, but no bullet appears.
        GameObject manager = game.Find<Shooting>().GameObject;
        manager.SetActive(false);

        game.Fire("Blue", new Vector2(-6.5f, 0f), 0f).RunFrames(2);

        Assert.Equal(0, TanksMatch.Count(game, "bullet"));
        Assert.Equal(1, game.Session.Carried<TanksCarried>().bulletsLeftBlue);
        Assert.Equal(SceneIds.TanksArena1, game.SceneIndex);
    }

    [Fact]
    public void A_crate_ignores_bodies_that_are_not_tanks()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        game.Session.Carried<TanksCarried>().bulletsLeftBlue = 1;

        // Blue stands 2 units below the centre and faces up, so the bullet flies straight at the
        // crate. Its only shot is spent, so a final count of 0 also shows that the bullet did not
        // collect the crate for its owner, which would have made it 1.
        game.Fire("Blue", new Vector2(0, -2.0f), 0f).RunSeconds(0.5);

        Assert.Equal(0, TanksMatch.Count(game, "bullet"));
        Assert.Equal(1, TanksMatch.Count(game, "hitEffect"));
        GameObject crate = TanksMatch.Crate(game)!;
        Assert.True(crate.ActiveInHierarchy);
        Assert.True(crate.Position.Length() < 0.5f, "the crate stays where it was, give or take a nudge");
        Assert.Equal(0, game.Session.Carried<TanksCarried>().bulletsLeftBlue);
        Assert.Equal(0, game.Session.Carried<TanksCarried>().bulletsLeftRed);
    }

    [Fact]
    public void Bullets_burst_on_walls_and_break_bricks_and_the_burst_goes_after_a_second()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        // One shot for the wall and one for the brick.
        game.Session.Carried<TanksCarried>().bulletsLeftBlue = 2;

        // Straight up the left side into the top border wall.
        game.Fire("Blue", new Vector2(-6.5f, 0f), 0f).RunSeconds(1);
        Assert.Equal(0, TanksMatch.Count(game, "bullet"));
        Assert.Equal(1, TanksMatch.Count(game, "hitEffect"));
        GameObject burst = game.Engine.FindObject("hitEffect")!;
        Assert.InRange(burst.Position.Y, 4.0f, 4.7f);
        Assert.Equal(0f, burst.Rotation);

        // Left from the right-hand side of the centre into the brick column at x = 2.3.
        int bricksShown = CountShownBricks(game);
        game.Fire("Blue", new Vector2(3.6f, 0f), 90f).RunSeconds(0.6);
        // The count is compared with the one taken just before the shot, so the bullet must remove
        // exactly one brick, however many the arena holds.
        Assert.Equal(bricksShown - 1, CountShownBricks(game));
        Assert.Equal(0, TanksMatch.Count(game, "bullet"));

        // Any burst from the second shot was made before this wait began, so after 1.1 seconds it
        // is past its one second of life, and the burst from the wall is older still.
        game.RunSeconds(1.1);
        Assert.Equal(0, TanksMatch.Count(game, "hitEffect"));
        Assert.Equal(SceneIds.TanksArena1, game.SceneIndex);
    }

    [Fact]
    public void A_hit_hides_the_tank_and_three_players_play_on()
    {
        using TestGame game = TanksMatch.Start(3).RunFrames(2);
        game.Session.Carried<TanksCarried>().bulletsLeftBlue = 1;
        // Both tanks stand at height 1.2, three units apart. That keeps the line of fire above the
        // crate at the centre, which would stop the bullet.
        game.Place("Red", new Vector2(1.5f, 1.2f), 0f);

        game.Fire("Blue", new Vector2(-1.5f, 1.2f), -90f).RunSeconds(0.5);

        GameObject red = game.Tank("Red");
        Assert.False(red.ActiveInHierarchy);
        // A hit only deactivates the tank. The object must stay alive, because later lookups by
        // name still expect to find it.
        Assert.False(red.IsDestroyed);
        Assert.True(game.Tank("Blue").ActiveInHierarchy);
        Assert.True(game.Tank("Yellow").ActiveInHierarchy);
        Assert.Equal(0, TanksMatch.Count(game, "bullet"));
        Assert.Equal(1, TanksMatch.Count(game, "hitEffect"));
        Assert.False(game.Find<winningscript>().Decided);

        // A destroyed tank's controls go grey and say "OUT"; its fire key does nothing, and its shots wait
        // for the next match.
        game.Session.Carried<TanksCarried>().bulletsLeftRed = 1;
        Assert.False(game.IsUsable("ClickToShootRed"));
        Assert.False(game.IsUsable("redButton"));
        Assert.True(game.Engine.FindObject("RedOut")!.ActiveSelf);
        Assert.False(game.Engine.FindObject("BlueOut")!.ActiveSelf);
        // Red was given a shot beforehand, so the key press has something to spend. A count that
        // stays at 1 shows the press was ignored, and not that Red simply had no ammunition.
        game.Key(Tabloon.Runtime.Input.Key.X).RunFrames(3);
        Assert.Equal(0, TanksMatch.Count(game, "bullet"));
        Assert.Equal(1, game.Session.Carried<TanksCarried>().bulletsLeftRed);
        Assert.Equal(SceneIds.TanksArena1, game.SceneIndex);
    }

    [Fact]
    public void With_four_tanks_the_last_two_play_on_and_only_the_very_last_wins()
    {
        using TestGame game = TanksMatch.Start(4).RunFrames(2);
        winningscript winning = game.Find<winningscript>();
        game.Tank("Red").SetActive(false);
        game.Tank("Blue").SetActive(false);
        // Half a second gives the winner check time to act wrongly, should it take two remaining
        // tanks for a finished match.
        game.RunSeconds(0.5);

        // Yellow and Green are left: Yellow must not win while Green still drives.
        Assert.False(winning.Decided);
        Assert.Equal(SceneIds.TanksArena1, game.SceneIndex);

        game.Tank("Green").SetActive(false);
        game.RunUntilScene(SceneIds.YellowWins, 10);
    }

    [Fact]
    public void Two_players_end_as_soon_as_one_tank_is_hit_through_the_gate_to_the_winner_screen()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        // The slots hold quest numbers, and progress is kept per quest. Quest 2 gains one from a
        // finished match of either kind when it is in a slot, while quest 14 gains only in a
        // tournament; here that gives 1 and 0.
        game.Session.QuestsScript.Quest1Number = 2;
        game.Session.QuestsScript.Quest2Number = 14;
        game.Session.Carried<TanksCarried>().bulletsLeftRed = 1;
        game.Place("Blue", new Vector2(1.5f, 1.2f), 0f);

        game.Fire("Red", new Vector2(-1.5f, 1.2f), -90f);
        winningscript winning = game.Find<winningscript>();
        // Waiting for Decided alone catches the moment between the hit and the scene change: Blue
        // is already hidden, but the arena is still the current scene.
        game.Host.RunUntil(() => winning.Decided, 1);
        Assert.False(game.Tank("Blue").ActiveInHierarchy);
        Assert.Equal(SceneIds.TanksArena1, game.SceneIndex);

        game.RunUntilScene(SceneIds.RedWins, 10);
        Assert.Equal(1, game.Session.QuestsScript.Quest2);
        Assert.Equal(0, game.Session.QuestsScript.Quest14);
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore);
    }

    [Fact]
    public void In_a_tournament_the_winner_gets_three_points_and_the_hub_loads_without_the_gate()
    {
        using TestGame game = TestGame.Start();
        // These session values are set before LoadScene so that the arena starts with two seats in
        // tournament mode. Only quest 14 is in a slot, which is why quest 2 must stay at 0 at the
        // end.
        game.Session.QuestsScript.Quest1Number = 14;
        game.Session.PickingScript.numberofplayers = 2;
        game.Session.TournamentSceneScript.isTournament = true;
        game.Engine.LoadScene(SceneIds.TanksArena2);
        game.RunFrames(2);
        Assert.Equal(SceneIds.TanksArena2, game.SceneIndex);
        game.Session.Carried<TanksCarried>().bulletsLeftBlue = 1;
        // The crate would lie between the two tanks at the centre and could take the bullet, so it
        // is moved far to the right, out of the line of fire at height 0.45.
        TanksMatch.Crate(game)!.Position = new Vector2(6.6f, 1.2f);
        game.Place("Red", new Vector2(-1.1f, 0.45f), 0f);

        game.Fire("Blue", new Vector2(1.1f, 0.45f), 90f);
        game.RunUntilScene(SceneIds.TournamentHub, 3);

        Assert.Equal(3, game.Session.TournamentSceneScript.BlueScore);
        Assert.Equal(0, game.Session.TournamentSceneScript.RedScore);
        Assert.Equal(1, game.Session.QuestsScript.Quest14);
        Assert.Equal(0, game.Session.QuestsScript.Quest2);
        // Arriving at the hub does not show which way the game went, so the log is searched to
        // prove that scene 3 was not loaded on the way.
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("Scene 3 loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Outside a tournament each colour leads to its own winner screen. In a tournament the hub
    /// loads whatever the colour, and the winner can be told only by the score.
    /// </summary>
    [Theory]
    [InlineData("Yellow", SceneIds.YellowWins, false)]
    [InlineData("Red", SceneIds.RedWins, false)]
    [InlineData("Blue", SceneIds.BlueWins, false)]
    [InlineData("Green", SceneIds.GreenWins, false)]
    [InlineData("Yellow", SceneIds.TournamentHub, true)]
    [InlineData("Green", SceneIds.TournamentHub, true)]
    public void The_last_tank_shown_wins_for_its_colour(string winner, int scene, bool tournament)
    {
        using TestGame game = TestGame.Start();
        game.Session.QuestsScript.Quest1Number = 14;
        game.Session.QuestsScript.Quest3Number = 2;
        game.Session.PickingScript.numberofplayers = 4;
        game.Session.TournamentSceneScript.isTournament = tournament;
        game.Engine.LoadScene(SceneIds.TanksArena1);
        game.RunFrames(2);
        // Both values are read after the arena has started, so the comparison at the end covers
        // only what happens from the match onwards.
        int money = game.Session.MoneySystem.Money;
        int played = game.Session.StatsScript.GamesPlayedCount;

        // The other three are hit on the same frame (a hit hides the tank).
        foreach (string c in s_colours)
        {
            if (c != winner)
            {
                game.Tank(c).SetActive(false);
            }
        }

        game.RunUntilScene(scene, 10);

        Assert.Equal(scene, game.SceneIndex);
        Assert.Equal(1, game.Session.QuestsScript.Quest2);
        Assert.Equal(tournament ? 1 : 0, game.Session.QuestsScript.Quest14);
        foreach (string c in s_colours)
        {
            // With Yellow winning a tournament match, Yellow must have 3 and the others 0. Outside
            // a tournament all four must stay at 0, the winner included.
            Assert.Equal(tournament && c == winner ? 3 : 0, TournamentScore(game, c));
        }

        // The winner screen and the hub pay coins and count games; the match itself changes neither.
        Assert.Equal(money, game.Session.MoneySystem.Money);
        Assert.Equal(played, game.Session.StatsScript.GamesPlayedCount);
        // The finished match must count once only, so the quest is read again after another second
        // to catch a repeated award.
        game.RunSeconds(1);
        Assert.Equal(1, game.Session.QuestsScript.Quest2);
    }

    /// <summary>
    /// The order of preference is Yellow, Red, Blue, Green. Blue and Red together give Red, Blue
    /// and Green give Blue, and all four give Yellow. Green can therefore win only when it is the
    /// sole tank left.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "Blue", "Red" }, SceneIds.RedWins)]
    [InlineData(4, new[] { "Blue", "Green" }, SceneIds.BlueWins)]
    [InlineData(4, new[] { "Blue", "Red", "Yellow", "Green" }, SceneIds.YellowWins)]
    public void When_the_last_tanks_go_on_the_same_frame_the_first_of_yellow_red_blue_green_among_them_wins(int players, string[] lastOnes, int scene)
    {
        using TestGame game = TanksMatch.Start(players).RunFrames(2);
        game.Session.QuestsScript.Quest1Number = 2;
        // Take(players) picks the seated colours, and those not in lastOnes are hidden first. For
        // Blue and Green out of four, that removes Red and Yellow; in the other two rows nobody
        // goes early.
        foreach (string c in s_colours.Take(players).Where(c => !lastOnes.Contains(c)))
        {
            game.Tank(c).SetActive(false);
        }

        game.RunFrames(2);
        foreach (string c in lastOnes)
        {
            // No frame runs inside this loop, so the winner check never sees just one of these
            // tanks left and has to choose among tanks that are all hidden.
            game.Tank(c).SetActive(false);
        }

        game.RunUntilScene(scene, 10);

        Assert.Equal(scene, game.SceneIndex);
        Assert.Equal(1, game.Session.QuestsScript.Quest2);
    }

    /// <summary>
    /// The arena scene itself has all four tanks showing, so a count below or above the range
    /// leaves a full four-seat match with working drive controls.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_player_count_outside_two_to_four_leaves_the_seats_as_the_arena_has_them(int players)
    {
        using TestGame game = TestGame.Start();
        game.Session.PickingScript.numberofplayers = players;
        game.Engine.LoadScene(SceneIds.TanksArena2);
        game.RunFrames(2);

        foreach (string c in s_colours)
        {
            Assert.True(game.Tank(c).ActiveInHierarchy, c);
            Assert.True(game.IsUsable(TanksMatch.DriveControl(c)), c);
        }
    }

    [Fact]
    public void Each_new_crate_lies_at_a_random_spot_within_seven_by_four_of_the_centre()
    {
        using TestGame game = TanksMatch.Start(2, seed: 9).RunFrames(2);
        // Starting from 0, the centre, is harmless because the final check needs values well away
        // from it on both sides of both axes.
        float minX = 0f, maxX = 0f, minY = 0f, maxY = 0f;
        for (int i = 0; i < 200; i++)
        {
            // Taken as a tank takes it: the crate goes and the count drops to 0; the next one comes on the next frame.
            game.Engine.Destroy(TanksMatch.Crate(game));
            game.Session.Carried<TanksCarried>().NumberOfCrates = 0;
            game.RunFrames(1);

            Assert.Equal(1, TanksMatch.Count(game, "ammoCrate"));
            Assert.Equal(1, game.Session.Carried<TanksCarried>().NumberOfCrates);
            Vector2 p = TanksMatch.Crate(game)!.Position;
            Assert.InRange(p.X, -7f, 7f);
            Assert.InRange(p.Y, -4f, 4f);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        // The limits above would also pass if the crates kept to the middle, so this asks for
        // spread. In an even draw over -7 to 7, about one crate in 14 lies beyond 6, roughly 14 of
        // the 200; beyond 3 on the -4 to 4 axis it is about one in 8.
        Assert.True(minX < -6f && maxX > 6f && minY < -3f && maxY > 3f, $"spread {minX}..{maxX} x {minY}..{maxY}");
        game.RunFrames(5);
        Assert.Equal(1, TanksMatch.Count(game, "ammoCrate"));
    }

    [Fact]
    public void A_bullet_that_leaves_the_view_is_removed_without_a_burst()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        game.Session.Carried<TanksCarried>().bulletsLeftBlue = 1;
        game.Engine.FindObject("WallRight")!.SetActive(false);

        // Right along the middle, past the brick column, out through the gap the hidden wall leaves.
        game.Fire("Blue", new Vector2(3.5f, 0f), -90f).RunFrames(3);
        // Seeing the bullet in flight first gives the later 0 its meaning: it was removed, not
        // missing from the start.
        Assert.Equal(1, TanksMatch.Count(game, "bullet"));
        game.RunSeconds(1);

        Assert.Equal(0, TanksMatch.Count(game, "bullet"));
        Assert.Equal(0, TanksMatch.Count(game, "hitEffect"));
        Assert.Equal(0, game.Session.Carried<TanksCarried>().bulletsLeftBlue);
    }

    /// <summary>
    /// In moveSpeed the tank keeps its turning rate, positive for counter-clockwise. A press sets
    /// it to 0, flips ChangeDirection and drives; the release picks the next turn from that flag.
    /// From 200 and 0, the first press and release give 1 and 200, the second 0 and -200.
    /// </summary>
    [Fact]
    public void Pressing_and_releasing_twice_turns_counter_clockwise_then_clockwise()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        var tank = game.Tank("Blue").GetComponent<TankScript>()!;
        Assert.Equal(200f, tank.moveSpeed);
        Assert.Equal(0, tank.ChangeDirection);

        float r0 = tank.GameObject.Rotation;
        game.RunSeconds(0.5);
        // At 200 degrees a second, half a second turns the tank by 100, give or take 5.
        // Subtracting raw readings works only as long as Rotation does not wrap round during these
        // turns.
        Assert.InRange(tank.GameObject.Rotation - r0, 95f, 105f);

        game.Press("blueButton");
        Assert.Equal(0f, tank.moveSpeed);
        Assert.Equal(1, tank.ChangeDirection);
        Assert.Equal(5f, tank.rb!.Velocity.Length(), 3);
        game.Release("blueButton");
        Assert.Equal(200f, tank.moveSpeed);
        Assert.Equal(Vector2.Zero, tank.rb.Velocity);
        float r1 = tank.GameObject.Rotation;
        game.RunSeconds(0.5);
        Assert.InRange(tank.GameObject.Rotation - r1, 95f, 105f);

        game.Press("blueButton").Release("blueButton");
        Assert.Equal(-200f, tank.moveSpeed);
        Assert.Equal(0, tank.ChangeDirection);
        float r2 = tank.GameObject.Rotation;
        game.RunSeconds(0.5);
        Assert.InRange(tank.GameObject.Rotation - r2, -105f, -95f);
    }

    [Fact]
    public void Driving_keeps_the_velocity_until_a_wall_stops_the_tank()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        GameObject blue = game.Place("Blue", new Vector2(6.3f, -1.0f), -90f);

        game.Press("blueButton").RunSeconds(1.5);

        // The wall face at 7.45 less 0.4 puts the centre at about 7.05. From 6.3 that is 0.75
        // units, or 0.15 seconds of driving, so for most of the 1.5 seconds the tank is pushing
        // against the wall.
        Assert.InRange(blue.Position.X, 6.9f, 7.1f); // hull half-width 0.4 against the wall face at 7.45
        Assert.True(blue.Position.Y is > -1.1f and < -0.9f);
    }

    /// <summary>
    /// The order matters: Take(players) relies on it matching the order in which seats are filled,
    /// so sorting or rearranging the names would change which tanks a test hides.
    /// </summary>
    private static readonly string[] s_colours = { "Blue", "Red", "Yellow", "Green" };

    /// <summary>
    /// Any name other than the first three falls through to Green's score, so a misspelt colour
    /// gives no error.
    /// </summary>
    private static int TournamentScore(TestGame game, string colour) => colour switch
    {
        "Blue" => game.Session.TournamentSceneScript.BlueScore,
        "Red" => game.Session.TournamentSceneScript.RedScore,
        "Yellow" => game.Session.TournamentSceneScript.YellowScore,
        _ => game.Session.TournamentSceneScript.GreenScore,
    };

    /// <summary>
    /// Counts by ActiveInHierarchy, so a brick that is itself hidden, or sits under a hidden
    /// parent, is left out.
    /// </summary>
    private static int CountShownBricks(TestGame game)
    {
        int n = 0;
        foreach (GameObject o in game.Engine.Objects)
        {
            if (o.Name == "Bricks" && o.ActiveInHierarchy)
            {
                n++;
            }
        }

        return n;
    }
}

/// <summary>
/// Covers two components: Boundaries, which allows for the size of the object's picture, and
/// screenBoundaries, which holds only its centre. The view used here reaches 8.889 units to each
/// side and 5 up and down, a 16 to 9 shape.
/// </summary>
public sealed class ArenaBoundsTests
{
    [Fact]
    public void A_tank_pushed_past_the_edge_comes_back_inside_by_a_quarter_of_its_picture_and_keeps_its_velocity()
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(2);
        GameObject blue = game.Tank("Blue");
        var bounds = blue.GetComponent<Boundaries>()!;
        // With the perspective camera the stored corner is the lower left one, hence both values
        // are negative. The width kept beside it is a quarter of the picture's, so 0.225 belongs
        // to a picture 0.9 wide.
        Assert.Equal(-8.889f, bounds.screenBounds.X, 2);
        Assert.Equal(-5f, bounds.screenBounds.Y, 2);
        Assert.Equal(0.225f, bounds.objectWidth, 3);

        // Outside the arena walls, moving right: every frame the body moves on and the clamp puts it back.
        blue.Position = new Vector2(20f, -9f);
        Rigidbody2D rb = blue.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(5f, 0f);
        for (int i = 0; i < 5; i++)
        {
            game.RunFrames(1);
            // From (20, -9) the tank must land on 8.889 - 0.225 = 8.664 and -5 + 0.2625 = -4.7375.
            // Repeating this for five frames shows that the clamp works against a velocity that
            // goes on pushing outwards and is left untouched.
            Assert.Equal(8.889f - 0.225f, blue.Position.X, 2);
            Assert.Equal(-5f + 0.2625f, blue.Position.Y, 2);
            Assert.Equal(new Vector2(5f, 0f), rb.Velocity);
        }
    }

    /// <summary>
    /// The lower limit is the camera's corner plus a quarter of the picture, here 0.5. In
    /// perspective that is -8.889 + 0.5 = -8.389. In orthographic the corner is positive, so it
    /// becomes 8.889 + 0.5 = 9.389, and both 3 and 12 end up there.
    /// </summary>
    [Theory]
    [InlineData(true, -20f, -8.389f)]   // a 2-unit picture stops half a unit inside the left edge
    [InlineData(true, 20f, 8.389f)]
    [InlineData(true, 3f, 3f)]
    [InlineData(false, 3f, 9.389f)]    // orthographic: the corner is the top right, so the object sits on the lower bound
    [InlineData(false, 12f, 9.389f)]
    public void Boundaries_clamp_from_the_cameras_corner(bool perspective, float x, float expected)
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(1);
        // The projection is chosen before Boundaries is added, so the component finds it in place
        // from its first frame. The Image comes first too, since its size feeds the limits.
        game.Engine.Camera.Perspective = perspective;
        GameObject o = game.Engine.CreateObject("Probe", null, Space.World);
        o.AddComponent<Image>().Size = new Vector2(2f, 2f);
        o.AddComponent<Boundaries>();
        o.Position = new Vector2(x, 0f);

        game.RunFrames(2);

        Assert.Equal(expected, o.Position.X, 2);
    }

    [Theory]
    [InlineData(-8.889f, 5f, -8.889f, 5f)]  // exactly on a limit: stays
    [InlineData(12f, -7f, 8.889f, -5f)]
    [InlineData(1f, 2f, 1f, 2f)]
    public void ScreenBoundaries_keep_the_centre_inside_the_view(float x, float y, float ex, float ey)
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(1);
        game.Engine.Camera.Perspective = false;
        GameObject o = game.Engine.CreateObject("Probe", null, Space.World);
        o.AddComponent<screenBoundaries>();
        o.Position = new Vector2(0f, 0f);
        // The probe spends one frame at the centre so the component can start there, before it is
        // moved to the position under test.
        game.RunFrames(1);
        o.Position = new Vector2(x, y);

        game.RunFrames(1);

        Assert.Equal(ex, o.Position.X, 2);
        Assert.Equal(ey, o.Position.Y, 2);
    }

    /// <summary>
    /// The factor k is the starting distance divided by 10: for (6, 8) it is sqrt(36 + 64 + 100) /
    /// 10 = 1.41421, which moves the limits out to about 12.57 and 7.07.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]          // at the camera's axis the object is 10 units away: the view itself
    [InlineData(6f, 8f, 1.41421f)]    // sqrt(6^2 + 8^2 + 10^2) away: the view at that depth is that much larger
    public void ScreenBoundaries_take_the_view_at_the_objects_distance_from_a_perspective_camera(float sx, float sy, float k)
    {
        using TestGame game = TanksMatch.Start(2).RunFrames(1);
        Assert.True(game.Engine.Camera.Perspective);
        GameObject o = game.Engine.CreateObject("Probe", null, Space.World);
        o.AddComponent<screenBoundaries>();
        o.Position = new Vector2(sx, sy);
        // The limits are fixed by where the object is during this first frame. If they were worked
        // out again at (40, -40), the distance would be about 57.4 and the side limit about 51, so
        // the object would stay at 40 and not be pulled in.
        game.RunFrames(1);

        o.Position = new Vector2(40f, -40f);
        game.RunFrames(1);
        Assert.Equal(8.889f * k, o.Position.X, 2);
        Assert.Equal(-5f * k, o.Position.Y, 2);

        // The first jump tests the right and bottom limits; this one, to the opposite corner,
        // tests the left and top, still with the same k.
        o.Position = new Vector2(-40f, 40f);
        game.RunFrames(1);
        Assert.Equal(-8.889f * k, o.Position.X, 2);
        Assert.Equal(5f * k, o.Position.Y, 2);
    }
}
