using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>
/// Base of the game's single persistent components. The first instance survives scene loads; a later
/// one removes its own object during creation. The instance belongs to the engine that created it, so a
/// fresh engine (a new run, a test) starts without one.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? _instance;
    private static Engine? _owner;

    /// <summary>The live instance, or null.</summary>
    public static T? instance => _instance.IsAlive() && ReferenceEquals(_owner, Engine.CurrentOrNull) ? _instance : null;

    public override void Awake()
    {
        if (instance is not null)
        {
            Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        _owner = Engine.CurrentOrNull;
        DontDestroyOnLoad(GameObject);
        OnAwake();
    }

    /// <summary>The creation step of the one instance.</summary>
    public virtual void OnAwake() { }
}
