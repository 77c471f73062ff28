/*
 * Checks when collision and trigger notifications are sent, to which objects and in what order.
 * Each test starts its own engine, places boxes and balls through Bodies, runs a fixed number of
 * steps and compares the names recorded by each object's ContactProbe. The scenes cover landing,
 * passing through triggers, layer rules that change during an overlap, kinematic bodies, disabled
 * parts and objects brought back for reuse. Where order matters, the balls start at equal heights
 * so that they land in the same step.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Physics;

public class ContactNotificationTests
{
    [Fact]
    public void A_body_landing_and_resting_on_the_ground_reports_one_collision_to_both_objects()
    {
        using var test = new TestEngine();
        var ground = Bodies.Ground();
        var ball = Bodies.Ball("Ball", new Vector3(0, 2, 0));

        // Long enough for the ball to land and then lie still, so a contact reported again while
        // resting would show up as a second entry.
        test.Step(180);

        Assert.Equal(["Ground"], ball.Probe().CollisionEnters);
        Assert.Equal(["Ball"], ground.Probe().CollisionEnters);
        // Each side gets the normal that points towards itself: up for the ball, down for the
        // ground.
        Assert.True(Vector3.Dot(ball.Probe().LastNormal, Vector3.UnitY) > 0.9f, $"ball normal {ball.Probe().LastNormal}");
        Assert.True(Vector3.Dot(ground.Probe().LastNormal, -Vector3.UnitY) > 0.9f, $"ground normal {ground.Probe().LastNormal}");
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Empty(ball.Probe().TriggerEnters);
    }

    public static TheoryData<bool, bool, bool, int> TriggerCases => new()
    {
        // mover has a body?, kinematic?, the mover is the trigger (else the zone is)?, expected enters on each side
        { true, false, false, 1 },
        { true, true, false, 1 },
        { true, true, true, 1 },
        { false, false, false, 0 },
        { false, false, true, 0 },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void A_collider_passing_through_a_trigger_reports_one_enter_and_one_exit_when_a_rigid_body_is_involved(
        bool withBody, bool kinematic, bool moverIsTrigger, int expected)
    {
        using var test = new TestEngine();
        // Exactly one of the two is a trigger in each case: the mover when moverIsTrigger is set,
        // otherwise the zone.
        var zone = Bodies.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: !moverIsTrigger);
        var mover = withBody
            ? Bodies.Ball("Mover", new Vector3(-5, 0, 0), kinematic: kinematic, gravity: false, trigger: moverIsTrigger)
            : Bodies.Box("Mover", new Vector3(-5, 0, 0), Vector3.One, trigger: moverIsTrigger);

        // Ten units at 5 units per second: into the zone and out of it again.
        for (var frame = 0; frame < 120; frame++)
        {
            var target = mover.Transform.Position + new Vector3(5f * TestEngine.Frame, 0, 0);
            // A mover with a body asks the simulation to move it, while a bare collider is placed
            // directly through its transform. The latter passes through the same space but has no
            // body on either side, so nothing is reported.
            if (withBody) mover.Body().MovePosition(target);
            else mover.Transform.Position = target;
            test.Step();
        }

        Assert.Equal(expected, zone.Probe().TriggerEnters.Count);
        Assert.Equal(expected, mover.Probe().TriggerEnters.Count);
        Assert.Equal(expected, zone.Probe().TriggerExits.Count);
        Assert.Empty(zone.Probe().CollisionEnters);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Excluded_layer_pairs_neither_touch_nor_report(bool ignore, int expected)
    {
        using var test = new TestEngine();
        // The name is qualified because plain Physics would mean the enclosing test namespace
        // here.
        if (ignore) global::Gatefire.Platform.Physics.IgnoreLayerCollision(11, 8);
        var ground = Bodies.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: 8);
        var zone = Bodies.Box("Zone", new Vector3(0, 2, 0), new Vector3(4, 1, 4), layer: 8, trigger: true);
        // The ball starts above the trigger zone, which spans y = 1.5 to 2.5, and has to fall
        // through it before it reaches the ground, so one drop tests both kinds of notification.
        var ball = Bodies.Ball("Ball", new Vector3(0, 3, 0), layer: 11);

        test.Step(120);

        Assert.Equal(expected, zone.Probe().TriggerEnters.Count);
        Assert.Equal(expected, ball.Probe().CollisionEnters.Count);
        Assert.Equal(expected, ground.Probe().CollisionEnters.Count);
        // With the pair ignored nothing stops the ball and it drops below the ground; otherwise it
        // comes to rest above y = 0.
        Assert.Equal(ignore, ball.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData("table")]
    [InlineData("layer")]
    [InlineData("trigger")]
    public void A_pair_kept_apart_starts_touching_when_the_rule_changes_while_it_already_overlaps(string change)
    {
        // The pair table judges a pair when it begins to overlap; a later change must still be seen.
        using var test = new TestEngine();
        global::Gatefire.Platform.Physics.IgnoreLayerCollision(11, 8);
        // In the "trigger" case the ball is on layer 0, which the ignored pair does not cover, so
        // only the wall's trigger flag keeps the two from colliding.
        var wall = Bodies.Box("Wall", Vector3.Zero, new Vector3(4, 4, 4), layer: 8, trigger: change == "trigger");
        // The wall's face is at x = 2 and the ball reaches back to 2.2 - 0.5 = 1.7, so they
        // overlap by 0.3 from the start. Without gravity the ball stays there until the rule
        // changes.
        var ball = Bodies.Ball("Ball", new Vector3(2.2f, 0, 0), layer: change == "trigger" ? 0 : 11, gravity: false);

        test.Step(10);
        Assert.Empty(ball.Probe().CollisionEnters);

        switch (change)
        {
            // Passing false lifts the exclusion that was set above.
            case "table": global::Gatefire.Platform.Physics.IgnoreLayerCollision(11, 8, false); break;
            case "layer": ball.Layer = 0; break;
            case "trigger": wall.GetComponent<BoxCollider>()!.IsTrigger = false; break;
        }
        test.Step(10);

        Assert.Equal(["Wall"], ball.Probe().CollisionEnters);
    }

    [Fact]
    public void A_kinematic_body_pushed_into_a_static_box_reports_no_collision_but_a_dynamic_one_does()
    {
        using var test = new TestEngine();
        var wall = Bodies.Box("Wall", new Vector3(2, 0, 0), new Vector3(1, 4, 4));
        // The balls are 2 apart along z, more than their diameter of 1, so they cannot touch each
        // other, yet both face the wall, which spans z = -2 to 2.
        var kinematic = Bodies.Ball("Kinematic", new Vector3(0, 0, 1), kinematic: true, gravity: false);
        var dynamic = Bodies.Ball("Dynamic", new Vector3(0, 0, -1), gravity: false);
        dynamic.Body().Velocity = new Vector3(5, 0, 0);
        kinematic.Body().Velocity = new Vector3(5, 0, 0);

        // The wall's near face is at x = 1.5, so the dynamic ball touches it after 1 unit. At 5
        // units per second that takes 0.2 seconds, or 12 of the 30 steps.
        test.Step(30);

        Assert.Equal(["Dynamic"], wall.Probe().CollisionEnters);
        Assert.Empty(kinematic.Probe().CollisionEnters);
    }

    [Fact]
    public void Notifications_reach_disabled_behaviours_but_not_colliders_that_left_the_simulation()
    {
        using var test = new TestEngine();
        var ground = Bodies.Ground();
        // This switches off the probe only; the ground's collider stays on, so the contact happens
        // and must still be delivered.
        ground.Probe().Enabled = false;
        var ball = Bodies.Ball("Ball", new Vector3(0, 1, 0));
        var gone = Bodies.Ball("Gone", new Vector3(5, 1, 0));
        // Here the collider itself is switched off while the body stays, so the object still falls
        // but meets nothing.
        gone.GetComponent<SphereCollider>()!.Enabled = false;

        test.Step(60);

        Assert.Equal(["Ball"], ground.Probe().CollisionEnters);
        Assert.Empty(gone.Probe().CollisionEnters);
        Assert.True(gone.Transform.Position.Y < -1f, "a body without an enabled collider falls through");
    }

    [Fact]
    public void Contacts_made_in_the_same_step_are_reported_in_the_order_the_colliders_were_created()
    {
        // The physics library's own order follows a hash seeded per process, so runs would differ.
        using var test = new TestEngine();
        var ground = Bodies.Ground();
        var names = Enumerable.Range(0, 12).Select(i => $"Ball{i}").ToList();
        // The balls stand at x = -15 to 12.5, inside the ground's 20 to each side, and 2.5 apart,
        // so they touch only the ground. Equal heights make them land together, which leaves
        // creation order to decide the list.
        for (var i = 0; i < names.Count; i++) Bodies.Ball(names[i], new Vector3(-15 + 2.5f * i, 2, 0));

        test.Step(120);

        Assert.Equal(names, ground.Probe().CollisionEnters);
    }

    /// <summary>
    /// The ways an object comes back into play: Reused only reactivates it, ReusedAsNew first
    /// passes it to ReturnAsNew, and Cloned replaces it with a fresh instance and destroys the
    /// first.
    /// </summary>
    public enum Return { Reused, ReusedAsNew, Cloned }

    [Theory]
    [InlineData(Return.Reused, new[] { "Old", "New" })]
    [InlineData(Return.ReusedAsNew, new[] { "New", "Old" })]
    [InlineData(Return.Cloned, new[] { "New", "Old" })]
    public void An_object_brought_back_for_reuse_takes_its_place_in_the_contact_order_as_a_clone_would_only_when_returned_as_new(
        Return how, string[] expected)
    {
        // A reused object's colliders keep their first place among a step's contacts (and their shapes theirs in the
        // physics library's pairs), so a pool that must play out like fresh clones returns its objects as new.
        using var test = new TestEngine();
        var ground = Bodies.Ground();
        var old = Bodies.Ball("Old", new Vector3(-3, 2, 0));
        test.Step();
        old.SetActive(false);
        // Created while Old is inactive, so New is the later of the two unless Old is given a new
        // place.
        Bodies.Ball("New", new Vector3(3, 2, 0));
        switch (how)
        {
            case Return.ReusedAsNew:
                // Called while the object is inactive; one that is still in play is refused with a
                // warning.
                Platform.Physics.ReturnAsNew(old);
                break;
            case Return.Cloned:
                var clone = EngineObject.Instantiate(old);
                EngineObject.Destroy(old);
                old = clone;
                // The expected lists contain this name, so the clone must carry it whatever name
                // it was created with.
                old.Name = "Old";
                break;
        }
        // Undoes the drop from the one step Old has already run, so that both balls fall from y =
        // 2.
        old.Transform.Position = new Vector3(-3, 2, 0);
        old.SetActive(true);

        test.Step(120);

        Assert.Equal(expected, ground.Probe().CollisionEnters);
    }

    [Fact]
    public void An_object_still_in_play_is_not_returned_as_new()
    {
        using var test = new TestEngine();
        var ground = Bodies.Ground();
        var old = Bodies.Ball("Old", new Vector3(-3, 2, 0));
        test.Step();
        Bodies.Ball("New", new Vector3(3, 2, 0));

        // Old is still active, so the call must leave it as it is and log a warning.
        Platform.Physics.ReturnAsNew(old);
        test.Step(120);

        Assert.Equal(["Old", "New"], ground.Probe().CollisionEnters);
        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot come back as a new one"));
    }
}
