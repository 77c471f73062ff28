using System.Diagnostics;
using System.Globalization;

namespace Gatefire.Bench.Startup;

/// <summary>
/// Launch to first frame of two published builds of the game, as whole processes with <c>--frames 1</c>, headless and
/// (with a display) in a window, in turns: <c>startup [--runs N] FOLDER FOLDER</c>, the first folder compared with
/// the second (for example a ReadyToRun publish against a plain one). Prints each build's median and the ratio of
/// the pairs' times, which holds on another machine where the seconds do not.
/// </summary>
internal static class StartupRatio
{
    public static int Run(string[] args)
    {
        var runs = 9;
        var folders = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                runs = n;
                i++;
            }
            else
            {
                folders.Add(args[i]);
            }
        }
        if (folders.Count != 2 || folders.Any(f => Launcher(f) is null))
        {
            Console.Error.WriteLine("startup: usage: startup [--runs N] FOLDER FOLDER (each a published game: Gatefire or Gatefire.dll inside)");
            return 2;
        }

        Compare("headless", ["--headless"], folders, runs);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux()) Console.WriteLine("window: no display (run under xvfb-run -a)");
        else Compare("window", [], folders, runs);
        return 0;
    }

    private static void Compare(string what, string[] extra, List<string> folders, int runs)
    {
        var first = new FrameSamples(runs);
        var second = new FrameSamples(runs);
        var ratios = new FrameSamples(runs);
        // One launch of each first, uncounted: the disk cache then holds both builds alike.
        Launch(folders[0], extra);
        Launch(folders[1], extra);
        for (var i = 0; i < runs; i++)
        {
            var a = Launch(folders[0], extra);
            var b = Launch(folders[1], extra);
            first.Add(a);
            second.Add(b);
            ratios.Add(a / b);
        }
        Console.WriteLine($"start-up {what} (launch to the end of the first frame, median of {runs} in turns): {folders[0]} {first.Median:F3} s, " +
                          $"{folders[1]} {second.Median:F3} s; ratio first / second {ratios.Median:F2} (pairs from {ratios.Percentile(0):F2} to {ratios.Max:F2})");
    }

    /// <summary>Seconds from starting the game to its exit after one frame.</summary>
    private static double Launch(string folder, string[] extra)
    {
        var data = Directory.CreateTempSubdirectory("gatefire-startup-").FullName;
        try
        {
            var (program, leading) = Launcher(folder)!.Value;
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in leading.Concat(extra).Concat(["--frames", "1", "--data-dir", data])) start.ArgumentList.Add(arg);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>How to start the game published in <paramref name="folder"/>: its own launcher, or the dotnet host.</summary>
    private static (string Program, string[] Leading)? Launcher(string folder)
    {
        var apphost = Path.Combine(folder, OperatingSystem.IsWindows() ? "Gatefire.exe" : "Gatefire");
        if (File.Exists(apphost)) return (apphost, []);
        var dll = Path.Combine(folder, "Gatefire.dll");
        return File.Exists(dll) ? ("dotnet", [dll]) : null;
    }
}
