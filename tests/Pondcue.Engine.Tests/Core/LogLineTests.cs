using System.Numerics;

namespace Pondcue.Engine.Tests.Core;

[Collection(AllocationCounts.Name)]
public class LogLineTests : IDisposable
{
    /// <summary>Takes lines as they come, keeping the last, as a sink that writes them out would.</summary>
    sealed class LastLineSink : ILogSink
    {
        readonly char[] last = new char[256];
        int length;
        public string Last => new(last, 0, length);
        public void Write(LogLevel level, ReadOnlySpan<char> message)
        {
            message.CopyTo(last);
            length = message.Length;
        }
    }

    readonly LastLineSink sink = new();

    public LogLineTests() => Log.SetSinks(sink);

    public void Dispose() => Log.SetSinks(new StderrLogSink());

    public static TheoryData<Vector3, Vector3, float, int> Values => new()
    {
        { new Vector3(1.5f, -2f, 3f), Vector3.Zero, 0.25f, 7 },
        { new Vector3(-0.000123f, 1e7f, float.NaN), new Vector3(float.PositiveInfinity, -0f, 12.3456789f), -1f / 3, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_line_reads_as_string_interpolation_writes_it(Vector3 p, Vector3 spot, float f, int n)
    {
        string name = "Ball12";
        Log.Warning($"{name} left the table at {p}; put back at {spot}");
        Assert.Equal($"{name} left the table at {p}; put back at {spot}", sink.Last);
        Log.Info($"{f:F2} {n,12} {f,-10:0.###}| {p:F1}");
        Assert.Equal($"{f:F2} {n,12} {f,-10:0.###}| {p:F1}", sink.Last);
    }

    [Fact]
    public void A_line_written_over_and_over_allocates_nothing()
    {
        var p = new Vector3(1.25f, 0.5f, -7f);
        string name = "Ball3";
        for (int i = 0; i < 3; i++) Log.Warning($"{name} left the table at {p}; put back at {p * 2}");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Log.Warning($"{name} left the table at {p}; put back at {p * i}");
        for (int i = 0; i < 100; i++) Log.Debug($"frame {i,4}: median {0.5 * i:F2} ms, {i * 3L} B");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal($"frame {99,4}: median {0.5 * 99:F2} ms, {99 * 3L} B", sink.Last);
    }

    [Fact]
    public void A_line_put_together_while_another_is_keeps_its_own_text()
    {
        string Inner()
        {
            Log.Info($"inner {42}");
            return "middle";
        }
        Log.Info($"outer {1} {Inner()} {2}");
        Assert.Equal("outer 1 middle 2", sink.Last);
    }

    [Fact]
    public void Standard_error_takes_only_its_levels()
    {
        var sink = new StderrLogSink(LogLevel.Warning);
        Assert.False(sink.Accepts(LogLevel.Info));
        Assert.True(sink.Accepts(LogLevel.Error));
        Log.SetSinks(sink);
        Assert.False(Log.IsEnabled(LogLevel.Debug));
        Assert.True(Log.IsEnabled(LogLevel.Warning));
    }
}
