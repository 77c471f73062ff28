using System.Runtime.InteropServices;

namespace Gatefire.Bench;

/// <summary>
/// The CPU time the whole process has used, every thread summed (the software renderer's threads included), as the
/// operating system counts it to the nanosecond. <see cref="System.Diagnostics.Process.TotalProcessorTime"/> is read
/// in scheduler ticks of 10 ms on Linux: too coarse for one frame.
/// </summary>
internal static partial class ProcessCpu
{
    private const int ProcessCpuClock = 2;

    /// <summary>Milliseconds of CPU used so far; 0 where the clock cannot be read.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ProcessCpuClock, out var time) != 0) return 0;
        return time.Seconds * 1000.0 + time.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
