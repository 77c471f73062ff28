/*
 * Drives components from three flags: Awakened, EnableNotified and Started. Creation, activation
 * and enabled changes all end in Sync, which compares the wanted state with those flags and runs
 * only the steps still due, so repeated calls are harmless. Enabling registers a behaviour in the
 * per-frame lists its traits ask for and queues its first Start; disabling takes it out of those
 * lists. RunPendingStarts and the Run methods then work through the queue and the lists, while
 * Suspend and Resume bracket work during which new objects must not awaken.
 */
namespace Gatefire.Platform;

/// <summary>
/// Runs the creation, enable, start, per-frame, disable steps of components and keeps the per-frame lists.
/// While suspended (scene building, cloning) new objects wait; on resume they are created in creation order.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    private const int UpdateSlot = 0, FixedSlot = 1, LateSlot = 2, GuiSlot = 3, BroadcastSlot = 4;

    private static readonly Action<Behaviour> CallUpdate = static b => b.Update();
    private static readonly Action<Behaviour> CallFixedUpdate = static b => b.FixedUpdate();
    private static readonly Action<Behaviour> CallLateUpdate = static b => b.LateUpdate();
    private static readonly Action<Behaviour> CallOnGui = static b => b.OnGUI();

    // The per-frame steps have room for a wave of a thousand enemies from the start: doubling a list in play
    // allocates tens of kilobytes in one frame.
    private const int CrowdRoom = 4096;
    private readonly BehaviourList _updates = new(UpdateSlot, CrowdRoom);
    private readonly BehaviourList _fixedUpdates = new(FixedSlot, CrowdRoom);
    private readonly BehaviourList _lateUpdates = new(LateSlot, CrowdRoom);
    private readonly BehaviourList _guis = new(GuiSlot);
    private readonly BehaviourList _broadcast = new(BroadcastSlot);
    /// <summary>
    /// May hold behaviours that were since disabled or destroyed, or the same one twice;
    /// RunPendingStarts filters them.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startingNow = new();
    private int _suspendDepth;
    private List<GameObject> _createdWhileSuspended = new();

    public int UpdateCount => _updates.Count;

    /// <summary>Holds back creation steps until the returned scope is disposed.</summary>
    public SuspendScope Suspend()
    {
        _suspendDepth++;
        return new SuspendScope(this);
    }

    internal void Resume()
    {
        // Scopes nest, and only the outermost one releases the waiting objects: with depth 2 the
        // first Dispose leaves 1 and returns.
        if (--_suspendDepth > 0) return;
        // The list is swapped out first, because an Awake below may open a new suspension and
        // record further objects while this loop is still enumerating.
        var created = _createdWhileSuspended;
        _createdWhileSuspended = new List<GameObject>();
        foreach (var go in created)
        {
            // Syncs the object alone, not its tree, as children created during the suspension have
            // their own entries. Inactive objects are passed over and awaken when they are
            // activated.
            if (!go.IsDestroyed && go.ActiveInHierarchy) SyncObject(go);
        }
    }

    public void ObjectCreated(GameObject go)
    {
        if (_suspendDepth > 0) _createdWhileSuspended.Add(go);
    }

    public void ComponentAdded(Component c)
    {
        if (_suspendDepth > 0 || !c.GameObject.ActiveInHierarchy) return;
        Sync(c, true);
    }

    public void HierarchyActivationChanged(GameObject go)
    {
        // Only activation is held back; a deactivation during suspension still runs its disable
        // steps at once.
        if (_suspendDepth > 0 && go.ActiveInHierarchy) return;
        SyncTree(go);
    }

    public void SyncEnabled(Behaviour b)
    {
        // An awakened behaviour may still be switched on or off during suspension; one not yet
        // awakened waits.
        if (_suspendDepth > 0 && !b.Awakened) return;
        Sync(b, b.GameObject.ActiveInHierarchy);
    }

    private void SyncTree(GameObject go)
    {
        SyncObject(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) SyncTree(children[i].GameObject);
    }

    private void SyncObject(GameObject go)
    {
        // Worked out per object, so a child whose own flag is off stays inactive when its parent
        // is activated.
        var active = go.ActiveInHierarchy;
        var components = go.Components;
        // Indexed because a step may add components to this object, which would break an
        // enumerator. Such an addition is synced by ComponentAdded, and reaching it again here
        // changes nothing.
        for (var i = 0; i < components.Count; i++) Sync(components[i], active);
    }

    private void Sync(Component c, bool active)
    {
        if (c.IsDestroyed) return;
        if (active && !c.Awakened)
        {
            // Set before the call, so a sync triggered from inside Awake does not run Awake again.
            c.Awakened = true;
            Guard(c, static x => x.Awake());
            if (c.IsDestroyed) return;
            // Awake may have destroyed the component or deactivated its object. If it calls
            // SetActive(false), active becomes false here and OnEnable is not run.
            active = c.GameObject.ActiveInHierarchy;
        }

        var shouldBeEnabled = active && c.Awakened && c.EnabledFlag;
        if (shouldBeEnabled && !c.EnableNotified)
        {
            // Flag and registration come before OnEnable, so a component that deactivates its
            // object there is properly unregistered and gets its OnDisable.
            c.EnableNotified = true;
            if (c is Behaviour b) Register(b);
            Guard(c, static x => x.OnEnable());
        }
        else if (!shouldBeEnabled && c.EnableNotified)
        {
            NotifyDisabled(c);
        }

        // Coroutines end when the object goes inactive; clearing only the component's enabled flag
        // leaves active true and lets them run on.
        if (!active && c is Behaviour stopped) engine.Coroutines.StopAll(stopped);
    }

    /// <summary>Runs the disable step of a component that was enabled.</summary>
    public void NotifyDisabled(Component c)
    {
        // Also called by Destroyer during removal. The flag allows one OnDisable for each
        // OnEnable, and none for a component that was never enabled.
        if (!c.EnableNotified) return;
        c.EnableNotified = false;
        if (c is Behaviour b) Unregister(b);
        Guard(c, static x => x.OnDisable());
    }

    /// <summary>
    /// A throwing step is logged and the flags set before it stay set, so a component whose Awake
    /// failed still goes on to be enabled.
    /// </summary>
    private void Guard(Component c, Action<Component> step)
    {
        try
        {
            step(c);
        }
        catch (Exception ex)
        {
            engine.Log.Exception(ex, c);
        }
    }

    private void Register(Behaviour b)
    {
        var traits = b.Traits;
        if (traits.HasUpdate) _updates.Add(b);
        if (traits.HasFixedUpdate) _fixedUpdates.Add(b);
        if (traits.HasLateUpdate) _lateUpdates.Add(b);
        if (traits.HasOnGui) _guis.Add(b);
        if (traits.HasFocusOrPause || traits.HasQuit) _broadcast.Add(b);
        // Queued at each enable until Start has run. Unregister leaves the entry behind, so
        // enabling, disabling and enabling again before the first start gives two entries.
        if (!b.Started) _pendingStart.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        _updates.Remove(b);
        _fixedUpdates.Remove(b);
        _lateUpdates.Remove(b);
        _guis.Remove(b);
        _broadcast.Remove(b);
    }

    /// <summary>Runs <c>Start</c> for every enabled behaviour that has not started yet.</summary>
    public void RunPendingStarts()
    {
        // Repeats because a Start may enable further behaviours; they land in _pendingStart and
        // start within this same call. Moving the batch to _startingNow keeps the enumerated list
        // unchanged meanwhile.
        while (_pendingStart.Count > 0)
        {
            _startingNow.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startingNow)
            {
                // Of two entries for one behaviour, the first sets Started and the second is
                // skipped here. A disabled one is dropped and queued again by Register when next
                // enabled.
                if (b.Started || b.IsDestroyed || !b.EnableNotified) continue;
                b.Started = true;
                Guard(b, static x => ((Behaviour)x).Start());
            }
            _startingNow.Clear();
        }
    }

    public void RunFixedUpdate() => _fixedUpdates.ForEach(CallFixedUpdate, engine.Log);

    public void RunUpdate() => _updates.ForEach(CallUpdate, engine.Log);

    public void RunLateUpdate() => _lateUpdates.ForEach(CallLateUpdate, engine.Log);

    public void RunGui() => _guis.ForEach(CallOnGui, engine.Log);

    /// <summary>
    /// Focus, pause and quit listeners share one list, so a message also reaches behaviours that
    /// registered for another of these.
    /// </summary>
    public void Broadcast(Action<Behaviour> message) => _broadcast.ForEach(message, engine.Log);

    /// <summary>Scope returned by <see cref="Suspend"/>.</summary>
    internal readonly struct SuspendScope(Lifecycle owner) : IDisposable
    {
        /// <summary>
        /// Lowers the depth on every call, so a scope must be disposed exactly once.
        /// </summary>
        public void Dispose() => owner.Resume();
    }
}
