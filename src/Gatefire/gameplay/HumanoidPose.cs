using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Gameplay;

/// <summary>
/// Moves the limbs of a body built from primitives to match its animator's state, so running, slashing, dancing
/// and dying read as poses; the animator's own pose moves the body as a whole.
/// </summary>
public class HumanoidPose : Behaviour
{
    public Animator? animator;
    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftLeg;
    public Transform? rightLeg;

    public override void LateUpdate()
    {
        if (!animator.IsAlive()) return;
        var t = animator.StateTime;
        var (arms, legs, raise) = animator.CurrentStateName switch
        {
            "Running" => (MathF.Sin(t * 12f) * 50f, MathF.Sin(t * 12f) * 40f, 0f),
            "Sword And Shield Slash" => (0f, 0f, -150f + MathF.Abs(MathF.Sin(t * 7f)) * 120f),
            "Samba Dancing" => (MathF.Sin(t * 8f) * 30f, MathF.Sin(t * 8f) * 15f, -120f),
            "Dying" => (0f, 0f, -170f),
            _ => (0f, 0f, 0f),
        };
        Swing(leftArm, arms, raise);
        Swing(rightArm, -arms, raise);
        Swing(leftLeg, -legs, 0f);
        Swing(rightLeg, legs, 0f);
    }

    private static void Swing(Transform? limb, float degrees, float raise)
    {
        if (limb.IsAlive()) limb.LocalRotation = Maths.Euler(degrees + raise, 0f, 0f);
    }
}
