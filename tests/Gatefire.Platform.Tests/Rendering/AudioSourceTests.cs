/*
 * Checks audio playback state, mixer volumes and generated clips without listening to anything.
 * Sources are driven by engine frames, so a clip's end is reached by stepping and not by waiting.
 * The mixer is set through static members, and its effect is read back from the sources and the
 * current audio world. The clip test needs no engine, since the synthesiser returns plain samples.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Rendering;

public class AudioSourceTests
{
    /// <summary>
    /// Eight space-separated steps, which is what sets the length of each song that includes this
    /// part.
    /// </summary>
    private static readonly SongPart Lead = new(SfxWave.Square, "c4 - e4 . g4 - - c5", 0.8f);

    [Fact]
    public void A_source_plays_until_its_clip_ends_in_frame_time_unless_it_loops_and_stops_when_its_object_goes()
    {
        using var test = new TestEngine();
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying, "no clip, nothing to play");

        source.Clip = AudioSynth.Click(seconds: 0.05f);
        source.Play();
        Assert.True(source.IsPlaying);
        // Five frames of 1/60 s are about 0.083 s, longer than the 0.05 s clip.
        test.Step(5);
        Assert.False(source.IsPlaying);

        source.Clip = AudioSynth.Song("loop", 600f, 1, Lead);
        source.Loop = true;
        source.Mute = true;
        source.Play();
        test.Step(10);
        Assert.True(source.IsPlaying, "a muted, looping source keeps playing");
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_mixer_scales_each_channel_under_the_master_and_a_paused_channel_holds_its_sounds_and_drops_its_one_shots()
    {
        using var test = new TestEngine();
        var effect = new GameObject("Effect").AddComponent<AudioSource>();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        effect.Volume = music.Volume = 0.8f;
        AudioMixer.Master = 0.5f;
        AudioMixer.SetVolume(AudioChannel.Music, 0.25f);
        // The request for 2 is held to 1. The effect then plays at 0.8 × 0.5 × 1 = 0.4, where an
        // unlimited channel would give 0.8; the music gets 0.8 × 0.5 × 0.25 = 0.1.
        AudioMixer.SetVolume(AudioChannel.Effects, 2f);
        Assert.Equal(0.4f, effect.EffectiveVolume, 0.001f);
        Assert.Equal(0.1f, music.EffectiveVolume, 0.001f);

        effect.Clip = AudioSynth.Click(seconds: 0.05f);
        effect.Play();
        // Two frames use about 0.033 s of the 0.05 s clip. The rest must survive 30 paused frames
        // and then end within three.
        test.Step(2);
        AudioMixer.SetPaused(AudioChannel.Effects, true);
        test.Step(30);
        Assert.True(effect.IsPlaying, "a paused effect waits where it was");
        effect.PlayOneShot(effect.Clip);
        // A one-shot on a paused channel is dropped, not kept for later.
        Assert.Equal(0, AudioWorld.Current.OneShotCount);
        AudioMixer.SetPaused(AudioChannel.Effects, false);
        test.Step(3);
        Assert.False(effect.IsPlaying, "the rest of it played once the channel went on");
        effect.PlayOneShot(effect.Clip);
        Assert.Equal(1, AudioWorld.Current.OneShotCount);
    }

    [Fact]
    public void Code_built_clips_stay_within_full_scale_and_last_as_long_as_asked()
    {
        var click = AudioSynth.Click(seconds: 0.06f);
        // Eight steps at two a beat and 120 beats a minute: two seconds.
        var song = AudioSynth.Song("song", 120f, 2, Lead, new SongPart(SfxWave.Triangle, "c2 - - - g1 - - -", 0.9f), new SongPart(SfxWave.Noise, ". x", 0.5f, Decay: 40f));

        Assert.Equal(0.06f, click.Length, 0.001f);
        Assert.Equal(2f, song.Length, 0.001f);
        foreach (var clip in new[] { click, song })
        {
            Assert.All(clip.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
            // Keeps a silent clip from passing the range check above.
            Assert.Contains(clip.Samples.ToArray(), s => MathF.Abs(s) > 0.05f);
        }
        // A note held over the loop point goes on at the start: the two ends meet without a jump.
        var wrapped = AudioSynth.Song("wrapped", 120f, 2, new SongPart(SfxWave.Sine, "- . . c4", 0.8f, Decay: 0f)).Samples;
        // Either of the first two samples will do, because a sine may cross zero at one of them.
        Assert.True(MathF.Abs(wrapped[0]) > 0.01f || MathF.Abs(wrapped[1]) > 0.01f, "the held note sounds at the start");
        Assert.True(MathF.Abs(wrapped[0] - wrapped[^1]) < 0.1f, $"{wrapped[^1]} -> {wrapped[0]}");
    }
}
