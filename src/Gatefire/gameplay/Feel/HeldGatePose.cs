using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Draws a held gate where the pointer is on every rendered frame, lifted a little and a tenth larger, so it neither
/// stalls nor trails the finger. Only the drawing moves: the gate itself (what the drop, the enemies and replays see)
/// keeps following the pointer on the physics step, as the drag moves it.
/// </summary>
public class HeldGatePose : Behaviour
{
    public const float Lift = 0.3f;
    public const float Grow = 1.1f;
    private const string Free = "Free";
    private const string Held = "Held";

    public Multiplier? gate;
    public Animator? animator;

    [NotCloned] private Vector3 _offset;
    [NotCloned] private bool _posing;

    /// <summary>Where the gate's pivot is drawn this frame.</summary>
    public Vector3 DrawnPosition => _posing ? Transform.TransformPoint(_offset) : Transform.Position;

    // Each gate gets a controller of its own: its pose reads this gate's offset.
    public override void Awake()
    {
        if (!animator.IsAlive()) return;
        animator.Controller = new AnimatorController("HeldGate") { DefaultState = Free }
            .AddState(new AnimatorState(Free))
            .AddState(new AnimatorState(Held) { Pose = _ => new AnimatorPose(_offset, Quaternion.Identity, new Vector3(Grow)) });
    }

    public override void LateUpdate()
    {
        var holding = gate.IsAlive() && gate.IsHeld && Camera.Main is not null && animator.IsAlive();
        if (holding)
        {
            var delta = gate!.HeldPosition(Camera.Main!) + Vector3.UnitY * Lift - Transform.Position;
            _offset = Vector3.TransformNormal(delta, Transform.WorldToLocalMatrix);
        }
        if (holding == _posing || !animator.IsAlive()) return;
        _posing = holding;
        animator.Play(holding ? Held : Free);
    }
}
