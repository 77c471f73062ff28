namespace Gatefire.Platform;

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Asked once per frame on the main thread until it returns true.</summary>
    public Func<bool> Condition { get; } = condition;
}
