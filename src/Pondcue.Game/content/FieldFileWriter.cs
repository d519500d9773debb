using System.Globalization;
using System.Numerics;
using System.Text;

namespace Pondcue.Game.Content;

/// <summary>
/// The one writer of field files, for the editor, the level generator and hand-made layouts. It
/// writes the form the shipped files have, so that a shipped file read by <see cref="FieldFileReader"/>
/// writes back byte for byte: the root's name, then "@\r\n" before each item, numbers with at most
/// three decimals and no "-0", and a closing "\r\n" (the reader drops every "\r\n" inside an item,
/// while a lone "\n" would end up in the last material name).
/// </summary>
public static class FieldFileWriter
{
    const string LineEnd = "\r\n";

    public static string Write(FieldFile layout) => Write(layout.RootName, layout.Items.Select(Item));

    /// <summary>A file of items already written, each by <see cref="Item(string, string, string, string, string, string)"/> or by hand.</summary>
    public static string Write(string? rootName, IEnumerable<string> items)
    {
        var text = new StringBuilder(rootName);
        foreach (var item in items) text.Append(Separators.Split1).Append(LineEnd).Append(item);
        return text.Append(LineEnd).ToString();
    }

    public static string Item(FieldItem item) =>
        Item(item.Name, Vector(item.Position), Vector(item.Angles), Vector(item.Scale), item.Mesh, item.Material);

    /// <summary>One item's fields joined by "|"; the three vectors as <see cref="Vector(double, double, double)"/> writes them.</summary>
    public static string Item(string name, string position, string angles, string scale, string mesh, string material) =>
        string.Join(Separators.Split2, name, position, angles, scale, mesh, material);

    public static string Vector(Vector3 v) => Vector(v.X, v.Y, v.Z);

    /// <summary>Takes doubles so that the level generator's numbers are rounded as computed, never first cut to a float.</summary>
    public static string Vector(double x, double y, double z) =>
        string.Join(Separators.Split3, Number(x), Number(y), Number(z));

    /// <summary>Three decimals, the precision of the shipped files; a float's binary error never shows.</summary>
    public static string Number(double value)
    {
        double rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        return (rounded == 0 ? 0 : rounded).ToString("0.###", CultureInfo.InvariantCulture);
    }
}
