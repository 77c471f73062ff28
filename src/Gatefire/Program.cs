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
        using var engine = new Engine(new EngineOptions
        {
            Scenes = GameContent.BuildList(options),
            DataDirectory = Platform.DataDirectory.Resolve(options.DataDirectory),
            Seed = options.Seed ?? Environment.TickCount,
            Debug = options.Debug,
        });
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
            });
        }

        if (options.Screenshot is not null) engine.Log.Warning("--screenshot needs a window; ignored with --headless");
        engine.Start(options.Scene);
        var frames = 0;
        HeadlessHost.Run(engine, () =>
            (options.Frames > 0 && frames++ >= options.Frames) || (options.Seconds > 0f && Time.Elapsed >= options.Seconds));
        engine.Shutdown();
        return 0;
    }
}
