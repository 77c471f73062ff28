/*
 * Checks when coroutines and delayed calls start, resume and stop, counted in frames. Setup
 * creates the engine and a Host behaviour and leaves no time over in the physics accumulator,
 * which the frame counts depend on. Routines write to a journal as they run, so a test reads both
 * whether a line ran and in which order. Some tests start routines between frames, while
 * StepStarter starts them from inside a chosen phase of a chosen frame, since the two cases count
 * differently.
 */
using System.Collections;
using Gatefire.Platform;

namespace Gatefire.Platform.Tests.Timing;

public class CoroutineTests
{
    /// <summary>A behaviour with no steps of its own, so the journal holds only what the routines write.</summary>
    private sealed class Host : Behaviour
    {
        public List<string> Journal = new();

        /// <summary>
        /// Yields whatever object it is given once, so the gap between the two journal lines is
        /// exactly the wait under test.
        /// </summary>
        public IEnumerator Routine(object? yield, string label)
        {
            Journal.Add(label + ":begin");
            yield return yield;
            Journal.Add(label + ":end");
        }
    }

    /// <summary>
    /// The caller takes over the engine and must dispose it, which the tests do with a using on the
    /// returned value.
    /// </summary>
    private static (TestEngine Test, Host Owner, List<string> Journal) Setup()
    {
        var test = new TestEngine();
        var owner = new GameObject("o").AddComponent<Host>();
        // One whole physics step, so that no time is left over in the fixed-step accumulator.
        test.Step(1, 0.02f);
        return (test, owner, owner.Journal);
    }

    /// <summary>
    /// 0.51 s is 30.6 frames, so the routine resumes on the 31st. For "fixed", the first frame
    /// brings 0.0167 s, too little for a step of 0.02 s, and the second brings the total to 0.0333
    /// s, so the step runs then.
    /// </summary>
    public static TheoryData<string, int> Yields => new()
    {
        // yield, frames of 1/60 s after which the routine has ended
        { "null", 1 },
        { "seconds", 31 }, // 0.51 s
        { "endOfFrame", 0 },
        { "fixed", 2 },
    };

    [Theory]
    [MemberData(nameof(Yields))]
    public void Routine_runs_to_its_first_yield_at_once_and_resumes_as_the_yield_asks(string kind, int framesUntilEnd)
    {
        var (test, owner, journal) = Setup();
        using var _ = test;
        object? yield = kind switch
        {
            "seconds" => new WaitForSeconds(0.51f),
            "endOfFrame" => WaitForEndOfFrame.Instance,
            "fixed" => WaitForFixedUpdate.Instance,
            _ => null,
        };
        var co = owner.StartCoroutine(owner.Routine(yield, "r"));
        // The first part runs inside StartCoroutine itself, before any frame is stepped.
        Assert.Equal(["r:begin"], journal);

        if (framesUntilEnd == 0)
        {
            // A routine started outside a frame waits for the end of the next frame.
            test.Step(1, 0.001f);
        }
        else
        {
            // Stops one frame short to show that the routine has not ended early; the next single
            // frame must then end it. With a count of 1 this steps nothing.
            test.Step(framesUntilEnd - 1);
            Assert.DoesNotContain("r:end", journal);
            test.Step();
        }
        Assert.Contains("r:end", journal);
        Assert.True(co.IsDone);
    }

    /// <summary>Starts a routine from inside one step of a chosen frame and notes the frame of every line it writes.</summary>
    private sealed class StepStarter : Behaviour
    {
        public string Phase = "";
        public int StartOnFrame;
        public object? Yield;
        /// <summary>
        /// A filled journal also marks that the routine has been started.
        /// </summary>
        public List<(string Line, int Frame)> Journal = new();

        public override void Update() => StartHere("update");

        public override void LateUpdate() => StartHere("late");

        public override void FixedUpdate() => StartHere("fixed");

        private void StartHere(string phase)
        {
            // FixedUpdate can run more than once in a frame. The routine writes its first line as
            // soon as it starts, so a non-empty journal blocks a second start.
            if (phase != Phase || Time.FrameCount != StartOnFrame || Journal.Count > 0) return;
            StartCoroutine(Routine());
        }

        private IEnumerator Routine()
        {
            Journal.Add(("begin", Time.FrameCount));
            yield return Yield;
            Journal.Add(("end", Time.FrameCount));
        }
    }

    /// <summary>
    /// A wait of 0.1 s in frames of 0.02 s ends five frames on. A routine started in Update that
    /// waits for a fixed step gets it in the next frame, as this frame's physics has already run by
    /// then.
    /// </summary>
    public static TheoryData<string, string, int> YieldsStartedInsideAFrame => new()
    {
        // phase the routine starts in, yield, frames from its start frame to its end
        { "update", "null", 1 },
        { "late", "null", 1 },
        { "fixed", "null", 1 },
        { "update", "seconds", 5 }, // 0.1 s in frames of 0.02 s
        { "update", "endOfFrame", 0 },
        { "late", "endOfFrame", 0 },
        { "update", "fixed", 1 },
    };

