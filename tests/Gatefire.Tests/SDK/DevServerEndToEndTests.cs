/*
 * Sends a small file through the SDK's asynchronous upload helper to a running local publisher
 * server and compares what lands in the server's upload folder byte for byte; the test engine
 * takes its settings from the server, so the server must be created first.
 */
using System.Text.Json;
using Gatefire.SDKFramework.Services;

namespace Gatefire.Tests.SDK;

/// <summary>The SDK client against the real local publisher server, over loopback.</summary>
public sealed class DevServerEndToEndTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    [Fact]
    public void The_test_panels_upload_reaches_the_upload_folder_whole()
    {
        using var server = new DevServerRun();
        using var test = new SdkTestEngine(server.Settings);
        var image = Path.Combine(test.DataDirectory, "shot.jpg");
        byte[] bytes = [0xFF, 0xD8, 0x0D, 0x0A, 0x2D, 0x2D, 0x42, 0xFF, 0xD9];
        File.WriteAllBytes(image, bytes);
        string? reply = null;

        HttpUtils.AsyncUploadFile(server.BaseUrl + "/app/v1/upload/image", image, "aaaa.jpg", text => reply = text);

        // The callback assigns the reply, so nothing below may read it until this wait succeeds.
        Assert.True(HttpUtils.WaitForRequests(Patience), "the upload did not finish");
        Assert.Equal(0, JsonDocument.Parse(reply!).RootElement.GetProperty("code").GetInt32());
        var stored = Assert.Single(Directory.GetFiles(server.UploadDir));
        Assert.Equal(".jpg", Path.GetExtension(stored));
        Assert.Equal(bytes, File.ReadAllBytes(stored));
    }
}
