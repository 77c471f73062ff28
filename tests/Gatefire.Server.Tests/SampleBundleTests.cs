/*
 * Builds the server in-process on a new data folder, downloads its bundle list and requests every
 * path the list names. Port 0 lets the system pick a free port, so the client's address is read
 * only after the start.
 */
using System.Net;
using System.Text.Json;

namespace Gatefire.Server.Tests;

public class SampleBundleTests
{
    [Fact]
    public async Task The_sample_bundle_set_that_ships_with_the_server_lists_only_files_it_serves()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "gatefire-devserver-" + Guid.NewGuid().ToString("N"));
        await using var app = ServerApp.Build(new ServerOptions { Port = 0, DataDir = dataDir });
        await app.StartAsync();
        using var client = new HttpClient { BaseAddress = ServerApp.BaseAddress(app) };

        var list = JsonDocument.Parse(await client.GetStringAsync("/android/bundle_list.json")).RootElement;
        var paths = list.GetProperty("resource").EnumerateObject().Select(entry => entry.Name).ToArray();

        Assert.True(paths.Length >= 2);
        // At least one path must lie in a subfolder, so the loop also covers names containing a
        // slash.
        Assert.Contains(paths, path => path.Contains('/'));
        foreach (var path in paths)
        {
            using var response = await client.GetAsync("/android/" + path);
            Assert.True(response.StatusCode == HttpStatusCode.OK, path);
        }
        // The server stops first so that it no longer uses the folder being deleted.
        await app.StopAsync();
        Directory.Delete(dataDir, recursive: true);
    }
}
