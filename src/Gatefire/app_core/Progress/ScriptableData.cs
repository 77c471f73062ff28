namespace Gatefire.AppCore;

/// <summary>What the progress file holds: the build it was written by and the per-level flags.</summary>
public class ScriptableData
{
    public string Channel = "";
    public string Version = "";
    public int Build;
    public LevelJsonData levelJsonData = new();
}
