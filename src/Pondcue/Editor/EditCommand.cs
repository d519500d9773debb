using System.CommandLine;
using Pondcue.Commands;
using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Content;
using Pondcue.Hosting;

namespace Pondcue.Editor;

/// <summary>The "edit" subcommand: opens a level (or a new one) in the editor's window, or plays an edit script headlessly.</summary>
public static class EditCommand
{
    public static Command Create(Func<ParseResult, GameOptions> options)
    {
        var level = new Option<int>("--level") { Description = "Edit the level with this number (a row of Level.csv)" };
        var newName = new Option<string>("--new") { Description = "Start an empty table to be saved as Levels/NAME.txt" };
        var headless = new Option<bool>("--headless") { Description = "No window: play the --script and exit" };
        var script = new Option<string>("--script") { Description = "Editor commands, one a line (see the README); in the window they are played before it opens" };
        var picture = new Option<string>("--picture") { Description = "Lay a PNG or JPEG picture out as blocks first" };
        // Numbers are read as the field files write them, with "." whatever the machine's language.
        var area = new Option<string[]>("--area")
        {
            Description = "The picture's area of the table: X0 Z0 X1 Z1 (default " + string.Join(" ", PictureMosaic.DefaultArea.Select(a => FieldFileWriter.Number(a))) + ")",
            Arity = new ArgumentArity(4, 4), AllowMultipleArgumentsPerToken = true,
        };
        var columns = new Option<int>("--columns") { Description = "Blocks across the picture", DefaultValueFactory = _ => PictureMosaic.DefaultColumns };
        var frames = new Option<int>("--frames") { Description = "Window: close after this many frames" };
        frames.NotNegative();
        var screenshot = new Option<string>("--screenshot") { Description = "Window: save a screenshot to this file when closing" };
        var play = new Option<bool>("--play") { Description = "Window: open straight into playing the level in place" };
        var list = new Option<bool>("--list") { Description = "Window: open on the level list" };
        var command = new Command("edit", "Edit a level: place, move and colour objects, import a picture, play, prove and save")
        {
            level, newName, headless, script, picture, area, columns, frames, screenshot, play, list,
        };
        command.SetAction(result =>
        {
            Log.SetSinks(new StderrLogSink(result.GetValue<bool>("--verbose") ? LogLevel.Debug : LogLevel.Warning));
            var run = options(result);
            var folders = EditorFolders.Choose(result.GetValue<string>("--content"), AppContext.BaseDirectory,
                string.IsNullOrEmpty(run.DataDir) ? AppPaths.Default().DataDir : run.DataDir);
            var session = Open(folders, result.GetValue(level), result.GetValue(newName));
            if (session == null) return 2;
            if (result.GetValue(picture) is { } file)
            {
                string? problem;
                try
                {
                    var a = result.GetValue(area) is { Length: 4 } words ? [.. Enumerable.Range(0, 4).Select(i => EditScript.F(words, i))] : PictureMosaic.DefaultArea;
                    problem = session.Edit.Picture(file, a[0], a[1], a[2], a[3], result.GetValue(columns));
                }
                catch (FormatException e)
                {
                    problem = "--area: " + e.Message;
                }
                if (problem != null) { Console.Error.WriteLine("edit: picture " + problem); return 2; }
            }
            string? scriptPath = result.GetValue(script);
            if (!result.GetValue(headless))
            {
                string? said = null;
                if (scriptPath != null)
                {
                    // The window opens on what the script left, with its last line in the status.
                    if (ReadScript(scriptPath) is not { } commands) return 2;
                    var printed = new StringWriter();
                    new EditScript(session, printed).Run(commands);
                    Console.Out.Write(printed);
                    var lines = printed.ToString().TrimEnd().Split('\n');
                    said = lines[Math.Max(lines.Length - 2, 0)].Trim();
                }
                var window = new EditorWindow(session, options(result), result.GetValue(frames), result.GetValue(screenshot), result.GetValue(picture))
                {
                    PlayAtStart = result.GetValue(play),
                    ListAtStart = result.GetValue(list),
                };
                if (said != null) window.Say(said);
                return window.Run();
            }
            if (scriptPath == null) { Console.Error.WriteLine("edit: --headless needs a --script"); return 2; }
            return ReadScript(scriptPath) is { } text ? new EditScript(session, Console.Out).Run(text) : 2;
        });
        return command;
    }

    static string? ReadScript(string path)
    {
        if (RegularFile.TryReadText(path, ScriptRunner.MaxBytes, out string? text, out string? error)) return text;
        Console.Error.WriteLine($"edit: the script {path} {error}");
        return null;
    }

    static EditSession? Open(EditorFolders folders, int level, string? newName)
    {
        if ((level > 0) == (newName != null))
        {
            Console.Error.WriteLine("edit: give either --level N or --new NAME");
            return null;
        }
        string? problem;
        EditSession? session = newName != null ? EditSession.New(folders, newName, out problem) : EditSession.OpenLevel(folders, level, out problem);
        if (session == null) Console.Error.WriteLine("edit: " + problem);
        else Console.Error.WriteLine($"edit: {session.Name} saves into {folders.SaveDir}");
        return session;
    }
}
