/*
 * Sets up a tournament of four Tapper matches from the menu and plays it with the host's own
 * player and three guests, each behind its own LossyRelay. After every match the host's scores
 * must equal the presses counted in sent, and the game must return to the tournament hub before
 * the next one starts. The same room and connections serve all four matches, so a guest that drops
 * out along the way fails the test.
 */
using Tabloon.Benchmarks;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Net;
using Tabloon.Tests.Online;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Smoke;

/// <summary>A whole four-game tournament with three guests behind 100 ms of round trip and 2% loss each way, in real time.</summary>
[TakesAbout(57)]
public sealed class OnlineTournamentTests
{
    [Fact]
    public void Three_guests_play_a_four_game_tournament_through_a_lossy_network_and_every_press_counts()
    {
        using var room = new OnlineRoom { Paced = true };
        LossyRelay[] relays = Enumerable.Range(0, 3).Select(i => new LossyRelay(room.Host.Port, delayMs: 50, lossPercent: 2, seed: 10 + i)).ToArray();
        try
        {
            NetGuest[] guests = relays.Select(r => room.JoinAndWait(port: r.Port)).ToArray();
            TestGame game = room.Game;
            game.Click("PlayButton").Click("TournamentButton").Click("PickingScriptInTournament.PickNumberOfPlayers:4");
            // Tapper four times (the tournament's own number for it is 7).
            for (int i = 0; i < 4; i++)
            {
                game.Click("PickingScriptInTournament.PickGameVoid:7");
            }

            game.Click("StartButtonVoid");
            for (int match = 0; match < 4; match++)
            {
                game.Click(match == 0 ? "startButtonVoid" : "ContinueButtonVoid");
                Assert.Equal(SceneIds.Tapper, game.SceneIndex);
                room.Until(() => game.IsUsable("BlueButton"), seconds: 15);
                var tapper = game.Find<MainTapperScript>();

                // Every seat taps; the match's own seat (Blue, then Red, Yellow, Green) once more each round.
                int[] sent = new int[4];
                // The match's own seat taps twice a round and the others once: 50 taps against 25
                // each, 125 in all. That gives every match a clear winner, and a different one
                // each time.
                for (int round = 0; round < 25; round++)
                {
                    for (int seat = 0; seat < 4; seat++)
                    {
                        int taps = seat == match ? 2 : 1;
                        for (int t = 0; t < taps; t++)
                        {
                            if (seat == 0)
                            {
                                // Seat 0 plays at the host's keyboard, so its taps never cross the
                                // network. Seats 1 to 3 are guests[0] to guests[2].
                                game.Engine.Input.TapKey(game.Session.SeatControls.PrimaryKey(PlayerColor.Blue));
                            }
                            else
                            {
                                guests[seat - 1].Press(second: false, down: true);
                                guests[seat - 1].Press(second: false, down: false);
                            }

                            sent[seat]++;
                        }
                    }

                    room.Step(8);
                }

                // Delayed or dropped presses can arrive after the last round, so the total is
                // awaited first. The next line then compares seat by seat, in the same order as
                // sent.
                room.Until(() => tapper.BlueScore + tapper.RedScore + tapper.YellowScore + tapper.GreenScore == sent.Sum(), seconds: 5);
                Assert.Equal(sent, new[] { tapper.BlueScore, tapper.RedScore, tapper.YellowScore, tapper.GreenScore });
                room.Until(() => game.SceneIndex == SceneIds.TournamentHub, seconds: 30);
                room.Step(2);
            }

            game.Click("EndButtonVoid");
            room.Until(() => game.SceneIndex == SceneIds.MainMenu, seconds: 15);
            Assert.True(relays.Sum(r => r.Dropped) > 0, "the network lost nothing, so the test showed nothing");
            // A guest that lost its connection for good would no longer be Playing.
            Assert.All(guests, g => Assert.Equal(GuestState.Playing, g.State));
        }
        finally
        {
            foreach (LossyRelay r in relays)
            {
                r.Dispose();
            }
        }
    }
}
