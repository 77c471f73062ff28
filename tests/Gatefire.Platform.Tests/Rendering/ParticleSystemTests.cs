/*
 * Checks the life of a particle effect: playing, running out, stopping with its children and
 * carrying out its stop action. MakeEffect builds a small effect with known times, and the tests
 * step an engine to points before and after those times. Stopping emission and the death of the
 * last particle are separate moments, and the stop action belongs to the second.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Counts the calls instead of setting a flag, so that a repeated notification is caught as
    /// well.
    /// </summary>
    private sealed class StopListener : Behaviour, IParticleSystemStoppedHandler
    {
        public int Stops;
        public void OnParticleSystemStopped() => Stops++;
    }

    /// <summary>
    /// Emission lasts 0.2 s but particles live 0.5 s, which leaves a stretch where the cycle is
    /// over and particles are still in flight.
    /// </summary>
    private static ParticleSystem MakeEffect(ParticleSystemStopAction action, bool withChild = false)
    {
        var go = new GameObject("Effect");
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.BurstCount = 10;
        system.StartLifetime = 0.5f;
        system.Duration = 0.2f;
        system.StopAction = action;
        if (withChild)
        {
            var child = new GameObject("Child", go.Transform).AddComponent<ParticleSystem>();
            child.PlayOnAwake = false;
            child.StartLifetime = 0.5f;
        }
        return system;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_effect_stops_and_tells_the_objects_behaviours_once()
    {
        using var test = new TestEngine();
        var system = MakeEffect(ParticleSystemStopAction.Callback);
        var listener = system.GameObject.AddComponent<StopListener>();

        system.Play();
        test.Step();
        Assert.True(system.IsPlaying);
        Assert.Equal(10, system.ParticleCount);

        test.Step(20); // 0.33 s: the cycle is over, the particles are not
        Assert.True(system.IsPlaying);
        Assert.Equal(0, listener.Stops);

        test.StepUntil(() => !system.IsPlaying, maxFrames: 60);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1, listener.Stops);
        // Half a second more gives a second notification time to show up.
        test.Step(30);
        Assert.Equal(1, listener.Stops);
    }

    [Fact]
    public void Play_and_stop_reach_the_child_effects_and_stop_notifies_once_the_last_particle_is_gone()
    {
        using var test = new TestEngine();
        var system = MakeEffect(ParticleSystemStopAction.Disable, withChild: true);
        // Without looping, the 0.2 s cycle and its 0.5 s particles would be about finished after
        // these 30 frames, and Stop would have nothing to do.
        system.Loop = true;
        var child = system.GameObject.Transform.GetChild(0).GetComponent<ParticleSystem>()!;

        system.Play();
        test.Step(30);
        Assert.True(system.IsPlaying && child.IsPlaying);

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.False(child.IsPlaying);
        Assert.True(system.IsAlive() || child.IsAlive());
        Assert.True(system.GameObject.ActiveSelf, "particles in flight keep the effect up");

        // This is the final check: StepUntil throws unless the Disable action deactivates the
        // object within the 60-frame limit.
        test.StepUntil(() => !system.GameObject.ActiveSelf, maxFrames: 60);
    }

    [Fact]
    public void Stop_and_clear_ends_at_once_and_play_on_awake_starts_on_every_activation()
    {
        using var test = new TestEngine();
        var system = MakeEffect(ParticleSystemStopAction.Callback);
        var listener = system.GameObject.AddComponent<StopListener>();
        // Set before the object is switched off and on, so that this activation is what starts the
        // effect.
        system.PlayOnAwake = true;

        system.GameObject.SetActive(false);
        system.GameObject.SetActive(true);
        test.Step();
        Assert.True(system.IsPlaying);
        Assert.Equal(10, system.ParticleCount);

        system.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, system.ParticleCount);
        test.Step();
        Assert.Equal(1, listener.Stops);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_showing_an_effect_leaves_the_game_random_sequence_alone()
    {
        // Both engines get the same seed, so the first number drawn here is what the second engine
        // must still give after showing particles.
        using var reference = new TestEngine();
        var expected = GameRandom.Range(0, 1_000_000);
        reference.Dispose();

        using var test = new TestEngine();
        var system = MakeEffect(ParticleSystemStopAction.None);
        system.GravityModifier = 1f;
        system.StartSpeed = 0f;
        system.Play();
        test.Step(10);
        // Ten frames are 0.167 s; at the usual 9.81 m/s² a particle starting at rest falls about
        // 0.14, just beyond the 0.1 asked for.
        foreach (var p in system.Live) Assert.True(p.Position.Y < -0.1f, $"particle at {p.Position}");
        Assert.Equal(expected, GameRandom.Range(0, 1_000_000));
    }
}
