using System.Numerics;

namespace Gatefire.Platform;

/// <summary>A body's pose as it will be once the writes gathered before a step are made, and which parts they change.</summary>
internal struct PoseWrite(Vector3 position, Quaternion rotation)
{
    public Vector3 Position { get; private set; } = position;

    public Quaternion Rotation { get; private set; } = rotation;

    public bool PositionChanged { get; private set; }

    public bool RotationChanged { get; private set; }

    public void SetPosition(Vector3 position)
    {
        Position = position;
        PositionChanged = true;
    }

    public void SetRotation(Quaternion rotation)
    {
        Rotation = rotation;
        RotationChanged = true;
    }
}
