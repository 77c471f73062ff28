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
    public T GetOrAdd<T>(Func<T> create) where T : class => (T)_values.GetOrAdd(typeof(T), _ => create());
}
