using System.Numerics;
using System.Text.Json;
using Gatefire.Platform;

namespace Gatefire.GameFlow;

/// <summary>
/// A recording written as the run goes, straight to a temporary file beside its target (nothing of it is held in
/// memory): the header at once, then a line per event (see <see cref="RecordingLine"/>). Equal time steps in a row
/// share one line. <see cref="Finish"/> ends it and puts it in place; <see cref="KeepCopy"/> writes a finished copy
/// of what it holds so far and goes on; disposed unfinished, it leaves nothing behind.
/// </summary>
public sealed class RecordingStream : IDisposable
{
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly PendingFile _file;
    private readonly Utf8JsonWriter _writer;
    // The run of equal steps not written yet: it grows while the steps stay the same.
    private int _runFirst;
    private int _runCount;
    private float _runStep;
    private bool _finished;

    private RecordingStream(PendingFile file)
    {
        _file = file;
        _writer = new Utf8JsonWriter(file.Stream);
    }

    /// <summary>
    /// Starts a recording that will replace <paramref name="target"/>; throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the temporary cannot be created there.
    /// </summary>
    public static RecordingStream Start(string target, RecordingHeader header)
    {
        var stream = new RecordingStream(PendingFile.Create(target));
        try
        {
            JsonSerializer.Serialize(stream._writer, header, RecordingJson.Options);
            stream.EndLine();
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>The file <see cref="Finish"/> replaces.</summary>
    public string Target => _file.Target;

    /// <summary>Bytes written so far (the run of steps still held counts as one more line).</summary>
    public long Length => _file.Stream.Position + _writer.BytesPending + (_runCount > 0 ? 48 : 0);

    public void Step(int frame, float step)
    {
        if (_runCount > 0 && step.Equals(_runStep) && frame == _runFirst + _runCount)
        {
            _runCount++;
            return;
        }
        WriteRun();
        _runFirst = frame;
        _runCount = 1;
        _runStep = step;
    }

    public void Pointer(int frame, Vector2 position, bool held, bool pressed = false, bool released = false)
    {
        _writer.WriteStartObject();
        _writer.WriteNumber("frame", frame);
        _writer.WriteStartObject("pointer");
        _writer.WriteNumber("x", position.X);
        _writer.WriteNumber("y", position.Y);
        _writer.WriteBoolean("held", held);
        if (pressed) _writer.WriteBoolean("pressed", true);
        if (released) _writer.WriteBoolean("released", true);
        _writer.WriteEndObject();
        _writer.WriteEndObject();
        EndLine();
    }

    public void Pause(int frame, PauseRequest request)
    {
        _writer.WriteStartObject();
        _writer.WriteNumber("frame", frame);
        _writer.WriteString("pause", request == PauseRequest.Toggle ? "Toggle" : "Pause");
        _writer.WriteEndObject();
        EndLine();
    }

    public void Screen(int frame, int width, int height)
    {
        _writer.WriteStartObject();
        _writer.WriteNumber("frame", frame);
        _writer.WriteStartObject("screen");
        _writer.WriteNumber("width", width);
        _writer.WriteNumber("height", height);
        _writer.WriteEndObject();
        _writer.WriteEndObject();
        EndLine();
    }

    /// <summary>Ends the recording with <paramref name="final"/> as its end state and puts it in place of the target.</summary>
    public void Finish(IReadOnlyList<string> final)
    {
        WriteRun();
        WriteEnd(_writer, final);
        EndLine();
        _writer.Flush();
        _file.Commit();
        _finished = true;
    }

    /// <summary>Writes what is recorded so far, ended with <paramref name="final"/>, to <paramref name="path"/>; this recording goes on.</summary>
    public void KeepCopy(string path, IReadOnlyList<string> final)
    {
        _writer.Flush();
        _file.Stream.Flush();
        using var copy = PendingFile.Create(path);
        using (var source = new FileStream(_file.TemporaryPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            source.CopyTo(copy.Stream);
        }
        using (var writer = new Utf8JsonWriter(copy.Stream))
        {
            if (_runCount > 0)
            {
                WriteRun(writer, _runFirst, _runCount, _runStep);
                writer.Flush();
                copy.Stream.Write(NewLine);
                writer.Reset();
            }
            WriteEnd(writer, final);
            writer.Flush();
            copy.Stream.Write(NewLine);
        }
        copy.Commit();
    }

    private void WriteRun()
    {
        if (_runCount == 0) return;
        WriteRun(_writer, _runFirst, _runCount, _runStep);
        EndLine();
        _runCount = 0;
    }

    private static void WriteRun(Utf8JsonWriter writer, int first, int count, float step)
    {
        writer.WriteStartObject();
        writer.WriteNumber("frame", first);
        writer.WriteNumber("step", step);
        if (count > 1) writer.WriteNumber("repeat", count);
        writer.WriteEndObject();
    }

    private static void WriteEnd(Utf8JsonWriter writer, IReadOnlyList<string> final)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("end");
        foreach (var line in final) writer.WriteStringValue(line);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    // One JSON object per line: the writer takes one root value at a time.
    private void EndLine()
    {
        _writer.Flush();
        _file.Stream.Write(NewLine);
        _writer.Reset();
    }

    /// <summary>Drops the recording unless it was finished.</summary>
    public void Dispose()
    {
        // A finished recording's file is closed already, and the writer has nothing left to give it.
        if (!_finished)
        {
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // A full disk refuses the last bytes; the temporary is deleted all the same.
            }
        }
        _file.Dispose();
    }
}
