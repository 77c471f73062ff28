namespace Gatefire.Platform;

/// <summary>
/// An asynchronous scene load. It reports 0.9 while the new scene is ready but held, and completes on a
/// later frame than the one that started it, even when nothing holds it.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(int buildIndex, SceneDefinition definition, int startFrame)
    {
        BuildIndex = buildIndex;
        Definition = definition;
        StartFrame = startFrame;
    }

    internal int BuildIndex { get; }
    internal SceneDefinition Definition { get; }
    internal int StartFrame { get; }

    /// <summary>While false the load stops at 0.9 and does not activate.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once, after the new scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void MarkReady() => Progress = Math.Max(Progress, 0.9f);

    internal void MarkDone()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = Completed;
        Completed = null;
        handlers?.Invoke(this);
    }
}
