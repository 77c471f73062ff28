using Gatefire.Content;
using Gatefire.GameFlow;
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
        Recording? replay = null;
        if (options.Replay is { } replayFile)
        {
            replay = LoadReplay(replayFile, ref options);
            if (replay is null) return GameCommandLine.UsageError;
        }
        var resources = new EngineOptions().ResourcesDirectory;
        var dataDirectory = Platform.DataDirectory.Resolve(options.DataDirectory);
        // A recording starts from the files as they are before the first scene rewrites the progress file.
        var recorded = replay is null && (options.Record is not null || options.Autoplay is not null);
        var startingFiles = recorded ? Recording.StartingFiles(dataDirectory) : null;
        using var engine = new Engine(new EngineOptions
        {
            Scenes = GameContent.BuildList(resources),
            ResourcesDirectory = resources,
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? Environment.TickCount,
            Debug = options.Debug,
        });
        GameOptions.Current = options;
        Gatefire.SDKFramework.SdkSettings.Configure(engine.Options.DataDirectory, options.Config);
        GameContent.Register(engine);
        if (replay is not null)
        {
            ReplaySession.Replay(engine, replay);
            engine.Log.Info($"replay: {options.Replay} ({replay.frameTimes.Count} frames) into {dataDirectory}");
        }
        else if (startingFiles is not null)
        {
            var start = new Recording
            {
                seed = engine.Options.Seed,
                level = options.Level,
                scene = options.Scene,
                debug = options.Debug,
                autoplay = options.Autoplay,
                files = startingFiles,
            };
            ReplaySession.Record(engine, start, options.Record, options.Autoplay is null ? null : Path.Combine(dataDirectory, "logs"));
        }

        if (!options.Headless)
        {
            var status = DesktopHost.Run(engine, new DesktopOptions
            {
                WindowSize = options.Window,
                StartScene = options.Scene,
                MaxFrames = options.Frames,
                MaxSeconds = options.Seconds,
                ScreenshotPath = options.Screenshot,
                PointerDrivenByCode = options.Autoplay is not null,
                Started = GameContent.Started,
            });
            return status != 0 || ReplaySession.ReplayMatched ? status : 1;
        }

        if (options.Screenshot is not null) engine.Log.Warning("--screenshot needs a window; ignored with --headless");
        engine.Start(options.Scene);
        GameContent.Started(engine);
        var frames = 0;
        HeadlessHost.Run(engine, () =>
            (options.Frames > 0 && frames++ >= options.Frames) || (options.Seconds > 0f && Time.Elapsed >= options.Seconds));
        engine.Shutdown();
        return ReplaySession.ReplayMatched ? 0 : 1;
    }

    // Reads the recording and turns the options into the recorded run's, in a data directory of its own.
    private static Recording? LoadReplay(string file, ref GameOptions options)
    {
        try
        {
            var recording = Recording.Load(file);
            if (recording.frameTimes.Count == 0) throw new InvalidDataException("the recording holds no frames");
            var directory = options.DataDirectory ?? Directory.CreateTempSubdirectory("gatefire-replay-").FullName;
            recording.WriteStartingFiles(directory);
            options = options with
            {
                Seed = recording.seed,
                Level = recording.level,
                Scene = recording.scene,
                Debug = recording.debug,
                Autoplay = null,
                Record = null,
                Frames = recording.frameTimes.Count,
                Seconds = 0f,
                DataDirectory = directory,
            };
            return recording;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Gatefire: cannot replay {file}: {e.Message}");
            return null;
        }
    }
}
