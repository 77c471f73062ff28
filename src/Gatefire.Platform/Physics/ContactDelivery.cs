namespace Gatefire.Platform;

/// <summary>
/// Calls the trigger and collision steps on every behaviour of both objects of a pair (disabled ones
/// included), and on the object of each side's rigid body when the collider sits on a child of it.
/// </summary>
internal sealed class ContactDelivery(EngineLog log)
{
    private readonly Collision _collision = new();

    public void Deliver(in ContactRecord r)
    {
        // A pair whose collider left the simulation before its turn (an earlier notification may have
        // destroyed or deactivated it) is not reported.
        if (!r.A.InSimulation || !r.B.InSimulation) return;
        var bodyA = r.A.AttachedRigidbody?.GameObject;
        var bodyB = r.B.AttachedRigidbody?.GameObject;
        switch (r.Kind)
        {
            case ContactKind.TriggerEnter:
            case ContactKind.TriggerExit:
                var enter = r.Kind == ContactKind.TriggerEnter;
                SendTrigger(r.A.GameObject, bodyA, r.B, enter);
                SendTrigger(r.B.GameObject, bodyB, r.A, enter);
                break;
            case ContactKind.CollisionEnter:
                SendCollision(r.A.GameObject, bodyA, r.B, r);
                SendCollision(r.B.GameObject, bodyB, r.A, r with { Normal = -r.Normal, RelativeVelocity = -r.RelativeVelocity });
                break;
        }
    }

    private void SendTrigger(GameObject own, GameObject? body, Collider other, bool enter)
    {
        SendTrigger(own, other, enter);
        if (body is not null && body != own) SendTrigger(body, other, enter);
    }

    private void SendTrigger(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false } b) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                log.Exception(ex, b);
            }
        }
    }

    private void SendCollision(GameObject own, GameObject? body, Collider other, in ContactRecord r)
    {
        SendCollision(own, other, r);
        if (body is not null && body != own) SendCollision(body, other, r);
    }

    private void SendCollision(GameObject target, Collider other, in ContactRecord r)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false } b) continue;
            // Refilled per call: a handler may not change what the next one sees.
            _collision.Collider = other;
            _collision.Point = r.Point;
            _collision.Normal = r.Normal;
            _collision.RelativeVelocity = r.RelativeVelocity;
            try
            {
                b.OnCollisionEnter(_collision);
            }
            catch (Exception ex)
            {
                log.Exception(ex, b);
            }
        }
    }
}
