/*
 * Uses reflection to find which steps a behaviour class overrides, so that the empty base versions
 * need not be called. Of fills one set of flags per concrete type by way of Overrides and keeps it
 * in a static cache, from which Behaviour.Traits takes its own reference.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Gatefire.Platform;

/// <summary>Which optional steps a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasOnGui { get; private init; }
    public bool HasFocusOrPause { get; private init; }
    public bool HasQuit { get; private init; }

    public static BehaviourTraits Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTraits
    {
        HasUpdate = Overrides(t, nameof(Behaviour.Update)),
        HasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
        HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
        HasOnGui = Overrides(t, nameof(Behaviour.OnGUI)),
        HasFocusOrPause = Overrides(t, nameof(Behaviour.OnApplicationFocus)) || Overrides(t, nameof(Behaviour.OnApplicationPause)),
        HasQuit = Overrides(t, nameof(Behaviour.OnApplicationQuit)),
    });

    /// <summary>
    /// A step overridden in a middle class counts for its subclasses too, while a method that
    /// merely hides the step is its own base definition and does not count.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
