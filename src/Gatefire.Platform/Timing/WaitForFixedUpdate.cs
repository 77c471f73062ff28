namespace Gatefire.Platform;

/// <summary>Resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>The one shared instance; it holds no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
