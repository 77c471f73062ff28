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
        SERVER_RES_URL = SDKData.GAME_UPDATE_BOUNDLE + "android/";
        LOCAL_RES_PATH = Application.PersistentDataPath + "/res/";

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

    /// <summary>The downloaded file at <paramref name="filePath"/> when there is one, else the built-in resource's text.</summary>
    public string LoadRes(string filePath)
    {
        var local = LOCAL_RES_PATH.Length == 0 ? null : BundlePath.Resolve(LOCAL_RES_PATH, filePath);
        try
        {
            if (local is not null && File.Exists(local)) return File.ReadAllText(local);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("e is " + ex.Message);
            Log.Error("file is " + filePath);
        }
        return Resources.Load<TextAsset>(filePath)?.Text ?? "";
    }

    /// <summary>GETs <paramref name="url"/> across frames; on success hands the request to <paramref name="finishFun"/>.</summary>
    public IEnumerator DownLoad(string url, HandleFinishDownload? finishFun)
    {
        var request = FrameWebRequest.Get(url);
        yield return new WaitUntil(() => request.IsDone);
        if (!request.Succeeded)
        {
            Log.Error("www.url is " + url + ". error:" + request.Error);
            IsUpdating = false;
            finishAction?.Invoke(false, request.Error);
            yield break;
        }
        finishFun?.Invoke(request);
    }

    private string ReadLocalVersionText()
    {
        try
        {
            if (File.Exists(LocalVersionFilePath)) return File.ReadAllText(LocalVersionFilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("e is " + ex.Message);
        }
        return Resources.Load<TextAsset>(VERSION_FILE)?.Text ?? "";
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
                Log.Error("Bundle file refused, its path leaves the resource folder: " + path);
                continue;
            }
            StartCoroutine(DownLoad(SERVER_RES_URL + path, request =>
            {
                ReplaceLocalRes(path, request.Data);
                DownLoadRes();
            }));
            return;
        }
        UpdateLocalVersionFile();
    }

    private void ReplaceLocalRes(string fileName, byte[] data)
    {
        try
        {
            var target = BundlePath.Resolve(LOCAL_RES_PATH, fileName)
                         ?? throw new IOException("the path leaves the resource folder");
            // Temporary file, then rename: a broken write never leaves a half-written resource.
            AtomicFile.WriteAllBytes(target, data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Info("e is " + ex.Message);
            Log.Info("file is " + fileName);
        }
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
