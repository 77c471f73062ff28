using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>
/// A private PostgreSQL cluster for the tests of one test process: made with initdb in a temporary folder, listening
/// on a free loopback port, and stopped and deleted when the process ends. It never touches a cluster of the machine.
/// initdb refuses to run as root, so as root the cluster belongs to the "postgres" account.
/// </summary>
public sealed class PostgresCluster
{
    private const string SuperUser = "gatefire";
    private const string ServiceAccount = "postgres";

    private static readonly string? BinDir = FindBinDir();
    private static readonly Lazy<PostgresCluster> Shared = new(() => Start(durable: false));
    private static readonly Lazy<PostgresCluster> Durable = new(() => Start(durable: true));

    private readonly string _root;
    private readonly int _port;

    private PostgresCluster(string root, int port)
    {
        _root = root;
        _port = port;
    }

    /// <summary>Null when the tests can run; otherwise the one line the skipped PostgreSQL cases report.</summary>
    public static string? SkipReason => BinDir is null
        ? "PostgreSQL is not installed (no initdb and pg_ctl found): the PostgreSQL cases are skipped"
        : null;

    /// <summary>
    /// A connection string to a new empty database of the shared cluster, started on first use. Tests use the
    /// default cluster, which skips every flush to disk; <paramref name="durable"/> gives one that flushes each
    /// commit as a production database does, for figures that mean something.
    /// </summary>
    public static string NewDatabase(bool durable = false)
    {
        var cluster = durable ? Durable.Value : Shared.Value;
        var name = "test_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(cluster.ConnectionString("postgres")))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            // A database name cannot be a parameter; this one is made above from a GUID only.
            create.CommandText = $"CREATE DATABASE {name}";
            create.ExecuteNonQuery();
        }
        return cluster.ConnectionString(name);
    }

    /// <summary>Drops the database of <paramref name="connectionString"/>, closing the connections still open on it.</summary>
    public static void DropDatabase(string connectionString)
    {
        var name = new NpgsqlConnectionStringBuilder(connectionString).Database!;
        using var connection = new NpgsqlConnection(Shared.Value.ConnectionString("postgres"));
        connection.Open();
        using var drop = connection.CreateCommand();
        // The name is one that NewDatabase made.
        drop.CommandText = $"DROP DATABASE {name} WITH (FORCE)";
        drop.ExecuteNonQuery();
    }

    private string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = _port, Username = SuperUser, Database = database }.ToString();

    private static PostgresCluster Start(bool durable)
    {
        if (BinDir is null) throw new InvalidOperationException(SkipReason);
        var root = Directory.CreateTempSubdirectory("gatefire-pg-").FullName;
        var asServiceAccount = Environment.UserName == "root";
        if (asServiceAccount) Run("chown", ServiceAccount, root);

        var data = Path.Combine(root, "data");
        RunTool(asServiceAccount, "initdb", "-D", data, "-U", SuperUser, "--auth=trust", "-E", "UTF8", "--locale=C", "--no-sync");
        var port = FreePort();
        // Durability is of no use to a throw-away cluster of tests; the socket file stays in its own folder.
        var settings = durable
            ? "-c shared_buffers=1GB -c wal_buffers=64MB -c max_wal_size=4GB"
            : "-c fsync=off -c synchronous_commit=off -c full_page_writes=off";
        RunTool(asServiceAccount, "pg_ctl", "-D", data, "-l", Path.Combine(root, "server.log"), "-w", "-t", "60", "-o",
            $"-p {port} -c listen_addresses=127.0.0.1 -k {root} -c max_connections=300 {settings}", "start");

        WatchOver(root, data, asServiceAccount);
        return new PostgresCluster(root, port);
    }

    /// <summary>
    /// A detached shell that stops the cluster and deletes its folder once this process has ended, however it ends:
    /// the test host may be killed right after the last test, before any exit handler of its own has finished.
    /// </summary>
    private static void WatchOver(string root, string data, bool asServiceAccount)
    {
        var stop = $"'{Path.Combine(BinDir!, "pg_ctl")}' -D '{data}' -m immediate -w stop";
        if (asServiceAccount) stop = $"runuser -u {ServiceAccount} -- {stop}";
        var watch = $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 0.5; done; {stop}; rm -rf '{root}'";
        Run("sh", "-c", $"( exec </dev/null >/dev/null 2>&1; {watch} ) &");
    }

    private static void RunTool(bool asServiceAccount, string tool, params string[] arguments)
    {
        var path = Path.Combine(BinDir!, tool);
        if (asServiceAccount) Run("runuser", ["-u", ServiceAccount, "--", path, .. arguments]);
        else Run(path, arguments);
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Path.GetTempPath() };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}: {errors.Result}{output.Result}");
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>The newest installed server's programs (Debian keeps them out of PATH), or initdb on PATH.</summary>
    private static string? FindBinDir()
    {
        static bool HasTools(string dir) => File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl"));
        const string debianRoot = "/usr/lib/postgresql";
        if (Directory.Exists(debianRoot))
        {
            var newest = Directory.GetDirectories(debianRoot)
                .Select(dir => (Dir: Path.Combine(dir, "bin"), Version: int.TryParse(Path.GetFileName(dir), out var v) ? v : 0))
                .Where(candidate => HasTools(candidate.Dir))
                .OrderByDescending(candidate => candidate.Version)
                .FirstOrDefault();
            if (newest.Dir is not null) return newest.Dir;
        }
        return (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).FirstOrDefault(HasTools);
    }
}
