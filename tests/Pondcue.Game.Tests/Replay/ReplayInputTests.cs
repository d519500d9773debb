using System.Numerics;
using Pondcue.Hosting;
using Pondcue.Replay;

namespace Pondcue.Game.Tests.Replay;

/// <summary>What a kept play's lines give back: the very input of every frame, to the bit.</summary>
[Collection(ProcessWide.Name)]
public class ReplayInputTests
{
    /// <summary>Sees the frames a host hands the game.</summary>
    sealed class FrameLog : IInputRecorder
    {
        public readonly List<FrameInput> Frames = new();
        public void OnFrame(Scene scene, in FrameInput input) => Frames.Add(input);
    }

    static readonly GamepadState Pad = new(true, new Vector2(-0.75f, 0.3f), GamepadButtons.A | GamepadButtons.Start);

    /// <summary>Input of a play, frame by frame, from a seeded generator.</summary>
    static List<FrameInput> Play(string kind, int seed)
    {
        var random = new Random(seed);
        var frames = new List<FrameInput>();
        var at = new Vector2(270, 300);
        bool held = false;
        ulong keys = 0;
        var pad = GamepadState.None;
        int width = 540, height = 960;
        for (int i = 0; i < 400; i++)
        {
            float scroll = 0;
            switch (kind)
            {
                case "brisk drags in whole pixels":
                    if (i % 90 == 5) held = !held;
                    if (i % 50 < 40) at += new Vector2(random.Next(-6, 7), random.Next(-6, 7));
                    break;
                case "jumps, rests and fractions":
                    if (i % 37 == 0) held = !held;
                    if (i % 23 < 12) at += i % 3 == 0 ? new Vector2(random.Next(-80, 81), random.Next(-80, 81)) : new Vector2(random.NextSingle() * 3, random.NextSingle());
                    break;
                case "keys, pad, wheel and screen":
                    if (random.Next(8) == 0) keys ^= FrameInput.Bit((Key)random.Next(1, 50));
                    if (i % 40 == 10) pad = pad.Connected ? GamepadState.None : Pad;
                    if (i % 40 == 20 && pad.Connected) pad = pad with { LeftStick = new Vector2(random.NextSingle(), -random.NextSingle()) };
                    if (i % 61 == 0) scroll = random.Next(-2, 3);
                    if (i == 200) (width, height) = (1280, 720);
                    if (i % 17 == 0) held = !held;
                    if (i % 5 == 0) at += new Vector2(1, -2);
                    break;
            }
            frames.Add(new FrameInput(width, height, at, held, scroll, keys, pad));
        }
        return frames;
    }

    [Theory]
    [InlineData("brisk drags in whole pixels")]
    [InlineData("jumps, rests and fractions")]
    [InlineData("keys, pad, wheel and screen")]
    public void Lines_written_from_frames_play_back_the_same_frames(string kind)
    {
        var played = Play(kind, seed: 7);
        var body = new ReplayBody();
        foreach (var frame in played) body.Add(frame);
        Assert.Equal(played.Count, body.Frames);

        using var host = TestGame.Create();
        var seen = new FrameLog();
        host.Platform.With<IInputRecorder>(seen);
        var script = new ScriptRunner(body.Text(), TextWriter.Null);
        while (!script.IsFinished)
        {
            script.BeforeFrame(host.Scene, host);
            host.Step();
        }
        Assert.Equal(played, seen.Frames);
    }

    /// <summary>A finger sweeping back and forth, a few pixels a frame, lifted now and then, with a pause and a key.</summary>
    static void BriskMinute(ReplayBody body, Random random)
    {
        var at = new Vector2(270, 300);
        for (int i = 0; i < 3600; i++)
        {
            var step = new Vector2(MathF.Round(4 * MathF.Sin(i / 40f)), MathF.Round(3 * MathF.Cos(i / 55f))) + new Vector2(random.Next(-1, 2), 0);
            if (i % 300 < 30) step = Vector2.Zero;
            at += step;
            body.Add(new FrameInput(540, 960, at, i % 600 != 0, 0, i % 900 < 20 ? FrameInput.Bit(Key.Space) : 0, GamepadState.None));
        }
    }

    [Fact]
    public void A_minute_of_brisk_dragging_keeps_under_4_KB_and_allocates_nothing_a_frame()
    {
        var body = new ReplayBody();
        // The first minute meets every line's code; the second is what a player's frames cost.
        for (int warm = 0; warm < 3; warm++)
        {
            BriskMinute(body, new Random(3));
            body.Clear();
        }
        var random = new Random(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        BriskMinute(body, random);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.InRange(body.Text().Length, 1, 4096);
    }
}
