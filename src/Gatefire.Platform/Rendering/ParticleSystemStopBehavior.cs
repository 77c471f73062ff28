namespace Gatefire.Platform;

/// <summary>How <see cref="ParticleSystem.Stop"/> treats particles already in flight.</summary>
public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; those in flight live out their lifetime.</summary>
    StopEmitting,
    /// <summary>No new particles and the ones in flight vanish at once.</summary>
    StopEmittingAndClear,
}
