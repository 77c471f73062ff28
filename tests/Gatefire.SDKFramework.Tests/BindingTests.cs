/*
 * Checks what SDKBinding starts and how it routes calls to managers, using probe managers that
 * write each call into the shared list ProbeManagers.Calls. A test builds an engine with Offline
 * or with a loopback server, calls Bind, and then compares Calls, the log or the server's
 * requests. The engine has to exist before Bind, because adding the component already runs the
 * start-up. Calls also holds what start-up did, so tests interested only in later calls clear it
 * after Bind.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Services;
using static Gatefire.SDKFramework.Tests.AccountRoutes;

namespace Gatefire.SDKFramework.Tests;

public sealed class BindingTests
{
    /// <summary>
    /// At 10:00 UTC there are 14 hours left in the day, which the new-user test relies on.
    /// </summary>
    private static readonly DateTimeOffset Day1 = new(2026, 12, 22, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// xUnit creates a new instance for each test case, so this empties the static probe state
    /// before every one.
    /// </summary>
    public BindingTests() => ProbeManagers.Reset();

    [Fact]
    public void Without_a_configuration_the_common_services_start_and_every_manager_call_is_refused()
    {
        using var test = Offline();
        var binding = Bind();
        var shared = false;

        // As in Unity, build index -1 belongs to a scene outside the build list, where objects
        // kept across level loads live.
        foreach (var name in new[] { nameof(SDKMainThread), nameof(SDKService), nameof(SDKRateUs) })
            Assert.Equal(-1, GameObject.Find(name)!.Scene!.BuildIndex);
        Assert.Empty(ProbeManagers.Calls);
        Assert.DoesNotContain(test.Lines(LogLevel.Info), line => line.StartsWith("创建Pylon实例", StringComparison.Ordinal));
        Assert.False(binding.PlayVideo(_ => { }));
        Assert.False(binding.PlayInter(_ => { }, "x"));
        Assert.False(binding.ShowBanner());
        binding.HideBanner();
        Assert.False(binding.Share(ShareContentType.LocalImage, _ => shared = true));
        Assert.False(binding.Analystic_StartLevel("Level1"));
        // The || chain goes on only while the results are false, so a passing assert proves that
        // each of these calls ran and was refused.
        Assert.False(binding.ShowLeaderBoard() || binding.SubmitScores("board", 5) || binding.ShowFeedback() || binding.GetUnreadCount(_ => { }));
        Assert.False(binding.VideoIsAvaliable() || binding.InterIsAvaliable() || binding.BannerIsAvaliable() || binding.BannerIsShowing());
        // Three seconds of frames give a delayed share callback time to arrive; the refused call
        // must not invoke it later either.
        test.StepSeconds(3f);
        Assert.False(shared);
        Assert.NotNull(binding.additionData);
    }

    [Fact]
    public void A_banner_only_ads_entry_makes_just_the_banner_manager_at_position_1_hidden_once()
    {
        // The letters choose the kinds of ad a package serves: b for banner, i for inter, v for
        // video. With "b" alone no video or inter manager exists, so those calls return false.
        using var test = Offline(ProbeManagers.Config(("IronSource", "b")));
        var binding = Bind();
        var banner = EngineObject.FindObjectOfType<ProbeManagers.IronSourceBannerSDKManager>()!;

        // Order matters here: the manager is initialised with its position, then gets its
        // listener, and is hidden last so that no banner shows before it is asked for.
        Assert.Equal(["IronSourceBannerSDKManager.Initial(1)", "IronSourceBannerSDKManager.AddListener", "IronSourceBannerSDKManager.HideBanner"], ProbeManagers.Calls);
        Assert.False(binding.VideoIsAvaliable());
        Assert.False(binding.PlayInter(_ => { }));
        // The manager exists but is not available yet, so the binding answers false without
        // passing the call on.
        Assert.False(binding.ShowBanner());
        Assert.DoesNotContain("IronSourceBannerSDKManager.ShowBanner", ProbeManagers.Calls);

        banner.Avaliable = true;
        Assert.True(binding.ShowBanner());
        Assert.Equal("IronSourceBannerSDKManager.ShowBanner", ProbeManagers.Calls[^1]);
    }

    [Fact]
    public void With_two_ads_packages_the_later_one_serves_every_kind_both_select()
    {
        // Both packages select i and v, and only the first selects b. The later one therefore
        // takes video and inter, while the banner stays with the first.
        using var test = Offline(ProbeManagers.Config(("IronSource", "biv"), ("TouTiaoAds", "iv")));
        var binding = Bind();
        EngineObject.FindObjectOfType<ProbeManagers.IronSourceBannerSDKManager>()!.Avaliable = true;
        ProbeManagers.Calls.Clear();
        var watched = false;

        Assert.True(binding.PlayVideo(ok => watched = ok));
        Assert.True(binding.PlayInter(_ => { }, "menu"));
        Assert.True(binding.ShowBanner());

        Assert.Equal(["TouTiaoAdsVideoSDKManager.PlayVideo", "TouTiaoAdsInterSDKManager.PlayInter(menu)", "IronSourceBannerSDKManager.ShowBanner"], ProbeManagers.Calls);
        // No frame is stepped after PlayVideo, so the result has to reach the callback during the
        // call itself.
        Assert.True(watched);
    }

    [Fact]
    public void A_later_binding_removes_its_own_object_and_starts_nothing_again()
    {
        using var test = Offline(ProbeManagers.Config(("IronSource", "v")));
        var first = Bind();
        SceneManager.LoadSceneAsync("Second");
        test.Step(2);
        // Counted after the level load, so the comparison below covers both that the load
        // restarted nothing and that the second binding called no manager.
        var calls = ProbeManagers.Calls.Count;

        var second = new GameObject("LaterBinding").AddComponent<SDKBinding>();
        test.Step();

        Assert.False(second.GameObject.IsAlive());
        Assert.True(first.GameObject.IsAlive());
        Assert.Same(first, SDKBinding.Instance);
        Assert.Equal(calls, ProbeManagers.Calls.Count);
        Assert.Single(EngineObject.FindObjectsOfType<SDKService>());
    }

    [Fact]
    public void A_configuration_that_cannot_be_read_leaves_the_sdk_unstarted_and_the_next_binding_tries_again()
    {
        // The JSON breaks off inside an array, so parsing fails.
        using var test = Offline("{\"allState\": [");
        var binding = Bind();
        test.StepSeconds(3f);

        // Exactly one error after three seconds of frames shows that a binding does not retry by
        // itself; only a new binding reads the configuration again.
        Assert.Single(test.Lines(LogLevel.Error), line => line.StartsWith("SDK configuration cannot be read, the SDK is not started: ", StringComparison.Ordinal));
        Assert.Null(GameObject.Find(nameof(SDKService)));
        Assert.Null(binding.additionData);
        Assert.False(binding.PlayVideo(_ => { }));

        new GameObject("Again").AddComponent<SDKBinding>();
        // The count goes from 1 to 2 without a frame step, because the second binding tries as
        // soon as it is added.
        Assert.Equal(2, test.Lines(LogLevel.Error).Count(line => line.StartsWith("SDK configuration cannot be read", StringComparison.Ordinal)));
    }

    [Fact]
    public void Start_up_registers_then_logs_in_as_guest_and_rankings_use_the_normal_rank()
    {
        const string registered = """{"code":0,"msg":"ok","content":{"kvUdid":"udid-1"}}""";
        const string loggedIn = """{"code":0,"msg":"ok","content":{"kvAccount":"acc-1","nikename":"p"}}""";
        const string ranking = """{"code":0,"msg":"ok","content":[]}""";
        using var server = new LoopbackServer(Answer((Register, Always(registered)), (Login, Always(loggedIn)), (Today, Always(ranking)), (Upload, Always(ranking))));
        using var test = new SdkTestEngine(Servers(server.BaseUrl));
        var binding = Bind();
        // Registration and login are two rounds, the second sent only after the first was
        // answered, so each gets its own settle.
        test.Settle();
        test.Settle();
        string? today = null;

        // Each request runs on its own worker thread: settle in between so the server sees them in call order.
        binding.todayRankInfo((_, text) => today = text);
        test.Settle();
        binding.uploadScore("me", 2, 150f);
        test.Settle();

        // The query string is cut off, so the list compares only the routes and their order.
        Assert.Equal([Register, Login, Today, Upload], server.Requests.Select(r => r.Target.Split('?')[0]));
        Assert.Equal("acc-1", SDKService.Instance.kvAccount);
        // Reading the ranking carries the rank name in the request target, while uploading a score
        // carries it in the body. The indexes 2 and 3 follow from the order asserted above.
        Assert.Contains("rankName=normal", server.Requests.ElementAt(2).Target);
        Assert.Contains("rankName=normal", System.Text.Encoding.UTF8.GetString(server.Requests.ElementAt(3).Body));
        Assert.Equal(ranking, today);
    }

    [Fact]
    public void Ad_events_reach_the_listeners_and_are_logged_also_without_listeners()
    {
        using var test = Offline(ProbeManagers.Config(("IronSource", "b")));
        var binding = Bind();
        var banner = EngineObject.FindObjectOfType<ProbeManagers.IronSourceBannerSDKManager>()!;
        var heard = new List<(BannerEventType, bool)>();

        // Listener is the delegate the binding handed over through AddListener. Nobody has
        // subscribed to onBannerEvent yet, so this event must be logged without failing on the
        // empty event.
        banner.Listener!(BannerEventType.OnBannerShow, true);
        binding.onBannerEvent += (type, state) => heard.Add((type, state));
        banner.Listener(BannerEventType.OnBannerHide, false);
        // Only a banner manager is configured, so the inter and video handlers are called
        // directly.
        binding.InterEventHandler(InterEventType.OnInterPlay, true);
        binding.VideoEventHandler(VideoEventType.OnVideoClose, true);

        // Only the hide event is heard, since the show event came before the subscription.
        Assert.Equal([(BannerEventType.OnBannerHide, false)], heard);
        Assert.Equal(["OnBannerShow  True", "OnBannerHide  False", "OnInterPlay  True", "OnVideoClose  True"],
            test.Lines(LogLevel.Info).Where(line => line.StartsWith("On", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each entry pairs a call on the binding with the text a probe records for it, without the
    /// manager name. Overloads record different texts, such as "Payment(1.5,2,3)" and
    /// "Payment(gem)", so a call routed to the wrong overload fails.
    /// </summary>
    public static TheoryData<Func<SDKBinding, bool>, string> AnalyticsCalls => new()
    {
        { b => b.Analystic_StartLevel("L3"), "StartLevel(L3)" },
        { b => b.Analystic_FinishLevel("L3"), "FinishLevel(L3)" },
        { b => b.Analystic_FailLevel("L3"), "FailLevel(L3)" },
        { b => b.Analystic_PlayerLevel(7), "PlayerLevel(7)" },
        { b => b.Analystic_Payment(1.5, 2, 3), "Payment(1.5,2,3)" },
        { b => b.Analystic_Payment(1.5, "gem", 1, 0.99, 3), "Payment(gem)" },
        { b => b.Analystic_BuyItem("axe", 1, 2), "BuyItem(axe)" },
        { b => b.Analystic_UseItem("axe", 1, 2), "UseItem(axe)" },
        { b => b.Analystic_BonusCount(1, 2), "BonusCount" },
        { b => b.Analystic_OpenPage("shop"), "OpenPage(shop)" },
        { b => b.Analystic_EventCount("e"), "EventCount(e)" },
        { b => b.Analystic_EventCount("e", "l"), "EventCount(e,l)" },
        { b => b.Analystic_EventCount("e", new Dictionary<string, object> { ["k"] = 1 }), "EventCount(e,1)" },
    };

    [Theory]
    [MemberData(nameof(AnalyticsCalls))]
    public void Analytics_reports_reach_every_analytics_manager_in_package_order(Func<SDKBinding, bool> report, string call)
    {
        // The file lists them the other way round; the package order decides.
        using var test = Offline(ProbeManagers.Config(("AppsFlyer", ""), ("FaceBookAnalystic", "")));
        var binding = Bind();
        ProbeManagers.Calls.Clear();

        Assert.True(report(binding));

        // Both managers get the report, unlike ads, where one manager per kind answers.
        Assert.Equal(["FaceBookAnalysticSDKManager." + call, "AppsFlyerSDKManager." + call], ProbeManagers.Calls);
    }

    [Fact]
    public void A_new_user_is_new_for_the_rest_of_the_first_day_only_and_registers_once()
    {
        using var test = Offline(ProbeManagers.Config(("FaceBookAnalystic", "")));
        var binding = Bind();
        var clock = new ManualClock(Day1);
        binding.clock = clock;
        // Drops the start-up calls, so the final list holds nothing but the registration event.
        ProbeManagers.Calls.Clear();

        Assert.True(binding.checkNewUser());
        // 10:00 plus 13.99 hours is 23:59:24 on the same day, just before the user stops being
        // new.
        clock.Now = Day1.AddHours(13.99);
        Assert.True(binding.checkNewUser());
        // The stored value is the day of the first check as yyyyMMdd. Later checks compare the
        // current day with it and do not move it, otherwise the user would be new again on each
        // day.
        Assert.Equal("20261222", Prefs.GetString(SDKBinding.NEW_USER_KEY));
        clock.Now = Day1.AddDays(1);
        Assert.False(binding.checkNewUser());
        clock.Now = Day1.AddDays(2);
        Assert.False(binding.checkNewUser());

        // Four checks, two of them answered with true, yield a single registration event: it is
        // tied to the first check, not to the answer.
        Assert.Equal(["FaceBookAnalysticSDKManager.EventCount(um_user_register)"], ProbeManagers.Calls);
    }

    /// <summary>
    /// Every server address refuses connections, so start-up requests fail without a reply. A null
    /// config gives an engine without an SDK configuration.
    /// </summary>
    private static SdkTestEngine Offline(string? config = null) => new(Servers(LoopbackServer.RefusedUrl()), config);

    /// <summary>
    /// The bundle URL ends in a slash because the updater appends "android/" to it; the other two
    /// are passed without one.
    /// </summary>
    private static KeyValuePair<string, string?>[] Servers(string url) =>
        [new("ParamsDefine:ACCOUNT_SERVER_URL", url), new("ParamsDefine:PARAM_SERVER_URL", url), new("SDKData:GAME_UPDATE_BOUNDLE", url + "/")];

    /// <summary>
    /// The probes must be registered before the component is added, because the binding creates its
    /// managers at that moment.
    /// </summary>
    private static SDKBinding Bind()
    {
        ProbeManagers.Register();
        return new GameObject(nameof(SDKBinding)).AddComponent<SDKBinding>();
    }
}
