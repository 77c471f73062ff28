/*
 * Covers how the server behaves in operation: its health check, its body and rate limits, and its
 * shutdown. Tests marked with backends run once for each named database, the others on the default
 * SQLite. Refusals are checked twice, by HTTP status and by the code in the body, because clients
 * read the latter.
 */
using System.Net;
using System.Text;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class OperationTests
{
    [Theory, Sqlite, Postgres]
    public async Task The_health_check_answers_while_the_database_does(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);

        var reply = await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/healthz"));

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal(backend.ToString().ToLowerInvariant(), reply.Content.GetProperty("backend").GetString());
    }

    [Theory, Postgres]
    public async Task The_health_check_reports_a_database_gone_away_with_503(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);
        // The forced drop also closes the connections the running server holds, so the health
        // check cannot succeed on one left open.
        PostgresCluster.DropDatabase(host.Postgres!);

        var reply = await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/healthz"));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.Status);
        Assert.Equal("503", reply.Code);
    }

    [Fact]
    public async Task A_form_body_beyond_the_request_limit_is_refused_with_413_in_the_reply_shape()
    {
        await using var host = await ServerHost.StartAsync();
        // Fields each within the form's own limits, together beyond the body limit.
        var body = Encoding.ASCII.GetBytes(string.Join("&", Enumerable.Range(0, 30).Select(i => $"f{i}=" + new string('a', 4000))));

        // The 30 values of 4000 letters, 110 bytes of names with their "=" and 29 separators make
        // 120,139 bytes.
        var reply = await host.SendAsync(ClientWire.RawPost("/app/v1/mobile/register", "application/x-www-form-urlencoded", body));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.Status);
        Assert.Equal("413", reply.Code);
    }

    [Fact]
    public async Task A_client_over_the_rate_limit_gets_429_in_the_reply_shape_and_the_health_check_still_answers()
    {
        await using var host = await ServerHost.StartAsync(rateLimit: 3);

        var replies = new List<Reply>();
        // Sent one after another, so with a limit of 3 the fourth reply, at index 3, is the
        // refused one.
        for (var i = 0; i < 4; i++) replies.Add(await host.SendAsync(ClientWire.Get("/app/v1/game/gettime")));

        Assert.All(replies.Take(3), reply => Assert.Equal("0", reply.Code));
        Assert.Equal(HttpStatusCode.TooManyRequests, replies[3].Status);
        Assert.Equal("429", replies[3].Code);
        Assert.NotEmpty(replies[3].Json.GetProperty("msg").GetString()!);
        // The same client has just used up its limit, so this passes only if the health check is
        // not held to it.
        Assert.Equal(HttpStatusCode.OK, (await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/healthz"))).Status);
    }

    [Fact]
    public async Task A_stopping_server_finishes_the_request_in_flight_before_it_ends()
    {
        await using var host = await ServerHost.StartAsync();
        var body = Encoding.ASCII.GetBytes(ClientWire.FieldText(("imei", "slow-device"), ("gameCode", ServerHost.GameCode)));
        // A socket of its own is needed to send the body in two parts, and because StopAsync
        // disposes the host's HttpClient before it stops the server.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(host.BaseAddress.Host, host.BaseAddress.Port);
        var stream = tcp.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST /app/v1/mobile/register HTTP/1.0\r\nHost: {host.BaseAddress.Authority}\r\n" +
            $"Content-Type: application/x-www-form-urlencoded\r\nContent-Length: {body.Length}\r\n\r\n"));
        await stream.WriteAsync(body.AsMemory(0, 5));
        // Gives the server time to read the headers and start the request; a stop that came first
        // could close the connection with nothing in flight.
        await Task.Delay(200);

        // The stop begins while the request waits for the rest of its body.
        var stopping = host.StopAsync();
        await Task.Delay(200);
        // Content-Length promises more than the five bytes sent, so the request is still open and
        // the stop has to wait for it.
        Assert.False(stopping.IsCompleted);
        await stream.WriteAsync(body.AsMemory(5));
        // Reads until the server closes the connection, as it does after answering an HTTP/1.0
        // request without keep-alive.
        var reply = await new StreamReader(stream, Encoding.UTF8).ReadToEndAsync();
        await stopping;

        Assert.StartsWith("HTTP/1.1 200", reply);
        Assert.Contains("\"kvUdid\"", reply);
    }
}
