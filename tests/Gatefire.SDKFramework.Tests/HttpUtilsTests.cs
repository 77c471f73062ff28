/*
 * Checks the HTTP helper's field encoding, request bytes, callbacks, timeouts and failure handling
 * against a LoopbackServer that records what it receives. An SdkTestEngine in the request tests
 * captures the log lines and supplies a temporary data folder. Asynchronous calls report on worker
 * threads, so most tests pass a method of Calls as the callback and read the result through
 * Calls.Single, which first waits for outstanding requests and then demands exactly one callback.
 * Server-side assertions come after that wait, when the request has surely been recorded.
 */
using System.Text;
using Gatefire.Platform;
using Gatefire.SDKFramework.Services;
using Microsoft.AspNetCore.Http;

namespace Gatefire.SDKFramework.Tests;

public sealed class HttpUtilsTests
{
    /// <summary>
    /// Upper limit for waiting on workers; it is reached only when a request hangs, so it does not
    /// slow a passing run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Keys and values are encoded as UTF-8 bytes, so é becomes %C3%A9, and a space becomes %20
    /// rather than a plus sign. The b-before-a case shows that fields are not sorted.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a|1", "a=1")]
    [InlineData("a|1|b|2", "a=1&b=2")]
    [InlineData("b|2|a|1", "b=2&a=1")]
    [InlineData("k|a b&c=d", "k=a%20b%26c%3Dd")]
    [InlineData("名字|玩家é", "%E5%90%8D%E5%AD%97=%E7%8E%A9%E5%AE%B6%C3%A9")]
    [InlineData("safe|AZaz09-._~|unsafe|*+/?#%!'()", "safe=AZaz09-._~&unsafe=%2A%2B%2F%3F%23%25%21%27%28%29")]
    public void Field_text_percent_encodes_every_byte_outside_the_unreserved_set_in_insertion_order(string pairs, string expected) =>
        Assert.Equal(expected, HttpUtils.GetDicStringFormat(Fields(pairs)));

    [Fact]
    public void Absent_values_and_absent_maps_give_empty_text()
    {
        Assert.Equal("", HttpUtils.GetDicStringFormat(null));
        // A null value keeps its key and the equals sign, so the field is still sent, as "k=".
        Assert.Equal("k=&v=1", HttpUtils.GetDicStringFormat(new OrderedDictionary<string, string?> { { "k", null }, { "v", "1" } }));
    }

    [Theory]
    [InlineData("", "/time")]
    [InlineData("kvUdid|u 1|rankName|normal", "/time?kvUdid=u%201&rankName=normal")]
    public void Get_sends_the_query_and_its_header_without_a_body_and_calls_back_on_the_worker(string pairs, string target)
    {
        using var test = new SdkTestEngine();
        using var server = new LoopbackServer(LoopbackServer.Reply("{\"msg\":\"好\"}"));
        var calls = new Calls();

        // The empty case passes a null map, and the expected target then has no question mark at
        // all.
        HttpUtils.AsyncHttpGet(server.BaseUrl + "/time", pairs.Length == 0 ? null : Fields(pairs), calls.Text);

        Assert.Equal("{\"msg\":\"好\"}", calls.Single().Text);
        // The test thread is blocked in Single while the request runs, so a different thread id
        // proves that the callback ran on a worker.
        Assert.NotEqual(Environment.CurrentManagedThreadId, calls.Single().Thread);
        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", target, "text/html;charset=UTF-8;"), (request.Method, request.Target, request.Headers["Content-Type"]));
        Assert.Empty(request.Body);
        // Unlike the blocking HttpGet, a successful asynchronous get writes nothing to the log.
        Assert.Empty(test.Engine.Log.Entries);
    }

    [Fact]
    public void The_blocking_get_logs_its_url_and_follows_redirects()
    {
        using var test = new SdkTestEngine();
        // The first request is answered with a redirect that carries its own query. The client
        // must use that query as it stands, so a=1 does not reappear in the second target.
        using var server = new LoopbackServer(context =>
        {
            if (context.Request.Path == "/old") context.Response.Redirect("/new?b=2");
            return context.Request.Path == "/new" ? context.Response.WriteAsync("moved") : Task.CompletedTask;
        });

        Assert.Equal("moved", HttpUtils.HttpGet(server.BaseUrl + "/old", Fields("a|1")));

        Assert.True(test.Logged(LogLevel.Info, $"HttpGet URL:{server.BaseUrl}/old?a=1"));
        Assert.Equal(["/old?a=1", "/new?b=2"], server.Requests.Select(r => r.Target));
    }

