using System.Collections;

namespace Gatefire.Platform;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; set; }
    internal IEnumerator Routine { get; }

    /// <summary>A delayed call's record: nobody holds it, so the scheduler takes it back once done.</summary>
    internal bool Reusable { get; init; }
    internal WaitKind Wait { get; set; }
    internal int ResumeFrame { get; set; }
    internal int ResumeFixedStep { get; set; }
    internal double ResumeTime { get; set; }
    internal object? WaitTarget { get; set; }

    /// <summary>True once the routine has ended or been stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        RealSeconds,
        EndOfFrame,
        FixedStep,
        Until,
        While,
        Routine,
        Operation,
    }
}
