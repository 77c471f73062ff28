using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>One level's scene, named by its level id: the board of <see cref="LevelContent"/>.</summary>
internal static class LevelScene
{
    public static SceneDefinition Definition(string levelId) => new(levelId, _ => LevelContent.Build(levelId));
}
