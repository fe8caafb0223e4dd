using System.Collections;
using Tabloon.Runtime.Objects;

namespace Tabloon.Runtime.Routines;

/// <summary>A running timed routine: a sequence of steps separated by waits, resumed by the frame loop.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    public bool IsRunning { get; internal set; } = true;

    internal RoutineWaitKind WaitKind { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    public void Stop() => IsRunning = false;
}

internal enum RoutineWaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Condition,
}
