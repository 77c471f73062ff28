namespace Gatefire.Platform;

/// <summary>Where a finger is in its press.</summary>
public enum TouchPhase
{
    /// <summary>The touch started this frame.</summary>
    Began,
    /// <summary>The touch moved since the last frame.</summary>
    Moved,
    /// <summary>The touch is down and did not move.</summary>
    Stationary,
    /// <summary>The touch was lifted this frame.</summary>
    Ended,
    /// <summary>The touch was taken away without being lifted.</summary>
    Canceled,
}
