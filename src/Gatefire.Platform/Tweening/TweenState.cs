namespace Gatefire.Platform;

/// <summary>Where a tween is in its life.</summary>
public enum TweenState
{
    Playing,
    Completed,
    Killed,
}
