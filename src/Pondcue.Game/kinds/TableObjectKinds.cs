using System.Numerics;
using Pondcue.Game.Table;

namespace Pondcue.Game.Kinds;

/// <summary>
/// The one list of table-object kinds, in the pool's fill order. The loader, the pool, the templates,
/// the content check, the editor and the generator all read it; a new kind is one entry here plus its component.
/// </summary>
public static class TableObjectKinds
{
    public static readonly TableObjectKind[] All =
    [
        Ball(MeshNames.PBall, new Vector3(-90, 180, 0), (1, 8)),
        Ball(MeshNames.SBall, new Vector3(180, 180, 0), (9, 15)),
        new()
        {
            Mesh = MeshNames.Cube, Stock = 700, Shape = MeshShape.Box, MeshSize = Vector3.One, Collider = KindCollider.Box,
            Surface = TableMaterials.Block, AddComponent = n => n.AddComponent<BreakableBlock>(),
            WakesWhenNeared = true, ItemPrefix = "Cube", EditorWord = "block", PaletteScale = new Vector3(0.38f),
        },
        new()
        {
            Mesh = MeshNames.Cylinder, Stock = 100, Shape = MeshShape.Cylinder, MeshSize = new Vector3(1, 2, 1), Collider = KindCollider.Capsule,
            Surface = TableMaterials.Post, AddComponent = n => n.AddComponent<Obstacle>(),
            ItemPrefix = "Post", EditorWord = "post", PaletteScale = new Vector3(0.5f, 0.25f, 0.5f),
        },
        new()
        {
            Mesh = MeshNames.Sphere, Stock = 50, Shape = MeshShape.Sphere, MeshSize = Vector3.One, Collider = KindCollider.Sphere,
            Surface = TableMaterials.Post, AddComponent = n => n.AddComponent<Obstacle>(),
            ItemPrefix = "Dome", EditorWord = "sphere", PaletteScale = new Vector3(0.6f),
        },
        new()
        {
            Mesh = MeshNames.FixedBomb, Stock = 4, Shape = MeshShape.Keg, MeshSize = new Vector3(1, 1.2f, 1), Collider = KindCollider.Capsule,
            Surface = TableMaterials.Bomb, AddComponent = n => n.AddComponent<Bomb>(),
            IsBomb = true, IsSkippedByLoader = true, ItemPrefix = "Cube",
        },
        new()
        {
            Mesh = MeshNames.TrackingBomb, Stock = 6, Shape = MeshShape.Sphere, MeshSize = Vector3.One, Collider = KindCollider.Sphere,
            Surface = TableMaterials.Bomb, AddComponent = n => n.AddComponent<Bomb>(),
            IsBomb = true, ItemPrefix = "Bomb", EditorWord = "bomb", PaletteMaterial = MeshNames.FixedBomb,
        },
    ];

    static readonly Dictionary<string, TableObjectKind> ByMesh = All.ToDictionary(k => k.Mesh, StringComparer.Ordinal);

    /// <summary>The kind of that mesh name, or null for a name no kind has.</summary>
    public static TableObjectKind? Find(string? mesh) => mesh != null && ByMesh.TryGetValue(mesh, out var kind) ? kind : null;

    /// <summary>The kind of the object a node renders, or null for anything that is not a table object.</summary>
    public static TableObjectKind? Of(Node node) => Find(node.GetComponent<Renderer>()?.Mesh?.Name);

    public static bool IsBall(string? mesh) => Find(mesh)?.IsBall == true;

    static TableObjectKind Ball(string mesh, Vector3 laid, (int, int) numbers) => new()
    {
        Mesh = mesh, Stock = 5, Shape = MeshShape.Sphere, MeshSize = new Vector3(2), Collider = KindCollider.Sphere,
        Surface = TableMaterials.Ball, AddComponent = n => n.AddComponent<Ball>(),
        IsBall = true, LaidAngles = laid, RandomBalls = numbers, WakesWhenNeared = true, ItemPrefix = "Ball", EditorWord = "ball",
    };
}
