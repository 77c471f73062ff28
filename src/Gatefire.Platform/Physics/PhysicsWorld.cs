namespace Gatefire.Platform;

/// <summary>The physics simulation behind rigid bodies and colliders.</summary>
internal sealed class PhysicsWorld(Engine engine) : IDisposable
{
    private readonly Engine _engine = engine;

    public void Step(float dt) { }

    public void DeliverContacts() { }

    public void Dispose() { }
}
