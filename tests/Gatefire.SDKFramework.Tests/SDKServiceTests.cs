/*
 * Drives SDKService against a loopback HTTP server and checks the requests it sends, its
 * callbacks, the stored device id and the log. A case scripts replies per route, builds an engine
 * whose account server setting points at that server, calls the service, and then uses Settle to
 * wait for the requests and run the frame in which replies are handled. Order matters: login sends
 * the id that registration obtained, and rankings send the account that login obtained. Successful
 * replies call back on the test's thread, while exhausted retries call back on a worker, so lists
 * filled there are locked.
 */
using System.Text;
using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Services;
using Microsoft.AspNetCore.Http;
using static Gatefire.SDKFramework.Tests.AccountRoutes;

namespace Gatefire.SDKFramework.Tests;

public sealed class SDKServiceTests
{
    private const string GameCode = "1234567890";
    private const string Id = SdkTestEngine.DeviceId;
    /// <summary>
    /// The code is a number here and a string in LoggedIn; both forms of 0 count as success.
    /// </summary>
    private const string Registered = """{"code":0,"msg":"ok","content":{"kvUdid":"udid-42"}}""";
    private const string LoggedIn = """{"code":"0","msg":"ok","content":{"kvAccount":"acc-9","nikename":"玩家","head":"http://h/1.png"}}""";

