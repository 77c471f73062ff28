using System.Buffers.Binary;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Gatefire.Platform;

namespace Gatefire.SDKFramework.Services;

/// <summary>
/// The SDK's HTTP helpers: form-style GET and POST from an ordered field map, a multipart upload, a file
/// reader and identifier generators. Asynchronous forms run on a new worker thread each and call back
/// there, exactly once; failures are logged and reported as empty text (and false), never thrown.
/// </summary>
public static class HttpUtils
{
    private const string GetFailure = "网络异常(HttpGet)"; // English: network failure (HttpGet)
    private const string PostFailure = "网络异常(HttpPost_Dic)"; // English: network failure (HttpPost_Dic)
    private const string UploadFailure = "网络异常(HttpPost_File)"; // English: network failure (HttpPost_File)
    private const string GetContentType = "text/html;charset=UTF-8;";

    public static string GetGuid() => Guid.NewGuid().ToString("D");

    /// <summary>The product of (byte + 1) over a new GUID's bytes, minus the local time in ticks, as lower-case hex.</summary>
    public static string GuidTo16String()
    {
        long value = 1;
        foreach (var b in Guid.NewGuid().ToByteArray()) value = unchecked(value * (b + 1));
        return unchecked(value - DateTime.Now.Ticks).ToString("x");
    }

    /// <summary>The first 8 bytes of a new GUID, little-endian.</summary>
    public static long GuidToLongID() => BinaryPrimitives.ReadInt64LittleEndian(Guid.NewGuid().ToByteArray());

    /// <summary>"k=v&amp;k=v" in insertion order, each key and value percent-encoded as UTF-8 (upper-case hex).</summary>
    public static string GetDicStringFormat(IEnumerable<KeyValuePair<string, string?>>? dic)
    {
        if (dic is null) return "";
        var text = new StringBuilder();
        foreach (var (key, value) in dic)
        {
            if (text.Length > 0) text.Append('&');
            Encode(text, key);
            text.Append('=');
            Encode(text, value);
        }
        return text.ToString();
    }

    /// <summary>Blocking GET; the reply text, or empty on failure. Not for the main thread.</summary>
    public static string HttpGet(string url, IEnumerable<KeyValuePair<string, string?>>? dic)
    {
        var requestUrl = GetUrl(url, dic);
        Log.Info("HttpGet URL:" + requestUrl);
        var log = Engine.CurrentOrNull?.Log;
        return TryGet(log, requestUrl, HttpTransport.DefaultTimeout, out var reply) ? reply : "";
    }

    /// <summary>Blocking form POST over HTTP/1.0; the reply text, or empty on failure. Not for the main thread.</summary>
    public static string HttpPost_Dic(string url, IEnumerable<KeyValuePair<string, string?>>? dic)
    {
        var body = PostBody(dic);
        var log = Engine.CurrentOrNull?.Log;
        return TryPost(log, url, body, out var reply) ? reply : "";
    }

    public static void AsyncHttpGet(string url, IEnumerable<KeyValuePair<string, string?>>? dic, Action<string> callback)
    {
        var requestUrl = GetUrl(url, dic);
        var log = Engine.CurrentOrNull?.Log;
        HttpWorker.Start(log, () => callback(TryGet(log, requestUrl, HttpTransport.DefaultTimeout, out var reply) ? reply : ""));
    }

    /// <summary>GET that gives up after <paramref name="second"/> milliseconds (the value is used as given).</summary>
    public static void AsyncHttpGet(string url, IEnumerable<KeyValuePair<string, string?>>? dic, int second, Action<bool, string> callback)
    {
        var requestUrl = GetUrl(url, dic);
        var log = Engine.CurrentOrNull?.Log;
        HttpWorker.Start(log, () =>
        {
            var ok = TryGet(log, requestUrl, TimeSpan.FromMilliseconds(second), out var reply);
            callback(ok, reply);
        });
    }

    public static void AsyncHttoPost(string url, IEnumerable<KeyValuePair<string, string?>>? dic, Action<string> callback)
    {
        var body = PostBody(dic);
        var log = Engine.CurrentOrNull?.Log;
        HttpWorker.Start(log, () => callback(TryPost(log, url, body, out var reply) ? reply : ""));
    }

    /// <summary>Form POST reporting success; <paramref name="second"/> is accepted and has no effect.</summary>
    public static void AsyncHttoPost(string url, IEnumerable<KeyValuePair<string, string?>>? dic, int second, Action<bool, string> callback)
    {
        var body = PostBody(dic);
        var log = Engine.CurrentOrNull?.Log;
        HttpWorker.Start(log, () =>
        {
            var ok = TryPost(log, url, body, out var reply);
            callback(ok, reply);
        });
    }

