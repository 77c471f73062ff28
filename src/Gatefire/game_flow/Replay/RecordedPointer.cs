namespace Gatefire.GameFlow;

/// <summary>
/// The raw pointer of one frame on: where it is (screen pixels) and whether it is held; and, for that frame only,
/// a press or a release inside it that the held state does not show (a click inside one frame). Edges are left
/// out when false.
/// </summary>
public sealed record RecordedPointer(float X, float Y, bool Held, bool? Pressed = null, bool? Released = null);
