namespace Gatefire.Platform;

/// <summary>Something that finishes on a later frame; a timed routine can wait for it.</summary>
public abstract class AsyncOperation
{
    public bool IsDone { get; protected set; }

    public float Progress { get; protected set; }
}
