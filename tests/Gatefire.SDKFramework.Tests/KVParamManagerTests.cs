/*
 * Checks how the remote parameter manager fetches its list, answers lookups and falls back to the
 * copy cached in Prefs under KVParams. The first read of KVParamManager.Instance starts the fetch,
 * and Settle lets the reply arrive, so a cache has to be planted before that read and lookups
 * normally come after the Settle. The values differ by source: for InterCount the served list says
 * 3, the cached one 7 and the usual default is 1, so an answer shows where it came from.
 */
using Gatefire.Platform;
using Gatefire.SDKFramework.Services;

namespace Gatefire.SDKFramework.Tests;

public sealed class KVParamManagerTests
{
    /// <summary>
    /// Configured through SDKData:KAVUT_KEY and expected back as the last segment of the request
    /// path.
    /// </summary>
    private const string AppKey = "00112233445566778899aabbccddeeff";

    /// <summary>
    /// The entries feed the lookup cases below. The top-level "extra" member is there to show that
    /// unknown fields are not carried into the cache.
    /// </summary>
    private const string Served = """
        {"dataList": [
            {"name": "InterCount", "value": "3", "remark": "per level"},
            {"name": "Frac", "value": "3.5", "remark": ""},
            {"name": "Dup", "value": "first", "remark": ""},
            {"name": "Dup", "value": "second", "remark": ""},
            {"name": "Signed", "value": " -7 ", "remark": ""},
            {"name": "Empty", "value": "", "remark": ""},
            {"name": "Big", "value": "2147483648", "remark": ""},
            {"name": "Thousands", "value": "1,000", "remark": ""}
        ], "message": "ok", "dataCount": 8, "code": 0, "extra": {"ignored": true}}
        """;

    private const string Cached = """{"code":0,"dataCount":1,"message":"old","dataList":[{"name":"InterCount","value":"7","remark":""}]}""";

