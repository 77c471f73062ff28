namespace Gatefire.AppCore;

/// <summary>The per-level flags of the progress file, in sequence order.</summary>
public class LevelJsonData
{
    public List<LevelInfo> levelInfos = new();
}
