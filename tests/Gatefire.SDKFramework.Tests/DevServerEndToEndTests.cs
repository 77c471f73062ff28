/*
 * Drives the SDK's registration, login, ranking, parameter, bundle and upload calls through real
 * HTTP, and checks both what the client reports and what is left on disk. A test builds a
 * DevServerRun, starts a client whose URLs come from that server's Settings, issues a call and
 * then pumps the client until the reply has been handled. The services are static singletons, and
 * the tests create the engine before they touch Instance. Restart tests dispose one client before
 * starting the next on the same data folder, which is how the stored id, the parameter cache and
 * the installed bundles carry over.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Services;
using Gatefire.Server;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.SDKFramework.Tests;

/// <summary>
/// The SDK client against the real local publisher server over loopback. Each test owns a client data folder,
/// so a test can start the app again on the files an earlier run left.
/// </summary>
public sealed class DevServerEndToEndTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the clients of one case
    /// share this folder and different cases do not.
    /// </summary>
    private readonly string _clientData = Directory.CreateTempSubdirectory("gatefire-client-").FullName;

    public void Dispose() => Directory.Delete(_clientData, recursive: true);

    private SdkTestEngine StartClient(DevServerRun server) => new(server.Settings, dataDirectory: _clientData);

    /// <summary>The binding's start-up chain: register (or reuse the stored id), then guest login.</summary>
    private static (bool Registered, bool LoggedIn, string LoginText) RegisterAndLogIn(SdkTestEngine client)
    {
        // Both callbacks write into this captured tuple. Its starting values make a callback that
        // never runs read as a failure, and LoginText stays empty when registration is refused.
        var result = (Registered: false, LoggedIn: false, LoginText: "");
        SDKService.Instance.startRegister((ok, _) =>
        {
            result.Registered = ok;
            if (ok) SDKService.Instance.loginWithGuest((loggedIn, text) => (result.LoggedIn, result.LoginText) = (loggedIn, text));
        });
        // The login request is sent only from inside the registration callback, so it is a second
        // round trip and gets a Settle of its own.
        client.Settle();
        client.Settle();
        return result;
    }

    [Theory, Sqlite, Postgres]
    public void Register_log_in_upload_two_scores_and_todays_ranking_lists_the_better_one_for_the_account(Backend backend)
    {
        using var server = new DevServerRun(backend);
        using var client = StartClient(server);

        var start = RegisterAndLogIn(client);
        Assert.True(start.Registered && start.LoggedIn, start.LoginText);
        Assert.NotEmpty(SDKService.Instance.kvUdid);
        Assert.NotEmpty(SDKService.Instance.kvAccount);
        Assert.Equal(SDKService.Instance.kvUdid, Prefs.GetString(SDKService.UDID_KEY));

        // The name holds non-ASCII letters, a space and an ampersand, so it comes back intact only
        // if both sides agree on the encoding. The Settle after each upload keeps them in order,
        // 12.5 before 150.
        SDKService.Instance.uploadRankInfo("玩家 A&B", 2, 12.5f, "normal");
        client.Settle();
        SDKService.Instance.uploadRankInfo("玩家 A&B", 2, 150f, "normal");
        client.Settle();
        Assert.Equal(2, client.Lines(LogLevel.Info).Count(line => line == "Kavutsdk:上传排行信息成功"));

        var ranking = (Ok: false, Text: "");
        SDKService.Instance.TodayRank((ok, text) => ranking = (ok, text), "normal");
        client.Settle();

        Assert.True(ranking.Ok, ranking.Text);
        var entries = JsonDocument.Parse(ranking.Text).RootElement.GetProperty("content").EnumerateArray().ToArray();
        // A board holds one line per account: its best.
        var entry = Assert.Single(entries);
        Assert.Equal((150d, "玩家 A&B"), (entry.GetProperty("userScore").GetDouble(), entry.GetProperty("userName").GetString()));
    }

    [Fact]
    public void The_server_time_arrives_as_unix_milliseconds()
    {
        using var server = new DevServerRun();
        using var client = StartClient(server);
        var time = (Ok: false, Text: "");

        SDKService.Instance.getServerTime((ok, text) => time = (ok, text));
        client.Settle();

        Assert.True(time.Ok, time.Text);
        var serverNow = DateTimeOffset.FromUnixTimeMilliseconds(long.Parse(time.Text));
        // The range also pins the unit: a reply in seconds, such as 1700000000, would be read as
        // 20 January 1970 and fall outside it.
        Assert.InRange(serverNow, DateTimeOffset.UtcNow.AddMinutes(-1), DateTimeOffset.UtcNow.AddMinutes(1));
    }

    [Theory, Sqlite, Postgres]
    public void A_restarted_client_logs_in_again_with_its_stored_device_id(Backend backend)
    {
        using var server = new DevServerRun(backend);
        string kvUdid, kvAccount;
        // This client must be gone before the second opens the same folder, so its ids are copied
        // out inside the block for the comparison after the restart.
        using (var first = StartClient(server))
        {
            Assert.True(RegisterAndLogIn(first).LoggedIn);
            (kvUdid, kvAccount) = (SDKService.Instance.kvUdid, SDKService.Instance.kvAccount);
        }

        using var second = StartClient(server);
        var start = RegisterAndLogIn(second);

        Assert.True(start.LoggedIn, start.LoginText);
        Assert.Equal(kvUdid, SDKService.Instance.kvUdid);
        Assert.Equal(kvAccount, SDKService.Instance.kvAccount);
        // Equal ids alone would not show how the client got them; the missing registration line
        // shows that the stored one was used.
        Assert.DoesNotContain(second.Lines(LogLevel.Info), line => line.StartsWith("Kavutsdk:注册手机=>", StringComparison.Ordinal));
    }

    [Theory, Sqlite, Postgres]
    public void A_device_id_the_server_does_not_know_is_dropped_and_the_next_start_registers_again(Backend backend)
    {
        string staleUdid;
        using (var oldServer = new DevServerRun(backend))
        using (var first = StartClient(oldServer))
        {
            RegisterAndLogIn(first);
            staleUdid = SDKService.Instance.kvUdid;
        }

        // A server with a fresh database: the stored id means nothing there.
        using var server = new DevServerRun(backend);
        // The stored id is reused for the login, the new server refuses it, and the client clears
        // it within this run. Registration follows only at the next start, hence the third client.
        using (var second = StartClient(server))
        {
            var refused = RegisterAndLogIn(second);
            Assert.False(refused.LoggedIn);
            Assert.Equal("", Prefs.GetString(SDKService.UDID_KEY));
        }

        using var third = StartClient(server);
        var start = RegisterAndLogIn(third);

        Assert.True(start.LoggedIn, start.LoginText);
        Assert.NotEqual(staleUdid, SDKService.Instance.kvUdid);
    }

    [Theory, Sqlite, Postgres]
    public void Parameters_come_from_the_server_database_and_the_cache_answers_when_the_server_is_gone(Backend backend)
    {
        using (var server = new DevServerRun(backend))
        using (var client = StartClient(server))
        {
            // Reading Instance creates the manager, which starts the fetch; the value itself is
            // not needed.
            _ = KVParamManager.Instance;
            client.Settle();

            Assert.Equal(3, KVParamManager.Instance.GetParam_Int(KVParamsType.InterCount, 1));
            // The server is seeded with every name the client knows.
            Assert.All(Enum.GetValues<KVParamsType>(), type => Assert.NotEqual("absent", KVParamManager.Instance.GetParam(type, "absent")));
            Assert.Contains("InterCount", Prefs.GetString(ParamsDefine.KVPARAMS_SAVE_STRING));
        }

        // The parameter URL refuses connections and the data folder is the earlier client's. The 3
        // below can therefore come only from the cache, because the default passed is 1.
        using var offline = new SdkTestEngine([new("ParamsDefine:PARAM_SERVER_URL", LoopbackServer.RefusedUrl())], dataDirectory: _clientData);
        _ = KVParamManager.Instance;
        offline.Settle();

        Assert.Equal(3, KVParamManager.Instance.GetParam_Int(KVParamsType.InterCount, 1));
    }

    [Fact]
    public void A_bundle_update_downloads_two_files_into_sub_folders_and_the_next_start_fetches_nothing()
    {
        using var server = new DevServerRun();
        using (var client = StartClient(server))
        {
            // The built-in list knows one of the files at an older version and lacks the other.
            File.WriteAllText(Path.Combine(client.Engine.Options.ResourcesDirectory, SDKBundleUpdate.VERSION_FILE),
                """{"version":"1","resource":{"text/news.txt":"0"}}""");

            var updater = RunBundlePass(client);

            // The built-in list has news.txt at 0 against the server's 1 and no entry for
            // bonus.json, so both count as updates.
            Assert.True(client.Logged(LogLevel.Info, "本次更新文件数：2"));
            foreach (var (path, text) in DevServerRun.BundleFiles)
            {
                Assert.Equal(text, File.ReadAllText(Path.Combine(_clientData, "res", path)));
                Assert.Equal(text, updater.LoadRes(path));
            }
            var installed = JsonNode.Parse(File.ReadAllText(Path.Combine(_clientData, "res", SDKBundleUpdate.VERSION_FILE)))!;
            Assert.Equal("2", (string?)installed["version"]);
        }

        using var restarted = StartClient(server);
        RunBundlePass(restarted);

        // The first pass saved the server's list beside the files, so the versions now match and
        // nothing is due.
        Assert.True(restarted.Logged(LogLevel.Info, "本次更新文件数：0"));
    }

    private static SDKBundleUpdate RunBundlePass(SdkTestEngine client)
    {
        var updater = new GameObject(nameof(SDKBundleUpdate)).AddComponent<SDKBundleUpdate>();
        // StepUntil tests its condition before it steps a frame. This step lets the component
        // start first; otherwise an IsUpdating that is still false would end the wait at once.
        client.Step();
        DevServerRun.StepUntil(client.Engine, () => !updater.IsUpdating);
        return updater;
    }

    [Fact]
    public void The_test_panels_upload_reaches_the_upload_folder_whole()
    {
        using var server = new DevServerRun();
        using var client = StartClient(server);
        var image = Path.Combine(client.DataDirectory, "shot.jpg");
        byte[] bytes = [0xFF, 0xD8, 0x0D, 0x0A, 0x2D, 0x2D, 0x42, 0xFF, 0xD9];
        File.WriteAllBytes(image, bytes);
        string? reply = null;

        HttpUtils.AsyncUploadFile(server.BaseUrl + "/app/v1/upload/image", image, "aaaa.jpg", text => reply = text);

        // The callback sets reply on a worker thread, so the wait has to come before reply is
        // read.
        Assert.True(HttpUtils.WaitForRequests(Patience), "the upload did not finish");
        Assert.Equal(0, JsonDocument.Parse(reply!).RootElement.GetProperty("code").GetInt32());
        // The server's data folder is new for this run, so a single file here must be this upload.
        // Only its extension is compared, not its name.
        var stored = Assert.Single(Directory.GetFiles(server.UploadDir));
        Assert.Equal(".jpg", Path.GetExtension(stored));
        Assert.Equal(bytes, File.ReadAllBytes(stored));
    }
}
