using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The GPU meshes of the built-in primitives, generated once. A primitive is one or more parts, each a mesh with a
/// local placement (in drawing space) that makes it match the primitive's size and facing.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly List<RlMesh> _meshes = [];
    private readonly (int Mesh, Matrix4x4 Local)[][] _parts;

    public PrimitiveMeshes()
    {
        var parts = new (int, Matrix4x4)[Enum.GetValues<PrimitiveType>().Length][];
        parts[(int)PrimitiveType.Cube] = [Part(GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity)];
        // Modest detail: thousands of bullets are spheres and the renderer is often software GL.
        parts[(int)PrimitiveType.Sphere] = [Part(GenMeshSphere(0.5f, 10, 14), Matrix4x4.Identity)];
        parts[(int)PrimitiveType.Cylinder] = [Part(GenMeshCylinder(0.5f, 2f, 20), Matrix4x4.CreateTranslation(0f, -1f, 0f))];
        parts[(int)PrimitiveType.Capsule] =
        [
            Part(GenMeshCylinder(0.5f, 1f, 16), Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
            Part(GenMeshHemiSphere(0.5f, 8, 16), Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            Part(GenMeshHemiSphere(0.5f, 8, 16), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
        parts[(int)PrimitiveType.Plane] = [Part(GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity)];
        // The quad faces the world's −Z, which is +Z in drawing space.
        parts[(int)PrimitiveType.Quad] = [Part(GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(MathF.PI / 2f))];
        _parts = parts;
    }

    public int MeshCount => _meshes.Count;

    public RlMesh this[int mesh] => _meshes[mesh];

    public ReadOnlySpan<(int Mesh, Matrix4x4 Local)> PartsOf(PrimitiveType primitive) => _parts[(int)primitive];

    public void Dispose()
    {
        foreach (var mesh in _meshes) UnloadMesh(mesh);
        _meshes.Clear();
    }

    private (int, Matrix4x4) Part(RlMesh mesh, Matrix4x4 local)
    {
        _meshes.Add(mesh);
        return (_meshes.Count - 1, local);
    }
}
