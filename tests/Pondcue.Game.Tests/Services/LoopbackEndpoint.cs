using System.Net;
using System.Net.Sockets;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port that keeps every request's address in arrival order,
/// with how many requests had been answered before it came. Its answers can be held back.
/// </summary>
public sealed class LoopbackEndpoint : IDisposable
{
    readonly HttpListener listener = new();
    readonly List<(string Url, int AnsweredBefore)> received = new();
    readonly ManualResetEventSlim answering = new(true);
    int answered;

    public LoopbackEndpoint()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Origin = $"http://127.0.0.1:{port}";
        listener.Prefixes.Add(Origin + "/");
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Origin { get; }
    public int StatusCode { get; set; } = 200;

    public IReadOnlyList<(string Url, int AnsweredBefore)> Received
    {
        get { lock (received) return received.ToArray(); }
    }

    /// <summary>The requests of one event type, by their "logtype" field.</summary>
    public IReadOnlyList<AnalyticsRequest> Of(string logtype) =>
        Received.Select(r => new AnalyticsRequest(r.Url)).Where(r => r.Value("logtype") == logtype).ToList();

    public void HoldAnswers() => answering.Reset();
    public void ReleaseAnswers() => answering.Set();

    /// <summary>Runs frames until <paramref name="done"/> holds, giving the network time between them.</summary>
    public static bool StepUntil(GameHost host, Func<bool> done, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            host.Step();
            Thread.Sleep(2);
        }
        return done();
    }

    async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
            lock (received) received.Add((context.Request.RawUrl!, Volatile.Read(ref answered)));
            _ = Task.Run(() => Answer(context));
        }
    }

    void Answer(HttpListenerContext context)
    {
        answering.Wait();
        // Counted before the answer leaves, so that a request sent after it sees it counted.
        Interlocked.Increment(ref answered);
        context.Response.StatusCode = StatusCode;
        context.Response.Close();
    }

    public void Dispose()
    {
        answering.Set();
        listener.Close();
    }
}

/// <summary>One received analytics address: its path and its query fields in order, decoded.</summary>
public sealed class AnalyticsRequest
{
    public AnalyticsRequest(string rawUrl)
    {
        RawUrl = rawUrl;
        int q = rawUrl.IndexOf('?');
        Path = q < 0 ? rawUrl : rawUrl[..q];
        Fields = q < 0 ? [] : rawUrl[(q + 1)..].Split('&').Select(pair =>
        {
            int eq = pair.IndexOf('=');
            return (pair[..eq], Uri.UnescapeDataString(pair[(eq + 1)..]));
        }).ToList();
    }

    public string RawUrl { get; }
    public string Path { get; }
    public IReadOnlyList<(string Name, string Value)> Fields { get; }
    public string Value(string name) => Fields.FirstOrDefault(f => f.Name == name).Value;
}
