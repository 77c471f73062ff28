using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>One level's scene, named by its level id: the ground, the light and the camera of the board.</summary>
internal static class LevelScene
{
    public static SceneDefinition Definition(string levelId) => new(levelId, scene => Build(scene, levelId));

    private static void Build(Scene scene, string levelId)
    {
        new GameObject("Ground");
    }
}
