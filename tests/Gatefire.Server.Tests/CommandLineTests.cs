/*
 * Calls Program.Main in-process with unusable options, such as --listen together with --port or a
 * port above 65535, and expects exit status 2 from each.
 */
namespace Gatefire.Server.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--listen", "0.0.0.0:5090", "--port", "5090")]
    [InlineData("--listen", "0.0.0.0")]
    [InlineData("--listen", "nowhere:5090")]
    [InlineData("--port", "70000")]
    [InlineData("--rate-limit", "-1")]
    [InlineData("--admin-token", "")]
    [InlineData("--admin-token", "  ")]
    public async Task A_wrong_command_line_exits_with_status_2_before_anything_starts(params string[] args)
    {
        Assert.Equal(2, await Program.Main(args));
    }
}
