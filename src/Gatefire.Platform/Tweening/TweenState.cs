namespace Gatefire.Platform;

/// <summary>Where a tween is in its life.</summary>
public enum TweenState
{
    /// <summary>Advancing every frame.</summary>
    Playing,
    /// <summary>Reached its end value.</summary>
    Completed,
    /// <summary>Stopped before its end.</summary>
    Killed,
}
