namespace Gatefire.Desktop.Tests;

/// <summary>A test that needs a display (CI runs it under Xvfb); skipped, not failed, without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display (DISPLAY is not set); run under xvfb-run -a -s \"-noreset\"";
        }
    }
}
