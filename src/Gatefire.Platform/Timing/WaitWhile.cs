namespace Gatefire.Platform;

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>Asked once per frame on the main thread until it returns false.</summary>
    public Func<bool> Condition { get; } = condition;
}
