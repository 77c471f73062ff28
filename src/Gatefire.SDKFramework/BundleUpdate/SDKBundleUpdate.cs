using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// Keeps the downloadable resource files in the data directory's "res" folder up to date with the update
/// server: compares the local version file with the server's, downloads every file whose version text differs,
/// one after the other across frames, and installs the server's version file once all were fetched. The updater
/// is persistent: the component a scene carries outlives scene loads, so a pass started in the start-up scene
/// runs to its end while levels load, and an updater component of a later scene removes itself.
/// </summary>
public sealed class SDKBundleUpdate : Singleton<SDKBundleUpdate>
{
    public static readonly string VERSION_FILE = "bundle_list";

    /// <summary>
    /// The largest version file read, from the server or the data directory: a list of a few thousand files is far
    /// smaller. A longer one fails the pass, which then ends as any failed download does.
    /// </summary>
    public const long MaxListBytes = 1024 * 1024;

    /// <summary>The largest downloaded resource <see cref="LoadRes"/> reads as text; beyond it the built-in one is used.</summary>
    public const long MaxResourceTextBytes = 16L * 1024 * 1024;

    private const int LocalFile = 0;
    private const int ServerFile = 1;

    private string SERVER_RES_URL = "";
    private string LOCAL_RES_PATH = "";
    private Action<bool, string>? finishAction;
    private string currentVersion = "";
    private JsonNode? jdLocalFile;
    private JsonNode? jdServerFile;
    private readonly OrderedDictionary<string, string> LocalBundleVersion = new();
    private readonly OrderedDictionary<string, string> ServerBundleVersion = new();
    private readonly List<string> NeedDownFiles = new();
    private bool NeedUpdateLocalVersionFile;
    private int totalUpdateFileCount;

    /// <summary>Number of files the last comparison found to differ.</summary>
    public int TotalUpdateFileCount => totalUpdateFileCount;

    /// <summary>True from the start of a pass until it has ended (installed, nothing to do, or failed).</summary>
    public bool IsUpdating { get; private set; }

    /// <summary>How long a download may go without data before it fails; tests shorten it.</summary>
    public TimeSpan transferPatience = FrameWebRequest.DefaultPatience;

    private string LocalVersionFilePath => LOCAL_RES_PATH + VERSION_FILE;

    private bool IsTheUpdater => ReferenceEquals(Instance, this);

    public override void Awake()
    {
        // Reading the instance finds the first updater in the scenes and makes it persistent.
        if (!IsTheUpdater) Destroy(this);
    }

    public override void Start()
    {
        if (!IsTheUpdater) return;
        SERVER_RES_URL = ServerFolder(SDKData.GAME_UPDATE_BOUNDLE) + "android/";
        LOCAL_RES_PATH = Application.PersistentDataPath + "/" + LocalFolderName + "/";

        ParseVersionFile(ReadLocalVersionText(), LocalBundleVersion, LocalFile);
        startLoadBoundle(null);
    }

    /// <summary>
    /// Fetches the server's version file and updates what differs; returns the local version text. A call while
    /// a pass runs only takes over its callback, so one request at a time stays in flight.
    /// </summary>
    public string startLoadBoundle(Action<bool, string>? callback)
    {
        finishAction = callback;
        if (IsUpdating) return currentVersion;
        IsUpdating = true;
        StartCoroutine(DownLoad(SERVER_RES_URL + VERSION_FILE + ".json", request =>
        {
            // An unreadable or empty list finds nothing to update: the previous pass's list must not stand in for it.
            ServerBundleVersion.Clear();
            jdServerFile = null;
            ParseVersionFile(request.Text, ServerBundleVersion, ServerFile);
            CompareVersion();
            DownLoadRes();
        }));
        return currentVersion;
    }

    /// <summary>
    /// The downloaded file at <paramref name="filePath"/> when there is one, else the built-in resource's text. It
    /// reads the data directory's resource folder from the first frame on, before the updater's own start.
    /// </summary>
    public string LoadRes(string filePath)
    {
        if (ReadDownloaded(Application.PersistentDataPath, filePath, out var problem) is { } text) return text;
        if (problem.Length > 0)
        {
            Log.Error("e is " + problem);
            Log.Error("file is " + BundlePath.ForLog(filePath));
        }
        return Resources.Load<TextAsset>(filePath)?.Text ?? "";
    }

