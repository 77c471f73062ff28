namespace Gatefire.AppCore;

/// <summary>One level's flag in the progress file.</summary>
public class LevelInfo
{
    public string level_id = "";
    public bool level_finish;
}
