/*
 * Steps tweens and sequences through a known number of 1/60 s frames and compares values, states,
 * completion counts and log entries with numbers worked out by hand. Each test creates its
 * TestEngine first, starts tweens through the static Tweens class or the tween methods of
 * transforms and images, and then moves time on with Step. Kill, KillAll and Replay are called
 * between steps, and later steps show whether anything still moves or fires. Most frame counts
 * stop half way through a part or exactly at its end, so changing a duration means working out the
 * expected values again.
 */
using System.Numerics;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Tweening;

public class TweenTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>A float tween from 0 to 10 over 1 s, sampled after <paramref name="frames"/> frames of 1/60 s.</summary>
    [Theory]
    [InlineData(null, 30, 7.5f)] // default: quadratic ease-out
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.InQuad, 30, 2.5f)]
    [InlineData(Ease.InOutQuad, 15, 1.25f)]
    [InlineData(null, 60, 10f)]
    [InlineData(Ease.InQuad, 90, 10f)]
    public void Value_follows_its_ease_and_ends_exactly_at_the_end_value(Ease? ease, int frames, float expected)
    {
        using var test = new TestEngine();
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f);
        if (ease is { } e) tween.SetEase(e);

        // At 30 frames progress is 0.5: ease-out gives 1 - 0.5² = 0.75, ease-in 0.5² = 0.25. At 15
        // frames in-out gives 2 · 0.25² = 0.125. The 90-frame row runs past the end and must still
        // land on 10.
        test.Step(frames);

        Assert.Equal(expected, value, Tolerance);
    }

    [Fact]
    public void Completes_on_the_frame_its_duration_is_reached_fires_once_and_is_removed()
    {
        using var test = new TestEngine();
        var value = 0f;
        var completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++);

        // 59 frames stop one short of the 1 s duration, so the next single frame has to complete
        // the tween.
        test.Step(59);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completions);
        test.Step(1);
        Assert.False(tween.IsPlaying);
        Assert.Equal(TweenState.Completed, tween.State);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.PlayingCount);
        // Further frames would raise the count again if the finished tween were still being
        // updated.
        test.Step(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Start_value_is_read_at_the_first_update_after_the_delay()
    {
        using var test = new TestEngine();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // 15 frames are 0.25 s, half of the delay, so the setter must not have changed anything
        // yet.
        test.Step(15);
        Assert.Equal(0f, value);
        value = 4f; // changed while the tween waits: it must start from here
        // These 15 frames use up the delay and the next 30 cover half the duration: 4 + (10 - 4) ·
        // 0.5 = 7. A start value read at creation would give 5.
        test.Step(15);
        test.Step(30);
        Assert.Equal(7f, value, Tolerance);
    }

    [Fact]
    public void Runs_on_scaled_time()
    {
        using var test = new TestEngine();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        // Set after the tween was made, so the scale must be applied while it plays: 60 frames
        // count as 0.5 s.
        Time.TimeScale = 0.5f;
        test.Step(60);
        Assert.Equal(0.5f, value, Tolerance);
    }

    /// <summary>
    /// Each loop lasts 60 frames, so frame 90 is half way through the second. Restart climbs from 0
    /// again, while Yoyo runs back from 1; both stand at 0.5 there. A Yoyo of two loops therefore
    /// ends at 0, its start value, and still counts as completed.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 90, 0.5f, 0)]
    [InlineData(LoopType.Restart, 3, 180, 1f, 1)]
    [InlineData(LoopType.Yoyo, 2, 90, 0.5f, 0)]
    [InlineData(LoopType.Yoyo, 2, 120, 0f, 1)]
    public void Loops_play_again_and_complete_after_the_last(LoopType type, int loops, int frames, float expected, int expectedCompletions)
    {
        using var test = new TestEngine();
        var value = 0f;
        var completions = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        test.Step(frames);

        Assert.Equal(expected, value, Tolerance);
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Sequence_appends_after_the_end_and_joins_with_the_last_appended_part()
    {
        using var test = new TestEngine();
        var go = new GameObject("toggle");
        var image = go.AddComponent<Image>();
        var journal = new List<string>();
        // The move fills 0 to 1 s and the joined fade starts with it, ending at 0.5 s. The scale
        // is appended after the move, not after the shorter fade, and runs from 1 to 1.5 s, where
        // the callback sits.
        var sequence = Tweens.Sequence()
            .Append(go.Transform.TweenLocalY(-120f, 1f).SetEase(Ease.Linear))
            .Join(image.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear).OnComplete(() => journal.Add("fade")))
            .Append(go.Transform.TweenLocalScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("callback"))
            .OnComplete(() => journal.Add("sequence"));
        Assert.Equal(1.5f, sequence.Duration, Tolerance);
        Assert.Equal(1, Tweens.PlayingCount); // the parts belong to the sequence

        // At 0.5 s the move is half done and the fade has ended. A part's own OnComplete fires
        // inside the sequence, and the scale has not begun.
        test.Step(30);
        Assert.Equal(-60f, go.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(0f, image.Color.A, Tolerance);
        Assert.Equal(["fade"], journal);
        Assert.Equal(1f, go.Transform.LocalScale.X, Tolerance);

        // 75 frames in all are 1.25 s, half way through the scale from 1 to 2.
        test.Step(45);
        Assert.Equal(-120f, go.Transform.LocalPosition.Y, Tolerance);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 0.01f);
        Assert.True(sequence.IsPlaying);

        // Frame 90 reaches the end, where the callback at the end of the timeline has to run
        // before the sequence's own completion.
        test.Step(15);
        Assert.Equal(2f, go.Transform.LocalScale.X, Tolerance);
        Assert.Equal(["fade", "callback", "sequence"], journal);
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void Looping_sequence_replays_its_parts_and_callbacks_and_completes_once()
    {
        using var test = new TestEngine();
        var value = 0f;
        var callbacks = 0;
        var completions = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(2)
            .OnComplete(() => completions++);

        // 45 frames are 0.75 s: one loop of 0.5 s and 0.25 s of the next, so the callback has run
        // once.
        test.Step(45);
        Assert.Equal(0.5f, value, 0.01f); // rewound to its start value, half way through the second loop
        Assert.Equal(1, callbacks);
        test.Step(15);
        Assert.Equal((1f, 2, 1), (value, callbacks, completions));
    }

    [Fact]
    public void Sequence_parts_read_their_start_when_the_timeline_reaches_them()
    {
        using var test = new TestEngine();
        var value = 0f;
        Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear));
        // Stops 0.25 s into the interval, so the part has not yet read its start value when value
        // changes below.
        test.Step(15);
        value = 6f;
        // 45 frames in all are 0.75 s, which is 0.25 s into the 0.5 s part: 6 + (10 - 6) · 0.5 =
        // 8.
        test.Step(30);
        Assert.Equal(8f, value, 0.01f);
    }

    [Fact]
    public void Local_axis_move_leaves_the_other_axes_free()
    {
        using var test = new TestEngine();
        var t = new GameObject("mover").Transform;
        // Both tweens write the same LocalPosition in the same frames. Each must change just its
        // own axis, or the later write would undo the other's movement.
        t.TweenLocalY(10f, 1f).SetEase(Ease.Linear);
        t.TweenLocalX(-4f, 1f).SetEase(Ease.Linear);
        test.Step(60);
        Assert.Equal(new Vector3(-4f, 10f, 0f), t.LocalPosition);
    }

    [Fact]
    public void Kill_all_without_completing_fires_no_completion_and_freezes_values()
    {
        using var test = new TestEngine();
        var value = 0f;
        var completions = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++);
        Tweens.Sequence().AppendInterval(0.2f).AppendCallback(() => completions++).OnComplete(() => completions++);
        // 6 frames are 0.1 s, before the sequence's callback at 0.2 s, so no counter has moved
        // when everything is killed.
        test.Step(6);
        var frozen = value;

        // The result counts what was stopped: the float tween and the sequence.
        Assert.Equal(2, Tweens.KillAll());
        test.Step(120);

        Assert.Equal(0, completions);
        Assert.Equal(frozen, value);
        Assert.Equal(0, Tweens.PlayingCount);
    }

    [Fact]
    public void Kill_all_with_complete_jumps_to_the_end_and_fires_completions()
    {
        using var test = new TestEngine();
        var value = 0f;
        var completions = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f).OnComplete(() => completions++);
        test.Step(6);
        // No step follows, so the end value must be set and the completion fired inside the call
        // itself.
        Tweens.KillAll(complete: true);
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Startup_logo_fade_is_cut_off_by_kill_all()
    {
        // A 1 s timer whose completion starts a 2 s fade; everything is killed 2.1 s in.
        using var test = new TestEngine();
        var logo = new GameObject("logo").AddComponent<Image>();
        var counter = 0f;
        var fadeCompleted = false;
        Tweens.To(() => counter, v => counter = v, 1f, 1f)
            .OnComplete(() => logo.TweenAlpha(0f, 2f).OnComplete(() => fadeCompleted = true));
        // 126 frames are 2.1 s. The fade is created by a completion at 1 s, during a step, and is
        // about 1.1 s into its 2 s, so alpha lies strictly between its ends.
        test.Step(126);
        Assert.InRange(logo.Color.A, 0.01f, 0.99f);

        Tweens.KillAll();
        var alpha = logo.Color.A;
        // 3 s are more than the fade had left, so a surviving tween would change alpha and
        // complete.
        test.Step(180);

        Assert.False(fadeCompleted);
        Assert.Equal(alpha, logo.Color.A);
    }

    [Fact]
    public void Tween_on_a_destroyed_target_stops_quietly()
    {
        using var test = new TestEngine();
        var go = new GameObject("gate");
        var completions = 0;
        go.Transform.TweenLocalScale(3f, 1f).OnComplete(() => completions++);
        var sequence = Tweens.Sequence().Append(go.Transform.TweenLocalY(5f, 1f)).OnComplete(() => completions++);
        test.Step(10);

        // The object is the target of a plain tween and also of a part inside a sequence; losing
        // it must end both, the whole sequence included.
        EngineObject.Destroy(go);
        test.Step(120);

        Assert.Equal(0, completions);
        Assert.Equal(TweenState.Killed, sequence.State);
        Assert.Equal(0, Tweens.PlayingCount);
        Assert.DoesNotContain(test.Engine.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_stops_only_its_tween()
    {
        using var test = new TestEngine();
        var value = 0f;
        // Fails at its first write. The second tween is started after it, so it reaches 1 only if
        // the exception is caught per tween.
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tweens.To(() => value, v => value = v, 1f, 1f);
        test.Step(60);
        Assert.Equal(1f, value);
        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Replayed_tween_plays_as_new_from_where_it_then_stands_once_per_frame_and_completes_each_time()
    {
        using var test = new TestEngine();
        var t = new GameObject("pulse").Transform;
        t.LocalScale = new Vector3(2f);
        var completions = 0;
        // The factor applies to the scale found at the start: 2 · 1.5 = 3 on the first play and 3
        // · 1.5 = 4.5 on the replay.
        var grow = t.TweenLocalScaleBy(1.5f, 0.5f).OnComplete(() => completions++);
        test.Step(30);
        Assert.Equal(new Vector3(3f), t.LocalScale);

        // Replay must allocate nothing on this thread. Keep other calls out from between the two
        // readings, as their allocations would count too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Tweens.Replay(grow);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // A tween registered twice would advance twice a frame and finish early; it must still be
        // playing after 29 frames and end on the 30th.
        test.Step(29);
        Assert.True(grow.IsPlaying);
        test.Step(1);
        Assert.Equal(new Vector3(4.5f), t.LocalScale);
        Assert.Equal(2, completions);

        // Replayed while playing it starts over in its place, not a second time; killed, it comes back to play.
        Tweens.Replay(grow);
        test.Step(10);
        Tweens.Replay(grow);
        Assert.Equal(1, Tweens.PlayingCount);
        test.Step(10);
        // Kills by target rather than by tween, leaving the scale part way. The replay below must
        // start from that scale, hence the expected 1.5 · stopped.
        Tweens.Kill(t);
        var stopped = t.LocalScale.X;
        Tweens.Replay(grow);
        test.Step(29);
        Assert.Equal(2, completions);
        test.Step(1);
        Assert.Equal(3, completions);
        Assert.Equal(new Vector3(1.5f * stopped), t.LocalScale);
    }

    [Fact]
    public void Sequences_and_their_parts_cannot_be_replayed()
    {
        using var test = new TestEngine();
        var value = 0f;
        var part = Tweens.To(() => value, v => value = v, 1f, 0.1f);
        var sequence = Tweens.Sequence().Append(part);
        // 10 frames are 0.17 s, past the 0.1 s part, so both are finished and are refused for what
        // they are, not for still playing.
        test.Step(10);
        Assert.Throws<ArgumentException>(() => Tweens.Replay(sequence));
        Assert.Throws<ArgumentException>(() => Tweens.Replay(part));
    }
}
