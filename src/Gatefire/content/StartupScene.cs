using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Content;

/// <summary>Build index 0: the logo, the start-up routine, the persistent background tune and the SDK's objects.</summary>
internal static class StartupScene
{
    public const string Name = "Logo";

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.08f, 0.09f, 0.13f);

        new GameObject("Logo").AddComponent<LogoScenes>();

        var audio = new GameObject("AudioManager");
        var source = audio.AddComponent<AudioSource>();
        source.Clip = AudioSynth.Tune("background");
        source.Loop = true;
        source.Volume = 0.35f;
        source.PlayOnAwake = true;
        audio.AddComponent<AudioManager>();

        SdkSceneObjects.Create();
    }
}
