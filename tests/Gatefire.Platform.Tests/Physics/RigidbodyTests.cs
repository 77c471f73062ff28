/*
 * Runs rigid bodies through the whole engine and checks where they end up, how fast they move and
 * what they touched. Each test opens its own TestEngine first, then builds its objects, steps
 * frames, and reads transforms, velocities and the names a contact probe has collected. Objects
 * are created without being handed an engine, so the engine has to exist before them. Frames of
 * 0.02 s are used where a test counts physics steps, while the default frame of 1/60 s serves
 * where only elapsed time matters. Position checks leave a margin for the solver, except where a
 * body must not move or two runs must match.
 */
using System.Numerics;
using Gatefire.Platform;
using PhysicsApi = Gatefire.Platform.Physics;

namespace Gatefire.Platform.Tests.Physics;

/// <summary>
/// Covers queued moves, forces, contacts and the life cycle of bodies. The class holds no fields,
/// so the tests share nothing through it.
/// </summary>
public class RigidbodyTests
{
    /// <summary>
    /// The third case has gravity on but the Y axis frozen, which tells a body that ignores gravity
    /// from one that is pulled and held in place.
    /// </summary>
    [Theory]
    [InlineData(true, RigidbodyConstraints.None, true)]
    [InlineData(false, RigidbodyConstraints.None, false)]
    [InlineData(true, RigidbodyConstraints.FreezePositionY, false)]
    public void Gravity_pulls_only_bodies_that_use_it_and_may_move_vertically(bool gravity, RigidbodyConstraints constraints, bool falls)
    {
        using var test = new TestEngine();
        var ball = Bodies.Ball("Ball", new Vector3(0, 10, 0), gravity: gravity);
        ball.Body().Constraints = constraints;

        // Thirty frames of 1/60 s are half a second. Under ordinary gravity that is a fall of
        // about 1.2 units from y = 10, enough to pass below the limit of 9.
        test.Step(30);

        Assert.Equal(falls, ball.Transform.Position.Y < 9f);
    }

