using System.Collections.Concurrent;

namespace Gatefire.Platform;

/// <summary>
/// Per-run state of the layers above the engine, one value per type (settings, registries): it lives and
/// ends with its engine, so nothing of one run reaches the next. Any thread: worker threads read settings too.
/// </summary>
public sealed class EngineSlots
{
    private readonly ConcurrentDictionary<Type, object> _values = new();

    /// <summary>The value stored for <typeparamref name="T"/>, or null when there is none.</summary>
    public T? Get<T>() where T : class => _values.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Stores <paramref name="value"/> for <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void Set<T>(T value) where T : class => _values[typeof(T)] = value ?? throw new ArgumentNullException(nameof(value));

    /// <summary>The value stored for <typeparamref name="T"/>; the first call stores what <paramref name="create"/> makes.</summary>
    /// <remarks>Allocates nothing once the value is there (hot paths reach their per-run hubs through it every frame).</remarks>
    public T GetOrAdd<T>(Func<T> create) where T : class =>
        _values.TryGetValue(typeof(T), out var value) ? (T)value : (T)_values.GetOrAdd(typeof(T), static (_, make) => make(), create);

    /// <summary>Stores <paramref name="value"/> for <typeparamref name="T"/> unless one is there; true when it was stored (once per run).</summary>
    public bool TryAdd<T>(T value) where T : class => _values.TryAdd(typeof(T), value ?? throw new ArgumentNullException(nameof(value)));
}
