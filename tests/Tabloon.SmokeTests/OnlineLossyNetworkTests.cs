/*
 * Plays one Tapper match with a host and three guests in this process, each guest connected
 * through its own LossyRelay, which delays and drops packets. The guests tap different numbers of
 * times, and the host's scores must match exactly, so a press lost or counted twice fails the
 * test. The relays are disposed in the finally block whatever happens.
 */
using Tabloon.Benchmarks;
using Tabloon.Game.Common;
using Tabloon.Game.Games.Tap.Tapper;
using Tabloon.Net;
using Tabloon.Tests.Online;

namespace Tabloon.Tests.Smoke;

/// <summary>Three guests behind a slow, lossy network (100 ms round trip, 2% of packets lost each way), in real time.</summary>
[TakesAbout(15)]
public sealed class OnlineLossyNetworkTests
{
    [Fact]
    public void Three_guests_tap_through_a_lossy_network_and_not_one_press_is_lost()
    {
        using var room = new OnlineRoom { Paced = true };
        LossyRelay[] relays = Enumerable.Range(0, 3).Select(i => new LossyRelay(room.Host.Port, delayMs: 50, lossPercent: 2, seed: i + 1)).ToArray();
        try
        {
            NetGuest[] guests = relays.Select(r => room.JoinAndWait(port: r.Port)).ToArray();
            Assert.Equal([1, 2, 3], guests.Select(g => g.Seat));

            room.Game.StartSinglePlay(SceneIds.Tapper, 4);
            room.Until(() => room.Game.IsUsable("GreenButton"), seconds: 15);
            var tapper = room.Game.Find<MainTapperScript>();
            int[] taps = { 7, 5, 9 };
            // Nine rounds interleave the guests: the first taps in rounds 0 to 6, the second in 0
            // to 4 and the third in all nine, 21 taps in total.
            for (int round = 0; round < taps.Max(); round++)
            {
                for (int g = 0; g < guests.Length; g++)
                {
                    if (round < taps[g])
                    {
                        guests[g].Press(second: false, down: true);
                        guests[g].Press(second: false, down: false);
                    }
                }

                room.Step(6);
            }

            room.Until(() => tapper.RedScore + tapper.YellowScore + tapper.GreenScore == taps.Sum(), seconds: 5);
            Assert.Equal(taps, new[] { tapper.RedScore, tapper.YellowScore, tapper.GreenScore });
            Assert.True(relays.Sum(r => r.Dropped) > 0, "the network lost nothing, so the test showed nothing");
            // Green has the highest score, 9 against 7 and 5, so its win scene must follow.
            room.Until(() => room.Game.SceneIndex == SceneIds.GreenWins, seconds: 15);
            Assert.All(guests, g => Assert.True(g.FramesReceived > 300, $"{g.FramesReceived} frames"));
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
