using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Bench.Server;

/// <summary>
/// One simulated device over real HTTP, with the client's exact request forms: it registers, logs in as guest,
/// reads the parameters, then plays: a score upload, today's and the total ranking and the server time per round.
/// </summary>
internal sealed class LoadPlayer(HttpClient client, int index, LoadRecorder recorder)
{
    public const string GameCode = "1000000001";
    public const string RankName = "normal";
    private const string AppKey = "0123456789abcdef0123456789abcdef";

    public async Task RunAsync(CancellationToken stop)
    {
        var device = $"bench-{index:D6}";
        var kvUdid = await SendAsync("register", ClientWire.FormPost("/app/v1/mobile/register",
            ("imei", device), ("androidId", device), ("address", device), ("mobileType", "android"), ("gameCode", GameCode)), "kvUdid");
        var kvAccount = await SendAsync("guest login", ClientWire.FormPost("/app/v1/member/register",
            ("kvUdid", kvUdid!), ("platformType", "guest"), ("nikename", device), ("mobileType", "android"), ("gameCode", GameCode)), "kvAccount");
        await SendAsync("parameters", ClientWire.Get("/gameserver/app/v1/gameParam/" + AppKey));

        var random = new Random(index);
        while (!stop.IsCancellationRequested)
        {
            var score = random.Next(0, 1_000_000).ToString(CultureInfo.InvariantCulture);
            await SendAsync("score upload", ClientWire.FormPost("/app/v1/rank/upload",
                ("kvUdid", kvAccount!), ("userHead", "3"), ("userName", device), ("rankName", RankName), ("userScore", score),
                ("mobileType", "android"), ("gameCode", GameCode)));
            foreach (var which in new[] { "today", "total" })
                await SendAsync(which + " ranking", ClientWire.Get("/app/v1/rank/" + which,
                    ("kvUdid", kvAccount!), ("rankName", RankName), ("mobileType", "android"), ("gameCode", GameCode)));
            await SendAsync("server time", ClientWire.Get("/app/v1/game/gettime"));
        }
    }

    /// <summary>
    /// Sends one request and reads the whole reply as the client does; a reply without code 0 ends the player.
    /// Returns the text of <paramref name="contentField"/> in the reply's content when one is asked for.
    /// </summary>
    private async Task<string?> SendAsync(string kind, HttpRequestMessage request, string? contentField = null)
    {
        var started = Stopwatch.GetTimestamp();
        using var response = await client.SendAsync(request);
        var body = await response.Content.ReadAsByteArrayAsync();
        var elapsed = Stopwatch.GetElapsedTime(started);
        // Parsed once and given back to the pool: the load client's own cost per request is what limits how
        // much load one client process can offer.
        using var reply = JsonDocument.Parse(body);
        var code = reply.RootElement.GetProperty("code");
        var ok = (code.ValueKind == JsonValueKind.String ? code.GetString() : code.GetRawText()) == "0";
        recorder.Record(kind, elapsed, ok);
        if (!ok) throw new InvalidOperationException($"{kind} failed: {Encoding.UTF8.GetString(body)}");
        return contentField is null ? null : reply.RootElement.GetProperty("content").GetProperty(contentField).GetString();
    }
}
