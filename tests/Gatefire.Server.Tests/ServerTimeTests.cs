/*
 * Fixes the host's clock at a known instant, so the time endpoint's reply can be compared to the
 * exact millisecond instead of within a tolerance.
 */
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class ServerTimeTests
{
    [Fact]
    public async Task Server_time_is_the_clock_in_unix_milliseconds()
    {
        var now = new DateTimeOffset(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);
        await using var host = await ServerHost.StartAsync(clock: new ManualClock(now));

        var reply = await host.SendAsync(ClientWire.Get("/app/v1/game/gettime"));

        Assert.Equal("0", reply.Code);
        Assert.Equal(now.ToUnixTimeMilliseconds(), reply.Content.GetInt64());
    }
}
