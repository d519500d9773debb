using System.Text.RegularExpressions;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Tests.Layers;

/// <summary>
/// The game's folders are layers, each its own namespace: a folder may name the types of its own
/// layer and of the layers below it, never of one above. See the README of the game project.
/// </summary>
public class LayeringTests
{
    /// <summary>The layers from the top down; namespaces in one layer may name each other.</summary>
    static readonly string[][] Layers =
    [
        ["Flow", "Scenes"],
        ["Ui", "Stick", "Table", "Effects", "Idle", "Services"],
        ["Field"],
        ["Pool", "Kinds", "Content", "Core"],
    ];

    /// <summary>Upward uses that stay for now, each with why. A use listed here that is gone fails too, so the list only shrinks.</summary>
    static readonly (string From, string To, string Why)[] Allowed =
    [
        // The registry of kinds is the one place that binds a kind to the component that gives it its
        // behaviour; the lower layers read the rest of an entry and never the component.
        ("Kinds.TableObjectKinds", "Table.Ball", "a kind's component"),
        ("Kinds.TableObjectKinds", "Table.BreakableBlock", "a kind's component"),
        ("Kinds.TableObjectKinds", "Table.Obstacle", "a kind's component"),
        ("Kinds.TableObjectKinds", "Table.Bomb", "a kind's component"),
    ];

    const string Root = "Pondcue.Game";

    static readonly Type[] GameTypes = typeof(TableObjectKinds).Assembly.GetTypes();

    static int? LayerOf(Type t)
    {
        if (t.Assembly != typeof(TableObjectKinds).Assembly || t.Namespace is not { } ns || !ns.StartsWith(Root + ".")) return null;
        return LayerOfFolder(ns[(Root.Length + 1)..]);
    }

    [Fact]
    public void Every_type_of_the_game_lies_in_the_namespace_of_a_known_layer()
    {
        var outside = GameTypes.Where(t => t.Namespace != null && t.DeclaringType == null && LayerOf(t) == null)
            .Select(t => t.FullName).Order().ToList();
        Assert.Empty(outside);
    }

    [Fact]
    public void No_folder_names_a_type_of_a_folder_above_it()
    {
        var upward = GameTypes
            .SelectMany(TypeReferences.Of)
            .Where(r => LayerOf(r.From) is int from && LayerOf(r.To) is int to && to < from)
            .Distinct()
            .ToList();
        var allowed = Allowed.Select(a => (a.From, a.To)).ToHashSet();
        var unexpected = upward.Where(r => !allowed.Contains((Short(r.From), Short(r.To)))).Select(r => r.ToString()).Order().ToList();
        Assert.True(unexpected.Count == 0, $"{unexpected.Count} upward uses:\n" + string.Join("\n", unexpected));

        var stale = Allowed.Where(a => !upward.Any(r => (Short(r.From), Short(r.To)) == (a.From, a.To))).Select(a => $"{a.From} -> {a.To}").ToList();
        Assert.True(stale.Count == 0, "allowed but no longer used, take them off the list:\n" + string.Join("\n", stale));
    }

