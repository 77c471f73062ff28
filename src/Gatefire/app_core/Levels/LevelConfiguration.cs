namespace Gatefire.AppCore;

/// <summary>The level records, loaded from "ScriptableObject/LevelConfiguration".</summary>
public class LevelConfiguration
{
    public List<Info> infos = new();

    /// <summary>The first record whose id equals <paramref name="id"/> exactly, or null.</summary>
    public Info? GetInfo(string? id)
    {
        foreach (var info in infos)
        {
            if (string.Equals(info.levelID, id, StringComparison.Ordinal)) return info;
        }
        return null;
    }
}
