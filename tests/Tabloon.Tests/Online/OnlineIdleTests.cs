/*
 * Checks that a guest's key press counts as activity for the host's idle watch. A press before the
 * notice restarts the idle count, and one during the notice dismisses it and lets the match go on.
 */
using Tabloon.Game.Common;
using Tabloon.Game.Shell;
using Tabloon.Net;

namespace Tabloon.Tests.Online;

public sealed class OnlineIdleTests
{
    [Fact]
    public void A_guest_s_presses_are_play_and_one_answers_the_idle_notice()
    {
        using var room = new OnlineRoom();
        NetGuest ana = room.JoinAndWait("Ana");
        room.Game.StartSinglePlay(SceneIds.TanksEntry, 2, SceneIds.TanksArena1);
        IdleWatch watch = room.Game.Engine.Services.Get<IdleWatch>();

        // Blue at the host's keyboard presses nothing; Ana, on Red, drives once. The long spells run the
        // host's frames alone (a guest who presses nothing sends nothing).
        room.Step((int)(4.1 * 60));
        room.Game.RunSeconds(IdleWatch.IdleSeconds - 20);
        room.Step(120);
        room.Tap(ana);
        // The press has to travel to the host first, so the test waits for the count to drop
        // before the second long spell.
        room.Until(() => watch.Idle < 1f);
        room.Game.RunSeconds(IdleWatch.IdleSeconds - 20);
        Assert.False(watch.NoticeShown);
        Assert.DoesNotContain(room.Game.Log.Lines, l => l.StartsWith("Idle:", StringComparison.Ordinal));

        room.Game.Host.RunUntil(() => watch.NoticeShown, 30);
        room.Step(120);
        room.Tap(ana);
        room.Until(() => !watch.NoticeShown);
        // Narrower than the check above, because the notice and its answer have by now written
        // "Idle:" lines of their own.
        Assert.DoesNotContain(room.Game.Log.Lines, l => l.StartsWith("Idle: nobody pressed", StringComparison.Ordinal));
        Assert.False(room.Game.Engine.Paused);
        Assert.Equal(SceneIds.TanksArena1, room.Game.SceneIndex);
        Assert.Contains("Idle: a press; the match goes on", room.Game.Log.Lines);
    }
}