    /// <summary>
    /// The empty case makes sure that a post without fields still sends its content type and a
    /// Content-Length of 0.
    /// </summary>
    [Theory]
    [InlineData("imei|abc|gameCode|1000000001")]
    [InlineData("")]
    public void Form_post_goes_over_http_1_0_with_its_content_type_length_and_body(string pairs)
    {
        using var test = new SdkTestEngine();
        using var server = new LoopbackServer(LoopbackServer.Reply("done"));
        var calls = new Calls();
        var text = HttpUtils.GetDicStringFormat(Fields(pairs));

        HttpUtils.AsyncHttoPost(server.BaseUrl + "/app/v1/mobile/register", Fields(pairs), calls.Text);

        Assert.Equal("done", calls.Single().Text);
        var request = Assert.Single(server.Requests);
        Assert.Equal(("POST", "HTTP/1.0", "/app/v1/mobile/register"), (request.Method, request.Protocol, request.Target));
        Assert.Equal("application/x-www-form-urlencoded", request.Headers["Content-Type"]);
        // The length counts encoded bytes, not characters; the server-side body is compared with
        // the same text below.
        Assert.Equal(Encoding.UTF8.GetByteCount(text).ToString(), request.Headers["Content-Length"]);
        Assert.Equal(text, Encoding.UTF8.GetString(request.Body));
        Assert.True(test.Logged(LogLevel.Info, "发送请求信息:" + text));
    }

    /// <summary>
    /// The reply takes 100 ms, longer than 0 or 3 ms, so a timeout in milliseconds would fail both
    /// cases. The reply is also empty, so only the flag tells this success from a failure, which
    /// gives empty text too.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_posts_second_argument_changes_nothing(int second)
    {
        using var test = new SdkTestEngine();
        using var server = new LoopbackServer(async context =>
        {
            await Task.Delay(100, context.RequestAborted);
            await context.Response.WriteAsync("");
        });
        var calls = new Calls();

        HttpUtils.AsyncHttoPost(server.BaseUrl + "/p", Fields("a|1"), second, calls.Flagged);

        Assert.Equal((true, ""), (calls.Single().Ok, calls.Single().Text));
    }

    [Fact]
    public void Upload_sends_the_multipart_body_byte_for_byte()
    {
        using var test = new SdkTestEngine();
        using var server = new LoopbackServer(LoopbackServer.Reply("stored"));
        var calls = new Calls();
        var file = Path.Combine(test.DataDirectory, "shot.png");
        // 0xFF is not valid in UTF-8, so passing the file through a text conversion would alter it
        // and fail the comparison.
        byte[] content = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x00, 0xFF];
        File.WriteAllBytes(file, content);
        // The boundary is the current local tick count in hexadecimal, so it has to lie between
        // this reading and one taken after the request.
        var before = DateTime.Now.Ticks;

        HttpUtils.AsyncUploadFile(server.BaseUrl + "/app/v1/upload/image", file, "Screenshot.png", calls.Text);

