/*
 * Checks which display names DisplayProbe splits into a host and a display number, and which it
 * declines by returning false.
 */
using Gatefire.Platform.Desktop;

namespace Gatefire.Desktop.Tests;

public class DisplayProbeTests
{
    /// <summary>
    /// A screen number after the dot is dropped, so ":99.0" gives 99, and the colons inside "[::1]"
    /// stay part of the host.
    /// </summary>
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":99.0", "", 99)]
    [InlineData("unix:1", "unix", 1)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("[::1]:3", "[::1]", 3)]
    public void Display_names_give_the_host_and_the_display_number(string display, string host, int number)
    {
        Assert.True(DisplayProbe.TryParse(display, out var parsedHost, out var parsedNumber));
        Assert.Equal((host, number), (parsedHost, parsedNumber));
    }

    [Theory]
    [InlineData("0")]
    [InlineData(":x")]
    [InlineData("/private/tmp/launch-abc/org.xquartz")]
    public void Unusual_display_names_are_left_to_the_window_system(string display)
    {
        Assert.False(DisplayProbe.TryParse(display, out _, out _));
    }
}
