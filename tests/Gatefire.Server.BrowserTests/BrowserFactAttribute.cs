namespace Gatefire.Server.BrowserTests;

/// <summary>A browser test: skipped, with one line saying why, on a machine without the system's Chromium.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (SystemBrowser.ExecutablePath is null) Skip = SystemBrowser.MissingReason;
    }
}
