using Pondcue.Replay;

namespace Pondcue.Game.Tests.Replay;

/// <summary>The data folder keeps the last 20 plays and each level's fastest win, and drops the rest.</summary>
public class ReplayShelfTests
{
    static KeptPlay Play(int play, int level, string outcome, int frames)
    {
        var header = new ReplayHeader("1.0.0", "c", "F", "f", level, DateTime.UnixEpoch, frames, outcome, $"{{\"ints\":{{\"fieldIndex\":{level - 1}}}}}");
        return new KeptPlay(play, level, outcome, frames, header.Write() + $"wait playing\nwait {frames}\n");
    }

    static int FramesOf(string path) => ReplayFile.Read(path, out _)!.Header.Frames;

    [Fact]
    public void The_last_20_plays_stay_and_each_level_keeps_its_fastest_win()
    {
        var shelf = new ReplayShelf(Path.Combine(TestGame.NewDataDir(), "replays"));
        // 30 plays of levels 1-3: wins and fails, of lengths going up and down.
        for (int i = 1; i <= 30; i++) shelf.Keep(Play(i, 1 + i % 3, i % 4 == 0 ? "failed" : "won", 100 + (i * 37 % 50)));

        var plays = Directory.GetFiles(shelf.Folder, "play-*.txt").Order().ToList();
        Assert.Equal(Enumerable.Range(11, 20).Select(n => $"play-{n:D6}.txt"), plays.Select(Path.GetFileName));
        Assert.Equal(plays[^1], shelf.LastPlay);
        for (int level = 1; level <= 3; level++)
        {
            int fastest = Enumerable.Range(1, 30).Where(i => 1 + i % 3 == level && i % 4 != 0).Min(i => 100 + (i * 37 % 50));
            Assert.Equal(fastest, FramesOf(Path.Combine(shelf.Folder, $"best-level-{level}.txt")));
        }
    }

    [Fact]
    public void A_failed_level_continued_rewrites_its_own_file()
    {
        var shelf = new ReplayShelf(Path.Combine(TestGame.NewDataDir(), "replays"));
        shelf.Keep(Play(1, 4, "failed", 50));
        shelf.Keep(Play(1, 4, "won", 90));
        shelf.Keep(Play(2, 5, "failed", 30));

        Assert.Equal(["play-000001.txt", "play-000002.txt"], Directory.GetFiles(shelf.Folder, "play-*.txt").Order().Select(Path.GetFileName));
        Assert.Equal(90, FramesOf(Path.Combine(shelf.Folder, "play-000001.txt")));
        Assert.Equal(["best-level-4.txt"], Directory.GetFiles(shelf.Folder, "best-*.txt").Select(Path.GetFileName));
    }
}
