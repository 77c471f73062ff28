namespace Gatefire.GameFlow;

/// <summary>How a level stands on the level map.</summary>
public enum BadgeState
{
    /// <summary>Not won yet and not next: grey with a lock.</summary>
    Locked,

    /// <summary>Won before (it has stars, or a finished flag from before stars): green, with its stars; it can be played again.</summary>
    Won,

    /// <summary>The level the sequence plays next: orange and larger.</summary>
    Current,
}
