using System.Diagnostics;
using System.Globalization;

namespace Gatefire.Platform;

/// <summary>
/// The device facts and requests of one engine: URL opening, the system language, the device's identifier and
/// the player's name, and vibration. Tests replace <see cref="Launcher"/> to see what would be started.
/// </summary>
public sealed class DeviceServices
{
    internal const string IdentifierFileName = "device-id";

    /// <summary>The preference that keeps the player's name.</summary>
    public const string NameKey = "Device.Name";

    /// <summary>The longest name the account server keeps, in characters (code points), as the server counts them.</summary>
    public const int MaxNameLength = 32;

    // 32 hex digits and a line end; anything far longer is no identifier.
    private const long MaxIdentifierFileBytes = 1024;

    private readonly Engine _engine;
    private readonly string? _dataDirectory;
    private readonly EngineLog _log;
    private string? _uniqueIdentifier;
    private string? _name;

    internal DeviceServices(Engine engine)
    {
        _engine = engine;
        _dataDirectory = engine.Options.DataDirectory;
        _log = engine.Log;
    }

    /// <summary>Starts a prepared opener process; true when it started. Replace it to capture launches.</summary>
    public Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// <summary>Raised on every vibration request.</summary>
    public event Action? VibrationRequested;

    /// <summary>Vibration requests so far in this run; the window's camera shake follows this count.</summary>
    public int VibrationCount => RenderWorld.Of(_engine).VibrationRequests;

    /// <summary>The language of the user interface culture.</summary>
    public SystemLanguage SystemLanguage => SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>
    /// The name the device shows to others (the guest login's nickname, so rankings show it to everyone): a
    /// generated, non-identifying one such as "Player-4821", made once and kept in the preferences, never the
    /// computer's name. The player may set another: it is trimmed, control characters are dropped and it is cut to
    /// <see cref="MaxNameLength"/>; a blank one keeps the name as it was.
    /// </summary>
    public string DeviceName
    {
        get => _name ??= LoadOrCreateName();
        set
        {
            var name = CleanName(value);
            if (name.Length == 0) return;
            _name = name;
            _engine.Prefs.SetString(NameKey, name);
            _engine.Prefs.Save();
        }
    }

    /// <summary>
    /// An identifier that stays the same for this data directory: made once and kept in the file "device-id".
    /// Without a data directory it lasts for the run.
    /// </summary>
    public string UniqueIdentifier => _uniqueIdentifier ??= LoadOrCreateIdentifier();

    /// <summary>Opens <paramref name="url"/> with the desktop's handler; refusals and failures are logged.</summary>
    public bool OpenUrl(string? url)
    {
        if (_engine.Options.Offline)
        {
            _log.Warning($"Not opening URL '{url}': this run is offline");
            return false;
        }
        var info = UrlOpener.CreateStartInfo(url, out var refusal);
        if (info is null)
        {
            _log.Error($"Could not open URL '{url}': {refusal}");
            return false;
        }
        bool started;
        try
        {
            started = Launcher(info);
        }
        catch (Exception ex)
        {
            _log.Error($"Could not open URL '{url}': {ex.Message}");
            return false;
        }
        if (!started) _log.Error($"Could not open URL '{url}': {info.FileName} did not start");
        return started;
    }

    /// <summary>Asks for a short vibration; counted in <see cref="VibrationCount"/> for the backend to show.</summary>
    public void Vibrate()
    {
        RenderWorld.Of(_engine).VibrationRequests++;
        try
        {
            VibrationRequested?.Invoke();
        }
        catch (Exception ex)
        {
            _log.Exception(ex, null);
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }

    private string LoadOrCreateName()
    {
        if (_engine.Prefs.TryGetString(NameKey, out var kept) && CleanName(kept) is { Length: > 0 } name) return name;
        // Not the game's seeded generator: naming the player must not change how a seeded game plays.
        var made = "Player-" + Random.Shared.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
        _engine.Prefs.SetString(NameKey, made);
        _engine.Prefs.Save();
        return made;
    }

    private static string CleanName(string? text)
    {
        var name = new string((text ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        return CodePoints.Cut(name, MaxNameLength).TrimEnd();
    }

    private string LoadOrCreateIdentifier()
    {
        if (_dataDirectory is null) return NewIdentifier();
        var path = Path.Combine(_dataDirectory, IdentifierFileName);
        try
        {
            var file = DataFile.Read(path, MaxIdentifierFileBytes);
            if (file.Status != DataFileStatus.Missing)
            {
                var stored = file.IsRead ? file.Text.Trim() : "";
                if (IsIdentifier(stored)) return stored;
                _log.Warning($"The device identifier in {path} is unreadable ({(file.IsRead ? "not an identifier" : file.Problem)}); a new one is made.");
            }
            var created = NewIdentifier();
            Directory.CreateDirectory(_dataDirectory);
            AtomicFile.WriteAllText(path, created);
            return created;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The device identifier could not be kept in {path} ({ex.Message}); it lasts for this run only.");
            return NewIdentifier();
        }
    }

    private static string NewIdentifier() => Guid.NewGuid().ToString("N");

    private static bool IsIdentifier(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigit);
}
