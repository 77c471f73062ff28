namespace Gatefire.Platform;

/// <summary>What drives an engine from outside: a window, or nothing in headless runs.</summary>
public interface IEngineBackend
{
    /// <summary>Feeds this frame's pointer and touches into the engine's input (frame step 3).</summary>
    void SampleInput(Engine engine);

    /// <summary>Draws the world and the canvas, then runs and draws the immediate-mode UI (frame step 7).</summary>
    void Render(Engine engine);
}
