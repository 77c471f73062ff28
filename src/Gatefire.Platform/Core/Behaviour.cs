using System.Collections;

namespace Gatefire.Platform;

/// <summary>
/// A component with an enabled flag and the per-frame steps. Override only the steps you need:
/// the engine calls a per-frame step only on types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCloned] internal bool Started;
    [NotCloned] internal BehaviourTraits? TraitsCache;
    /// <summary>Position in each per-frame list (see <see cref="Lifecycle"/>), -1 when absent.</summary>
    [NotCloned] internal readonly int[] Slots = [-1, -1, -1, -1, -1];

    private bool _enabled = true;

    /// <summary>Enabled behaviours on active objects receive the per-frame steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) Engine.Current.Lifecycle.SyncEnabled(this);
        }
    }

    internal override bool EnabledFlag => _enabled;

    /// <summary>Sets the flag without running any step (cloning, before the clone is created).</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    internal BehaviourTraits Traits => TraitsCache ??= BehaviourTraits.Of(GetType());

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Runs once before the first <see cref="Update"/>.</summary>
    public virtual void Start() { }

    /// <summary>Called once per frame after the fixed steps and input, while the component is enabled and active.</summary>
    public virtual void Update() { }

    /// <summary>Runs before each physics step.</summary>
    public virtual void FixedUpdate() { }

    /// <summary>Called once per frame after every <see cref="Update"/>, timed routine and tween of the frame.</summary>
    public virtual void LateUpdate() { }

    /// <summary>Immediate-mode UI, after the world and the canvas are drawn.</summary>
    public virtual void OnGUI() { }

    /// <summary>Called when the window gains (true) or loses (false) focus.</summary>
    public virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Called with true when the run pauses (focus lost) and false when it resumes.</summary>
    public virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called once when the run ends, before the preferences are saved.</summary>
    public virtual void OnApplicationQuit() { }

    /// <summary>A trigger collider started touching one of this object's colliders (or this trigger).</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger collider stopped touching one of this object's colliders (or this trigger).</summary>
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact started between this object and another.</summary>
    public virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The pointer was pressed over this object's collider.</summary>
    public virtual void OnMouseDown() { }

    /// <summary>The pointer was released after a press over this object's collider.</summary>
    public virtual void OnMouseUp() { }

    /// <summary>Starts a timed routine; it runs up to its first yield before this call returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Start(this, routine);

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="delay"/> of game time has passed, exactly when a routine
    /// yielding that delay would resume, and stops with this behaviour's routines. Unlike a routine it allocates
    /// nothing when the action and the delay are kept, so it suits something that happens many times a second.
    /// False, with an error logged, when the object is inactive.
    /// </summary>
    public bool CallAfter(WaitForSeconds delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(delay);
        ArgumentNullException.ThrowIfNull(action);
        return Engine.Current.Coroutines.CallAfter(this, delay, action);
    }

    /// <summary>Stops a routine started by this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this) Engine.Current.Coroutines.Stop(routine);
    }

    /// <summary>Stops the routine running the given enumerator.</summary>
    public void StopCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Stop(this, routine);

    /// <summary>Stops every timed routine this component started.</summary>
    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);
}
