using System.ComponentModel;
using System.Diagnostics;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// Finds a font with Chinese glyphs for the test panel's labels through fontconfig. The search runs off the
/// main thread; without such a font one warning names a package to install and the labels use the default font.
/// </summary>
public static class CjkFont
{
    public const string SuggestedPackage = "fonts-noto-cjk";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>The font file found by the last search, or null.</summary>
    public static string? File { get; private set; }

    /// <summary>Searches in the background; the result is applied on the main thread.</summary>
    public static void FindInBackground()
    {
        Task.Run(() =>
        {
            var found = Query();
            MainThread.Post(() => Apply(found));
        });
    }

    /// <summary>Applies a search result: keeps the file and hands it to the immediate-mode UI, or warns once that none was found.</summary>
    public static void Apply(string? file)
    {
        File = file;
        if (file is not null)
        {
            Gui.FontFile = file;
            Log.Info("Test panel font: " + file);
        }
        else Log.Warning($"No font with Chinese glyphs found; the SDK test panel's labels use the default font. Install one, e.g. the {SuggestedPackage} package.");
    }

    /// <summary>
    /// The file of fontconfig's best match for Chinese, when that match really covers Chinese (fontconfig
    /// answers with its best font even when no installed font has the glyphs).
    /// </summary>
    public static string? Query()
    {
        var info = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in new[] { "-f", "%{file}|%{lang}", ":lang=zh-cn" }) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Patience))
            {
                process.Kill();
                return null;
            }
            return Parse(output.Result);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>The file of an "file|lang1|lang2..." answer whose languages include Chinese and which exists.</summary>
    public static string? Parse(string answer)
    {
        var parts = answer.Trim().Split('|');
        if (parts.Length < 2 || parts[0].Length == 0) return null;
        var chinese = parts.Skip(1).Any(lang => lang == "zh" || lang.StartsWith("zh-", StringComparison.Ordinal));
        return chinese && System.IO.File.Exists(parts[0]) ? parts[0] : null;
    }
}
