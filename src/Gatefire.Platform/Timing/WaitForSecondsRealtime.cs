namespace Gatefire.Platform;

/// <summary>Resume after the given number of seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Seconds of real (unscaled) time to wait.</summary>
    public float Seconds { get; } = seconds;
}