    /// <summary>
    /// Constants are copied into the code that uses them, and nameof, aliases and usings leave no
    /// trace in the assembly at all: the sources are compiled here and every name in them bound.
    /// </summary>
    [Fact]
    public void No_name_in_the_sources_reaches_a_folder_above_it()
    {
        var upward = GameSourceUses.Value.Where(u => SourceLayer(u.From) is int from && SourceLayer(u.To) is int to && to < from && !IsAllowed(u.From, u.To))
            .Select(u => u.ToString()).Distinct().Order().ToList();
        Assert.True(upward.Count == 0, $"{upward.Count} upward names:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void Every_folder_is_one_namespace()
    {
        string game = Path.Combine(Content.RepoContent.Root, "src", Root);
        var faults = GameSources(game)
            .GroupBy(f => Path.GetFileName(Path.GetDirectoryName(f.Path)!), f => Regex.Match(f.Text, @"^namespace Pondcue\.Game\.(\w+);", RegexOptions.Multiline).Groups[1].Value)
            .Where(g => g.Distinct().Count() != 1 || g.First() == "")
            .Select(g => $"{g.Key}/ declares {string.Join(", ", g.Distinct())}").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Within a layer the folders depend one way: a cycle among them fails, naming its folders and one use along each of its edges.</summary>
    [Fact]
    public void No_cycle_among_the_folders_of_a_layer()
    {
        var edges = GameTypes.SelectMany(TypeReferences.Of).Select(r => (From: Strip(r.From.FullName!), To: Strip(r.To.FullName ?? ""), Use: r.ToString()))
            .Concat(GameSourceUses.Value.Select(u => (From: Strip(u.From), To: Strip(u.To), Use: u.ToString())))
            .Where(e => e.From != null && e.To != null && Folder(e.From) != Folder(e.To) && !IsAllowed(Root + "." + e.From, Root + "." + e.To))
            .Where(e => LayerOfFolder(Folder(e.From!)) is int a && a == LayerOfFolder(Folder(e.To!)))
            .GroupBy(e => (Folder(e.From!), Folder(e.To!)))
            .ToDictionary(g => g.Key, g => g.First().Use);
        var cycles = FolderCycles.Find(edges.Keys);
        var described = cycles.Select(c => $"cycle {string.Join(" -> ", c.Append(c[0]))}:\n  " +
            string.Join("\n  ", c.Select((f, i) => edges[(f, c[(i + 1) % c.Count])])));
        Assert.True(cycles.Count == 0, string.Join("\n", described));
    }

    [Theory]
    [InlineData("constant", "namespace Pondcue.Game.Core; class Probe { int M() => Pondcue.Game.Ui.Panel.Max; }")]
    [InlineData("alias", "using P = Pondcue.Game.Ui.Panel; namespace Pondcue.Game.Core; class Probe { int M() => P.Max; }")]
    [InlineData("global using static", "global using static Pondcue.Game.Ui.Panel; namespace Pondcue.Game.Core; class Probe { int M() => Max; }")]
    [InlineData("nameof", "namespace Pondcue.Game.Core; class Probe { string M() => nameof(Pondcue.Game.Ui.Panel.Max); }")]
    [InlineData("typeof in an attribute", "namespace Pondcue.Game.Core; [System.ComponentModel.TypeConverter(typeof(Pondcue.Game.Ui.Panel))] class Probe { }")]
    [InlineData("extension method", "namespace Pondcue.Game.Core; class Probe { int M(string s) => Pondcue.Game.Ui.Panel.Count(s); }")]
    public void The_source_reader_binds_every_form_of_name(string form, string probe)
    {
        const string panel = "namespace Pondcue.Game.Ui; public static class Panel { public const int Max = 3; public static int Count(this string s) => s.Length; }";
        var uses = SourceReferences.Of([("Ui/Panel.cs", panel), ("Core/Probe.cs", probe)]);
        Assert.True(uses.Any(u => u.From == "Pondcue.Game.Core.Probe" && u.To == "Pondcue.Game.Ui.Panel"), $"{form}: not seen in\n" + string.Join("\n", uses));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Ui>Stick Stick>Table Ui>Table", "")]
    [InlineData("Stick>Table Table>Stick", "Stick Table")]
    [InlineData("Ui>Idle Idle>Stick Stick>Ui Table>Effects", "Idle Stick Ui")]
    [InlineData("A>B B>A C>D D>C", "A B|C D")]
    public void Cycles_are_found_among_folders(string edges, string expected)
    {
        var pairs = edges.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('>')).Select(e => (e[0], e[1]));
        var found = FolderCycles.Find(pairs).Select(c => string.Join(" ", c.Order())).Order();
        Assert.Equal(expected, string.Join("|", found));
    }

    /// <summary>The names in the game's sources; one in a file that declares no type (a lone global using) is charged to its folder's namespace.</summary>
    static readonly Lazy<IReadOnlyList<SourceReference>> GameSourceUses = new(() =>
    {
        var files = GameSources(Path.Combine(Content.RepoContent.Root, "src", Root)).ToList();
        var namespaceOfFolder = files.Select(f => (Folder: Path.GetDirectoryName(f.Path), Ns: Regex.Match(f.Text, @"^namespace (Pondcue\.Game\.\w+);", RegexOptions.Multiline).Groups[1].Value))
            .Where(f => f.Ns != "").GroupBy(f => f.Folder).ToDictionary(g => g.Key!, g => g.First().Ns);
        return SourceReferences.Of(files)
            .Select(u => u.From != "" ? u : u with { From = namespaceOfFolder.GetValueOrDefault(Path.GetDirectoryName(u.File)!, "") })
            .ToList();
    });

    static IEnumerable<(string Path, string Text)> GameSources(string game) =>
        Directory.GetDirectories(game).Where(d => Path.GetFileName(d) is not ("bin" or "obj"))
            .SelectMany(d => Directory.GetFiles(d, "*.cs", SearchOption.AllDirectories))
            .Select(f => (Path.GetRelativePath(game, f), File.ReadAllText(f)));

    /// <summary>The layer of a full type or namespace name in the game, or null outside it.</summary>
    static int? SourceLayer(string name) => Strip(name) is { } shortName ? LayerOfFolder(Folder(shortName)) : null;

    static int? LayerOfFolder(string folder)
    {
        int layer = Array.FindIndex(Layers, l => l.Contains(folder));
        return layer < 0 ? null : layer;
    }

    /// <summary>"Pondcue.Game.Ui.GameUI" as "Ui.GameUI", or null for a name outside the game's folders.</summary>
    static string? Strip(string name) => name.StartsWith(Root + ".") ? name[(Root.Length + 1)..] : null;

    static string Folder(string shortName) => shortName.Split('.')[0];

    /// <summary>A use on the allow-list; a namespace is allowed where a type of it is.</summary>
    static bool IsAllowed(string from, string to) =>
        Allowed.Any(a => Root + "." + a.From == from && (Root + "." + a.To == to || (Root + "." + a.To).StartsWith(to + ".")));

    /// <summary>A type as the allow-list writes it: "Folder.Type".</summary>
    static string Short(Type t) => t.FullName![(Root.Length + 1)..];

    [Fact]
    public void The_reader_sees_uses_in_bodies_lambdas_and_signatures()
    {
        var uses = TypeReferences.OfWithNested(typeof(Sample)).Select(r => (r.From, r.Member, r.To)).ToList();
        var home = typeof(LayeringTests);
        Assert.Contains((home, "Sample.Body", typeof(System.Text.StringBuilder)), uses);
        Assert.Contains((home, "Sample.Lambda", typeof(Uri)), uses);
        Assert.Contains((home, "Sample.Field", typeof(Version)), uses);
        Assert.Contains((home, "Sample.Signature", typeof(TimeZoneInfo)), uses);
    }

    sealed class Sample
    {
#pragma warning disable CS0649 // read only by the reference reader
        public Version? Field;
#pragma warning restore CS0649
        public static string Body() => new System.Text.StringBuilder().ToString();
        public static Func<string, string> Lambda() => s => new Uri(s).Host;
        public static int Signature(TimeZoneInfo zone) => zone.BaseUtcOffset.Hours;
    }
}
