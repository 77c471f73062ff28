/*
 * Checks the endpoint from which the game client reads its parameters: the seeded list, edits made
 * in the database, and refusal of malformed keys. FetchAsync makes the request for all the tests,
 * with a well-formed key unless one is given. KnownNames is the expected seed, so a parameter
 * added to or removed from the server's seed must be changed there too, in the same position.
 */
using System.Net;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class ParameterTests
{
    private const string AppKey = "0123456789abcdef0123456789abcdef";

    // Every parameter name the SDK knows, in its order.
    private static readonly string[] KnownNames =
    [
        "ZYVersion", "ZYIrate", "ZYBug", "ZYAdgame", "Inter_PylonAds", "Inter_Admob", "Inter_Vungle", "Inter_Facebook",
        "Video_PylonAds", "Video_Vungle", "Video_Facebook", "ShowBanner", "InterCount", "MiniProgram", "VerifyMode",
    ];

    private static Task<Reply> FetchAsync(ServerHost host, string key = AppKey) =>
        host.SendAsync(ClientWire.Get("/gameserver/app/v1/gameParam/" + key));

    [Theory, Sqlite, Postgres]
    public async Task A_new_database_serves_every_known_parameter_in_the_reply_shape_the_client_reads(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);

        var reply = await FetchAsync(host);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        // GetInt32 throws on a string, so this also requires code to be a JSON number, which
        // Reply.Code would not.
        Assert.Equal(0, reply.Json.GetProperty("code").GetInt32());
        Assert.Equal(KnownNames.Length, reply.Json.GetProperty("dataCount").GetInt32());
        Assert.Equal(System.Text.Json.JsonValueKind.String, reply.Json.GetProperty("message").ValueKind);
        var list = reply.Json.GetProperty("dataList").EnumerateArray().ToArray();
        // Compares sequences, so the order counts as well as the names.
        Assert.Equal(KnownNames, list.Select(p => p.GetProperty("name").GetString()));
        // The client refuses the whole reply when a member is not a string.
        Assert.All(list, p => Assert.All(new[] { "name", "value", "remark" },
            member => Assert.Equal(System.Text.Json.JsonValueKind.String, p.GetProperty(member).ValueKind)));
    }

    [Theory, Sqlite, Postgres]
    public async Task Parameters_edited_in_the_database_are_served_and_a_restart_does_not_seed_them_again(Backend backend)
    {
        await using var host = await ServerHost.StartAsync(backend);
        // One edit and one deletion, because seeding again could go wrong in two ways: by
        // resetting InterCount or by bringing ShowBanner back.
        await host.ExecuteSqlAsync("UPDATE params SET value = '7' WHERE name = 'InterCount'; DELETE FROM params WHERE name = 'ShowBanner';");

        await using var restarted = await host.RestartAsync();
        var list = (await FetchAsync(restarted)).Json.GetProperty("dataList").EnumerateArray()
            .ToDictionary(p => p.GetProperty("name").GetString()!, p => p.GetProperty("value").GetString());

        Assert.Equal("7", list["InterCount"]);
        Assert.False(list.ContainsKey("ShowBanner"));
        // With 15 known names, 14 must remain. A name served twice would already have failed in
        // ToDictionary, which throws on a duplicate key.
        Assert.Equal(KnownNames.Length - 1, list.Count);
    }

    /// <summary>
    /// Each key breaks one rule: uppercase digits, 16 characters instead of 32, and a final "g",
    /// which is not a hex digit.
    /// </summary>
    [Theory]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    public async Task A_parameter_request_with_a_malformed_app_key_is_a_bad_request(string key)
    {
        await using var host = await ServerHost.StartAsync();

        var reply = await FetchAsync(host, key);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Equal("400", reply.Code);
    }
}