    [Theory]
    [MemberData(nameof(YieldsStartedInsideAFrame))]
    public void Routine_started_inside_a_frame_resumes_as_the_yield_asks_counting_from_that_frame(string phase, string kind, int frames)
    {
        var (test, owner, _) = Setup();
        using var __ = test;
        var starter = owner.GameObject.AddComponent<StepStarter>();
        starter.Phase = phase;
        // Two frames ahead puts the start inside the stepped run. The longest case ends five
        // frames later, so twelve frames cover them all.
        starter.StartOnFrame = Time.FrameCount + 2;
        starter.Yield = kind switch
        {
            "seconds" => new WaitForSeconds(0.1f),
            "endOfFrame" => WaitForEndOfFrame.Instance,
            "fixed" => WaitForFixedUpdate.Instance,
            _ => null,
        };

        // Frames of one physics step each, so that every frame runs a fixed step to start in.
        test.Step(12, 0.02f);
        var start = starter.StartOnFrame;
        // Compares the whole journal, so a second start or a second end would fail as well.
        Assert.Equal([("begin", start), ("end", start + frames)], starter.Journal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(10)]
    public void Waits_of_whole_frames_end_on_their_frame_however_long_the_game_has_run(int hours)
    {
        var (test, owner, _) = Setup();
        using var __ = test;
        // Ten minutes of 1/60 s frames (a float clock was a frame off within them), then the remaining hours
        // fast-forwarded in frames of ten minutes with physics steps to match.
        test.Step(36_000);
        // The cap on frame time must rise with the frame length, or the long frames would be cut
        // short. A fixed step of 60 s gives ten physics steps to a frame of 600 s, where the usual
        // 0.02 s would need 30,000.
        var time = test.Engine.Time;
        (time.MaximumDeltaTime, time.FixedDeltaTime) = (600f, 60f);
        // Six frames of 600 s make an hour; for zero hours no frame is stepped.
        test.Step(hours * 6, 600f);
        (time.MaximumDeltaTime, time.FixedDeltaTime) = (TimeState.DefaultMaximumDeltaTime, TimeState.DefaultFixedDeltaTime);

        // Volleys at 1/sec and 6/sec, spawns a frame apart.
        (float Seconds, int Frames)[] waits = [(1f, 60), (1f / 6f, 10), (1f / 60f, 1)];
        var resumedAt = waits.Select(_ => new List<int>()).ToArray();
        IEnumerator Repeat(float seconds, List<int> frames)
        {
            // The same wait object is yielded on every round, so it must work again after each
            // use.
            var wait = new WaitForSeconds(seconds);
            while (true)
            {
                frames.Add(Time.FrameCount);
                yield return wait;
            }
        }
        for (var i = 0; i < waits.Length; i++) owner.StartCoroutine(Repeat(waits[i].Seconds, resumedAt[i]));
        // Six hundred frames are ten seconds, enough for about ten rounds of the longest wait.
        test.Step(600);

        for (var i = 0; i < waits.Length; i++)
        {
            // Pairs each frame with the one after it and keeps the distinct differences. Frames
            // 100, 160 and 220 give 60 and 60, which leaves the single value 60. One late or early
            // round would add a second value.
            var gaps = resumedAt[i].Zip(resumedAt[i].Skip(1), (a, b) => b - a).Distinct();
            Assert.Equal([waits[i].Frames], gaps);
        }
    }

    [Fact]
    public void Nested_routine_and_condition_are_awaited()
    {
        var (test, owner, journal) = Setup();
        using var _ = test;
        var open = false;
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine. Its first line is written during
            // the start of the outer one, and the outer goes on only when it has ended.
            yield return owner.Routine(null, "inner");
            journal.Add("after-inner");
            yield return new WaitUntil(() => open);
            journal.Add("after-condition");
        }
        owner.StartCoroutine(Outer());
        Assert.Equal(["inner:begin"], journal);
        test.Step(3);
        // Three frames have passed and the condition is still false, so the outer routine must be
        // waiting there.
        Assert.Equal(["inner:begin", "inner:end", "after-inner"], journal);
        open = true;
        test.Step();
        Assert.Equal("after-condition", journal[^1]);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_or_destroyed_but_not_when_the_component_is_disabled()
    {
        var (test, owner, journal) = Setup();
        using var _ = test;
        IEnumerator Ticker(string name)
        {
            while (true)
            {
                journal.Add(name);
                yield return null;
            }
        }

        owner.StartCoroutine(Ticker("t"));
        owner.Enabled = false;
        test.Step(2);
        // One entry comes from the start itself and two from the frames stepped while the
        // component was disabled.
        Assert.Equal(3, journal.Count(j => j == "t"));

        owner.Enabled = true;
        owner.GameObject.SetActive(false);
        // Cleared after the deactivation, so anything found later was written by a routine that
        // should have stopped.
        journal.Clear();
        test.Step(2);
        // Activating the object again does not bring back routines that its deactivation stopped.
        owner.GameObject.SetActive(true);
        test.Step(2);
        Assert.DoesNotContain("t", journal);

        owner.StartCoroutine(Ticker("u"));
        // Destroys the component and not its object. The single "u" was written at the start,
        // before the destruction, and no frame may add another.
        EngineObject.Destroy(owner);
        test.Step(2);
        Assert.Equal(1, journal.Count(j => j == "u"));
    }

    [Fact]
    public void Stop_coroutine_and_stop_all()
    {
        var (test, owner, journal) = Setup();
        using var _ = test;
        var a = owner.StartCoroutine(owner.Routine(null, "a"));
        owner.StartCoroutine(owner.Routine(null, "b"));
        // Stops one routine by its handle; the other, with the same wait on the same owner, must
        // go on.
        owner.StopCoroutine(a);
        test.Step();
        Assert.DoesNotContain("a:end", journal);
        Assert.Contains("b:end", journal);

        owner.StartCoroutine(owner.Routine(null, "c"));
        owner.StopAllCoroutines();
        test.Step();
        Assert.DoesNotContain("c:end", journal);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_an_error_and_runs_nothing()
    {
        var (test, owner, journal) = Setup();
        using var _ = test;
        owner.GameObject.SetActive(false);
        var co = owner.StartCoroutine(owner.Routine(null, "x"));
        // The caller still gets a coroutine object, already marked as done, so code that checks it
        // needs no special case.
        Assert.True(co.IsDone);
        Assert.Empty(journal);
        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("inactive"));
    }

    [Fact]
    public void Delayed_call_resumes_with_a_routine_of_the_same_wait_and_takes_its_place_among_the_others()
    {
        var (test, owner, journal) = Setup();
        using var _ = test;
        // One wait object serves both routines and the delayed call, all started in the same
        // moment, so they fall due together.
        var wait = new WaitForSeconds(0.25f);
        owner.StartCoroutine(owner.Routine(wait, "a"));
        Assert.True(owner.CallAfter(wait, () => journal.Add("call")));
        owner.StartCoroutine(owner.Routine(wait, "b"));

        // 0.25 s is 15 frames of 1/60 s; float time may need one more, and then for all three alike.
        test.StepUntil(() => journal.Contains("a:end"));
        // All three resume in the order they were started, with the delayed call between the two
        // routines.
        Assert.Equal(["a:begin", "b:begin", "a:end", "call", "b:end"], journal);
    }

    [Fact]
    public void Delayed_call_record_is_reused_without_allocating_and_never_runs_a_stopped_action_again()
    {
        var (test, owner, journal) = Setup();
        using var _ = test;
        var wait = new WaitForSeconds(0.1f);
        // Both delegates are created before the measurement, so their own allocation is not
        // counted.
        Action first = () => journal.Add("first");
        Action second = () => journal.Add("second");

        owner.CallAfter(wait, first);
        // Ten frames outlast the wait of 0.1 s, or six frames. The first call has then finished,
        // and its record is free for the next.
        test.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        owner.CallAfter(wait, second);
        // Exact equality: the second call may not allocate a single byte on this thread.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        test.Step(10);
        Assert.Equal(["first", "second"], journal);

        // Deactivating stops it as it stops routines; the record then serves the next call, and only that one runs.
        owner.CallAfter(wait, first);
        owner.GameObject.SetActive(false);
        owner.GameObject.SetActive(true);
        owner.CallAfter(wait, second);
        test.Step(30);
        // "first" appears only once. Its second scheduling was cancelled by the deactivation and
        // must not come back through the reused record.
        Assert.Equal(["first", "second", "second"], journal);
    }

    [Fact]
    public void Delayed_call_on_an_inactive_object_is_refused_with_an_error()
    {
        var (test, owner, journal) = Setup();
        using var _ = test;
        owner.GameObject.SetActive(false);
        // Even a wait of zero is refused. The false result lets the caller know, and activating
        // the object later does not run the action.
        Assert.False(owner.CallAfter(new WaitForSeconds(0f), () => journal.Add("x")));
        owner.GameObject.SetActive(true);
        test.Step(5);
        Assert.Empty(journal);
        Assert.Contains(test.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("inactive"));
    }
}
