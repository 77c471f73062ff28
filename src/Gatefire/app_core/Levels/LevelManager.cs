using System.Collections;
using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>
/// Chooses, loads and records the levels: reads the level records and their order, keeps the record of
/// the level being played in <see cref="level_info"/>, and saves each result in the progress store.
/// </summary>
public class LevelManager : Behaviour
{
    public enum LevelType
    {
        scene = 0,
        templates = 1,
    }

    public LevelType levelType = LevelType.scene;
    public const string PATH_LevelTemplates = "Prefabs/LevelList/";

    public LevelConfiguration _levelConfiguration = new();
    public LevelSequence _levelSequence = new();
    public JSONData _JSONData = new();
    public LevelBase? userBase;

    /// <summary>The record of the level being played or loaded; null until the first level is chosen.</summary>
    public Info? level_info { get; set; }

    public override void Awake()
    {
        _levelConfiguration = LoadAsset<LevelConfiguration>(GameConst.PATH_levelConfiguration);
        _levelSequence = LoadAsset<LevelSequence>(GameConst.PATH_levelSequence);
        _JSONData = LoadAsset<JSONData>(GameConst.PATH_JSONData);
        _JSONData.SetDefault();
        _JSONData.HaveJson();
    }

    private static T LoadAsset<T>(string path) where T : class, new()
    {
        var asset = Resources.Load<T>(path);
        if (asset is not null) return asset;
        // English: the configuration file does not exist: <path>
        Log.Error("配置文件不存在 : " + path);
        return new T();
    }

    /// <summary>Chooses the first unfinished level (or the one the command line names) as the current one; called once the first level scene has loaded.</summary>
    public string? OnInitData()
    {
        var asked = GameOptions.Current.Level;
        if (asked is not null && _levelSequence.GetSceneIndex(asked) < 0)
        {
            Log.Warning($"--level {asked}: no such level in the sequence; starting at the first unfinished level");
        }
        var id = StartLevelID();
        level_info = _levelConfiguration.GetInfo(id);
        if (levelType == LevelType.templates && id is not null) OnInstantiate(id);
        return id;
    }

    /// <summary>Build index of the scene to load for the first unfinished level (0, the start-up scene, when unknown).</summary>
    public int GetLevelSceneIndex() =>
        levelType == LevelType.templates ? 1 : _levelSequence.GetSceneIndex(StartLevelID()) + 1;

    // The level of the first load: the one named with --level when the sequence holds it, else the first unfinished.
    private string? StartLevelID()
    {
        var asked = GameOptions.Current.Level;
        return asked is not null && _levelSequence.GetSceneIndex(asked) >= 0 ? asked : _JSONData.GetNextLevelID();
    }

    public string? GetLevelID() => _JSONData.GetNextLevelID();

    /// <summary>The position of <paramref name="id"/> in the play order, from 1; 0 when the sequence does not hold it.</summary>
    public int LevelNumber(string? id) => _levelSequence.GetSceneIndex(id) + 1;

    /// <summary>How many levels the sequence holds.</summary>
    public int LevelCount => _levelSequence.levelid.Count;

    /// <summary>The id after the current one; past the end of the sequence, the first unfinished level.</summary>
    public string? GetNextSceneID()
    {
        var next = _levelSequence.GetNextSceneID(level_info?.levelID);
        return string.IsNullOrWhiteSpace(next) ? _JSONData.GetNextLevelID() : next;
    }

    /// <summary>Loads the level <paramref name="tag"/>; the completed load asks for <c>home</c>, then calls <paramref name="action"/>.</summary>
    public void OpenLevel(string? tag, Action? action)
    {
        level_info = _levelConfiguration.GetInfo(tag);
        if (level_info is null) return;
        var loader = SceneMar.instance;
        if (loader is null)
        {
            Log.Error("SceneMar is missing; the level cannot be loaded");
            return;
        }
        var id = level_info.levelID;
        if (levelType == LevelType.scene)
        {
            StartCoroutine(loader.OnLoadSceneAsync(id, _ =>
            {
                ArriveHome();
                action?.Invoke();
            }));
        }
        else
        {
            StartCoroutine(loader.OnLoadSceneAsync(SceneManager.ActiveSceneName, _ =>
            {
                OnInstantiate(id);
                ArriveHome();
                action?.Invoke();
            }));
        }
    }

    // A level opened from the start panel itself (a replay chosen on the map) arrives in home already.
    private static void ArriveHome()
    {
        var manager = GameManager.instance;
        if (manager?.GetAPPState?.thisState != EAppState.home) manager?.GameChangeState(EAppState.home);
    }

    public void OnInstantiate(string tag)
    {
        var path = PATH_LevelTemplates + tag;
        var template = Resources.Load<GameObject>(path)?.GetComponent<LevelBase>();
        if (template is null)
        {
            // English: check the level template: <path>
            Log.Error("注意关卡节点 : " + path);
            return;
        }
        userBase = Instantiate(template);
    }

    /// <summary>Records the result of the current level and writes the progress file at once.</summary>
    public void OnSaveData(bool succ)
    {
        if (level_info is null) return;
        _JSONData.Save(level_info.levelID, succ);
        _JSONData.CreatJson(_JSONData.JsonName);
    }

    /// <summary>Loads the scene <paramref name="tag"/> and releases it as soon as it is ready.</summary>
    public IEnumerator NextScence(string tag, Action<SceneLoadOperation>? handler)
    {
        var operation = SceneManager.LoadSceneAsync(tag);
        if (operation is null) yield break;
        operation.AllowSceneActivation = false;
        if (handler is not null) operation.Completed += handler;
        while (true)
        {
            operation.AllowSceneActivation = true;
            if (operation.Progress >= 0.9f) yield break;
            yield return null;
        }
    }
}