    [Fact]
    public void Move_position_on_a_kinematic_body_arrives_in_one_step_and_pushes_a_dynamic_body()
    {
        using var test = new TestEngine();
        var pusher = Bodies.Ball("Pusher", Vector3.Zero, kinematic: true);
        var pushed = Bodies.Ball("Pushed", new Vector3(1.2f, 0, 0), gravity: false);

        pusher.Body().MovePosition(new Vector3(0.1f, 0, 0));
        // The frame is as long as one physics step, so the queued move has exactly one step in
        // which to arrive.
        test.Step(1, 0.02f);
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0, 0), pusher.Transform.Position) < 1e-5f, $"pusher {pusher.Transform.Position}");
        // The move displaces the kinematic body without leaving a velocity behind that would carry
        // it on in later steps.
        Assert.Equal(Vector3.Zero, pusher.Body().Velocity);

        // Goes on from the first move in steps of 0.1, ending with the pusher at x = 1. The pushed
        // ball started at x = 1.2 without gravity, so passing 1.5 takes a real push of more than
        // 0.3.
        for (var i = 2; i <= 10; i++)
        {
            pusher.Body().MovePosition(new Vector3(0.1f * i, 0, 0));
            test.Step(1, 0.02f);
        }

        Assert.True(pushed.Transform.Position.X > 1.5f, $"pushed to {pushed.Transform.Position}");
        // Contact lasts over several steps, yet one name is expected: an enter is reported when
        // the touch begins, not for each step it lasts.
        Assert.Equal(["Pusher"], pushed.Probe().CollisionEnters);
    }

    // A dynamic body moved each step is written to the physics once per step, and while its box stays inside the
    // margin the broad phase keeps round it, it is not moved in the broad phase at all: small steps must still find
    // the wall, and so must a jump far past the margin.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(1.3f)]
    public void A_dynamic_body_moved_each_step_and_turned_each_frame_stops_at_a_wall_it_walks_into(float stepLength)
    {
        using var test = new TestEngine();
        Bodies.Box("Wall", new Vector3(3f, 0, 0), new Vector3(1, 4, 4));
        var walker = Bodies.Ball("Walker", Vector3.Zero, gravity: false);
        walker.Body().Constraints = RigidbodyConstraints.FreezeRotation;

        // Walking stops at the first reported contact. The cap of 200 steps ends the loop if the
        // wall is missed; at 0.02 a step it still allows 4 units, past the wall's centre at x = 3.
        for (var step = 1; step <= 200 && walker.Probe().CollisionEnters.Count == 0; step++)
        {
            // The turn is written to the transform while the move is queued on the body, so both
            // reach the same body in one step and neither may undo the other.
            walker.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(step * 0.1f, 0, 0);
            walker.Body().MovePosition(walker.Transform.Position + new Vector3(stepLength, 0, 0));
            test.Step(1, 0.02f);
        }
        // No more moves are queued here, so these steps let the solver push the walker out of any
        // overlap before its position is read.
        test.Step(5, 0.02f);

        Assert.Equal(["Wall"], walker.Probe().CollisionEnters);
        Assert.InRange(walker.Transform.Position.X, 1.5f, 2.4f);
        // The dot product with the identity is the cosine of half the yaw. A single turn of 0.1
        // rad already gives cos(0.05), about 0.9988, so even the long stride, which hits after
        // very few steps, gets below 0.999.
        Assert.True(Quaternion.Dot(walker.Transform.Rotation, Quaternion.Identity) < 0.999f, "the turns reach the body");
    }

    [Fact]
    public void Velocity_and_forces_move_a_body_and_drag_slows_it()
    {
        using var test = new TestEngine();
        var free = Bodies.Ball("Free", Vector3.Zero, gravity: false);
        // Starts 10 units away along z, so the two balls cannot meet and disturb each other's
        // speed.
        var dragged = Bodies.Ball("Dragged", new Vector3(0, 0, 10), gravity: false);
        free.Body().Velocity = new Vector3(10, 0, 0);
        dragged.Body().Velocity = new Vector3(10, 0, 0);
        dragged.Body().Drag = 5f;
        free.Body().AddForce(new Vector3(0, 2, 0), ForceMode.VelocityChange);

        // Sixty steps of 0.02 s make 1.2 s. The free ball then has x = 10 × 1.2 = 12 and y = 2 ×
        // 1.2 = 2.4, both compared to one decimal.
        test.Step(60, 0.02f);

        Assert.Equal(12f, free.Transform.Position.X, 1);
        Assert.Equal(2.4f, free.Transform.Position.Y, 1);
        Assert.True(dragged.Body().Velocity.X < 1f, $"drag left {dragged.Body().Velocity}");
    }

    /// <summary>
    /// With a push of 10, a mass of 2 and a step of 0.02 s, Force gives 10 × 0.02 / 2 = 0.1,
    /// Acceleration 10 × 0.02 = 0.2, Impulse 10 / 2 = 5, and VelocityChange the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_by_mass_and_step_as_named(ForceMode mode, float expected)
    {
        using var test = new TestEngine();
        var ball = Bodies.Ball("Ball", Vector3.Zero, gravity: false);
        ball.Body().Mass = 2f;
        ball.Body().AddForce(new Vector3(0, 10, 0), mode);

        test.Step(1, 0.02f);
        // A second step with nothing added shows that a push is used up by the step that applies
        // it. If it stayed queued, the Force case would read 0.2 instead of 0.1.
        test.Step(1, 0.02f);

        Assert.Equal(expected, ball.Body().Velocity.Y, 4);
    }

    [Fact]
    public void Move_rotation_turns_the_body_at_the_next_step()
    {
        using var test = new TestEngine();
        var ball = Bodies.Ball("Ball", Vector3.Zero, gravity: false);
        // A quarter turn about Y is far from the identity, so a rotation that was not applied
        // cannot pass the check below.
        var turned = Maths.Euler(0, 90, 0);

        ball.Body().MoveRotation(turned);
        test.Step(1, 0.02f);

        Assert.True(Maths.Angle(turned, ball.Transform.Rotation) < 0.01f, $"rotation {ball.Transform.EulerAngles}");
    }

    [Fact]
    public void A_collider_on_a_child_is_part_of_its_parents_body()
    {
        using var test = new TestEngine();
        Bodies.Ground();
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0, 3, 0);
        var rb = body.AddComponent<Rigidbody>();
        // Keeps the body from tipping over its foot, so the foot stays straight below and the
        // resting height can be worked out.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var foot = new GameObject("Foot", body.Transform);
        // The sphere's centre hangs 1 below the body and its radius is 0.5. With the ground's
        // surface at y = 0, the body comes to rest at y = 1.5, the middle of the range checked
        // below.
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        foot.AddComponent<SphereCollider>().Radius = 0.5f;
        // The probe sits on the parent while the collider is on the child, so a recorded contact
        // shows that collisions are reported to the object that owns the body.
        var probe = body.AddComponent<ContactProbe>();

        test.Step(120);

        Assert.Same(rb, foot.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.InRange(body.Transform.Position.Y, 1.4f, 1.6f);
        Assert.Equal(["Ground"], probe.CollisionEnters);
    }

    [Fact]
    public void Disabling_the_rigid_body_leaves_its_collider_static_where_it_stopped()
    {
        using var test = new TestEngine();
        var ball = Bodies.Ball("Ball", new Vector3(0, 10, 0));
        test.Step(10);
        var rb = ball.Body();
        // Destroys only the rigid body component, and at once. The object and its collider stay,
        // and the height is read after the body is gone.
        EngineObject.DestroyImmediate(rb);
        var y = ball.Transform.Position.Y;

        test.Step(10);

        Assert.Null(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // Exact equality is meant: a collider without a body must not drift at all, although the
        // ball was falling when its body was removed.
        Assert.Equal(y, ball.Transform.Position.Y);
        // Casting down from y = 20 shows that the collider is still in the physics world and not
        // just left as a component on the object.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ball.Transform, hit.Transform);
    }

    /// <summary>
    /// One case keeps a radius of 0.5 and the other grows to 1 while inactive. The resting height
    /// equals the radius, so a stale shape would settle outside the range of ±0.05.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_ball_deactivated_and_reactivated_like_a_pooled_bullet_lands_again_with_its_current_size(float radiusAfter)
    {
        using var test = new TestEngine();
        var ground = Bodies.Ground();
        var ball = Bodies.Ball("Ball", new Vector3(0, 2, 0));
        test.Step(90);

        // Position and radius change while the object is inactive, and frames run in between, so
        // reactivation has to take up the current values rather than those from before.
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(3, 4, 0);
        ball.GetComponent<SphereCollider>()!.Radius = radiusAfter;
        test.Step(5);
        ball.SetActive(true);
        ball.Body().Velocity = new Vector3(0, -1, 0);
        test.Step(120);

        // One enter for each landing. Deactivation must end the first contact, or the second
        // landing would not count as new; the ground's probe checks the same from the other side.
        Assert.Equal(["Ground", "Ground"], ball.Probe().CollisionEnters);
        Assert.Equal(["Ball", "Ball"], ground.Probe().CollisionEnters);
        Assert.InRange(ball.Transform.Position.Y, radiusAfter - 0.05f, radiusAfter + 0.05f);
        Assert.Equal(3f, ball.Transform.Position.X, 2);
    }

    [Fact]
    public void Moves_and_forces_queued_before_a_deactivation_are_dropped_rather_than_applied_on_return()
    {
        using var test = new TestEngine();
        var ball = Bodies.Ball("Ball", Vector3.Zero, gravity: false);
        // Steps once before anything is queued, so the moves and forces below go to a body that
        // has already been simulated.
        test.Step();

        // Either leftover would show clearly: the move leads to y = -50, and a speed of 10 over
        // ten frames carries the ball about 1.7 along z. The final check allows only 0.001.
        ball.Body().MovePosition(new Vector3(0, -50, 0));
        ball.Body().AddForce(new Vector3(0, 0, 10), ForceMode.VelocityChange);
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(3, 0, 0);
        ball.SetActive(true);
        test.Step(10);

        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), ball.Transform.Position) < 1e-3f, $"at {ball.Transform.Position}");
    }

    [Fact]
    public void Destroying_a_deactivated_body_takes_its_kept_body_out_of_the_simulation()
    {
        using var test = new TestEngine();
        var jitter = Engine.Current.Physics.Jitter;
        // Counted before the ball exists, so the comparison at the end does not depend on how many
        // bodies an empty engine keeps.
        var before = jitter.RigidBodies.Count;
        var ball = Bodies.Ball("Ball", new Vector3(0, 2, 0));
        test.Step(2);

        ball.SetActive(false);
        // The object is inactive when it is destroyed, so its physics body has to be released
        // without a further deactivation. The steps after it give the destruction time to take
        // effect.
        EngineObject.Destroy(ball);
        test.Step(2);

        Assert.Equal(before, jitter.RigidBodies.Count);
    }

    [Fact]
    public void Instantiated_templates_get_bodies_of_their_own()
    {
        using var test = new TestEngine();
        Bodies.Ground();
        var template = GameObject.CreateTemplate("Bullet");
        template.AddComponent<SphereCollider>().Radius = 0.25f;
        template.AddComponent<Rigidbody>().Mass = 0.1f;
        template.AddComponent<ContactProbe>();
        // ToList creates the three clones once, before the steps. A lazy query would instantiate
        // new ones each time it was read. They stand 2 apart with a radius of 0.25, so they meet
        // the ground and not each other.
        var clones = Enumerable.Range(0, 3)
            .Select(i => EngineObject.Instantiate(template, new Vector3(i * 2f, 2, 0), Quaternion.Identity))
            .ToList();

        test.Step(90);

        Assert.All(clones, c => Assert.Equal(["Ground"], c.Probe().CollisionEnters));
        Assert.All(clones, c => Assert.InRange(c.Transform.Position.Y, 0.2f, 0.3f));
        // The template has a rigid body too, so staying at the origin through 90 frames shows that
        // it is not simulated.
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Equal(0.1f, clones[0].Body().Mass);
    }

    [Fact]
    public void The_same_scene_run_twice_ends_in_the_same_poses()
    {
        // Compares the two lists element by element with exact floats, so the smallest difference
        // in the order or result of contacts fails the test.
        Assert.Equal(RunPile(), RunPile());

        static List<Vector3> RunPile()
        {
            using var test = new TestEngine();
            Bodies.Ground();
            // Offsets of 0.3 in x and z stack the balls in narrow, overlapping columns, so they
            // strike each other on the way down. Ball 19, for example, starts at (0.9, 21.9, 0.3).
            var balls = Enumerable.Range(0, 20)
                .Select(i => Bodies.Ball($"Ball{i}", new Vector3((i % 4) * 0.3f, 1 + i * 1.1f, (i % 3) * 0.3f)))
                .ToList();
            test.Step(240);
            // The positions are copied into a list before the engine is disposed at the end of
            // this method; a lazy query would read the transforms afterwards.
            return balls.Select(b => b.Transform.Position).ToList();
        }
    }
}
