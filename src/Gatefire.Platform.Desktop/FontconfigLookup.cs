using System.ComponentModel;
using System.Diagnostics;

namespace Gatefire.Platform.Desktop;

/// <summary>
/// Finds installed fonts through fontconfig's command-line tools. fontconfig's best match for a pattern is only a
/// preference (it answers with some font even when none has the glyph), so the answer is checked against the
/// fonts that fontconfig lists as covering the codepoint. Without fontconfig every lookup finds nothing.
/// </summary>
internal sealed class FontconfigLookup : IFontLookup
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    public string? FindFileCovering(int codepoint)
    {
        var pattern = ":charset=" + codepoint.ToString("x", System.Globalization.CultureInfo.InvariantCulture);
        var covering = Run("fc-list", "-f", "%{file}\n", pattern);
        if (string.IsNullOrWhiteSpace(covering)) return null;
        return Choose(Run("fc-match", "-f", "%{file}", pattern), covering);
    }

    /// <summary>
    /// The preferred file when it is one of the covering fonts, else the first covering font in name order; only
    /// files that exist count.
    /// </summary>
    internal static string? Choose(string? preferred, string covering)
    {
        var files = covering.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(File.Exists).Order(StringComparer.Ordinal).ToList();
        var best = preferred?.Trim();
        return best is not null && files.Contains(best) ? best : files.FirstOrDefault();
    }

    private static string? Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
