namespace Gatefire.AppCore;

/// <summary>What the progress file holds: the build it was written by and the per-level flags.</summary>
public class ScriptableData
{
    public string Channel = "";
    // The build's own release number: the asset names only the channel, so the number is kept once, in the build.
    public string Version = GameVersion.MajorMinor;
    public int Build = GameVersion.Patch;
    public LevelJsonData levelJsonData = new();
}
