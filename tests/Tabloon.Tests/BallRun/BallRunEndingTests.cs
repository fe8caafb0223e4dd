/*
 * Makes sure a Ball Run race cannot hang. One test runs many seeded races with no flips or random
 * ones and waits for a decision and the matching winner screen; the other sends the last three
 * balls out in one step and checks who wins, in single play and in a tournament.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Runtime.Objects;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallRun;

/// <summary>A race always ends, also when the last balls go out in the same step.</summary>
public sealed class BallRunEndingTests
{
    public static TheoryData<int, int, bool> CoursesAndPlayers()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (int course in new[] { SceneIds.BallRunCourse1, SceneIds.BallRunCourse2, SceneIds.BallRunCourse3 })
        {
            foreach (int players in new[] { 2, 3, 4 })
            {
                // Two rows for each pair, without and with flips: 3 courses × 3 player counts × 2
                // = 18.
                data.Add(course, players, false);
                data.Add(course, players, true);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CoursesAndPlayers))]
    public void With_nobody_or_random_players_flipping_the_race_ends_on_a_winner_screen(int course, int players, bool randomFlips)
    {
        // Collects failures instead of stopping at the first, so one run names all the seeds that
        // got stuck.
        var stuck = new List<string>();
        for (ulong seed = 1; seed <= 10; seed++)
        {
            using TestGame game = BallRunMatch.Start(players, course, seed);
            FinishBallScript finish = game.Finish();
            // Seeded like the game, so a reported seed replays the same flips.
            var flips = new Random((int)seed);
            int frames = 0;
            // 120 × 60 = 7200 frames, the two minutes named in the message below.
            while (!finish.Decided && frames < 120 * 60)
            {
                // About one frame in 30 tries a flip, roughly two a second across all colours.
                if (randomFlips && flips.Next(30) == 0)
                {
                    string color = BallRunMatch.Colours[flips.Next(4)];
                    // The draw covers all four colours, so an unseated one or one that is out can
                    // come up and is skipped.
                    if (game.IsUsable(color + "Button"))
                    {
                        game.Host.Controls.Click(color + "Button");
                    }
                }

                game.RunFrames(1);
                frames++;
            }

            if (!finish.Decided)
            {
                stuck.Add($"seed {seed}: undecided after 120 s");
                continue;
            }

            game.RunUntilScene(Seats.WinnerScene(finish.Winner!.Value), 10);
            if (game.SceneIndex != Seats.WinnerScene(finish.Winner.Value))
            {
                stuck.Add($"seed {seed}: {finish.Winner} won but scene {game.SceneIndex} stayed");
            }
        }

        Assert.True(stuck.Count == 0, string.Join("\n", stuck));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void When_the_last_balls_go_out_together_the_one_furthest_along_wins(bool tournament)
    {
        using TestGame game = TestGame.Start();
        // Player count and mode are set before the scene loads, since this test skips the menus
        // that would choose them.
        game.Session.PickingScript.numberofplayers = 3;
        game.Session.TournamentSceneScript.isTournament = tournament;
        game.Engine.LoadScene(SceneIds.BallRunCourse2);
        game.RunSeconds(4.1);
        FinishBallScript finish = game.Finish();

        // Yellow leaves the screen a little further along than Red and Blue, all in the same step.
        foreach ((string color, float x) in new[] { ("Red", -9.4f), ("Yellow", -9f), ("Blue", -9.4f) })
        {
            GameObject b = game.Ball(color);
            // Only X changes, and no frame runs between the three moves, so the balls go out
            // together. Yellow's -9 is further along than -9.4, and it is moved second, so neither
            // the first nor the last ball moved is the expected winner.
            b.Position = new Vector2(x, b.Position.Y);
        }

        game.RunFrames(3);
        Assert.True(finish.Decided);
        Assert.Equal(PlayerColor.Yellow, finish.Winner);
        if (tournament)
        {
            // A tournament is already back in the hub after those 3 frames, while single play
            // needs more time to reach its winner screen.
            Assert.Equal(SceneIds.TournamentHub, game.SceneIndex);
            Assert.Equal(3, game.Session.TournamentSceneScript.YellowScore);
            Assert.Equal(0, game.Session.TournamentSceneScript.RedScore + game.Session.TournamentSceneScript.BlueScore);
        }
        else
        {
            game.RunUntilScene(SceneIds.YellowWins, 10);
            Assert.Equal(SceneIds.YellowWins, game.SceneIndex);
        }
    }
}
