namespace Gatefire.GameFlow;

/// <summary>
/// A pause asked for outside the screen's buttons, which a recording keeps so that its replay pauses on the same
/// frame: Esc or P flips the pause, losing the window's focus pauses.
/// </summary>
public enum PauseRequest
{
    None,
    Toggle,
    Pause,
}
