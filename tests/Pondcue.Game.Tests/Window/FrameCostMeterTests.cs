using Pondcue.Window.Scene3D;

namespace Pondcue.Game.Tests.Window;

/// <summary>The frame summary of --stats, fed frames on a clock the test moves by hand.</summary>
public class FrameCostMeterTests
{
    sealed class HandClock : TimeProvider
    {
        public long Now;
        public override long TimestampFrequency => 1_000_000;
        public override long GetTimestamp() => Now;
        public void Advance(double ms) => Now += (long)Math.Round(ms * 1000);
    }

    /// <summary>One frame: its game step, drawing, GPU finish and the swap with the wait for the refresh, in ms.</summary>
    static void Frame(FrameCostMeter meter, HandClock clock, double step, double drawing, double gpu, double swapAndWait)
    {
        meter.Start();
        clock.Advance(step);
        meter.Stepped();
        clock.Advance(drawing);
        meter.DrawingSent();
        clock.Advance(gpu);
        meter.Stop();
        clock.Advance(swapAndWait);
    }

    static void SteadyFrames(FrameCostMeter meter, HandClock clock, int count)
    {
        for (int i = 0; i < count; i++) Frame(meter, clock, 2, 3, 1, 1000.0 / 60 - 6);
    }

    [Fact]
    public void Missed_refreshes_are_counted_and_only_the_slowest_frame_after_the_first_second_is_taken_apart()
    {
        var clock = new HandClock { Now = 0 };
        var meter = new FrameCostMeter(clock);
        SteadyFrames(meter, clock, 10);
        Frame(meter, clock, 60, 3, 1, 2); // 66 ms while the level appears: three refreshes missed, not "after"
        SteadyFrames(meter, clock, 60);
        Frame(meter, clock, 20, 3, 4, 6); // 33 ms: one missed
        SteadyFrames(meter, clock, 5);
        Frame(meter, clock, 2, 3, 1, 17.5); // 23.5 ms still shows in its own refresh
        SteadyFrames(meter, clock, 5);
        meter.Start();

        string summary = meter.Summary();
        Assert.Contains("frames: 83, ", summary);
        Assert.Contains("4 dropped (1 after the first second)", summary);
        Assert.Matches(@"; slowest frame after it 33\.0 ms: game step 20\.0, drawing 3\.0, GPU 4\.0, swap and wait 6\.0 \([\d.]+ compiling code, [\d.]+ in all after the first second\); 0 frames made ready behind the title$", summary);
    }

    [Fact]
    public void A_run_shorter_than_a_second_names_no_slowest_frame()
    {
        var clock = new HandClock { Now = 0 };
        var meter = new FrameCostMeter(clock);
        SteadyFrames(meter, clock, 30);
        meter.Start();

        Assert.EndsWith("0 dropped (0 after the first second); 0 B allocated after the first second; 0 frames made ready behind the title", meter.Summary());
    }
}
