using System.Numerics;

namespace Gatefire.Platform;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: the current state, its time, and triggers that move to other states.
/// The current state's pose moves the drawn model (this object and everything under it) without moving the object.
/// </summary>
public sealed class Animator : Behaviour
{
    [NotCloned] private readonly List<string> _triggers = [];
    [NotCloned] private AnimatorState? _state;
    [NotCloned] private bool _posing;
    [NotCloned] private int _correctionFrame = -1;
    [NotCloned] private Matrix4x4 _correction = Matrix4x4.Identity;

    /// <summary>The states and their poses; null leaves the object unposed.</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The current state's name, or "" before the controller has one.</summary>
    public string CurrentStateName => State?.Name ?? "";

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    /// <summary>Time in the current state over its length (0 for endless states).</summary>
    public float NormalizedTime => State is { Length: > 0 } s ? StateTime / s.Length : 0f;

    /// <summary>The model's pose of this frame.</summary>
    public AnimatorPose Pose => State?.Pose is { } pose ? pose(StateTime) : AnimatorPose.Identity;

    private AnimatorState? State => _state ??= Controller?.DefaultState is { } d ? Controller.FindState(d) : null;

    /// <summary>True while the current state is named <paramref name="name"/>.</summary>
    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Starts the named state from its beginning.</summary>
    public void Play(string stateName)
    {
        var state = Controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator.GotoState: State could not be found ({stateName} on {Name})");
            return;
        }
        Enter(state);
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (Controller is null || !Controller.Triggers.Contains(name))
        {
            Log.Warning($"Parameter '{name}' does not exist.");
            return;
        }
        if (!_triggers.Contains(name)) _triggers.Add(name);
    }

    /// <summary>Clears a trigger that has not been taken yet.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);

    // The state survives disabling: a pooled model plays on where the game left it until told otherwise.
    /// <inheritdoc/>
    public override void OnEnable() => SyncPosing();

    /// <inheritdoc/>
    public override void OnDisable() => SetPosing(false);

    /// <inheritdoc/>
    public override void Update()
    {
        var state = State;
        if (state is null) return;
        if (_triggers.Count > 0 && Controller!.FindTransition(state.Name, _triggers) is { } move)
        {
            _triggers.Remove(move.Trigger);
            if (Controller.FindState(move.To) is { } target) Enter(target);
            return;
        }

        StateTime += Time.DeltaTime * Speed;
        if (state.Length <= 0f || StateTime < state.Length) return;
        if (state.Loop) StateTime %= state.Length;
        else if (state.Next is not null && Controller!.FindState(state.Next) is { } next) Enter(next);
        else StateTime = state.Length;
    }

    /// <summary>
    /// The matrix that moves a world pose under this object by the current pose:
    /// inverse(world) × pose × world, computed once per frame.
    /// </summary>
    internal Matrix4x4 PoseCorrection()
    {
        var frame = Time.FrameCount;
        if (_correctionFrame == frame) return _correction;
        _correctionFrame = frame;
        var pose = Pose;
        if (pose.IsIdentity)
        {
            _correction = Matrix4x4.Identity;
        }
        else
        {
            var world = Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(world, out var inverse);
            _correction = inverse * pose.ToMatrix() * world;
        }
        return _correction;
    }

    internal bool IsPosing => _posing;

    private void Enter(AnimatorState state)
    {
        _state = state;
        StateTime = 0f;
        SyncPosing();
    }

    private void SyncPosing() => SetPosing(IsActiveAndEnabled && State?.Pose is not null);

    private void SetPosing(bool value)
    {
        if (_posing == value) return;
        _posing = value;
        RenderWorld.Current.PosingAnimators += value ? 1 : -1;
    }
}
