using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// The GPU meshes of the built-in primitives, generated once, each in three versions (<see cref="MeshDetail"/>):
/// objects that cover few pixels (bullets, far enemies, eyes and horns) are drawn coarse, and the smallest with a few
/// facets. The software renderer shades every triangle in blocks of 4 × 4 pixels, so a triangle of a pixel costs
/// as much as one of sixteen. A primitive's version is one or more parts, each a mesh with a local placement (in
/// drawing space) that gives it the primitive's size and facing.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Objects smaller than this on screen (in pixels across) are drawn coarse.</summary>
    public const float CoarseBelowPixels = 28f;

    /// <summary>Objects smaller than this on screen (in pixels across) are drawn with the fewest facets.</summary>
    public const float TinyBelowPixels = 10f;

    private readonly List<RlMesh> _meshes = [];
    private readonly (int Mesh, Matrix4x4 Local)[][][] _versions;
    private readonly HashSet<int> _coarseOnly = [];

    public PrimitiveMeshes()
    {
        var count = Enum.GetValues<PrimitiveType>().Length;
        _versions = [new (int, Matrix4x4)[count][], new (int, Matrix4x4)[count][], new (int, Matrix4x4)[count][]];

        var cube = Single(GenMeshCube(1f, 1f, 1f));
        Set(PrimitiveType.Cube, cube, cube, cube);
        Set(PrimitiveType.Sphere, Single(LatheMesh.Sphere(12, 18)), Single(LatheMesh.Sphere(3, 6)), Single(LatheMesh.Sphere(2, 5)));
        Set(PrimitiveType.Capsule, Single(LatheMesh.Capsule(5, 16)), Single(LatheMesh.Capsule(2, 7)), Single(LatheMesh.Capsule(1, 5)));
        Set(PrimitiveType.Cylinder, Single(LatheMesh.Cylinder(20)), Single(LatheMesh.Cylinder(8)), Single(LatheMesh.Cylinder(5)));
        var plane = Single(GenMeshPlane(10f, 10f, 1, 1));
        Set(PrimitiveType.Plane, plane, plane, plane);
        // The quad faces the world's −Z, which is +Z in drawing space.
        var quad = Single(GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        Set(PrimitiveType.Quad, quad, quad, quad);
    }

    /// <summary>The version for an object <paramref name="pixels"/> across on screen.</summary>
    public static MeshDetail DetailFor(float pixels) =>
        pixels < TinyBelowPixels ? MeshDetail.Tiny : pixels < CoarseBelowPixels ? MeshDetail.Coarse : MeshDetail.Full;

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

    public ReadOnlySpan<(int Mesh, Matrix4x4 Local)> PartsOf(PrimitiveType primitive, MeshDetail detail) =>
        _versions[(int)detail][(int)primitive];

    public void Dispose()
    {
        foreach (var mesh in _meshes) UnloadMesh(mesh);
        _meshes.Clear();
    }

    private void Set(PrimitiveType primitive, (int, Matrix4x4)[] full, (int, Matrix4x4)[] coarse, (int, Matrix4x4)[] tiny)
    {
        _versions[(int)MeshDetail.Full][(int)primitive] = full;
        _versions[(int)MeshDetail.Coarse][(int)primitive] = coarse;
        _versions[(int)MeshDetail.Tiny][(int)primitive] = tiny;
        foreach (var (mesh, _) in coarse.Concat(tiny)) if (Array.FindIndex(full, part => part.Item1 == mesh) < 0) _coarseOnly.Add(mesh);
    }

    private (int, Matrix4x4)[] Single(RlMesh mesh, Matrix4x4? local = null)
    {
        _meshes.Add(mesh);
        return [(_meshes.Count - 1, local ?? Matrix4x4.Identity)];
    }
}
