/*
 * Checks how an animator moves between states, consumes triggers and turns a pose into a drawing
 * offset. Each test starts a headless engine, builds an animator on the three-state controller
 * from Gun, and steps frames of 1/60 s before reading the state back.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// The shoot pose starts 0.3 back along Z and slides home in a straight line: −0.3 at t = 0,
    /// −0.15 at 0.1 s, 0 at 0.2 s.
    /// </summary>
    private static AnimatorController Gun() =>
        new AnimatorController("Gun")
            .AddState(new AnimatorState("idle"))
            .AddState(new AnimatorState("shoot") { Length = 0.2f, Next = "idle", Pose = t => AnimatorPose.Identity with { Offset = new Vector3(0, 0, -0.3f * (1 - t / 0.2f)) } })
            .AddState(new AnimatorState("spin") { Length = 0.5f, Loop = true })
            .AddTransition(null, "Shake", "spin");

    private static Animator MakeAnimator()
    {
        var animator = new GameObject("Gun").AddComponent<Animator>();
        animator.Controller = Gun();
        return animator;
    }

    [Fact]
    public void A_played_state_runs_its_length_then_moves_on_and_a_looping_one_starts_over()
    {
        using var test = new TestEngine();
        var animator = MakeAnimator();
        Assert.Equal("idle", animator.CurrentStateName);

        animator.Play("shoot");
        // Six frames are 0.1 s, half of shoot's length; ten more make about 0.27 s, by which time
        // Next has taken over.
        test.Step(6);
        Assert.Equal("shoot", animator.CurrentStateName);
        test.Step(10);
        Assert.Equal("idle", animator.CurrentStateName);

        animator.Play("spin");
        // 45 frames are 0.75 s, one and a half rounds, so StateTime must have wrapped to stay
        // within 0.5.
        test.Step(45);
        Assert.Equal("spin", animator.CurrentStateName);
        Assert.InRange(animator.StateTime, 0f, 0.5f);
    }

    [Fact]
    public void A_trigger_moves_along_its_transition_once_and_an_unknown_name_only_warns()
    {
        using var test = new TestEngine();
        var animator = MakeAnimator();

        animator.SetTrigger("Shake");
        test.Step();
        Assert.Equal("spin", animator.CurrentStateName);
        // Going back to idle shows the trigger was used up: if it were still set, the next step
        // would return to spin.
        animator.Play("idle");
        test.Step();
        Assert.Equal("idle", animator.CurrentStateName);

        animator.SetTrigger("Nope");
        animator.Play("missing");
        test.Step();
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.True(test.Engine.Log.Contains(LogLevel.Warning, "Parameter 'Nope' does not exist."));
    }

    [Fact]
    public void The_pose_moves_the_drawn_model_and_never_the_object()
    {
        using var test = new TestEngine();
        var animator = MakeAnimator();
        animator.Transform.Position = new Vector3(1, 2, 3);
        animator.Transform.Rotation = Maths.Euler(0, 90, 0);

        animator.Play("shoot");
        test.Step();
        var correction = animator.PoseCorrection();
        // Vectors multiply from the left here, so the correction applies after the object's own
        // matrix, in world space.
        var drawnCentre = Vector3.Transform(Vector3.Zero, animator.Transform.LocalToWorldMatrix * correction);

        Assert.Equal(new Vector3(1, 2, 3), animator.Transform.Position);
        // Kicked back along the gun's own −Z, which after turning 90° about Y is world −X.
        Assert.True(drawnCentre.X < 0.8f && MathF.Abs(drawnCentre.Z - 3) < 1e-4f, $"drawn at {drawnCentre}");
    }
}
