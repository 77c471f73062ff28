using System.Diagnostics;
using System.Globalization;
using System.Net;
using Gatefire.Server.Tests.Fixtures;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Gatefire.Bench.Server;

/// <summary>
/// The publisher server under load: K server processes on one store, N simulated players spread over them as a
/// load balancer would, optionally on a board filled beforehand with a given number of records.
/// Arguments: --players N --instances K --backend sqlite|postgres [--seconds S] [--rows R] [--clients C] [--instance-cores M] [--postgres CONN].
/// The players come from C load client processes (default <see cref="LoadSettings.DefaultClients"/>). With M, each
/// instance runs on M cores of its own and the rest of the run on the remaining ones, as if every instance had a
/// machine to itself. Without --postgres the PostgreSQL backend runs on a private throw-away cluster that flushes
/// every commit.
/// </summary>
public static class ServerLoad
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == LoadClient.Flag) return LoadClient.Run(args);
        var settings = LoadSettings.Parse(args);
        if (settings is null)
        {
            Console.Error.WriteLine("usage: server --players N --instances K --backend sqlite|postgres [--seconds S] [--rows R] [--clients C] [--instance-cores M] [--postgres CONN]");
            return 2;
        }
        try
        {
            return RunAsync(settings).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException)
        {
            // A refused or failed request is a finding, not noise: the run stops and says which.
            Console.Error.WriteLine("server bench failed: " + e.Message);
            return 1;
        }
    }

    private static async Task<int> RunAsync(LoadSettings settings)
    {
        var dataDir = Directory.CreateTempSubdirectory("gatefire-bench-server-").FullName;
        // Everything but the instances (the database, the load clients) stays off the instances' cores; set before
        // the database starts so its processes inherit it.
        if (settings.InstanceCores > 0 && OperatingSystem.IsLinux())
            Process.GetCurrentProcess().ProcessorAffinity = (nint)CoreRange.Rest(settings.Instances * settings.InstanceCores).Mask;
        // A database that flushes each commit, as players' scores need: a stored score is never lost in a crash.
        var postgres = settings.Backend == "postgres" ? settings.Postgres ?? PostgresCluster.NewDatabase(durable: true) : null;
        var instances = new List<ServerInstance>();
        try
        {
            // One after the other: the first creates the schema, the others find it current.
            for (var i = 0; i < settings.Instances; i++)
            {
                var cores = settings.InstanceCores > 0 ? new CoreRange(i * settings.InstanceCores, settings.InstanceCores) : null;
                instances.Add(await ServerInstance.StartAsync(dataDir, postgres, cores));
            }
            if (settings.Rows > 0) await FillScoresAsync(settings.Rows, dataDir, postgres);

            Console.WriteLine($"server bench: {settings.Backend}, {settings.Instances} instance(s), {settings.Players} players from {settings.Clients} client process(es), {settings.Rows} records beforehand, {settings.Seconds} s");
            if (settings.InstanceCores > 0)
                Console.WriteLine($"  each instance pinned to {settings.InstanceCores} core(s) of its own; database and load clients on cores {CoreRange.Rest(settings.Instances * settings.InstanceCores)}");
            var recorder = new LoadRecorder();
            var window = await LoadClients.RunAsync(settings, instances.Select(instance => instance.BaseAddress).ToArray(), dataDir, recorder);
            recorder.Print(window);
            // The figures depend on what else the machine runs; the load average says how busy it was.
            if (File.Exists("/proc/loadavg")) Console.WriteLine($"load average (1, 5, 15 min) at the end: {string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3))} on {Environment.ProcessorCount} cores");
            return 0;
        }
        finally
        {
            foreach (var instance in instances) instance.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Records of other players on the benchmark's own board, half on the all-time list and half spread over the
    /// last 30 days' lists (a thirtieth of those today's), written straight into the store as a long-running game
    /// would have left them.
    /// </summary>
    private static async Task FillScoresAsync(int rows, string dataDir, string? postgres)
    {
        var started = Stopwatch.GetTimestamp();
        var now = DateTimeOffset.UtcNow;
        var parameters = new (string Name, object Value)[]
        {
            ("rows", rows), ("game", LoadPlayer.GameCode), ("rank", LoadPlayer.RankName),
            ("today", now.UtcDateTime.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), ("now", now.ToUnixTimeMilliseconds()),
        };
        // Row n is the record of its own filler account: even rows on the all-time list, odd ones on the list of
        // the day n mod 30 days back; its score a spread of pseudo-random values.
        const string sqlite = """
            WITH RECURSIVE n(i) AS (SELECT 0 UNION ALL SELECT i + 1 FROM n WHERE i + 1 < @rows)
            INSERT INTO records (gameCode, rankName, period, kvAccount, userName, userHead, score, at)
            SELECT @game, @rank, CASE WHEN i % 2 = 0 THEN 'total' ELSE date(@today, '-' || (i % 30) || ' days') END, 'filler-' || i, 'filler-' || i, 1,
                   (i * 7919) % 1000003, @now - (i % 30) * 86400000 FROM n
            """;
        const string postgresFill = """
            INSERT INTO records (gameCode, rankName, period, kvAccount, userName, userHead, score, at)
            SELECT @game, @rank, CASE WHEN i % 2 = 0 THEN 'total' ELSE to_char(@today::date - (i % 30), 'YYYY-MM-DD') END, 'filler-' || i, 'filler-' || i, 1,
                   (i::bigint * 7919) % 1000003, @now - (i % 30) * 86400000::bigint
            FROM generate_series(0, @rows - 1) AS i;
            ANALYZE records;
            """;
        await using System.Data.Common.DbConnection connection = postgres is null
            ? new SqliteConnection($"Data Source={Path.Combine(dataDir, "gatefire-dev.db")};Pooling=False")
            : new NpgsqlConnection(postgres);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = postgres is null ? sqlite + "; ANALYZE;" : postgresFill;
        command.CommandTimeout = 600;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        await command.ExecuteNonQueryAsync();
        Console.WriteLine($"filled {rows} records in {Stopwatch.GetElapsedTime(started).TotalSeconds:F1} s");
    }
}

/// <summary>The server bench's command line.</summary>
internal sealed record LoadSettings(int Players, int Instances, string Backend, int Seconds, int Rows, int Clients, int InstanceCores, string? Postgres)
{
    public const int DefaultClients = 4;

    public static LoadSettings? Parse(string[] args)
    {
        var values = new Dictionary<string, string>();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) return null;
            values[args[i][2..]] = args[i + 1];
        }
        if (args.Length % 2 != 0) return null;
        int Number(string key, int fallback) => values.TryGetValue(key, out var text) && int.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : fallback;
        var settings = new LoadSettings(Number("players", 50), Number("instances", 1), values.GetValueOrDefault("backend", "sqlite"),
            Number("seconds", 15), Number("rows", 0), Number("clients", DefaultClients),
            Number("instance-cores", 0), values.GetValueOrDefault("postgres"));
        var known = values.Keys.All(key => key is "players" or "instances" or "backend" or "seconds" or "rows" or "clients" or "instance-cores" or "postgres");
        // Pinned instances (taskset: Linux only) leave at least one core for the database and the load clients.
        var coresFit = settings.InstanceCores == 0
            || (settings.InstanceCores > 0 && OperatingSystem.IsLinux() && settings.Instances * settings.InstanceCores < Environment.ProcessorCount);
        return known && coresFit && settings.Players > 0 && settings.Instances > 0 && settings.Seconds > 0 && settings.Rows >= 0 && settings.Clients > 0
            && settings.Backend is "sqlite" or "postgres" ? settings : null;
    }
}
