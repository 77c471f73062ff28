namespace Gatefire.Platform;

/// <summary>Immediate-mode UI for debug panels.</summary>
internal sealed class GuiSystem(Engine engine)
{
    private readonly Engine _engine = engine;

    public void BeginFrame() { }
}