    /// <summary>
    /// The text of the file at <paramref name="filePath"/> in the resource folder of <paramref name="dataDirectory"/>, the
    /// half of <see cref="LoadRes"/> that needs no running engine (the game reads its level files so before it starts);
    /// null when there is none, or with <paramref name="problem"/> saying why when it cannot be used.
    /// </summary>
    public static string? ReadDownloaded(string dataDirectory, string filePath, out string problem)
    {
        problem = "";
        var local = BundlePath.Resolve(Path.Combine(dataDirectory, LocalFolderName), filePath);
        if (local is null)
        {
            problem = "the path leaves the resource folder";
            return null;
        }
        var file = DataFile.Read(local, MaxResourceTextBytes);
        if (file.IsRead) return file.Text;
        if (file.Status != DataFileStatus.Missing) problem = file.Problem;
        return null;
    }

    /// <summary>The local resource folder's name inside the data directory.</summary>
    public const string LocalFolderName = "res";

    /// <summary>GETs <paramref name="url"/> across frames; on success hands the request to <paramref name="finishFun"/>.</summary>
    public IEnumerator DownLoad(string url, HandleFinishDownload? finishFun) =>
        Await(FrameWebRequest.Get(url, transferPatience, MaxListBytes), finishFun);

    private IEnumerator Await(FrameWebRequest request, HandleFinishDownload? finishFun)
    {
        yield return new WaitUntil(() => request.IsDone);
        if (!request.Succeeded)
        {
            Log.Write(LogLevel.Error, "www.url is " + request.Url + ". error:" + request.Error, request.Unreachable ? ConsoleUse.Explained : ConsoleUse.ByKind);
            if (request.Unreachable && Engine.CurrentOrNull?.Log is { } log) Services.PublisherReach.Offline(log, request.Url);
            IsUpdating = false;
            finishAction?.Invoke(false, request.Error);
            yield break;
        }
        finishFun?.Invoke(request);
    }

    private string ReadLocalVersionText() =>
        ReadText(LocalVersionFilePath, MaxListBytes) ?? Resources.Load<TextAsset>(VERSION_FILE)?.Text ?? "";

    /// <summary>A downloaded file's text; null when there is none, or (with the error lines) when it cannot be used.</summary>
    private static string? ReadText(string path, long maxBytes)
    {
        var file = DataFile.Read(path, maxBytes);
        if (file.IsRead) return file.Text;
        if (file.Status != DataFileStatus.Missing)
        {
            Log.Error("e is " + file.Problem);
            Log.Error("file is " + path);
        }
        return null;
    }

    private void ParseVersionFile(string? content, OrderedDictionary<string, string> map, int flag)
    {
        if (string.IsNullOrEmpty(content)) return;
        JsonNode? root;
        List<KeyValuePair<string, string>> entries;
        try
        {
            root = JsonNode.Parse(content);
            entries = ResourceEntries(root as JsonObject);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            // Duplicate member names surface as ArgumentException once the object is read.
            Log.Error(ex.Message);
            return;
        }

        switch (flag)
        {
            case LocalFile:
                jdLocalFile = root;
                if ((root as JsonObject)?["version"] is { } version) currentVersion = TextOf(version);
                break;
            case ServerFile:
                jdServerFile = root;
                break;
            default:
                return;
        }
        foreach (var (path, version) in entries) map[path] = version;
    }

    private static List<KeyValuePair<string, string>> ResourceEntries(JsonObject? file)
    {
        var entries = new List<KeyValuePair<string, string>>();
        if (file?["resource"] is not JsonObject resource) return entries;
        foreach (var (path, value) in resource) entries.Add(new(path, value is null ? "" : TextOf(value)));
        return entries;
    }

    private void CompareVersion()
    {
        // A pass that failed earlier leaves its remaining paths behind; each pass compares afresh.
        NeedDownFiles.Clear();
        foreach (var (path, version) in ServerBundleVersion)
        {
            if (LocalBundleVersion.TryGetValue(path, out var local) && local == version) continue;
            NeedDownFiles.Add(path);
        }
        totalUpdateFileCount = NeedDownFiles.Count;
        // English: files to update this time: <count>
        Log.Info("本次更新文件数：" + totalUpdateFileCount);
        NeedUpdateLocalVersionFile = totalUpdateFileCount > 0;
    }

