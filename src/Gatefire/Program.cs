using Gatefire.Content;
using Gatefire.GameFlow;
using Gatefire.Platform;
using Gatefire.Platform.Desktop;

namespace Gatefire;

public static class Program
{
    /// <summary>Exit status when the game cannot run: its data directory is unusable or taken, or it failed unexpectedly.</summary>
    public const int CannotRun = 1;

    // Where the resource-bundle updater keeps its downloads, inside the data directory.
    private const string DownloadedResourcesFolder = "res";

    public static int Main(string[] args)
    {
        var options = GameCommandLine.Parse(args, Console.Out, Console.Error, out var status);
        if (options is null) return status;
        Recording? replay = null;
        if (options.Replay is { } replayFile)
        {
            replay = LoadReplay(replayFile, ref options);
            if (replay is null) return GameCommandLine.UsageError;
        }
        string? dataDirectory = null;
        // A fault on a worker thread would end the process with a stack trace: it is logged like one on the main thread.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Environment.Exit(LastResort((Exception)e.ExceptionObject, dataDirectory));
        try
        {
            dataDirectory = Platform.DataDirectory.Resolve(options.DataDirectory);
            return Run(options, dataDirectory, replay);
        }
        catch (Exception ex)
        {
            return LastResort(ex, dataDirectory);
        }
    }

    private static int Run(GameOptions options, string dataDirectory, Recording? replay)
    {
        using var directoryLock = DataDirectoryLock.TryAcquire(dataDirectory, out var problem);
        if (directoryLock is null) return Refuse(problem, CannotRun);
        var settingsFile = Path.Combine(dataDirectory, Gatefire.SDKFramework.SdkSettings.DataSettingsFileName);
        if (Directory.Exists(settingsFile)) return Refuse($"{settingsFile} is a folder; the settings file there must be a file (or absent)", CannotRun);
        var resources = new EngineOptions().ResourcesDirectory;
        var scenes = GameContent.BuildList(resources);
        if (options.Scene is { } scene && !scenes.Any(s => s.Name == scene))
        {
            return Refuse($"--scene: there is no scene '{scene}'; the scenes are {string.Join(", ", scenes.Select(s => s.Name))}", GameCommandLine.UsageError);
        }
        replay?.WriteStartingFiles(dataDirectory);
        // A recording starts from the files as they are before the first scene rewrites the progress file.
        var recorded = replay is null && (options.Record is not null || options.Autoplay is not null);
        var startingFiles = recorded ? Recording.StartingFiles(dataDirectory) : null;

        using var engine = new Engine(new EngineOptions
        {
            Scenes = scenes,
            ResourcesDirectory = resources,
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? Environment.TickCount,
            Debug = options.Debug,
        });
        GameOptions.Current = options;
        RemoveStaleTemporaries(engine, dataDirectory);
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
                IconFile = Path.Combine(resources, "Icons", "gatefire.png"),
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
            var directory = options.DataDirectory ?? Directory.CreateTempSubdirectory("gatefire-replay-").FullName;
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

    // Writes cut off by a kill leave their temporaries; with the directory locked no write of another copy can be running.
    private static void RemoveStaleTemporaries(Engine engine, string dataDirectory)
    {
        var removed = AtomicFile.RemoveStaleTemporaries(dataDirectory)
            + AtomicFile.RemoveStaleTemporaries(Path.Combine(dataDirectory, DownloadedResourcesFolder));
        if (removed > 0) engine.Log.Info($"Removed {removed} temporary file(s) left by an interrupted save");
    }

    private static int Refuse(string problem, int status)
    {
        Console.Error.WriteLine("Gatefire cannot start: " + problem);
        return status;
    }

    /// <summary>Logs an unexpected failure to logs/player.log, says so in one line and gives the exit status.</summary>
    internal static int LastResort(Exception ex, string? dataDirectory)
    {
        var logFile = dataDirectory is null ? null : Path.Combine(dataDirectory, "logs", "player.log");
        var engine = Engine.CurrentOrNull;
        if (engine is not null) engine.Log.Exception(ex, null);
        else if (logFile is not null) AppendToLog(logFile, ex);
        try
        {
            Console.Error.WriteLine($"Gatefire stopped on an unexpected error: {ex.GetType().Name}: {ex.Message}" + (logFile is null ? "" : $" (details in {logFile})"));
        }
        catch (IOException)
        {
            // No console either: the log holds the details.
        }
        return CannotRun;
    }

    private static void AppendToLog(string logFile, Exception ex)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
            File.AppendAllText(logFile, $"{DateTime.Now:HH:mm:ss.fff} ERROR {ex}\n");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // The directory itself is the trouble; the console line is all there is.
        }
    }
}
