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
