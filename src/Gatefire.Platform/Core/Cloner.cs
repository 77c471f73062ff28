/*
 * Copies an object with its components and descendants in two passes that share one map from
 * source to clone. CloneStructure first builds every object, transform and component and records
 * each pair; CopyFields then writes the component fields, with Remap redirecting references
 * through the finished map. Instantiate runs both passes and places the root inside one lifecycle
 * suspension, then returns the map's entry for whatever was passed in.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Gatefire.Platform;

/// <summary>
/// Clones an object hierarchy: field values are copied, references to objects inside the cloned
/// hierarchy point to the clones, references to anything else are kept. Arrays and lists are copied
/// so that a clone never shares a mutable collection with its template. Fields marked
/// <see cref="NotClonedAttribute"/> and delegates are engine or runtime state and are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose, bool _)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var engine = Engine.Current;
        // Passing a component clones its whole object; the matching component of the clone is
        // returned.
        var sourceRoot = original as GameObject ?? ((Component)(object)original).GameObject;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject cloneRoot;
        using (engine.Lifecycle.Suspend())
        {
            cloneRoot = CloneStructure(sourceRoot, null, map);
            // Fields wait until the whole structure exists: a parent's component may refer to a
            // child that is cloned after it, and the map must already hold that child.
            foreach (var (source, clone) in map)
            {
                if (source is Component sourceComponent && source is not Transform) CopyFields(sourceComponent, (Component)clone, map);
            }

            if (parent is not null)
            {
                cloneRoot.Transform.SetParent(parent, false);
            }
            else if (!sourceRoot.IsTemplate)
            {
                // The clone so far has only local values: a source at local x 2 under a plain
                // parent at x 10 would land at 2 instead of 12.
                cloneRoot.Transform.SetPositionAndRotation(sourceRoot.Transform.Position, sourceRoot.Transform.Rotation);
            }
            if (pose is { } p) cloneRoot.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        }
        return (T)map[original];
    }

    private static GameObject CloneStructure(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var clone = new GameObject(source.Name) { Tag = source.Tag, Layer = source.Layer };
        clone.SetActiveSelfSilently(source.ActiveSelf);
        if (parent is not null) clone.Transform.SetParent(parent, false);
        var t = source.Transform;
        clone.Transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
        clone.Transform.LocalScale = t.LocalScale;
        map[source] = clone;
        map[t] = clone.Transform;

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            // Needs a parameterless constructor of any visibility; its initialisers give the
            // fields that are not cloned their starting values, such as -1 for the slot of an
            // AudioSource.
            var copy = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.Name = component.Name;
            // FieldsOf stops before Behaviour, so the enabled flag has to be carried over here,
            // ahead of AddComponent.
            if (copy is Behaviour b) b.SetEnabledSilently(((Behaviour)component).Enabled);
            clone.AddComponent(copy);
            map[component] = copy;
        }
        foreach (var child in t.Children)
        {
            if (!child.IsDestroyed) CloneStructure(child.GameObject, clone.Transform, map);
        }
        return clone;
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out var clone) ? clone : obj;
            // Elements go through Remap as well, so nested arrays and lists are copied too; an
            // array held by two fields becomes two separate copies.
            case Array array:
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(Remap(item, map));
                return listCopy;
            default:
                // Other values pass as they are, so an AudioClip is shared by source and clone.
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not list a base class's private fields, hence the walk up one class at a
        // time. For AudioSource it yields the volume and the auto-property backing fields, but not
        // the three marked fields.
        for (var current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NotClonedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
