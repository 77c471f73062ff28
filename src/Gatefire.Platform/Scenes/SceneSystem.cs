/*
 * Owns which scene is active, which root objects belong to it, and when a requested load takes
 * effect. Requests from LoadAsync wait in a list until Advance, called on a later frame, activates
 * them; LoadNow skips the wait. Both end in Activate, which tears down the old active scene's
 * roots and runs the new definition's build code. A root's SceneOfRoot and the Roots list that
 * holds it change together, through AdoptNew, ParentChanged, RootRemoved and MakePersistent. The
 * searches walk those root lists, so an object under no listed root is invisible to them.
 */
namespace Gatefire.Platform;

/// <summary>The build list, the loaded scenes, the persistent objects and asynchronous scene loads.</summary>
internal sealed class SceneSystem(Engine engine, IReadOnlyList<SceneDefinition> buildList)
{
    private readonly List<SceneLoadOperation> _loads = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad", -1);
    /// <summary>
    /// Stands in until the first load, so objects created before it have a scene to join; that load
    /// destroys them.
    /// </summary>
    private Scene _active = new("Untitled", -1);

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    public Scene Active => _active;

    public Scene Persistent => _persistent;

    /// <summary>
    /// Case-sensitive; with duplicate names the first entry wins, and -1 means no match.
    /// </summary>
    public int BuildIndexOf(string name)
    {
        for (var i = 0; i < buildList.Count; i++)
        {
            if (buildList[i].Name == name) return i;
        }
        return -1;
    }

    /// <summary>Loads a scene at once (used for the first scene of a run and in tests).</summary>
    public void LoadNow(int buildIndex) => Activate(buildIndex, buildList[buildIndex]);

    public SceneLoadOperation? LoadAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            engine.Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        // The current frame is stored so that Advance can hold the load back until the frame count
        // has passed it.
        var op = new SceneLoadOperation(buildIndex, buildList[buildIndex], engine.Time.FrameCount);
        _loads.Add(op);
        return op;
    }

    public SceneLoadOperation? LoadAsync(string name)
    {
        var index = BuildIndexOf(name);
        if (index >= 0) return LoadAsync(index);
        engine.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
        return null;
    }

    /// <summary>Moves loads on: ready from the frame after they began, activated when allowed.</summary>
    public void Advance()
    {
        // Loads run in the order requested, and a held one does not block those behind it. If two
        // activate in one pass, the second replaces the first's scene.
        for (var i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            // A load begun in frame 10 is skipped while the count is 10 and becomes ready at 11.
            if (engine.Time.FrameCount <= op.StartFrame) continue;
            op.MarkReady();
            if (!op.AllowSceneActivation) continue;
            // Removed before activation, so build code that requests another load appends to a
            // list this one has already left. Stepping i back keeps the next entry from being
            // skipped.
            _loads.RemoveAt(i--);
            Activate(op.BuildIndex, op.Definition);
            // Comes after Activate, so Completed handlers already see the new scene as active.
            op.MarkDone();
        }
    }

    private void Activate(int buildIndex, SceneDefinition definition)
    {
        var old = _active;
        // Walks backwards so that a root leaving the list as it is destroyed does not shift those
        // still to visit. Persistent roots are in another list and survive.
        for (var i = old.Roots.Count - 1; i >= 0; i--) engine.Destroyer.DestroyNow(old.Roots[i]);
        old.Roots.Clear();
        engine.Tap?.SceneBuilding(buildIndex, definition.Name);

        var scene = new Scene(definition.Name, buildIndex);
        // Set before the build runs, because AdoptNew files new objects under the active scene.
        _active = scene;
        using (engine.Lifecycle.Suspend())
        {
            try
            {
                definition.Build(scene);
            }
            catch (Exception ex)
            {
                // A failed build is only logged: the scene stays active with whatever was created
                // so far, and the load still completes.
                engine.Log.Exception(ex, null);
            }
        }
    }

    public void AdoptNew(GameObject go, bool template)
    {
        // Templates join no scene and get no creation steps, which also hides them from the
        // searches.
        if (template) return;
        go.SceneOfRoot = _active;
        _active.Roots.Add(go);
        engine.Lifecycle.ObjectCreated(go);
    }

    /// <summary>Keeps root membership in step with parenting; <paramref name="wasRoot"/> is the state before.</summary>
    public void ParentChanged(GameObject go, bool wasRoot)
    {
        // Reads the parent as it is now, so call this after the transform has been re-parented.
        var isRoot = go.Transform.Parent is null;
        if (wasRoot == isRoot) return;
        if (!isRoot)
        {
            go.SceneOfRoot?.Roots.Remove(go);
            go.SceneOfRoot = null;
        }
        else if (!go.IsTemplateRoot)
        {
            // A detached child joins the active scene, even if its former parent was persistent.
            go.SceneOfRoot = _active;
            _active.Roots.Add(go);
        }
    }

    public void RootRemoved(GameObject go)
    {
        go.SceneOfRoot?.Roots.Remove(go);
        go.SceneOfRoot = null;
    }

    public void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            engine.Log.Warning("DontDestroyOnLoad only works for root objects: " + go.Name);
            return;
        }
        if (go.SceneOfRoot == _persistent || go.IsTemplateRoot) return;
        go.SceneOfRoot?.Roots.Remove(go);
        go.SceneOfRoot = _persistent;
        _persistent.Roots.Add(go);
    }

    /// <summary>
    /// Searches the active scene before the persistent one, and roots in list order.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var all = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (!root.IsDestroyed) all.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }
        return all;
    }

    /// <summary>
    /// Depth first: a root's whole subtree is searched before the next root, and inactive objects
    /// hide everything below them.
    /// </summary>
    public GameObject? FindRootOrChild(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed || !root.ActiveInHierarchy) continue;
                if (root.Name == name) return root;
                var found = FindActiveByName(root.Transform, name);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindActiveByName(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            // ActiveSelf is enough here, since the descent only passes through parents already
            // found active.
            if (child.IsDestroyed || !child.GameObject.ActiveSelf) continue;
            if (child.GameObject.Name == name) return child.GameObject;
            var found = FindActiveByName(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindTagged(root, tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindTagged(GameObject go, string tag)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindTagged(child.GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private IEnumerable<Scene> LoadedScenes()
    {
        yield return _active;
        yield return _persistent;
    }
}
