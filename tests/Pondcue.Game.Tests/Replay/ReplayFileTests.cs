/*
 * Runs the program's replay command inside the test process and checks its exit code and what it
 * writes to the error stream. One recorded play of level 1 is the source for nearly all cases:
 * each maker in BadFiles spoils a copy in one respect, or puts something other than a plain file
 * at the path. The last test plays the unspoilt text with the same arguments, which shows that the
 * refusals come from the damage.
 */
using System.Diagnostics;
using Pondcue.Autoplay;
using Pondcue.Replay;

namespace Pondcue.Game.Tests.Replay;

/// <summary>A replay file that cannot be played here gets one line saying why and exit code 2: never a crash, never a hang.</summary>
[Collection(ProcessWide.Name)]
public class ReplayFileTests
{
    /// <summary>
    /// The level is played once, when a test first asks for the text, and the result is shared; the
    /// callback hands the text out of the play.
    /// </summary>
    static readonly Lazy<string> WonLevel1 = new(() =>
    {
        string? text = null;
        LevelPlaythrough.Play(TestGame.RepoContent, 1, 60, play => text = play.Text);
        return text!;
    });

    /// <summary>
    /// The space after the key keeps a longer key with the same beginning from matching. First
    /// throws if the header has no such line.
    /// </summary>
    static string Header(string key) => WonLevel1.Value.Split('\n').First(l => l.StartsWith("# " + key + " ", StringComparison.Ordinal));

    static string WithHeader(string key, string line) => WonLevel1.Value.Replace(Header(key), line);

    static string Write(string dir, string text)
    {
        string path = Path.Combine(dir, "play.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Each row holds a label, a maker that builds the file in a given folder and returns its path,
    /// and words the error must contain. The makers run inside the test, so listing the rows plays
    /// no level. Adding "1" to the frames line appends a digit: 600 would become 6001, more than
    /// the input holds.
    /// </summary>
    public static TheoryData<string, Func<string, string>, string> BadFiles => new()
    {
        { "cut short in its input", d => Write(d, WonLevel1.Value[..WonLevel1.Value.LastIndexOf("\nwait", StringComparison.Ordinal)]), "but its input holds" },
        { "cut short in its header", d => Write(d, WonLevel1.Value[..WonLevel1.Value.IndexOf("# frames", StringComparison.Ordinal)]), "has no frames line in its header" },
        { "garbage", d => { string p = Path.Combine(d, "play.txt"); File.WriteAllBytes(p, [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 % 256))]); return p; }, "does not start with" },
        { "empty", d => Write(d, ""), "does not start with" },
        { "huge", d => Write(d, WonLevel1.Value + new string('#', 5 << 20)), "is larger than" },
        { "a FIFO", d => { string p = Path.Combine(d, "play.txt"); using (var f = Process.Start("mkfifo", p)) f.WaitForExit(); return p; }, "is not a regular file" },
        { "a folder", d => { string p = Path.Combine(d, "play.txt"); Directory.CreateDirectory(p); return p; }, "is not a regular file" },
        { "a link out of its folder", d =>
            {
                // The target is a good replay in a folder of its own, so only where the link leads
                // can be the reason for refusal.
                string outside = Write(TestGame.NewDataDir(), WonLevel1.Value);
                string link = Path.Combine(d, "link.txt");
                File.CreateSymbolicLink(link, outside);
                return link;
            }, "leads outside its folder" },
        { "a level its record does not name", d => Write(d, WithHeader("level", "# level 2")), "says level 2, but its record is at level 1" },
        { "more frames claimed than held", d => Write(d, WithHeader("frames", Header("frames") + "1")), "says it holds" },
        { "an endless play claimed", d => Write(d, WithHeader("frames", "# frames 2000000000")), "more than an hour" },
        { "an outcome no play has", d => Write(d, WithHeader("outcome", "# outcome lost")), "has the outcome \"lost\"" },
        { "a line no replay holds", d => Write(d, WonLevel1.Value + "explode 3\n"), "cannot be read: \"explode 3\"" },
        { "kept by an older game", d => Write(d, WonLevel1.Value.Replace(ReplayHeader.FirstLine, "# pondcue replay 1")), "was kept by an older game" },
        { "another version", d => Write(d, WithHeader("version", "# version 0.9.1")), "was played with version 0.9.1; this is version" },
        { "other level tables", d => Write(d, WithHeader("content", "# content 0123456789abcdef")), "was played on other level tables" },
        { "another field file", d => Write(d, WithHeader("field", "# field Level_001 0123456789abcdef")), "was played on another Levels/Level_001.txt" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_refused_with_one_line_and_exit_code_2(string why, Func<string, string> make, string reason)
    {
        string path = make(TestGame.NewDataDir());
        var errors = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when the assertion fails; later tests would otherwise write into this writer.
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            Assert.Equal(2, Program.Main(["replay", path, "--headless", "--content", TestGame.RepoContent]));
        }
        finally
        {
            Console.SetError(before);
        }
        // Dropping empty entries removes the piece after the final line break, so Single fails if
        // there is no message or more than one line, as a stack trace would give.
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(line.StartsWith($"pondcue: replay {path} ", StringComparison.Ordinal) && line.Contains(reason), $"{why}: {line}");
    }

    [Fact]
    public void A_good_replay_file_plays_and_exits_0()
    {
        string path = Write(TestGame.NewDataDir(), WonLevel1.Value);
        Assert.Equal(0, Program.Main(["replay", path, "--headless", "--content", TestGame.RepoContent]));
    }
}
