using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Services;

namespace Gatefire.SDKFramework.Tests;

/// <summary>
/// A fresh headless engine for SDK tests: an empty scene, its own data and resources folders, and SDK
/// settings with the given overrides on top of the defaults, a known device identifier, and URL
/// openings recorded instead of started.
/// </summary>
internal sealed class SdkTestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>The identifier of every test device.</summary>
    public const string DeviceId = "0123456789abcdef0123456789abcdef";

    private readonly string _root;

    /// <param name="dataDirectory">An existing data folder, to start the app again on the files of an earlier run; it is left in place.</param>
    public SdkTestEngine(IEnumerable<KeyValuePair<string, string?>>? settings = null, string? sdkConfigJson = null, string? dataDirectory = null)
    {
        _root = Directory.CreateTempSubdirectory("gatefire-sdk-").FullName;
        DataDirectory = dataDirectory ?? Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        File.WriteAllText(Path.Combine(DataDirectory, "device-id"), DeviceId);
        var resources = Directory.CreateDirectory(Path.Combine(_root, "resources", SDKDefine.SDK_CONFIG_FILE_PATH));
        if (sdkConfigJson is not null) File.WriteAllText(Path.Combine(resources.FullName, SDKDefine.SDK_CONFIG_FILE_NAME), sdkConfigJson);
        Engine = new Engine(new EngineOptions
        {
            Scenes = [new SceneDefinition("First", _ => { }), new SceneDefinition("Second", _ => { })],
            DataDirectory = DataDirectory,
            ResourcesDirectory = Path.Combine(_root, "resources"),
            Seed = 1234,
            LogToConsole = false,
        });
        SdkSettings.Current = SdkSettings.Load(overrides: settings);
        Engine.Device.Launcher = info =>
        {
            Opened.Add(info.ArgumentList.Single());
            return true;
        };
        Engine.Start();
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    /// <summary>The URLs the game asked to open.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>Waits for every request to call back, then runs a frame so the replies handed to the main thread are handled.</summary>
    public void Settle()
    {
        Assert.True(HttpUtils.WaitForRequests(Patience), "a request did not finish");
        Step();
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Engine.Step(dt);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (work from worker threads lands on a later frame); fails after the patience.</summary>
    public void StepUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Patience, "the awaited state never came");
            Step();
            Thread.Sleep(1);
        }
    }

    public void StepSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt), dt);

    public bool Logged(LogLevel level, string message) => Engine.Log.Contains(level, message);

    /// <summary>The messages logged at <paramref name="level"/>, in order.</summary>
    public List<string> Lines(LogLevel level) => Engine.Log.Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public void Dispose()
    {
        HttpUtils.WaitForRequests(Patience);
        Engine.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
