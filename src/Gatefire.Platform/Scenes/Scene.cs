namespace Gatefire.Platform;

/// <summary>A loaded scene: a name, its build index and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name as in the build list.</summary>
    public string Name { get; }

    /// <summary>Index in the build list; -1 for the scene that holds persistent objects.</summary>
    public int BuildIndex { get; }

    internal List<GameObject> Roots { get; } = new();

    /// <summary>A copy of the scene's live root objects.</summary>
    public List<GameObject> GetRootGameObjects() => Roots.Where(r => !r.IsDestroyed).ToList();
}
