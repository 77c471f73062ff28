namespace Gatefire.Platform;

/// <summary>Advances the running tweens in the update phase.</summary>
internal sealed class TweenRunner(Engine engine)
{
    private readonly Engine _engine = engine;

    public void Advance(float dt) { }
}
