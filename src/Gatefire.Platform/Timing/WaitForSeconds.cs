namespace Gatefire.Platform;

/// <summary>Resume after the given number of seconds of scaled game time. Reusable: cache it in hot routines.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Seconds of scaled game time to wait.</summary>
    public float Seconds { get; } = seconds;
}
