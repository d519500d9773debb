using System.Reflection;
using System.Text.RegularExpressions;

namespace Pondcue.Game.Tests.Layers;

/// <summary>
/// A project whose folders are layers, each its own namespace under <see cref="Root"/>: what it
/// declares (its layers from the top down and the upward uses that stay for now), and the faults
/// found in its built assembly and its sources.
/// </summary>
public sealed class LayeredProject
{
    public required string Root { get; init; }
    public required Assembly Assembly { get; init; }

    /// <summary>The layers from the top down; namespaces in one layer may name each other.</summary>
    public required string[][] Layers { get; init; }

    /// <summary>Upward uses that stay for now, as "Folder.Type" pairs, each with why. A use listed here that is gone fails too, so the list only shrinks.</summary>
    public required (string From, string To, string Why)[] Allowed { get; init; }

    /// <summary>The global usings the project's build adds (beside the SDK's implicit ones).</summary>
    public IReadOnlyList<string> GlobalUsings { get; init; } = [];

    /// <summary>The assemblies the sources are not compiled against: the built copy of the project and those built on it.</summary>
    public required IReadOnlyCollection<string> BuiltCopies { get; init; }

    string SourceDir => Path.Combine(Content.RepoContent.Root, "src", Root);

    Type[] Types => types ??= Assembly.GetTypes();
    Type[]? types;

    public override string ToString() => Root;

    int? LayerOf(Type t)
    {
        if (t.Assembly != Assembly || t.Namespace is not { } ns || !ns.StartsWith(Root + ".")) return null;
        return LayerOfFolder(ns[(Root.Length + 1)..]);
    }

    public IEnumerable<string> TypesOutsideTheLayers() =>
        Types.Where(t => t.Namespace != null && t.DeclaringType == null && LayerOf(t) == null).Select(t => t.FullName!).Order();

    /// <summary>The upward uses in the built assembly that are not allowed, and the allowed ones no longer made.</summary>
    public (List<string> Unexpected, List<string> Stale) UpwardTypeUses()
    {
        var upward = Types
            .SelectMany(TypeReferences.Of)
            .Where(r => LayerOf(r.From) is int from && LayerOf(r.To) is int to && to < from)
            .Distinct()
            .ToList();
        var allowed = Allowed.Select(a => (a.From, a.To)).ToHashSet();
        var unexpected = upward.Where(r => !allowed.Contains((Short(r.From), Short(r.To)))).Select(r => r.ToString()).Order().ToList();
        var stale = Allowed.Where(a => !upward.Any(r => (Short(r.From), Short(r.To)) == (a.From, a.To))).Select(a => $"{a.From} -> {a.To}").ToList();
        return (unexpected, stale);
    }

    /// <summary>
    /// Constants are copied into the code that uses them, and nameof, aliases and usings leave no
    /// trace in the assembly at all: the sources are compiled and every name in them bound.
    /// </summary>
    public IEnumerable<string> UpwardSourceNames() =>
        SourceUses.Value.Where(u => SourceLayer(u.From) is int from && SourceLayer(u.To) is int to && to < from && !IsAllowed(u.From, u.To))
            .Select(u => u.ToString()).Distinct().Order();

    public IEnumerable<string> FoldersNotOneNamespace() =>
        Sources()
            .GroupBy(f => Path.GetFileName(Path.GetDirectoryName(f.Path)!), f => Regex.Match(f.Text, $@"^namespace {Regex.Escape(Root)}\.(\w+);", RegexOptions.Multiline).Groups[1].Value)
            .Where(g => g.Distinct().Count() != 1 || g.First() == "")
            .Select(g => $"{g.Key}/ declares {string.Join(", ", g.Distinct())}");

