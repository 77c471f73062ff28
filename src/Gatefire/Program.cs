using Gatefire.Content;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;

namespace Gatefire;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameCommandLine.Parse(args, Console.Out, Console.Error, out var status);
        return options is null ? status : Run(options);
    }

    private static int Run(GameOptions options)
    {
        var resources = new EngineOptions().ResourcesDirectory;
        using var engine = new Engine(new EngineOptions
        {
            Scenes = GameContent.BuildList(resources),
            ResourcesDirectory = resources,
            DataDirectory = Platform.DataDirectory.Resolve(options.DataDirectory),
            Seed = options.Seed ?? Environment.TickCount,
            Debug = options.Debug,
        });
        GameOptions.Current = options;
        Gatefire.SDKFramework.SdkSettings.Configure(engine.Options.DataDirectory, options.Config);
        GameContent.Register(engine);

        if (!options.Headless)
        {
            return DesktopHost.Run(engine, new DesktopOptions
            {
                WindowSize = options.Window,
                StartScene = options.Scene,
                MaxFrames = options.Frames,
                MaxSeconds = options.Seconds,
                ScreenshotPath = options.Screenshot,
                PointerDrivenByCode = options.Autoplay is not null,
                Started = GameContent.Started,
            });
        }

        if (options.Screenshot is not null) engine.Log.Warning("--screenshot needs a window; ignored with --headless");
        engine.Start(options.Scene);
        GameContent.Started(engine);
        var frames = 0;
        HeadlessHost.Run(engine, () =>
            (options.Frames > 0 && frames++ >= options.Frames) || (options.Seconds > 0f && Time.Elapsed >= options.Seconds));
        engine.Shutdown();
        return 0;
    }
}
