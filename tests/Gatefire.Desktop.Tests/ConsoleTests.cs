/*
 * Runs the game headless as a separate process with its server addresses pointed at a local port,
 * then compares what reaches the console with what reaches the log file. The quiet run must print
 * a single line while its log holds the details; the verbose run must print those details too.
 * Both runs share one temporary data directory, which is deleted after the test.
 */
namespace Gatefire.Desktop.Tests;

/// <summary>What a start without the publisher server says on the console, and what the log file keeps.</summary>
public sealed class ConsoleTests : IDisposable
{
    /// <summary>
    /// Loopback keeps the test off the network: with no listener on this port a connection is
    /// refused quickly.
    /// </summary>
    private const string Nobody = "http://127.0.0.1:9";
    private static readonly Dictionary<string, string?> Offline = new()
    {
        ["GATEFIRE_ParamsDefine__ACCOUNT_SERVER_URL"] = Nobody,
        ["GATEFIRE_ParamsDefine__PARAM_SERVER_URL"] = Nobody,
        ["GATEFIRE_SDKData__GAME_UPDATE_BOUNDLE"] = Nobody + "/",
    };

    private readonly string _data = Directory.CreateTempSubdirectory("gatefire-console-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Without_a_server_a_start_says_so_in_one_english_line_while_the_log_keeps_every_line_and_verbose_prints_them()
    {
        // Long enough for the registration to fail and try again, and for the bundle pass to fail.
        var quiet = GameProcess.Run(["--headless", "--seconds", "25", "--data-dir", _data, "--seed", "2"], Offline);

        Assert.Equal(0, quiet.ExitCode);
        Assert.Equal([$"playing offline: publisher server not reachable at {Nobody}"], Lines(quiet.Output));
        Assert.Empty(Lines(quiet.Error));
        var log = File.ReadAllText(Path.Combine(_data, "logs", "player.log"));
        // Two or more failures prove the retry as well as the first attempt; the whole log is
        // shown if they are missing.
        Assert.True(Lines(log).Count(line => line.Contains("ERROR 网络异常(HttpPost_Dic)", StringComparison.Ordinal)) >= 2, log);
        Assert.Contains("Kavutsdk:注册手机=>" + Nobody, log);
        Assert.Contains("www.url is " + Nobody, log);

        var verbose = GameProcess.Run(["--headless", "--seconds", "3", "--data-dir", _data, "--seed", "2", "--verbose"], Offline);

        Assert.Contains("Kavutsdk:注册手机=>" + Nobody, verbose.Output);
        Assert.Contains("ERROR: 网络异常(HttpPost_Dic)", verbose.Error);
    }
}
