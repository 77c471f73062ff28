using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>The game's build list and its code-built templates.</summary>
public static class GameContent
{
    /// <summary>
    /// Build index 0 is the start-up scene, then one scene per level id of the level sequence, in order; the
    /// sandbox comes last, outside the sequence, and is reached only by name.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList(string resourcesDirectory)
    {
        var scenes = new List<SceneDefinition> { StartupScene.Definition };
        foreach (var id in LevelIds(resourcesDirectory)) scenes.Add(LevelScene.Definition(id));
        scenes.Add(SandboxScene.Definition);
        return scenes;
    }

    /// <summary>Registers the templates with <paramref name="engine"/> and clears the game's static hooks.</summary>
    public static void Register(Engine engine)
    {
        GameStatics.ResetAll();
        UiTemplates.Register(engine.Resources);
        GameplayTemplates.Register(engine.Resources);
    }

    /// <summary>The autoplay mode in which the bot never drags a gate.</summary>
    public const string IdleAutoplay = "idle";

    /// <summary>Runs once after the first scene has loaded; with --autoplay a bot presses the on-screen buttons and drags gates.</summary>
    public static void Started(Engine engine)
    {
        LogoScenes.Initialize();
        if (GameOptions.Current.Autoplay is not { } mode) return;
        // "idle" presses start and never drags: the untouched gun's game.
        if (mode == IdleAutoplay) FlowAutoPlayer.Attach();
        else GateBot.Attach();
    }

    // The build list is fixed before an engine exists, so the sequence asset is read straight from its file.
    private static List<string> LevelIds(string resourcesDirectory)
    {
        var loader = new ResourceLoader(resourcesDirectory, new EngineLog(null, toConsole: true));
        return loader.Load<LevelSequence>(GameConst.PATH_levelSequence)?.levelid ?? [];
    }
}
