namespace Gatefire.Platform;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play forwards again.</summary>
    Restart,

    /// <summary>Play backwards on every second loop.</summary>
    Yoyo,
}
