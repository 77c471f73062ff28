using System.Numerics;

namespace Gatefire.Platform.Desktop;

/// <summary>The instances of one mesh part with one material drawn this frame, in raylib's matrix layout.</summary>
internal sealed class MeshBatch(int mesh, Material material)
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    public int Mesh { get; } = mesh;
    public Material Material { get; } = material;
    public int Count { get; private set; }

    /// <summary>Frames in a row without instances; long-unused batches are dropped.</summary>
    public int IdleFrames { get; set; }

    public Matrix4x4[] Transforms => _transforms;

    public void Add(in Matrix4x4 transform)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[Count++] = transform;
    }

    public void Clear() => Count = 0;
}
