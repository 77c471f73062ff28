namespace Gatefire.Platform;

/// <summary>Which volume of the <see cref="AudioMixer"/> an <see cref="AudioSource"/> follows.</summary>
public enum AudioChannel
{
    /// <summary>Short sounds of the game (shots, hits, coins, clicks).</summary>
    Effects,
    /// <summary>The background music.</summary>
    Music,
}
