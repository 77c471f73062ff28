namespace Gatefire.Gameplay;

/// <summary>What a gun does with a gate let go over it.</summary>
public enum GateDrop
{
    /// <summary>The gun takes the gate onto its chain.</summary>
    Taken,

    /// <summary>Refused: the gun carries the most gates or its rate is past the cap.</summary>
    Full,

    /// <summary>Refused for now: a merge is running on the chain.</summary>
    Merging,
}
