/*
 * Guards the direction of dependencies between folders, for the game and for the engine. Each
 * project is described once as a LayeredProject, and the theories look it up by a short name, so
 * the same rules run over both. Type uses are judged from the built assembly and names from the
 * source text, because constants and nameof leave no reference in built code. The remaining tests
 * feed small made-up inputs to the readers and the cycle finder, so that an empty list of faults
 * from them can be believed.
 */
using System.Text.RegularExpressions;
using Pondcue.Game.Kinds;

namespace Pondcue.Game.Tests.Layers;

/// <summary>
/// The game's folders are layers, each its own namespace, and so are the engine's: a folder may name
/// the types of its own layer and of the layers below it, never of one above, and the folders of one
/// layer depend one way. See the README of the game project and docs/engine-layers.md.
/// </summary>
public class LayeringTests
{
    /// <summary>
    /// Must stay above Game: static fields are initialised in the order they are written, and
    /// Game's initialiser reads this path.
    /// </summary>
    static readonly string EngineUsings = Path.Combine(Content.RepoContent.Root, "src", "Pondcue.Engine", "EngineUsings.props");

    /// <summary>
    /// Layers run from top to bottom, and folders in one row share a layer. Kinds is in the last
    /// row and Table in the second, so Kinds naming Table.Ball is an upward use and passes only
    /// through its entry in Allowed.
    /// </summary>
    static readonly LayeredProject Game = new()
    {
        Root = "Pondcue.Game",
        Assembly = typeof(TableObjectKinds).Assembly,
        Layers =
        [
            ["Flow", "Scenes"],
            ["Ui", "Stick", "Table", "Effects", "Idle", "Services"],
            ["Field"],
            ["Pool", "Kinds", "Content", "Core"],
        ],
        Allowed =
        [
            // The registry of kinds is the one place that binds a kind to the component that gives it its
            // behaviour; the lower layers read the rest of an entry and never the component.
            ("Kinds.TableObjectKinds", "Table.Ball", "a kind's component"),
            ("Kinds.TableObjectKinds", "Table.BreakableBlock", "a kind's component"),
            ("Kinds.TableObjectKinds", "Table.Obstacle", "a kind's component"),
            ("Kinds.TableObjectKinds", "Table.Bomb", "a kind's component"),
        ],
        GlobalUsings = LayeredProject.UsingsIn(EngineUsings),
        BuiltCopies = ["Pondcue.Game", "Pondcue", "LevelGen", "Pondcue.Game.Tests"],
    };

    static readonly LayeredProject Engine = new()
    {
        Root = "Pondcue.Engine",
        Assembly = typeof(Scene).Assembly,
        Layers = EngineLayers.Layers,
        Allowed = EngineLayers.Allowed,
        BuiltCopies = ["Pondcue.Engine", "Pondcue.Game", "Pondcue", "LevelGen", "Pondcue.Game.Tests"],
    };

    public static TheoryData<string> Projects => ["game", "engine"];

    /// <summary>
    /// Every name but "engine" gives the game, so a further project needs a case here as well as an
    /// entry in Projects.
    /// </summary>
    static LayeredProject Project(string name) => name == "engine" ? Engine : Game;

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_type_lies_in_the_namespace_of_a_known_layer(string project)
    {
        Assert.Empty(Project(project).TypesOutsideTheLayers());
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void No_folder_names_a_type_of_a_folder_above_it(string project)
    {
        // The list of exceptions is held to from both sides: an upward use that is not listed
        // fails, and so does a listed one that no longer occurs, which keeps the list from
        // outliving its reasons.
        var (unexpected, stale) = Project(project).UpwardTypeUses();
        Assert.True(unexpected.Count == 0, $"{unexpected.Count} upward uses:\n" + string.Join("\n", unexpected));
        Assert.True(stale.Count == 0, "allowed but no longer used, take them off the list:\n" + string.Join("\n", stale));
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void No_name_in_the_sources_reaches_a_folder_above_it(string project)
    {
        var upward = Project(project).UpwardSourceNames().ToList();
        Assert.True(upward.Count == 0, $"{upward.Count} upward names:\n" + string.Join("\n", upward));
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void Every_folder_is_one_namespace(string project)
    {
        var faults = Project(project).FoldersNotOneNamespace().ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Within a layer the folders depend one way: a cycle among them fails, naming its folders and one use along each of its edges.</summary>
    [Theory]
    [MemberData(nameof(Projects))]
    public void No_cycle_among_the_folders_of_a_layer(string project)
    {
        var cycles = Project(project).CyclesWithinALayer().ToList();
        Assert.True(cycles.Count == 0, string.Join("\n", cycles));
    }

    /// <summary>
    /// Each probe sits in Core, the bottom layer, and reaches Panel in Ui by one form of name. The
    /// constant row compiles to a plain 3 and the nameof row to the text "Max", so only the source
    /// reader can catch them.
    /// </summary>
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
        // Of throws when the snippets do not compile, so a mistyped probe shows up as a compile
        // error and not as a name that went unseen. The built game is left out of the references
        // by default, so Panel can only be the one declared here.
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
        // Without RemoveEmptyEntries the empty row would split into one empty edge, and e[1] would
        // be out of range.
        var pairs = edges.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('>')).Select(e => (e[0], e[1]));
        // Sorted within each cycle and then between them, so the order in which Find reports does
        // not matter: "A>B B>A C>D D>C" reads "A B|C D" either way.
        var found = FolderCycles.Find(pairs).Select(c => string.Join(" ", c.Order())).Order();
        Assert.Equal(expected, string.Join("|", found));
    }

    [Fact]
    public void The_reader_sees_uses_in_bodies_lambdas_and_signatures()
    {
        // The lambda's body is compiled into a class nested in Sample, so Of(typeof(Sample)) alone
        // would miss Uri. Uses are charged to the outermost type, hence LayeringTests as the home
        // and "Sample." before each member.
        var uses = TypeReferences.OfWithNested(typeof(Sample)).Select(r => (r.From, r.Member, r.To)).ToList();
        var home = typeof(LayeringTests);
        Assert.Contains((home, "Sample.Body", typeof(System.Text.StringBuilder)), uses);
        Assert.Contains((home, "Sample.Lambda", typeof(Uri)), uses);
        Assert.Contains((home, "Sample.Field", typeof(Version)), uses);
        Assert.Contains((home, "Sample.Signature", typeof(TimeZoneInfo)), uses);
    }

    /// <summary>
    /// Each member brings in a type that the others do not name, so a missing one points at the
    /// part of the reader that failed. StringBuilder and Uri occur only in method bodies, as the
    /// signatures speak of strings.
    /// </summary>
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