    /// <summary>
    /// Integers may have a sign and surrounding spaces, but not a fraction, a thousands separator
    /// or a value past int.MaxValue; 2147483648 is one too many. With a duplicate name the first
    /// entry decides: asking for Dup as a number fails on "first" and does not try "second". Names
    /// are case-sensitive, and an empty text value is an answer, not a gap.
    /// </summary>
    public static TheoryData<string, string, string, string, string?> Lookups => new()
    {
        // kind, name, default, answer, log line (null: none)
        { "int", "InterCount", "1", "3", null },
        { "int", "Frac", "1", "1", "在线参数格式错误=>Frac:3.5 使用默认值:1" },
        { "text", "ShowBanner", "x", "x", "在线参数列表中无该值=>ShowBanner 使用默认值:x" },
        { "int", "ShowBanner", "-2", "-2", "在线参数列表中无该值=>ShowBanner 使用默认值:-2" },
        { "text", "Dup", "d", "first", null },
        { "int", "Dup", "5", "5", "在线参数格式错误=>Dup:first 使用默认值:5" },
        { "int", "Signed", "0", "-7", null },
        { "text", "Empty", "d", "", null },
        { "int", "Empty", "4", "4", "在线参数格式错误=>Empty: 使用默认值:4" },
        { "int", "Big", "4", "4", "在线参数格式错误=>Big:2147483648 使用默认值:4" },
        { "int", "Thousands", "4", "4", "在线参数格式错误=>Thousands:1,000 使用默认值:4" },
        { "text", "interCount", "d", "d", "在线参数列表中无该值=>interCount 使用默认值:d" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Lookups_answer_the_first_parameter_of_that_name_or_the_default_with_its_line(string kind, string name, string defaultVal,
        string answer, string? line)
    {
        using var server = new LoopbackServer(LoopbackServer.Reply(Served));
        using var test = Engine(server.BaseUrl);
        var manager = KVParamManager.Instance;
        test.Settle();
        // The fetch logs lines of its own, so only those written after this count belong to the
        // lookup.
        var before = test.Lines(LogLevel.Info).Count;

        var result = kind == "int" ? manager.GetParam_Int(name, int.Parse(defaultVal)).ToString() : manager.GetParam(name, defaultVal);

        Assert.Equal(answer, result);
        Assert.Equal(line is null ? [] : [line], test.Lines(LogLevel.Info).Skip(before));
    }

    [Fact]
    public void One_fetch_per_run_replaces_the_cache_in_field_order_and_the_first_lookup_gets_its_default()
    {
        using var server = new LoopbackServer(LoopbackServer.Reply(Served));
        using var test = Engine(server.BaseUrl);

        // This first access only starts the request, so no list is loaded yet and the default
        // comes back with its log line.
        Assert.Equal(1, KVParamManager.Instance.GetParam_Int(KVParamsType.InterCount, 1));
        Assert.True(test.Logged(LogLevel.Info, "在线参数列表中无该值=>InterCount 使用默认值:1"));
        test.Settle();
        Assert.Equal(3, KVParamManager.Instance.GetParam_Int(KVParamsType.InterCount, 1));
        // Runs further frames to give a repeated fetch the chance to show up before the requests
        // are counted.
        test.Step(5);

        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/gameserver/app/v1/gameParam/" + AppKey), (request.Method, request.Target));
        var cache = Prefs.GetString("KVParams");
        // The cache is written anew from the parsed list, not copied from the reply: code now
        // comes first, although the reply began with dataList.
        Assert.StartsWith("""{"code":0,"dataCount":8,"message":"ok","dataList":[{"name":"InterCount","value":"3","remark":"per level"},""", cache);
        Assert.DoesNotContain("extra", cache);
        Assert.True(test.Logged(LogLevel.Info,
            "获取在线参数: || InterCount : 3 || Frac : 3.5 || Dup : first || Dup : second || Signed :  -7  || Empty :  || Big : 2147483648 || Thousands : 1,000"));
        // Looks in the preferences file itself, since Prefs.GetString alone would not show that
        // the cache reached the disk.
        Assert.Contains("\"KVParams\"", File.ReadAllText(Path.Combine(test.DataDirectory, PreferenceStore.FileName)));
    }

    /// <summary>
    /// Missing members take defaults, but a null or a number where text is expected makes the whole
    /// reply unreadable, and the cached 7 answers. A readable reply without a list still replaces
    /// the cache, so InterCount falls to the default 1. The bare "null" reply differs: the stored
    /// cache stays, yet the lookup gives 1.
    /// </summary>
    public static TheoryData<int, string, int, string?, bool> Replies => new()
    {
        // status (0: refused), reply, InterCount answer, cache afterwards (null: unchanged), parse-failure line
        { 0, "", 7, null, false },
        { 500, "{\"code\":0}", 7, null, false },
        { 200, "", 7, null, false },
        { 200, "not json", 7, null, true },
        { 200, """{"code":0,"dataList":[{"name":"InterCount","value":3}]}""", 7, null, true },
        { 200, """{"code":"0","dataList":[]}""", 7, null, true },
        { 200, """{"code":0,"dataList":{"name":"InterCount"}}""", 7, null, true },
        { 200, """{"code":0,"dataList":[{"name":"InterCount","value":"3"}""", 7, null, true },
        { 200, """{"code":0,"dataList":null}""", 7, null, true },
        { 200, """{"code":0,"dataList":[{"name":"InterCount","value":null}]}""", 7, null, true },
        { 200, """{"code":0,"dataList":[{"name":null,"value":"3"}]}""", 7, null, true },
        { 200, """{"code":0,"dataList":[null]}""", 7, null, true },
        { 200, """{"code":1}""", 1, """{"code":1,"dataCount":0,"message":"","dataList":[]}""", false },
        { 200, "null", 1, null, false },
        { 200, """{"dataList":[{"name":"InterCount","value":"3"}]}""",
            3, """{"code":0,"dataCount":0,"message":"","dataList":[{"name":"InterCount","value":"3","remark":""}]}""", false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Unreadable_or_missing_replies_fall_back_to_the_cache_and_readable_ones_replace_it(int status, string reply, int answer,
        string? cacheAfter, bool parseFailure)
    {
        using var server = new LoopbackServer(LoopbackServer.Reply(reply, status == 0 ? 200 : status));
        using var test = Engine(status == 0 ? LoopbackServer.RefusedUrl() : server.BaseUrl);
        // Has to be stored before Instance is first read, because that read sets the manager
        // going.
        Prefs.SetString("KVParams", Cached);

        _ = KVParamManager.Instance;
        test.Settle();

        Assert.Equal(answer, KVParamManager.Instance.GetParam_Int(KVParamsType.InterCount, 1));
        Assert.Equal(cacheAfter ?? Cached, Prefs.GetString("KVParams"));
        // Failed or empty replies are not reported as parse failures; only text that was received
        // and could not be read is.
        Assert.Equal(parseFailure, test.Logged(LogLevel.Info, "转换Json格式失败:" + reply));
    }

    /// <summary>
    /// Covers an absent cache, broken JSON, and valid JSON whose value is a number instead of text,
    /// which is refused just as it is in a reply.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{broken")]
    [InlineData("""{"code":0,"dataList":[{"name":"InterCount","value":7}]}""")]
    public void Without_a_readable_cache_and_no_server_every_lookup_gives_its_default(string cache)
    {
        using var test = Engine(LoopbackServer.RefusedUrl());
        if (cache.Length > 0) Prefs.SetString("KVParams", cache);

        _ = KVParamManager.Instance;
        test.Settle();

        Assert.Null(KVParamManager.Instance.ParamsData);
        Assert.Equal("d", KVParamManager.Instance.GetParam(KVParamsType.ZYVersion, "d"));
        Assert.Equal(9, KVParamManager.Instance.GetParam_Int(KVParamsType.VerifyMode, 9));
        // The warning is expected only when a cache text existed; an absent cache is passed over
        // without it.
        Assert.Equal(cache.Length > 0, test.Logged(LogLevel.Warning, "The cached remote parameters (KVParams) cannot be read; they are ignored"));
    }

    private static SdkTestEngine Engine(string paramServer) =>
        new([new("ParamsDefine:PARAM_SERVER_URL", paramServer), new("SDKData:KAVUT_KEY", AppKey)]);
}
