using System.Diagnostics;
using Pondcue.Game.Content;
using Pondcue.Game.Field;
using Pondcue.Game.Flow;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>A content folder from someone else, played by the game: whatever it holds, the game
/// reads nothing outside it, never blocks, and says in one line what it refused.</summary>
[Collection(ProgramRuns.Name)]
public class HostileContentTests
{
    const string Header = ContentFixture.Header;
    const string Ball = "\r\nb1|0*0.34*0|0*0*0|0.34*0.34*0.34|ballA|ball_1";

    static ContentFixture WithFirstLevel(string fieldName) => new(
        Header + $"1,1,a,{fieldName},1,0,0,,\r\n2,1,b,L2,1,0,0,,\r\n", Header + "1,0,0,L2\r\n", "L2");

    static (GameHost Host, MemoryLogSink Log) Play(ContentFixture content, int frames = 10)
    {
        var log = TestGame.CaptureLog();
        var host = TestGame.Create(content.Dir);
        host.Step(frames);
        return (host, log);
    }

    [Theory]
    [InlineData("../../../../etc/passwd#")]
    [InlineData("..%2f..%2fetc%2fpasswd")]
    [InlineData("L\u00001")]
    public void A_field_name_that_is_no_plain_file_name_is_refused_and_its_level_plays_as_a_missing_one(string name)
    {
        var (host, log) = Play(WithFirstLevel(name));
        using (host)
        {
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is not a plain file name"));
            Assert.Equal([null, "L2"], GameLevel.Instance.Catalogue.OrderedLevels.Select(l => l.FieldFileName)); // later levels keep their numbers
            Assert.Null(GameField.Instance.TilesRoot);
            Assert.StartsWith("level 1 cannot be laid out: Level.csv:5: field name", RunFlags.Instance.ContentFault);
            Assert.Empty(Autoplay.LoggedExceptions.In(log));
        }
    }

    public static TheoryData<string, byte[]> BalllessFieldFiles => new()
    {
        { "every item skipped", "L1@\r\nb1|0*0.34*0|0*0*0|0.34*0.34*0.34|noSuchMesh|ball_1"u8.ToArray() },
        { "only the root name", "L1"u8.ToArray() },
        { "cut off in its first item", "L1@\r\nb1|0*0.3"u8.ToArray() },
        { "UTF-16", System.Text.Encoding.Unicode.GetBytes("L1@" + Ball) },
        { "an obstacle and no ball", "L1@\r\np|3*0.25*5|0*0*0|0.5*0.25*0.5|Cylinder|other"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BalllessFieldFiles))]
    public void A_field_file_with_no_usable_ball_is_not_laid_out_and_a_headless_run_fails(string what, byte[] bytes)
    {
        var content = WithFirstLevel("L1");
        File.WriteAllBytes(Path.Combine(content.Dir, "Levels", "L1.txt"), bytes);
        var (host, _) = Play(content);
        using (host)
        {
            Assert.Null(GameField.Instance.TilesRoot);
            Assert.True(RunFlags.Instance.ContentFault != null, what);
        }
        using var inspect = new ProgramProcess("inspect", "--level", "1", "--content", content.Dir, "--data", TestGame.NewDataDir());
        Assert.Equal(1, inspect.WaitForExit());
        Assert.Contains("inspect: level 1 cannot be laid out: Levels/L1.txt", inspect.Errors);
    }

    [Fact]
    public void A_FIFO_or_a_link_out_in_place_of_a_field_file_is_one_line_and_blocks_nothing()
    {
        var content = WithFirstLevel("L1");
        string fifo = Path.Combine(content.Dir, "Levels", "L1.txt");
        using (var mkfifo = Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        var (host, log) = Play(content);
        using (host)
        {
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.EndsWith("L1.txt: it is not a regular file"));
            Assert.Null(GameField.Instance.TilesRoot);
            Assert.Equal("Levels/L1.txt is not a regular file", RunFlags.Instance.ContentFault);
        }

        File.Delete(fifo);
        File.CreateSymbolicLink(fifo, Path.Combine(TestGame.NewDataDir(), "outside.txt"));
        File.WriteAllText(File.ResolveLinkTarget(fifo, false)!.FullName, "Outside@" + Ball);
        (host, log) = Play(content);
        using (host)
        {
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("leads outside the content folder"));
            Assert.Null(GameField.Instance.TilesRoot);
        }
    }

    [Fact]
    public void A_field_file_with_too_many_objects_is_refused_with_one_line_and_not_laid_out()
    {
        var content = WithFirstLevel("L1");
        File.WriteAllText(Path.Combine(content.Dir, "Levels", "L1.txt"), "L1" + string.Concat(Enumerable.Repeat("@" + Ball, FieldFileReader.MaxObjects + 1)));
        var (host, log) = Play(content);
        using (host)
        {
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("5001 objects, at most 5000 are read; file refused"));
            Assert.Null(GameField.Instance.TilesRoot);
            Assert.StartsWith("Levels/L1.txt: 5001 objects", RunFlags.Instance.ContentFault);
        }
    }

    [Theory]
    [InlineData(null, "Level.csv is missing")]
    [InlineData(Header, "Level.csv has no level rows")]
    public void Without_a_level_to_lay_out_the_entrance_stays_and_says_why(string? levelTable, string reason)
    {
        var (host, _) = Play(new ContentFixture(levelTable, Header + "1,0,0,L1\r\n", "L1"));
        using (host)
        {
            Assert.Equal(reason, RunFlags.Instance.ContentFault);
            var entrance = host.Scene.Find("Canvas/NotSafeArea/Entrance")!;
            Assert.True(entrance.ActiveSelf);
            Assert.Equal("cannot play: " + reason, entrance.Find("Loading")!.Require<Text>().Value);
        }
    }

    [Fact]
    public void A_headless_run_without_a_level_to_lay_out_fails_with_the_reason()
    {
        var content = new ContentFixture(null, null);
        using var run = new ProgramProcess("--headless", "--frames", "5", "--content", content.Dir, "--data", TestGame.NewDataDir());
        Assert.Equal(1, run.WaitForExit());
        Assert.Contains("pondcue: no level can be laid out: Level.csv is missing", run.Errors);
    }
}
