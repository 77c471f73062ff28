using System.Net.Http.Json;
using System.Text.Json;

namespace Gatefire.Server.BrowserTests;

/// <summary>
/// Players who register, log in and send their plays of a few days as the game's analytics manager sends them:
/// each goes through the levels in order, retrying a level until it is won or given up, and some stop on the way.
/// How hard a level is comes from <paramref name="winChance"/>; each level's data version is <see cref="VersionOf"/>.
/// </summary>
internal sealed class PlayingCrowd(Func<int, double> winChance, int levels, int seed = 11)
{
    public static string VersionOf(int level) => $"c0ffee{level:x2}";

    public async Task PlayAsync(ConsoleServer server, int players)
    {
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var random = new Random(seed);
        for (var p = 0; p < players; p++)
        {
            var account = await NewAccountAsync(http, $"device-{p}");
            var plays = new List<object>();
            var at = DateTimeOffset.UtcNow.AddHours(-random.Next(1, 72));
            for (var level = 1; level <= levels && plays.Count < 90; level++)
            {
                var won = false;
                for (var attempt = 0; attempt < 4 && !won; attempt++)
                {
                    won = random.NextDouble() < winChance(level);
                    var result = won ? "victory" : random.NextDouble() < 0.2 ? "quit" : "defeat";
                    at = at.AddMinutes(1);
                    plays.Add(new
                    {
                        id = Guid.NewGuid().ToString("N"),
                        at = at.ToUnixTimeMilliseconds(),
                        level = $"Level{level}",
                        result,
                        seconds = Math.Round(20 + 4 * level + random.NextDouble() * 25, 1),
                        chain = random.Next(1, 6),
                        hearts = won ? random.Next(1, 3) : 0,
                        stars = won ? random.Next(1, 4) : 0,
                        build = "1.0.1+abc1234",
                        levelVersion = VersionOf(level),
                        replay = false,
                    });
                }
                // Some players leave at a level they cannot win, and a few after any level.
                if (!won || random.NextDouble() < 0.08) break;
            }
            var reply = await http.PostAsJsonAsync("/app/v1/plays", new { kvAccount = account, gameCode = "1000000001", plays });
            reply.EnsureSuccessStatusCode();
        }
    }

    private static async Task<string> NewAccountAsync(HttpClient http, string device)
    {
        var registered = await FormAsync(http, "/app/v1/mobile/register", ("imei", device), ("mobileType", "android"), ("gameCode", "1000000001"));
        var kvUdid = registered.GetProperty("content").GetProperty("kvUdid").GetString()!;
        var login = await FormAsync(http, "/app/v1/member/register", ("kvUdid", kvUdid), ("platformType", "guest"), ("gameCode", "1000000001"));
        return login.GetProperty("content").GetProperty("kvAccount").GetString()!;
    }

    private static async Task<JsonElement> FormAsync(HttpClient http, string path, params (string Key, string Value)[] fields)
    {
        using var reply = await http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))));
        return JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Clone();
    }
}
