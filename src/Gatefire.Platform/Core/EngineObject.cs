namespace Gatefire.Platform;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    /// <summary>The object's name.</summary>
    public string Name { get; set; } = "";

    /// <summary>True once destroyed; a destroyed object counts as absent at once, even before the end-of-frame removal.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f) => Engine.Current.Destroyer.Destroy(obj, delay);

    /// <summary>Destroys the object at once, running its disable and destroy steps now.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Engine.Current.Destroyer.DestroyNow(obj);

    /// <summary>Clones a template or a live object with its whole hierarchy, keeping the original's pose.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, false);

    /// <summary>Clones under <paramref name="parent"/>, using the original's pose as the local pose.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Cloner.Instantiate(original, parent, null, false);

    /// <summary>Clones at a world pose, optionally under <paramref name="parent"/>.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        where T : EngineObject => Cloner.Instantiate(original, parent, (position, rotation), false);

    /// <summary>Marks a root object to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        Engine.Current.Scenes.MakePersistent(go);
    }

    /// <summary>The first live, active component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class => Engine.Current.Scenes.FindFirst<T>(includeInactive: false);

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindAll<T>(includeInactive);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({GetType().Name})";
}
