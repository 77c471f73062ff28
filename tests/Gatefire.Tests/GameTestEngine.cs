using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Tests;

namespace Gatefire.Tests;

/// <summary>
/// A fresh headless engine running the game's real build list and templates, with a temporary data
/// directory (or a given one, to run the game twice on the same files). The SDK that the start-up scene starts
/// finds no server: its server addresses point at a loopback port nobody listens on.
/// </summary>
internal sealed class GameTestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool _ownsDataDirectory;

    /// <param name="sdkSettings">SDK setting overrides, such as the addresses of a running dev server, instead of the unreachable ones.</param>
    public GameTestEngine(string? dataDirectory = null, string? resourcesDirectory = null, bool debug = false, int seed = 1234, string? startScene = null,
        IEnumerable<KeyValuePair<string, string?>>? sdkSettings = null)
    {
        _ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? NewTemporaryDirectory();
        ResourcesDirectory = resourcesDirectory ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        // As the game reads them: the level files downloaded into the data directory, else the built-in ones.
        var levels = GameContent.ReadLevels(ResourcesDirectory, DataDirectory);
        Engine = new Engine(new EngineOptions
        {
            Scenes = GameContent.BuildList(levels),
            DataDirectory = DataDirectory,
            ResourcesDirectory = ResourcesDirectory,
            Seed = seed,
            Debug = debug,
            LogToConsole = false,
        });
        SdkSettings.Current = SdkSettings.Load(overrides: sdkSettings ?? OfflineSdk());
        GameContent.Register(Engine, levels);
        Engine.Start(startScene);
        GameContent.Started(Engine);
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    public string ResourcesDirectory { get; }

    public static GameManager Manager => GameManager.instance ?? throw new Xunit.Sdk.XunitException("no GameManager");

    /// <summary>The current application state, none while no state is current.</summary>
    public static EAppState State => GameManager.instance?.GetAPPState?.thisState ?? EAppState.none;

    /// <summary>A new temporary folder, removed when the test run ends (tests pass one folder to several engines in turn).</summary>
    public static string NewTemporaryDirectory()
    {
        var folder = Directory.CreateTempSubdirectory("gatefire-game-").FullName;
        Made.Add(folder);
        return folder;
    }

    private static readonly System.Collections.Concurrent.ConcurrentBag<string> Made = MadeFolders();

    private static System.Collections.Concurrent.ConcurrentBag<string> MadeFolders()
    {
        var made = new System.Collections.Concurrent.ConcurrentBag<string>();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            foreach (var folder in made)
            {
                try
                {
                    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // Another process may still hold a file there; the system's clean-up takes it later.
                }
            }
        };
        return made;
    }

    /// <summary>A private copy of the game's resources folder, for tests that change an asset.</summary>
    public static string CopyOfResources()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Resources");
        var target = NewTemporaryDirectory();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var destination = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
            File.Copy(file, destination);
        }
        return target;
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Engine.Step(dt);
    }

    public void StepSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt), dt);

    /// <summary>Steps frames until <paramref name="condition"/> holds and returns how many were needed.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000, float dt = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Engine.Step(dt);
        }
        throw new Xunit.Sdk.XunitException($"condition not reached after {maxFrames} frames");
    }

    /// <summary>Runs the start-up until the first level waits on the start panel.</summary>
    public GameTestEngine UntilHome()
    {
        StepUntil(() => State == EAppState.home);
        return this;
    }

    /// <summary>Presses and releases the pointer over the middle of <paramref name="button"/>, one frame each.</summary>
    public void Tap(Button button) => new SimulatedPointer(Engine, Frame).Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>The open panel of type <typeparamref name="T"/> under <paramref name="name"/>.</summary>
    public static T Panel<T>(string name) where T : UIBase =>
        UIManager.instance?.GetUIBase(name) as T ?? throw new Xunit.Sdk.XunitException($"panel {name} is not open");

    public bool Logged(LogLevel level, string message) => Engine.Log.Contains(level, message);

    /// <summary>The error lines of the run, without those of the SDK's requests that found no server.</summary>
    public List<string> ErrorsBesidesOfflineSdk() => Engine.Log.Entries
        .Where(e => e.Level == LogLevel.Error && !OfflineSdkLines.Any(line => e.Message.StartsWith(line, StringComparison.Ordinal)))
        .Select(e => e.Message)
        .ToList();

    private static readonly string[] OfflineSdkLines = ["网络异常(", "www.url is "];

    private static KeyValuePair<string, string?>[] OfflineSdk()
    {
        var nobody = LoopbackServer.RefusedUrl();
        return [new("ParamsDefine:ACCOUNT_SERVER_URL", nobody), new("ParamsDefine:PARAM_SERVER_URL", nobody), new("SDKData:GAME_UPDATE_BOUNDLE", nobody + "/")];
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (!_ownsDataDirectory) return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
