/*
 * Drives the live-ops analytics manager against a loopback HTTP server and checks what is sent,
 * what stays queued in memory and in plays.jsonl, and when a failed upload is tried again. Start
 * builds an engine on a server address, begins registration and guest login, and adds the manager.
 * The tests then record plays through EventCount and step the engine until the request or the
 * queue length they wait for appears. Server answers both account routes with success, so a test
 * varies only the reply to the plays route.
 */
using System.Text;
using System.Text.Json;
using Gatefire.Platform;
using Gatefire.SDKFramework.Services;

namespace Gatefire.SDKFramework.Tests;

public sealed class LiveOpsTests
{
    private const string Plays = "/app/v1/plays";
    /// <summary>
    /// The two account replies carry the code as the string "0", while the plays reply carries it
    /// as the number 0.
    /// </summary>
    private const string Registered = """{"code":"0","msg":"ok","content":{"kvUdid":"udid-1"}}""";
    private const string LoggedIn = """{"code":"0","msg":"ok","content":{"kvAccount":"acc-9","nikename":"n","head":""}}""";
    private const string Stored = """{"code":0,"msg":"ok","content":{"stored":1}}""";

    /// <summary>
    /// The seconds value 41.25 has an exact binary form, so it survives the trip from float through
    /// JSON to double and can be compared for equality.
    /// </summary>
    private static Dictionary<string, object> Play(string level = "Level3", string result = "victory") => new()
    {
        [LiveOpsEvent.Level] = level, [LiveOpsEvent.Result] = result, [LiveOpsEvent.Seconds] = 41.25f, [LiveOpsEvent.Chain] = 4,
        [LiveOpsEvent.Hearts] = 1, [LiveOpsEvent.Stars] = 2, [LiveOpsEvent.Build] = "1.0.1+abc1234", [LiveOpsEvent.LevelVersion] = "0a1b2c3d",
        [LiveOpsEvent.Replay] = false,
    };

    private static Func<Microsoft.AspNetCore.Http.HttpContext, Task> Server(Func<int, (int, string)> plays) =>
        AccountRoutes.Answer((AccountRoutes.Register, AccountRoutes.Always(Registered)), (AccountRoutes.Login, AccountRoutes.Always(LoggedIn)), (Plays, plays));

    /// <summary>An SDK logged in at <paramref name="server"/> with a live-ops manager in <paramref name="dataDirectory"/>.</summary>
    private static (SdkTestEngine Test, LiveOpsSDKManager Manager) Start(string server, string? dataDirectory = null)
    {
        var test = new SdkTestEngine([new("ParamsDefine:ACCOUNT_SERVER_URL", server), new("SDKData:APP_ID", "1000000001")], dataDirectory: dataDirectory);
        // Login is started from the registration callback, and only on success. Its own result is
        // ignored: a test that needs the account waits for the request that carries it.
        SDKService.Instance.startRegister((ok, _) =>
        {
            if (ok) SDKService.Instance.loginWithGuest((_, _) => { });
        });
        var manager = new GameObject("LiveOps").AddComponent<LiveOpsSDKManager>();
        manager.Initial(new SDKUnitInfo());
        return (test, manager);
    }

    /// <summary>
    /// The file holds one JSON object per line. Reading throws if the file does not exist, so an
    /// empty result means that the file is there and has no plays.
    /// </summary>
    private static string[] QueueFile(SdkTestEngine test) =>
        File.ReadAllLines(Path.Combine(test.DataDirectory, "analytics", "plays.jsonl"));

    [Fact]
    public void A_play_goes_to_the_server_with_the_account_and_game_code_and_nothing_but_its_values()
    {
        using var server = new LoopbackServer(Server(AccountRoutes.Always(Stored)));
        var (test, manager) = Start(server.BaseUrl);
        using var _ = test;
        var play = Play();
        // This key is not one of the play's known values, so it must be missing from the exact
        // property list checked below.
        play["deviceName"] = "Ann's phone";

        manager.EventCount(LiveOpsEvent.Id, play);
        // An event with another id must not become a play, even with a full set of values; the
        // single entry in "plays" shows that it was left out.
        manager.EventCount("um_user_register", Play());
        test.StepUntil(() => manager.Queued == 0 && server.Requests.Any(r => r.Target == Plays));
        // Settling before the count lets Assert.Single catch a second upload of the same play.
        test.Settle();

        var sent = server.Requests.Where(r => r.Target == Plays).ToList();
        var body = JsonDocument.Parse(Encoding.UTF8.GetString(Assert.Single(sent).Body)).RootElement;
        Assert.Equal(("acc-9", "1000000001"), (body.GetProperty("kvAccount").GetString(), body.GetProperty("gameCode").GetString()));
        var sentPlay = Assert.Single(body.GetProperty("plays").EnumerateArray().ToList());
        // The manager adds "id" and "at" itself, since Play supplies neither. The comparison fixes
        // the order of the properties as well as their names.
        Assert.Equal(["id", "at", "level", "result", "seconds", "chain", "hearts", "stars", "build", "levelVersion", "replay"],
            sentPlay.EnumerateObject().Select(p => p.Name));
        Assert.Equal(("Level3", 41.25, 4), (sentPlay.GetProperty("level").GetString(), sentPlay.GetProperty("seconds").GetDouble(), sentPlay.GetProperty("chain").GetInt32()));
        Assert.Empty(QueueFile(test));
    }

