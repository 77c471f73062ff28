using System.Text.Json;
using Gatefire.LevelRules;
using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>
/// The level files the run plays: each is the downloaded copy when the bundle updater has fetched one (the rule
/// of its LoadRes), else the built-in one, and a downloaded copy that does not pass the checks every shipped file
/// passes is ignored with a warning. Files that do not fit together (a level of the sequence without its record)
/// are all replaced by the built-in ones. Read once, before the engine starts, so the build list and the game see
/// the same files; each level's data version is worked out here.
/// </summary>
public sealed class LevelData
{
    // As the engine's asset reader takes them.
    private static readonly JsonSerializerOptions AssetJson = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, string> _versions;

    private LevelData(LevelConfiguration configuration, LevelSequence sequence, LevelBoards boards, Dictionary<string, string> versions,
        List<string> warnings)
    {
        Configuration = configuration;
        Sequence = sequence;
        Boards = boards;
        _versions = versions;
        Warnings = warnings;
    }

    public LevelConfiguration Configuration { get; }

    public LevelSequence Sequence { get; }

    public LevelBoards Boards { get; }

    /// <summary>What was set aside while reading, one line each, for the run's log.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The level data of the running engine; the built-in files when the content registered none.</summary>
    public static LevelData Current => Engine.Current.Slots.GetOrAdd(() => Read(_ => null, path => Resources.Load<TextAsset>(path)?.Text));

    public static void Use(Engine engine, LevelData data) => engine.Slots.Set(data);

    /// <summary>The version of level <paramref name="levelId"/>'s data: a digest of its record and board, "" for a level without a record.</summary>
    public string VersionOf(string levelId) => _versions.GetValueOrDefault(levelId, "");

    /// <param name="downloaded">A downloaded file's text by its path, null when there is none.</param>
    /// <param name="builtIn">A built-in file's text by its path.</param>
    /// <param name="warnings">Lines the caller set aside already (a downloaded file it could not read); this adds its own.</param>
    public static LevelData Read(Func<string, string?> downloaded, Func<string, string?> builtIn, List<string>? warnings = null)
    {
        warnings ??= new List<string>();
        Loaded<T> BuiltIn<T>(LevelFileKind kind) where T : class, new()
        {
            var loaded = Loaded<T>.Of(LevelFile.Read(kind, builtIn(LevelFiles.PathOf(kind)) ?? ""));
            if (loaded.Problems.Count > 0) warnings.Add($"The built-in {LevelFiles.PathOf(kind)} does not pass the level checks: {Summary(loaded.Problems)}");
            return loaded;
        }
        Loaded<T> Chosen<T>(LevelFileKind kind) where T : class, new()
        {
            var path = LevelFiles.PathOf(kind);
            if (downloaded(path) is not { } text) return BuiltIn<T>(kind);
            var loaded = Loaded<T>.Of(LevelFile.Read(kind, text));
            if (loaded.Problems.Count == 0) return loaded;
            warnings.Add($"The downloaded {path} is ignored, it does not pass the level checks ({Summary(loaded.Problems)}); the built-in one is used");
            return BuiltIn<T>(kind);
        }

        var configuration = Chosen<LevelConfiguration>(LevelFileKind.Configuration);
        var sequence = Chosen<LevelSequence>(LevelFileKind.Sequence);
        var boards = Chosen<LevelBoards>(LevelFileKind.Boards);
        var mismatches = LevelFileRules.Mismatches(configuration.File, sequence.File, boards.File);
        if (mismatches.Count > 0)
        {
            warnings.Add($"The level files do not fit together ({Summary(mismatches)}); the built-in ones are used");
            configuration = BuiltIn<LevelConfiguration>(LevelFileKind.Configuration);
            sequence = BuiltIn<LevelSequence>(LevelFileKind.Sequence);
            boards = BuiltIn<LevelBoards>(LevelFileKind.Boards);
        }

        var versions = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var id in configuration.File.Ids())
        {
            if (configuration.File.Entry(id) is { } record) versions[id] = LevelDataVersion.Of(record, boards.File.Entry(id));
        }
        return new LevelData(configuration.Asset, sequence.Asset, boards.Asset, versions, warnings);
    }

    /// <summary>A level file and the game's record of it; a file that passes the checks and still does not read as the record has problems too.</summary>
    private sealed record Loaded<T>(LevelFile File, T Asset, IReadOnlyList<string> Problems) where T : class, new()
    {
        public static Loaded<T> Of(LevelFile file)
        {
            if (!file.IsValid) return new(file, new T(), file.Problems);
            try
            {
                return new(file, JsonSerializer.Deserialize<T>(file.Text, AssetJson) ?? new T(), []);
            }
            catch (JsonException e)
            {
                return new(file, new T(), [e.Message]);
            }
        }
    }

    private static string Summary(IReadOnlyList<string> problems) => LevelFileRules.Summary(problems, 3);
}
