/*
 * Checks how recordings are written, read, refused, filled and pruned. A recording is text with
 * one JSON object per line: a header, events that each name their frame, and an end.
 * RecordingStream writes it, and Recording.Load either returns its events sorted by kind or throws
 * InvalidDataException with the reason. RecordedFiles chooses which of the player's files a
 * recording may carry, and KeptRecordings limits how many recordings stay in a folder. xUnit
 * builds a new instance for each test case, so each has its own temporary folder, which Dispose
 * deletes.
 */
using Gatefire.GameFlow;

namespace Gatefire.Tests.Flow;

/// <summary>Recordings as outside input (every field checked before a replay runs) and what a recording may hold.</summary>
public sealed class RecordingTests : IDisposable
{
    private const string Channel = "Desktop";
    /// <summary>
    /// Header, Step and End joined by line breaks make a playable recording; the refusal cases
    /// leave out, repeat or replace one part of it.
    /// </summary>
    private const string Header = """{"format":2,"seed":1,"files":{"prefs.json":"{}"}}""";
    /// <summary>
    /// With repeat 3 this one line stands for frames 1, 2 and 3, so an event at frame 2 is within
    /// the recording and one at frame 7 or 9 is not.
    /// </summary>
    private const string Step = """{"frame":1,"step":0.016666668,"repeat":3}""";
    private const string End = """{"end":["scene Level1"]}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("gatefire-recording-").FullName;

    /// <summary>
    /// Runs after each test case, whether it passed or failed; recursive because the tests leave
    /// their files in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Uses the same name each time, so a second call within one test would replace the first
    /// recording.
    /// </summary>
    private string Write(string content)
    {
        var path = Path.Combine(_folder, "r.json");
        File.WriteAllText(path, content);
        return path;
    }

    [Fact]
    public void A_written_recording_reads_back_with_its_steps_pointer_clicks_pauses_screen_and_end()
    {
        var target = Path.Combine(_folder, "play.json");
        var header = new RecordingHeader { Format = Recording.CurrentFormat, Seed = 9, Level = "Level2", Files = { ["prefs.json"] = "{}" } };
        using (var stream = RecordingStream.Start(target, header))
        {
            stream.Screen(1, 540, 960);
            // Three equal steps in a row have to come back as one run: first frame 1, count 3.
            foreach (var frame in new[] { 1, 2, 3 }) stream.Step(frame, 1f / 60f);
            stream.Pointer(2, new System.Numerics.Vector2(10.5f, 20.25f), held: true);
            // Held is false while pressed and released are both true: a tap that began and ended
            // within one frame, which would be lost if only the held state were stored.
            stream.Pointer(3, new System.Numerics.Vector2(10.5f, 20.25f), held: false, pressed: true, released: true);
            stream.Pause(3, PauseRequest.Toggle);
            stream.Step(4, 0.02f);
            // Closes a copy with an end of its own while the stream stays open. The copy stops at
            // frame 4; the stream goes on to frame 5 and gets a different end.
            stream.KeepCopy(Path.Combine(_folder, "kept.json"), ["scene Level2", "kept"]);
            stream.Step(5, 0.02f);
            stream.Finish(["scene Level2", "finished"]);
        }

        var kept = Recording.Load(Path.Combine(_folder, "kept.json"), Channel);
        var finished = Recording.Load(target, Channel);

        Assert.Equal((4, "kept"), (kept.LastFrame, kept.Final[1]));
        Assert.Equal((5, "finished"), (finished.LastFrame, finished.Final[1]));
        // Frames 4 and 5 share the length 0.02 and form a second run, although the copy was taken
        // between them.
        Assert.Equal([new StepRun(1, 3, 1f / 60f), new StepRun(4, 2, 0.02f)], finished.Steps);
        Assert.Equal([new PointerSample(2, 10.5f, 20.25f, true), new PointerSample(3, 10.5f, 20.25f, false, Pressed: true, Released: true)], finished.Pointer);
        Assert.Equal((3, PauseRequest.Toggle), Assert.Single(finished.Pauses));
        Assert.Equal(new ScreenSample(1, 540, 960), Assert.Single(finished.Screens));
        Assert.Equal(("Level2", 9), (finished.Header.Level, finished.Header.Seed));
        // Only the two recordings are left: neither kept nor finished leaves its temporary behind.
        Assert.Equal(["kept.json", "play.json"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("not json", "not a recording")]
    [InlineData("""{"format":1,"frameTimes":[0.016]}""", "recording format 1 is not 2")]
    [InlineData(Header + "\n" + End, "holds no frames")]
    [InlineData(Header + "\n" + Step, "has no end")]
    [InlineData(Header + "\n" + Step + "\n" + End + "\n" + Step, "more after the recording's end")]
    [InlineData(Header + "\n" + """{"frame":1,"jump":{"high":true}}""" + "\n" + End, "line 2")]
    [InlineData(Header + "\n" + Step + "\n" + """{"frame":2,"pointer":null}""" + "\n" + End, "exactly one event")]
    [InlineData(Header + "\n" + Step + "\n" + """{"frame":2,"pointer":{"x":1,"y":2,"held":true},"step":0.1}""" + "\n" + End, "exactly one event")]
    [InlineData(Header + "\n" + """{"frame":5,"step":0.016}""" + "\n" + End, "frame 5's step should be frame 1's")]
    [InlineData(Header + "\n" + """{"frame":1,"step":-1}""" + "\n" + End, "negative or not a number")]
    [InlineData(Header + "\n" + """{"frame":1,"step":0.016,"repeat":2147483647}""" + "\n" + End, "repeats")]
    [InlineData(Header + "\n" + Step + "\n" + """{"frame":9,"pointer":{"x":1,"y":2,"held":true}}""" + "\n" + End, "after the last frame")]
    [InlineData(Header + "\n" + Step + "\n" + """{"frame":2,"screen":{"width":0,"height":960}}""" + "\n" + End, "screen size")]
    [InlineData(Header + "\n" + Step + "\n" + """{"frame":2,"pause":"None"}""" + "\n" + End, "a pause is Toggle or Pause")]
    [InlineData(Header + "\n" + Step + "\n" + """{"frame":2,"pause":"Later"}""" + "\n" + End, "line 3")]
    [InlineData(Header + "\n" + Step + "\n" + """{"frame":7,"pause":"Pause"}""" + "\n" + End, "a pause comes after the last frame")]
    [InlineData("""{"format":2,"files":{"settings.json":"{}"}}""" + "\n" + Step + "\n" + End, "'settings.json', which is not a JSON file name")]
    [InlineData("""{"format":2,"files":{"../escape.json":"{}"}}""" + "\n" + Step + "\n" + End, "'../escape.json', which is not a JSON file name")]
    [InlineData("""{"format":2,"start":{"scene":"Level1"}}""" + "\n" + Step + "\n" + End, "without the engine's state")]
    [InlineData("""{"format":2,"start":{"scene":"Level1","point":{"clock":{"frameCount":10,"fixedStepCount":1,"elapsed":1,"fixedElapsed":1,"realtimeSinceStartup":1,"accumulator":0,"frameDelta":0.016,"unscaledDeltaTime":0.016,"fixedDeltaTime":0.02,"maximumDeltaTime":0.33,"timeScale":1},"randomDraws":1000000000000,"pointer":{"raw":[0,0],"rawHeld":false,"wasHeld":false,"position":[0,0],"held":false,"pressed":false,"released":false,"touches":[]}}}}""" + "\n" + """{"frame":11,"step":0.016}""" + "\n" + End, "random draws")]
    public void A_recording_that_cannot_be_played_is_refused_with_the_reason_before_anything_runs(string content, string reason)
    {
        // Assert.Throws accepts this exact type only, so a JSON or range exception escaping from
        // Load fails the case.
        var problem = Assert.Throws<InvalidDataException>(() => Recording.Load(Write(content), Channel));
        Assert.Contains(reason, problem.Message);
    }

    [Fact]
    public void A_recording_over_the_size_limit_or_from_a_device_is_refused_without_being_read()
    {
        var large = Path.Combine(_folder, "large.json");
        // SetLength gives the file its size without any content being written; one byte over the
        // limit is the smallest size that must be refused.
        using (var file = File.Create(large)) file.SetLength(Recording.MaxBytes + 1);

        Assert.Contains("more than the", Assert.Throws<InvalidDataException>(() => Recording.Load(large, Channel)).Message);
        // Reading this device never comes to an end, so a Load that read before looking at the
        // kind of file would hang here.
        Assert.Contains("not a regular file", Assert.Throws<InvalidDataException>(() => Recording.Load("/dev/zero", Channel)).Message);
    }

    [Fact]
    public void A_recording_holds_the_preference_and_progress_files_only_each_at_most_a_mebibyte_and_never_the_device_login()
    {
        File.WriteAllText(Path.Combine(_folder, "settings.json"), """{"SDKData":{"SHARE_SECRET":"TOPSECRET"}}""");
        File.WriteAllText(Path.Combine(_folder, "notes.json"), "{}");
        // The file is allowed but one of its keys is not: Coins has to stay in the recorded copy
        // while the login entry is taken out.
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), """{"Coins":{"int":7},"_KAVUT_UDID_":{"string":"LOGIN-ID"}}""");
        File.WriteAllText(Path.Combine(_folder, "Desktop_1.0.1.json"), "{\"levels\":1}");
        // One byte above the limit for a single file. The name is a valid progress file name, so
        // only the size keeps it out.
        File.WriteAllText(Path.Combine(_folder, "Desktop_1.0.0.json"), new string(' ', (int)RecordedFiles.MaxFileBytes + 1));
        // A link whose target does not exist: its name fits as well, and it has to be reported
        // instead of ending the read with an exception.
        File.CreateSymbolicLink(Path.Combine(_folder, "Desktop_0.9.1.json"), "nowhere.json");
        var problems = new List<string>();

        var files = new RecordedFiles(_folder, Channel).Read(problems);

        Assert.Equal(["Desktop_1.0.1.json", "prefs.json"], files.Keys.Order());
        Assert.Contains("\"Coins\"", files["prefs.json"]);
        Assert.DoesNotContain("LOGIN-ID", files["prefs.json"]);
        // Only files that belong in a recording but cannot be taken are reported, the oversized
        // one and the dead link. settings.json and notes.json are passed over without a word.
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("Desktop_1.0.0.json is left out", StringComparison.Ordinal) && p.Contains("more than the", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Desktop_0.9.1.json is left out", StringComparison.Ordinal) && p.Contains("leads nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Kept_recordings_are_the_newest_ten_within_the_total_size_and_the_one_just_kept_always_stays()
    {
        // The write times are set by hand, a minute apart and all in the past, because files
        // written in a quick loop could share a time and leave their order open.
        var start = DateTime.UtcNow.AddHours(-1);
        for (var n = 1; n <= 12; n++)
        {
            var path = Path.Combine(_folder, $"autoplay-3-{n}.replay.json");
            File.WriteAllText(path, "x");
            File.SetLastWriteTimeUtc(path, start.AddMinutes(n));
        }
        File.WriteAllText(Path.Combine(_folder, "player.log"), "kept: not a recording");

        // Twelve recordings against a limit of ten: numbers 1 and 2, the oldest, are deleted, and
        // the result is the count of deletions.
        Assert.Equal(2, KeptRecordings.Prune(_folder, Path.Combine(_folder, "autoplay-3-12.replay.json")));
        // Range(3, 10) gives 3 to 12. Both sides are sorted as text, where 10 comes before 3, so
        // the same sort on each side is what makes them comparable.
        Assert.Equal(Enumerable.Range(3, 10).Select(n => $"autoplay-3-{n}.replay.json").Append("player.log").Order(),
            Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        // Passed by reference so that the search goes on from the last number given out. No file
        // is created between the calls: 1 and 2 are free, then 3 to 12 are taken and the third
        // call arrives at 13.
        var number = 0;
        Assert.Equal(Path.Combine(_folder, "autoplay-3-1.replay.json"), KeptRecordings.NextPath(_folder, 3, ref number));
        Assert.Equal(Path.Combine(_folder, "autoplay-3-2.replay.json"), KeptRecordings.NextPath(_folder, 3, ref number));
        Assert.Equal(Path.Combine(_folder, "autoplay-3-13.replay.json"), KeptRecordings.NextPath(_folder, 3, ref number));

        // One recording larger than the whole allowance pushes out every older one, and stays itself.
        var big = Path.Combine(_folder, "autoplay-4-1.replay.json");
        // One byte over the total for the whole folder, so the size limit and not the count
        // decides here.
        using (var file = File.Create(big)) file.SetLength(KeptRecordings.MaxTotalBytes + 1);
        KeptRecordings.Prune(_folder, big);
        Assert.Equal([Path.GetFileName(big), "player.log"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }
}
