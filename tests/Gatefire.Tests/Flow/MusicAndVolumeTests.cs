/*
 * Follows sound through state changes and restarts. The first test steps through a crossfade and a
 * sting and reads the song volumes between frames. The second saves volumes in one engine and
 * reads them in a second one on the same data directory, so only what reached the disk can carry
 * over.
 */
using Gatefire.AppCore;
using Gatefire.GameFlow;
using Gatefire.Platform;

namespace Gatefire.Tests.Flow;

public class MusicAndVolumeTests
{
    private static MusicPlayer Music => EngineObject.FindObjectOfType<MusicPlayer>()!;

    [Fact]
    public void The_menu_song_crossfades_into_the_play_song_over_0_8_s_and_the_stings_duck_it_by_6_dB()
    {
        using var game = new GameTestEngine().UntilHome();
        var music = Music;
        Assert.Equal(music.volume, music.menu!.Volume, 0.001f);
        Assert.Equal(0f, music.play!.Volume);
        Assert.True(music.menu.IsPlaying && music.play.IsPlaying, "both songs run, so a crossfade picks each up where it is");

        GameTestEngine.Manager.GameChangeState(EAppState.game);
        game.StepSeconds(0.4f);
        // Halfway through: 0.4 of 0.8 seconds gives a weight near 0.5. The next 0.45 seconds pass
        // the end, so exact values can be expected.
        Assert.InRange(music.PlayWeight, 0.4f, 0.6f);
        game.StepSeconds(0.45f);
        Assert.Equal((0f, music.volume), (music.menu.Volume, music.play.Volume));

        GameTestEngine.Manager.GameChangeState(EAppState.victory);
        game.StepSeconds(0.3f);
        Assert.Equal(MusicPlayer.Ducked, music.Duck, 0.001f);
        game.StepSeconds(1.2f);
        // The duck has been released and the weight is back at 0, which is the menu song.
        Assert.Equal((1f, 0f), (music.Duck, music.PlayWeight));
    }

    [Fact]
    public void The_volumes_survive_a_restart_and_reach_the_mixer_with_the_sound_switch_over_them()
    {
        var data = GameTestEngine.NewTemporaryDirectory();
        using (var game = new GameTestEngine(data).UntilHome())
        {
            Assert.Equal((1f, 1f, 1f), (Volumes.Master, Volumes.Music, Volumes.Effects));
            Volumes.Master = 0.8f;
            Volumes.Music = 0.35f;
            // Below the range on purpose: it comes back as 0 after the restart.
            Volumes.Effects = -3f;
            Volumes.Save();
        }

        using (var game = new GameTestEngine(data).UntilHome())
        {
            Assert.Equal((0.8f, 0.35f, 0f), (Volumes.Master, Volumes.Music, Volumes.Effects));
            Assert.Equal((0.8f, 0.35f, 0f), (AudioMixer.Master, AudioMixer.Volume(AudioChannel.Music), AudioMixer.Volume(AudioChannel.Effects)));
            GameData.Sound = false;
            game.Step();
            // The switch silences the mixer only. The stored master volume stays at 0.8, ready for
            // when sound is switched on again.
            Assert.Equal(0f, AudioMixer.Master);
            Assert.Equal(0.8f, Volumes.Master);
        }
    }
}
