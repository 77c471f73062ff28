namespace Gatefire.Platform;

/// <summary>
/// The engine's own state at one moment of a run that a replay starting there needs besides the game's files: the
/// clock, how far the seeded random generator has drawn, and the pointer's history.
/// </summary>
/// <param name="Clock">The clock.</param>
/// <param name="RandomDraws">Values drawn from the seeded generator so far.</param>
/// <param name="Pointer">The pointer's state after the last sample.</param>
public sealed record ReplayPoint(ClockState Clock, long RandomDraws, PointerState Pointer);
