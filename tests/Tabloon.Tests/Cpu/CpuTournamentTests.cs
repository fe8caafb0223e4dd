/*
 * Plays a whole two-player cup through the menu's buttons and checks its badges, its points and
 * the lasting counters. The steps must keep their order: choose players, choose four games, start,
 * play each match back to the hub, then end the cup. The same path runs once with a person's seat
 * left idle and once with both seats the computer's, and only the first may raise the counters.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Game.Tournament;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

public sealed class CpuTournamentTests
{
    // Four Tapper matches (tournament game 7) with computer seats, from the setup to the end of the cup.
    [Theory]
    [InlineData(new[] { PlayerColor.Red }, 4, 1)]
    [InlineData(new[] { PlayerColor.Blue, PlayerColor.Red }, 0, 0)]
    public void A_tournament_with_computer_seats_plays_through_and_counts_only_with_a_person(PlayerColor[] computers, int gamesCounted, int cupsCounted)
    {
        using TestGame game = TestGame.Start(seed: 4, settings: new GameSettings { CpuSeats = computers, CpuLevel = CpuLevel.Hard });
        game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:2");
        for (int i = 0; i < 4; i++)
        {
            game.Click("PickingScriptInTournament.PickGameVoid:7");
        }

        game.Click("StartButtonVoid");
        for (int i = 0; i < 4; i++)
        {
            // The first match starts from a different button than the three that follow it.
            game.Click(i == 0 ? "startButtonVoid" : "ContinueButtonVoid");
            Assert.Equal(SceneIds.Tapper, game.SceneIndex);
            game.RunUntilScene(SceneIds.TournamentHub, 30).RunFrames(1);
        }

        // The hub's score cards and the champions at the end mark the computer's colours.
        foreach (PlayerColor c in (PlayerColor[])[PlayerColor.Blue, PlayerColor.Red])
        {
            Assert.Equal(computers.Contains(c), CpuChipTests.CpuBadgeShown(game.Engine.FindObject(Seats.Name(c) + "Card")!, c));
        }

        Runtime.Objects.GameObject party = game.Engine.FindObject("TournamentCelebration")!;
        foreach (PlayerColor c in (PlayerColor[])[PlayerColor.Blue, PlayerColor.Red])
        {
            // Which colour leads is not fixed when both seats are the computer's, so only a colour
            // with the top score is looked for at the celebration.
            if (game.Session.TournamentSceneScript.IsTopScore(c))
            {
                Assert.Equal(computers.Contains(c), CpuChipTests.CpuBadgeShown(party, c));
            }
        }

        TournamentState cup = game.Session.TournamentSceneScript;
        // Every match must hand its points to one of the two colours, so four matches add up to
        // four times the award.
        Assert.Equal(4 * MatchOutcome.TournamentPoints, cup.BlueScore + cup.RedScore);
        if (computers.Length == 1)
        {
            // Blue is idle here, so Red wins all four matches; with the total checked above, 12
            // means 3 points a match and none for Blue.
            Assert.Equal(12, cup.RedScore);
        }

        // The counters are read only after the cup has been ended and the menu is back, so
        // anything counted on the way out is included.
        game.Click("EndButtonVoid").RunUntilScene(SceneIds.MainMenu, 5).RunFrames(1);
        Assert.Equal(gamesCounted, game.Store.GetInt(PrefsKeys.GamesPlayedCount));
        Assert.Equal(cupsCounted, game.Store.GetInt(PrefsKeys.CompletedTournamentCount));
    }
}
