using System.Text;
using System.Text.Json;
using CsCheck;

namespace Pondcue.Engine.Tests.Hardening;

/// <summary>The settings file: any text loads without an exception and is never lost, and every value set is there after a save and a reload.</summary>
public sealed class SettingsStoreProperties : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("pondcue-store-").FullName;
    int files;

    public SettingsStoreProperties() => Log.SetSinks(new MemoryLogSink());

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string NewFile() => Path.Combine(dir, $"{files++}", "settings.json");

    [Fact]
    public void Every_value_set_is_read_back_after_a_save_and_a_reload()
    {
        Changes.Sample(changes =>
        {
            string file = NewFile();
            var store = new JsonSettingsStore(file);
            var expected = new Dictionary<string, object>();
            foreach (var (key, value) in changes)
            {
                switch (value)
                {
                    case int i: store.SetInt(key, i); break;
                    case float f: store.SetFloat(key, f); break;
                    case string s: store.SetString(key, s); break;
                    default: store.DeleteKey(key); break;
                }
                if (value == null) expected.Remove(key);
                else expected[key] = value;
            }
            store.Save();

            var again = new JsonSettingsStore(file);
            Assert.Null(again.SetAsidePath);
            foreach (var (key, _) in changes) Assert.Equal(expected.ContainsKey(key), again.HasKey(key));
            foreach (var (key, value) in expected)
                Assert.Equal(value, value switch
                {
                    int => again.GetInt(key, -1),
                    float => again.GetFloat(key, -1),
                    _ => (object?)again.GetString(key, null),
                });
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Any_file_loads_and_saves_what_it_read_or_is_kept_aside_unchanged()
    {
        FileTexts.Sample(text =>
        {
            string file = NewFile();
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text);
            var store = new JsonSettingsStore(file);
            if (store.SetAsidePath != null) Assert.Equal(text, File.ReadAllText(store.SetAsidePath));
            store.Save();
            string saved = File.ReadAllText(file);

            var again = new JsonSettingsStore(file);
            Assert.Null(again.SetAsidePath);
            again.Save();
            Assert.Equal(saved, File.ReadAllText(file));
        }, iter: 300, threads: 1);
    }

    /// <summary>Text a JSON file can hold: no lone halves of surrogate pairs.</summary>
    static readonly Gen<string> Text = Gen.String.Where(s => !s.EnumerateRunes().Contains(Rune.ReplacementChar));

    /// <summary>Sets of every kind and deletions (null), on few enough keys that they overwrite each other.</summary>
    static readonly Gen<(string Key, object Value)[]> Changes =
        from keys in Text.Array[1, 5]
        from changes in Gen.Select(Gen.Int[0, keys.Length - 1], Gen.OneOf<object?>(Gen.Int.Select(i => (object?)i), Gen.Float.Special.Select(f => (object?)f), Text.Select(s => (object?)s), Gen.Const((object?)null)),
            (key, value) => (keys[key], value)).Array[0, 12]
        select changes;

    static readonly Gen<string> JsonValueText = Gen.OneOf(
        Gen.OneOf("0", "-7", "2147483648", "-2147483649", "1.5", "-0", "1e39", "1e400", "3.4028235E+38", "true", "false", "null", "[]", "{}", "[1]", "\"NaN\"", "\"\\ud800\""),
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Text.Select(s => JsonSerializer.Serialize(s)));

    /// <summary>Settings files as the store writes them, with values of every kind in every section, sections it does not know, and duplicate keys.</summary>
    static readonly Gen<string> StoreShaped =
        Gen.Select(Gen.OneOf("ints", "floats", "strings", "other"), Gen.Select(Gen.OneOf(Text, Gen.OneOf("a", "b")), JsonValueText, (k, v) => JsonSerializer.Serialize(k) + ":" + v).Array[0, 4],
            (section, pairs) => JsonSerializer.Serialize(section) + ":{" + string.Join(",", pairs) + "}").Array[0, 4]
        .Select(sections => "{" + string.Join(",", sections) + "}");

    static readonly Gen<string> FileTexts = Gen.Frequency(
        (2, Gen.String),
        (3, Gen.OneOf(["{", "}", "[", "]", ":", ",", "\"ints\"", "\"floats\"", "\"strings\"", "\"a\"", "1", "-1.5", "1e400", "null", " ", "\n"]).Array[0, 60].Select(string.Concat)),
        (6, StoreShaped));
}
