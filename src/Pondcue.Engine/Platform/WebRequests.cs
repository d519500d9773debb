using System.Collections.Concurrent;
using System.Net.Sockets;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Platforms;

/// <summary>
/// One request for a URL. It completes on a later frame, on the main thread: frame tasks can
/// yield it and resume once it is done. <see cref="Error"/> is null on success.
/// </summary>
public sealed class WebRequest : IFrameWait
{
    internal WebRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public string? Error { get; private set; }
    public string? Text { get; private set; }
    public int StatusCode { get; private set; }

    internal void Complete(string? text, string? error, int status)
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
/// file:// URLs are read from disk (regular files only, up to <see cref="MaxFileBytes"/>), http(s)://
/// URLs through HttpClient in the background; either way the result reaches its request at the next
/// frame's pump, never in the frame that asked. Each web request is sent at most once (the client's
/// own retries after a dropped connection are refused), and at most <see cref="MaxResponseBytes"/>
/// of an answer are read before the connection is dropped. The game reads its content folder by
/// path, not through here: a URL decodes "%2e" and stops at "#".
/// </summary>
public sealed class DesktopWebRequests : IWebRequests, IDisposable
{
    /// <summary>The game reads nothing from its answers but the status; a small cap keeps a hostile server from filling memory.</summary>
    public const int MaxResponseBytes = 64 << 10;

    public const int MaxFileBytes = 4 << 20;

    static readonly HttpRequestOptionsKey<bool> Connected = new("pondcue.connected");

    readonly ConcurrentQueue<(WebRequest Request, string? Text, string? Error, int Status)> finished = new();
    readonly HttpClient http = new(new SocketsHttpHandler
    {
        // No connection is reused, so a retry would always need a new one, which ConnectOnce refuses.
        PooledConnectionLifetime = TimeSpan.Zero,
        ConnectCallback = ConnectOnce,
        // An event goes to the one address configured; a redirect (to file://, or to anyone) is an answer, not followed.
        AllowAutoRedirect = false,
    }) { Timeout = Timeout.InfiniteTimeSpan };

    readonly TimeSpan deadline;

    /// <param name="deadline">For the whole request, answer included (20 s when not given): a server that trickles its answer is cut off then.</param>
    public DesktopWebRequests(TimeSpan? deadline = null) => this.deadline = deadline ?? TimeSpan.FromSeconds(20);

    public WebRequest Get(string url)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            finished.Enqueue((request, null, $"Malformed URL: {url}", 0));
        else if (uri.IsFile)
            finished.Enqueue(RegularFile.TryReadText(uri.LocalPath, MaxFileBytes, out string? text, out string? error)
                ? (request, text, null, 200)
                : (request, null, $"Cannot read {uri.LocalPath}: it {error}", 404));
        else if (uri.Scheme is "http" or "https")
            _ = FetchAsync(request, uri);
        else
            finished.Enqueue((request, null, $"Unsupported protocol: {uri.Scheme}", 0));
        return request;
    }

    /// <summary>HttpClient sends a request again, up to three times, when the server drops the
    /// connection without answering; for events that must arrive at most once only the first connection is made.</summary>
    static async ValueTask<Stream> ConnectOnce(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var options = context.InitialRequestMessage.Options;
        if (options.TryGetValue(Connected, out _)) throw new HttpRequestException("the connection was dropped without an answer; not sent again");
        options.Set(Connected, true);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, cancel).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>Always completes the request: whatever the server does, the game's sender waits for an answer and must get one.</summary>
    async Task FetchAsync(WebRequest request, Uri uri)
    {
        using var cut = new CancellationTokenSource(deadline);
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cut.Token).ConfigureAwait(false);
            string body = await ReadAtMost(response.Content, MaxResponseBytes, cut.Token).ConfigureAwait(false);
            string? error = response.IsSuccessStatusCode ? null : $"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}";
            finished.Enqueue((request, body, error, (int)response.StatusCode));
        }
        catch (OperationCanceledException)
        {
            finished.Enqueue((request, null, $"no whole answer within {deadline.TotalSeconds} s", 0));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            finished.Enqueue((request, null, e.Message.ReplaceLineEndings(" "), 0));
        }
    }

    /// <summary>The first <paramref name="max"/> bytes of the body as UTF-8; the rest is never read (disposing the response drops the connection).</summary>
    static async Task<string> ReadAtMost(HttpContent content, int max, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[max];
        int total = 0, read;
        while (total < max && (read = await stream.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false)) > 0) total += read;
        return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
    }

    public void Pump()
    {
        int count = finished.Count; // results that arrive during this pump wait for the next frame
        for (int i = 0; i < count && finished.TryDequeue(out var r); i++)
            r.Request.Complete(r.Text, r.Error, r.Status);
    }

    public void Dispose() => http.Dispose();
}
