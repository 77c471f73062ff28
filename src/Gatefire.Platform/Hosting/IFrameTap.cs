using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// Sees each frame's time step and raw pointer just before they take effect, and may replace them: how a run is
/// recorded and played back frame for frame.
/// </summary>
public interface IFrameTap
{
    /// <summary>The time step of frame <paramref name="frame"/> (the first is 1); returns the one to run.</summary>
    float FrameTime(int frame, float realDeltaSeconds);

    /// <summary>
    /// The raw pointer of frame <paramref name="frame"/> as fed by the backend or a bot (where it is, whether it is
    /// held, and whether it was pressed or released during the frame); may be replaced.
    /// </summary>
    void Pointer(int frame, ref Vector2 position, ref bool held, ref bool pressed, ref bool released);

    /// <summary>
    /// A scene is about to be built: the scene before it has just been destroyed and nothing of the new one exists
    /// yet. A replay that starts at this scene's load brings the engine to the recorded moment here.
    /// </summary>
    void SceneBuilding(int buildIndex, string sceneName);
}
