using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The GPU meshes of the built-in primitives, generated once, each in a detailed and a coarse version: objects
/// that cover few pixels (bullets, far enemies) are drawn coarse. A primitive's version is one or more parts,
/// each a mesh with a local placement (in drawing space) that gives it the primitive's size and facing.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Objects smaller than this on screen (in pixels across) are drawn coarse.</summary>
    public const float CoarseBelowPixels = 28f;

    private readonly List<RlMesh> _meshes = [];
    private readonly (int Mesh, Matrix4x4 Local)[][] _detailed;
    private readonly (int Mesh, Matrix4x4 Local)[][] _coarse;
    private readonly HashSet<int> _coarseOnly = [];

    public PrimitiveMeshes()
    {
        var count = Enum.GetValues<PrimitiveType>().Length;
        _detailed = new (int, Matrix4x4)[count][];
        _coarse = new (int, Matrix4x4)[count][];

        var cube = Single(GenMeshCube(1f, 1f, 1f));
        Set(PrimitiveType.Cube, cube, cube);
        Set(PrimitiveType.Sphere, Single(LatheMesh.Sphere(12, 18)), Single(LatheMesh.Sphere(3, 6)));
        Set(PrimitiveType.Capsule, Single(LatheMesh.Capsule(5, 16)), Single(LatheMesh.Capsule(2, 7)));
        Set(PrimitiveType.Cylinder, Single(LatheMesh.Cylinder(20)), Single(LatheMesh.Cylinder(8)));
        var plane = Single(GenMeshPlane(10f, 10f, 1, 1));
        Set(PrimitiveType.Plane, plane, plane);
        // The quad faces the world's −Z, which is +Z in drawing space.
        var quad = Single(GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        Set(PrimitiveType.Quad, quad, quad);
    }

    public RlMesh this[int mesh] => _meshes[mesh];

    /// <summary>The radius of a sphere round the origin that holds the primitive at scale 1.</summary>
    public static float BoundingRadius(PrimitiveType primitive) => primitive switch
    {
        PrimitiveType.Cube => 0.8661f,
        PrimitiveType.Sphere => 0.5f,
        PrimitiveType.Capsule => 1f,
        PrimitiveType.Cylinder => 1.1181f,
        PrimitiveType.Plane => 7.0711f,
        PrimitiveType.Quad => 0.7072f,
        _ => throw new ArgumentOutOfRangeException(nameof(primitive), primitive, "a primitive without a mesh"),
    };

    /// <summary>Whether <paramref name="mesh"/> is drawn only for objects that cover few pixels.</summary>
    public bool IsCoarse(int mesh) => _coarseOnly.Contains(mesh);

    public ReadOnlySpan<(int Mesh, Matrix4x4 Local)> PartsOf(PrimitiveType primitive, bool coarse) =>
        (coarse ? _coarse : _detailed)[(int)primitive];

    public void Dispose()
    {
        foreach (var mesh in _meshes) UnloadMesh(mesh);
        _meshes.Clear();
    }

    private void Set(PrimitiveType primitive, (int, Matrix4x4)[] detailed, (int, Matrix4x4)[] coarse)
    {
        _detailed[(int)primitive] = detailed;
        _coarse[(int)primitive] = coarse;
        foreach (var (mesh, _) in coarse) if (Array.FindIndex(detailed, part => part.Item1 == mesh) < 0) _coarseOnly.Add(mesh);
    }

    private (int, Matrix4x4)[] Single(RlMesh mesh, Matrix4x4? local = null)
    {
        _meshes.Add(mesh);
        return [(_meshes.Count - 1, local ?? Matrix4x4.Identity)];
    }
}
