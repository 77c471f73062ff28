namespace Gatefire.Platform;

/// <summary>Scene loading for game code.</summary>
public static class SceneManager
{
    /// <summary>Starts loading a scene by build index; null (with an error line) when there is no such scene.</summary>
    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => Engine.Current.Scenes.LoadAsync(buildIndex);

    /// <summary>Starts loading a scene by name; null (with an error line) when there is no such scene.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => Engine.Current.Scenes.LoadAsync(name);

    /// <summary>The scene loaded last.</summary>
    public static Scene GetActiveScene() => Engine.Current.Scenes.Active;

    /// <summary>The name of the scene loaded last.</summary>
    public static string ActiveSceneName => Engine.Current.Scenes.Active.Name;

    /// <summary>Number of scenes in the build list.</summary>
    public static int SceneCountInBuildSettings => Engine.Current.Scenes.BuildList.Count;
}
