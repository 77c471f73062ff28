using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Gatefire.Bench.Server;

/// <summary>
/// One server process, as an operator would run it, on a free loopback port with the rate limit off (all load
/// comes from one address); optionally held to a few cores of its own, as if it had a machine to itself.
/// </summary>
internal sealed class ServerInstance : IDisposable
{
    private readonly Process _process;

    private ServerInstance(Process process, Uri baseAddress)
    {
        _process = process;
        BaseAddress = baseAddress;
    }

    public Uri BaseAddress { get; }

    /// <param name="cores">The cores the process may run on, or null for all of them.</param>
    /// <param name="adminToken">The console's token, or null to run without the console.</param>
    public static async Task<ServerInstance> StartAsync(string dataDir, string? postgres, CoreRange? cores, string? adminToken = null)
    {
        var port = FreePort();
        var server = typeof(Gatefire.Server.ServerApp).Assembly.Location;
        var start = new ProcessStartInfo(cores is null ? "dotnet" : "taskset") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (cores is not null)
        {
            // Pinned from its first thread on, and sized to those cores (thread pool, server GC heaps).
            foreach (var argument in new[] { "-c", cores.ToString(), "dotnet" }) start.ArgumentList.Add(argument);
            start.Environment["DOTNET_PROCESSOR_COUNT"] = cores.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        foreach (var argument in new[] { server, "--listen", $"127.0.0.1:{port}", "--rate-limit", "0", "--data-dir", dataDir })
            start.ArgumentList.Add(argument);
        // Given by environment, so the connection string stays off the process list.
        if (postgres is not null) start.Environment[Gatefire.Server.Program.PostgresVariable] = postgres;
        if (adminToken is not null) start.Environment[Gatefire.Server.Program.AdminTokenVariable] = adminToken;
        // The server's line per request would be read and dropped here; at thousands of requests a second that
        // pipe, not the server, sets the pace (and it is shared by every instance), so the instances log warnings only.
        start.Environment["Logging__LogLevel__Gatefire"] = "Warning";
        var process = Process.Start(start)!;
        // The server logs a line per request; the pipes are drained so it never blocks on them.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) Console.Error.WriteLine("server: " + line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var instance = new ServerInstance(process, new Uri($"http://127.0.0.1:{port}"));
        using var probe = new HttpClient { BaseAddress = instance.BaseAddress };
        for (var deadline = DateTime.UtcNow.AddSeconds(60); DateTime.UtcNow < deadline && !process.HasExited; await Task.Delay(100))
        {
            try
            {
                if ((await probe.GetAsync("/healthz")).IsSuccessStatusCode) return instance;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
        }
        instance.Dispose();
        throw new InvalidOperationException($"the server on port {port} did not become healthy");
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
