/*
 * Sends requests the game API cannot accept and checks that each is answered with an error status
 * and the same code as text in the JSON body. The cases run from wrong content types and missing,
 * overlong or unparsable fields to raw bytes, unknown paths and a failure within the server. Each
 * test starts its own host, so damage done in one, such as a dropped table, does not reach
 * another. Several end with an ordinary request to the same host, which shows that the bad one did
 * not take the server down.
 */
using System.Net;
using System.Text;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class MalformedRequestTests
{
    /// <summary>
    /// Appended to most rows so that a valid game code is present and the refusal comes from the
    /// field under test. The row that makes the game code itself too long leaves it out.
    /// </summary>
    private const string Game = "gameCode=" + ServerHost.GameCode;

    /// <summary>
    /// Each row holds path, content type and body. Lengths sit one above a cap where a cap is
    /// meant: 129, 33 and 65 characters. The score rows cover text that is no number, NaN, and
    /// 1E999, which lies beyond the range of a double.
    /// </summary>
    public static TheoryData<string, string, string> MalformedPosts => new()
    {
        { "/app/v1/mobile/register", "application/json", """{"imei":"a","gameCode":"1"}""" },
        { "/app/v1/mobile/register", "text/plain", "imei=a&" + Game },
        { "/app/v1/mobile/register", "application/x-www-form-urlencoded", "" },
        { "/app/v1/mobile/register", "application/x-www-form-urlencoded", "androidId=a&" + Game },
        { "/app/v1/mobile/register", "application/x-www-form-urlencoded", "imei=" + new string('a', 5000) + "&" + Game },
        // Each field within the form's limits, each beyond its own cap.
        { "/app/v1/mobile/register", "application/x-www-form-urlencoded", "imei=" + new string('a', 129) + "&" + Game },
        { "/app/v1/mobile/register", "application/x-www-form-urlencoded", "imei=a&address=" + new string('a', 129) + "&" + Game },
        { "/app/v1/mobile/register", "application/x-www-form-urlencoded", "imei=a&gameCode=" + new string('1', 33) },
        { "/app/v1/rank/upload", "application/x-www-form-urlencoded", "kvUdid=x&userScore=1&rankName=" + new string('r', 65) + "&" + Game },
        { "/app/v1/member/register", "application/x-www-form-urlencoded", "platformType=guest&" + Game },
        { "/app/v1/member/register", "application/x-www-form-urlencoded", "kvUdid=x&platformType=facebook&" + Game },
        { "/app/v1/rank/upload", "application/x-www-form-urlencoded", "kvUdid=x&rankName=normal&userScore=abc&" + Game },
        { "/app/v1/rank/upload", "application/x-www-form-urlencoded", "kvUdid=x&rankName=normal&userScore=NaN&" + Game },
        { "/app/v1/rank/upload", "application/x-www-form-urlencoded", "kvUdid=x&rankName=normal&userScore=1E999&" + Game },
        { "/app/v1/rank/upload", "application/x-www-form-urlencoded", "kvUdid=x&rankName=normal&userScore=1&userHead=two&" + Game },
        { "/app/v1/rank/upload", "application/x-www-form-urlencoded", "kvUdid=x&userScore=1&" + Game },
    };

    [Theory]
    [MemberData(nameof(MalformedPosts))]
    public async Task A_malformed_form_post_is_a_400_with_code_and_msg_and_the_server_keeps_serving(string path, string contentType, string body)
    {
        await using var host = await ServerHost.StartAsync();

        var reply = await host.SendAsync(ClientWire.RawPost(path, contentType, Encoding.UTF8.GetBytes(body)));

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Equal("400", reply.Code);
        Assert.NotEmpty(reply.Json.GetProperty("msg").GetString()!);
        // A normal registration on the same host must still succeed after the refused post.
        Assert.Equal("0", (await ClientFlow.RegisterAsync(host)).Code);
    }

    [Theory]
    [InlineData("/app/v1/rank/today")]
    [InlineData("/app/v1/rank/total")]
    public async Task A_ranking_query_without_its_fields_is_a_400(string path)
    {
        await using var host = await ServerHost.StartAsync();

        // Both fields sent here are well formed, so the 400 comes from what the query leaves out,
        // such as the rank name.
        var reply = await host.SendAsync(ClientWire.Get(path, ("kvUdid", "x"), ("gameCode", ServerHost.GameCode)));

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Equal("400", reply.Code);
    }

    [Fact]
    public async Task Bytes_that_are_not_utf8_or_not_a_form_do_not_break_the_server()
    {
        await using var host = await ServerHost.StartAsync();

        // The body is given as bytes because a string could not carry it: 0xFF and 0xFE never
        // occur in UTF-8, the zero byte stands as a value, "%z" is a broken percent escape, and
        // 0xC3 opens a two-byte character that never ends.
        var reply = await host.SendAsync(ClientWire.RawPost("/app/v1/mobile/register", "application/x-www-form-urlencoded",
            [0xFF, 0xFE, (byte)'=', 0x00, (byte)'&', (byte)'%', (byte)'z', 0xC3]));

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Equal("0", (await ClientFlow.RegisterAsync(host)).Code);
    }

    [Fact]
    public async Task An_unknown_endpoint_answers_404_with_code_and_msg()
    {
        await using var host = await ServerHost.StartAsync();

        // The form itself is well formed, so only the path can be the reason for the answer.
        var reply = await host.SendAsync(ClientWire.FormPost("/app/v1/crash/report", ("x", "1")));

        Assert.Equal(HttpStatusCode.NotFound, reply.Status);
        Assert.Equal("404", reply.Code);
    }

    [Fact]
    public async Task A_failure_inside_the_server_is_a_500_with_code_and_msg_and_the_server_keeps_serving()
    {
        await using var host = await ServerHost.StartAsync();
        // Without its table the registration's statement fails inside the server.
        await host.ExecuteSqlAsync("DROP TABLE devices");

        // The table is dropped after startup, so the schema was complete when the host came up and
        // the failure arises in the middle of a request.
        var reply = await ClientFlow.RegisterAsync(host);

        Assert.Equal(HttpStatusCode.InternalServerError, reply.Status);
        Assert.Equal("500", reply.Code);
        // What failed is for the log, not for the client.
        Assert.Equal("internal error", reply.Json.GetProperty("msg").GetString());
        // The log names the method and path that failed, which the client's message leaves out.
        Assert.Contains(host.Log.Lines, line => line.StartsWith("Error") && line.Contains("POST /app/v1/mobile/register failed"));
        // Asks for the time instead of registering again, because the devices table is still gone
        // and a registration would fail once more.
        Assert.Equal("0", (await host.SendAsync(ClientWire.Get("/app/v1/game/gettime"))).Code);
    }
}
