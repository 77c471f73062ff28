namespace Gatefire.Platform.Desktop;

/// <summary>
/// One mesh part with one material drawn this frame: how many instances, and where their matrices start in the
/// frame's <see cref="FrameInstances"/>. A batch no longer needed is kept and taken up again for another pair
/// (<see cref="Reuse"/>).
/// </summary>
internal sealed class MeshBatch(int mesh, Material material)
{
    public int Mesh { get; private set; } = mesh;
    public Material Material { get; private set; } = material;

    /// <summary>Instances this frame.</summary>
    public int Count { get; set; }

    /// <summary>Where this batch's matrices start in the frame's instance array.</summary>
    public int Start { get; set; }

    /// <summary>Matrices already placed while the frame's instances are arranged.</summary>
    public int Placed { get; set; }

    /// <summary>Frames in a row without instances; long-unused batches are dropped.</summary>
    public int IdleFrames { get; set; }

    /// <summary>Makes this the empty batch of another mesh part and material.</summary>
    public void Reuse(int mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        Count = 0;
        IdleFrames = 0;
    }
}
