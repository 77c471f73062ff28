using System.Diagnostics;
using System.Globalization;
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
        var kvUdid = (await SendAsync("register", ClientWire.FormPost("/app/v1/mobile/register",
            ("imei", device), ("androidId", device), ("address", device), ("mobileType", "android"), ("gameCode", GameCode))))
            .Content.GetProperty("kvUdid").GetString()!;
        var kvAccount = (await SendAsync("guest login", ClientWire.FormPost("/app/v1/member/register",
            ("kvUdid", kvUdid), ("platformType", "guest"), ("nikename", device), ("mobileType", "android"), ("gameCode", GameCode))))
            .Content.GetProperty("kvAccount").GetString()!;
        await SendAsync("parameters", ClientWire.Get("/gameserver/app/v1/gameParam/" + AppKey));

        var random = new Random(index);
        while (!stop.IsCancellationRequested)
        {
            var score = random.Next(0, 1_000_000).ToString(CultureInfo.InvariantCulture);
            await SendAsync("score upload", ClientWire.FormPost("/app/v1/rank/upload",
                ("kvUdid", kvAccount), ("userHead", "3"), ("userName", device), ("rankName", RankName), ("userScore", score),
                ("mobileType", "android"), ("gameCode", GameCode)));
            foreach (var which in new[] { "today", "total" })
                await SendAsync(which + " ranking", ClientWire.Get("/app/v1/rank/" + which,
                    ("kvUdid", kvAccount), ("rankName", RankName), ("mobileType", "android"), ("gameCode", GameCode)));
            await SendAsync("server time", ClientWire.Get("/app/v1/game/gettime"));
        }
    }

    private async Task<Reply> SendAsync(string kind, HttpRequestMessage request)
    {
        var started = Stopwatch.GetTimestamp();
        using var response = await client.SendAsync(request);
        var reply = new Reply(response.StatusCode, await response.Content.ReadAsStringAsync());
        recorder.Record(kind, Stopwatch.GetElapsedTime(started), reply.Code == "0");
        if (reply.Code != "0") throw new InvalidOperationException($"{kind} failed: {reply.Text}");
        return reply;
    }
}
