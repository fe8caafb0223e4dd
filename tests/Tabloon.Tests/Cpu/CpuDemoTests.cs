/*
 * Checks how the computer-only demo starts from an untouched menu and what it must leave unchanged
 * once it stops. Two tests reach a running demo through Idle, which sets up seats, a level and a
 * player count unlike the demo's own and then waits out the idle time. The other two drive the
 * menu themselves and judge by the scene index alone whether a demo began. Waits are counted from
 * CpuDemo.IdleSeconds, so the tests follow that constant if it changes.
 */
using System.Numerics;
using Tabloon.Game.Common;
using Tabloon.Game.Cpu;
using Tabloon.Game.Shell;
using Tabloon.Runtime.Input;
using Tabloon.Tests.Support;

namespace Tabloon.Tests.Cpu;

/// <summary>Left alone on the main menu for a minute, the game plays a match of four computer seats as a demo.</summary>
public sealed class CpuDemoTests
{
    /// <summary>
    /// One computer seat at Hard and three players differ from a four-seat demo, so a caller can
    /// tell restored values from the demo's own. The extra half second carries the game past the
    /// idle limit. The caller owns the returned game and must dispose of it.
    /// </summary>
    private static TestGame Idle(ulong seed)
    {
        TestGame game = TestGame.Start(seed, settings: new GameSettings { CpuSeats = [PlayerColor.Red], CpuLevel = CpuLevel.Hard }, howToPlay: true);
        game.Session.PickingScript.numberofplayers = 3;
        game.RunSeconds(CpuDemo.IdleSeconds + 0.5);
        return game;
    }

    public static TheoryData<string> Interruptions => new() { "key", "pad", "click" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_minute_idle_plays_four_computer_seats_and_a_key_pad_or_click_brings_the_menu_back_as_it_was(string how)
    {
        using TestGame game = Idle(seed: 2);
        CpuDemo demo = game.Engine.Services.Get<CpuDemo>();
        Assert.True(demo.Running);
        Assert.Equal(demo.Scene, game.SceneIndex);
        Assert.NotNull(CpuPlayers.For(game.SceneIndex));
        game.RunSeconds(5);

        // Every seat is the computer's, straight away (no card to read), and it plays.
        CpuSeats seats = game.Engine.Services.Get<CpuSeats>();
        Assert.All(Seats.All, s => Assert.True(seats.IsPlaying(s)));
        Assert.Null(game.Engine.FindObject("HowToPlayGo"));
        Assert.True(game.Session.Cpu.PlaysEverySeat(4));

        switch (how)
        {
            case "key":
                game.Key(Key.Space);
                break;
            case "pad":
                // Press and release fall in separate frames, so the game sees the button go down
                // before it comes up.
                game.Engine.Input.SetPadButton(0, PadButton.South, true);
                game.RunFrames(1);
                game.Engine.Input.SetPadButton(0, PadButton.South, false);
                game.RunFrames(1);
                break;
            default:
                game.Engine.Input.SetPointer(game.Engine.Viewport.CanvasToScreenPoint(new Vector2(0, 0)), down: true);
                game.RunFrames(1);
                game.Engine.Input.SetPointer(game.Engine.Viewport.CanvasToScreenPoint(new Vector2(0, 0)), down: false);
                game.RunFrames(1);
                break;
        }

        // The input only asks for the demo to end; two more frames let the menu come back before
        // it is checked.
        game.RunFrames(2);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        Assert.False(demo.Running);
        // The expected values follow the order of Seats.All, where Red is second, and Red is the
        // only seat Idle gave to the computer.
        Assert.Equal([false, true, false, false], Seats.All.Select(game.Session.Cpu.Plays));
        Assert.Equal(CpuLevel.Hard, game.Session.Cpu.Level);
        Assert.Equal(3, game.Session.PickingScript.numberofplayers);
    }

    [Fact]
    public void A_demo_match_plays_to_its_winner_screen_pays_and_counts_nothing_and_returns_to_the_menu()
    {
        using TestGame game = Idle(seed: 5);
        int money = game.Session.MoneySystem.Money;
        // Kept for the last assertion: had the demo not started, the game would still be on the
        // menu and the wait below would prove nothing.
        int scene = game.SceneIndex;
        game.RunUntilScene(SceneIds.MainMenu, 600);

        Assert.Equal(money, game.Session.MoneySystem.Money);
        Assert.Equal(0, game.Store.GetInt(PrefsKeys.GamesPlayedCount));
        Assert.All(Seats.All, c => Assert.Equal(0, game.Session.MatchOutcome.WinsThisSession(c)));
        Assert.Contains(game.Log.Lines, l => l.Contains("Demo: ", StringComparison.Ordinal));
        Assert.NotEqual(SceneIds.MainMenu, scene);
    }

    [Fact]
    public void No_demo_starts_while_a_guest_is_in_online()
    {
        using TestGame game = TestGame.Start(seed: 2);
        // The guest takes the seat before any idle time passes, and the wait then runs five
        // seconds beyond the limit that would otherwise start a demo.
        game.Engine.SeatInput.SetRemote((int)PlayerColor.Red, true, "Sam");
        game.RunSeconds(CpuDemo.IdleSeconds + 5);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
    }

    [Fact]
    public void A_touch_within_the_minute_keeps_the_menu_and_starts_the_wait_again()
    {
        using TestGame game = TestGame.Start(seed: 2);
        game.RunSeconds(CpuDemo.IdleSeconds - 10);
        game.Engine.Input.MovePointer(new Vector2(100, 100));
        game.RunFrames(1);
        game.Engine.Input.MovePointer(new Vector2(300, 200));
        // Counted from the last pointer move this is five seconds short of the limit, though
        // counted from the start it is well over. The six seconds that follow end one second past
        // the limit, so the demo must have begun by then.
        game.RunSeconds(CpuDemo.IdleSeconds - 5);
        Assert.Equal(SceneIds.MainMenu, game.SceneIndex);
        game.RunSeconds(6);
        Assert.NotEqual(SceneIds.MainMenu, game.SceneIndex);
    }
}
