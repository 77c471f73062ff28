/*
 * Splits destruction into two phases: Mark sets IsDestroyed through the hierarchy and stops
 * coroutines, then Remove runs OnDisable and OnDestroy and unlinks the target. Destroy marks at
 * once and queues the target in _pending, which Flush empties. Delayed calls wait unmarked in
 * _delayed until RunDelayed passes them to Destroy, so RunDelayed must come before Flush for a due
 * target to go in the same frame. DestroyNow does both phases in one call.
 */
namespace Gatefire.Platform;

/// <summary>
/// Deferred destruction: objects are marked absent at once and removed at the end of the frame,
/// children first, with their disable and destroy steps.
/// </summary>
internal sealed class Destroyer(Engine engine)
{
    private readonly List<EngineObject> _pending = new();
    private readonly List<(EngineObject Target, double DueTime)> _delayed = new();

    public void Destroy(EngineObject? obj, float delay)
    {
        if (!obj.IsAlive()) return;
        if (delay > 0f)
        {
            _delayed.Add((obj, engine.Time.Elapsed + delay));
            return;
        }
        // A transform stands for its whole object, since a game object cannot exist without one.
        if (obj is Transform t) obj = t.GameObject;
        Mark(obj);
        _pending.Add(obj);
    }

    public void DestroyNow(EngineObject? obj)
    {
        if (obj is null) return;
        if (obj is Transform t) obj = t.GameObject;
        if (!obj.IsDestroyed) Mark(obj);
        // A target already queued by Destroy leaves the queue, so Flush does not process it again.
        _pending.Remove(obj);
        Remove(obj);
    }

    /// <summary>Hands due delayed destroys over to the end-of-frame removal.</summary>
    public void RunDelayed()
    {
        // Runs backwards because RemoveAt shifts later entries down. A target destroyed while it
        // waited is dropped by the liveness check in Destroy.
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayed[i];
            if (!engine.Time.HasReached(due)) continue;
            _delayed.RemoveAt(i);
            Destroy(target, 0f);
        }
    }

    /// <summary>Removes everything destroyed during the frame.</summary>
    public void Flush()
    {
        // Reads Count on each pass: an OnDisable or OnDestroy that calls Destroy appends here, and
        // that entry is still removed in this flush.
        for (var i = 0; i < _pending.Count; i++) Remove(_pending[i]);
        _pending.Clear();
    }

    private void Mark(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                go.IsDestroyed = true;
                foreach (var c in go.Components) MarkComponent(c);
                foreach (var child in go.Transform.Children) Mark(child.GameObject);
                break;
            case Component c:
                MarkComponent(c);
                break;
        }
    }

    private void MarkComponent(Component c)
    {
        c.IsDestroyed = true;
        if (c is Behaviour b) engine.Coroutines.StopAll(b);
    }

    private void Remove(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                RemoveObject(go, detach: true);
                break;
            // A component missing from its owner's list was removed earlier, so a repeated request
            // does nothing.
            case Component c when c.GameObject is { } owner && owner.Components.Contains(c):
                RemoveComponent(c);
                owner.RemoveComponent(c);
                break;
        }
    }

    private void RemoveObject(GameObject go, bool detach)
    {
        var children = go.Transform.Children;
        // Descendants are not detached one by one; they stay linked to the top object and leave
        // the scene with it.
        for (var i = children.Count - 1; i >= 0; i--) RemoveObject(children[i].GameObject, detach: false);

        var components = go.Components;
        // Two passes, so every component here has had its disable step before the first OnDestroy
        // runs.
        for (var i = 0; i < components.Count; i++) engine.Lifecycle.NotifyDisabled(components[i]);
        for (var i = 0; i < components.Count; i++) DestroyStep(components[i]);

        if (!detach) return;
        engine.Scenes.RootRemoved(go);
        go.Transform.DetachFromParentOnDestroy();
    }

    private void RemoveComponent(Component c)
    {
        engine.Lifecycle.NotifyDisabled(c);
        DestroyStep(c);
    }

    private void DestroyStep(Component c)
    {
        // OnDestroy pairs with Awake: a component that never awakened gets none, and clearing the
        // flag before the call prevents a second run.
        if (!c.Awakened) return;
        c.Awakened = false;
        try
        {
            c.OnDestroy();
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, c);
        }
    }
}
