using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Indexed meshes of revolution around Y (sphere, capsule, cylinder) in drawing space. raylib's own generators
/// give unindexed triangles; shared vertices cut the vertex work, which is what limits a software renderer.
/// </summary>
internal static unsafe class LatheMesh
{
    /// <summary>A point of the profile: distance from the axis, height, and the outward normal in the (r, y) plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalR, float NormalY);

    /// <summary>A sphere of diameter 1 with <paramref name="rings"/> bands from pole to pole.</summary>
    public static RlMesh Sphere(int rings, int slices)
    {
        var profile = new List<ProfilePoint>();
        AddArc(profile, 0f, 0.5f, rings, -MathF.PI / 2f, MathF.PI / 2f);
        return Revolve(profile, slices);
    }

    /// <summary>A capsule 2 high and 1 wide: two half-spheres of <paramref name="capRings"/> bands joined by a straight part.</summary>
    public static RlMesh Capsule(int capRings, int slices)
    {
        var profile = new List<ProfilePoint>();
        AddArc(profile, -0.5f, 0.5f, capRings, -MathF.PI / 2f, 0f);
        AddArc(profile, 0.5f, 0.5f, capRings, 0f, MathF.PI / 2f);
        return Revolve(profile, slices);
    }

    /// <summary>A cylinder 2 high and 1 wide with flat ends.</summary>
    public static RlMesh Cylinder(int slices)
    {
        ProfilePoint[] profile =
        [
            new(0f, -1f, 0f, -1f), new(0.5f, -1f, 0f, -1f),
            new(0.5f, -1f, 1f, 0f), new(0.5f, 1f, 1f, 0f),
            new(0.5f, 1f, 0f, 1f), new(0f, 1f, 0f, 1f),
        ];
        return Revolve(profile, slices);
    }

    private static void AddArc(List<ProfilePoint> profile, float centreY, float radius, int steps, float from, float to)
    {
        for (var i = 0; i <= steps; i++)
        {
            var angle = from + (to - from) * i / steps;
            var (sin, cos) = MathF.SinCos(angle);
            var point = new ProfilePoint(radius * cos, centreY + radius * sin, cos, sin);
            if (profile.Count > 0 && profile[^1] == point) continue;
            profile.Add(point);
        }
    }

    private static RlMesh Revolve(IReadOnlyList<ProfilePoint> profile, int slices)
    {
        var columns = slices + 1;
        var vertexCount = profile.Count * columns;
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        for (var i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            for (var j = 0; j < columns; j++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * j / slices);
                var k = i * columns + j;
                positions[k] = new Vector3(p.Radius * cos, p.Y, p.Radius * sin);
                normals[k] = Vector3.Normalize(new Vector3(p.NormalR * cos, p.NormalY, p.NormalR * sin));
                uvs[k] = new Vector2(j / (float)slices, 1f - i / (float)(profile.Count - 1));
            }
        }

        var indices = new List<ushort>();
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            // Bands between two rings at the same place (the rim of a flat end) would have no area.
            if (profile[i].Radius == profile[i + 1].Radius && profile[i].Y == profile[i + 1].Y) continue;
            for (var j = 0; j < slices; j++)
            {
                var lowerRight = (ushort)(i * columns + j);
                var lowerLeft = (ushort)(lowerRight + 1);
                var upperRight = (ushort)(lowerRight + columns);
                var upperLeft = (ushort)(upperRight + 1);
                // Counter-clockwise seen from outside, as raylib culls.
                indices.AddRange([lowerLeft, lowerRight, upperRight, lowerLeft, upperRight, upperLeft]);
            }
        }
        return Upload(positions, normals, uvs, indices);
    }

    private static RlMesh Upload(Vector3[] positions, Vector3[] normals, Vector2[] uvs, List<ushort> indices)
    {
        var mesh = new RlMesh
        {
            VertexCount = positions.Length,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Copy<Vector3>(positions),
            Normals = (float*)Copy<Vector3>(normals),
            TexCoords = (float*)Copy<Vector2>(uvs),
            Indices = (ushort*)Copy<ushort>(indices.ToArray()),
        };
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A copy in raylib's allocator, which frees it when the mesh is unloaded.</summary>
    private static void* Copy<T>(T[] items) where T : unmanaged
    {
        var bytes = (uint)(items.Length * sizeof(T));
        var target = MemAlloc(bytes);
        fixed (T* source = items) Buffer.MemoryCopy(source, target, bytes, bytes);
        return target;
    }
}
