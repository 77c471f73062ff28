using System.Numerics;

namespace Gatefire.Platform;

/// <summary>Ray casts, overlap tests and layer collision settings of the running engine's physics.</summary>
public static class Physics
{
    /// <summary>The mask of layer 2, "Ignore Raycast".</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast": the default mask of ray casts.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>A layer mask that includes every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => Engine.Current.Physics;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.Queries.QueriesHitTriggers;
        set => World.Queries.QueriesHitTriggers = value;
    }

    /// <summary>Acceleration of bodies that use gravity, (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Jitter.Gravity.ToNumerics();
        set => World.Jitter.Gravity = value.ToJ();
    }

    /// <summary>
    /// Lets the colliders of <paramref name="root"/> and below, kept out of play for reuse, come back as new ones. A
    /// returning collider otherwise keeps its first place in the order of a step's contacts, and its shape its
    /// place in the physics library's pair order, so a reused object would not play out like a clone made at the
    /// same moment. Call it while the object is inactive; colliders still in play are left as they are.
    /// </summary>
    public static void ReturnAsNew(GameObject root)
    {
        // Indexed: a pool calls this for every object it brings back, and enumerators over these lists are boxed.
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider) collider.ForgetPlace();
        }
        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++) ReturnAsNew(transform.GetChild(i).GameObject);
    }

    /// <summary>Stops (or restores) contacts and trigger notifications between two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Layers.Ignore(layer1, layer2, ignore);

    /// <summary>True when colliders on the two layers do not touch each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.Layers.IsIgnored(layer1, layer2);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits a collider within <paramref name="maxDistance"/> world units.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hit of <paramref name="ray"/> within <paramref name="maxDistance"/> world units, if any.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first (a new array; see <see cref="RaycastNonAlloc"/>).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>Writes the nearest hits along the ray, nearest first, into <paramref name="results"/>; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(World.Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction), results);

    /// <summary>Colliders touching the sphere (a new array; see <see cref="OverlapSphereNonAlloc"/>).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Queries.OverlapSphere(center, radius, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>Fills <paramref name="results"/> with colliders overlapping the sphere and returns how many; allocates nothing.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CopyInto(World.Queries.OverlapSphere(center, radius, layerMask, queryTriggerInteraction), results);

    private static int CopyInto<T>(List<T> found, T[] results)
    {
        var count = Math.Min(found.Count, results.Length);
        found.CopyTo(0, results, 0, count);
        return count;
    }
}
