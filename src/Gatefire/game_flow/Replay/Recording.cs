using System.Text;
using System.Text.Json;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A recording read back for a replay: what the play started from (<see cref="RecordingHeader"/>), each frame's
/// time step, every change of the pointer and of the screen size, and the state the play ended in. Written by
/// <see cref="RecordingStream"/> as JSON lines: the header, then one <see cref="RecordingLine"/> per event.
/// </summary>
public sealed class Recording
{
    public const int CurrentFormat = 2;

    /// <summary>The largest recording written or read: a long play ends its recording there.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>A replay brings the random generator forward draw by draw: more than this is no recording of a real run.</summary>
    public const long MaxRandomDraws = 100_000_000;

    private const int MaxScreenSide = 16384;
    private const int MaxTouches = 10;

    private readonly List<StepRun> _steps = new();
    private readonly List<PointerSample> _pointer = new();
    private readonly List<ScreenSample> _screens = new();
    private readonly List<(int Frame, PauseRequest Request)> _pauses = new();

    private Recording(RecordingHeader header, int firstFrame)
    {
        Header = header;
        FirstFrame = firstFrame;
    }

    public RecordingHeader Header { get; }

    /// <summary>The first recorded frame: 1 for a recording of a whole run, else the frame after the scene load it starts from.</summary>
    public int FirstFrame { get; }

    public int LastFrame => FirstFrame + FrameCount - 1;

    public int FrameCount { get; private set; }

    public IReadOnlyList<StepRun> Steps => _steps;
    public IReadOnlyList<PointerSample> Pointer => _pointer;
    public IReadOnlyList<ScreenSample> Screens => _screens;

    /// <summary>The pauses keys and the focus asked for, by frame, in order.</summary>
    public IReadOnlyList<(int Frame, PauseRequest Request)> Pauses => _pauses;

    /// <summary>The state after the last frame (see <see cref="WorldSnapshot"/>).</summary>
    public IReadOnlyList<string> Final { get; private set; } = [];

