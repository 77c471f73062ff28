/*
 * Checks the life of pooled bullets and hit effects: firing, flight, the ways a bullet ends, and
 * reuse. Tests build a LevelRig, take bullets from its gun's AmmunitionDepot and step frames. Fire
 * does by hand what a shot needs, in order: take, activate, place, shoot. What has ended shows up
 * inactive and in one of the depot's lists, abandoned_bullets for bullets and particles for
 * effects, and the tests read those lists to tell a return from a mere disappearance.
 */
using System.Numerics;
using Gatefire.Content;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Tests.Gameplay;

public class BulletPoolTests
{
    /// <summary>
    /// Activates and places the bullet before OnShoot, so that it starts its flight from the given
    /// point. It comes straight from the depot, so gates and firing rate play no part.
    /// </summary>
    private static Bullet Fire(LevelRig rig, Vector3 from, Vector3 direction)
    {
        var depot = rig.Gun.ammunition!;
        var bullet = depot.GetBullet()!;
        bullet.GameObject.SetActive(true);
        bullet.Transform.Position = from;
        bullet.OnShoot(direction);
        return bullet;
    }

    [Fact]
    public void Bullets_pass_through_each_other()
    {
        using var rig = new LevelRig();
        var a = Fire(rig, new Vector3(-5f, 20f, 40f), Vector3.UnitX);
        var b = Fire(rig, new Vector3(5f, 20f, 40f), -Vector3.UnitX);
        // The two start ten units apart on one line and meet near X = 0. Passing X = 5 and X = -5
        // proves that each crossed the other's whole path, not just that both survived.
        rig.Step(12);

        Assert.True(a.GameObject.ActiveSelf && b.GameObject.ActiveSelf);
        Assert.True(a.Transform.Position.X > 5f);
        Assert.True(b.Transform.Position.X < -5f);
    }

    [Fact]
    public void A_bullet_that_hits_is_handed_back_in_that_step_with_the_hit_effect_where_it_was()
    {
        using var rig = new LevelRig();
        var depot = rig.Gun.ammunition!;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 20f, 43f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        var bullet = Fire(rig, new Vector3(0f, 20f, 30f), Vector3.UnitZ);

        // Stops at the first frame in which the bullet is inactive, so the checks see the state of
        // that very step; after 60 frames it gives up and the next assertion fails.
        var frames = 0;
        while (bullet.GameObject.ActiveSelf && frames++ < 60) rig.Step();

        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Contains(bullet, depot.abandoned_bullets);
        var hit = Assert.Single(EngineObject.FindObjectsOfType<EffectMar>(), e => e.Name.StartsWith("BulletHit", StringComparison.Ordinal));
        Assert.Equal(bullet.Transform.Position, hit.Transform.Position);
        // The wall is one unit thick around Z = 43, so its near face is at 42.5. The range allows
        // a stop one unit before that face or half a unit inside.
        Assert.InRange(hit.Transform.Position.Z, 41.5f, 43f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.3f)]
    [InlineData(-1f, 0.3f)]
    public void A_bullet_that_misses_is_stopped_at_the_edge_of_the_field_long_before_its_time_runs_out(float x, float z)
    {
        using var rig = new LevelRig();
        var bullet = Fire(rig, new Vector3(0f, 2.5f, 4f), Vector3.Normalize(new Vector3(x, 0f, z)));
        // Half of the five seconds a bullet lives, so running out of time cannot be what stopped
        // it.
        rig.StepSeconds(2.5f);

        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Contains(bullet, rig.Gun.ammunition!.abandoned_bullets);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_is_handed_back_after_five_seconds()
    {
        using var rig = new LevelRig();
        var bullet = Fire(rig, new Vector3(0f, 30f, 0f), Vector3.UnitY);
        // 4.9 and then 0.2 seconds bracket the five-second life: still flying at 4.9, gone by 5.1.
        rig.StepSeconds(4.9f);
        Assert.True(bullet.GameObject.ActiveSelf);
        rig.StepSeconds(0.2f);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Contains(bullet, rig.Gun.ammunition!.abandoned_bullets);
    }

    [Fact]
    public void Handed_back_bullets_and_hit_effects_are_handed_out_again_reset()
    {
        using var rig = new LevelRig();
        var depot = rig.Gun.ammunition!;
        var first = Fire(rig, new Vector3(0f, 30f, 0f), Vector3.UnitY);
        AmmunitionDepot.A_RecycleBullets!(first);
        // Handing the same bullet back twice must list it once, or two later shots could be given
        // the same object.
        AmmunitionDepot.A_RecycleBullets!(first);
        Assert.Single(depot.abandoned_bullets);

        // A spoiled value, so that the 5 read below can only come from GetBullet resetting it.
        first.time = -1f;
        var again = depot.GetBullet();
        Assert.Same(first, again);
        Assert.Equal(5f, again!.time);
        Assert.Empty(depot.abandoned_bullets);

        var effect = depot.GetBulletEffect()!;
        Assert.True(effect.GameObject.ActiveSelf);
        rig.StepSeconds(effect.time + 0.1f);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Contains(effect, depot.particles);
        var reused = depot.GetBulletEffect();
        Assert.Same(effect, reused);
        Assert.True(reused!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_any_effect_of_the_level_files_it_with_the_depot_but_only_hit_effects_are_reused()
    {
        using var rig = new LevelRig();
        var depot = rig.Gun.ammunition!;
        var boom = rig.Gun.boom!;
        // Activated first because only a change from active to inactive counts as hiding.
        boom.GameObject.SetActive(true);
        boom.GameObject.SetActive(false);

        Assert.Contains(boom, depot.particles);
        Assert.NotSame(boom, depot.GetBulletEffect());
    }

    [Fact]
    public void A_long_volley_settles_at_a_fixed_number_of_objects()
    {
        using var rig = new LevelRig("Level1");
        rig.Target(z: 25f);
        rig.Attach(rig.Gate(GateKind.Times(2), 200));
        // Six seconds outlast a bullet's five, so by the first count the earliest bullets are back
        // in the depot. Inactive ones are counted too: without reuse the total would keep growing
        // in the second six seconds.
        rig.StepSeconds(6f);
        var settled = EngineObject.FindObjectsOfType<Bullet>(includeInactive: true).Count;
        rig.StepSeconds(6f);
        Assert.Equal(settled, EngineObject.FindObjectsOfType<Bullet>(includeInactive: true).Count);
    }

    [Fact]
    public void An_effect_watcher_hides_its_effect_once_the_particles_have_stopped()
    {
        using var rig = new LevelRig();
        var depot = rig.Gun.ammunition!;
        var go = new GameObject("Puff");
        var particles = go.AddComponent<ParticleSystem>();
        particles.Duration = 0.2f;
        particles.StartLifetime = 0.2f;
        var effect = go.AddComponent<EffectMar>();
        go.AddComponent<EffectTemp>().effectMar = effect;
        rig.Step();
        effect.Play();
        // Emission of 0.2 seconds plus a particle life of 0.2 ends well within this second.
        rig.StepSeconds(1f);

        Assert.False(go.ActiveSelf);
        Assert.Contains(effect, depot.particles);
    }
}
