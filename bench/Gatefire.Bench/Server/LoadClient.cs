using System.Diagnostics;
using System.Globalization;

namespace Gatefire.Bench.Server;

/// <summary>
/// One load client process: a share of the players, warmed up until a start time that every client of the run
/// shares, then measured for the run's seconds. A single process cannot offer the load of a few hundred players
/// (its HTTP stack, JSON and garbage collector set the pace before the server does), so the bench runs several.
/// Its latencies go to a file; its one line on standard output is the measured window in seconds.
/// </summary>
internal static class LoadClient
{
    /// <summary>The first argument of the server mode that makes the process a load client.</summary>
    public const string Flag = "--load-client";

    /// <summary>The arguments, in order, after <see cref="Flag"/>.</summary>
    public static IEnumerable<string> Arguments(string resultFile, DateTimeOffset start, int seconds, int firstPlayer, int players,
        int warmUpPlayers, IEnumerable<Uri> instances) =>
        new[]
        {
            Flag, resultFile, start.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture),
            firstPlayer.ToString(CultureInfo.InvariantCulture), players.ToString(CultureInfo.InvariantCulture),
            warmUpPlayers.ToString(CultureInfo.InvariantCulture),
        }.Concat(instances.Select(instance => instance.ToString()));

    public static int Run(string[] args)
    {
        try
        {
            var resultFile = args[1];
            var start = DateTimeOffset.FromUnixTimeMilliseconds(long.Parse(args[2], CultureInfo.InvariantCulture));
            var seconds = int.Parse(args[3], CultureInfo.InvariantCulture);
            var firstPlayer = int.Parse(args[4], CultureInfo.InvariantCulture);
            var players = int.Parse(args[5], CultureInfo.InvariantCulture);
            var warmUpPlayers = int.Parse(args[6], CultureInfo.InvariantCulture);
            var instances = args[7..].Select(address => new Uri(address)).ToArray();
            var window = RunAsync(resultFile, start, TimeSpan.FromSeconds(seconds), firstPlayer, players, warmUpPlayers, instances)
                .GetAwaiter().GetResult();
            Console.WriteLine(window.TotalSeconds.ToString("F3", CultureInfo.InvariantCulture));
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException or FormatException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static async Task<TimeSpan> RunAsync(string resultFile, DateTimeOffset start, TimeSpan duration, int firstPlayer, int players,
        int warmUpPlayers, Uri[] instances)
    {
        // One connection pool per instance, as devices behind a balancer would reach them; no proxy or cookie
        // handling on the way, which a device's client does not do either.
        var clients = instances.Select(instance => new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = int.MaxValue,
            UseProxy = false,
            UseCookies = false,
        })
        { BaseAddress = instance }).ToArray();
        try
        {
            var warmUp = start - DateTimeOffset.UtcNow;
            if (warmUp <= TimeSpan.Zero) throw new InvalidOperationException("the load client started after the measured window began");
            // Warm-up players have indices of their own, far from the measured ones, so no device is registered twice.
            await PlayAsync(clients, new LoadRecorder(), 1_000_000 + firstPlayer, warmUpPlayers, warmUp);
            if (start - DateTimeOffset.UtcNow is { Ticks: > 0 } rest) await Task.Delay(rest);
            var recorder = new LoadRecorder { Measuring = true };
            var window = await PlayAsync(clients, recorder, firstPlayer, players, duration);
            recorder.Save(resultFile);
            return window;
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    /// <summary>Runs the players until the time is up; player i talks to instance i mod K. Returns the time measured.</summary>
    private static async Task<TimeSpan> PlayAsync(HttpClient[] clients, LoadRecorder recorder, int firstPlayer, int players, TimeSpan duration)
    {
        using var stop = new CancellationTokenSource(duration);
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(firstPlayer, players).Select(i =>
            Task.Run(() => new LoadPlayer(clients[i % clients.Length], i, recorder).RunAsync(stop.Token))));
        return Stopwatch.GetElapsedTime(started);
    }
}
