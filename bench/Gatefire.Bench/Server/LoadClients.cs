using System.Diagnostics;
using System.Globalization;

namespace Gatefire.Bench.Server;

/// <summary>Starts the run's load client processes of this bench, waits for them and merges what they measured.</summary>
internal static class LoadClients
{
    // The warm-up runs as many players as the measured window, long enough for the instances' code to reach its
    // optimised tier and their pools to fill: an instance in production has run for days, not seconds.
    private static readonly TimeSpan Lead = TimeSpan.FromSeconds(10);

    /// <summary>Returns the measured window: the longest of the clients' (each ends with its last reply).</summary>
    public static async Task<TimeSpan> RunAsync(LoadSettings settings, Uri[] instances, string workDir, LoadRecorder recorder)
    {
        var count = Math.Min(settings.Clients, settings.Players);
        var start = DateTimeOffset.UtcNow + Lead;
        var bench = typeof(LoadClients).Assembly.Location;
        var runs = Enumerable.Range(0, count).Select(c =>
        {
            var first = c * settings.Players / count;
            var players = (c + 1) * settings.Players / count - first;
            var resultFile = Path.Combine(workDir, $"client-{c}.txt");
            var arguments = LoadClient.Arguments(resultFile, start, settings.Seconds, first, players, warmUpPlayers: players, instances);
            return (resultFile, Task: RunProcessAsync(bench, arguments, c));
        }).ToArray();

        var windows = await Task.WhenAll(runs.Select(run => run.Task));
        foreach (var (resultFile, _) in runs) recorder.Load(resultFile);
        return windows.Max();
    }

    private static async Task<TimeSpan> RunProcessAsync(string bench, IEnumerable<string> arguments, int index)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(bench);
        start.ArgumentList.Add("server");
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"load client {index} failed: {(await errors).Trim()}");
        return TimeSpan.FromSeconds(double.Parse((await output).Trim(), CultureInfo.InvariantCulture));
    }
}
