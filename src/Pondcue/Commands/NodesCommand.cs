using System.CommandLine;
using Pondcue.Engine.Core;
using Pondcue.Engine.UI;
using Pondcue.Game.Field;
using Pondcue.Game.Ui;
using Pondcue.Hosting;

namespace Pondcue.Commands;

/// <summary>
/// "nodes": starts the game headlessly, opens a panel if asked, and prints the tap path of every
/// button on screen with its text, so a tester can write "tap PATH" lines without reading the code.
/// </summary>
public static class NodesCommand
{
    const int LayOutFrames = 600, SettleFrames = 30;

    public static Command Create(Func<ParseResult, GameOptions> options)
    {
        var level = new Option<int>("--level") { Description = "Start at this level (1 and up)" };
        var show = new Option<string>("--show") { Description = "Open this panel first (" + string.Join(", ", PanelPreview.Names) + ")" };
        show.Validators.Add(r =>
        {
            if (!PanelPreview.IsKnown(r.GetValueOrDefault<string>())) r.AddError($"--show takes one of {string.Join(", ", PanelPreview.Names)}");
        });
        var command = new Command("nodes", "Print the tap path and text of every button on screen, for the \"tap PATH\" lines of a script") { level, show };
        command.SetAction(result =>
        {
            Log.SetSinks(new StderrLogSink(result.GetValue<bool>("--verbose") ? LogLevel.Debug : LogLevel.Warning));
            var run = options(result) with { StartLevel = Math.Max(result.GetValue(level), 0) };
            return Run(run, result.GetValue(show), Console.Out);
        });
        return command;
    }

    public static int Run(GameOptions options, string? panel, TextWriter output)
    {
        using var host = GameHost.Create(options);
        if (!host.StepUntil(() => GameField.Instance.IsFieldReady, LayOutFrames))
        {
            Console.Error.WriteLine("nodes: no level was laid out" + (RunFlags.Instance.ContentFault is { } why ? ": " + why : ""));
            return 1;
        }
        if (panel != null) new PanelPreview(panel).BeforeFrame(host.Scene);
        host.Step(SettleFrames);
        // A button's press region is its own child; the button's path reads better and is tapped alike.
        var buttons = host.Scene.FindObjectsOfType<OperationBinder>().Select(b => b.Node.GetComponent<ButtonView>() != null || b.Node.Parent?.GetComponent<ButtonView>() == null ? b.Node : b.Node.Parent);
        foreach (var button in buttons.Distinct().OrderBy(PathOf, StringComparer.Ordinal))
        {
            string text = button.GetComponentsInChildren<Text>().Select(t => t.Value).FirstOrDefault(v => !string.IsNullOrWhiteSpace(v)) ?? "";
            output.WriteLine(text.Length == 0 ? PathOf(button) : $"{PathOf(button)}  \"{text.ReplaceLineEndings(" ")}\"");
        }
        return 0;
    }

    /// <summary>The path below the interface canvas, as "tap" takes it.</summary>
    static string PathOf(Node node) => node.Parent?.Parent == null ? node.Name : PathOf(node.Parent) + "/" + node.Name;
}
