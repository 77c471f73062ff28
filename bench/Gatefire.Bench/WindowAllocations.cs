using Gatefire.Platform.Desktop;

namespace Gatefire.Bench;

/// <summary>
/// What the window's own work (input, drawing, showing the frame, sound) allocated in the frames after the first
/// second of the measured scene (the frames given to <see cref="Add"/>), when it loads what it draws for the first time.
/// </summary>
internal sealed class WindowAllocations
{
    private const double SettleSeconds = 1.0;

    private double _elapsed;
    private long _max;
    private int _frames;
    private int _allocating;

    /// <summary>A new window opens: its first second is not counted either.</summary>
    public void WindowOpened() => _elapsed = 0;

    public void Add(FrameReport report)
    {
        _elapsed += report.Seconds;
        if (_elapsed < SettleSeconds) return;
        _frames++;
        if (report.WindowAllocatedBytes <= 0) return;
        _allocating++;
        _max = Math.Max(_max, report.WindowAllocatedBytes);
    }

    public override string ToString() =>
        $"the window's own paths after the first second: {_allocating} of {_frames} frames allocated, max {_max} B";
}
