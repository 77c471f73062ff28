using System.Globalization;
using Gatefire.Platform;
using Microsoft.Extensions.Configuration;

namespace Gatefire.SDKFramework;

/// <summary>
/// The SDK's deployment values (identity, keys, server base URLs), read with rising precedence from
/// appsettings.json beside the program, settings.json in the data directory, GATEFIRE_ environment
/// variables (GATEFIRE_SDKData__APP_ID) and the file given with --config. Values are never logged: a file
/// that cannot be read is reported by name only and skipped.
/// </summary>
public sealed class SdkSettings
{
    public const string AppSettingsFileName = "appsettings.json";
    public const string DataSettingsFileName = "settings.json";
    public const string EnvironmentPrefix = "GATEFIRE_";

    /// <summary>A settings file holds a few dozen values: one larger than this is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly IConfiguration _configuration;
    private readonly List<string> _problems;
    private int _problemsReported;

    private SdkSettings(IConfiguration configuration, List<string> problems)
    {
        _configuration = configuration;
        _problems = problems;
    }

    /// <summary>
    /// The settings of the running engine's run. Without <see cref="Configure"/> they are loaded on first use
    /// from its data directory, without a --config file; they end with the engine.
    /// </summary>
    public static SdkSettings Current
    {
        get
        {
            var engine = Engine.Current;
            var settings = engine.Slots.GetOrAdd(() => Load(engine.Options.DataDirectory));
            settings.ReportProblems();
            return settings;
        }
        set => Engine.Current.Slots.Set(value);
    }

    /// <summary>Problems met while loading (unreadable or missing files), without any value.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Loads the settings for this run and makes them current; the program calls this once at start.</summary>
    public static SdkSettings Configure(string? dataDirectory, string? configFile) => Current = Load(dataDirectory, configFile);

    /// <summary>Loads settings; <paramref name="overrides"/> (tests) win over every source.</summary>
    public static SdkSettings Load(string? dataDirectory = null, string? configFile = null,
        IEnumerable<KeyValuePair<string, string?>>? overrides = null)
    {
        var problems = new List<string>();
        var builder = new ConfigurationBuilder();
        AddJsonFile(builder, Path.Combine(AppContext.BaseDirectory, AppSettingsFileName), required: false, problems);
        if (dataDirectory is not null)
            AddJsonFile(builder, Path.Combine(dataDirectory, DataSettingsFileName), required: false, problems);
        builder.AddEnvironmentVariables(EnvironmentPrefix);
        if (configFile is not null) AddJsonFile(builder, Path.GetFullPath(configFile), required: true, problems);
        if (overrides is not null) builder.AddInMemoryCollection(overrides);
        return new SdkSettings(builder.Build(), problems);
    }

    /// <summary>The text at section:name, or <paramref name="fallback"/> when it is not set.</summary>
    public string GetString(string section, string name, string fallback = "") => _configuration[$"{section}:{name}"] ?? fallback;

    /// <summary>The whole number at section:name; a value that is not one is reported (by key) and gives the fallback.</summary>
    public int GetInt(string section, string name, int fallback = 0)
    {
        var text = _configuration[$"{section}:{name}"];
        if (text is null) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning($"Setting {section}:{name} is not a whole number; {fallback} is used");
        return fallback;
    }

    private static void AddJsonFile(ConfigurationBuilder builder, string path, bool required, List<string> problems)
    {
        // Read as any data file: a pipe named settings.json would block the start for ever, a device never end.
        var file = DataFile.Read(path, MaxFileBytes);
        if (file.Status == DataFileStatus.Missing)
        {
            if (required) problems.Add($"Settings file {path} does not exist; it is ignored");
            return;
        }
        if (!file.IsRead)
        {
            problems.Add($"Settings file {path} cannot be read and is ignored ({file.Problem})");
            return;
        }
        try
        {
            // Parsed on its own first, so one broken file is skipped instead of failing every setting.
            var parsed = new ConfigurationBuilder().AddJsonStream(new MemoryStream(file.Bytes)).Build();
            builder.AddConfiguration(parsed);
        }
        catch (Exception ex) when (ex is InvalidDataException or FormatException or System.Text.Json.JsonException)
        {
            problems.Add($"Settings file {path} cannot be read and is ignored ({ex.GetType().Name})");
        }
    }

    private void ReportProblems()
    {
        if (_problems.Count == 0 || Engine.CurrentOrNull is null) return;
        if (Interlocked.Exchange(ref _problemsReported, 1) == 1) return;
        foreach (var problem in _problems) Log.Warning(problem);
    }
}
