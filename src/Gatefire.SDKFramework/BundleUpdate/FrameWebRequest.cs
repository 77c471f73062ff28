using System.Net;

namespace Gatefire.SDKFramework;

/// <summary>
/// A GET whose transfer runs off the main thread and which a timed routine waits for across frames
/// (<c>yield return new WaitUntil(() => request.IsDone)</c>). Once done it holds the response text and bytes,
/// or an error text for an HTTP error status or a network failure.
/// </summary>
public sealed class FrameWebRequest
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    private readonly Task _transfer;
    private byte[] _data = [];

    private FrameWebRequest(string url)
    {
        Url = url;
        _transfer = Task.Run(Transfer);
    }

    public string Url { get; }

    /// <summary>True once the transfer has ended, successfully or not.</summary>
    public bool IsDone => _transfer.IsCompleted;

    /// <summary>Empty on success; otherwise the status line or the network failure.</summary>
    public string Error { get; private set; } = "";

    public bool Succeeded => IsDone && Error.Length == 0;

    /// <summary>The response body (empty until done or after a failure).</summary>
    public byte[] Data => IsDone ? _data : [];

    /// <summary>The response body decoded as UTF-8.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Data);

    /// <summary>Starts a GET for <paramref name="url"/>; nothing is thrown, a bad address ends as an error.</summary>
    public static FrameWebRequest Get(string url) => new(url);

    private async Task Transfer()
    {
        try
        {
            using var response = await Client.GetAsync(Url, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Error = $"HTTP/{response.Version} {(int)response.StatusCode} {StatusText(response)}";
                return;
            }
            _data = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or InvalidOperationException
                                       or UriFormatException or IOException)
        {
            Error = ex.Message;
        }
    }

    private static string StatusText(HttpResponseMessage response) =>
        string.IsNullOrEmpty(response.ReasonPhrase) ? ((HttpStatusCode)(int)response.StatusCode).ToString() : response.ReasonPhrase;
}
