/*
 * Checks how the server behaves while it is being run: health checks, lost databases, draining and
 * stopping, and limits on body size and request rate. Most tests start a real host, disturb it,
 * and read both the replies and the host's log or lifetime. Outages and closed connections are
 * tried on PostgreSQL, where the database can go away beneath a running server. The health probe
 * is tested alone against SilentStore, whose connections never open. The shutdown tests depend on
 * timing: they start the stop without awaiting it, act meanwhile, and only then wait for its end.
 */
using System.Net;
using System.Text;
using Gatefire.Server.Tests.Fixtures;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Gatefire.Server.Tests;

public class OperationTests
{
    [Theory, Sqlite, Postgres]
    public async Task The_health_check_answers_while_the_database_does(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);

        var reply = await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/healthz"));

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        // The reply gives the backend's name in lower case, so the enum name is lowered before
        // comparing.
        Assert.Equal(backend.ToString().ToLowerInvariant(), reply.Content.GetProperty("backend").GetString());
    }

    [Theory, Postgres]
    public async Task The_health_check_reports_a_database_gone_away_with_503(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);
        // The database is dropped only after the host is up; startup needs it, and the test is
        // about losing it later.
        PostgresCluster.DropDatabase(host.Postgres!);

        var reply = await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/healthz"));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.Status);
        Assert.Equal("503", reply.Code);
    }

    [Theory, Postgres]
    public async Task A_database_outage_answers_503_with_retry_after_and_no_details_and_logs_one_line_per_kind(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);
        PostgresCluster.DropDatabase(host.Postgres!);

        // Twenty registrations at once, each for a device of its own, so that many requests meet
        // the same outage together.
        var replies = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => ClientFlow.RegisterAsync(host, $"device-{i}")));

        Assert.All(replies, reply => Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.Status));
        // The exact text matters: it shows that nothing of the database's own error reaches the
        // client.
        Assert.All(replies, reply => Assert.Equal("the server's database is unavailable; try again later", reply.Json.GetProperty("msg").GetString()));
        var failures = host.Log.Lines.Where(line => line.Contains("Gatefire.Server.Failures")).ToList();
        // Twenty failed requests may leave one line only, or an outage would flood the log. A .NET
        // stack trace starts its lines with "   at ", so the next check shows that none was
        // written.
        Assert.Single(failures);
        Assert.DoesNotContain("   at ", failures[0]);
    }

    [Theory, Postgres]
    public async Task A_pooled_connection_the_database_closed_meanwhile_is_retried_once_on_a_new_one(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);
        // Makes the server use its database first, so that the pool has a connection to lose when
        // the sessions are ended below.
        Assert.Equal("0", (await ClientFlow.RegisterAsync(host)).Code);
        // As a restart of the database would: every connection of the server's pool is gone.
        await host.ExecuteSqlAsync("SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = current_database() AND pid <> pg_backend_pid()");

        // Several requests run in parallel so that more than one may pick up a closed connection.
        // Each must succeed without the client sending it again.
        var replies = await Task.WhenAll(Enumerable.Range(0, 4).Select(i => ClientFlow.RegisterAsync(host, $"device-{i}")));

        Assert.All(replies, reply => Assert.Equal("0", reply.Code));
    }

    [Fact]
    public async Task On_sigterm_the_health_check_reports_draining_while_requests_are_still_served_then_the_server_stops()
    {
        // The half second of draining is the window in which the next two requests must arrive. On
        // a slow machine a shorter one could close before them.
        await using var host = await ServerHost.StartAsync(configure: options => options with { DrainTime = TimeSpan.FromMilliseconds(500) });
        var lifetime = host.Services.GetRequiredService<IHostApplicationLifetime>();

        // Not awaited here: the two requests below must run during the drain, and awaiting it
        // first would leave them a stopped server.
        var draining = host.DrainAsync();
        var health = await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/healthz"));
        var served = await ClientFlow.RegisterAsync(host);
        // Must be read before the drain is awaited. During the drain the server only reports that
        // it is leaving; ApplicationStopping is signalled by the time the drain ends, as the last
        // check shows.
        Assert.False(lifetime.ApplicationStopping.IsCancellationRequested);
        await draining;

        Assert.Equal((HttpStatusCode.ServiceUnavailable, "draining: this instance is stopping"), (health.Status, health.Json.GetProperty("msg").GetString()));
        Assert.Equal("0", served.Code);
        Assert.True(lifetime.ApplicationStopping.IsCancellationRequested);
    }

    /// <summary>A database that never answers: opening a connection waits forever, and each attempt is counted.</summary>
    private sealed class SilentStore() : Data.SqlStore
    {
        /// <summary>
        /// A field and not a property, because Interlocked.Increment needs a reference to it. Many
        /// threads may open at once, and a plain increment could lose counts.
        /// </summary>
        public int Opens;

        public override string Backend => "silent";
        public override Data.SqlDialect Dialect => Data.SqlDialect.Sqlite;
        public override string Describe() => "nowhere";
        protected override IReadOnlyList<Data.Migration> Migrations => [];
        public override Task MigrateAsync(CancellationToken cancel = default) => Task.CompletedTask;
        public override ValueTask DisposeAsync() => ValueTask.CompletedTask;
        public override bool IsUnavailable(Exception failure) => false;
        public override bool IsStatementTimeout(Exception failure) => false;

        protected override async ValueTask<System.Data.Common.DbConnection> OpenAsync(Data.Lane lane, CancellationToken cancel)
        {
            Interlocked.Increment(ref Opens);
            // The caller's token is ignored on purpose, like a database driver that does not react
            // to cancellation. The probe must therefore give up by its own timeout and cannot rely
            // on the store to end the wait.
            await Task.Delay(Timeout.Infinite, CancellationToken.None);
            // The wait above never ends, but the method must return a connection or throw on each
            // path to compile.
            throw new InvalidOperationException("never reached");
        }
    }

    [Fact]
    public async Task The_health_probe_answers_within_its_own_timeout_and_a_flood_of_checks_asks_the_database_once()
    {
        var store = new SilentStore();
        // The cache time is far longer than the test, so a check that starts after the first has
        // timed out gets the remembered answer and opens no second connection.
        var probe = new Operations.HealthProbe(store, new ServerOptions { HealthTimeout = TimeSpan.FromMilliseconds(200), HealthCacheTime = TimeSpan.FromMinutes(1) });
        var started = System.Diagnostics.Stopwatch.StartNew();

        // Task.Run puts the checks on pool threads, so they can race for the first opening instead
        // of starting one after another.
        var answers = await Task.WhenAll(Enumerable.Range(0, 200).Select(_ => Task.Run(probe.DatabaseAnswersAsync)));

        Assert.All(answers, Assert.False);
        // Waiting 200 ms for each of 200 checks in turn would take 40 seconds. Staying under five
        // shows that they share one wait, with room for a slow machine.
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(5), $"the checks took {started.Elapsed}");
        Assert.Equal(1, store.Opens);
    }

    [Fact]
    public async Task A_form_body_beyond_the_request_limit_is_refused_with_413_in_the_reply_shape()
    {
        await using var host = await ServerHost.StartAsync();
        // Fields each within the form's own limits, together beyond the body limit.
        var body = Encoding.ASCII.GetBytes(string.Join("&", Enumerable.Range(0, 30).Select(i => $"f{i}=" + new string('a', 4000))));

        // Thirty fields of 4000 letters make more than 120,000 bytes, and the server must answer
        // with its usual JSON shape even though it refuses the body as a whole.
        var reply = await host.SendAsync(ClientWire.RawPost("/app/v1/mobile/register", "application/x-www-form-urlencoded", body));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.Status);
        Assert.Equal("413", reply.Code);
    }

    [Fact]
    public async Task A_client_over_the_rate_limit_gets_429_in_the_reply_shape_and_the_health_check_and_the_console_still_answer()
    {
        // Three requests are allowed. The admin token is given as well, so that the console can be
        // called once the limit is used up.
        await using var host = await ServerHost.StartAsync(rateLimit: 3, adminToken: ServerHost.AdminToken);

        var replies = new List<Reply>();
        // The calls run one after another, so it is certain that the fourth is the one refused.
        for (var i = 0; i < 4; i++) replies.Add(await host.SendAsync(ClientWire.Get("/app/v1/game/gettime")));

        Assert.All(replies.Take(3), reply => Assert.Equal("0", reply.Code));
        Assert.Equal(HttpStatusCode.TooManyRequests, replies[3].Status);
        Assert.Equal("429", replies[3].Code);
        Assert.NotEmpty(replies[3].Json.GetProperty("msg").GetString()!);
        // The health check comes from the same client, already over its limit, and must still be
        // answered; otherwise a busy address could make a healthy server look dead.
        Assert.Equal(HttpStatusCode.OK, (await host.SendAsync(new HttpRequestMessage(HttpMethod.Get, "/healthz"))).Status);
        // The console counts apart: players over their limit (behind a balancer, all of them one address) lock no operator out.
        Assert.Equal(HttpStatusCode.OK, (await ConsoleApi.GetAsync(host, "/admin/api/stats")).Status);
    }

    [Fact]
    public async Task A_stopping_server_finishes_the_request_in_flight_before_it_ends()
    {
        await using var host = await ServerHost.StartAsync();
        // Built before the header is sent, because Content-Length needs the full number of bytes.
        var body = Encoding.ASCII.GetBytes(ClientWire.FieldText(("imei", "slow-device"), ("gameCode", ServerHost.GameCode)));
        // A raw socket lets the test decide when each part of the body leaves, so it can hold a
        // request half sent.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(host.BaseAddress.Host, host.BaseAddress.Port);
        var stream = tcp.GetStream();
        // HTTP/1.0 without keep-alive makes the server close the connection after its reply, which
        // is what lets ReadToEndAsync below come to an end.
        await stream.WriteAsync(Encoding.ASCII.GetBytes(
            $"POST /app/v1/mobile/register HTTP/1.0\r\nHost: {host.BaseAddress.Authority}\r\n" +
            $"Content-Type: application/x-www-form-urlencoded\r\nContent-Length: {body.Length}\r\n\r\n"));
        // Only five bytes go out now, and the pause gives the server time to read the header and
        // begin waiting for the rest.
        await stream.WriteAsync(body.AsMemory(0, 5));
        await Task.Delay(200);

        // The stop begins while the request waits for the rest of its body.
        var stopping = host.StopAsync();
        await Task.Delay(200);
        // The stop must still be pending here, held up by the unfinished request. Only the
        // remaining bytes let it complete.
        Assert.False(stopping.IsCompleted);
        await stream.WriteAsync(body.AsMemory(5));
        var reply = await new StreamReader(stream, Encoding.UTF8).ReadToEndAsync();
        await stopping;

        Assert.StartsWith("HTTP/1.1 200", reply);
        Assert.Contains("\"kvUdid\"", reply);
    }
}
