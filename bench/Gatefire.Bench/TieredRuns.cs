using System.Diagnostics;
using System.Reflection;

namespace Gatefire.Bench;

/// <summary>
/// Runs a measuring mode twice, each in a process of its own: with tiered compilation on, as the game ships, and
/// off (every method fully optimised from its first call). Each run prints its own figures after a line naming
/// the setting.
/// </summary>
internal static class TieredRuns
{
    private const string SettingVariable = "GATEFIRE_BENCH_TIERED";

    public static int Run(string mode, string[] args, Func<string[], int> measure)
    {
        var setting = Environment.GetEnvironmentVariable(SettingVariable);
        if (setting is "on" or "off")
        {
            Console.WriteLine($"tiered compilation {setting}{(setting == "on" ? " (as the game ships)" : "")}:");
            return measure(args);
        }
        var status = 0;
        foreach (var (name, value) in new[] { ("on", "1"), ("off", "0") })
        {
            var child = RunChild(mode, args, name, value);
            if (child != 0) status = child;
        }
        return status;
    }

    private static int RunChild(string mode, string[] args, string setting, string value)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under the dotnet host the program is its first argument; an apphost is the program itself.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add(mode);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[SettingVariable] = setting;
        start.Environment["DOTNET_TieredCompilation"] = value;
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
