using System.Globalization;
using System.Numerics;
using CsCheck;
using Pondcue.Game.Field;
using Pondcue.Game.Pool;
using Pondcue.Game.Tests.Autoplay;
using Pondcue.Hosting;

namespace Pondcue.Game.Tests.Hardening;

/// <summary>The field file reader on a running developer game: any text lays out without an
/// exception, and a well-formed file lays out exactly the objects it lists.</summary>
public sealed class FieldFileParserProperties : IDisposable
{
    static readonly string[] Meshes = ["ballA", "ballB", "Cube", "Cylinder", "Sphere", "zhadan", "trackingBomb"];

    readonly MemoryLogSink log = TestGame.CaptureLog();
    readonly GameHost host;

    public FieldFileParserProperties()
    {
        host = TestGame.Create(ContentFixture.TwoLevels().Dir, dev: true);
        host.Step(3);
        GameRes.Instance.InitObjectPool();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Any_text_lays_out_and_plays_a_frame_without_an_exception()
    {
        Arbitrary.Sample(text =>
        {
            LayOut(text);
            host.Step();
            Assert.Empty(LoggedExceptions.In(log));
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void A_well_formed_file_lays_out_each_listed_object_where_the_file_puts_it()
    {
        Files.Sample(file =>
        {
            var root = LayOut(file.Text);
            var field = GameField.Instance;
            var placed = file.Items.Where(i => i.Mesh != "zhadan").ToList();
            Assert.Equal(file.RootName, root.Name);
            Assert.Same(field.FieldRoot, root.Parent);
            Assert.Equal(placed.Count, root.ChildCount);
            for (int i = 0; i < placed.Count; i++)
            {
                var (item, go) = (placed[i], root.GetChild(i));
                bool isBall = item.Mesh is "ballA" or "ballB";
                Assert.Equal((item.Name, item.Position, item.Scale), (go.Name, go.LocalPosition, go.LocalScale));
                var angles = item.Mesh switch { "ballA" => new Vector3(-90, 180, 0), "ballB" => new Vector3(180, 180, 0), _ => item.Angles };
                Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(angles), go.LocalRotation)) > 0.99999f, $"{go.Name} is turned by {angles}");
                Assert.Contains(go, isBall ? field.Balls : field.OtherObjects);
                Assert.Contains(GameRes.Instance.MatList.IndexOf(go.Require<Renderer>().SharedMaterial!), MaterialIndices(item));
            }
        }, iter: 200, threads: 1);
    }

    /// <summary>Lays the text out as the current table, after taking the previous one back.</summary>
    Node LayOut(string text)
    {
        var field = GameField.Instance;
        field.ClearField();
        return field.TilesRoot = field.ParseLevelInfoStr(text);
    }

    /// <summary>The material list entries an item may get: ball N is entry N - 1, a random ball one of a range.</summary>
    static IEnumerable<int> MaterialIndices(Item item)
    {
        var firstBalls = Enumerable.Range(0, 8);
        var secondBalls = Enumerable.Range(8, 7);
        if (item.Mesh == "ballA" && item.Material.Contains("Random")) return firstBalls;
        if (item.Mesh == "ballB" && item.Material.Contains("Random")) return secondBalls;
        return item.Material switch
        {
            "RandomA" => firstBalls,
            "RandomB" => secondBalls,
            _ => [NamedMaterials.GetValueOrDefault(item.Material, 24)],
        };
    }

    static readonly Dictionary<string, int> NamedMaterials = Enumerable.Range(1, 15)
        .SelectMany(n => new[] { ("ball" + n, n - 1), ("ball_" + n, n - 1) })
        .Concat(new[] { "snooker_black", "snooker_blue", "snooker_brown", "snooker_green", "snooker_pink", "snooker_red", "snooker_white", "snooker_yellwo" }.Select((name, i) => (name, 15 + i)))
        .Append(("zhadan", 23)).Append(("table", 25))
        .ToDictionary(p => p.Item1, p => p.Item2);

    sealed record Item(string Name, Vector3 Position, Vector3 Angles, Vector3 Scale, string Mesh, string Material, string Text);
    sealed record FieldFile(string RootName, Item[] Items, string Text);

    /// <summary>Text holding none of the item and field separators.</summary>
    static readonly Gen<string> FreeText = Gen.Char.Where(c => c is not ('@' or '|' or '\r')).Array[0, 8].Select(c => new string(c));

    /// <summary>A vector as the files write it, now and then with further parts that are not read.</summary>
    static Gen<(Vector3 Value, string Text)> VectorOf(Gen<float> number) =>
        Gen.Select(number, number, number, FreeText.Where(t => !t.Contains('*')).Array[0, 1], (x, y, z, extra) =>
            (new Vector3(x, y, z), string.Join("*", [Show(x), Show(y), Show(z), .. extra])));

    static readonly Gen<string> Material = Gen.OneOf(
        Gen.OneOf(NamedMaterials.Keys.ToArray()), Gen.OneOf("RandomA", "RandomB", "someRandom"), FreeText);

    static Gen<Item> ItemsOf(Gen<float> number, Gen<float> scalePart) =>
        Gen.Select(FreeText, VectorOf(number), VectorOf(number), VectorOf(scalePart), Gen.OneOf(Meshes), Material, FreeText.Array[0, 2], Gen.Bool,
            (name, position, angles, scale, mesh, material, extra, crlf) =>
            {
                string item = string.Join("|", [name, position.Text, angles.Text, scale.Text, mesh, material, .. extra]);
                return new Item(name, position.Value, angles.Value, scale.Value, mesh, material, crlf ? "\r\n" + item : item);
            });

    /// <summary>Files with numbers the loader takes: anything between -10000 and 10000, scales not below 0.01 either way.</summary>
    static readonly Gen<FieldFile> Files = FilesOf(Gen.Float[-10_000f, 10_000f], Gen.Float[0.01f, 10_000f].SelectMany(s => Gen.OneOf(s, -s)));

    static Gen<FieldFile> FilesOf(Gen<float> number, Gen<float> scalePart) =>
        Gen.Select(Gen.Char.Where(c => c != '@').Array[0, 8].Select(c => new string(c)), ItemsOf(number, scalePart).Array[0, 12], Gen.Bool,
            (root, items, endsInCrlf) =>
            {
                // A file's last line end belongs to its last item, which drops it; with no items the root name keeps it.
                string ending = endsInCrlf ? "\r\n" : "";
                return new FieldFile(items.Length == 0 ? root + ending : root, items, string.Concat(items.Select(i => "@" + i.Text).Prepend(root)) + ending);
            });

    /// <summary>Any text, text made of the field files' separators, numbers and names, or well-formed
    /// files with numbers such as NaN, infinities and the largest floats.</summary>
    static readonly Gen<string> Arbitrary = Gen.Frequency(
        (2, Gen.String),
        (3, FilesOf(Gen.Float.Special, Gen.Float.Special).Select(f => f.Text)),
        (8, Gen.OneOf(["@", "@", "|", "|", "|", "*", "*", "\r\n", "\n", "\r", "1.5", "-3", "0", "NaN", "Infinity", "1e39", "x", "", .. Meshes, "RandomA", "ball_3"])
            .Array[0, 200].Select(string.Concat)));

    static string Show(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
