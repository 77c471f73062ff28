namespace Gatefire.Platform;

/// <summary>What a particle effect does once it has stopped and its last particle is gone.</summary>
public enum ParticleSystemStopAction
{
    /// <summary>Nothing happens.</summary>
    None,
    /// <summary>Deactivates the effect's object.</summary>
    Disable,
    /// <summary>Destroys the effect's object.</summary>
    Destroy,
    /// <summary>Tells the object's behaviours that implement <see cref="IParticleSystemStoppedHandler"/>.</summary>
    Callback,
}
