using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Gameplay;
using Gatefire.Platform;
using Gatefire.SDKFramework;

namespace Gatefire.Content;

/// <summary>The game's build list and its code-built templates.</summary>
public static class GameContent
{
    /// <summary>
    /// Build index 0 is the start-up scene, then one scene per level id of the level sequence, in order; the
    /// sandbox comes last, outside the sequence, and is reached only by name.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList(LevelData levels)
    {
        var scenes = new List<SceneDefinition> { StartupScene.Definition };
        foreach (var id in levels.Sequence.levelid) scenes.Add(LevelScene.Definition(id));
        scenes.Add(SandboxScene.Definition);
        return scenes;
    }

    /// <summary>The Chinese font the game ships for its own texts, under the resources folder.</summary>
    public const string ChineseFont = "Fonts/CJK/NotoSansCJKsc-Bold-Subset.otf";

    /// <summary>
    /// Registers the templates and the shipped Chinese font with <paramref name="engine"/>, clears the game's static
    /// hooks and makes <paramref name="levels"/> (read from the engine's folders when not given) the level data of the
    /// run: the level records and the sequence load from their usual resource paths as these files.
    /// </summary>
    public static void Register(Engine engine, LevelData? levels = null)
    {
        levels ??= ReadLevels(engine.Options.ResourcesDirectory, engine.Options.DataDirectory);
        LevelData.Use(engine, levels);
        foreach (var warning in levels.Warnings) engine.Log.Warning(warning);
        engine.Resources.Register(GameConst.PATH_levelConfiguration, () => levels.Configuration);
        engine.Resources.Register(GameConst.PATH_levelSequence, () => levels.Sequence);
        GameStatics.ResetAll();
        engine.Fonts.ShippedFallbackFile = Path.Combine(engine.Options.ResourcesDirectory, ChineseFont);
        UiTemplates.Register(engine.Resources);
        GameplayTemplates.Register(engine.Resources, levels);
    }

    /// <summary>Sends the run's finished plays to the SDK's analytics (a person's run; see <see cref="GameOptions.SendsPlays"/>).</summary>
    public static void SendPlays() => PlayReports.SendToSdk();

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

    /// <summary>
    /// The level files of a run in <paramref name="dataDirectory"/>: the bundle updater's downloads where there are
    /// any (read as its LoadRes reads them), else the built-in ones. Read before the engine exists, since the build
    /// list follows the level sequence.
    /// </summary>
    public static LevelData ReadLevels(string resourcesDirectory, string? dataDirectory)
    {
        var loader = Loader(resourcesDirectory);
        var warnings = new List<string>();
        return LevelData.Read(path =>
        {
            if (dataDirectory is null) return null;
            var text = SDKBundleUpdate.ReadDownloaded(dataDirectory, path, out var problem);
            if (problem.Length > 0) warnings.Add($"The downloaded {path} cannot be read ({problem}); the built-in one is used");
            return text;
        }, path => loader.Load<TextAsset>(path)?.Text, warnings);
    }

    /// <summary>The channel the progress files are named after (Channel_Version.Build.json), read before an engine exists.</summary>
    public static string ProgressChannel(string resourcesDirectory) =>
        Loader(resourcesDirectory).Load<JSONData>(GameConst.PATH_JSONData)?.data.Channel ?? "";

    private static ResourceLoader Loader(string resourcesDirectory) => new(resourcesDirectory, new EngineLog(null, toConsole: true));
}
