namespace Gatefire.Platform;

/// <summary>A behaviour told when the particle effect on its object has stopped (stop action <see cref="ParticleSystemStopAction.Callback"/>).</summary>
public interface IParticleSystemStoppedHandler
{
    void OnParticleSystemStopped();
}
