using Microsoft.Playwright;

namespace Gatefire.Server.BrowserTests;

/// <summary>
/// The machine's own Chromium (the Debian package), driven by Playwright: Playwright's browser download is not
/// reachable, so its own browser builds are never installed. GATEFIRE_CHROMIUM names another executable.
/// </summary>
public sealed class SystemBrowser : IAsyncLifetime
{
    private static readonly string[] Candidates = ["/usr/bin/chromium", "/usr/bin/chromium-browser", "/usr/bin/google-chrome"];

    public static string? ExecutablePath { get; } =
        (Environment.GetEnvironmentVariable("GATEFIRE_CHROMIUM") is { Length: > 0 } chosen ? [chosen] : Candidates).FirstOrDefault(File.Exists);

    public const string MissingReason = "no Chromium installed (apt-get install chromium, or set GATEFIRE_CHROMIUM): browser tests skipped";

    private IPlaywright? _playwright;

    public IBrowser Browser { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        if (ExecutablePath is null) return;
        _playwright = await Playwright.CreateAsync();
        Browser = await _playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ExecutablePath,
            Headless = true,
            // Root in a container has no user namespaces for Chromium's sandbox.
            Args = ["--no-sandbox", "--disable-dev-shm-usage"],
        });
    }

    public async Task DisposeAsync()
    {
        if (_playwright is null) return;
        await Browser.DisposeAsync();
        _playwright.Dispose();
    }
}
