using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>
/// The progress store: one finished flag per level, kept in a JSON file named after the build (so a new
/// build takes over the flags of the previous one) and found again through the preference "JSONData". The flags
/// of levels the current sequence does not hold stay in the file after the sequence's own (the game never shows
/// them), so a level that a new sequence drops and a later one brings back keeps its flag.
/// </summary>
public class JSONData
{
    /// <summary>The asset's name: also the preference key that remembers the file written last.</summary>
    public const string name = "JSONData";

    public ScriptableData data = new();

    // The flags of the file whose levels are not in the sequence, in file order; written back with every save.
    private readonly List<LevelInfo> _elsewhere = new();

    /// <summary>Channel_Version.Build, the progress file's name.</summary>
    public string JsonName => data.Channel + "_" + data.Version + "." + data.Build.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Rebuilds the flags from the level sequence, every level unfinished.</summary>
    public void SetDefault()
    {
        var sequence = Resources.Load<LevelSequence>(GameConst.PATH_levelSequence);
        var fresh = new LevelJsonData();
        foreach (var id in sequence?.levelid ?? [])
        {
            fresh.levelInfos.Add(new LevelInfo { level_id = id, level_finish = false });
        }
        data.levelJsonData = fresh;
    }

    /// <summary>
    /// Takes over the flags of the file written last (named by the preference), else of this build's file, else of
    /// the newest file of this channel, then writes this build's file. The progress file is the player's record:
    /// losing the preference never resets it.
    /// </summary>
    public void HaveJson()
    {
        foreach (var source in ProgressSources())
        {
            if (JsonMar.HaveJsonPath(source) && Merge(source)) break;
        }
        CreatJson(JsonName);
    }

    private IEnumerable<string> ProgressSources()
    {
        string? stored = null;
        if (Prefs.HasKey(name))
        {
            stored = Prefs.GetString(name);
            yield return stored;
        }
        if (stored != JsonName) yield return JsonName;
        foreach (var other in ProgressFileNames.OfChannelNewestFirst(Application.PersistentDataPath, data.Channel))
        {
            if (other != stored && other != JsonName) yield return other;
        }
    }

    /// <summary>Merges file <paramref name="source"/>; false when it could not be read.</summary>
    private bool Merge(string source)
    {
        var loaded = JsonMar.ReadJson<ScriptableData>(source, out _, out var regular);
        if (loaded is not null)
        {
            JudgeJson(loaded);
            return true;
        }
        // Only this build's file is about to be replaced; an unreadable one is kept beside it (what is no file is left alone).
        if (source != JsonName || !regular) return false;
        try
        {
            var aside = AtomicFile.MoveAside(JsonMar.JsonPath(source));
            // English: the progress file cannot be read; it is kept as <aside> and the default progress is used
            Log.Error("进度文件无法读取，已另存为 " + aside + "，使用默认进度");
        }
        catch (IOException ex)
        {
            // English: the progress file cannot be read, nor moved aside: <reason>
            Log.Error("进度文件无法读取，也无法另存: " + ex.Message);
        }
        return false;
    }

    /// <summary>
    /// Copies the finished flags of <paramref name="loaded"/> onto the levels of the current list, and keeps those of
    /// levels the list does not hold for the next save.
    /// </summary>
    public void JudgeJson(ScriptableData loaded)
    {
        _elsewhere.Clear();
        foreach (var record in loaded.levelJsonData?.levelInfos ?? [])
        {
            if (record?.level_id is not { } id) continue;
            var current = Find(id);
            if (current is not null)
            {
                current.level_finish = record.level_finish;
                continue;
            }
            _elsewhere.RemoveAll(kept => kept.level_id == id);
            _elsewhere.Add(new LevelInfo { level_id = id, level_finish = record.level_finish });
        }
    }

    /// <summary>Writes the flags to file <paramref name="tag"/> and remembers it as the file written last.</summary>
    public void CreatJson(string tag)
    {
        var written = data;
        if (_elsewhere.Count > 0)
        {
            var all = new LevelJsonData();
            all.levelInfos.AddRange(data.levelJsonData.levelInfos);
            all.levelInfos.AddRange(_elsewhere);
            written = new ScriptableData { Channel = data.Channel, Version = data.Version, Build = data.Build, levelJsonData = all };
        }
        JsonMar.SaveJson(tag, written, out _);
        Prefs.SetString(name, tag);
        Prefs.Save();
    }

    /// <summary>The first unfinished level; when all are finished they are reset and the first is answered.</summary>
    public string? GetNextLevelID()
    {
        var infos = data.levelJsonData.levelInfos;
        foreach (var info in infos)
        {
            if (!info.level_finish) return info.level_id;
        }
        // Play starts over: every flag is reset, those of levels out of the sequence too.
        SetDefault();
        _elsewhere.Clear();
        CreatJson(JsonName);
        infos = data.levelJsonData.levelInfos;
        if (infos.Count > 0) return infos[0].level_id;
        // English: the level sequence is empty: there is no level to play
        Log.Error("关卡序列为空，没有可玩的关卡");
        return null;
    }

    /// <summary>Marks level <paramref name="id"/>; false when it is not in the list. The caller writes the file.</summary>
    public bool Save(string id, bool succ)
    {
        var info = Find(id);
        if (info is null) return false;
        info.level_finish = succ;
        return true;
    }

    /// <summary>Whether level <paramref name="id"/> is marked finished.</summary>
    public bool IsFinished(string id) => Find(id)?.level_finish ?? false;

    public void ResetDefault()
    {
        SetDefault();
        HaveJson();
    }

    public void SaveData() => CreatJson(JsonName);

    public void ClearData() => data.levelJsonData.levelInfos.Clear();

    private LevelInfo? Find(string? id)
    {
        foreach (var info in data.levelJsonData.levelInfos)
        {
            if (info.level_id == id) return info;
        }
        return null;
    }
}
