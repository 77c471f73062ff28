namespace Gatefire.GameFlow;

/// <summary>
/// One line after the header. Each line is one event of frame <see cref="Frame"/> (the engine's frame count) and
/// holds exactly one of the members below; the last line holds only <see cref="End"/>.
/// </summary>
/// <remarks>
/// A new kind of per-frame event is a new nullable member here (its JSON name is the kind), written by
/// <see cref="RecordingStream"/>, checked in <see cref="Recording.Load"/> (where <see cref="KindCount"/> must count
/// it) and played by <see cref="ReplayPlayer"/>. A reader that does not know a member refuses the recording, so an
/// older build never replays a recording it would play wrongly.
/// </remarks>
public sealed class RecordingLine
{
    public int? Frame { get; set; }
    /// <summary>The time step of this frame and of the <see cref="Repeat"/> − 1 frames after it.</summary>
    public float? Step { get; set; }
    /// <summary>With <see cref="Step"/>: how many frames in a row run that step (1 when left out).</summary>
    public int? Repeat { get; set; }
    public RecordedPointer? Pointer { get; set; }
    public RecordedScreen? Screen { get; set; }
    /// <summary>A pause asked for by a key ("Toggle") or the window's focus ("Pause") on this frame.</summary>
    [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter<PauseRequest>))]
    public PauseRequest? Pause { get; set; }
    /// <summary>The state after the last frame (see <see cref="WorldSnapshot"/>).</summary>
    public List<string>? End { get; set; }

    /// <summary>How many kinds this line holds (a valid line holds one).</summary>
    public int KindCount => (Step is null ? 0 : 1) + (Pointer is null ? 0 : 1) + (Screen is null ? 0 : 1) + (Pause is null ? 0 : 1) + (End is null ? 0 : 1);
}
