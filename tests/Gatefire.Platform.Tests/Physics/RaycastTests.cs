/*
 * Checks what ray and sphere queries report against colliders placed by the game. Most tests put
 * boxes on or near the origin, cast a ray from Above straight down or along z, and compare the hit
 * with distances worked out from the box sizes. Many query without stepping the engine first, so
 * they also require that queries see objects as they stand now. Others cover masks, triggers, hit
 * order, distance limits and shapes that follow a moved hierarchy.
 */
using System.Numerics;
using Gatefire.Platform;
using PhysicsApi = Gatefire.Platform.Physics;

namespace Gatefire.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A unit box at the origin has its top at y = 0.5, so a ray from here straight down hits it at
    /// distance 9.5.
    /// </summary>
    private static readonly Vector3 Above = new(0, 10, 0);
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// A collider is reported only if the bit of its layer is in the mask; trigger colliders also
    /// depend on the last setting, and here UseGlobal lets them be hit. In the last row -1 &amp; 31
    /// is 31, so the mask is the sign bit alone, a negative int that must still match layer 31.
    /// </summary>
    public static TheoryData<int, bool, int, QueryTriggerInteraction, bool> MaskCases => new()
    {
        // layer, trigger, mask, trigger interaction, hit
        { 0, false, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true },
        { 2, false, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false },
        { 2, false, LayerMask.GetMask("Ignore Raycast"), QueryTriggerInteraction.UseGlobal, true },
        { 8, false, LayerMask.GetMask("Enemy"), QueryTriggerInteraction.UseGlobal, false },
        { 10, false, LayerMask.GetMask("Enemy"), QueryTriggerInteraction.UseGlobal, true },
        { 0, true, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true },
        { 0, true, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, false },
        { 0, true, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Collide, true },
        { 31, false, 1 << (-1 & 31), QueryTriggerInteraction.UseGlobal, true },
    };

    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Layer_masks_and_trigger_settings_decide_what_a_ray_reports(int layer, bool trigger, int mask, QueryTriggerInteraction triggers, bool expected)
    {
        using var test = new TestEngine();
        Bodies.Box("Target", Vector3.Zero, Vector3.One, layer, trigger);

        Assert.Equal(expected, PhysicsApi.Raycast(Above, Down, out _, float.PositiveInfinity, mask, triggers));
    }

    [Fact]
    public void A_hit_reports_point_normal_distance_collider_transform_and_rigid_body()
    {
        using var test = new TestEngine();
        var ball = Bodies.Ball("Ball", new Vector3(1, 2, 3), radius: 1f, gravity: false);

        // The direction has length 3 on purpose: distance must come out in world units, not in
        // multiples of the vector. The sphere's near side is at z = 3 - 1 = 2, which is 12 from
        // the start at z = -10.
        Assert.True(PhysicsApi.Raycast(new Vector3(1, 2, -10), Vector3.UnitZ * 3f, out var hit));

        Assert.Equal(12f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 2), hit.Point) < 1e-3f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Same(ball.Transform, hit.Transform);
        Assert.Same(ball.Body(), hit.Rigidbody);
    }

    [Theory]
    [InlineData("grandchild")]
    [InlineData("body")]
    [InlineData("rotation")]
    public void Moves_the_game_makes_between_steps_reach_the_physics_shapes(string moved)
    {
        // Physics writes the body's pose back every step; a later move by the game, on the body or deeper in
        // its hierarchy, must still reach the shapes.
        using var test = new TestEngine();
        var root = new GameObject("Root");
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = -Vector3.UnitY; // so that each step writes the pose back (the rays are vertical)
        var middle = new GameObject("Middle", root.Transform);
        // The box is the body's grandchild, with Middle between them, so a move of either ancestor
        // has to travel down to its shape.
        var leaf = Bodies.Box("Leaf", Vector3.Zero, new Vector3(1, 1, 4));
        leaf.Transform.SetParent(middle.Transform, false);
        // Lets physics write the pose back a few times before the game makes its own move.
        test.Step(3);

        switch (moved)
        {
            // Moves only the object in between; the body's own transform does not change, so
            // watching the body alone would miss it.
            case "grandchild": middle.Transform.LocalPosition = new Vector3(5, 0, 0); break;
            case "body": root.Transform.Position = new Vector3(5, 0, 0); break;
            case "rotation": root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0); break;
        }
        test.Step();

        // The box is long along z: after the quarter turn it is long along x instead.
        var (hitAt, missAt) = moved == "rotation" ? (new Vector3(1.5f, 10, 0), new Vector3(0, 10, 1.5f)) : (new Vector3(5, 10, 0), Above);
        // After the quarter turn the box spans 2 to each side along x and 0.5 along z, so x = 1.5
        // is hit and z = 1.5 is not. After the two moves it is around x = 5 and the old place must
        // be empty.
        Assert.True(PhysicsApi.Raycast(hitAt, Down, out var hit), $"nothing at {hitAt}");
        Assert.Same(leaf.Transform, hit.Transform);
        Assert.False(PhysicsApi.Raycast(missAt, Down), $"a shape left behind at {missAt}");
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_skips_it_and_reports_the_next_one()
    {
        using var test = new TestEngine();
        // This box spans 2 to each side, so the ray starts within it and must pass out through its
        // face unreported.
        Bodies.Box("Around", Vector3.Zero, new Vector3(4, 4, 4));
        var below = Bodies.Box("Below", new Vector3(0, -10, 0), Vector3.One);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Down, out var hit));
        Assert.Same(below.Transform, hit.Transform);
        // The lower box has its top at -10 + 0.5 = -9.5.
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    /// <summary>
    /// The box's top is 9.5 away, so 9.4 falls just short of it and 9.6 just reaches it.
    /// </summary>
    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.6f, true)]
    public void The_maximum_distance_limits_the_ray(float maxDistance, bool expected)
    {
        using var test = new TestEngine();
        Bodies.Box("Target", Vector3.Zero, Vector3.One);

        Assert.Equal(expected, PhysicsApi.Raycast(Above, Down, maxDistance));
    }

    [Fact]
    public void Ray_cast_all_returns_every_hit_nearest_first_and_the_buffer_variant_keeps_the_nearest()
    {
        using var test = new TestEngine();
        // The boxes are created out of distance order, so the sorted result cannot come from
        // creation order. Middle is a trigger and is still included.
        Bodies.Box("Far", new Vector3(0, 0, 9), Vector3.One);
        Bodies.Box("Near", new Vector3(0, 0, 3), Vector3.One);
        Bodies.Box("Middle", new Vector3(0, 0, 6), Vector3.One, trigger: true);
        Bodies.Box("Aside", new Vector3(5, 0, 6), Vector3.One);

        var all = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(["Near", "Middle", "Far"], all.Select(h => h.Transform.GameObject.Name));

        // Three boxes lie on the ray but the buffer holds two: the call returns the number
        // written, and the farthest hit is left out.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, PhysicsApi.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer));
        Assert.Equal(["Near", "Middle"], buffer.Select(h => h.Transform.GameObject.Name));
    }

    [Fact]
    public void Colliders_are_found_where_the_game_last_put_them_and_at_their_current_scale()
    {
        using var test = new TestEngine();
        var box = Bodies.Box("Box", Vector3.Zero, Vector3.One);
        test.Step();

        box.Transform.Position = new Vector3(20, 0, 0);
        // No step runs between the move and the query, so the query itself has to take account of
        // the new position.
        Assert.False(PhysicsApi.Raycast(Above, Down));
        Assert.True(PhysicsApi.Raycast(Above + new Vector3(20, 0, 0), Down, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);

        box.Transform.LocalScale = new Vector3(1, 4, 1);
        Assert.True(PhysicsApi.Raycast(Above + new Vector3(20, 0, 0), Down, out hit));
        // Scaled by 4 in height, the box reaches 2 above its centre, so the distance is 10 - 2 =
        // 8.
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void Disabled_destroyed_and_inactive_colliders_are_not_hit()
    {
        using var test = new TestEngine();
        var disabled = Bodies.Box("Disabled", new Vector3(0, 0, 0), Vector3.One);
        var destroyed = Bodies.Box("Destroyed", new Vector3(3, 0, 0), Vector3.One);
        var inactive = Bodies.Box("Inactive", new Vector3(6, 0, 0), Vector3.One);

        disabled.GetComponent<BoxCollider>()!.Enabled = false;
        EngineObject.Destroy(destroyed);
        inactive.SetActive(false);

        // No step has run since the three changes, so each must take effect for queries at once,
        // including the destruction.
        Assert.False(PhysicsApi.Raycast(Above, Down));
        Assert.False(PhysicsApi.Raycast(Above + new Vector3(3, 0, 0), Down));
        Assert.False(PhysicsApi.Raycast(Above + new Vector3(6, 0, 0), Down));

        inactive.SetActive(true);
        Assert.True(PhysicsApi.Raycast(Above + new Vector3(6, 0, 0), Down));
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_on_the_mask()
    {
        using var test = new TestEngine();
        // Its near face is at 1.4 - 0.5 = 0.9, inside the radius of 1, while the face of Apart is
        // at 2.5. Masked is as close on the other side, but its layer 2 is not in the default
        // mask.
        Bodies.Box("Touching", new Vector3(1.4f, 0, 0), Vector3.One);
        Bodies.Box("Apart", new Vector3(3f, 0, 0), Vector3.One);
        Bodies.Box("Masked", new Vector3(-1.4f, 0, 0), Vector3.One, layer: 2);

        var found = PhysicsApi.OverlapSphere(Vector3.Zero, 1f, PhysicsApi.DefaultRaycastLayers);

        Assert.Equal(["Touching"], found.Select(c => c.GameObject.Name));
    }
}
