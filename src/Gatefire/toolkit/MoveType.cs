namespace Gatefire.Toolkit;

/// <summary>How a path mover uses its path.</summary>
public enum MoveType
{
    none = 0,
    /// <summary>Travel once, then stop.</summary>
    path = 1,
    /// <summary>On arrival, head back to the first point and travel again.</summary>
    loop = 2,
}
