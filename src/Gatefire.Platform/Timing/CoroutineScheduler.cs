/*
 * Keeps running coroutines in one list, in start order, and steps each enumerator when the wait it
 * last yielded is over. Start and CallAfter add a record and run it at once to its first yield;
 * Advance then turns the yielded object into a wait kind with a due frame, step, time or target.
 * The three Resume methods each walk the list with their own due test, reading the counters and
 * sums of the engine's clock, so the clock must move on before a walk can find such waits due.
 * Stopping or finishing only marks a record done; Compact drops it once no walk is running.
 */
using System.Collections;

namespace Gatefire.Platform;

/// <summary>
/// Runs timed routines. A routine runs to its first yield when started; every later resume happens on a
/// later frame (or physics step) than the yield, in the phase its yield asks for.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _routines = new();
    private readonly Func<Coroutine, bool> _dueThisFrame;
    private readonly Func<Coroutine, bool> _dueAfterFixedStep;
    private readonly Func<Coroutine, bool> _dueAtEndOfFrame;
    /// <summary>
    /// Finished delayed-call records, filled by Compact and emptied by CallAfter.
    /// </summary>
    private readonly Stack<Coroutine> _spareCalls = new();
    /// <summary>
    /// Set during the end-of-frame walk, so that an end-of-frame wait yielded there is put off to
    /// the next frame.
    /// </summary>
    private bool _inEndOfFrame;
    /// <summary>
    /// Depth of walks in progress; above zero, the list may grow but not shrink, which keeps the
    /// walk's indexes valid.
    /// </summary>
    private int _walking;

    public CoroutineScheduler(Engine engine)
    {
        _engine = engine;
        // Bound once so that the per-frame walks allocate nothing.
        _dueThisFrame = DueThisFrame;
        _dueAfterFixedStep = DueAfterFixedStep;
        _dueAtEndOfFrame = DueAtEndOfFrame;
    }

    /// <summary>
    /// Can include finished routines that Compact has not removed yet.
    /// </summary>
    public int Count => _routines.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Error($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            // Marked done and never listed, so a routine that yields this one is not held up for
            // good.
            co.IsDone = true;
            return co;
        }
        _routines.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="delay"/> has passed, resumed as a routine that yields
    /// the delay would be (same phase, same place among the others). Its record is reused once done, so a call
    /// with a kept action and delay allocates nothing. False, with an error logged, when the owner is inactive.
    /// </summary>
    public bool CallAfter(Behaviour owner, WaitForSeconds delay, Action action)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Error($"A delayed call couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            return false;
        }
        var co = _spareCalls.Count > 0 ? _spareCalls.Pop() : new Coroutine(owner, new DelayedCall()) { Reusable = true };
        co.Owner = owner;
        // A spare record still carries the done mark from its last use, and walks would skip it.
        co.IsDone = false;
        ((DelayedCall)co.Routine).Set(delay, action);
        _routines.Add(co);
        Advance(co);
        return true;
    }

    /// <summary>
    /// A routine waiting on this one sees it as done and goes on; a nested routine this one was
    /// waiting for is a separate record and keeps running.
    /// </summary>
    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        Compact();
    }

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in _routines)
        {
            if (co.Owner == owner && co.Routine == routine) co.IsDone = true;
        }
        Compact();
    }

    /// <summary>
    /// Walks do not check whether an owner is still active, so its routines go on until stopped.
    /// Nested routines share the owner and end here too.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        var any = false;
        foreach (var co in _routines)
        {
            if (co.Owner != owner || co.IsDone) continue;
            co.IsDone = true;
            any = true;
        }
        if (any) Compact();
    }

    /// <summary>Resumes routines waiting for a frame, seconds, a condition, another routine or a load.</summary>
    public void ResumeFrame() => Walk(_dueThisFrame);

    /// <summary>Resumes routines waiting for the physics step that has just run.</summary>
    public void ResumeAfterFixedStep() => Walk(_dueAfterFixedStep);

    /// <summary>Resumes routines waiting for the end of this frame.</summary>
    public void ResumeEndOfFrame()
    {
        _inEndOfFrame = true;
        Walk(_dueAtEndOfFrame);
        _inEndOfFrame = false;
    }

    private bool DueAfterFixedStep(Coroutine co) =>
        co.Wait == Coroutine.WaitKind.FixedStep && _engine.Time.FixedStepCount >= co.ResumeFixedStep;

    private bool DueAtEndOfFrame(Coroutine co) =>
        co.Wait == Coroutine.WaitKind.EndOfFrame && _engine.Time.FrameCount >= co.ResumeFrame;

    /// <summary>
    /// The frame test comes first, so a condition is not called before its due frame. Physics-step
    /// and end-of-frame waits fall to false here because their own walks handle them.
    /// </summary>
    private bool DueThisFrame(Coroutine co)
    {
        var time = _engine.Time;
        return co.Wait switch
        {
            Coroutine.WaitKind.NextFrame => time.FrameCount >= co.ResumeFrame,
            Coroutine.WaitKind.Seconds => time.FrameCount >= co.ResumeFrame && time.HasReached(co.ResumeTime),
            Coroutine.WaitKind.RealSeconds => time.FrameCount >= co.ResumeFrame && time.HasReachedRealtime(co.ResumeTime),
            Coroutine.WaitKind.Until => time.FrameCount >= co.ResumeFrame && ((Func<bool>)co.WaitTarget!)(),
            Coroutine.WaitKind.While => time.FrameCount >= co.ResumeFrame && !((Func<bool>)co.WaitTarget!)(),
            Coroutine.WaitKind.Routine => ((Coroutine)co.WaitTarget!).IsDone,
            Coroutine.WaitKind.Operation => ((AsyncOperation)co.WaitTarget!).IsDone,
            _ => false,
        };
    }

    private void Walk(Func<Coroutine, bool> ready)
    {
        _walking++;
        // Routines started during the walk land beyond this end and wait for a later walk.
        var end = _routines.Count;
        for (var i = 0; i < end; i++)
        {
            var co = _routines[i];
            if (co.IsDone) continue;
            bool due;
            try
            {
                due = ready(co);
            }
            catch (Exception ex)
            {
                _engine.Log.Exception(ex, co.Owner);
                // A condition that throws ends its own routine only; the walk carries on with the
                // rest.
                co.IsDone = true;
                continue;
            }
            if (due) Advance(co);
        }
        _walking--;
        Compact();
    }

    private void Advance(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            _engine.Log.Exception(ex, co.Owner);
            more = false;
        }
        // The routine may have stopped itself while running; going on would set up a new wait, or
        // even start a nested routine, for it.
        if (co.IsDone) return;
        if (!more)
        {
            co.IsDone = true;
            return;
        }

        var time = _engine.Time;
        // Default for the waits below: one yielded in frame 10 is due in frame 11 at the earliest,
        // even for zero seconds.
        co.ResumeFrame = time.FrameCount + 1;
        co.WaitTarget = null;
        switch (co.Routine.Current)
        {
            case WaitForSeconds w:
                co.Wait = Coroutine.WaitKind.Seconds;
                co.ResumeTime = time.Elapsed + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                co.Wait = Coroutine.WaitKind.RealSeconds;
                co.ResumeTime = time.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitForEndOfFrame:
                co.Wait = Coroutine.WaitKind.EndOfFrame;
                // Yielded in frame 10 before the end-of-frame walk, it is due in frame 10; yielded
                // during that walk, in frame 11.
                co.ResumeFrame = _inEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
                break;
            case WaitForFixedUpdate:
                co.Wait = Coroutine.WaitKind.FixedStep;
                // The count rises when a step ends, so a wait yielded inside a step at count 7 is
                // due at 8, once that same step is over.
                co.ResumeFixedStep = time.FixedStepCount + 1;
                break;
            case WaitUntil w:
                co.Wait = Coroutine.WaitKind.Until;
                co.WaitTarget = w.Condition;
                break;
            case WaitWhile w:
                co.Wait = Coroutine.WaitKind.While;
                co.WaitTarget = w.Condition;
                break;
            case Coroutine other:
                co.Wait = Coroutine.WaitKind.Routine;
                co.WaitTarget = other;
                break;
            case IEnumerator nested:
                co.Wait = Coroutine.WaitKind.Routine;
                // The nested routine runs to its first yield right here, inside its parent's step.
                co.WaitTarget = Start(co.Owner, nested);
                break;
            case AsyncOperation op:
                co.Wait = Coroutine.WaitKind.Operation;
                co.WaitTarget = op;
                break;
            // Null and any unrecognised object mean one frame.
            default:
                co.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    private void Compact()
    {
        if (_walking != 0) return;
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var co = _routines[i];
            // Moves survivors forward in place, keeping their order: A, B (done), C becomes A, C
            // with kept at 2, and the last slot is cut. A delayed call enters the spare stack only
            // as it leaves the list, so no record is in both.
            if (!co.IsDone) _routines[kept++] = co;
            else if (co.Reusable) _spareCalls.Push(co);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
