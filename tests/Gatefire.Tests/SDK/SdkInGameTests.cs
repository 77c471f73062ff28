/*
 * Boots the game through GameTestEngine and checks how the SDK's start-up behaves beside it: with
 * no server, with servers that hang or answer slowly, with an unreadable configuration, and with
 * debug on. Each test builds its own engine, steps it until the home state is reached, then reads
 * the SDK singletons, the scene objects and the log. Network replies arrive in real time while
 * game time moves only by stepping, so the tests that wait on them keep stepping frames instead of
 * blocking.
 */
using Gatefire.AppCore;
using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Services;
using Gatefire.SDKFramework.Tests;
using Microsoft.AspNetCore.Http;

namespace Gatefire.Tests.SDK;

public sealed class SdkInGameTests
{
    [Fact]
    public void With_no_server_the_game_starts_the_sdk_and_its_stand_ins_and_plays_on()
    {
        using var game = new GameTestEngine();
        game.UntilHome();
        game.StepSeconds(2f);

        Assert.True(SDKBinding.Instance.PlayVideo(_ => { }));
        Assert.NotNull(SDKBinding.Instance.additionData);
        Assert.NotNull(EngineObject.FindObjectOfType<SDKService>());
        Assert.NotNull(EngineObject.FindObjectOfType<AnalyticsStarter>());
        Assert.True(game.Logged(LogLevel.Info, "Game analytics initialised"));
        // The refused connection is reported once its worker is done; the frames go on meanwhile.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The limit is wall-clock time because stepping faster doesn't make a connection fail
        // sooner; the short sleep gives the worker room between frames.
        while (!game.Engine.Log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.StartsWith("www.url is ", StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the bundle updater reported no error");
            game.Step();
            Thread.Sleep(1);
        }
        Assert.Null(EngineObject.FindObjectOfType<TestSDK>());
        Assert.Equal(EAppState.home, GameTestEngine.State);
    }

    [Fact]
    public void Servers_that_never_answer_hold_up_no_frame_and_a_slow_bundle_pass_outlives_the_level_load()
    {
        using var release = new CancellationTokenSource();
        var files = Enumerable.Range(1, 4).Select(i => $"slow{i}.txt").ToArray();
        // Holds each request open until the test cancels release or the client hangs up. The empty
        // continuation absorbs the cancelled delay, so the handler ends normally instead of
        // throwing.
        using var silent = new LoopbackServer(async context =>
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(release.Token, context.RequestAborted);
            await Task.Delay(Timeout.Infinite, either.Token).ContinueWith(_ => { }, TaskScheduler.Default);
        });
        using var bundles = new LoopbackServer(async context =>
        {
            // Drops the platform folder, so "/android/slow1.txt" becomes "slow1.txt".
            var name = context.Request.Path.Value!["/android/".Length..];
            if (name == "bundle_list.json")
            {
                await context.Response.WriteAsync("{\"version\":\"9\",\"resource\":{" + string.Join(",", files.Select(f => $"\"{f}\":\"9\"")) + "}}");
                return;
            }
            // The delay keeps the pass busy beyond the level load, and answering with the file's
            // own name lets the check on disk catch swapped or missing content.
            await Task.Delay(250, context.RequestAborted);
            await context.Response.WriteAsync(name);
        });
        // Declared after both servers, so it is disposed before them.
        using var game = new GameTestEngine(sdkSettings:
        [
            new("ParamsDefine:ACCOUNT_SERVER_URL", silent.BaseUrl), new("ParamsDefine:PARAM_SERVER_URL", silent.BaseUrl),
            new("SDKData:GAME_UPDATE_BOUNDLE", bundles.BaseUrl + "/"),
        ]);
        var slowest = TimeSpan.Zero;
        var clock = new System.Diagnostics.Stopwatch();

        // Records the longest real time between two checks of the condition, which takes in the
        // frame stepped between them. The stopwatch isn't running before the first call, so that
        // reading is zero and engine construction isn't counted.
        bool Timed(Func<bool> condition)
        {
            slowest = clock.Elapsed > slowest ? clock.Elapsed : slowest;
            clock.Restart();
            return condition();
        }
        game.StepUntil(() => Timed(() => GameTestEngine.State == EAppState.home));
        Assert.True(SDKBundleUpdate.Instance.IsUpdating, "the pass should still be running when the level is up");
        DevServerRun.StepUntil(game.Engine, () => Timed(() => !SDKBundleUpdate.Instance.IsUpdating));

        Assert.All(files, file => Assert.Equal(file, File.ReadAllText(Path.Combine(game.DataDirectory, "res", file))));
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, "res", SDKBundleUpdate.VERSION_FILE)));
        Assert.Equal(string.Empty, SDKService.Instance.kvAccount);
        Assert.True(slowest < TimeSpan.FromSeconds(1), $"a frame waited {slowest.TotalMilliseconds:0} ms");
        // Must come before the wait: the silent handlers would otherwise keep their requests
        // pending.
        release.Cancel();
        Assert.True(HttpUtils.WaitForRequests(TimeSpan.FromSeconds(15)));
    }

    [Fact]
    public void An_sdk_configuration_that_cannot_be_read_leaves_the_sdk_unstarted_and_the_game_reaches_home()
    {
        var resources = GameTestEngine.CopyOfResources();
        // The JSON breaks off inside "true", so parsing must fail. It is written to a copy of the
        // resources, before the engine that reads it is built.
        File.WriteAllText(Path.Combine(resources, "Configs", "SDKConfig.json"), "{ \"allState\": [ { \"selected\": tru");
        using var game = new GameTestEngine(resourcesDirectory: resources);

        game.UntilHome();

        Assert.Contains(game.ErrorsBesidesOfflineSdk(), line => line.StartsWith("SDK configuration cannot be read", StringComparison.Ordinal));
        Assert.Null(EngineObject.FindObjectOfType<SDKService>());
        Assert.Equal(EAppState.home, GameTestEngine.State);
    }

    [Fact]
    public void With_debug_the_start_up_scene_carries_the_test_panel_that_lives_on_across_levels()
    {
        using var game = new GameTestEngine(debug: true);
        game.UntilHome();

        var panel = EngineObject.FindObjectOfType<TestSDK>();
        Assert.NotNull(panel);
        Assert.NotNull(panel.logLabel);
        // Index -1 belongs to no scene in the build list, which shows the panel isn't tied to a
        // level that gets unloaded.
        Assert.Equal(-1, panel.GameObject.Scene!.BuildIndex);
    }
}
