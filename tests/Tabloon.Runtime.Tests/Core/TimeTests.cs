/*
 * Checks how game time drives fixed steps, routines and delayed calls when it runs normally, is
 * frozen, is doubled or stalls. Stepper counts its FixedUpdate calls and remembers the last delta,
 * while WaitThen writes a mark to a list when its wait is over. The host advances simulated
 * frames, 60 to the second, so no test waits for real time to pass.
 */
using System.Collections;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Routines;
using Tabloon.Runtime.Time;

namespace Tabloon.Runtime.Tests.Core;

public sealed class TimeTests
{
    private sealed class Stepper : Component
    {
        public int Steps { get; private set; }

        public float LastDelta { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            LastDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// The stepper is assigned by the scene builder during Boot, so it is set by the time the pair
    /// is returned.
    /// </summary>
    private static (TestEngine, Stepper) Stepping()
    {
        Stepper? s = null;
        var t = new TestEngine().Scene(0, e => s = e.CreateObject("s").AddComponent<Stepper>()).Boot(0);
        return (t, s!);
    }

    [Fact]
    public void Fixed_steps_come_every_fiftieth_of_a_second_of_game_time_and_stop_while_it_is_frozen()
    {
        (TestEngine t, Stepper s) = Stepping();
        t.Host.RunSeconds(1);
        // Fifty steps are due in a second; one more or less is allowed, because frames and steps
        // do not line up exactly.
        Assert.InRange(s.Steps, 49, 51);
        Assert.Equal(GameClock.FixedStep, s.LastDelta);

        int before = s.Steps;
        t.Engine.Time.TimeScale = 0f;
        t.Host.RunSeconds(1);
        Assert.Equal(before, s.Steps);

        t.Engine.Time.TimeScale = 2f;
        t.Host.RunSeconds(1);
        // At double speed one second of frames holds two seconds of game time, so about 100 steps
        // are due.
        Assert.InRange(s.Steps - before, 98, 102);
    }

    [Fact]
    public void A_stalled_frame_catches_up_only_a_bounded_number_of_steps()
    {
        (TestEngine t, Stepper s) = Stepping();
        t.Host.RunFrames(1);
        int before = s.Steps;
        // A single frame of five seconds would owe 250 steps at fifty a second; the engine must
        // stop at its limit instead.
        t.Engine.Frame(5f);
        Assert.Equal(Engine.MaxFixedStepsPerFrame, s.Steps - before);
    }

    [Fact]
    public void Scaled_waits_and_timed_calls_stand_still_while_time_is_frozen_and_real_time_waits_do_not()
    {
        var marks = new List<string>();
        Recorder? r = null;
        var t = new TestEngine().Scene(0, e => r = e.CreateObject("r").AddComponent<Recorder>()).Boot(0);
        t.Host.RunFrames(1);
        t.Engine.Time.TimeScale = 0f;
        // All three start while time is frozen and have the same length, so the clock they follow
        // is what separates them.
        r!.StartRoutine(WaitThen(Wait.Seconds(0.5f), "scaled", marks));
        r.StartRoutine(WaitThen(Wait.RealSeconds(0.5f), "real", marks));
        r.Invoke(() => marks.Add("invoke"), 0.5f);

        t.Host.RunSeconds(1);
        Assert.Equal(new[] { "real" }, marks);

        t.Engine.Time.TimeScale = 1f;
        // The frozen second counted for nothing, so the scaled wait and the call still need their
        // full 0.5 seconds; 0.6 covers that with a margin.
        t.Host.RunSeconds(0.6);
        Assert.Equal(new[] { "real", "scaled", "invoke" }, marks);
    }

    [Fact]
    public void A_real_time_wait_of_one_second_lasts_sixty_frames()
    {
        var marks = new List<string>();
        Recorder? r = null;
        var t = new TestEngine().Scene(0, e => r = e.CreateObject("r").AddComponent<Recorder>()).Boot(0);
        t.Host.RunFrames(1);
        r!.StartRoutine(WaitThen(Wait.RealSeconds(1f), "done", marks));
        // Stops one frame short, so that a wait ending a frame early through rounding is caught
        // here and one ending late is caught below.
        t.Host.RunFrames(59);
        Assert.Empty(marks);
        t.Host.RunFrames(1);
        Assert.Equal(new[] { "done" }, marks);
    }

    private static IEnumerator WaitThen(Wait wait, string mark, List<string> marks)
    {
        yield return wait;
        marks.Add(mark);
    }
}
