using System.Net;
using System.Net.Sockets;
using System.Text;
using WebRequest = Pondcue.Engine.Platforms.WebRequest;

namespace Pondcue.Engine.Tests.Hardening;

/// <summary>Servers that misbehave: a request is sent once whatever they do, and an endless answer is cut short.</summary>
public sealed class HostileServerTests : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly DesktopWebRequests web = new(TimeSpan.FromSeconds(2));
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
        Assert.Equal(DesktopWebRequests.MaxResponseBytes, request.Text!.Length);
        Assert.True(SpinWait.SpinUntil(() => dropped, TimeSpan.FromSeconds(10)), $"{written} bytes written and still sending");
        Assert.True(written < 64 << 20, $"{written} bytes written");
    }

    [Theory]
    [InlineData("HTTP/1.1 302 Found\r\nLocation: file:///etc/passwd\r\nContent-Length: 0\r\n\r\n")]
    [InlineData("HTTP/1.1 301 Moved\r\nLocation: http://[::1\r\nContent-Length: 0\r\n\r\n")]
    public void A_redirect_is_an_answer_not_followed_and_the_next_request_still_goes(string answer)
    {
        Serve(stream => stream.WriteAsync(Encoding.ASCII.GetBytes(answer)).AsTask());

        var first = Fetch();
        var second = Fetch();

        Assert.Equal((3, 3), (first.StatusCode / 100, second.StatusCode / 100));
        Assert.Equal(2, connections);
    }

    [Fact]
    public void An_answer_trickled_a_byte_at_a_time_is_cut_off_at_the_deadline()
    {
        Serve(async stream =>
        {
            await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"u8.ToArray());
            for (int i = 0; i < 1000; i++)
            {
                await stream.WriteAsync("x"u8.ToArray());
                await Task.Delay(1000);
            }
        });

        var request = Fetch();

        Assert.Contains("no whole answer within", request.Error);
    }
}
