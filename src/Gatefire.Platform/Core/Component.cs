namespace Gatefire.Platform;

/// <summary>A part of a game object. Creation, enable, disable and destroy steps are driven by the engine.</summary>
public abstract class Component : EngineObject
{
    /// <summary>The object this component is attached to.</summary>
    [NotCloned] private GameObject _gameObject = null!;

    [NotCloned] internal bool Awakened;
    [NotCloned] internal bool EnableNotified;

    public GameObject GameObject
    {
        get => _gameObject;
        internal set => _gameObject = value;
    }

    public Transform Transform => _gameObject.Transform;

    public string Tag
    {
        get => _gameObject.Tag;
        set => _gameObject.Tag = value;
    }

    public bool CompareTag(string tag) => _gameObject.Tag == tag;

    /// <summary>Whether the component counts as enabled; only behaviours can be switched off.</summary>
    internal virtual bool EnabledFlag => true;

    /// <summary>Creation step: runs once, when the object is first active.</summary>
    public virtual void Awake() { }

    /// <summary>Runs each time the component becomes active and enabled.</summary>
    public virtual void OnEnable() { }

    /// <summary>Runs each time the component stops being active and enabled.</summary>
    public virtual void OnDisable() { }

    /// <summary>Runs once when the component or its object is destroyed (if it was ever created).</summary>
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        _gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        _gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        _gameObject.GetComponentsInChildren<T>(includeInactive);
}
