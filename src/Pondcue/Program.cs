using System.CommandLine;
using Pondcue.Autoplay;
using Pondcue.Commands;
using Pondcue.Engine;
using Pondcue.Hosting;
using Pondcue.Window;

namespace Pondcue;

public static class Program
{
    public static int Main(string[] args) => BuildCommandLine().Parse(args).Invoke();

    static readonly Option<bool> Headless = new("--headless") { Description = "Run the game without a window" };
    static readonly Option<int> Frames = new("--frames") { Description = "Stop after this many frames (headless: frames of 1/60 s)" };
    static readonly Option<bool> Dev = new("--dev") { Description = "Developer mode: entrance buttons and developer keys" };
    static readonly Option<string> Content = new("--content") { Description = "Content folder (default: content/ beside the program)", Recursive = true };
    static readonly Option<string> Data = new("--data") { Description = "Data folder for the settings file (default: ~/.local/share/pondcue)", Recursive = true };
    static readonly Option<string> Lang = new("--lang") { Description = "Interface language: en or cn", DefaultValueFactory = _ => "en" };
    static readonly Option<string> Screenshot = new("--screenshot") { Description = "Window: save a screenshot to this file when stopping" };
    static readonly Option<bool> Stats = new("--stats") { Description = "Window: print the frame times (median, 99th percentile, dropped frames) when stopping" };
    static readonly Option<bool> Verbose = new("--verbose") { Description = "Log debug lines too", Recursive = true };
    static readonly Option<string> Script = new("--script") { Description = "Play an input script (press X Z, drag X Z, release, key NAME, tap PATH, wait N)" };
    static readonly Option<string> Show = new("--show") { Description = "Developer: open a panel once the level is up (" + string.Join(", ", PanelPreview.Names) + ")" };
    static readonly Option<int> Level = new("--level") { Description = "Level number", Required = true };

    static RootCommand BuildCommandLine()
    {
        var root = new RootCommand("Pondcue: drag the hole, sweep with the stick, clear the table.")
        {
            Headless, Frames, Dev, Content, Data, Lang, Screenshot, Stats, Verbose, Script, Show,
        };
        root.SetAction(result =>
        {
            UseLog(result);
            var options = Options(result);
            int frames = result.GetValue(Frames);
            var script = LoadScript(result.GetValue(Script));
            if (script == null && result.GetValue(Script) != null) return 2;
            if (result.GetValue(Headless)) return RunHeadless(options, frames, script);
            var window = new WindowHost(options, frames, result.GetValue(Screenshot))
            {
                MeasureFrames = result.GetValue(Verbose),
                PrintStats = result.GetValue(Stats),
            };
            if (script != null)
            {
                var scripted = new WindowScriptInput();
                window.BeforeFrame = (scene, input) =>
                {
                    script.BeforeFrame(scene, scripted);
                    scripted.ApplyTo(input);
                };
            }
            if (result.GetValue(Show) is { } panel)
            {
                if (!PanelPreview.IsKnown(panel))
                {
                    Console.Error.WriteLine($"pondcue: --show takes one of {string.Join(", ", PanelPreview.Names)}");
                    return 2;
                }
                var preview = new PanelPreview(panel);
                window.BeforeFrame += (scene, _) => preview.BeforeFrame(scene);
            }
            return window.Run();
        });

        var inspect = new Command("inspect", "Lay a level out headlessly and print its table as JSON") { Level };
        inspect.SetAction(result =>
        {
            UseLog(result);
            return InspectCommand.Run(Options(result), result.GetValue(Level), Console.Out);
        });
        root.Add(inspect);

        var contentDir = new Argument<string>("DIR") { Description = "Content folder (default: the one beside the program)", Arity = ArgumentArity.ZeroOrOne };
        var check = new Command("check-content", "Check the level tables and every field file they name") { contentDir };
        check.SetAction(result =>
        {
            string dir = result.GetValue(contentDir) ?? result.GetValue(Content) ?? new GameOptions().ContentDir;
            return ContentCheck.Run(Path.GetFullPath(dir), Console.Out);
        });
        root.Add(check);
        root.Add(AutoplayCommand.Create(Options));
        root.Add(PhysicsCheck.PhysicsCheckCommand.Create(Options));
        root.Add(SaveLoopCommand.Create(Options));
        return root;
    }

    static void UseLog(ParseResult result) =>
        Log.SetSinks(new StderrLogSink(result.GetValue(Verbose) ? LogLevel.Debug : LogLevel.Info));

    static ScriptRunner LoadScript(string path)
    {
        if (path == null) return null;
        try
        {
            return new ScriptRunner(File.ReadAllText(path), Console.Out);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"pondcue: cannot read the script {path}: {e.Message}");
            return null;
        }
    }

    static GameOptions Options(ParseResult result)
    {
        var options = new GameOptions { DevMode = result.GetValue(Dev), Lang = result.GetValue(Lang), DataDir = result.GetValue(Data) };
        string content = result.GetValue(Content);
        return string.IsNullOrEmpty(content) ? options : options with { ContentDir = Path.GetFullPath(content) };
    }

    /// <summary>Runs N frames, or with a script until it has played out (and N frames more when given).</summary>
    static int RunHeadless(GameOptions options, int frames, ScriptRunner script)
    {
        using var host = GameHost.Create(options);
        if (script == null)
        {
            host.Step(frames > 0 ? frames : 600);
            return 0;
        }
        while (!script.IsFinished)
        {
            script.BeforeFrame(host.Scene, host);
            host.Step();
        }
        host.Step(Math.Max(frames, 1));
        return 0;
    }
}
