using System.Diagnostics;

namespace Gatefire.Platform;

/// <summary>
/// Opens web addresses with the desktop's default handler. The URL is handed to the opener program as one
/// argument, never through a shell, so nothing in it is interpreted as a command or an option; only absolute
/// URLs are accepted, and local files are refused.
/// </summary>
public static class UrlOpener
{
    /// <summary>The start request for <paramref name="url"/> on the running OS, or null (with the reason) when it is refused.</summary>
    public static ProcessStartInfo? CreateStartInfo(string? url, out string? refusal)
    {
        refusal = Validate(url);
        if (refusal is not null) return null;
        var info = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url!);
        return info;
    }

    /// <summary>Why <paramref name="url"/> is refused, or null when it may be opened.</summary>
    internal static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return "the URL is empty";
        if (url.Length > 8192 || url.Any(char.IsControl)) return "the URL holds control characters or is too long";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "it is not an absolute URL";
        if (uri.IsFile || uri.IsUnc) return "local files are not opened";
        return null;
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}
