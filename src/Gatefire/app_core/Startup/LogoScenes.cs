using System.Collections;
using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>
/// The start-up scene's component: it creates the game manager, loads the first unfinished level with
/// activation held for <see cref="time"/> seconds while the logo shows, then hands over to <c>home</c>.
/// </summary>
public class LogoScenes : Behaviour
{
    public const float time = 2.0f;

    public Image? logo;

    /// <summary>Run once after the first scene has loaded: a run started inside a level goes through start-up first.</summary>
    public static void Initialize()
    {
        if (SceneManager.ActiveSceneName.Contains("Level", StringComparison.Ordinal)) SceneManager.LoadSceneAsync(0);
    }

    public override void Awake()
    {
        Application.TargetFrameRate = 60;
        Tweens.Initialize();
    }

    public override void Start() => StartCoroutine(NextScence());

    private IEnumerator NextScence()
    {
        GameManagerInit();
        if (logo is not null)
        {
            var image = logo;
            var counter = 0f;
            Tweens.To(() => counter, v => counter = v, 1f, 1.0f)
                .OnComplete(() => Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, time, image));
        }
        yield return new WaitForSeconds(0.1f);

        var operation = LoadFirstLevel();
        if (operation is not null)
        {
            operation.AllowSceneActivation = false;
            operation.Completed += AddListener;
        }
        yield return new WaitForSeconds(time);

        if (operation is not null) operation.AllowSceneActivation = true;
        // The logo fade is cut off here, about 1 s into its 2 s.
        Tweens.KillAll();
    }

    private static SceneLoadOperation? LoadFirstLevel()
    {
        var manager = GameManager.instance;
        if (manager is null) return null;
        var index = manager.levelManager.GetLevelSceneIndex();
        // Index 0 is this scene: reloading it would only start the same wait again.
        if (index > 0) return SceneManager.LoadSceneAsync(index);
        // English: there is no level scene to load
        Log.Error("没有可加载的关卡场景");
        return null;
    }

    public static void GameManagerInit()
    {
        if (GameManager.instance is not null) return;
        new GameObject("GameManager").AddComponent<GameManager>();
    }

    private static void AddListener(SceneLoadOperation operation)
    {
        var manager = GameManager.instance;
        if (manager is null) return;
        manager.levelManager.OnInitData();
        manager.GameChangeState(EAppState.home);
    }
}
