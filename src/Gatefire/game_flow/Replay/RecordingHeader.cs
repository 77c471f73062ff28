namespace Gatefire.GameFlow;

/// <summary>
/// The first line of a recording: the options of the run it comes from and what the play started from. Everything
/// after it is <see cref="RecordingLine"/>s.
/// </summary>
public sealed class RecordingHeader
{
    public int Format { get; set; }
    public int Seed { get; set; }
    /// <summary>The level the replay starts at (the one whose load a play recording starts from).</summary>
    public string? Level { get; set; }
    public string? Scene { get; set; }
    public bool Debug { get; set; }
    /// <summary>The bot that fed the pointer, for the reader's information; a replay runs without it.</summary>
    public string? Autoplay { get; set; }
    /// <summary>Null when the recording starts at the launch; else the scene load it starts from.</summary>
    public RecordingStart? Start { get; set; }
    /// <summary>The preference and progress files at the start, by name (never a settings file, none over 1 MiB).</summary>
    public Dictionary<string, string> Files { get; set; } = new();
}
