/*
 * Builds requests to the console's parameter API and passes them to the given ServerHost, whose
 * SendAsync turns each response into a Reply. SetAsync and AddAsync go through SendJsonAsync, and
 * WithToken puts the bearer header on. ServedAsync reads the game's endpoint without a token, so a
 * test can compare what the console stored with what clients get.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>Calls of the console's JSON API as a script makes them, with the token as a bearer header.</summary>
internal static class ConsoleApi
{
    public static Task<Reply> GetAsync(ServerHost host, string path, string token = ServerHost.AdminToken) =>
        host.SendAsync(WithToken(new HttpRequestMessage(HttpMethod.Get, path), token));

    public static Task<Reply> SendJsonAsync(ServerHost host, HttpMethod method, string path, object body, string token = ServerHost.AdminToken) =>
        host.SendAsync(WithToken(new HttpRequestMessage(method, path) { Content = JsonContent.Create(body) }, token));

    /// <summary>
    /// Escaping keeps the name one path segment: "a/b" is sent as "a%2Fb".
    /// </summary>
    public static Task<Reply> SetAsync(ServerHost host, string name, string value) =>
        SendJsonAsync(host, HttpMethod.Put, "/admin/api/params/" + Uri.EscapeDataString(name), new { value });

    public static Task<Reply> AddAsync(ServerHost host, string name, string value, string kind) =>
        SendJsonAsync(host, HttpMethod.Post, "/admin/api/params", new { name, value, kind, remark = "added by a test" });

    /// <summary>The (name, value) pairs the game's parameter endpoint serves, in its order.</summary>
    public static async Task<(string Name, string Value)[]> ServedAsync(ServerHost host)
    {
        // The key must be 32 lowercase hex digits, or the endpoint answers 400.
        var reply = await host.SendAsync(ClientWire.Get("/gameserver/app/v1/gameParam/0123456789abcdef0123456789abcdef"));
        return reply.Json.GetProperty("dataList").EnumerateArray()
            .Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("value").GetString()!)).ToArray();
    }

    private static HttpRequestMessage WithToken(HttpRequestMessage request, string token)
    {
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }
}