    [Fact]
    public void Registration_sends_the_device_fields_stores_the_new_id_and_calls_back_on_the_main_thread()
    {
        using var server = new LoopbackServer(Answer((Register, Always(Registered))));
        using var test = Engine(server);
        var calls = new List<(bool, string, int)>();

        // The thread id is recorded inside the callback so it can be compared with the test's
        // thread, which is the one that steps the engine.
        SDKService.Instance.startRegister((ok, text) => calls.Add((ok, text, Environment.CurrentManagedThreadId)));
        test.Settle();

        Assert.Equal([(true, "udid-42", Environment.CurrentManagedThreadId)], calls);
        Assert.Equal("udid-42", Prefs.GetString(SDKService.UDID_KEY));
        Assert.Equal("udid-42", SDKService.Instance.kvUdid);
        var request = Assert.Single(server.Requests);
        Assert.Equal($"imei={Id}&androidId={Id}&address={Id}&mobileType=android&gameCode={GameCode}", Body(request));
        // The whole list of info lines is compared, so an extra or reordered line fails the case.
        Assert.Equal(
            [$"Kavutsdk:注册手机=>{server.BaseUrl}{Register}", "发送请求信息:" + Body(request), "Kavutsdk:注册手机<=" + Registered],
            test.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_stored_device_id_is_answered_before_start_register_returns_without_a_request()
    {
        using var server = new LoopbackServer(Answer((Register, Always(Registered))));
        using var test = Engine(server);
        Prefs.SetString(SDKService.UDID_KEY, "stored-1");
        var calls = new List<(bool, string)>();

        SDKService.Instance.startRegister((ok, text) => calls.Add((ok, text)));

        // Checked before Settle runs a frame, which proves that the callback ran inside
        // startRegister itself.
        Assert.Equal([(true, "stored-1")], calls);
        test.Settle();
        Assert.Empty(server.Requests);
        Assert.Equal("stored-1", SDKService.Instance.kvUdid);
    }

    [Fact]
    public void Registration_failing_in_transport_is_tried_12_times_1_5_s_apart_then_called_back_on_the_worker()
    {
        using var server = new LoopbackServer(Answer((Register, Always("down", 500))));
        using var test = Engine(server);
        var calls = new List<(bool, string, int)>();
        var attempts = new List<float>();

        SDKService.Instance.startRegister((ok, text) =>
        {
            // The final failure arrives on a worker thread while the loop below reads the list
            // through Count, so both sides lock the same list.
            lock (calls) calls.Add((ok, text, Environment.CurrentManagedThreadId));
        });
        // At most 1800 frames of 1/60 s, or 30 s of engine time. Twelve attempts have 11 gaps of
        // 1.5 s, about 16.5 s, so the bound is reached only if the callback never comes.
        for (var frame = 0; frame < 30 * 60 && Count(calls) == 0; frame++)
        {
            // Settle lets the attempt in flight finish and moves one frame on, then each newly
            // seen request is stamped with the engine's time. A stamp can be a frame off, which is
            // why the gaps are checked as a range around 1.5 s.
            test.Settle();
            while (attempts.Count < server.Requests.Count) attempts.Add(Time.RealtimeSinceStartup);
        }

        var call = Assert.Single(calls);
        Assert.Equal((false, "Kavutsdk:注册手机网络异常"), (call.Item1, call.Item2));
        Assert.NotEqual(Environment.CurrentManagedThreadId, call.Item3);
        Assert.Equal(12, attempts.Count);
        Assert.All(attempts.Zip(attempts.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 1.45f, 1.6f));
        // The counter has to be back at 0 after giving up, so that the next call does not start
        // with a spent budget.
        Assert.Equal(0, SDKService.Instance.TimeOutCount);
        Assert.Equal("", Prefs.GetString(SDKService.UDID_KEY));
        Assert.Equal(12, test.Lines(LogLevel.Error).Count(l => l == "网络异常(HttpPost_Dic)"));
        // Four more seconds are longer than two retry gaps, so a thirteenth attempt would show up
        // in the count below.
        test.StepSeconds(4f);
        test.Settle();
        Assert.Equal(12, server.Requests.Count);
    }

    [Fact]
    public void Registration_and_guest_login_share_one_retry_budget()
    {
        using var server = new LoopbackServer(Answer(
            (Register, n => n <= 3 ? (500, "") : (200, Registered)),
            (Login, Always("", 503))));
        using var test = Engine(server);
        var registered = new List<(bool, string)>();
        var login = new List<(bool, string)>();

        SDKService.Instance.startRegister((ok, text) =>
        {
            registered.Add((ok, text));
            // Login starts inside the registration callback, so it carries on with the retry count
            // that registration left behind.
            SDKService.Instance.loginWithGuest((ok2, text2) =>
            {
                lock (login) login.Add((ok2, text2));
            });
        });
        for (var frame = 0; frame < 30 * 60 && Count(login) == 0; frame++) test.Settle();

        // This list needs no lock because the successful registration calls back on the test's
        // thread; only the failed login comes from a worker.
        Assert.Equal([(true, "udid-42")], registered);
        Assert.Equal([(false, "Kavutsdk:游客登录网络异常")], login);
        // The three failed registrations count against the login as well, so it gives up after 4
        // requests: 3 + 4 = 7 failures over both calls.
        Assert.Equal(4, server.Requests.Count(r => r.Target == Login));
        Assert.Equal(0, SDKService.Instance.TimeOutCount);
    }

    /// <summary>
    /// These replies arrive with status 200 but yield no usable id: empty or broken text, JSON that
    /// is no object, code 0 with content missing or of the wrong kind, and an id that is empty or
    /// not plain text.
    /// </summary>
    public static TheoryData<string> UnreadableReplies =>
    [
        "",
        "not json",
        "[1, 2]",
        "\"0\"",
        """{"code":0,"msg":"ok","content":{"kv""",
        """{"code":0,"msg":"ok"}""",
        """{"code":0,"msg":"ok","content":[]}""",
        """{"code":0,"msg":"ok","content":{"kvUdid":""}}""",
        """{"code":0,"msg":"ok","content":{"kvUdid":{"id":1}}}""",
    ];

    [Theory]
    [MemberData(nameof(UnreadableReplies))]
    public void An_unreadable_registration_reply_is_a_parse_failure_and_keeps_the_stored_id(string reply)
    {
        using var server = new LoopbackServer(Answer((Register, Always(reply))));
        using var test = Engine(server);
        Prefs.SetString(SDKService.UDID_KEY, "kept");
        var calls = new List<(bool, string)>();

        // Calls registerMobile directly, because startRegister would answer with the stored "kept"
        // and send no request.
        SDKService.Instance.registerMobile((ok, text) => calls.Add((ok, text)));
        test.Settle();

        Assert.Equal([(false, "Kavutsdk:注册手机json字符解析异常")], calls);
        Assert.Equal(["Kavutsdk:注册手机转换Json格式失败:" + reply], test.Lines(LogLevel.Error));
        Assert.Equal("kept", Prefs.GetString(SDKService.UDID_KEY));
        // The id in memory stays empty: a failed registration neither overwrites the stored id nor
        // loads it.
        Assert.Equal("", SDKService.Instance.kvUdid);
    }

    /// <summary>
    /// Only a code of 0 is success, and the match is on its form: 0.0 is refused although it equals
    /// 0. A msg that is not a string is handed over as its text, so 7 becomes "7".
    /// </summary>
    [Theory]
    [InlineData("1", "\"bad\"", "bad")]
    [InlineData("\"1\"", "\"bad\"", "bad")]
    [InlineData("0.0", "\"zero?\"", "zero?")]
    [InlineData("true", "\"flag\"", "flag")]
    [InlineData("null", "7", "7")]
    [InlineData("{}", "\"odd\"", "odd")]
    public void A_registration_reply_with_another_code_is_reported_once_and_not_retried(string code, string msg, string text)
    {
        // Three dollar signs make triple braces the placeholders, so the single braces of the JSON
        // and the double one at its end stay literal text.
        using var server = new LoopbackServer(Answer((Register, Always($$$"""{"code":{{{code}}},"msg":{{{msg}}},"content":{"kvUdid":"x"}}"""))));
        using var test = Engine(server);
        var calls = new List<(bool, string)>();

        SDKService.Instance.registerMobile((ok, t) => calls.Add((ok, t)));
        test.Settle();
        // Four seconds would leave room for two retries 1.5 s apart; the single request below
        // shows that a refusal by the server, unlike a transport failure, is final.
        test.StepSeconds(4f);
        test.Settle();

        Assert.Equal([(false, text)], calls);
        Assert.True(test.Logged(LogLevel.Info, "Kavutsdk:注册手机－ " + text));
        Assert.Single(server.Requests);
        Assert.Equal("", Prefs.GetString(SDKService.UDID_KEY));
        Assert.Empty(test.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Logins_send_their_fields_and_keep_the_account(bool platform)
    {
        using var server = new LoopbackServer(Answer((Register, Always(Registered)), (Login, Always(LoggedIn))));
        using var test = Engine(server);
        var service = SDKService.Instance;
        var calls = new List<(bool, string)>();
        // Registration has to finish first, since both logins send the kvUdid it obtained.
        service.startRegister((_, _) => { });
        test.Settle();

        if (platform) service.loginWithPlatform("wechat", "wx 1", "名", "http://h/1.png", (ok, text) => calls.Add((ok, text)));
        else service.loginWithGuest((ok, text) => calls.Add((ok, text)));
        test.Settle();

        Assert.Equal([(true, "")], calls);
        // The reply carries a head for both kinds of login, yet after a guest login kvHeadUrl is
        // empty.
        Assert.Equal(("acc-9", "玩家", platform ? "http://h/1.png" : ""), (service.kvAccount, service.kvNikename, service.kvHeadUrl));
        // Fields go out in a fixed order and percent-encoded as UTF-8: the space in "wx 1" becomes
        // %20, not a plus sign. The guest form has no platformAccount and no head.
        var expected = platform
            ? $"kvUdid=udid-42&platformType=wechat&platformAccount=wx%201&nikename=%E5%90%8D&head=http%3A%2F%2Fh%2F1.png&mobileType=android&gameCode={GameCode}"
            : $"kvUdid=udid-42&platformType=guest&nikename={Uri.EscapeDataString(DeviceInfo.DeviceName)}&mobileType=android&gameCode={GameCode}";
        Assert.Equal(expected, Body(server.Requests.Last()));
        // Rankings show the guest's nickname to everyone: it is the made-up player name, not the computer's.
        if (!platform) Assert.DoesNotContain($"nikename={Uri.EscapeDataString(Environment.MachineName)}&", Body(server.Requests.Last()));
        Assert.True(test.Logged(LogLevel.Info, $"Kavutsdk:{(platform ? "平台登录" : "游客登录")}=>{server.BaseUrl}{Login}"));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "udid-42")]
    public void Code_2000_clears_the_stored_device_id_only_for_guest_login(bool platform, string storedAfter)
    {
        using var server = new LoopbackServer(Answer((Register, Always(Registered)), (Login, Always("""{"code":2000,"msg":"unknown device"}"""))));
        using var test = Engine(server);
        var service = SDKService.Instance;
        var calls = new List<(bool, string)>();
        service.startRegister((_, _) => { });
        test.Settle();

        if (platform) service.loginWithPlatform("wechat", "u", "n", "h", (ok, text) => calls.Add((ok, text)));
        else service.loginWithGuest((ok, text) => calls.Add((ok, text)));
        test.Settle();

        Assert.Equal([(false, "unknown device")], calls);
        Assert.Equal(storedAfter, Prefs.GetString(SDKService.UDID_KEY));
        // Only the stored id is cleared; the one in memory stays until another registration
        // replaces it.
        Assert.Equal("udid-42", service.kvUdid);
        Assert.Equal("", service.kvAccount);

        service.startRegister((_, _) => { });
        test.Settle();
        // startRegister goes by the stored id. After a guest login it is gone, so a second request
        // is sent; after a platform login it is still there and answers without one.
        Assert.Equal(platform ? 1 : 2, server.Requests.Count(r => r.Target == Register));
    }

    [Theory]
    [InlineData("today")]
    [InlineData("total")]
    [InlineData("upload")]
    public void Ranking_calls_before_a_login_are_refused_without_request_or_callback(string operation)
    {
        using var server = new LoopbackServer();
        using var test = Engine(server);
        var calls = 0;

        RunRanking(operation, (_, _) => calls++);
        test.Settle();

        Assert.Equal(0, calls);
        Assert.Empty(server.Requests);
        // The refusal shows only as this error line, so a game waiting for the callback gets no
        // answer.
        Assert.Equal(["登录不成功，account不存在"], test.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData("today", "获取当日排行", Today)]
    [InlineData("total", "获取总排行", Total)]
    public void Rankings_after_login_send_their_query_and_hand_over_the_whole_reply(string operation, string label, string path)
    {
        const string ranking = """{"code":0,"msg":"ok","content":[{"userName":"a","userScore":"9"}]}""";
        using var server = new LoopbackServer(Answer((Register, Always(Registered)), (Login, Always(LoggedIn)), (path, Always(ranking))));
        using var test = LoggedInEngine(server);
        var calls = new List<(bool, string)>();

        RunRanking(operation, (ok, text) => calls.Add((ok, text)));
        test.Settle();

        // The callback gets the raw reply with code and msg, not just the content, so the caller
        // has to parse it.
        Assert.Equal([(true, ranking)], calls);
        // The field named kvUdid carries the account acc-9 here, not the device id udid-42 that
        // the logins send under the same name.
        var query = $"kvUdid=acc-9&rankName=normal&mobileType=android&gameCode={GameCode}";
        Assert.Equal(path + "?" + query, server.Requests.Last().Target);
        Assert.True(test.Logged(LogLevel.Info, $"Kavutsdk:{label}=>{server.BaseUrl}{path}?{query}"));
        Assert.True(test.Logged(LogLevel.Info, $"Kavutsdk:{label}<={ranking}"));
    }

    [Fact]
    public void A_score_upload_sends_the_account_and_the_score_text_and_logs_the_outcome()
    {
        using var server = new LoopbackServer(Answer((Register, Always(Registered)), (Login, Always(LoggedIn)),
            (Upload, n => n == 1 ? (200, """{"code":0,"msg":"ok"}""") : (200, """{"code":3,"msg":"closed"}"""))));
        using var test = LoggedInEngine(server);

        SDKService.Instance.uploadRankInfo("名 字", 3, 12.5f, "normal");
        // Settling between the uploads keeps their order certain, so the first gets code 0 and the
        // second code 3, and uploads[0] is the first.
        test.Settle();
        SDKService.Instance.uploadRankInfo("b", 1, 150f, "normal");
        test.Settle();

        var uploads = server.Requests.Where(r => r.Target == Upload).Select(Body).ToList();
        Assert.Equal($"kvUdid=acc-9&userHead=3&userName=%E5%90%8D%20%E5%AD%97&rankName=normal&userScore=12.5&mobileType=android&gameCode={GameCode}", uploads[0]);
        Assert.Contains("userScore=150&", uploads[1]);
        Assert.True(test.Logged(LogLevel.Info, "Kavutsdk:上传排行信息成功"));
        Assert.True(test.Logged(LogLevel.Info, "Kavutsdk:上传排行信息－ closed"));
    }

    /// <summary>
    /// Seven digits is the limit for plain notation: 9999999 fits, while 10000000 has eight and
    /// turns into 1E+07. 12345678.9 is rounded to seven digits, 1.234568, with exponent 7.
    /// </summary>
    [Theory]
    [InlineData(150f, "150")]
    [InlineData(12.5f, "12.5")]
    [InlineData(12345678.9f, "1.234568E+07")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(9999999f, "9999999")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-3.25f, "-3.25")]
    [InlineData(0f, "0")]
    public void Score_text_has_at_most_7_significant_digits(float score, string expected) =>
        Assert.Equal(expected, SDKService.ScoreText(score));

    /// <summary>
    /// Status 0 stands for a server that refuses the connection. A number in content is handed over
    /// as its digits and a string unchanged. Missing content, unreadable text and transport
    /// failures share one message; only a reply with another code passes on its own msg.
    /// </summary>
    [Theory]
    [InlineData(200, """{"code":0,"msg":"ok","content":1767225600000}""", true, "1767225600000")]
    [InlineData(200, """{"code":"0","msg":"ok","content":"2026-12-22 10:00:00"}""", true, "2026-12-22 10:00:00")]
    [InlineData(200, """{"code":5,"msg":"later"}""", false, "later")]
    [InlineData(200, """{"code":0,"msg":"ok"}""", false, "获取服务器:json字符为空")]
    [InlineData(200, "<html>", false, "获取服务器:json字符为空")]
    [InlineData(500, "", false, "获取服务器:json字符为空")]
    [InlineData(0, "", false, "获取服务器:json字符为空")]
    public void Server_time_hands_over_the_content_text(int status, string reply, bool ok, string text)
    {
        using var server = new LoopbackServer(Answer((ServerTime, Always(reply, status))));
        using var test = status == 0 ? Engine(LoopbackServer.RefusedUrl()) : Engine(server);
        var calls = new List<(bool, string)>();

        SDKService.Instance.getServerTime((success, t) => calls.Add((success, t)));
        // One Settle is enough even for status 500 and a refused connection: a failed time request
        // is reported after its first attempt, without the retries registration has.
        test.Settle();

        Assert.Equal([(ok, text)], calls);
        Assert.True(test.Logged(LogLevel.Info, "获取服务器时间：" + (status == 200 ? reply : "")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_record_is_posted_and_its_reply_only_logged(bool reachable)
    {
        using var server = new LoopbackServer(Answer((Register, Always("""{"code":0}"""))));
        using var test = Engine(reachable ? server.BaseUrl : LoopbackServer.RefusedUrl(),
            [new("SDKService:STORE_ID", "com.x"), new("SDKService:STORE_URL", "https://s/x"), new("SDKService:PRODUCT_NAME", "Gate fire")]);

        SDKService.Instance.AddGame();
        test.Settle();

        // AddGame takes no callback, so this log line is the only sign of its outcome; an
        // unreachable server leaves the part after the arrow empty.
        Assert.True(test.Logged(LogLevel.Info, "Kavutsdk:注册游戏<=" + (reachable ? """{"code":0}""" : "")));
        // Unlike the login and ranking requests, this body carries no gameCode.
        if (reachable)
            Assert.Equal("platformId=com.x&platformUrl=https%3A%2F%2Fs%2Fx&platformVersion=1.0&name=Gate%20fire&mobileType=android", Body(Assert.Single(server.Requests)));
    }

    [Fact]
    public void The_version_code_comes_from_the_package_manager()
    {
        using var test = new SdkTestEngine([new("Android:VERSION_CODE", "42")]);
        Assert.Equal(42, SDKService.Instance.GetVersionCode());
    }

    [Fact]
    public void A_reply_arriving_after_its_engine_ended_does_not_reach_the_next_one()
    {
        using var server = new LoopbackServer(async context =>
        {
            // The delay keeps the request in flight when the first engine's using block ends.
            await Task.Delay(300, context.RequestAborted);
            await context.Response.WriteAsync(Registered);
        });
        var calls = 0;
        // Disposing the test engine waits for the request but runs no further frame, so the reply
        // arrives and is never handled by the engine that asked for it.
        using (var first = Engine(server)) SDKService.Instance.registerMobile((_, _) => calls++);

        using var second = Engine(server);
        Assert.True(HttpUtils.WaitForRequests(TimeSpan.FromSeconds(15)));
        // These frames give a leftover reply the chance to be handled here; the counter and the
        // empty stored id show that none was.
        second.Step(3);

        Assert.Equal(0, calls);
        Assert.Equal("", Prefs.GetString(SDKService.UDID_KEY));
    }

    /// <summary>
    /// The upload takes no callback, so back goes only to the two ranking queries.
    /// </summary>
    private static void RunRanking(string operation, Action<bool, string> back)
    {
        switch (operation)
        {
            case "today": SDKService.Instance.TodayRank(back, "normal"); break;
            case "total": SDKService.Instance.TotalRank(back, "normal"); break;
            default: SDKService.Instance.uploadRankInfo("n", 1, 1f, "normal"); break;
        }
    }

    private static SdkTestEngine Engine(LoopbackServer server) => Engine(server.BaseUrl);

    /// <summary>
    /// APP_ID is what the service sends as gameCode, so the expected bodies rely on GameCode being
    /// set here. The extra settings follow the two fixed ones.
    /// </summary>
    private static SdkTestEngine Engine(string accountServer, IEnumerable<KeyValuePair<string, string?>>? more = null) =>
        new([new("ParamsDefine:ACCOUNT_SERVER_URL", accountServer + "/"), new("SDKData:APP_ID", GameCode), .. more ?? []]);

    /// <summary>
    /// The server must answer both Register and Login, or the check of the account below fails.
    /// </summary>
    private static SdkTestEngine LoggedInEngine(LoopbackServer server)
    {
        var test = Engine(server);
        SDKService.Instance.startRegister((_, _) => SDKService.Instance.loginWithGuest((_, _) => { }));
        // The first Settle handles the registration reply, whose callback sends the login; the
        // second waits for that login and handles its reply. With only one, the account would
        // still be empty.
        test.Settle();
        test.Settle();
        Assert.Equal("acc-9", SDKService.Instance.kvAccount);
        return test;
    }

    private static string Body(RecordedRequest request) => Encoding.UTF8.GetString(request.Body);

    private static int Count<T>(List<T> list)
    {
        lock (list) return list.Count;
    }
}
