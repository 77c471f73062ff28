/*
 * Checks the console's level report through HTTP: each test starts a console server, and the two
 * that need data post plays for new accounts and read /admin/api/levels back. Those two fix the
 * server's clock at Noon, because the plays and the day ranges are laid out around it. FunnelAsync
 * and Rate turn the reply into values that compare exactly, while the last test calls the endpoint
 * directly because it expects refusals.
 */
using System.Net;
using System.Text.Json;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Server.Tests;

public class LevelFunnelTests
{
    private static readonly DateTimeOffset Noon = new(2027, 1, 10, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The query is appended after gameCode, so it must begin with "&amp;"; the default range is
    /// Noon's day and the day before.
    /// </summary>
    private static async Task<JsonElement[]> FunnelAsync(ServerHost host, string query = "&from=2027-01-09&to=2027-01-10")
    {
        var reply = await ConsoleApi.GetAsync(host, "/admin/api/levels?gameCode=" + ServerHost.GameCode + query);
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        return reply.Json.GetProperty("levels").EnumerateArray().ToArray();
    }

    /// <summary>
    /// JSON null stays null, which keeps "no value" apart from 0; rounding lets 1/3 equal 0.333.
    /// </summary>
    private static double? Rate(JsonElement level, string name) =>
        level.GetProperty(name).ValueKind == JsonValueKind.Null ? null : Math.Round(level.GetProperty(name).GetDouble(), 3);

    [Theory, Sqlite, Postgres]
    public async Task The_funnel_counts_each_levels_plays_players_first_tries_results_length_and_who_started_the_next_level(Backend backend)
    {
        await using var host = await ServerHost.StartConsoleAsync(backend, new ManualClock(Noon));
        var (ann, bob, cat, dan) = (await ClientFlow.NewAccountAsync(host, "Ann"), await ClientFlow.NewAccountAsync(host, "Bob"),
            await ClientFlow.NewAccountAsync(host, "Cat"), await ClientFlow.NewAccountAsync(host, "Dan"));
        // Ann's two Level1 plays share this time, and the expected first-try rate needs the
        // defeat, sent first, to be her first try.
        var day = Noon.AddHours(-1);
        await PlayWire.SendAsync(host, ann, PlayWire.Play("Level1", "defeat", day, 10), PlayWire.Play("Level1", "victory", day, 20),
            PlayWire.Play("Level10", "victory", day, 50), PlayWire.Play("Level2", "victory", day, 40));
        // If Bob's replay counted, Level1 would have 5 plays, a win rate of 0.6 and a median of
        // 30.
        await PlayWire.SendAsync(host, bob, PlayWire.Play("Level1", "victory", day, 30), PlayWire.Play("Level1", "victory", day, 99, replay: true));
        await PlayWire.SendAsync(host, cat, PlayWire.Play("Level1", "quit", day, 40));
        // Outside the range: counted nowhere, yet it started Dan's first try of Level1 before the range.
        await PlayWire.SendAsync(host, dan, PlayWire.Play("Level1", "victory", Noon.AddDays(-5), 5));

        var levels = await FunnelAsync(host);

        // Level10 comes after Level2, which a plain text sort would reverse.
        Assert.Equal(["Level1", "Level2", "Level10"], levels.Select(l => l.GetProperty("level").GetString()));
        var one = levels[0];
        Assert.Equal((4, 3, 3), (one.GetProperty("plays").GetInt32(), one.GetProperty("players").GetInt32(), one.GetProperty("firstTries").GetInt32()));
        // First tries: only Bob of three won. Over four plays there are 2 wins and 1 quit, and the
        // median of 10, 20, 30 and 40 is 25. Only Ann of three players went on to Level2.
        Assert.Equal([0.333, 0.5, 0.25, 25.0, 0.333],
            new[] { "firstTryWinRate", "winRate", "quitRate", "medianSeconds", "nextLevelRate" }.Select(name => Rate(one, name)));
        Assert.Equal(JsonValueKind.Null, one.GetProperty("predicted").ValueKind);
        Assert.Null(Rate(levels[2], "nextLevelRate"));
        // Level10 counts as the level after Level2 here, and Ann, its only player, played it.
        Assert.Equal(1.0, Rate(levels[1], "nextLevelRate"));
        Assert.Empty(await FunnelAsync(host, "&from=2027-01-11&to=2027-01-12"));
    }

    [Fact]
    public async Task An_imported_prediction_stands_beside_the_plays_of_its_level_data_and_marks_a_level_played_far_off_it()
    {
        await using var host = await ServerHost.StartConsoleAsync(clock: new ManualClock(Noon));
        // Thirty first tries, all won, on version aaaa0001; a few plays on another version do not make it the level's.
        for (var i = 0; i < 30; i++)
            await PlayWire.SendAsync(host, await ClientFlow.NewAccountAsync(host, $"P{i}"),
                PlayWire.Play("Level3", "victory", Noon, levelVersion: "aaaa0001"), PlayWire.Play("Level3", "defeat", Noon, levelVersion: i < 3 ? "bbbb0002" : "aaaa0001"));

        // The second report line predicts 0.1 for the other version, so reading back the given
        // casual rate shows that the prediction was matched by level data.
        async Task<(double? Casual, bool Flagged)> ImportAsync(string casual)
        {
            var report = $"```\nLevel3 expert=10/10 casual={casual} idle=0/10 first_hit_s=5.0 data=aaaa0001\nLevel3 expert=1/10 casual=1/10 data=bbbb0002\n```";
            Assert.Equal(HttpStatusCode.OK, (await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, "/admin/api/levels/predictions", new { report })).Status);
            var level = Assert.Single(await FunnelAsync(host));
            Assert.Equal("aaaa0001", level.GetProperty("levelVersion").GetString());
            return (Rate(level.GetProperty("predicted"), "casual"), level.GetProperty("flagged").GetBoolean());
        }

        // The first-try win rate is 30/30, so 0.5 is far off and 0.9 is near. The overall rate on
        // aaaa0001, 30 of 57, would give the opposite flags. The second import also replaces the
        // first.
        Assert.Equal((0.5, true), await ImportAsync("5/10"));
        Assert.Equal((0.9, false), await ImportAsync("9/10"));
        var refused = await ConsoleApi.SendJsonAsync(host, HttpMethod.Post, "/admin/api/levels/predictions", new { report = "Level3 expert=10/10 casual=9/10" });
        Assert.Equal(HttpStatusCode.BadRequest, refused.Status);
    }

    /// <summary>
    /// The last two cases name a game so that the day checks decide the answer.
    /// </summary>
    [Theory]
    [InlineData("?from=2027-01-09", "expected gameCode")]
    [InlineData("?gameCode=1&from=09.01.2027", "from is a day written yyyy-MM-dd")]
    [InlineData("?gameCode=1&from=2027-01-10&to=2027-01-09", "from is after to")]
    public async Task A_funnel_query_without_a_game_or_with_wrong_days_is_a_bad_request(string query, string message)
    {
        await using var host = await ServerHost.StartConsoleAsync();

        var reply = await ConsoleApi.GetAsync(host, "/admin/api/levels" + query);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Contains(message, reply.Json.GetProperty("msg").GetString());
    }
}
