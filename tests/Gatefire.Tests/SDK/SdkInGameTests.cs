using Gatefire.AppCore;
using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Services;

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
    public void An_sdk_configuration_that_cannot_be_read_leaves_the_sdk_unstarted_and_the_game_reaches_home()
    {
        var resources = GameTestEngine.CopyOfResources();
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
        Assert.Equal(-1, panel.GameObject.Scene!.BuildIndex);
    }
}
