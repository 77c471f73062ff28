namespace Gatefire.Platform;

/// <summary>Axes along which a rigid body may not move or about which it may not turn.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>The body moves and turns freely.</summary>
    None = 0,
    /// <summary>No movement along X.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No movement along Y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No movement along Z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No turning around X.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No turning around Y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No turning around Z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No movement along any axis.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning around any axis.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither movement nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
