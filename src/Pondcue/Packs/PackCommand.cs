using System.CommandLine;
using Pondcue.Engine.Core;

namespace Pondcue.Packs;

/// <summary>"pack export DIR FILE.zip", "pack import FILE.zip" and "pack list": level packs as one file each.</summary>
public static class PackCommand
{
    public static Command Create(Func<ParseResult, string> dataDir)
    {
        var dir = new Argument<string>("DIR") { Description = "The pack's folder (with pack.json, Level.csv, RandomLevel.csv, Levels/)" };
        var zip = new Argument<string>("FILE") { Description = "The zip file" };
        var export = new Command("export", "Write a pack folder to one zip file") { dir, zip };
        export.SetAction(result =>
        {
            string? problem = PackArchive.Export(Path.GetFullPath(result.GetValue(dir)!), result.GetValue(zip)!);
            if (problem == null) Console.WriteLine($"pack: wrote {Path.GetFullPath(result.GetValue(zip)!)}");
            else Console.Error.WriteLine($"pack: not exported: {problem}");
            return problem == null ? 0 : 1;
        });
        var import = new Command("import", "Unpack a zip, check it and let the bot win every level; only then is the pack listed") { zip };
        import.SetAction(result =>
        {
            Log.SetSinks(new StderrLogSink(LogLevel.Warning));
            return new PackShelf(dataDir(result)).Import(result.GetValue(zip)!, Console.Out);
        });
        var list = new Command("list", "List the packs in the data folder");
        list.SetAction(result =>
        {
            var shelf = new PackShelf(dataDir(result));
            foreach (var pack in shelf.List()) Console.WriteLine($"{pack}  ({shelf.PackDir(pack.Name)})");
            return 0;
        });
        return new Command("pack", "Level packs: export one to a zip, import one from a zip, list them") { export, import, list };
    }
}
