using Gatefire.Platform;
using Gatefire.SDKFramework;
using Gatefire.SDKFramework.Android;
using Gatefire.SDKFramework.Services;

namespace Gatefire.Tests.SDK;

/// <summary>
/// A fresh headless engine for SDK tests: an empty scene, its own data and resources folders, and SDK
/// settings with the given overrides on top of the defaults, and a fake device.
/// </summary>
internal sealed class SdkTestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    private readonly string _root;
    private readonly IDeviceHost _previousDevice;

    public SdkTestEngine(IEnumerable<KeyValuePair<string, string?>>? settings = null, string? sdkConfigJson = null)
    {
        _root = Directory.CreateTempSubdirectory("gatefire-sdk-").FullName;
        DataDirectory = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        var resources = Directory.CreateDirectory(Path.Combine(_root, "resources", SDKDefine.SDK_CONFIG_FILE_PATH));
        if (sdkConfigJson is not null) File.WriteAllText(Path.Combine(resources.FullName, SDKDefine.SDK_CONFIG_FILE_NAME), sdkConfigJson);
        SdkSettings.Current = SdkSettings.Load(overrides: settings);
        _previousDevice = AndroidBridge.Device;
        AndroidBridge.Device = Device;
        Engine = new Engine(new EngineOptions
        {
            Scenes = [new SceneDefinition("First", _ => { }), new SceneDefinition("Second", _ => { })],
            DataDirectory = DataDirectory,
            ResourcesDirectory = Path.Combine(_root, "resources"),
            Seed = 1234,
            LogToConsole = false,
        });
        Engine.Start();
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    public FakeDeviceHost Device { get; } = new();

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

    public void StepSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt), dt);

    public bool Logged(LogLevel level, string message) => Engine.Log.Contains(level, message);

    /// <summary>The messages logged at <paramref name="level"/>, in order.</summary>
    public List<string> Lines(LogLevel level) => Engine.Log.Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public void Dispose()
    {
        HttpUtils.WaitForRequests(Patience);
        AndroidBridge.Device = _previousDevice;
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
