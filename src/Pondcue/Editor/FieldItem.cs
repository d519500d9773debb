using System.Numerics;

namespace Pondcue.Editor;

/// <summary>One object of a field file as the editor holds it: the six fields of its item.</summary>
public sealed record FieldItem(string Name, Vector3 Position, Vector3 Angles, Vector3 Scale, string Mesh, string Material)
{
    public bool IsBall => Palette.IsBall(Mesh);
}

/// <summary>A whole field file: the level root's name and its objects in file order.</summary>
public sealed record FieldLayout(string RootName, IReadOnlyList<FieldItem> Items);
