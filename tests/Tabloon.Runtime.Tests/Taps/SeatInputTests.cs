/*
 * Drives seat input from a fake source and checks what reaches a button bound to a key.
 * SeatOneButton boots a scene with one button on P, maps seats to keys through KeyOf and makes
 * seat 1 remote. Each test then queues events on the source and runs frames, because queued events
 * are taken while a frame runs. The list of clicks shows how many full taps got through.
 */
using System.Numerics;
using Tabloon.Runtime.Input;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Tests.Core;
using Tabloon.Runtime.UI;

namespace Tabloon.Runtime.Tests.Taps;

/// <summary>Seat events from another source (a guest) press a seat's keys; the keyboard's presses of them do nothing.</summary>
public sealed class SeatInputTests
{
    private sealed class QueueSource : ISeatInputSource
    {
        public Queue<SeatInputEvent> Events { get; } = new();

        public bool TryTake(out SeatInputEvent e) => Events.TryDequeue(out e);
    }

    // Seat 1 plays with P (main) and O (second), seat 2 with Z and X.
    private static Key KeyOf(int seat, bool second) => seat == 1 ? (second ? Key.O : Key.P) : (second ? Key.X : Key.Z);

    private static (TestEngine T, QueueSource Source, List<string> Clicks) SeatOneButton()
    {
        var clicks = new List<string>();
        var t = new TestEngine().Scene(0, e =>
        {
            GameObject o = e.CreateObject("Seat1");
            o.AddComponent<Image>().Size = new Vector2(100, 100);
            Button b = o.AddComponent<Button>();
            b.Bind(InputBinding.Keyboard(Key.P));
            b.OnClick += () => clicks.Add("click");
        }).Boot(0);
        var source = new QueueSource();
        t.Engine.SeatInput.KeyOf = KeyOf;
        t.Engine.SeatInput.AddSource(source);
        t.Engine.SeatInput.SetRemote(1, true);
        t.Host.RunFrames(1);
        return (t, source, clicks);
    }

    [Fact]
    public void A_seat_s_events_press_its_key_taps_inside_a_frame_count_and_the_keyboard_cannot_press_it()
    {
        (TestEngine t, QueueSource source, List<string> clicks) = SeatOneButton();

        // Three down and up pairs for seat 1's main key go into one frame; reading just the final
        // state would show P up and count no click.
        for (int i = 0; i < 3; i++)
        {
            source.Events.Enqueue(new SeatInputEvent(1, false, true));
            source.Events.Enqueue(new SeatInputEvent(1, false, false));
        }

        t.Host.RunFrames(1);
        Assert.Equal(3, clicks.Count);

        t.Engine.Input.TapKey(Key.P);
        t.Host.RunFrames(1);
        Assert.Equal(3, clicks.Count);
        // P is blocked because KeyOf gives it to the remote seat 1, while Z belongs to seat 2,
        // which was not made remote.
        Assert.True(t.Engine.Input.IsBlocked(Key.P));
        Assert.False(t.Engine.Input.IsBlocked(Key.Z));
    }

    [Fact]
    public void More_events_than_a_frame_takes_wait_for_the_next_frames_and_none_is_lost()
    {
        (TestEngine t, QueueSource source, List<string> clicks) = SeatOneButton();
        // 40 taps are 80 events and two events make a click, so four frames empty the queue only
        // if the limit per frame is at least 20.
        for (int i = 0; i < 40; i++)
        {
            source.Events.Enqueue(new SeatInputEvent(1, false, true));
            source.Events.Enqueue(new SeatInputEvent(1, false, false));
        }

        t.Host.RunFrames(1);
        Assert.Equal(SeatInput.MaxEventsPerFrame / 2, clicks.Count);
        t.Host.RunFrames(3);
        Assert.Equal(40, clicks.Count);
    }

    [Fact]
    public void Releasing_a_seat_lets_go_of_what_it_held_and_giving_the_seat_back_frees_its_keys()
    {
        (TestEngine t, QueueSource source, _) = SeatOneButton();
        t.Engine.Input.SetKey(Key.O, true);
        t.Host.RunFrames(1);
        Assert.False(t.Engine.Input.IsDown(Key.O));

        source.Events.Enqueue(new SeatInputEvent(1, true, true));
        t.Host.RunFrames(1);
        Assert.True(t.Engine.Input.IsDown(Key.O));
        Assert.True(t.Engine.SeatInput.IsHeld(1, second: true));

        // The source sends no up event for O, so the release seen below comes from ReleaseSeat.
        t.Engine.SeatInput.ReleaseSeat(1);
        t.Host.RunFrames(1);
        Assert.False(t.Engine.Input.IsDown(Key.O));
        Assert.False(t.Engine.SeatInput.IsHeld(1, second: true));

        t.Engine.SeatInput.SetRemote(1, false);
        t.Host.RunFrames(1);
        // No frame runs before the check: SetKey changes the state at once when the key is not
        // blocked.
        t.Engine.Input.SetKey(Key.O, true);
        Assert.True(t.Engine.Input.IsDown(Key.O));
    }
}
