using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// Base of the SDK's persistent service components: one instance per type, found in the scenes or created
/// on first access, kept across scene loads. The instance belongs to the engine it was made in, so a new
/// engine (a new run, a test) starts without one.
/// </summary>
public class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static Engine? _owner;

    /// <summary>The current instance, or null; a subclass that registers itself on creation writes it.</summary>
    protected static T? _Instance
    {
        get => _instance.IsAlive() && ReferenceEquals(_owner, Engine.CurrentOrNull) ? _instance : null;
        set
        {
            _instance = value;
            _owner = Engine.CurrentOrNull;
        }
    }

    public static T Instance
    {
        get
        {
            var current = _Instance;
            if (current is not null) return current;
            lock (_lock)
            {
                current = _Instance;
                if (current is not null) return current;
                current = FindObjectOfType<T>();
                if (current is null)
                {
                    var go = new GameObject(ObjectName);
                    current = go.AddComponent<T>();
                }
                _Instance = current;
                DontDestroyOnLoad(current.GameObject);
                return current;
            }
        }
    }

    /// <summary>The class name without its namespace: the part of the full name after the last ".".</summary>
    private static string ObjectName
    {
        get
        {
            var fullName = typeof(T).FullName ?? typeof(T).Name;
            return fullName[(fullName.LastIndexOf('.') + 1)..];
        }
    }
}
