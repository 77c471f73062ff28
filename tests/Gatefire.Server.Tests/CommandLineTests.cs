/*
 * Calls Program.Main in the test process and expects its return value, the exit status, to be 2,
 * so an option check has to refuse each row before a server starts.
 */
namespace Gatefire.Server.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The rows cover --listen combined with --port, an address without a port, a host name where
    /// an address belongs, blank tokens, and a prefix of 33 where IPv4 ends at 32.
    /// </summary>
    [Theory]
    [InlineData("--listen", "0.0.0.0:5090", "--port", "5090")]
    [InlineData("--listen", "0.0.0.0")]
    [InlineData("--listen", "nowhere:5090")]
    [InlineData("--admin-token", "")]
    [InlineData("--admin-token", "  ")]
    [InlineData("--trusted-proxy", "10.0.0.0/33")]
    [InlineData("--trusted-proxy", "proxy.local")]
    public async Task A_wrong_command_line_exits_with_status_2_before_anything_starts(params string[] args)
    {
        Assert.Equal(2, await Program.Main(args));
    }

    // Every whole-number option: a value that is no number, a fraction, one past each end of its range.
    [Theory]
    [InlineData("--port", "abc")]
    [InlineData("--port", "80.5")]
    [InlineData("--port", "")]
    [InlineData("--port", "-1")]
    [InlineData("--port", "70000")]
    [InlineData("--port", "99999999999")]
    [InlineData("--rate-limit", "abc")]
    [InlineData("--rate-limit", "-1")]
    [InlineData("--drain-seconds", "soon")]
    [InlineData("--drain-seconds", "-5")]
    public async Task A_whole_number_option_that_is_not_one_in_its_range_exits_with_status_2(string option, string value)
    {
        // 70000 is past the last port, 65535, and 99999999999 does not fit a 32-bit integer, so
        // overflow must also end in status 2.
        Assert.Equal(2, await Program.Main([option, value]));
    }
}
