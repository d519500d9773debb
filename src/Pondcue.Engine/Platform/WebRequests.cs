using System.Collections.Concurrent;

namespace Pondcue.Engine;

/// <summary>
/// One request for a URL. It completes on a later frame, on the main thread: frame tasks can
/// yield it and resume once it is done. <see cref="Error"/> is null on success.
/// </summary>
public sealed class WebRequest : IFrameWait
{
    internal WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public string Error { get; private set; }
    public string Text { get; private set; }
    public int StatusCode { get; private set; }

    internal void Complete(string text, string error, int status)
    {
        Text = text;
        Error = error;
        StatusCode = status;
        IsDone = true;
    }

    bool IFrameWait.KeepWaiting(Scene scene) => !IsDone;
}

public interface IWebRequests
{
    WebRequest Get(string url);
    /// <summary>Hands finished results to their requests; the scene calls it at the start of every frame.</summary>
    void Pump();
}

/// <summary>
/// file:// URLs are read from disk, http(s):// URLs through HttpClient in the background; either way
/// the result reaches its request at the next frame's pump, never in the frame that asked.
/// </summary>
public sealed class DesktopWebRequests : IWebRequests, IDisposable
{
    readonly ConcurrentQueue<(WebRequest Request, string Text, string Error, int Status)> finished = new();
    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            finished.Enqueue((request, null, $"Malformed URL: {url}", 0));
        else if (uri.IsFile)
            ReadFile(request, uri);
        else if (uri.Scheme is "http" or "https")
            _ = FetchAsync(request, uri);
        else
            finished.Enqueue((request, null, $"Unsupported protocol: {uri.Scheme}", 0));
        return request;
    }

    void ReadFile(WebRequest request, Uri uri)
    {
        try
        {
            finished.Enqueue((request, File.ReadAllText(uri.LocalPath), null, 200));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            finished.Enqueue((request, null, $"Cannot read {uri.LocalPath}: {e.Message}", 404));
        }
    }

    async Task FetchAsync(WebRequest request, Uri uri)
    {
        try
        {
            using var response = await http.GetAsync(uri).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            string error = response.IsSuccessStatusCode ? null : $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}";
            finished.Enqueue((request, body, error, (int)response.StatusCode));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            finished.Enqueue((request, null, e.Message, 0));
        }
    }

    public void Pump()
    {
        int count = finished.Count; // results that arrive during this pump wait for the next frame
        for (int i = 0; i < count && finished.TryDequeue(out var r); i++)
            r.Request.Complete(r.Text, r.Error, r.Status);
    }

    public void Dispose() => http.Dispose();
}
