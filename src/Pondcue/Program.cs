using System.CommandLine;
using System.Globalization;
using Pondcue.Autoplay;
using Pondcue.Commands;
using Pondcue.Engine.Core;
using Pondcue.Engine.Physics;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Field;
using Pondcue.Hosting;
using Pondcue.Window;

namespace Pondcue;

public static class Program
{
    /// <summary>A request the program cannot carry out (a bad option or argument) exits with 2, with one line saying why.</summary>
    public static int Main(string[] args)
    {
        // The physics orders its pairs by HashCode, alike in every process only with the seed pinned
        // before anything hashes: as the process's start, never when a host in progress calls in.
        if (System.Reflection.Assembly.GetEntryAssembly() == typeof(Program).Assembly) PairOrderSeed.Pin();
        WindowsConsole.AttachToParent();
        var parsed = BuildCommandLine().Parse(args);
        if (parsed.Errors.Count == 0) return parsed.Invoke();
        foreach (var error in parsed.Errors) Console.Error.WriteLine($"pondcue: {error.Message}");
        return 2;
    }

    static readonly Option<bool> Headless = new("--headless") { Description = "Run the game without a window" };
    static readonly Option<int> Frames = new("--frames") { Description = "Stop after this many frames (headless: frames of 1/60 s)" };
    static readonly Option<bool> Dev = new("--dev") { Description = "Developer mode: entrance buttons and developer keys" };
    static readonly Option<string> Content = new("--content") { Description = "Content folder (default: content/ beside the program)" };
    // The default named is the one this run would use, with the environment it has.
    static readonly Option<string> Data = new("--data") { Description = $"Data folder for the settings file (default: {AppPaths.Default().DataDir})" };
    static readonly Option<string> Lang = new("--lang") { Description = "Interface language: en or cn", DefaultValueFactory = _ => "en" };
    static readonly Option<string> Screenshot = new("--screenshot") { Description = "Window: save a screenshot to this file when stopping" };
    static readonly Option<bool> Stats = new("--stats") { Description = "Window: print the frame times (median, 99th percentile, dropped frames) when stopping" };
    static readonly Option<bool> Verbose = new("--verbose") { Description = "Log debug lines too" };
    static readonly Option<string> Script = new("--script") { Description = "Play an input script (press X Z, drag X Z, release, key NAME, tap PATH, wait N, snapshot)" };
    static readonly Option<string> Show = new("--show")
    {
        Description = "Open a panel once the level is up (" + string.Join(", ", PanelPreview.Names) + "); alone, list them", Arity = ArgumentArity.ZeroOrOne,
    };
    static readonly Option<bool> Lines = new("--lines") { Description = "Window: print the lines a script prints (events, level states, sounds) while you play" };
    static readonly Option<bool> Mute = new("--mute") { Description = "Start with the sound off (the kept sound setting is left as it is)" };
    static readonly Option<int> StartLevel = new("--level") { Description = "Play from this level (1 and up); the record goes on from it" };
    static readonly Option<string> Pack = new("--pack") { Description = "Play a level pack from the data folder (see pack list), with its own record" };
    static readonly Option<string> WindowSize = new("--window") { Description = "Window: open at this size for this run, as WxH (such as 1280x720)" };
    static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Window: start fullscreen for this run" };
    static readonly Option<bool> NoAntialias = new("--no-antialias") { Description = "Window: draw without smoothing the edges (for slow graphics)" };
    static readonly Option<int> Level = new("--level") { Description = "Level number", Required = true };

