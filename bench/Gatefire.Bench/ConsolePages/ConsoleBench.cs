using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using Gatefire.Bench.Server;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Bench.ConsolePages;

/// <summary>
/// The operator console on a month of a busy game's data (<see cref="LargeDataSet"/>): one server process, every
/// console page requested once cold and then <see cref="Requests"/> times warm; prints the median and the slowest
/// warm request per page. The time is the server's own (its Server-Timing header) where it sends one, otherwise
/// the round trip on loopback. Arguments: --backend sqlite|postgres [--requests N] [--timeout SECONDS].
/// </summary>
public static class ConsoleBench
{
    private const string Token = "console-bench-token-0123456789";
    private const int Requests = 20;

    private const string Board = "gameCode=" + LargeDataSet.RealGame + "&rankName=normal";

    private static readonly (string Name, string Path)[] Pages =
    [
        ("overview", "/admin/"),
        ("parameters", "/admin/params"),
        ("param history", "/admin/params/history?name=InterCount"),
        ("rankings", "/admin/rankings"),
        ("rankings today", $"/admin/rankings?{Board}&day=today"),
        ("rankings all time", $"/admin/rankings?{Board}&day=total"),
        ("all time page 50", $"/admin/rankings?{Board}&day=total&page=50"),
        ("rankings search", $"/admin/rankings?{Board}&day=total&search=player 4242"),
        ("board search", "/admin/rankings?find=10000049"),
        ("player", "/admin/players/a4242"),
        ("level funnel", "/admin/levels"),
        ("levels API", $"/admin/api/levels?gameCode={LargeDataSet.RealGame}"),
        ("bundles", "/admin/bundles"),
        ("uploads", "/admin/uploads"),
    ];

    public static int Run(string[] args)
    {
        var options = args.Chunk(2).Where(pair => pair.Length == 2).ToDictionary(pair => pair[0], pair => pair[1]);
        var backend = options.GetValueOrDefault("--backend", "sqlite");
        var requests = int.TryParse(options.GetValueOrDefault("--requests"), CultureInfo.InvariantCulture, out var n) ? n : Requests;
        var timeout = TimeSpan.FromSeconds(int.TryParse(options.GetValueOrDefault("--timeout"), CultureInfo.InvariantCulture, out var s) ? s : 60);
        if (backend is not ("sqlite" or "postgres") || requests < 1 || args.Length % 2 != 0)
        {
            Console.Error.WriteLine("usage: console --backend sqlite|postgres [--requests N] [--timeout SECONDS]");
            return 2;
        }
        return RunAsync(backend, requests, timeout).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(string backend, int requests, TimeSpan timeout)
    {
        var dataDir = Directory.CreateTempSubdirectory("gatefire-bench-console-").FullName;
        var postgres = backend == "postgres" ? PostgresCluster.NewDatabase(durable: true) : null;
        try
        {
            // The first start creates the schema; the data goes in beside a stopped server, as an upgrade would find it.
            (await ServerInstance.StartAsync(dataDir, postgres, cores: null)).Dispose();
            await LargeDataSet.Default.FillAsync(dataDir, postgres);
            using var server = await ServerInstance.StartAsync(dataDir, postgres, cores: null, Token);
            using var client = new HttpClient { BaseAddress = server.BaseAddress, Timeout = timeout };
            client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", Token);

            Console.WriteLine($"console bench: {backend}, median and slowest of {requests} warm requests per page (ms)");
            Console.WriteLine($"  {"page",-18} {"cold",9} {"median",9} {"max",9}  time");
            foreach (var (name, path) in Pages)
            {
                var cold = await TimeAsync(client, path);
                if (cold is null)
                {
                    Console.WriteLine($"  {name,-18} {"> " + timeout.TotalSeconds + " s",9}  (no answer; warm requests skipped)");
                    continue;
                }
                var warm = new List<Timing>();
                for (var i = 0; i < requests; i++) warm.Add(await TimeAsync(client, path) ?? throw new InvalidOperationException($"{path} timed out when warm"));
                var sorted = warm.Select(t => t.Milliseconds).Order().ToArray();
                Console.WriteLine($"  {name,-18} {cold.Milliseconds,9:F1} {sorted[sorted.Length / 2],9:F1} {sorted[^1],9:F1}  {cold.Source}");
            }
            return 0;
        }
        finally
        {
            // The PostgreSQL cluster is the bench's own and goes when the process ends.
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>One request's time, or null when it did not answer within the client's time-out.</summary>
    private static async Task<Timing?> TimeAsync(HttpClient client, string path)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            using var response = await client.GetAsync(path, HttpCompletionOption.ResponseContentRead);
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{path} answered {(int)response.StatusCode}");
            return ServerTime(response) is { } server ? new Timing(server, "server") : new Timing(elapsed, "round trip");
        }
        catch (TaskCanceledException)
        {
            return null;
        }
    }

    /// <summary>The "total" entry of a Server-Timing header ("total;dur=12.3"), in milliseconds.</summary>
    private static double? ServerTime(HttpResponseMessage response)
    {
        if (!response.Headers.TryGetValues("Server-Timing", out var values)) return null;
        foreach (var entry in values.SelectMany(v => v.Split(',')))
        {
            var parts = entry.Split(';', StringSplitOptions.TrimEntries);
            if (parts[0] != "total") continue;
            var duration = parts.FirstOrDefault(p => p.StartsWith("dur=", StringComparison.Ordinal));
            if (duration is not null && double.TryParse(duration[4..], CultureInfo.InvariantCulture, out var ms)) return ms;
        }
        return null;
    }

    private sealed record Timing(double Milliseconds, string Source);
}
