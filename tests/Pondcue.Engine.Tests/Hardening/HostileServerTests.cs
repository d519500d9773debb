using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pondcue.Engine.Tests.Hardening;

/// <summary>Servers that misbehave: a request is sent once whatever they do, and an endless answer is cut short.</summary>
public sealed class HostileServerTests : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly DesktopWebRequests web = new();
    int connections;

    public HostileServerTests() => listener.Start();

    public void Dispose()
    {
        web.Dispose();
        listener.Stop();
    }

    string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/log?logtype=login";

    /// <summary>Accepts connections for ever, counting them, and hands each one to <paramref name="serve"/>.</summary>
    void Serve(Func<NetworkStream, Task> serve) => _ = Task.Run(async () =>
    {
        while (true)
        {
            using var client = await listener.AcceptTcpClientAsync();
            Interlocked.Increment(ref connections);
            var stream = client.GetStream();
            await stream.ReadAtLeastAsync(new byte[4096], 1, throwOnEndOfStream: false);
            try { await serve(stream); } catch (IOException) { }
        }
    });

    WebRequest Fetch()
    {
        var request = web.Get(Url);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            web.Pump();
        }
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void A_server_that_drops_the_connection_without_answering_gets_the_request_once()
    {
        Serve(_ => Task.CompletedTask);

        var request = Fetch();
        Thread.Sleep(200); // a retry would connect again by now

        Assert.NotNull(request.Error);
        Assert.Equal(1, connections);
    }

    [Fact]
    public void An_endless_answer_is_read_up_to_the_limit_and_the_connection_dropped()
    {
        long written = 0;
        bool dropped = false;
        Serve(async stream =>
        {
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 4000000000\r\n\r\n"u8.ToArray());
            var chunk = Encoding.ASCII.GetBytes(new string('x', 64 << 10));
            try
            {
                while (written < 4_000_000_000)
                {
                    await stream.WriteAsync(chunk);
                    written += chunk.Length;
                }
            }
            catch (IOException)
            {
                dropped = true;
            }
        });

        var request = Fetch();

        Assert.Null(request.Error);
        Assert.Equal(DesktopWebRequests.MaxResponseBytes, request.Text.Length);
        Assert.True(SpinWait.SpinUntil(() => dropped, TimeSpan.FromSeconds(10)), $"{written} bytes written and still sending");
        Assert.True(written < 64 << 20, $"{written} bytes written");
    }
}
