/*
 * Starts the game against a running local server, once for each database backend, and waits until
 * login and the bundle update are done. It then compares the downloaded files with the server's
 * sample bundles byte for byte, so a file that is missing, cut short or altered fails the test.
 */
using System.Text.Json.Nodes;
using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Services;
using Gatefire.SDKFramework.Tests;
using Gatefire.Server;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Tests.SDK;

/// <summary>The whole game's start-up against the real local publisher server over loopback.</summary>
public sealed class GameWithDevServerTests
{
    [Theory, Sqlite, Postgres]
    public void The_game_registers_logs_in_and_updates_the_sample_bundles_on_start(Backend backend)
    {
        using var server = new DevServerRun(backend, sampleBundles: true);
        using var game = new GameTestEngine(sdkSettings: server.Settings);

        // IsUpdating can also be false before an update has begun, so a file count above zero is
        // required too.
        DevServerRun.StepUntil(game.Engine, () => SDKService.Instance.kvAccount.Length > 0 && !SDKBundleUpdate.Instance.IsUpdating
            && SDKBundleUpdate.Instance.TotalUpdateFileCount > 0);

        Assert.Equal(SDKService.Instance.kvUdid, Prefs.GetString(SDKService.UDID_KEY));
        var sample = Path.Combine(ServerOptions.DefaultBundleDir, "android");
        // The bundle list gives the expected file count and the relative paths, which are the same
        // in the sample directory and under the game's "res" directory.
        var listed = JsonNode.Parse(File.ReadAllText(Path.Combine(sample, "bundle_list.json")))!["resource"]!.AsObject();
        Assert.Equal(listed.Count, SDKBundleUpdate.Instance.TotalUpdateFileCount);
        foreach (var (path, _) in listed)
            Assert.Equal(File.ReadAllBytes(Path.Combine(sample, path)), File.ReadAllBytes(Path.Combine(game.DataDirectory, "res", path)));
        Assert.DoesNotContain(game.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        // No request of this run may outlive it and report into the next test's engine.
        Assert.True(HttpUtils.WaitForRequests(TimeSpan.FromSeconds(15)));
    }
}