    [Fact]
    public void Plays_made_while_the_server_is_unreachable_wait_in_the_file_across_a_restart_and_go_out_once_it_answers()
    {
        // The test owns this directory so that it outlives the first engine; the second engine
        // finds the queue file in it.
        var data = Directory.CreateTempSubdirectory("gatefire-liveops-").FullName;
        try
        {
            var (offline, manager) = Start(LoopbackServer.RefusedUrl(), data);
            manager.EventCount(LiveOpsEvent.Id, Play("Level1", "defeat"));
            manager.EventCount(LiveOpsEvent.Id, Play("Level1", "quit"));
            offline.Settle();
            // The first engine is disposed before the second starts, which makes this a restart:
            // only the file can carry the two plays over.
            offline.Dispose();
            Assert.Equal(2, File.ReadAllLines(Path.Combine(data, "analytics", "plays.jsonl")).Length);

            using var server = new LoopbackServer(Server(AccountRoutes.Always(Stored)));
            var (online, again) = Start(server.BaseUrl, data);
            using var _ = online;
            // The stored plays are counted as soon as Start returns, before the test steps the new
            // engine.
            Assert.Equal(2, again.Queued);
            online.StepUntil(() => again.Queued == 0);
            // Single requires both plays to travel in one request, and the next check requires
            // them in the order they were recorded.
            var body = Encoding.UTF8.GetString(server.Requests.Single(r => r.Target == Plays).Body);
            Assert.Equal(["defeat", "quit"], JsonDocument.Parse(body).RootElement.GetProperty("plays").EnumerateArray().Select(p => p.GetProperty("result").GetString()));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The HTTP status alone does not decide: a 200 reply keeps the play for code 2001 and drops it
    /// for code 2004. "left" is the queue length after the first reply.
    /// </summary>
    [Theory]
    [InlineData(503, "", 1, "kept")]
    [InlineData(429, "", 1, "kept")]
    [InlineData(200, """{"code":2001,"msg":"account not found"}""", 1, "kept")]
    [InlineData(400, "", 0, "dropped")]
    [InlineData(200, """{"code":2004,"msg":"banned"}""", 0, "dropped")]
    public void A_refusal_for_now_is_tried_again_ever_later_and_a_refusal_for_good_drops_the_batch(int status, string reply, int left, string what)
    {
        using var server = new LoopbackServer(Server(_ => (status, reply)));
        var (test, manager) = Start(server.BaseUrl);
        using var _ = test;
        int Sent() => server.Requests.Count(r => r.Target == Plays);

        manager.EventCount(LiveOpsEvent.Id, Play());
        test.StepUntil(() => Sent() == 1);
        test.Settle();

        Assert.Equal(left, manager.Queued);
        if (what == "dropped") return;
        // 5 s, then 10 s: each wait twice the one before.
        test.StepSeconds(LiveOpsSDKManager.FirstWait - 0.5f);
        // With a first wait of 5 s, 4.5 s have passed here without a second request; one more
        // second crosses the limit.
        Assert.Equal(1, Sent());
        test.StepSeconds(1f);
        test.StepUntil(() => Sent() == 2);
        test.Settle();
        // The second wait is probed the same way: nothing new at 9.5 s, and the third request
        // after 10.5 s.
        test.StepSeconds(2 * LiveOpsSDKManager.FirstWait - 0.5f);
        Assert.Equal(2, Sent());
        test.StepSeconds(1f);
        test.StepUntil(() => Sent() == 3);
    }

    [Fact]
    public void A_full_queue_drops_the_oldest_play()
    {
        // Nothing listens at this address, so no upload can empty the queue while it is being
        // filled.
        var (test, manager) = Start(LoopbackServer.RefusedUrl());
        using var _ = test;

        // Five plays too many are recorded, numbered from 0. Level0 to Level4 are pushed out,
        // which leaves Level5 as the oldest and so as the first line of the file.
        for (var i = 0; i < PlayQueue.Capacity + 5; i++) manager.EventCount(LiveOpsEvent.Id, Play($"Level{i}"));
        test.Step();
        // The file is read only after the quit call, when it must hold exactly as many plays as
        // the queue.
        manager.OnApplicationQuit();

        Assert.Equal(PlayQueue.Capacity, manager.Queued);
        var lines = QueueFile(test);
        Assert.Equal(PlayQueue.Capacity, lines.Length);
        Assert.Equal("Level5", JsonDocument.Parse(lines[0]).RootElement.GetProperty("level").GetString());
    }
}
