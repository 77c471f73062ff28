/*
 * Checks what the server hands out under /android/: the listed files, a missing file, and targets
 * that try to climb out of the folder. Each test starts its own host and compares with the files
 * in that host's BundleDir. The last test sends its target through RawHttp, because a Uri would
 * collapse the dot segments before they reached the server.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class BundleTests
{
    [Theory]
    [InlineData("bundle_list.json")]
    [InlineData("levels/extra/bonus.json")]
    [InlineData("text/news.txt")]
    public async Task The_version_file_and_the_files_it_lists_are_served_byte_for_byte(string path)
    {
        await using var host = await ServerHost.StartAsync();

        using var response = await host.Client.GetAsync("/android/" + path);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(host.BundleDir, "android", path)), await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_file_missing_from_the_bundle_folder_is_an_error_status_the_updater_stops_on()
    {
        await using var host = await ServerHost.StartAsync();

        var reply = await host.SendAsync(ClientWire.Get("/android/levels/missing.json"));

        Assert.Equal(HttpStatusCode.NotFound, reply.Status);
        Assert.Equal("404", reply.Code);
    }

    [Theory]
    [InlineData("/android/../../secret.txt")]
    [InlineData("/android/%2e%2e/%2e%2e/secret.txt")]
    [InlineData("/android/..%2f..%2fsecret.txt")]
    [InlineData("/android/..%5c..%5csecret.txt")]
    [InlineData("/android/%2e%2e%2f%2e%2e%2fdata%2fgatefire-dev.db")]
    [InlineData("/android//{root}/secret.txt")]
    [InlineData("/android/%2f{root}%2fsecret.txt")]
    public async Task No_request_target_reads_outside_the_bundle_folder(string target)
    {
        await using var host = await ServerHost.StartAsync();

        // With a root of /tmp/x, the target "/android//{root}/secret.txt" becomes
        // "/android//tmp/x/secret.txt", an absolute path behind the prefix.
        var response = await RawHttp.GetAsync(host.BaseAddress, target.Replace("{root}", host.Root.TrimStart('/')));

        var status = response[..response.IndexOf("\r\n", StringComparison.Ordinal)];
        Assert.True(status.Contains(" 400 ") || status.Contains(" 404 "), response);
        Assert.DoesNotContain(ServerHost.SecretText, response);
        // A SQLite database file begins with this text, so finding it would mean the .db target
        // was served.
        Assert.DoesNotContain("SQLite format", response);
    }
}
