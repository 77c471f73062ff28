using Gatefire.Platform;

namespace Gatefire.SDKFramework;

/// <summary>
/// The play queue's file, written off the main thread: each change hands over the whole new content, a worker
/// writes the latest one (replacing the file in one step), and changes that come while it writes are folded into
/// its next write, so a frame never waits for the disk. <see cref="Flush"/> waits for the last write, for the end
/// of the run.
/// </summary>
internal sealed class QueueFile(string path, EngineLog? log)
{
    private readonly object _gate = new();
    private string? _pending;
    private bool _writing;
    private bool _warned;

    public string Path => path;

    public void Save(string content)
    {
        lock (_gate)
        {
            _pending = content;
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WritePending(), null);
    }

    /// <summary>Writes what is still pending on this thread, after the worker's write in progress.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_writing) Monitor.Wait(_gate);
            _writing = _pending is not null;
        }
        if (_writing) WritePending();
    }

    private void WritePending()
    {
        while (true)
        {
            string content;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                content = _pending;
                _pending = null;
            }
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                AtomicFile.WriteAllText(path, content);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The plays stay queued in memory and are still sent; only a restart before then would lose them.
                if (_warned) continue;
                _warned = true;
                log?.Warning($"The play queue cannot be saved in {path}: {ex.Message}");
            }
        }
    }
}
