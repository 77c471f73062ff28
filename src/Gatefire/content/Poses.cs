using System.Numerics;
using Gatefire.Gameplay;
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

    /// <summary>
    /// The camera's moves, each entered by its trigger from any state: the shake of a struck gun, the quake of a
    /// gun blowing up and the push-in of a merge.
    /// </summary>
    public static AnimatorController Shake() => _shake ??= new AnimatorController("CameraShake")
        .AddState(new AnimatorState("Still") { Loop = true, Length = 1f })
        .AddState(new AnimatorState("Shake") { Length = ShakeTime, Next = "Still", Pose = t => Trauma(t, ShakeTime, ShakeAmplitude) })
        .AddState(new AnimatorState("Quake") { Length = QuakeTime, Next = "Still", Pose = t => Trauma(t, QuakeTime, QuakeAmplitude) })
        .AddState(new AnimatorState("Punch") { Length = PunchTime, Next = "Still", Pose = Punch })
        .AddTransition(null, "CameraShakeTrigger", "Shake")
        .AddTransition(null, CameraFeel.QuakeTrigger, "Quake")
        .AddTransition(null, CameraFeel.PunchTrigger, "Punch");

    // Camera moves in world units at the camera, which stands about 44 units from the board: 0.45 units move the
    // picture by about 10 px in the default window.
    private const float ShakeTime = 0.35f, ShakeAmplitude = 0.45f;
    private const float QuakeTime = 0.7f, QuakeAmplitude = 0.9f;
    private const float PunchTime = 0.24f, PunchDepth = 2.4f;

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

    /// <summary>
    /// A trauma shake: trauma falls from 1 to 0 over the move and the offset is the amplitude × trauma², so it
    /// hits hard and settles softly; sums of unrelated sines stand in for smooth noise, with a slight roll.
    /// </summary>
    private static AnimatorPose Trauma(float t, float length, float amplitude)
    {
        var trauma = Math.Clamp(1f - t / length, 0f, 1f);
        var strength = amplitude * trauma * trauma;
        var x = (MathF.Sin(t * 53f) + 0.5f * MathF.Sin(t * 97f + 1.3f)) / 1.5f;
        var y = (MathF.Sin(t * 61f + 2.1f) + 0.5f * MathF.Sin(t * 89f + 0.4f)) / 1.5f;
        var roll = MathF.Sin(t * 41f + 0.7f) * 1.2f * trauma * trauma;
        return new(new Vector3(x, y, 0f) * strength, Maths.Euler(0f, 0f, roll), Vector3.One);
    }

    // A push along the view, as a narrower view would look: in over the first half, out again over the second.
    private static AnimatorPose Punch(float t)
    {
        var k = Math.Clamp(t / PunchTime, 0f, 1f);
        var push = k < 0.5f ? k * 2f : 2f - k * 2f;
        return new(new Vector3(0f, 0f, PunchDepth * push * (2f - push)), Quaternion.Identity, Vector3.One);
    }
}
