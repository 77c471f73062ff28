namespace Gatefire.AppCore;

/// <summary>The play order of the level ids, loaded from "ScriptableObject/LevelSequence".</summary>
public class LevelSequence
{
    public List<string> levelid = new();

    /// <summary>Position of the first entry equal to <paramref name="id"/>, or -1.</summary>
    public int GetSceneIndex(string? id) => id is null ? -1 : levelid.IndexOf(id);

    /// <summary>The entry after <paramref name="id"/>; empty when it is missing or the last.</summary>
    public string GetNextSceneID(string? id)
    {
        var index = GetSceneIndex(id);
        return index < 0 || index + 1 >= levelid.Count ? "" : levelid[index + 1];
    }
}
