using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>The animation controllers of the level content; their states move a model as a whole.</summary>
internal static class Poses
{
    private static AnimatorController? _walker;
    private static AnimatorController? _gun;
    private static AnimatorController? _shake;

    /// <summary>
    /// The enemy's five states: a run (the limbs swing, see <c>HumanoidPose</c>), still idle, a backward fall, a
    /// swaying dance and a lunging slash. Running carries no whole-body pose: most enemies run at any moment, and
    /// every posing model costs the window a correction per part.
    /// </summary>
    public static AnimatorController Walker() => _walker ??= new AnimatorController("Walker")
        .AddState(new AnimatorState("Running") { Loop = true, Length = 0.52f })
        .AddState(new AnimatorState("Idle") { Loop = true, Length = 2f })
        .AddState(new AnimatorState("Dying") { Length = 0.6f, Pose = Fall })
        .AddState(new AnimatorState("Samba Dancing") { Loop = true, Length = 0.8f, Pose = Sway })
        .AddState(new AnimatorState("Sword And Shield Slash") { Loop = true, Length = 0.9f, Pose = Lunge });

    /// <summary>The gun's recoil on every volley.</summary>
    public static AnimatorController Gun() => _gun ??= new AnimatorController("Gun")
        .AddState(new AnimatorState("Idle") { Loop = true, Length = 1f })
        .AddState(new AnimatorState("shoot") { Length = 0.12f, Next = "Idle", Pose = Recoil });

    /// <summary>The camera's shake, entered by its trigger.</summary>
    public static AnimatorController Shake() => _shake ??= new AnimatorController("CameraShake")
        .AddState(new AnimatorState("Still") { Loop = true, Length = 1f })
        .AddState(new AnimatorState("Shake") { Length = 0.25f, Next = "Still", Pose = Jitter })
        .AddTransition(null, "CameraShakeTrigger", "Shake");

    private static AnimatorPose Fall(float t)
    {
        var k = Math.Clamp(t / 0.6f, 0f, 1f);
        return new(new Vector3(0f, -0.3f * k, 0f), Maths.Euler(-85f * k, 0f, 0f), Vector3.One);
    }

    private static AnimatorPose Sway(float t) =>
        new(new Vector3(MathF.Sin(t * 8f) * 0.08f, 0f, 0f), Maths.Euler(0f, MathF.Sin(t * 4f) * 35f, MathF.Sin(t * 8f) * 12f), Vector3.One);

    private static AnimatorPose Lunge(float t) =>
        new(new Vector3(0f, 0f, MathF.Abs(MathF.Sin(t * 7f)) * 0.12f), Maths.Euler(MathF.Abs(MathF.Sin(t * 7f)) * 20f, 0f, 0f), Vector3.One);

    private static AnimatorPose Recoil(float t) =>
        new(new Vector3(0f, 0f, -0.35f * (1f - t / 0.12f)), Quaternion.Identity, Vector3.One);

    private static AnimatorPose Jitter(float t) =>
        new(new Vector3(MathF.Sin(t * 90f) * 0.3f, MathF.Cos(t * 70f) * 0.2f, 0f), Quaternion.Identity, Vector3.One);
}
