using System.CommandLine;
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
    static readonly Option<bool> Verbose = new("--verbose") { Description = "Log debug lines too" };

    static RootCommand BuildCommandLine()
    {
        var root = new RootCommand("Pondcue: drag the hole, sweep with the stick, clear the table.")
        {
            Headless, Frames, Dev, Content, Data, Lang, Screenshot, Verbose,
        };
        root.SetAction(result =>
        {
            Log.SetSinks(new StderrLogSink(result.GetValue(Verbose) ? LogLevel.Debug : LogLevel.Info));
            var options = Options(result);
            int frames = result.GetValue(Frames);
            if (result.GetValue(Headless)) return RunHeadless(options, frames);
            return new WindowHost(options, frames, result.GetValue(Screenshot)).Run();
        });
        return root;
    }

    static GameOptions Options(ParseResult result)
    {
        var options = new GameOptions { DevMode = result.GetValue(Dev), Lang = result.GetValue(Lang), DataDir = result.GetValue(Data) };
        string content = result.GetValue(Content);
        return string.IsNullOrEmpty(content) ? options : options with { ContentDir = Path.GetFullPath(content) };
    }

    static int RunHeadless(GameOptions options, int frames)
    {
        using var host = GameHost.Create(options);
        host.Step(frames > 0 ? frames : 600);
        return 0;
    }
}
