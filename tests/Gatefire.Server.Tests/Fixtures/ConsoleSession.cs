using System.Net;
using System.Net.Http.Json;
using System.Text.RegularExpressions;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>A browser-like client of the console: it keeps cookies, follows no redirect, and reads the anti-forgery token from the pages.</summary>
internal sealed partial class ConsoleSession : IDisposable
{
    private readonly HttpClient _client;

    private ConsoleSession(Uri server)
    {
        Server = server;
        _client = new HttpClient(new ForwardingHandler(this) { InnerHandler = new HttpClientHandler { CookieContainer = Cookies, AllowAutoRedirect = false } });
    }

    /// <summary>The scheme a proxy in front would report in X-Forwarded-Proto, or null for none.</summary>
    public string? ForwardedScheme { get; set; }

    public CookieContainer Cookies { get; } = new();

    /// <summary>The server the next requests go to; cookies are kept per host, so a restarted server on another port gets them too.</summary>
    public Uri Server { get; set; }

    public Task<HttpResponseMessage> GetAsync(string path) => _client.GetAsync(new Uri(Server, path));

    /// <summary>A client that opened the login page but has not logged in.</summary>
    public static ConsoleSession Anonymous(ServerHost host) => new(host.BaseAddress);

    public static async Task<ConsoleSession> LogInAsync(ServerHost host, string token = ServerHost.AdminToken)
    {
        var session = Anonymous(host);
        using var response = await session.SubmitLoginAsync(token);
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        return session;
    }

    /// <summary>Opens the login page and posts its form with <paramref name="token"/>.</summary>
    public async Task<HttpResponseMessage> SubmitLoginAsync(string token, bool withFormToken = true) =>
        await PostLoginAsync(token, withFormToken ? await PageTokenAsync("/admin/login") : null);

    /// <summary>Posts the login form with the form token of a login page opened before (none: null).</summary>
    public Task<HttpResponseMessage> PostLoginAsync(string token, string? formToken)
    {
        var fields = new List<KeyValuePair<string, string>> { new("token", token) };
        if (formToken is not null) fields.Add(new("__RequestVerificationToken", formToken));
        return _client.PostAsync(new Uri(Server, "/admin/login"), new FormUrlEncodedContent(fields));
    }

    /// <summary>The anti-forgery token a page hands its script.</summary>
    public async Task<string> PageTokenAsync(string path = "/admin/params")
    {
        var html = await _client.GetStringAsync(new Uri(Server, path));
        return CsrfMeta().Match(html) is { Success: true } match ? WebUtility.HtmlDecode(match.Groups[1].Value) : throw new InvalidOperationException("no token on " + path);
    }

    public Task<HttpResponseMessage> PutValueAsync(string name, string value, string? csrf)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, new Uri(Server, "/admin/api/params/" + Uri.EscapeDataString(name))) { Content = JsonContent.Create(new { value }) };
        if (csrf is not null) request.Headers.Add("X-CSRF-TOKEN", csrf);
        return _client.SendAsync(request);
    }

    /// <summary>Posts a page's form (the anti-forgery token in its field), as the log-out button does.</summary>
    public Task<HttpResponseMessage> PostFormAsync(string path, string formToken) =>
        _client.PostAsync(new Uri(Server, path), new FormUrlEncodedContent([new("__RequestVerificationToken", formToken)]));

    public void Dispose() => _client.Dispose();

    /// <summary>Adds the proxy's scheme header to every request, a cookie container kept on the inner handler.</summary>
    private sealed class ForwardingHandler(ConsoleSession session) : DelegatingHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (session.ForwardedScheme is { } scheme) request.Headers.Add("X-Forwarded-Proto", scheme);
            return base.SendAsync(request, cancellationToken);
        }
    }

    [GeneratedRegex("<meta name=\"csrf-token\" content=\"([^\"]*)\">")]
    private static partial Regex CsrfMeta();
}
