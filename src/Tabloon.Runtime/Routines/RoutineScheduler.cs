/*
 * Steps iterator bodies and fires delayed actions from the frame loop. Start runs a body to its
 * first yield; Advance turns the yielded object into a wait stored on the routine, and later
 * passes resume it once that wait is over. RunFrame handles ordinary waits and then timed calls,
 * RunEndOfFrame only the end-of-frame waits. Stopping and cancelling just set flags, and entries
 * leave the lists after a pass, so callbacks can stop, start or cancel freely while the lists are
 * being walked.
 */
using System.Collections;
using Tabloon.Runtime.Objects;
using Tabloon.Runtime.Time;

namespace Tabloon.Runtime.Routines;

/// <summary>
/// Runs timed routines and timed calls. Routines resume after the every-frame updates (or after drawing for
/// end-of-frame waits); a routine on a hidden or removed object ends.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly List<Routine> _routines = new(32);
    /// <summary>
    /// Routines started while Resume walks _routines. They join it after the pass; otherwise a new
    /// routine could take its second step in the pass that started it.
    /// </summary>
    private readonly List<Routine> _started = new(8);
    private readonly List<TimedCall> _calls = new(8);
    /// <summary>
    /// True only while Resume is walking _routines; timed calls run with it false, so routines they
    /// start go straight into the main list.
    /// </summary>
    private bool _running;

    internal RoutineScheduler(GameClock clock)
    {
        _clock = clock;
    }

    /// <summary>
    /// Includes stopped routines that no pass has removed yet.
    /// </summary>
    public int Count => _routines.Count + _started.Count;

    /// <summary>Routines started since the engine began (benchmarks tell event frames from steady ones by it).</summary>
    public long StartedCount { get; private set; }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // Counted before the hidden check, so refused starts count too.
        StartedCount++;
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // Like a hidden object's every-frame step, a routine cannot start on a hidden object.
            r.IsRunning = false;
            return r;
        }

        // The first step runs at once, up to its first wait.
        Advance(r);
        // A body that finishes within its first step is never stored; the caller gets a routine
        // that has already ended.
        if (r.IsRunning)
        {
            if (_running)
            {
                _started.Add(r);
            }
            else
            {
                _routines.Add(r);
            }
        }

        return r;
    }

    /// <summary>
    /// Both lists are searched because a routine started earlier in the current pass is still in
    /// _started.
    /// </summary>
    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].IsRunning = false;
            }
        }

        for (int i = 0; i < _started.Count; i++)
        {
            if (_started[i].Owner == owner)
            {
                _started[i].IsRunning = false;
            }
        }
    }

    /// <summary>Ends every routine on <paramref name="obj"/> or its children (hidden or removed).</summary>
    internal void StopAllOn(GameObject obj)
    {
        StopOn(_routines, obj);
        StopOn(_started, obj);
    }

    /// <summary>
    /// Covers the object and its descendants. With destroyedOnly set, calls are kept unless their
    /// own owner's object is already destroyed.
    /// </summary>
    internal void CancelInvokesOn(GameObject obj, bool destroyedOnly)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            TimedCall c = _calls[i];
            if (IsWithin(c.Owner.GameObject, obj) && (!destroyedOnly || c.Owner.GameObject.IsDestroyed))
            {
                c.Cancelled = true;
            }
        }
    }

    /// <summary>
    /// The due time is in game time, and a negative delay counts as zero. A call without delay
    /// added by another timed call runs in the same pass, because the loop in RunFrame rereads the
    /// count.
    /// </summary>
    internal void Invoke(Component owner, Action method, float delay)
    {
        _calls.Add(new TimedCall(owner, method, _clock.GameTime + Math.Max(0f, delay)));
    }

    internal bool IsInvoking(Component owner, string methodName)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            TimedCall c = _calls[i];
            // Compares the name of the method behind the delegate, case included. A call that is
            // firing is already flagged and does not count.
            if (!c.Cancelled && c.Owner == owner && c.Method.Method.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    internal void CancelInvokes(Component owner)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Owner == owner)
            {
                _calls[i].Cancelled = true;
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame or for a time that has passed, then due timed calls.</summary>
    internal void RunFrame(bool paused)
    {
        // Routines go first, so a call they schedule without delay still fires this frame.
        Resume(paused, endOfFrame: false);

        for (int i = 0; i < _calls.Count; i++)
        {
            TimedCall c = _calls[i];
            if (c.Cancelled)
            {
                continue;
            }

            // A due call held back by the pause stays in the list and fires on the first unpaused
            // frame.
            if (c.DueAt <= _clock.GameTime && !(paused && !c.Owner.GameObject.RunsWhilePaused))
            {
                // Flagged before it runs, so it cannot fire twice even if the method throws, and
                // the method may schedule itself again as a new entry.
                c.Cancelled = true;
                // The call of a destroyed owner is dropped without running.
                if (!c.Owner.GameObject.IsDestroyed)
                {
                    c.Method();
                }
            }
        }

        _calls.RemoveAll(static c => c.Cancelled);
    }

    internal void RunEndOfFrame(bool paused) => Resume(paused, endOfFrame: true);

    private void Resume(bool paused, bool endOfFrame)
    {
        _running = true;
        for (int i = 0; i < _routines.Count; i++)
        {
            Routine r = _routines[i];
            // A paused routine keeps its wait and is looked at again next pass; a stopped one is
            // removed below.
            if (!r.IsRunning || (paused && !r.Owner.GameObject.RunsWhilePaused))
            {
                continue;
            }

            // Each wait kind belongs to one of the two passes, so a routine is not resumed twice a
            // frame for the same wait. A condition is asked only in the ordinary pass, and Advance
            // has set it whenever the kind is Condition.
            bool due = r.WaitKind switch
            {
                RoutineWaitKind.NextFrame => !endOfFrame,
                RoutineWaitKind.GameTime => !endOfFrame && _clock.GameTime >= r.ResumeAt,
                RoutineWaitKind.RealTime => !endOfFrame && _clock.RealTime >= r.ResumeAt,
                RoutineWaitKind.EndOfFrame => endOfFrame,
                RoutineWaitKind.Condition => !endOfFrame && r.Condition!(),
                _ => false,
            };
            if (due)
            {
                Advance(r);
            }
        }

        _running = false;
        // Joining now, before RunEndOfFrame, lets a routine started during RunFrame with an
        // end-of-frame wait resume in that same frame.
        if (_started.Count > 0)
        {
            _routines.AddRange(_started);
            _started.Clear();
        }

        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(Routine r)
    {
        // Checked before every step, since something earlier in the pass may have hidden or
        // destroyed the owner.
        if (r.Owner.GameObject.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
        {
            r.IsRunning = false;
            return;
        }

        // Runs the body up to its next yield; false means it has finished.
        if (!r.Body.MoveNext())
        {
            r.IsRunning = false;
            return;
        }

        switch (r.Body.Current)
        {
            // Must stand before the plain WaitSeconds case, which would match real-time waits as
            // well.
            case WaitSeconds w when w.RealTime:
                r.WaitKind = RoutineWaitKind.RealTime;
                // The small allowance makes a clock that lands a rounding error short of the
                // target count as due, instead of waiting another frame. A wait of 1 begun at 2 is
                // due from 2.999999.
                r.ResumeAt = _clock.RealTime + w.Duration - 1e-6;
                break;
            case WaitSeconds w:
                r.WaitKind = RoutineWaitKind.GameTime;
                r.ResumeAt = _clock.GameTime + w.Duration - 1e-6;
                break;
            case WaitEndOfFrame:
                r.WaitKind = RoutineWaitKind.EndOfFrame;
                break;
            case WaitUntil u:
                r.WaitKind = RoutineWaitKind.Condition;
                r.Condition = u.Condition;
                break;
            // Anything else, null included, waits one frame; a yielded iterator is not run as a
            // nested routine.
            default:
                r.WaitKind = RoutineWaitKind.NextFrame;
                break;
        }
    }

    private static void StopOn(List<Routine> list, GameObject obj)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (IsWithin(list[i].Owner.GameObject, obj))
            {
                list[i].IsRunning = false;
            }
        }
    }

    /// <summary>
    /// Climbs the parents from the candidate, so an object counts as within itself.
    /// </summary>
    private static bool IsWithin(GameObject candidate, GameObject root)
    {
        for (GameObject? o = candidate; o != null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    private sealed class TimedCall
    {
        public TimedCall(Component owner, Action method, double dueAt)
        {
            Owner = owner;
            Method = method;
            DueAt = dueAt;
        }

        public Component Owner { get; }

        public Action Method { get; }

        public double DueAt { get; }

        /// <summary>
        /// Set both by cancelling and by firing; either way RunFrame removes the entry after its
        /// loop.
        /// </summary>
        public bool Cancelled { get; set; }
    }
}
