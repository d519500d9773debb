using System.CommandLine;
using Pondcue.Autoplay;
using Pondcue.Engine.Core;
using Pondcue.Hosting;
using Pondcue.Window;
using Raylib_cs;

namespace Pondcue.Editor;

/// <summary>The "sheet" subcommand: many levels at once as labelled thumbnails in one PNG, with a progress line.</summary>
public static class SheetCommand
{
    const int Columns = 16;
    /// <summary>32 rows of 16: a picture of 3456 x 8384 pixels, about 116 MB while it is drawn.</summary>
    const int MaxLevels = 512;

    public static Command Create(Func<ParseResult, GameOptions> options)
    {
        var levels = new Option<string>("--levels") { Description = "Level numbers, A-B or A (default: every ordered level)" };
        var output = new Option<string>("--out") { Description = "The PNG file to write", Required = true };
        var command = new Command("sheet", "Draw levels as the game lays them out into one picture of labelled thumbnails") { levels, output };
        command.SetAction(result =>
        {
            Log.SetSinks(new StderrLogSink(result.GetValue<bool>("--verbose") ? LogLevel.Debug : LogLevel.Error));
            return Run(options(result).ContentDir, result.GetValue(levels), result.GetValue(output)!);
        });
        return command;
    }

    static int Run(string contentDir, string? levels, string output)
    {
        var range = levels == null ? null : LevelChoice.ParseRange(levels);
        if (levels != null && range == null)
        {
            Console.Error.WriteLine(LevelChoice.RangeProblem("sheet", levels));
            return 2;
        }
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine("sheet: --out must name a .png file");
            return 2;
        }
        if (!WindowHost.HasDisplay())
        {
            Console.Error.WriteLine("sheet: no display found (DISPLAY is not set); run under xvfb-run");
            return 2;
        }

        using var stage = EditorStage.Create(contentDir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(LevelThumbnails.Width, LevelThumbnails.Height, "Pondcue sheet");
        try
        {
            using var thumbnails = new LevelThumbnails(stage, contentDir);
            var (first, last) = range ?? (1, thumbnails.OrderedLevels);
            int count = last - first + 1;
            if (count < 1)
            {
                Console.Error.WriteLine($"sheet: no levels to draw (the level table of {contentDir} has none)");
                return 1;
            }
            if (count > MaxLevels)
            {
                Console.Error.WriteLine($"sheet: {count} levels would make a picture too large to keep; draw at most {MaxLevels} at a time");
                return 2;
            }
            int columns = Math.Min(Columns, count), rows = (count + columns - 1) / columns;
            var sheet = Raylib.GenImageColor(columns * LevelThumbnails.Width, rows * LevelThumbnails.Height, EditorPanel.Ray(Game.Ui.InterfaceStyle.DarkInk));
            for (int i = 0; i < count; i++)
            {
                var thumb = thumbnails.Render(first + i, out string? field);
                var at = new Rectangle(i % columns * LevelThumbnails.Width, i / columns * LevelThumbnails.Height, LevelThumbnails.Width, LevelThumbnails.Height);
                Raylib.ImageDraw(ref sheet, thumb, new Rectangle(0, 0, LevelThumbnails.Width, LevelThumbnails.Height), at, Raylib_cs.Color.White);
                Raylib.UnloadImage(thumb);
                Console.Error.Write($"\rsheet: level {first + i} ({i + 1} of {count}) {field,-24}");
            }
            Console.Error.WriteLine();
            string full = Path.GetFullPath(output);
            string? problem = WindowHost.ExportImage(sheet, full);
            Raylib.UnloadImage(sheet);
            Console.Error.WriteLine(problem == null ? $"sheet: {count} levels written to {full}" : $"sheet: could not write {full}: {problem}");
            return problem == null ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