        Assert.Equal("stored", calls.Single().Text);
        var request = Assert.Single(server.Requests);
        const string prefix = "multipart/form-data;charset=utf-8;boundary=";
        Assert.StartsWith(prefix, request.Headers["Content-Type"]);
        // The boundary differs from call to call, so it is taken from the received header and used
        // to build the expected body.
        var boundary = request.Headers["Content-Type"][prefix.Length..];
        Assert.Matches("^[0-9A-F]+$", boundary);
        Assert.InRange(Convert.ToInt64(boundary, 16), before, DateTime.Now.Ticks);
        // Layout to keep: a line break before the first delimiter, no space after the header
        // colons, an empty line before the content, and two extra dashes on the closing delimiter.
        byte[] expected =
        [
            .. Encoding.UTF8.GetBytes($"\r\n--{boundary}\r\n"),
            .. Encoding.UTF8.GetBytes("Content-Disposition:form-data;name=\"file\";filename=\"Screenshot.png\"\r\nContent-Type:application/octet-stream\r\n\r\n"),
            .. content,
            .. Encoding.UTF8.GetBytes($"\r\n--{boundary}--\r\n"),
        ];
        Assert.Equal(expected, request.Body);
        Assert.Equal("POST", request.Method);
    }

    /// <summary>
    /// Quotes and line breaks in the name are percent-encoded, as %22 and %0D%0A, while characters
    /// such as the colon and slash stay. The whole name thus remains inside one quoted header
    /// value.
    /// </summary>
    [Fact]
    public void An_upload_file_name_cannot_break_out_of_its_header()
    {
        using var test = new SdkTestEngine();
        using var server = new LoopbackServer();
        var file = Path.Combine(test.DataDirectory, "a.png");
        File.WriteAllBytes(file, [1]);
        var calls = new Calls();

        HttpUtils.AsyncUploadFile(server.BaseUrl + "/u", file, "x\"\r\nContent-Type:text/html\r\n\r\n.png", calls.Text);

        // The reply does not matter here; the call waits until the request has been recorded.
        calls.Single();
        var body = Encoding.UTF8.GetString(Assert.Single(server.Requests).Body);
        Assert.Contains("filename=\"x%22%0D%0AContent-Type:text/html%0D%0A%0D%0A.png\"\r\n", body);
    }

    /// <summary>
    /// Pairs each way of calling with each fault. A missing file applies only to uploads, so 5
    /// forms times 5 faults less 4 skipped pairs gives 21 cases.
    /// </summary>
    public static TheoryData<string, string> Failures()
    {
        var data = new TheoryData<string, string>();
        foreach (var form in new[] { "get", "get-timed", "post", "post-timed", "upload" })
        {
            foreach (var fault in new[] { "status 500", "status 404", "refused", "huge body", "missing file" })
            {
                if (fault == "missing file" && form != "upload") continue;
                data.Add(form, fault);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_logs_its_line_and_calls_back_once_with_empty_text(string form, string fault)
    {
        using var test = new SdkTestEngine();
        // The last arm writes 9 MiB, a reply the client has to reject. It also serves the refused
        // and missing-file cases, where the failure arises before any reply.
        using var server = new LoopbackServer(fault switch
        {
            "status 500" => LoopbackServer.Reply("{\"code\":0}", 500),
            "status 404" => LoopbackServer.Reply("missing", 404),
            _ => context => context.Response.Body.WriteAsync(new byte[9 * 1024 * 1024]).AsTask(),
        });
        var url = (fault == "refused" ? LoopbackServer.RefusedUrl() : server.BaseUrl) + "/x";
        var file = Path.Combine(test.DataDirectory, fault == "missing file" ? "absent.png" : "present.png");
        if (fault != "missing file") File.WriteAllBytes(file, [1, 2, 3]);
        var calls = new Calls();

        // The timed get is allowed 5000 ms so that the fault, not the timeout, ends it. The timed
        // post passes 0, which the post ignores.
        switch (form)
        {
            case "get": HttpUtils.AsyncHttpGet(url, Fields("a|1"), calls.Text); break;
            case "get-timed": HttpUtils.AsyncHttpGet(url, Fields("a|1"), 5000, calls.Flagged); break;
            case "post": HttpUtils.AsyncHttoPost(url, Fields("a|1"), calls.Text); break;
            case "post-timed": HttpUtils.AsyncHttoPost(url, Fields("a|1"), 0, calls.Flagged); break;
            default: HttpUtils.AsyncUploadFile(url, file, "present.png", calls.Text); break;
        }

        var call = calls.Single();
        Assert.Equal("", call.Text);
        // Calls.Text records null because its callback has no flag; only the timed forms report an
        // explicit false.
        Assert.Equal(form.EndsWith("timed", StringComparison.Ordinal) ? false : null, call.Ok);
        // The line depends on the calling form, not on the fault, and comparing the whole list
        // below also rules out a second error line.
        var line = form switch
        {
            "get" or "get-timed" => "网络异常(HttpGet)",
            "upload" => "网络异常(HttpPost_File)",
            _ => "网络异常(HttpPost_Dic)",
        };
        Assert.Equal([line], test.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The blocking forms do not throw on a refused connection; the caller sees only empty text,
    /// and the log says which form failed.
    /// </summary>
    [Fact]
    public void The_blocking_forms_return_empty_text_on_failure()
    {
        using var test = new SdkTestEngine();
        var url = LoopbackServer.RefusedUrl();

        Assert.Equal("", HttpUtils.HttpGet(url, null));
        Assert.Equal("", HttpUtils.HttpPost_Dic(url, Fields("a|1")));

        Assert.Equal(["网络异常(HttpGet)", "网络异常(HttpPost_Dic)"], test.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The server answers after 1500 ms, so 300 and 3 give up and 5000 succeeds. The 3 also pins
    /// the unit: as seconds it would outlast the delay and return the text.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(3, false)]
    [InlineData(5000, true)]
    public void The_timed_get_waits_the_given_milliseconds(int second, bool answered)
    {
        using var test = new SdkTestEngine();
        using var server = new LoopbackServer(async context =>
        {
            await Task.Delay(1500, context.RequestAborted);
            await context.Response.WriteAsync("late");
        });
        var calls = new Calls();
        var watch = System.Diagnostics.Stopwatch.StartNew();

        HttpUtils.AsyncHttpGet(server.BaseUrl + "/slow", null, second, calls.Flagged);

        var call = calls.Single();
        Assert.Equal((answered, answered ? "late" : ""), (call.Ok!.Value, call.Text));
        // A bound below the server's 1500 ms shows that the client stopped waiting by itself
        // instead of failing once the reply came.
        if (!answered) Assert.InRange(watch.ElapsedMilliseconds, 0, 1400);
    }

    /// <summary>
    /// An unhandled exception on a worker thread would end the process, so the helper must catch
    /// what a callback throws. The wait still has to return true, meaning that the failed callback
    /// counts as finished.
    /// </summary>
    [Fact]
    public void A_callback_that_throws_is_logged_and_does_not_end_the_process()
    {
        using var test = new SdkTestEngine();
        using var server = new LoopbackServer();

        HttpUtils.AsyncHttpGet(server.BaseUrl + "/x", null, _ => throw new InvalidOperationException("caller fault"));

        Assert.True(HttpUtils.WaitForRequests(Patience));
        var line = Assert.Single(test.Lines(LogLevel.Error));
        // Only the start is compared, because an exception's full text goes on with its stack
        // trace.
        Assert.StartsWith("HttpUtils: a request callback failed: System.InvalidOperationException: caller fault", line);
    }

    [Fact]
    public void Identifiers_have_their_forms_and_files_are_read_whole()
    {
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", HttpUtils.GetGuid());
        Assert.Matches("^[0-9a-f]{1,16}$", HttpUtils.GuidTo16String());
        Assert.NotEqual(HttpUtils.GuidToLongID(), HttpUtils.GuidToLongID());

        var file = Path.GetTempFileName();
        File.WriteAllBytes(file, [5, 6, 7]);
        // Despite its name, SaveImage reads the file and returns its bytes. Unlike the request
        // methods, it lets the exception for a missing file reach the caller.
        Assert.Equal([5, 6, 7], HttpUtils.SaveImage(file));
        File.Delete(file);
        Assert.Throws<FileNotFoundException>(() => HttpUtils.SaveImage(file));
    }

    /// <summary>"k|v|k|v" as an ordered field map.</summary>
    internal static OrderedDictionary<string, string?> Fields(string pairs)
    {
        var map = new OrderedDictionary<string, string?>();
        var parts = pairs.Length == 0 ? [] : pairs.Split('|');
        // Takes the parts two at a time: "b|2|a|1" gives b=2, then a=1. A last key without a value
        // is dropped, and a repeated key throws in Add.
        for (var i = 0; i + 1 < parts.Length; i += 2) map.Add(parts[i], parts[i + 1]);
        return map;
    }

    /// <summary>Records callbacks with the thread they ran on.</summary>
    private sealed class Calls
    {
        private readonly List<(bool? Ok, string Text, int Thread)> _calls = new();

        public void Text(string text) => Add(null, text);

        public void Flagged(bool ok, string text) => Add(ok, text);

        /// <summary>The one callback, after every worker has finished.</summary>
        public (bool? Ok, string Text, int Thread) Single()
        {
            // Wait before taking the lock: workers need the same lock to record their calls, and a
            // check made earlier could miss a late second callback.
            Assert.True(HttpUtils.WaitForRequests(Patience), "the request did not finish");
            lock (_calls) return Assert.Single(_calls);
        }

        private void Add(bool? ok, string text)
        {
            // Runs on the thread that invoked the callback, so the id stored is that thread's own.
            lock (_calls) _calls.Add((ok, text, Environment.CurrentManagedThreadId));
        }
    }
}
