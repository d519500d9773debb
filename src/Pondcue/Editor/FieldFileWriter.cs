using System.Globalization;
using System.Numerics;
using System.Text;
using Pondcue.Game.Content;

namespace Pondcue.Editor;

/// <summary>
/// Writes a field file in the form the shipped files have (the root's name, then "@\r\n" before each
/// item, numbers with at most three decimals and no "-0", a closing "\r\n"), so that a shipped file
/// read by the game's reader writes back byte for byte.
/// </summary>
public static class FieldFileWriter
{
    public static string Write(FieldFile layout)
    {
        var text = new StringBuilder(layout.RootName);
        foreach (var item in layout.Items) Append(text.Append(Separators.Split1).Append("\r\n"), item);
        return text.Append("\r\n").ToString();
    }

    /// <summary>One item's fields joined by "|".</summary>
    public static string Item(FieldItem item) => Append(new StringBuilder(), item).ToString();

    static StringBuilder Append(StringBuilder text, FieldItem item) =>
        text.Append(item.Name)
            .Append(Separators.Split2).Append(Vector(item.Position))
            .Append(Separators.Split2).Append(Vector(item.Angles))
            .Append(Separators.Split2).Append(Vector(item.Scale))
            .Append(Separators.Split2).Append(item.Mesh)
            .Append(Separators.Split2).Append(item.Material);

    static string Vector(Vector3 v) => Number(v.X) + Separators.Split3 + Number(v.Y) + Separators.Split3 + Number(v.Z);

    /// <summary>Three decimals, the precision of the shipped files; a float's binary error never shows.</summary>
    public static string Number(float value)
    {
        double rounded = Math.Round((double)value, 3, MidpointRounding.AwayFromZero);
        return (rounded == 0 ? 0 : rounded).ToString("0.###", CultureInfo.InvariantCulture);
    }
}