    /// <summary>The cycles among the folders of one layer, each with its folders and one use along each of its edges.</summary>
    public IEnumerable<string> CyclesWithinALayer()
    {
        var edges = Types.SelectMany(TypeReferences.Of).Select(r => (From: Strip(r.From.FullName!), To: Strip(r.To.FullName ?? ""), Use: r.ToString()))
            .Concat(SourceUses.Value.Select(u => (From: Strip(u.From), To: Strip(u.To), Use: u.ToString())))
            .Where(e => e.From != null && e.To != null && Folder(e.From) != Folder(e.To) && !IsAllowed(Root + "." + e.From, Root + "." + e.To))
            .Where(e => LayerOfFolder(Folder(e.From!)) is int a && a == LayerOfFolder(Folder(e.To!)))
            .GroupBy(e => (Folder(e.From!), Folder(e.To!)))
            .ToDictionary(g => g.Key, g => g.First().Use);
        return FolderCycles.Find(edges.Keys).Select(c => $"cycle {string.Join(" -> ", c.Append(c[0]))}:\n  " +
            string.Join("\n  ", c.Select((f, i) => edges[(f, c[(i + 1) % c.Count])])));
    }

    /// <summary>The names in the sources; one in a file that declares no type (a lone global using) is charged to its folder's namespace.</summary>
    Lazy<IReadOnlyList<SourceReference>> SourceUses => sourceUses ??= new(() =>
    {
        var files = Sources().ToList();
        var namespaceOfFolder = files.Select(f => (Folder: Path.GetDirectoryName(f.Path), Ns: Regex.Match(f.Text, $@"^namespace ({Regex.Escape(Root)}\.\w+);", RegexOptions.Multiline).Groups[1].Value))
            .Where(f => f.Ns != "").GroupBy(f => f.Folder).ToDictionary(g => g.Key!, g => g.First().Ns);
        return SourceReferences.Of(files, GlobalUsings, BuiltCopies)
            .Select(u => u.From != "" ? u : u with { From = namespaceOfFolder.GetValueOrDefault(Path.GetDirectoryName(u.File)!, "") })
            .ToList();
    });
    Lazy<IReadOnlyList<SourceReference>>? sourceUses;

    IEnumerable<(string Path, string Text)> Sources() =>
        Directory.GetDirectories(SourceDir).Where(d => Path.GetFileName(d) is not ("bin" or "obj"))
            .SelectMany(d => Directory.GetFiles(d, "*.cs", SearchOption.AllDirectories))
            .Select(f => (Path.GetRelativePath(SourceDir, f), File.ReadAllText(f)));

    /// <summary>The layer of a full type or namespace name in the project, or null outside it.</summary>
    int? SourceLayer(string name) => Strip(name) is { } shortName ? LayerOfFolder(Folder(shortName)) : null;

    int? LayerOfFolder(string folder)
    {
        int layer = Array.FindIndex(Layers, l => l.Contains(folder));
        return layer < 0 ? null : layer;
    }

    /// <summary>"Pondcue.Game.Ui.GameUI" as "Ui.GameUI", or null for a name outside the project's folders.</summary>
    string? Strip(string name) => name.StartsWith(Root + ".") ? name[(Root.Length + 1)..] : null;

    static string Folder(string shortName) => shortName.Split('.')[0];

    /// <summary>A use on the allow-list; a namespace is allowed where a type of it is.</summary>
    bool IsAllowed(string from, string to) =>
        Allowed.Any(a => Root + "." + a.From == from && (Root + "." + a.To == to || (Root + "." + a.To).StartsWith(to + ".")));

    /// <summary>A type as the allow-list writes it: "Folder.Type".</summary>
    string Short(Type t) => t.FullName![(Root.Length + 1)..];

    /// <summary>The global usings an MSBuild file adds: its &lt;Using Include="..." /&gt; items.</summary>
    public static IReadOnlyList<string> UsingsIn(string msbuildFile) =>
        Regex.Matches(File.ReadAllText(msbuildFile), @"<Using Include=""([\w.]+)"" />").Select(m => m.Groups[1].Value).ToList();
}
