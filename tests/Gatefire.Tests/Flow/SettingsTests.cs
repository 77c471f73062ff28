/*
 * Drives the settings of the login panel in a headless game, tapping the real buttons through a
 * simulated pointer and then reading sprites, positions, saved preferences and audio state. Each
 * test starts its own engine, runs it to the home state and disposes it. The static helpers read
 * whichever game is running, so they work only once that game is at home. The last test runs two
 * engines in turn on one data directory to see what survives a restart.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class SettingsTests
{
    /// <summary>
    /// Looked up anew at each read, so after a restart it gives the new game's settings; while the
    /// login panel is not open, Panel throws.
    /// </summary>
    private static SetUI Settings => GameTestEngine.Panel<LoginUI>(GameConst.LOGIN).GetComponentInChildren<SetUI>()!;

    // The vibration count is kept by the render model for the window's shake; the game side only reads it here.
    private static int Vibrations
    {
        get
        {
            // RenderWorld is reached by name through the assembly of Handheld, so renaming the
            // type or either property breaks this at run time, not at compile time.
            var world = typeof(Handheld).Assembly.GetType("Gatefire.Platform.RenderWorld")!;
            var current = world.GetProperty("Current", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)!.GetValue(null);
            return (int)world.GetProperty("VibrationRequests")!.GetValue(current)!;
        }
    }

    private static Sprite SpriteOf(Transform toggle) => toggle.GameObject.GetComponent<Image>()!.Sprite!;

    [Fact]
    public void A_fresh_install_shows_both_toggles_on_and_a_press_turns_sound_off()
    {
        using var game = new GameTestEngine().UntilHome();
        var set = Settings;
        // Index 0 of a sprite pair is the picture for on; the press below brings up index 1 for
        // sound.
        Assert.Same(set.images_sound[0], SpriteOf(set.but_sound));
        Assert.Same(set.images_vibrate[0], SpriteOf(set.but_vibrate));
        Assert.True(GameData.Sound);
        Assert.True(GameData.Vibrate);
        Assert.False(set.but_sound.GameObject.ActiveSelf);

        game.Tap(set.set);
        Assert.True(set.bg.ActiveSelf);
        // 0.6 s is 36 frames at 1/60 s, by which time the toggle must have reached its open place
        // and take presses.
        game.StepSeconds(0.6f);
        Assert.Equal(-240f, set.but_sound.LocalPosition.Y, 2);
        Assert.True(set.but_sound.GameObject.GetComponent<Button>()!.Interactable);

        game.Tap(set.but_sound.GameObject.GetComponent<Button>()!);
        // The toggle's object name is the preference key. The fallback of -1 tells a saved 0 (off)
        // from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(set.but_sound.Name, -1));
        Assert.Same(set.images_sound[1], SpriteOf(set.but_sound));
        Assert.True(set.but_sound.Find(SetUI.OffMarkName)!.GameObject.ActiveSelf);
        Assert.False(set.but_vibrate.Find(SetUI.OffMarkName)!.GameObject.ActiveSelf);
        Assert.False(GameData.Sound);
        game.Step();
        // The music and the effects all fall silent: the switch holds the master volume at 0.
        Assert.Equal(0f, AudioMixer.Master);
        Assert.True(AudioManager.instance!._audioSource!.Mute);
    }

    [Fact]
    public void Switching_vibration_back_on_vibrates_once_and_enabling_does_not()
    {
        using var game = new GameTestEngine().UntilHome();
        var set = Settings;
        // Counted from here, so vibrations requested before the first press do not matter.
        var vibrations = Vibrations;
        game.Tap(set.set);
        game.StepSeconds(0.6f);
        var toggle = set.but_vibrate.GameObject.GetComponent<Button>()!;

        game.Tap(toggle);
        Assert.False(GameData.Vibrate);
        Assert.Equal(vibrations, Vibrations);
        game.Tap(toggle);
        Assert.True(GameData.Vibrate);
        Assert.Equal(vibrations + 1, Vibrations);
    }

    [Fact]
    public void Two_quick_presses_end_closed_with_the_toggles_hidden()
    {
        using var game = new GameTestEngine().UntilHome();
        var set = Settings;
        game.Tap(set.set);
        // A tap lasts about two frames, so this press lands while the first one's opening is still
        // under way.
        game.Tap(set.set);
        game.StepSeconds(0.6f);

        Assert.False(set.IsOpen);
        Assert.False(set.bg.ActiveSelf);
        Assert.False(set.but_vibrate.GameObject.ActiveSelf);
        Assert.False(set.but_sound.GameObject.ActiveSelf);
        Assert.Equal(0f, set.but_sound.LocalPosition.Y, 2);
        Assert.False(set.but_sound.GameObject.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_open_settings_set_a_volume_by_dragging_and_the_player_s_name_by_typing_and_both_are_kept()
    {
        // A directory handed to the engine is not deleted on Dispose, which lets the second game
        // find the first one's files.
        var data = GameTestEngine.NewTemporaryDirectory();
        using (var game = new GameTestEngine(data).UntilHome())
        {
            game.Tap(Settings.set);
            game.StepSeconds(0.6f);
            var music = Settings.bg.GetComponentsInChildren<VolumeSlider>().Single(v => v.kind == VolumeKind.Music);
            var track = music.slider.GetComponent<RectTransform>()!.ScreenRect;
            var pointer = new SimulatedPointer(game.Engine);
            pointer.Press(track.Center);
            // Letting go at 30% of the track's width must give about 0.3; the tolerance accepts
            // 0.289 to 0.311.
            pointer.MoveTo(new System.Numerics.Vector2(track.X + track.Width * 0.3f, track.Center.Y), frames: 5);
            pointer.Release();
            Assert.Equal(0.3f, Volumes.Music, 0.011f);
            Assert.Equal("30%", music.percent!.Value);

            var name = Settings.bg.GetComponentInChildren<NameField>()!;
            Assert.Equal(DeviceInfo.DeviceName, name.field.Text);
            pointer.Tap(name.field.GetComponent<RectTransform>()!.ScreenRect.Center);
            // The field starts out holding the device name, so it is emptied before the new one is
            // typed; twenty presses clear up to twenty characters.
            for (var i = 0; i < 20; i++) game.Engine.Input.FeedBackspace();
            game.Engine.Input.FeedText("Gatekeeper");
            game.Step();
            game.Engine.Input.FeedKeyDown(KeyCode.Return);
            game.Step();
            Assert.Equal("Gatekeeper", DeviceInfo.DeviceName);
        }

        using (var game = new GameTestEngine(data).UntilHome())
        {
            Assert.Equal(0.3f, Volumes.Music, 0.011f);
            Assert.Equal("Gatekeeper", DeviceInfo.DeviceName);
        }
    }
}
