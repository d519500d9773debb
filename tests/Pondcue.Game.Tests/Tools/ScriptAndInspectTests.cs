using System.Text.Json;
using Pondcue.Commands;
using Pondcue.Game.Field;
using Pondcue.Game.Pool;
using Pondcue.Game.Ui;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Tools;

public class ScriptAndInspectTests
{
    static ContentFixture OneBallLevel()
    {
        var content = new ContentFixture(ContentFixture.Header + "1,1,a,One,1,0,0,,\r\n", ContentFixture.Header + "1,0,0,One\r\n");
        content.Field("One", "ball|-2*0.34*0|0*0*0|0.34*0.34*0.34|ballA|ball_4", "post|3*0.25*5|0*30*0|0.5*0.25*0.5|Cylinder|other");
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
            """, output);
        for (int i = 0; i < 400 && !script.IsFinished; i++)
        {
            script.BeforeFrame(host.Scene, host);
            host.Step();
        }
        host.Step(60);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string[] events = lines.Where(l => l.TryGetProperty("event", out _)).Select(l => l.GetProperty("event").GetString()!).ToArray();
        string[] states = lines.Where(l => l.TryGetProperty("state", out _)).Select(l => l.GetProperty("state").GetString()!).ToArray();
        Assert.Contains("levelsuccess", events);
        Assert.Equal(["laid out", "playing", "won"], states);

        var won = lines.First(l => l.TryGetProperty("event", out var e) && e.GetString() == "levelsuccess").GetProperty("request");
        Assert.Equal(
            ["table", "token", "time", "channel", "lang", "device", "version", "logtype", "coin", "level", "param1", "param2", "param3", "param4"],
            won.EnumerateObject().Select(f => f.Name));
        Assert.Equal(("levelsuccess", "1", "False"), (won.GetProperty("logtype").GetString(), won.GetProperty("level").GetString(), won.GetProperty("param4").GetString()));
    }

    [Fact]
    public void A_snapshot_before_any_table_is_laid_out_prints_an_empty_table()
    {
        using var host = TestGame.Create(OneBallLevel().Dir, dev: true);
        var output = new StringWriter();
        new ScriptRunner("snapshot", output).BeforeFrame(host.Scene, host);

        Assert.Equal(0, JsonDocument.Parse(output.ToString()).RootElement.GetProperty("objects").GetArrayLength());
    }

    [Theory]
    [InlineData("tap \"Frame/Scroll View/Viewport\"", new[] { "tap", "Frame/Scroll View/Viewport" })]
    [InlineData("press  1.5   -2", new[] { "press", "1.5", "-2" })]
    [InlineData("tap Frame/\"Level Up Button\"/Txt", new[] { "tap", "Frame/Level Up Button/Txt" })]
    [InlineData("tap \"\"", new[] { "tap", "" })]
    [InlineData("tap \"Scroll View", new[] { "tap", "Scroll View" })]
    public void Script_words_split_at_spaces_outside_double_quotes(string line, string[] words) =>
        Assert.Equal(words, ScriptRunner.Words(line));

    [Fact]
    public void A_script_taps_a_node_whose_path_holds_a_space()
    {
        using var host = TestGame.Create(OneBallLevel().Dir);
        Assert.True(host.StepUntil(() => GameField.Instance.IsFieldReady, 120));
        GameUI.Instance.NotIdleUI.BuyThemePanel.Show(true);
        GameTheme.Instance.SetColorByFieldIndex(0);
        host.Step();
        var script = new ScriptRunner("tap \"SafeArea/NotIdleUI/BuyThemePanel/Frame/Scroll View/Viewport/Content/1\"\nwait 2", new StringWriter());
        for (int i = 0; i < 10 && !script.IsFinished; i++)
        {
            script.BeforeFrame(host.Scene, host);
            host.Step();
        }
        Assert.Equal("#7D1AB0", GameRes.Instance.ThemeMatTableFace.Color.ToString());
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
