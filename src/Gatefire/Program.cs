using Gatefire.AppCore;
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

    // The log and the recordings autoplay keeps, inside the data directory.
    private const string LogsFolder = "logs";

    public static int Main(string[] args)
    {
        var options = GameCommandLine.Parse(args, Console.Out, Console.Error, out var status);
        if (options is null) return status;
        if (options.Replay is not null && (options.DataDirectory is not null || options.Record is not null))
        {
            return Refuse("--replay plays in a temporary data directory of its own and records nothing; leave out --data-dir and --record", GameCommandLine.UsageError);
        }
        if (options.Record is { } recordPath && RecordTarget.Problem(recordPath) is { } recordProblem)
        {
            return Refuse($"--record: {recordProblem}", GameCommandLine.UsageError);
        }
        var resources = new EngineOptions().ResourcesDirectory;
        Recording? replay = null;
        if (options.Replay is { } replayFile)
        {
            replay = LoadReplay(replayFile, resources, ref options);
            if (replay is null) return GameCommandLine.UsageError;
        }
        string? dataDirectory = null;
        // A fault on a worker thread would end the process with a stack trace: it is logged like one on the main thread.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var status = LastResort((Exception)e.ExceptionObject, replay is null ? dataDirectory : null);
            CleanUp();
            Environment.Exit(status);
        };
        try
        {
            if (replay is not null)
            {
                _replayDirectory = Directory.CreateTempSubdirectory("gatefire-replay-").FullName;
                options = options with { DataDirectory = _replayDirectory };
            }
            dataDirectory = Platform.DataDirectory.Resolve(options.DataDirectory);
            return Run(options, dataDirectory, resources, replay);
        }
        catch (Exception ex)
        {
            // A replay's directory goes with it: the console has the details.
            return LastResort(ex, replay is null ? dataDirectory : null);
        }
        finally
        {
            CleanUp();
        }
    }

    // What a run leaves unfinished in files is removed on every way out that the game controls.
    private static ReplayRecorder? _recorder;
    private static string? _replayDirectory;

    private static void CleanUp()
    {
        Interlocked.Exchange(ref _recorder, null)?.Dispose();
        if (Interlocked.Exchange(ref _replayDirectory, null) is not { } directory) return;
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Gatefire: the replay's temporary data directory {directory} could not be removed ({ex.Message})");
        }
    }

    private static int Run(GameOptions options, string dataDirectory, string resources, Recording? replay)
    {
        using var directoryLock = DataDirectoryLock.TryAcquire(dataDirectory, out var problem);
        if (directoryLock is null) return Refuse(problem, CannotRun);
        var settingsFile = Path.Combine(dataDirectory, Gatefire.SDKFramework.SdkSettings.DataSettingsFileName);
        if (Directory.Exists(settingsFile)) return Refuse($"{settingsFile} is a folder; the settings file there must be a file (or absent)", CannotRun);
        // A replay plays on the files it recorded, downloaded level files included.
        replay?.WriteStartingFiles(dataDirectory);
        var levels = GameContent.ReadLevels(resources, dataDirectory);
        var scenes = GameContent.BuildList(levels);
        if (options.Scene is { } scene && !scenes.Any(s => s.Name == scene))
        {
            return Refuse($"--scene: there is no scene '{scene}'; the scenes are {string.Join(", ", scenes.Select(s => s.Name))}", GameCommandLine.UsageError);
        }
        if (replay is not null && ReplayProblem(replay, scenes, levels) is { } replayProblem) return Refuse($"cannot replay {options.Replay}: {replayProblem}", GameCommandLine.UsageError);

        var recordedFiles = new RecordedFiles(dataDirectory, GameContent.ProgressChannel(resources));
        var recording = replay is null && (options.Record is not null || options.Autoplay is not null);
        var seed = options.Seed ?? Environment.TickCount;
        var header = new RecordingHeader
        {
            Format = Recording.CurrentFormat,
            Seed = seed,
            Level = options.Level,
            Scene = options.Scene,
            Debug = options.Debug,
            Autoplay = options.Autoplay,
        };
        // A recording of the whole run starts from the files as they are before the first scene rewrites the progress file.
        var fileProblems = new List<string>();
        RecordingStream? run = null;
        if (replay is null && options.Record is { } recordPath)
        {
            header.Files = recordedFiles.Read(fileProblems);
            try
            {
                run = RecordingStream.Start(recordPath, header);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Refuse($"--record: {recordPath} cannot be written ({e.Message})", GameCommandLine.UsageError);
            }
        }

        using var engine = new Engine(new EngineOptions
        {
            Scenes = scenes,
            ResourcesDirectory = resources,
            DataDirectory = dataDirectory,
            Seed = seed,
            Debug = options.Debug,
            Offline = replay is not null,
            VerboseConsole = options.Verbose,
        });
        GameOptions.Current = options;
        if (options.PlayerAtTheWindow) DailyClock.Use(DailyClock.Local());
        RemoveStaleTemporaries(engine, dataDirectory);
        foreach (var fileProblem in fileProblems) engine.Log.Warning(fileProblem);
        Gatefire.SDKFramework.SdkSettings.Configure(engine.Options.DataDirectory, options.Config);
        GameContent.Register(engine, levels);
        if (options.SendsPlays) GameContent.SendPlays();
        if (replay is not null)
        {
            ReplaySession.Replay(engine, replay);
            engine.Log.Notice($"replay: {options.Replay} ({replay.FrameCount} frames from frame {replay.FirstFrame}) in the temporary data directory {dataDirectory}; the run is offline");
        }
        else if (recording)
        {
            _recorder = new ReplayRecorder(engine, recordedFiles, header, run, options.Autoplay is null ? null : Path.Combine(dataDirectory, LogsFolder));
            ReplaySession.Record(engine, _recorder, options.Autoplay is null ? null : Path.Combine(dataDirectory, LogsFolder));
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

    // Reads the recording (every field checked) and turns the options into the recorded run's.
    private static Recording? LoadReplay(string file, string resources, ref GameOptions options)
    {
        try
        {
            var recording = Recording.Load(file, GameContent.ProgressChannel(resources));
            var header = recording.Header;
            options = options with
            {
                Seed = header.Seed,
                Level = header.Level,
                Scene = header.Scene,
                Debug = header.Debug,
                Autoplay = null,
                Record = null,
                Frames = 0,
                Seconds = 0f,
            };
            return recording;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Gatefire: cannot replay {file}: {e.Message}");
            return null;
        }
    }

    // The names a recording gives must be scenes and levels of this build, or the replay would start somewhere else.
    private static string? ReplayProblem(Recording replay, IReadOnlyList<SceneDefinition> scenes, AppCore.LevelData levels)
    {
        var header = replay.Header;
        if (header.Level is { } level && !levels.Sequence.levelid.Contains(level, StringComparer.Ordinal))
        {
            return $"the recording starts at the level '{level}', which this build does not have";
        }
        if (header.Start is { } start && !scenes.Skip(1).Any(s => s.Name == start.Scene)) return $"the recording starts at the load of '{start.Scene}', which is no scene of this build after the start-up";
        return null;
    }

    // Writes cut off by a kill leave their temporaries; with the directory locked no write of another copy can be running.
    private static void RemoveStaleTemporaries(Engine engine, string dataDirectory)
    {
        var removed = AtomicFile.RemoveStaleTemporaries(dataDirectory)
            + AtomicFile.RemoveStaleTemporaries(Path.Combine(dataDirectory, DownloadedResourcesFolder))
            + AtomicFile.RemoveStaleTemporaries(Path.Combine(dataDirectory, LogsFolder))
            + AtomicFile.RemoveStaleTemporaries(Path.Combine(dataDirectory, Gatefire.SDKFramework.StandInRecorder.FolderName));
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
        var logDirectory = dataDirectory is null ? null : Path.Combine(dataDirectory, "logs");
        var logFile = logDirectory is null ? null : Path.Combine(logDirectory, "player.log");
        var engine = Engine.CurrentOrNull;
        if (engine is not null) engine.Log.Exception(ex, null);
        // Without an engine the directory itself may be the trouble; the console line is then all there is.
        else if (logDirectory is not null) _ = EngineLog.AppendToFile(logDirectory, LogLevel.Error, ex.ToString());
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
}
