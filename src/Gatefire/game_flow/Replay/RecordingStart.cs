using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>Where a play recording starts: the moment the scene <see cref="Scene"/> was about to be built, and the engine's state then.</summary>
public sealed class RecordingStart
{
    public string Scene { get; set; } = "";
    public ReplayPoint? Point { get; set; }
}
