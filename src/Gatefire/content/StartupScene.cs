using System.Numerics;
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;
using static Gatefire.Content.UiKit;

namespace Gatefire.Content;

/// <summary>Build index 0: the logo, a loading bar, the start-up routine, the persistent background music and the SDK's objects.</summary>
internal static class StartupScene
{
    public const string Name = "Logo";

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().BackgroundColor = Ink;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var t = canvas.Transform;
        var logo = Picture(t, "Emblem", Center, new Vector2(360f, 360f), new Vector2(0f, 260f), Orange, RoundedSprite);
        Picture(logo.Transform, "Gate", Center, new Vector2(180f, 220f), new Vector2(0f, -20f), Ink, RoundedSprite);
        Label(t, "Name", Center, new Vector2(1000f, 200f), new Vector2(0f, -60f), "GATEFIRE", 140, Color.White, bold: true);

        var loading = Node(t, "Loading", Bottom, new Vector2(700f, 28f), new Vector2(0f, 300f));
        var track = Node(loading.Transform, "Bar", Center, new Vector2(700f, 28f), Vector2.Zero);
        Picture(track.Transform, "Track", Center, new Vector2(700f, 28f), Vector2.Zero, new Color(1f, 1f, 1f, 0.15f), RoundedSprite);
        var bar = loading.AddComponent<LoadingBar>();
        bar.bar = track;
        bar.fill = Picture(track.Transform, "Fill", Center, new Vector2(700f, 28f), Vector2.Zero, Orange, RoundedSprite);
        bar.startUpSeconds = LogoScenes.time + 0.1f;

        var start = new GameObject("Logo").AddComponent<LogoScenes>();
        start.logo = logo;

        // The audio manager's object lives for the run (a later one removes itself), so the screens' other run-long
        // components ride on it too: the sound effects and the play log's closer.
        var audio = new GameObject("AudioManager");
        // The menu song's source comes first: it is the audio manager's own source.
        var music = audio.AddComponent<MusicPlayer>();
        music.menu = Song(audio, Music.Menu);
        music.play = Song(audio, Music.Play);
        audio.AddComponent<AudioManager>();
        var effects = audio.AddComponent<AudioSource>();
        effects.Volume = 0.8f;
        audio.AddComponent<FeelSounds>().source = effects;
        audio.AddComponent<PlayLogCloser>();

        SdkSceneObjects.Create();
    }

    private static AudioSource Song(GameObject holder, AudioClip clip)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Channel = AudioChannel.Music;
        source.Loop = true;
        source.Volume = 0f;
        source.PlayOnAwake = true;
        return source;
    }
}
