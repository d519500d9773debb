using Pondcue.Game.Content;
using Pondcue.Game.Flow;
using Pondcue.Game.Pool;
using Pondcue.Game.Stick;
using Pondcue.Hosting;
using Pondcue.Replay;

namespace Pondcue.Game.Tests.Play;

/// <summary>
/// The frame budget of the heaviest shipped level, counted in bytes allocated: what a frame allocates
/// is what later costs a collection pause, and unlike time it does not change with the machine.
/// </summary>
[Collection(ProcessWide.Name)]
public class FrameBudgetTests
{
    const int SteadyPlayAllowance = 1024;

    /// <summary>The developer-mode game on the shipped content, with the heaviest layout laid out and playing.</summary>
    sealed class HeaviestLevel : IDisposable
    {
        readonly int fieldIndex;
        bool playing;

        public HeaviestLevel()
        {
            // Developer mode waits at its entrance; the pool is filled as loading would.
            Host = TestGame.Create(dev: true);
            Host.Step(3);
            GameRes.Instance.InitObjectPool();
            fieldIndex = GameLevel.Instance.Catalogue.OrderedLevels.IndexOf(GameLevel.Instance.Catalogue.OrderedLevels.MaxBy(l => FieldItems(l.FieldFileName!))!);
            GameLevel.Instance.StateChanged += s => playing |= s == "playing";
        }

        public GameHost Host { get; }

        public void LayOut()
        {
            playing = false;
            GameLevel.Instance.FieldIndex = fieldIndex;
            GameLevel.Instance.SetField();
            Assert.True(Host.StepUntil(() => playing, 60));
        }

        /// <summary>The first press brings the stick in; it glides to the table and turns.</summary>
        public void CallTheStick()
        {
            Host.PressAt(0, -8.44f);
            Host.Step();
            Host.PointerUp();
        }

        public long AllocatedOver(int frames)
        {
            // The headless speaker records every sound played, for tests to read: emptied, its list
            // holds the measured frames' sounds without growing.
            ((RecordingAudioOutput)Host.Platform.Get<IAudioOutput>()!).Clear();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(frames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        static int FieldItems(string field) =>
            File.ReadAllText(Path.Combine(TestGame.RepoContent, "Levels", field + ".txt")).Count(c => c == Separators.Split1);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void With_the_pools_warm_the_first_frame_of_play_allocates_under_64_KB()
    {
        using var level = new HeaviestLevel();
        level.LayOut();
        level.Host.Step(30);
        level.LayOut();
        Assert.InRange(level.AllocatedOver(1), 0, 64 * 1024);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // every frame's input kept for a replay
    public void Steady_play_with_the_stick_walking_through_blocks_allocates_next_to_nothing(bool recorded)
    {
        using var level = new HeaviestLevel();
        if (recorded) level.Host.Platform.With<IInputRecorder>(new PlayRecorder(TestGame.RepoContent, "test"));
        // A first play grows the pools and the physics' tables to what this level needs.
        level.LayOut();
        level.CallTheStick();
        level.Host.Step(600);

        level.LayOut();
        level.CallTheStick();
        level.Host.Step(60);
        // Every table is sized at lay-out. What may be left is one of the physics library's own
        // growing past the room made for it (a body touching more than ever): up to a few hundred
        // bytes in some plays, none in most; one cloned break effect was 5 KB.
        Assert.InRange(level.AllocatedOver(540), 0, SteadyPlayAllowance);
        Assert.True(StickBody.Instance.IsStickRot);
    }
}
