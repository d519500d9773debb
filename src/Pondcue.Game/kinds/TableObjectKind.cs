using System.Numerics;

namespace Pondcue.Game.Kinds;

/// <summary>The collider a kind's template carries, sized from its mesh.</summary>
public enum KindCollider
{
    /// <summary>A box the size of the mesh.</summary>
    Box,
    /// <summary>A sphere as wide as the mesh.</summary>
    Sphere,
    /// <summary>An upright capsule as wide and tall as the mesh; the loader lays it out with a mesh collider.</summary>
    Capsule,
}

/// <summary>
/// Everything the game and its tools know about one kind of table object: the mesh name the field
/// files use, the copies the pool makes, the template's mesh, collider, surface and component, how
/// the loader lays it out and how the editor and the generator name and place it.
/// </summary>
public sealed record TableObjectKind
{
    /// <summary>The mesh name: the field files, the pool and the renderer's mesh all use it as it is.</summary>
    public required string Mesh { get; init; }
    /// <summary>Copies made when the pool is filled.</summary>
    public required int Stock { get; init; }
    public required MeshShape Shape { get; init; }
    /// <summary>The mesh's size at scale 1.</summary>
    public required Vector3 MeshSize { get; init; }
    public required KindCollider Collider { get; init; }
    public required PhysicsMaterial Surface { get; init; }
    /// <summary>Adds the kind's own component to a template.</summary>
    public required Func<Node, Component> AddComponent { get; init; }

    /// <summary>A ball: counted among the balls to clear, carries a wake volume, lies the loader's own way.</summary>
    public bool IsBall { get; init; }
    /// <summary>The euler angles the loader gives it whatever the file says; null keeps the file's.</summary>
    public Vector3? LaidAngles { get; init; }
    /// <summary>The ball numbers a material holding "Random" draws from.</summary>
    public (int First, int Last)? RandomBalls { get; init; }
    /// <summary>A bomb: the hole pulls it gently and a blast's core sets it off.</summary>
    public bool IsBomb { get; init; }
    /// <summary>Woken by the stick's and the moving balls' wake volumes before they touch it.</summary>
    public bool WakesWhenNeared { get; init; }
    /// <summary>Listed in the field files but never laid out by the loader (nor offered by the editor).</summary>
    public bool IsSkippedByLoader { get; init; }

    /// <summary>The word item names count by (Ball1, Post2, ...), in the editor and the generator alike.</summary>
    public required string ItemPrefix { get; init; }
    /// <summary>The short kind word the editor's commands take, if any.</summary>
    public string? EditorWord { get; init; }
    /// <summary>The material and scale the editor's palette offers it in.</summary>
    public string PaletteMaterial { get; init; } = "other";
    public Vector3 PaletteScale { get; init; } = new(0.7f);

    /// <summary>Radius of the mesh across at scale 1.</summary>
    public float UnitRadius => MeshSize.X / 2;

    /// <summary>The height of its centre when it rests on the cloth at that scale.</summary>
    public float RestHeight(Vector3 scale) => scale.Y * MeshSize.Y / 2;
}
