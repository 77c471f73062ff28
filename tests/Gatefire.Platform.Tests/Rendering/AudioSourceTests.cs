/*
 * Checks that audio sources follow engine frame time rather than a sound device, and that
 * synthesised clips have the right length and level. The playback test steps an engine past the
 * end of short clips; the synthesis test reads the samples directly and needs no engine.
 */
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Rendering;

public class AudioSourceTests
{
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
        // Five frames are 0.083 s, longer than the 0.05 s clip.
        test.Step(5);
        Assert.False(source.IsPlaying);

        source.Clip = AudioSynth.Tune(beatSeconds: 0.01f, semitones: [0, 4]);
        source.Loop = true;
        source.Mute = true;
        source.Play();
        test.Step(10);
        Assert.True(source.IsPlaying, "a muted, looping source keeps playing");
        // IsPlaying is read with no step in between, so deactivating the object has to stop the
        // source immediately.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Code_built_clips_stay_within_full_scale_and_last_as_long_as_asked()
    {
        var click = AudioSynth.Click(seconds: 0.06f);
        var tune = AudioSynth.Tune(beatSeconds: 0.25f);

        Assert.Equal(0.06f, click.Length, 0.001f);
        Assert.Equal(16 * 0.25f, tune.Length, 0.001f);
        foreach (var clip in new[] { click, tune })
        {
            Assert.All(clip.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
            // The range check alone would also pass a silent clip, so some sample must be clearly
            // audible.
            Assert.Contains(clip.Samples.ToArray(), s => MathF.Abs(s) > 0.05f);
        }
        // The loop point is silent, so a looping tune does not click.
        Assert.True(MathF.Abs(tune.Samples[^1]) < 0.01f && MathF.Abs(tune.Samples[0]) < 0.01f);
    }
}
