using Pondcue.Game.Content;
using Pondcue.Game.Kinds;

namespace Pondcue.Editor;

/// <summary>New item names counted per kind after the highest already there, as the shipped files have them: Ball1, Cube2, Post3, ...</summary>
public sealed class ItemNames
{
    readonly Dictionary<string, int> highest = new();

    public ItemNames(IEnumerable<FieldItem> existing)
    {
        foreach (var it in existing)
        {
            string prefix = Prefix(it.Mesh);
            if (it.Name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(it.Name.AsSpan(prefix.Length), out int n))
                highest[prefix] = Math.Max(n, highest.GetValueOrDefault(prefix));
        }
    }

    public string Next(string mesh)
    {
        string prefix = Prefix(mesh);
        int n = highest.GetValueOrDefault(prefix) + 1;
        highest[prefix] = n;
        return prefix + n;
    }

    static string Prefix(string mesh) => TableObjectKinds.Find(mesh)?.ItemPrefix ?? "Cube";
}
