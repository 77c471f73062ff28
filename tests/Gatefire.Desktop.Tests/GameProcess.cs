using System.Diagnostics;

namespace Gatefire.Desktop.Tests;

/// <summary>Runs the built game (copied next to the tests) as a child process, as a player would start it.</summary>
internal static class GameProcess
{
    /// <param name="whileRunning">Called once the game has started, before waiting for its end (to drive its window from outside).</param>
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120,
        Action<Process>? whileRunning = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Gatefire.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>()) start.Environment[key] = value;

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not exit within {timeoutSeconds} s");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
