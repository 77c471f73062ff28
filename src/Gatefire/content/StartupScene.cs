using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>Build index 0: the logo, the start-up routine and the persistent audio.</summary>
internal static class StartupScene
{
    public const string Name = "Logo";

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(Scene scene)
    {
        new GameObject("Logo").AddComponent<LogoScenes>();
    }
}
