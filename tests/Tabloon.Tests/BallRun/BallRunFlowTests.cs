/*
 * Plays Ball Run through its menus on the headless host, first as a single race and then from a
 * tournament setup. Both tests click controls and run the clock through TestGame, then read the
 * scene number, quest counters, money and scores from the session. BallRunMatch.Play flips only
 * the colours it is given, frame by frame, so the start countdown has to run out before it is
 * called.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Games.Arena.BallRun;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.BallRun;

public sealed class BallRunFlowTests
{
    [Fact]
    public void A_race_from_the_course_list_to_the_winner_screen_and_again_on_the_same_course()
    {
        using TestGame game = TestGame.Start();
        // Quest number 1 goes into the second slot here, yet progress is read from Quest1: the
        // counter follows the quest's number, not its slot.
        game.Session.QuestsScript.Quest2Number = 1;
        game.Click("PlayButton").Click("PickGameVoid:" + SceneIds.BallRunCourse1).Click("PickNumberOfPlayers:2");
        Assert.Equal(SceneIds.Selection, game.SceneIndex);
        Assert.True(game.IsUsable("PickMapNumber:9") && game.IsUsable("PickMapNumber:10") && game.IsUsable("PickMapNumber:11"));
        game.Click("PickMapNumber:" + SceneIds.BallRunCourse2);
        Assert.Equal(SceneIds.BallRunCourse2, game.SceneIndex);

        // Nothing moves during the countdown, and the flip controls wait for it.
        game.RunSeconds(3.9);
        Assert.False(game.IsUsable("RedButton"));
        Assert.InRange(game.Ball("Red").Position.X, 0f, 0.1f);
        // 3.9 and 0.2 seconds add up to 4.1, just past the countdown.
        game.RunSeconds(0.2);

        // Red rides the course well; Blue never flips and the first wall pushes it off the screen.
        FinishBallScript finish = game.Finish();
        // Only Red is steered, and the run ends in the frame the race is decided rather than at
        // the later scene change.
        double seconds = game.Play(BallRunCourses.Canyon, new[] { "Red" }, until: () => finish.Decided);
        Assert.InRange(seconds, 3, 8);
        Assert.Equal(PlayerColor.Red, finish.Winner);
        game.RunUntilScene(SceneIds.RedWins, 10);
        Assert.Equal(1, game.Session.QuestsScript.Quest1);
        Assert.Equal(200, game.Session.MoneySystem.Money);

        game.Click("ContinueButton").Click("PlayAgainButton");
        Assert.Equal(250, game.Session.MoneySystem.Money);
        Assert.Equal(SceneIds.BallRunCourse2, game.SceneIndex);
    }

    [Fact]
    public void A_tournament_draws_one_of_the_three_courses_at_random_and_the_winner_scores_there()
    {
        var drawn = new HashSet<int>();
        for (ulong seed = 1; seed <= 12; seed++)
        {
            using TestGame game = TestGame.Start(seed);
            game.Session.QuestsScript.Quest1Number = 1;
            game.Session.QuestsScript.Quest2Number = 15;
            game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:3");
            for (int i = 0; i < 4; i++)
            {
                game.Click("PickingScriptInTournament.PickGameVoid:2");
            }

            game.Click("StartButtonVoid").Click("startButtonVoid");
            int scene = game.SceneIndex;
            Assert.InRange(scene, SceneIds.BallRunCourse1, SceneIds.BallRunCourse3);
            drawn.Add(scene);
            // The other seeds only add their drawn course; a full match on one seed is enough for
            // the scoring.
            if (seed > 1)
            {
                continue;
            }

            // One full match: Blue rides it well, Red and Yellow never flip.
            game.RunSeconds(4.1);
            // Course numbers start at 1, so the first course's scene gives 0 + 1 and the third
            // gives 2 + 1.
            BallRunCourse course = BallRunCourses.For(scene - SceneIds.BallRunCourse1 + 1);
            game.Play(course, new[] { "Blue" });
            game.RunUntilScene(SceneIds.TournamentHub, 2);
            Assert.Equal(3, game.Session.TournamentSceneScript.BlueScore);
            Assert.Equal(0, game.Session.TournamentSceneScript.RedScore + game.Session.TournamentSceneScript.YellowScore + game.Session.TournamentSceneScript.GreenScore);
            Assert.Equal(1, game.Session.QuestsScript.Quest1);
            Assert.Equal(1, game.Session.QuestsScript.Quest15);
            Assert.Equal(2, game.Session.TournamentSceneScript.GameStepPosition);
        }

        // The seeds are fixed, and between them they have to reach all three courses.
        Assert.Equal(3, drawn.Count);
    }
}
