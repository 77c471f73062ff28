namespace Gatefire.Platform;

/// <summary>A behaviour told when the particle effect on its object has stopped (stop action <see cref="ParticleSystemStopAction.Callback"/>).</summary>
public interface IParticleSystemStoppedHandler
{
    /// <summary>Called on a component of the particle system's object once its last particle is gone after stopping.</summary>
    void OnParticleSystemStopped();
}
