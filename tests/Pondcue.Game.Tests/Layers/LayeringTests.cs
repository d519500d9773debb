#nullable enable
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
        string folder = ns[(Root.Length + 1)..];
        int layer = Array.FindIndex(Layers, l => l.Contains(folder));
        return layer < 0 ? null : layer;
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
    /// Constants are copied into the code that uses them, so the assembly does not show them: the
    /// sources are read for them. Every file of a folder declares the folder's one namespace and
    /// imports no namespace of a layer above.
    /// </summary>
    [Fact]
    public void Every_folder_is_one_namespace_and_imports_none_above_it()
    {
        string game = Path.Combine(Content.RepoContent.Root, "src", Root);
        var faults = new List<string>();
        var namespaces = new Dictionary<string, HashSet<string>>();
        foreach (var file in Directory.GetDirectories(game).Where(d => Path.GetFileName(d) is not ("bin" or "obj")).SelectMany(d => Directory.GetFiles(d, "*.cs")))
        {
            string folder = Path.GetFileName(Path.GetDirectoryName(file)!);
            string text = File.ReadAllText(file);
            string ns = Regex.Match(text, @"^namespace Pondcue\.Game\.(\w+);", RegexOptions.Multiline).Groups[1].Value;
            (namespaces.TryGetValue(folder, out var set) ? set : namespaces[folder] = new()).Add(ns);
            int layer = Array.FindIndex(Layers, l => l.Contains(ns));
            string from = $"{ns}.{Path.GetFileNameWithoutExtension(file).Split('.')[0]}";
            foreach (Match use in Regex.Matches(text, @"^using (?:static )?Pondcue\.Game\.(\w+)", RegexOptions.Multiline))
            {
                string used = use.Groups[1].Value;
                int usedLayer = Array.FindIndex(Layers, l => l.Contains(used));
                if (usedLayer >= 0 && usedLayer < layer && !Allowed.Any(a => a.From == from && a.To.StartsWith(used + ".")))
                    faults.Add($"{folder}/{Path.GetFileName(file)} imports {Root}.{used}");
            }
        }
        faults.AddRange(namespaces.Where(n => n.Value.Count != 1 || n.Value.Single() == "").Select(n => $"{n.Key}/ declares {string.Join(", ", n.Value)}"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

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
