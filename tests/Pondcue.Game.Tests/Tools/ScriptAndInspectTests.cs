using System.Text.Json;
using Pondcue.Commands;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Tools;

public class ScriptAndInspectTests
{
    static ContentFixture OneBallLevel()
    {
        var content = new ContentFixture(ContentFixture.Header + "1,1,a,One,1,0,0,,\r\n", ContentFixture.Header + "1,0,0,One\r\n");
        File.WriteAllText(Path.Combine(content.Dir, "Levels", "One.txt"),
            "One@\r\nball|-2*0.34*0|0*0*0|0.34*0.34*0.34|ballA|ball_4@\r\npost|3*0.25*5|0*30*0|0.5*0.25*0.5|Cylinder|other\r\n");
        return content;
    }

    [Fact]
    public void A_script_drags_the_hole_over_the_ball_and_prints_the_events_and_states()
    {
        using var host = TestGame.Create(OneBallLevel().Dir);
        var output = new StringWriter();
        var script = new ScriptRunner("""
            # swallow the only ball
            wait 10
            press 0 -8.44
            drag -1 -4
            drag -2 0
            wait 90
            release
            wait 5
            bogus line
            """, output);
        for (int i = 0; i < 400 && !script.IsFinished; i++)
        {
            script.BeforeFrame(host.Scene, host);
            host.Step();
        }
        host.Step(60);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string[] events = lines.Where(l => l.TryGetProperty("event", out _)).Select(l => l.GetProperty("event").GetString()).ToArray();
        string[] states = lines.Where(l => l.TryGetProperty("state", out _)).Select(l => l.GetProperty("state").GetString()).ToArray();
        Assert.Contains("levelsuccess", events);
        Assert.Equal(["laid out", "playing", "won"], states);
    }

    /// <summary>Plays a script on a fresh game of the one-ball level and returns what it printed.</summary>
    static string Play(string scriptText, ContentFixture content)
    {
        using var host = TestGame.Create(content.Dir);
        var output = new StringWriter();
        var script = new ScriptRunner(scriptText, output);
        for (int i = 0; i < 600 && !script.IsFinished; i++)
        {
            script.BeforeFrame(host.Scene, host);
            host.Step();
        }
        return output.ToString();
    }

    static readonly string SweepAndSnapshot = """
        wait 10
        snapshot
        press 0 -8.44
        release
        wait 100
        key Space
        wait 50
        press 0 -8.44
        drag -1 -4
        drag -2 0
        """ + string.Concat(Enumerable.Repeat("\nwait 4\nsnapshot", 25));

    [Fact]
    public void Snapshot_prints_every_object_on_the_table_with_its_record_place_speed_and_fall()
    {
        var lines = Play(SweepAndSnapshot, OneBallLevel()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).Where(l => l.TryGetProperty("snapshot", out _)).ToList();
        Assert.Equal(26, lines.Count);
        var objects = lines[0].GetProperty("objects").EnumerateArray().ToList();
        Assert.Equal(["ball", "post"], objects.Select(o => o.GetProperty("name").GetString()).Order());
        var ball = objects.Single(o => o.GetProperty("name").GetString() == "ball");
        Assert.Equal("ballA", ball.GetProperty("mesh").GetString());
        Assert.Equal("ball", ball.GetProperty("record").GetString());
        Assert.Equal(3, ball.GetProperty("position").GetArrayLength());
        Assert.Equal(3, ball.GetProperty("velocity").GetArrayLength());
        Assert.Equal("normal", objects.Single(o => o.GetProperty("name").GetString() == "post").GetProperty("record").GetString());
        Assert.Contains(lines, l => l.GetProperty("objects").EnumerateArray().Any(o => o.GetProperty("falling").GetString() == "hole"));
    }

    [Fact]
    public void The_same_script_gives_the_same_output_on_every_launch()
    {
        var content = OneBallLevel();
        string first = Play(SweepAndSnapshot, content);
        Assert.Contains("snapshot", first);
        Assert.Equal(first, Play(SweepAndSnapshot, content));
    }

    [Fact]
    public void Inspect_prints_the_laid_out_table_as_json()
    {
        var output = new StringWriter();
        int code = InspectCommand.Run(new GameOptions { ContentDir = OneBallLevel().Dir, DataDir = TestGame.NewDataDir() }, 1, output);
        Assert.Equal(0, code);
        var doc = JsonDocument.Parse(output.ToString()).RootElement;
        Assert.Equal("One", doc.GetProperty("fieldFile").GetString());
        var objects = doc.GetProperty("objects").EnumerateArray().ToList();
        Assert.Equal(2, objects.Count);
        var ball = objects.Single(o => o.GetProperty("name").GetString() == "ball");
        Assert.Equal(("ballA", "ball_4", 3, "ball"), (ball.GetProperty("mesh").GetString(), ball.GetProperty("material").GetString(),
            ball.GetProperty("materialIndex").GetInt32(), ball.GetProperty("record").GetString()));
        var post = objects.Single(o => o.GetProperty("name").GetString() == "post");
        Assert.Equal(24, post.GetProperty("materialIndex").GetInt32());
        Assert.Equal(30f, post.GetProperty("rotation")[1].GetSingle(), 2);
    }
}
