using Gatefire.AppCore;
using Gatefire.Content;
using Gatefire.Platform;
using PlatformEngine = Gatefire.Platform.Engine;

namespace Gatefire.Bench;

/// <summary>The real game's engine as every bench mode builds it: the shipped content, a throw-away data folder, a fixed seed.</summary>
internal static class BenchGame
{
    /// <summary>
    /// An engine holding the game's scenes and content, not started yet. <paramref name="options"/>, when given, is in
    /// place before the content is registered, which reads it (the bot, for one, is attached from it).
    /// </summary>
    public static PlatformEngine Create(string dataDirectory, int seed, GameOptions? options = null)
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        var levels = GameContent.ReadLevels(resources, dataDirectory);
        var engine = new PlatformEngine(new EngineOptions
        {
            Scenes = GameContent.BuildList(levels),
            DataDirectory = dataDirectory,
            ResourcesDirectory = resources,
            Seed = seed,
            LogToConsole = false,
        });
        if (options is not null) GameOptions.Current = options;
        GameContent.Register(engine, levels);
        return engine;
    }
}