    /// <summary>
    /// POSTs a JSON body and calls back with the HTTP status and the reply text: 0 and empty text when no reply came
    /// (no connection, a time-out, an offline run), so the caller can tell a refusal from an unreachable server.
    /// </summary>
    public static void AsyncPostJson(string url, string json, Action<int, string> callback)
    {
        var log = Engine.CurrentOrNull?.Log;
        var body = Encoding.UTF8.GetBytes(json);
        HttpWorker.Start(log, () =>
        {
            int status;
            string reply;
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body) };
                request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
                reply = HttpTransport.Send(HttpTransport.Shared, request, HttpTransport.DefaultTimeout);
                status = 200;
            }
            catch (HttpRequestException e) when (e.StatusCode is { } code)
            {
                (status, reply) = ((int)code, "");
            }
            catch (Exception)
            {
                (status, reply) = (0, "");
            }
            callback(status, reply);
        });
    }

    /// <summary>Uploads one file as the multipart part "file", with a fresh cookie store and redirects followed.</summary>
    public static void AsyncUploadFile(string url, string filePath, string fileName, Action<string> callback)
    {
        var log = Engine.CurrentOrNull?.Log;
        HttpWorker.Start(log, () =>
        {
            string reply;
            try
            {
                reply = Upload(url, filePath, fileName);
            }
            catch (Exception ex)
            {
                PublisherReach.Failed(log, UploadFailure, url, ex);
                reply = "";
            }
            callback(reply);
        });
    }

    /// <summary>The whole content of the file; a missing file fails with the file layer's error.</summary>
    public static byte[] SaveImage(string filePath)
    {
        using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read);
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Waits until every asynchronous request has called back; false on time-out.</summary>
    internal static bool WaitForRequests(TimeSpan timeout) => HttpWorker.WaitIdle(timeout);

    private static string GetUrl(string url, IEnumerable<KeyValuePair<string, string?>>? dic)
    {
        var query = GetDicStringFormat(dic);
        return query.Length == 0 ? url : url + "?" + query;
    }

    private static byte[] PostBody(IEnumerable<KeyValuePair<string, string?>>? dic)
    {
        var text = GetDicStringFormat(dic);
        // English: request sent: <form fields>
        Log.Info("发送请求信息:" + text);
        return Encoding.UTF8.GetBytes(text);
    }

    private static bool TryGet(EngineLog? log, string requestUrl, TimeSpan timeout, out string reply)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, requestUrl);
            // The header travels on an empty body, the only place the client lets a Content-Type go. The client
            // then also sends "Content-Length: 0" on the GET; no server seen minds, so it is left that way.
            request.Content = new ByteArrayContent([]);
            request.Content.Headers.TryAddWithoutValidation("Content-Type", GetContentType);
            reply = HttpTransport.Send(HttpTransport.Shared, request, timeout);
            return true;
        }
        catch (Exception ex)
        {
            PublisherReach.Failed(log, GetFailure, requestUrl, ex);
            reply = "";
            return false;
        }
    }

    private static bool TryPost(EngineLog? log, string url, byte[] body, out string reply)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, url)
            {
                Version = HttpVersion.Version10,
                VersionPolicy = HttpVersionPolicy.RequestVersionExact,
                Content = new ByteArrayContent(body),
            };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            reply = HttpTransport.Send(HttpTransport.Shared, request, HttpTransport.DefaultTimeout);
            return true;
        }
        catch (Exception ex)
        {
            PublisherReach.Failed(log, PostFailure, url, ex);
            reply = "";
            return false;
        }
    }

    private static string Upload(string url, string filePath, string fileName)
    {
        var boundary = DateTime.Now.Ticks.ToString("X");
        var file = SaveImage(filePath);
        using var body = new MemoryStream(file.Length + 256);
        Write(body, "\r\n--" + boundary + "\r\n");
        Write(body, $"Content-Disposition:form-data;name=\"file\";filename=\"{QuotedName(fileName)}\"\r\nContent-Type:application/octet-stream\r\n\r\n");
        body.Write(file);
        Write(body, "\r\n--" + boundary + "--\r\n");

        using var client = HttpTransport.NewClient(new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            UseCookies = true,
            CookieContainer = new CookieContainer(),
        });
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(body.ToArray()) };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data;charset=utf-8;boundary=" + boundary);
        return HttpTransport.Send(client, request, HttpTransport.DefaultTimeout);
    }

    /// <summary>
    /// The file name inside the quoted header value: quotes and line breaks are percent-escaped so a name
    /// cannot end the header or add parts of its own.
    /// </summary>
    private static string QuotedName(string fileName) =>
        fileName.Replace("\"", "%22", StringComparison.Ordinal).Replace("\r", "%0D", StringComparison.Ordinal).Replace("\n", "%0A", StringComparison.Ordinal);

    private static void Write(Stream stream, string text) => stream.Write(Encoding.UTF8.GetBytes(text));

    private static void Encode(StringBuilder text, string? value)
    {
        if (!string.IsNullOrEmpty(value)) text.Append(Uri.EscapeDataString(value));
    }
}
