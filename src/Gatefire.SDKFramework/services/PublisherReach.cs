using System.Net.Http;
using System.Runtime.CompilerServices;
using Gatefire.Platform;

namespace Gatefire.SDKFramework.Services;

/// <summary>
/// Failed requests to the publisher's servers. A server that nothing answers for (the connection refused, no route
/// or name, no reply in time) is said once per server and run in one English line on the console, "playing
/// offline: publisher server not reachable at URL"; the failure lines themselves still go to the log file, as they
/// always have, but the console leaves them out, since that line says what they mean. Any other failure (the
/// server answered with an error) is an error line as before.
/// </summary>
internal static class PublisherReach
{
    private static readonly ConditionalWeakTable<EngineLog, HashSet<string>> Told = new();

    /// <summary>True when nothing answered: the failure is the network's, not the server's.</summary>
    public static bool IsUnreachable(Exception ex) => ex switch
    {
        HttpRequestException { StatusCode: null } request => request.HttpRequestError is HttpRequestError.ConnectionError
            or HttpRequestError.NameResolutionError or HttpRequestError.ProxyTunnelError or HttpRequestError.SecureConnectionError,
        OperationCanceledException or TimeoutException => true,
        _ => false,
    };

    /// <summary>Logs <paramref name="line"/> for the request to <paramref name="url"/> that failed with <paramref name="ex"/>; any thread.</summary>
    public static void Failed(EngineLog? log, string line, string url, Exception ex)
    {
        if (log is null || !IsUnreachable(ex))
        {
            HttpWorker.Report(log, line);
            return;
        }
        try
        {
            log.Write(LogLevel.Error, line, ConsoleUse.Explained);
            Offline(log, url);
        }
        catch (ObjectDisposedException)
        {
            // The engine that asked has ended: nobody plays any more.
        }
    }

    /// <summary>Says once per server and run that the game plays without the publisher server at <paramref name="url"/>.</summary>
    public static void Offline(EngineLog log, string url)
    {
        var server = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Authority) : url;
        var told = Told.GetOrCreateValue(log);
        lock (told)
        {
            if (!told.Add(server)) return;
        }
        log.Notice("playing offline: publisher server not reachable at " + server);
    }
}
