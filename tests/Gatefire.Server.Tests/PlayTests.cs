/*
 * Checks the endpoint to which the game sends batches of finished plays. Batches are sent through
 * PlayWire or as raw JSON, and the tests compare the reply with the rows in the plays table, since
 * a refused batch must leave none behind. They cover repeated batches, wrong device clocks,
 * malformed bodies, unknown and banned accounts, and the quota per account. The clock is fixed at
 * noon where the stored day or the wait until midnight has to be exact.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class PlayTests
{
    /// <summary>
    /// Server time for the tests that set a clock. It gives the stored day 2027-01-10 and leaves
    /// twelve hours until midnight UTC.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2027, 1, 10, 12, 0, 0, TimeSpan.Zero);

    [Theory, Sqlite, Postgres]
    public async Task A_batch_is_stored_once_however_often_it_is_sent_and_a_play_from_a_wrong_clock_counts_when_it_arrives(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend, new ManualClock(Noon));
        var account = await ClientFlow.NewAccountAsync(host);
        // Built once and sent twice, so the second batch repeats the very same plays. The second
        // play claims a time five years ahead, as from a device with a wrong clock.
        var plays = new[] { PlayWire.Play("Level1", "victory", Noon.AddMinutes(-5)), PlayWire.Play("Level1", "defeat", Noon.AddYears(5)) };

        var first = await PlayWire.SendAsync(host, account, plays);
        var again = await PlayWire.SendAsync(host, account, plays);

        Assert.Equal(("0", 2, 0), (first.Code, first.Content.GetProperty("stored").GetInt32(), first.Content.GetProperty("duplicates").GetInt32()));
        Assert.Equal((0, 2), (again.Content.GetProperty("stored").GetInt32(), again.Content.GetProperty("duplicates").GetInt32()));
        // Both rows carry the server's day: the play dated 2032 is filed under the day it arrived,
        // and the repeated batch added nothing.
        Assert.Equal(2L, Convert.ToInt64(await host.ExecuteSqlAsync("SELECT COUNT(*) FROM plays WHERE day = '2027-01-10'")));
    }

    /// <summary>
    /// A body may have several gaps, but the reply reports the first one met: the play with seconds
    /// of -1 also lacks chain, hearts and stars, yet the message speaks of seconds.
    /// </summary>
    [Theory]
    [InlineData("""{"kvAccount": "A", "gameCode": "1000000001", "plays": []}""", "\"plays\" must be a list")]
    [InlineData("""{"kvAccount": "A", "gameCode": "1000000001"}""", "\"plays\" must be a list")]
    [InlineData("""{"gameCode": "1000000001", "plays": [{}]}""", "\"result\" must be a non-empty text")]
    [InlineData("""{"kvAccount": "A", "gameCode": "1000000001", "plays": [{"result": "won"}]}""", "result must be one of victory, defeat, quit")]
    [InlineData("""{"kvAccount": "A", "gameCode": "1000000001", "plays": [{"id": "1", "at": 0, "level": "L", "result": "quit", "seconds": -1}]}""", "\"seconds\" must be a number")]
    [InlineData("""{"kvAccount": "A", "gameCode": "1000000001", "plays": [{"id": "1", "at": 0, "level": "L", "result": "quit", "seconds": 1, "chain": 0, "hearts": 0, "stars": 4}]}""", "\"stars\" must be a whole number from 0 to 3")]
    [InlineData("""[1, 2]""", "must be a JSON object")]
    [InlineData("""{"kvAccount": """, "the body is not JSON")]
    public async Task A_batch_with_a_missing_or_wrong_field_is_refused_whole_with_400(string body, string message)
    {
        await using var host = await ServerHost.StartAsync();

        // The text is posted exactly as written, because a serializer could not produce the
        // cut-off JSON of the last row.
        var reply = await host.SendAsync(new HttpRequestMessage(HttpMethod.Post, PlayWire.Route)
        {
            Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json"),
        });

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Contains(message, reply.Json.GetProperty("msg").GetString());
        Assert.Equal(0L, Convert.ToInt64(await host.ExecuteSqlAsync("SELECT COUNT(*) FROM plays")));
    }

    [Fact]
    public async Task Plays_of_unknown_or_banned_accounts_are_refused_and_an_account_over_its_quota_waits_for_midnight()
    {
        await using var host = await ServerHost.StartConsoleAsync(clock: new ManualClock(Noon));
        var banned = await ClientFlow.NewAccountAsync(host, "Ban");
        var player = await ClientFlow.NewAccountAsync(host, "Player");
        await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, $"/admin/api/players/{banned}/ban", new { });
        // The quota is lowered to one play, so a single accepted play uses it up.
        await ConsoleApi.SendJsonAsync(host, HttpMethod.Put, "/admin/api/settings/plays.perAccount.count", new { value = "1" });
        var play = PlayWire.Play("Level1", "victory", Noon);

        // The same play is sent three times. The two refusals store nothing, so the third sending
        // still counts as new and is accepted.
        Assert.Equal("2001", (await PlayWire.SendAsync(host, "nobody", play)).Code);
        Assert.Equal("2004", (await PlayWire.SendAsync(host, banned, play)).Code);
        Assert.Equal("0", (await PlayWire.SendAsync(host, player, play)).Code);
        // Built by hand because the test needs the Retry-After header from the HTTP response. It
        // carries a new play, so the refusal is about the quota and not about a repeat.
        using var request = new HttpRequestMessage(HttpMethod.Post, PlayWire.Route)
        {
            Content = System.Net.Http.Json.JsonContent.Create(new { kvAccount = player, gameCode = ServerHost.GameCode, plays = new[] { PlayWire.Play("Level2", "defeat", Noon) } }),
        };
        using var response = await host.Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.TooManyRequests, response.StatusCode);
        // From noon to midnight is twelve hours, when the day's quota starts again.
        Assert.Equal(TimeSpan.FromHours(12), response.Headers.RetryAfter?.Delta);
        // Only the player's first play is in the table; the unknown and the banned account and the
        // play over quota left no row.
        Assert.Equal(1L, Convert.ToInt64(await host.ExecuteSqlAsync("SELECT COUNT(*) FROM plays")));
    }
}
