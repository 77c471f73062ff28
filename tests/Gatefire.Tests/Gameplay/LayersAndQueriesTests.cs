/*
 * Checks the layer numbers and masks of Definition and the geometry and ray helpers of
 * PhysicsTools. The layer tests and the ray test are linked: a layer name that is not found
 * becomes -1, and the mask made from it decides what a ray can hit. Just the ray test needs an
 * engine, since it places colliders and steps once before casting.
 */
using System.Numerics;
using Gatefire.Gameplay;
using Gatefire.Platform;
using Gatefire.Toolkit;

namespace Gatefire.Tests.Gameplay;

public class LayersAndQueriesTests
{
    [Fact]
    public void Every_layer_property_holds_its_number_and_its_mask_exactly_its_bit()
    {
        Assert.Equal(8, Definition.groundLayer);
        Assert.Equal(256, Definition.groundMask);
        (int Layer, int Mask, string Name)[] table =
        [
            (Definition.defaultLayer, Definition.defaultMask, "Default"),
            (Definition.groundLayer, Definition.groundMask, "Ground"),
            (Definition.playerLayer, Definition.playerMask, "Player"),
            (Definition.enemyLayer, Definition.enemyMask, "Enemy"),
            (Definition.playerWeaponLayer, Definition.playerWeaponMask, "PlayerWeapon"),
            (Definition.enemyWeaponLayer, Definition.enemyWeaponMask, "EnemyWeapon"),
            (Definition.aimingLayer, Definition.aimingMask, "Aiming"),
            (Definition.hostageLayer, Definition.hostageMask, "Hostage"),
            (Definition.clickTriggerLayer, Definition.clickTriggerMask, "ClickTrigger"),
            (Definition.lineTriggerLayer, Definition.lineTriggerMask, "Line"),
            (Definition.duobleTriggerLayer, Definition.duobleTriggerMask, "Double"),
        ];
        foreach (var (layer, mask, name) in table)
        {
            Assert.Equal(LayerMask.NameToLayer(name), layer);
            // A mask has a single bit set at the layer's number, such as 1 << 8 = 256 for Ground.
            Assert.Equal(1 << layer, mask);
        }
    }

    [Fact]
    public void An_unknown_layer_gets_the_sign_bit()
    {
        // C# uses the low five bits of an int shift count, so shifting by -1 shifts by 31 and sets
        // the sign bit.
        Assert.Equal(int.MinValue, Definition.MaskOf(-1));
    }

    [Fact]
    public void Point_helpers_measure_the_distance_and_clamp_the_fraction()
    {
        var a = new Vector3(1f, 2f, 3f);
        var b = new Vector3(5f, 2f, 3f);
        // Despite its name the helper returns the plain distance: sides 3 and 4 give 5, not 25.
        Assert.Equal(5f, PhysicsTools.SqrMagnitude(Vector3.Zero, new Vector3(3f, 4f, 0f)));
        // Fractions outside 0 to 1 are clamped, so 2 lands on b and -1 on a; 0.5 gives X = 1 + 0.5
        // * 4 = 3.
        Assert.Equal(b, PhysicsTools.MiddlePoint(a, b, 2f));
        Assert.Equal(a, PhysicsTools.MiddlePoint(a, b, -1f));
        Assert.Equal(new Vector3(3f, 2f, 3f), PhysicsTools.MiddlePoint(a, b, 0.5f));
    }

    [Fact]
    public void Rays_skip_the_ignore_raycast_layer_unless_it_is_named()
    {
        using var rig = new LevelRig();
        // Layer 2 is "Ignore Raycast". The box top is at 60.5, so the ray from height 70 would
        // meet it after 9.5 units.
        var hidden = new GameObject("Hidden") { Layer = 2 };
        hidden.Transform.Position = new Vector3(0f, 60f, 0f);
        hidden.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        var lastLayer = new GameObject("Layer31") { Layer = 31 };
        lastLayer.Transform.Position = new Vector3(20f, 60f, 0f);
        lastLayer.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        rig.Step();
        var from = new Vector3(0f, 70f, 0f);

        Assert.True(PhysicsTools.RaycastHit(from, -Vector3.UnitY, float.PositiveInfinity, out var plain));
        Assert.NotSame(hidden.Transform, plain.Transform);
        Assert.True(PhysicsTools.RaycastHit(from, -Vector3.UnitY, "Ignore Raycast", float.PositiveInfinity, out var named));
        Assert.Same(hidden.Transform, named.Transform);
        // No Ground collider lies within 5 units below the start, so the length limit makes this
        // cast miss.
        Assert.False(PhysicsTools.RaycastHit(from, -Vector3.UnitY, "Ground", 5f, out _));
        // The unknown name gives the sign-bit mask, which is the mask of layer 31, so the ray hits
        // the box on that layer.
        Assert.True(PhysicsTools.RaycastHit(new Vector3(20f, 70f, 0f), -Vector3.UnitY, "NoSuchLayer", float.PositiveInfinity, out var last));
        Assert.Same(lastLayer.Transform, last.Transform);
    }
}
