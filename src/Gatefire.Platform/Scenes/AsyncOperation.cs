namespace Gatefire.Platform;

/// <summary>Something that finishes on a later frame; a timed routine can wait for it.</summary>
public abstract class AsyncOperation
{
    /// <summary>True once the operation has finished.</summary>
    public bool IsDone { get; protected set; }

    /// <summary>How far the operation is, 0 to 1.</summary>
    public float Progress { get; protected set; }
}
