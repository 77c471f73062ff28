using System.Net.Http.Json;

namespace Gatefire.Server.Tests.Fixtures;

/// <summary>Batches of level plays in the form the game's analytics manager sends them.</summary>
internal static class PlayWire
{
    public const string Route = "/app/v1/plays";

    /// <summary>A play as the game writes it; <paramref name="at"/> is when it ended.</summary>
    public static Dictionary<string, object> Play(string level, string result, DateTimeOffset at, double seconds = 30, bool replay = false,
        string levelVersion = "0a1b2c3d", string? id = null) => new()
        {
            ["id"] = id ?? Guid.NewGuid().ToString("N"),
            ["at"] = at.ToUnixTimeMilliseconds(),
            ["level"] = level,
            ["result"] = result,
            ["seconds"] = seconds,
            ["chain"] = 3,
            ["hearts"] = result == "victory" ? 2 : 0,
            ["stars"] = result == "victory" ? 2 : 0,
            ["build"] = "1.0.1+abc1234",
            ["levelVersion"] = levelVersion,
            ["replay"] = replay,
        };

    public static Task<Reply> SendAsync(ServerHost host, string kvAccount, params Dictionary<string, object>[] plays) =>
        SendBodyAsync(host, new { kvAccount, gameCode = ServerHost.GameCode, plays });

    public static Task<Reply> SendBodyAsync(ServerHost host, object body) =>
        host.SendAsync(new HttpRequestMessage(HttpMethod.Post, Route) { Content = JsonContent.Create(body) });
}
