using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.LevelRules;
using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Services;
using Gatefire.SDKFramework.Tests;
using Gatefire.Server.Tests.Fixtures;

namespace Gatefire.Tests.SDK;

/// <summary>
/// The live-operations loop against the real publisher server: a player's plays reach the level funnel, a level
/// changed in the console reaches the game through the bundle updater, and the next plays carry its new data.
/// </summary>
public sealed class LiveOpsLoopTests
{
    private const int FewMinutes = 60 * 60 * 3;

    private static JsonElement[] Funnel(DevServerRun server)
    {
        var (status, json) = server.CallConsole(HttpMethod.Get, "/admin/api/levels?gameCode=1000000001");
        Assert.Equal(HttpStatusCode.OK, status);
        return json.GetProperty("levels").EnumerateArray().ToArray();
    }

    /// <summary>A run of the game on <paramref name="data"/> whose plays go to the server, as a person's run sends them.</summary>
    private static GameTestEngine Run(DevServerRun server, string data)
    {
        var game = new GameTestEngine(data, sdkSettings: server.Settings);
        GameContent.SendPlays();
        return game;
    }

    private static LiveOpsSDKManager Manager() => EngineObject.FindObjectOfType<LiveOpsSDKManager>()!;

    /// <summary>The bot plays until <paramref name="wins"/> levels are won and every play is sent.</summary>
    private static void PlayAndSend(GameTestEngine game, int wins)
    {
        var won = 0;
        PlayLog.Current.Reporter += record => won += record.Result == PlayRecord.Victory ? 1 : 0;
        GateBot.Attach();
        game.StepUntil(() => won == wins, maxFrames: FewMinutes * wins);
        DevServerRun.StepUntil(game.Engine, () => Manager().Queued == 0 && SDKService.Instance.kvAccount.Length > 0);
    }

    [Theory, Sqlite, Postgres]
    public void Plays_reach_the_funnel_and_a_level_shipped_from_the_console_is_played_with_its_new_data_after_the_next_start(Backend backend)
    {
        using var server = new DevServerRun(backend, console: true);
        var data = GameTestEngine.NewTemporaryDirectory();
        string shippedVersion;
        using (var first = Run(server, data))
        {
            shippedVersion = LevelData.Current.VersionOf("Level4");
            PlayAndSend(first, wins: 3);
        }

        var levels = Funnel(server);
        Assert.Equal(["Level1", "Level2", "Level3"], levels.Select(l => l.GetProperty("level").GetString()));
        Assert.All(levels, l => Assert.Equal((1, 1.0), (l.GetProperty("players").GetInt32(), l.GetProperty("firstTryWinRate").GetDouble())));
        Assert.Equal(1.0, levels[0].GetProperty("nextLevelRate").GetDouble());

        // The producer makes the next level's waves come slower and ships the records.
        var records = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", LevelFiles.Configuration)))!;
        records["infos"]!.AsArray().First(r => r!["levelID"]!.GetValue<string>() == "Level4")!["creat_next"] = 6.5;
        var (shipped, _) = server.CallConsole(HttpMethod.Put, "/admin/api/bundles/levels", new { path = LevelFiles.Configuration, content = records.ToJsonString() });
        Assert.Equal(HttpStatusCode.OK, shipped);

        using (var second = Run(server, data))
        {
            DevServerRun.StepUntil(second.Engine, () => !SDKBundleUpdate.Instance.IsUpdating && SDKBundleUpdate.Instance.TotalUpdateFileCount > 0);
            Assert.True(File.Exists(Path.Combine(data, "res", LevelFiles.Configuration)));
        }

        using var third = Run(server, data).UntilHome();
        Assert.Equal(6.5f, GameTestEngine.Manager.levelManager.level_info!.creat_next);
        var newVersion = LevelData.Current.VersionOf("Level4");
        Assert.NotEqual(shippedVersion, newVersion);
        PlayAndSend(third, wins: 1);

        var fourth = Assert.Single(Funnel(server), l => l.GetProperty("level").GetString() == "Level4");
        Assert.Equal(newVersion, fourth.GetProperty("levelVersion").GetString());
        Assert.True(HttpUtils.WaitForRequests(TimeSpan.FromSeconds(15)));
    }
}
