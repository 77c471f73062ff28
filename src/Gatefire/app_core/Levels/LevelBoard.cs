namespace Gatefire.AppCore;

/// <summary>One level's board: whether the gun merges equal gates, how it lays them out, and the gates each generator makes.</summary>
public class LevelBoard
{
    public string levelID = "";

    /// <summary>The gun merges two equal gates into a stronger one.</summary>
    public bool merge;

    /// <summary>"none" (gates hang from each other, every free node fires) or "vertical" (stacked, only the last fires).</summary>
    public string layout = "none";

    /// <summary>The generators from left to right, each with the gates it makes in turn, written "+2", "-2", "x2" or "/2".</summary>
    public List<List<string>> generators = new();
}
