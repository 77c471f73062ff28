namespace Gatefire.GameFlow;

/// <summary>Where the game's pause stands: play moving, the pause card shown, or the count back into play.</summary>
public enum PausePhase
{
    Running,
    Paused,
    CountingDown,
}
