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
        _client = new HttpClient(new HttpClientHandler { CookieContainer = Cookies, AllowAutoRedirect = false });
    }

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
    public async Task<HttpResponseMessage> SubmitLoginAsync(string token, bool withFormToken = true)
    {
        var formToken = await PageTokenAsync("/admin/login");
        var fields = new List<KeyValuePair<string, string>> { new("token", token) };
        if (withFormToken) fields.Add(new("__RequestVerificationToken", formToken));
        return await _client.PostAsync(new Uri(Server, "/admin/login"), new FormUrlEncodedContent(fields));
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

    public void Dispose() => _client.Dispose();

    [GeneratedRegex("<meta name=\"csrf-token\" content=\"([^\"]*)\">")]
    private static partial Regex CsrfMeta();
}
