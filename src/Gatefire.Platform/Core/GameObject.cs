namespace Gatefire.Platform;

/// <summary>An object in a scene (or a template outside any scene) carrying a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    /// <summary>Creates a live root object in the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, template: false) { }

    /// <summary>Creates a live object under <paramref name="parent"/> (local pose at the origin).</summary>
    public GameObject(string name, Transform parent) : this(name, template: false)
    {
        Transform.SetParent(parent, false);
    }

    private GameObject(string name, bool template)
    {
        Name = name;
        IsTemplateRoot = template;
        Transform = new Transform { GameObject = this, Name = name };
        _components.Add(Transform);
        Engine.Current.Scenes.AdoptNew(this, template);
    }

    /// <summary>Creates the root of a template: it lives outside every scene and never receives lifecycle steps.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    /// <summary>The object's transform, made with it and never replaced.</summary>
    public Transform Transform { get; }

    /// <summary>A free-form label looked up by <see cref="FindWithTag"/> and the tag comparisons.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number, 0..31.</summary>
    public int Layer { get; set; }

    internal bool IsTemplateRoot { get; }

    /// <summary>The scene that holds this object's root; null for templates.</summary>
    public Scene? Scene => Root.SceneOfRoot;

    internal Scene? SceneOfRoot { get; set; }

    internal GameObject Root => Transform.Root.GameObject;

    /// <summary>True when this object is part of a template (never live).</summary>
    public bool IsTemplate => Root.IsTemplateRoot;

    /// <summary>The object's own active flag, whatever its parents'.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }
            return !IsTemplate && !IsDestroyed;
        }
    }

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>True when the object carries <paramref name="tag"/> (ordinal comparison).</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; enable and disable steps of its components run at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var before = ActiveInHierarchy;
        _activeSelf = value;
        if (before != ActiveInHierarchy) Engine.Current.Lifecycle.HierarchyActivationChanged(this);
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    /// <summary>Adds a component; on an active live object its creation and enable steps run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance created elsewhere (used by cloning).</summary>
    internal Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.GameObject = this;
        if (string.IsNullOrEmpty(component.Name)) component.Name = Name;
        _components.Add(component);
        Engine.Current.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) return match;
        }
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/>, reporting whether one was found.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object; a new list per call.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectComponents(list);
        return list;
    }

    internal void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed) into.Add(match);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first; a new list per call.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectComponents(into);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a live root object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindRootOrChild(name);

    /// <summary>The first active live object with the given tag.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.FindWithTag(tag);
}
