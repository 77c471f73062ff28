using System.Net;

namespace Gatefire.SDKFramework;

/// <summary>
/// A GET whose transfer runs off the main thread and which a timed routine waits for across frames
/// (<c>yield return new WaitUntil(() => request.IsDone)</c>). Once done it holds the response text and bytes,
/// or an error text for an HTTP error status, a network failure or a transfer that went silent. A request made
/// with <see cref="GetToFile"/> streams the body into a new file instead, so a large file is never held in memory.
/// </summary>
public sealed class FrameWebRequest
{
    /// <summary>How long a transfer may go without a byte arriving before it fails.</summary>
    public static readonly TimeSpan DefaultPatience = TimeSpan.FromSeconds(30);

    /// <summary>The most a request held in memory takes unless it asks for less; a longer body fails the request.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private const int ChunkBytes = 81920;

    // Time-outs are per read (see Patience), so the client's own limit would cut off a large file that is still flowing.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly string? _file;
    private readonly TimeSpan _patience;
    private readonly long _maxBytes;
    private readonly Task _transfer;
    private byte[] _data = [];

    private FrameWebRequest(string url, string? file, TimeSpan patience, long maxBytes)
    {
        Url = url;
        _file = file;
        _patience = patience;
        _maxBytes = maxBytes;
        _transfer = Task.Run(Transfer);
    }

    public string Url { get; }

    /// <summary>True once the transfer has ended, successfully or not.</summary>
    public bool IsDone => _transfer.IsCompleted;

    /// <summary>Empty on success; otherwise the status line or the network failure.</summary>
    public string Error { get; private set; } = "";

    /// <summary>For a download into a file: why the file could not be written (the transfer itself went well), else empty.</summary>
    public string WriteError { get; private set; } = "";

    public bool Succeeded => IsDone && Error.Length == 0;

    /// <summary>True when the request failed because nothing answered (see <see cref="Services.PublisherReach"/>).</summary>
    public bool Unreachable { get; private set; }

    /// <summary>The response body (empty until done, after a failure, and for a download into a file).</summary>
    public byte[] Data => IsDone ? _data : [];

    /// <summary>The response body decoded as UTF-8.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Data);

    /// <summary>
    /// Starts a GET for <paramref name="url"/> whose body is held in memory, at most <paramref name="maxBytes"/> of it
    /// (a longer one fails the request); nothing is thrown, a bad address ends as an error.
    /// </summary>
    public static FrameWebRequest Get(string url, TimeSpan? patience = null, long maxBytes = DefaultMaxBytes) =>
        new(url, null, patience ?? DefaultPatience, maxBytes);

    /// <summary>
    /// Starts a GET for <paramref name="url"/> whose body is written to the new file <paramref name="file"/>; the file
    /// is deleted again when the transfer or the write fails.
    /// </summary>
    public static FrameWebRequest GetToFile(string url, string file, TimeSpan? patience = null) => new(url, file, patience ?? DefaultPatience, long.MaxValue);

    private async Task Transfer()
    {
        if (Services.HttpTransport.IsOffline)
        {
            Error = Services.HttpTransport.OfflineMessage;
            return;
        }
        using var silence = new CancellationTokenSource(_patience);
        try
        {
            using var response = await Client.GetAsync(Url, HttpCompletionOption.ResponseHeadersRead, silence.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Error = $"HTTP/{response.Version} {(int)response.StatusCode} {StatusText(response)}";
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(silence.Token).ConfigureAwait(false);
            if (_file is null)
            {
                if (response.Content.Headers.ContentLength > _maxBytes)
                {
                    Error = TooLong();
                    return;
                }
                using var memory = new MemoryStream();
                await Copy(body, memory, silence).ConfigureAwait(false);
                if (Error.Length == 0) _data = memory.ToArray();
            }
            else await CopyToFile(body, silence).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (silence.IsCancellationRequested)
        {
            Error = $"no data for {_patience.TotalSeconds:0.#} s";
            Unreachable = true;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException
                                       or UriFormatException or IOException)
        {
            Error = ex.Message;
            Unreachable = Services.PublisherReach.IsUnreachable(ex);
        }
        if (_file is not null && (Error.Length > 0 || WriteError.Length > 0)) DeleteQuietly(_file);
    }

    private async Task CopyToFile(Stream body, CancellationTokenSource silence)
    {
        FileStream target;
        try
        {
            target = new FileStream(_file!, FileMode.CreateNew, FileAccess.Write, FileShare.None, ChunkBytes, useAsync: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteError = ex.Message;
            return;
        }
        var complete = false;
        try
        {
            await Copy(body, target, silence).ConfigureAwait(false);
            complete = WriteError.Length == 0;
        }
        finally
        {
            Close(target, complete);
        }
    }

    /// <summary>Closes the file, first forcing a complete body to disk; a failure there is a write error.</summary>
    private void Close(FileStream target, bool flush)
    {
        try
        {
            if (flush) target.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WriteError = ex.Message;
        }
        try
        {
            target.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (WriteError.Length == 0) WriteError = ex.Message;
        }
    }

    /// <summary>Copies chunk by chunk; each chunk must arrive within the patience. A failing write ends the copy as a write error.</summary>
    private async Task Copy(Stream body, Stream target, CancellationTokenSource silence)
    {
        var buffer = new byte[ChunkBytes];
        while (true)
        {
            silence.CancelAfter(_patience);
            var read = await body.ReadAsync(buffer, silence.Token).ConfigureAwait(false);
            if (read == 0) return;
            if (target.Length + read > _maxBytes)
            {
                Error = TooLong();
                return;
            }
            try
            {
                await target.WriteAsync(buffer.AsMemory(0, read)).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                WriteError = ex.Message;
                return;
            }
        }
    }

    /// <summary>Deletes a temporary file if it can; a stray one is harmless, the next download uses a new name.</summary>
    internal static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private string TooLong() => $"the reply is longer than {_maxBytes} bytes, the most this request takes";

    private static string StatusText(HttpResponseMessage response) =>
        string.IsNullOrEmpty(response.ReasonPhrase) ? ((HttpStatusCode)(int)response.StatusCode).ToString() : response.ReasonPhrase;
}
