using System.Collections;
using Gatefire.Platform;

namespace Gatefire.AppCore;

/// <summary>The persistent scene loader; <see cref="_progress"/> feeds a loading display.</summary>
public class SceneMar : MonoSingleton<SceneMar>
{
    /// <summary>-1 when no load runs, else the load's progress, 1 once activation has been released.</summary>
    public float _progress { get; set; } = -1f;

    public string SceneName => SceneManager.ActiveSceneName;

    /// <summary>A routine that loads the scene named <paramref name="scenesID"/>; run it on a component.</summary>
    public IEnumerator OnLoadSceneAsync(string scenesID, Action<SceneLoadOperation>? handler)
    {
        _progress = -1f;
        yield return WaitForEndOfFrame.Instance;
        var operation = SceneManager.LoadSceneAsync(scenesID);
        if (operation is null) yield break;
        operation.AllowSceneActivation = false;
        if (handler is not null) operation.Completed += handler;
        while (true)
        {
            if (operation.IsDone)
            {
                _progress = -1f;
                yield break;
            }
            if (operation.Progress < 0.9f)
            {
                _progress = operation.Progress;
            }
            else
            {
                _progress = 1f;
                operation.AllowSceneActivation = true;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
