namespace Gatefire.Platform;

/// <summary>A text file loaded from the resources folder.</summary>
public sealed class TextAsset(string text)
{
    /// <summary>The file's text.</summary>
    public string Text { get; } = text;
}
