using Pondcue.Game.Content;
using Pondcue.LevelGen.Table;

namespace Pondcue.LevelGen.Output;

/// <summary>The text of a layout's field file, each object under a node name counted per kind.</summary>
public static class FieldFile
{
    public static string Write(string rootName, IReadOnlyList<TableObject> objects)
    {
        var names = new NodeNames();
        return FieldFileWriter.Write(rootName, objects.Select(o => Item(names.Next(o.Mesh), o)).ToList());
    }

    static string Item(string name, TableObject o)
    {
        var (rx, ry, rz) = o.Rotation;
        return FieldFileWriter.Item(name, FieldFileWriter.Vector(o.X, o.Y, o.Z), FieldFileWriter.Vector(rx, ry, rz),
            FieldFileWriter.Vector(o.ScaleX, o.ScaleY, o.ScaleZ), o.Mesh, o.Material);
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