    /// <summary>Puts the recorded files into <paramref name="dataDirectory"/> (their names were checked when the recording was read).</summary>
    public void WriteStartingFiles(string dataDirectory)
    {
        foreach (var (name, text) in Header.Files)
        {
            var path = Path.Combine(dataDirectory, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    /// <summary>
    /// Reads and checks a whole recording before anything runs; throws <see cref="InvalidDataException"/> with the
    /// reason when it cannot be played (too large, not a regular file, a field out of range, an unknown member).
    /// <paramref name="progressChannel"/> names the progress files a recording may hold.
    /// </summary>
    public static Recording Load(string path, string progressChannel)
    {
        var file = DataFile.Read(path, MaxBytes);
        if (!file.IsRead) throw new InvalidDataException(file.Problem);
        using var reader = new StringReader(Utf8(file.Bytes));
        var first = reader.ReadLine() ?? throw new InvalidDataException("not a recording: the file is empty");
        // The format first: an older or newer recording says so instead of failing on a member it does not know.
        if (FormatOf(first) is { } format && format != CurrentFormat) throw new InvalidDataException($"recording format {format} is not {CurrentFormat}");
        var header = Parse<RecordingHeader>(first, 1);
        var recording = new Recording(header, CheckHeader(header, progressChannel));
        var number = 1;
        while (reader.ReadLine() is { } text)
        {
            number++;
            if (text.Length == 0) continue;
            if (recording.Final.Count > 0) throw Bad(number, "there is more after the recording's end");
            recording.Add(Parse<RecordingLine>(text, number), number);
        }
        if (recording.FrameCount == 0) throw new InvalidDataException("the recording holds no frames");
        if (recording.Final.Count == 0) throw new InvalidDataException("the recording has no end (it was cut off)");
        if (recording._pointer.Count > 0 && recording._pointer[^1].Frame > recording.LastFrame) throw new InvalidDataException("a pointer change comes after the last frame");
        if (recording._screens.Count > 0 && recording._screens[^1].Frame > recording.LastFrame) throw new InvalidDataException("a screen change comes after the last frame");
        if (recording._pauses.Count > 0 && recording._pauses[^1].Frame > recording.LastFrame) throw new InvalidDataException("a pause comes after the last frame");
        return recording;
    }

    private static string Utf8(byte[] bytes)
    {
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("not a recording: the file is not UTF-8 text");
        }
    }

    private static int? FormatOf(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("format", out var format)
                && format.TryGetInt32(out var value) ? value : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static T Parse<T>(string line, int number) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(line, RecordingJson.Options) ?? throw Bad(number, "null is no event");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(number == 1 ? $"not a recording: {e.Message}" : $"line {number}: {e.Message}", e);
        }
    }

    private static InvalidDataException Bad(int line, string problem) => new($"line {line}: {problem}");

    // Returns the first recorded frame.
    private static int CheckHeader(RecordingHeader header, string progressChannel)
    {
        if (header.Format != CurrentFormat) throw new InvalidDataException($"recording format {header.Format} is not {CurrentFormat}");
        header.Files ??= new();
        foreach (var (name, text) in header.Files)
        {
            if (!RecordedFiles.IsRecordable(name, progressChannel))
            {
                throw new InvalidDataException($"the recording names the file '{name}', which is not a JSON file name of the preferences or the progress");
            }
            if (text is null || Encoding.UTF8.GetByteCount(text) > RecordedFiles.MaxFileBytes) throw new InvalidDataException($"the recorded file '{name}' is empty or larger than {RecordedFiles.MaxFileBytes} bytes");
        }
        if (header.Start is not { } start) return 1;
        if (string.IsNullOrEmpty(start.Scene)) throw new InvalidDataException("the recording starts at a scene load without naming the scene");
        var point = start.Point ?? throw new InvalidDataException("the recording starts at a scene load without the engine's state there");
        CheckPoint(point);
        return point.Clock.FrameCount + 1;
    }

    private static void CheckPoint(ReplayPoint point)
    {
        var clock = point.Clock ?? throw new InvalidDataException("the recorded start has no clock");
        double[] times = [clock.Elapsed, clock.FixedElapsed, clock.RealtimeSinceStartup, clock.Accumulator, clock.FrameDelta, clock.UnscaledDeltaTime];
        if (clock.FrameCount < 0 || clock.FrameCount >= int.MaxValue / 2 || clock.FixedStepCount < 0 || times.Any(t => !double.IsFinite(t) || t < 0))
        {
            throw new InvalidDataException("the recorded clock holds a negative or unusable time");
        }
        if (!(clock.FixedDeltaTime is > 0f and <= 1f) || !(clock.MaximumDeltaTime is > 0f and <= 10f) || !(clock.TimeScale is >= 0f and <= 100f))
        {
            throw new InvalidDataException("the recorded clock's step, longest frame or time scale is out of range");
        }
        if (point.RandomDraws is < 0 or > MaxRandomDraws) throw new InvalidDataException($"the recorded random draws ({point.RandomDraws}) are out of range");
        var pointer = point.Pointer ?? throw new InvalidDataException("the recorded start has no pointer state");
        var touches = pointer.Touches ?? throw new InvalidDataException("the recorded pointer state has no touches");
        if (touches.Length > MaxTouches) throw new InvalidDataException("the recorded pointer state holds too many touches");
        var positions = touches.SelectMany(t => new[] { t.Position, t.DeltaPosition }).Append(pointer.Raw).Append(pointer.Position);
        if (positions.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y)) || touches.Any(t => !Enum.IsDefined(t.Phase)))
        {
            throw new InvalidDataException("the recorded pointer state holds a position that is not a number or an unknown touch phase");
        }
    }

    private void Add(RecordingLine line, int number)
    {
        if (line.KindCount != 1) throw Bad(number, "a line holds exactly one event");
        if (line.End is { } end)
        {
            if (line.Frame is not null) throw Bad(number, "the end belongs to no frame");
            if (end.Count == 0 || end.Any(e => e is null)) throw Bad(number, "the recorded end state is empty");
            Final = end;
            return;
        }
        var frame = line.Frame ?? throw Bad(number, "the event names no frame");
        if (line.Step is { } step)
        {
            var repeat = line.Repeat ?? 1;
            if (frame != LastFrame + 1) throw Bad(number, $"frame {frame}'s step should be frame {LastFrame + 1}'s");
            if (!float.IsFinite(step) || step < 0f) throw Bad(number, "a frame time is negative or not a number");
            if (repeat < 1 || repeat > int.MaxValue / 2 - LastFrame) throw Bad(number, "a step repeats fewer than once or too often");
            _steps.Add(new StepRun(frame, repeat, step));
            FrameCount += repeat;
            return;
        }
        if (line.Repeat is not null) throw Bad(number, "only a step repeats");
        if (frame < FirstFrame) throw Bad(number, $"frame {frame} comes before the recording's first frame {FirstFrame}");
        if (line.Pointer is { } pointer)
        {
            if (!float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y)) throw Bad(number, "a pointer position is not a number");
            if (_pointer.Count > 0 && frame < _pointer[^1].Frame) throw Bad(number, "pointer changes go back in time");
            _pointer.Add(new PointerSample(frame, pointer.X, pointer.Y, pointer.Held, pointer.Pressed ?? false, pointer.Released ?? false));
        }
        else if (line.Pause is { } pause)
        {
            if (pause is not (PauseRequest.Toggle or PauseRequest.Pause)) throw Bad(number, "a pause is Toggle or Pause");
            if (_pauses.Count > 0 && frame < _pauses[^1].Frame) throw Bad(number, "pauses go back in time");
            _pauses.Add((frame, pause));
        }
        else if (line.Screen is { } screen)
        {
            if (screen.Width is < 1 or > MaxScreenSide || screen.Height is < 1 or > MaxScreenSide) throw Bad(number, "a screen size is out of range");
            if (_screens.Count > 0 && frame < _screens[^1].Frame) throw Bad(number, "screen changes go back in time");
            _screens.Add(new ScreenSample(frame, screen.Width, screen.Height));
        }
    }
}