    static RootCommand BuildCommandLine()
    {
        var root = new RootCommand("Pondcue: drag the hole, sweep with the stick, clear the table.")
        {
            Headless, Frames, Dev, Content, Data, Lang, Screenshot, Stats, Verbose, Script, Lines, Show, Mute, WindowSize, Fullscreen, NoAntialias, StartLevel, Pack,
        };
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
        Frames.NotNegative();
        Lang.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>()?.ToLowerInvariant() is not ("en" or "cn")) r.AddError("--lang takes en or cn");
        });
        foreach (var folder in new[] { Content, Data }) folder.NeedsName("a folder");
        Show.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && !PanelPreview.IsKnown(r.GetValueOrDefault<string>())) r.AddError($"--show takes one of {string.Join(", ", PanelPreview.Names)}");
        });
        StartLevel.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && int.TryParse(r.Tokens[^1].Value, CultureInfo.InvariantCulture, out int n) && n < 1) r.AddError("--level takes a level number, 1 and up");
        });
        Pack.Validators.Add(r =>
        {
            string name = r.GetValueOrDefault<string>() ?? "";
            if (!Game.Content.ContentTableReader.IsPlainFileName(name)) r.AddError($"--pack takes a pack's name, not \"{name}\"");
        });
        root.Validators.Add(r =>
        {
            if (!r.GetValue(Headless)) return;
            if (r.GetResult(Show) != null) r.AddError("--show opens a panel in the window and cannot go with --headless");
            foreach (var windowOnly in new Option[] { Screenshot, WindowSize, Fullscreen, Lines })
                if (r.GetResult(windowOnly) != null) r.AddError($"{windowOnly.Name} is for the window and cannot go with --headless");
        });
        root.SetAction(result =>
        {
            if (result.GetResult(Show) is { Tokens.Count: 0 })
            {
                foreach (var name in PanelPreview.Names) Console.WriteLine(name);
                return 0;
            }
            UseLog(result);
            var options = Options(result) with { KeepPlays = true };
            if (result.GetValue(Pack) is { } pack && !Directory.Exists(options.ContentDir))
            {
                Console.Error.WriteLine($"pondcue: no pack \"{pack}\" in {Path.GetDirectoryName(options.ContentDir)} (pondcue pack list names them)");
                return 2;
            }
            int frames = result.GetValue(Frames);
            var script = LoadScript(result.GetValue(Script));
            if (script == null && result.GetValue(Script) != null) return 2;
            if (result.GetValue(Headless)) return RunHeadless(options, frames, script);
            var launch = Launch(result);
            if (launch == null) return 2;
            var window = new WindowHost(options, frames, result.GetValue(Screenshot), launch)
            {
                MeasureFrames = result.GetValue(Verbose),
                PrintStats = result.GetValue(Stats),
                Packs = Chooser(result),
            };
            if (script != null)
            {
                var scripted = new WindowScriptInput();
                // A game frame a picture, as headless: the same script makes the same play.
                window.OneFramePerPicture = true;
                window.BeforeFrame = (scene, input) =>
                {
                    script.BeforeFrame(scene, scripted);
                    scripted.ApplyTo(input);
                };
            }
            else if (result.GetValue(Lines))
            {
                var lines = new ScriptRunner("", Console.Out);
                window.BeforeFrame = (_, _) => lines.PrintOnly();
            }
            if (result.GetValue(Show) is { } panel)
            {
                var preview = new PanelPreview(panel);
                window.BeforeFrame += (scene, _) => preview.BeforeFrame(scene);
            }
            return window.Run();
        });

        var inspect = new Command("inspect", "Lay a level out headlessly and print its table as JSON") { Level, Content, Data, Verbose };
        inspect.SetAction(result =>
        {
            UseLog(result);
            return InspectCommand.Run(Options(result), result.GetValue(Level), Console.Out);
        });
        root.Add(inspect);

        var contentDir = new Argument<string>("DIR") { Description = "Content folder (default: the one beside the program)", Arity = ArgumentArity.ZeroOrOne };
        contentDir.Validators.Add(r => { if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("check-content needs a folder, not an empty name"); });
        var check = new Command("check-content", "Check the level tables and every field file they name") { contentDir, Content };
        check.SetAction(result =>
        {
            string dir = result.GetValue(contentDir) ?? result.GetValue(Content) ?? new GameOptions().ContentDir;
            return ContentCheck.Run(Path.GetFullPath(dir), Console.Out);
        });
        root.Add(check);
        root.Add(SoundsCommand.Create());
        root.Add(IconCommand.Create());
        // Each command lists only the shared options it reads.
        root.Add(With(AutoplayCommand.Create(Options), Content, Verbose));
        root.Add(With(PhysicsCheck.PhysicsCheckCommand.Create(Options), Content, Verbose));
        root.Add(With(SaveLoopCommand.Create(Options), Content, Data, Verbose));
        root.Add(With(Editor.EditCommand.Create(Options), Content, Data, Verbose));
        root.Add(With(Editor.SheetCommand.Create(Options), Content, Verbose));
        root.Add(With(NodesCommand.Create(Options), Content, Data, Lang, Verbose));
        root.Add(With(Packs.PackCommand.Create(DataDir), Data));
        root.Add(With(Replay.ReplayCommand.Create(Options), Content, Data, Verbose));
        return root;
    }

    static Command With(Command command, params Option[] shared)
    {
        foreach (var option in shared) command.Options.Add(option);
        return command;
    }

    static void UseLog(ParseResult result) =>
        Log.SetSinks(new StderrLogSink(result.GetValue(Verbose) ? LogLevel.Debug : LogLevel.Info));

    static WindowLaunch? Launch(ParseResult result)
    {
        var launch = new WindowLaunch { Fullscreen = result.GetValue(Fullscreen), Antialias = !result.GetValue(NoAntialias) };
        if (result.GetValue(WindowSize) is not { } text) return launch;
        if (WindowState.ParseSize(text) is { } size) return launch with { Size = size };
        Console.Error.WriteLine($"pondcue: --window takes WIDTHxHEIGHT, each from {WindowState.MinSide} (such as 1280x720), not {text}");
        return null;
    }

    /// <summary>The script at <paramref name="path"/>, or null with one line saying why it cannot be played.</summary>
    static ScriptRunner? LoadScript(string? path)
    {
        if (path == null) return null;
        if (!RegularFile.TryReadText(path, ScriptRunner.MaxBytes, out string? text, out string? error))
        {
            Console.Error.WriteLine($"pondcue: the script {path} {error}");
            return null;
        }
        try
        {
            return new ScriptRunner(text, Console.Out);
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"pondcue: {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The run's options; with --pack, the pack's folder and its own record.</summary>
    static GameOptions Options(ParseResult result) =>
        result.GetValue(Pack) is { } pack ? Chooser(result).OptionsFor(pack) : ShippedOptions(result);

    static Packs.PackChooser Chooser(ParseResult result) =>
        new(new Packs.PackShelf(DataDir(result)), ShippedOptions(result), result.GetValue(Pack) ?? "");

    static GameOptions ShippedOptions(ParseResult result)
    {
        var options = new GameOptions
        {
            DevMode = result.GetValue(Dev), Lang = result.GetValue(Lang) ?? "en", DataDir = result.GetValue(Data), Mute = result.GetValue(Mute),
            StartLevel = result.GetValue(StartLevel),
        };
        string? content = result.GetValue(Content);
        return string.IsNullOrEmpty(content) ? options : options with { ContentDir = Path.GetFullPath(content) };
    }

    static string DataDir(ParseResult result) => result.GetValue(Data) is { Length: > 0 } data ? data : AppPaths.Default().DataDir;

    /// <summary>Runs N frames, or with a script until it has played out (and N frames more when given).</summary>
    static int RunHeadless(GameOptions options, int frames, ScriptRunner? script)
    {
        using var host = GameHost.Create(options);
        if (script == null)
        {
            host.Step(frames > 0 ? frames : 600);
            return ExitCode();
        }
        while (!script.IsFinished && RunFlags.Instance.ContentFault == null)
        {
            script.BeforeFrame(host.Scene, host);
            host.Step();
        }
        host.Step(Math.Max(frames, 1));
        return ExitCode();
    }

    /// <summary>A run in which no level could be laid out fails, with the reason.</summary>
    static int ExitCode()
    {
        if (RunFlags.Instance.ContentFault == null) return 0;
        Console.Error.WriteLine($"pondcue: no level can be laid out: {RunFlags.Instance.ContentFault}");
        return 1;
    }
}
