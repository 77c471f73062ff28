/*
 * Checks what Time.Paused stops and what it leaves running. The first test lets coroutines,
 * Update, FixedUpdate and a tween run at half speed, takes a snapshot, pauses and compares. The
 * second sends pointer input across a pause and counts what a box's probe receives.
 */
using System.Collections;
using System.Numerics;
using Gatefire.Platform;
using Gatefire.Platform.Tests.Physics;

namespace Gatefire.Platform.Tests.Timing;

public class GamePauseClockTests
{
    private sealed class Clocks : Behaviour
    {
        public int Scaled, Real, FixedSteps;
        public float Moved;

        public override void Start()
        {
            StartCoroutine(Count(() => Scaled++, new WaitForSeconds(0.1f)));
            StartCoroutine(Count(() => Real++, new WaitForSecondsRealtime(0.1f)));
        }

        public override void FixedUpdate() => FixedSteps++;

        public override void Update() => Moved += Time.DeltaTime;

        private static IEnumerator Count(Action tick, object wait)
        {
            while (true)
            {
                // The same wait object is yielded on each pass, so the counting relies on a yield
                // starting its delay afresh.
                yield return wait;
                tick();
            }
        }
    }

    [Fact]
    public void While_paused_game_time_physics_tweens_and_scaled_waits_stand_still_and_real_time_goes_on()
    {
        using var test = new TestEngine();
        var clocks = new GameObject("Clocks").AddComponent<Clocks>();
        var tweened = new GameObject("Tweened").Transform;
        tweened.TweenLocalY(10f, 2f);
        Time.TimeScale = 0.5f;
        test.Step(30);
        var before = (clocks.Scaled, clocks.Real, clocks.FixedSteps, clocks.Moved, tweened.LocalPosition.Y, Time.Elapsed);

        Time.Paused = true;
        test.Step(60);

        // Sixty steps bring ten more 0.1 s realtime ticks, six steps to a tick; taking those ten
        // off lets one tuple comparison cover the values that must not change.
        Assert.Equal(before, (clocks.Scaled, clocks.Real - 10, clocks.FixedSteps, clocks.Moved, tweened.LocalPosition.Y, Time.Elapsed));
        Assert.Equal(0f, Time.DeltaTime);
        Time.Paused = false;
        Assert.Equal(0.5f, Time.TimeScale);
        test.Step(30);
        // After the first thirty half-speed steps the tween is 0.25 s into its 2 s, so it still
        // has room to rise here.
        Assert.True(clocks.Scaled > before.Scaled && tweened.LocalPosition.Y > before.Item5);
    }

    [Fact]
    public void A_paused_world_takes_no_press_and_a_press_held_over_the_pause_is_let_go_when_play_moves()
    {
        using var test = new TestEngine();
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var gate = Bodies.Box("Gate", Vector3.Zero, Vector3.One);
        var pointer = new SimulatedPointer(test.Engine);
        var centre = new Vector2(540, 960);

        pointer.Press(centre);
        Time.Paused = true;
        pointer.Release();
        pointer.Tap(centre);
        // The press came before the pause and counts; the release and the tap made during it leave
        // the probe unchanged.
        Assert.Equal((1, 0), (gate.Probe().MouseDowns, gate.Probe().MouseUps));

        Time.Paused = false;
        test.Step();
        // One step after the pause delivers the outstanding release, and the paused tap adds no
        // late press.
        Assert.Equal((1, 1), (gate.Probe().MouseDowns, gate.Probe().MouseUps));
    }
}