    private void DownLoadRes()
    {
        while (NeedDownFiles.Count > 0)
        {
            var path = NeedDownFiles[0];
            NeedDownFiles.RemoveAt(0);
            if (BundlePath.Resolve(LOCAL_RES_PATH, path) is null)
            {
                Log.Error("Bundle file refused, its path leaves the resource folder: " + BundlePath.ForLog(path));
                continue;
            }
            if (NewTemporaryFile(path) is not { } temporary) continue;
            // The body goes straight to a temporary file: a large resource is never held in memory.
            StartCoroutine(Await(FrameWebRequest.GetToFile(FileUrl(path), temporary, transferPatience), request =>
            {
                ReplaceLocalRes(path, temporary, request.WriteError);
                DownLoadRes();
            }));
            return;
        }
        UpdateLocalVersionFile();
    }

    /// <summary>Each segment percent-encoded, so a name reaches the server as it stands in the list ("#", "%2e" and "?" included).</summary>
    private string FileUrl(string path) => SERVER_RES_URL + string.Join('/', path.Split('/').Select(Uri.EscapeDataString));

    /// <summary>
    /// A fresh name in the resource folder for a download in progress, kept short so that a listed name near the
    /// file-name limit still fits; null (with the write-failure lines) when the folder cannot be made.
    /// </summary>
    private string? NewTemporaryFile(string fileName)
    {
        try
        {
            Directory.CreateDirectory(LOCAL_RES_PATH);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogWriteFailure(ex.Message, fileName);
            return null;
        }
        // Named as the start-up clean-up recognises, so one left by a kill is removed at the next start.
        return AtomicFile.TemporaryPathFor(LOCAL_RES_PATH + "download");
    }

    /// <summary>Moves a completed download into place; the rename means a broken transfer never leaves a half-written resource.</summary>
    private void ReplaceLocalRes(string fileName, string temporary, string writeError)
    {
        if (writeError.Length > 0)
        {
            LogWriteFailure(writeError, fileName);
            return;
        }
        try
        {
            // Checked again now: a link may have been put into the folder while the file was on its way.
            var target = BundlePath.Resolve(LOCAL_RES_PATH, fileName)
                         ?? throw new IOException("the path leaves the resource folder");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            LogWriteFailure(ex.Message, fileName);
            FrameWebRequest.DeleteQuietly(temporary);
        }
    }

    private static void LogWriteFailure(string error, string fileName)
    {
        Log.Info("e is " + error);
        Log.Info("file is " + BundlePath.ForLog(fileName));
    }

    /// <summary>The bundle-update base URL as a folder: a missing final "/" would glue "android/" onto the last segment.</summary>
    private static string ServerFolder(string baseUrl)
    {
        if (baseUrl.Length == 0 || baseUrl.EndsWith('/')) return baseUrl;
        Log.Warning($"{nameof(SDKData.GAME_UPDATE_BOUNDLE)} \"{baseUrl}\" does not end with \"/\"; it is read as \"{baseUrl}/\"");
        return baseUrl + "/";
    }

    private void UpdateLocalVersionFile()
    {
        IsUpdating = false;
        if (!NeedUpdateLocalVersionFile) return;
        if ((jdServerFile as JsonObject)?["version"] is { } version) currentVersion = TextOf(version);
        try
        {
            Directory.CreateDirectory(LOCAL_RES_PATH);
            AtomicFile.WriteAllText(LocalVersionFilePath, jdServerFile?.ToJsonString() ?? "null");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("e is " + ex.Message);
            Log.Error("file is " + VERSION_FILE);
            return;
        }
        // The installed list is now the local one: the next pass fetches only what changes after this one.
        jdLocalFile = jdServerFile;
        LocalBundleVersion.Clear();
        foreach (var (path, entry) in ServerBundleVersion) LocalBundleVersion[path] = entry;
        finishAction?.Invoke(true, currentVersion);
    }

    /// <summary>A string's own characters, or a number's (or any other value's) JSON text.</summary>
    private static string TextOf(JsonNode node) =>
        node is JsonValue value && value.TryGetValue(out string? text) ? text : node.ToJsonString();
}
