namespace Gatefire.Platform;

/// <summary>The built-in meshes.</summary>
public enum PrimitiveType
{
    /// <summary>A unit cube centred on the origin.</summary>
    Cube,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A capsule along Y, 2 high and 1 wide.</summary>
    Capsule,
    /// <summary>A cylinder along Y, 2 high and 1 wide.</summary>
    Cylinder,
    /// <summary>A 10 × 10 plane in XZ facing +Y.</summary>
    Plane,
    /// <summary>A 1 × 1 quad in XY facing −Z (towards a camera looking along +Z).</summary>
    Quad,
}
