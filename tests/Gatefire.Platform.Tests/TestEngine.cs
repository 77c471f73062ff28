/*
 * Wraps an engine for one test: the constructor builds and starts it, the step methods advance it
 * by hand, and Dispose shuts it down. No time passes unless a test asks for it, and the random
 * seed is fixed, so runs can be repeated.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests;

/// <summary>A fresh headless engine per test, with an optional build list and a temporary data directory.</summary>
internal sealed class TestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool _ownsDataDirectory;

    public TestEngine(params SceneDefinition[] scenes) : this(scenes, withDataDirectory: false) { }

    public TestEngine(SceneDefinition[] scenes, bool withDataDirectory, string? dataDirectory = null)
    {
        // Only a folder created here is deleted later; a path passed in stays with the caller, who
        // may open it again.
        _ownsDataDirectory = dataDirectory is null && withDataDirectory;
        DataDirectory = dataDirectory ?? (withDataDirectory ? Directory.CreateTempSubdirectory("gatefire-test-").FullName : null);
        Engine = new Engine(new EngineOptions
        {
            Scenes = scenes.Length > 0 ? scenes : [new SceneDefinition("Empty", _ => { })],
            DataDirectory = DataDirectory,
            Seed = 1234,
            LogToConsole = false,
        });
        Engine.Start();
    }

    public Engine Engine { get; }

    public string? DataDirectory { get; }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) Engine.Step(dt);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000, float dt = Frame)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            // Tested before each step, so a condition that already holds returns 0 without moving
            // time.
            if (condition()) return i;
            Engine.Step(dt);
        }
        throw new Xunit.Sdk.XunitException($"condition not reached after {maxFrames} frames");
    }

    public void Dispose()
    {
        // The engine goes first, so its folder is still there while it shuts down.
        Engine.Dispose();
        if (_ownsDataDirectory) Directory.Delete(DataDirectory!, recursive: true);
    }
}
