namespace Gatefire.Platform;

/// <summary>Resume once the frame's drawing is done, before destroyed objects are removed.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The one shared instance; it holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
