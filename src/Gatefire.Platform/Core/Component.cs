namespace Gatefire.Platform;

/// <summary>A part of a game object. Creation, enable, disable and destroy steps are driven by the engine.</summary>
public abstract class Component : EngineObject
{
    /// <summary>The object this component is attached to.</summary>
    [NotCloned] private GameObject _gameObject = null!;

    [NotCloned] internal bool Awakened;
    [NotCloned] internal bool EnableNotified;

    /// <summary>The object this component is attached to; fixed for the component's lifetime.</summary>
    public GameObject GameObject
    {
        get => _gameObject;
        internal set => _gameObject = value;
    }

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => _gameObject.Transform;

    /// <summary>The tag of the component's object.</summary>
    public string Tag
    {
        get => _gameObject.Tag;
        set => _gameObject.Tag = value;
    }

    /// <summary>True when the component's object carries <paramref name="tag"/> (ordinal comparison).</summary>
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

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();

    /// <summary>Like <see cref="GetComponent{T}"/>, reporting whether one was found.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        _gameObject.TryGetComponent(out component);

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        _gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first; a new list per call.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        _gameObject.GetComponentsInChildren<T>(includeInactive);
}
