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

    /// <summary>Registers the templates and the shipped Chinese font with <paramref name="engine"/> and clears the game's static hooks.</summary>
    /// <summary>The Chinese font the game ships for its own texts, under the resources folder.</summary>
    public const string ChineseFont = "Fonts/CJK/NotoSansCJKsc-Bold-Subset.otf";

    public static void Register(Engine engine)
    {
        GameStatics.ResetAll();
        engine.Fonts.ShippedFallbackFile = Path.Combine(engine.Options.ResourcesDirectory, ChineseFont);
        UiTemplates.Register(engine.Resources);
        GameplayTemplates.Register(engine.Resources);
    }

    /// <summary>The autoplay mode in which the bot never drags a gate.</summary>
    public const string IdleAutoplay = "idle";

    /// <summary>The autoplay mode of a casual player: the nearest gate, a human reaction time, finger speed.</summary>
    public const string CasualAutoplay = "casual";

    /// <summary>Runs once after the first scene has loaded; with --autoplay a bot presses the on-screen buttons and drags gates.</summary>
    public static void Started(Engine engine)
    {
        LogoScenes.Initialize();
        ReplaySession.Attach();
        if (GameOptions.Current.Autoplay is { } mode) AttachBot(engine, mode).AddComponent<PlayReport>();
    }

    /// <summary>
    /// The bot of an autoplay mode, which presses the panel buttons: "idle" never drags a gate (the untouched gun's
    /// game), "casual" plays as a casual player, any other mode as the expert. Returns the bot's object.
    /// </summary>
    private static GameObject AttachBot(Engine engine, string mode) => mode switch
    {
        IdleAutoplay => FlowAutoPlayer.Attach().GameObject,
        CasualAutoplay => GateBot.AttachCasual(engine.Options.Seed).GameObject,
        _ => GateBot.Attach().GameObject,
    };

    /// <summary>The level ids in play order, read straight from the sequence asset: the build list is fixed before an engine exists.</summary>
    public static List<string> LevelIds(string resourcesDirectory) =>
        Loader(resourcesDirectory).Load<LevelSequence>(GameConst.PATH_levelSequence)?.levelid ?? [];

    /// <summary>The channel the progress files are named after (Channel_Version.Build.json), read before an engine exists.</summary>
    public static string ProgressChannel(string resourcesDirectory) =>
        Loader(resourcesDirectory).Load<JSONData>(GameConst.PATH_JSONData)?.data.Channel ?? "";

    private static ResourceLoader Loader(string resourcesDirectory) => new(resourcesDirectory, new EngineLog(null, toConsole: true));
}
