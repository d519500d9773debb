using System.Text;
using Pondcue.LevelGen.Table;

namespace Pondcue.LevelGen.Output;

/// <summary>
/// The text of a field file: the root node's name, then one item per object, items separated by
/// "@", each object on its own "\r\n" line, and a closing "\r\n" (the loader drops every "\r\n"
/// inside an item, while a lone "\n" would end up in the last material name).
/// </summary>
public static class FieldFile
{
    public static string Write(string rootName, IReadOnlyList<TableObject> objects)
    {
        var text = new StringBuilder(rootName);
        var names = new NodeNames();
        foreach (var o in objects)
        {
            var (rx, ry, rz) = o.Rotation;
            text.Append("@\r\n").Append(names.Next(o.Mesh))
                .Append('|').Append(Num.Vector(o.X, o.Y, o.Z))
                .Append('|').Append(Num.Vector(rx, ry, rz))
                .Append('|').Append(Num.Vector(o.ScaleX, o.ScaleY, o.ScaleZ))
                .Append('|').Append(o.Mesh)
                .Append('|').Append(o.Material);
        }
        return text.Append("\r\n").ToString();
    }

    /// <summary>Node names counted per kind: Ball1, Ball2, Cube1, ...</summary>
    sealed class NodeNames
    {
        readonly Dictionary<string, int> counts = new();

        public string Next(string mesh)
        {
            string kind = Mesh.Kind(mesh).ItemPrefix;
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            return kind + counts[kind];
        }
    }
}
