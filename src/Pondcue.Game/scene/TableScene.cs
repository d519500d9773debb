using System.Numerics;
using Pondcue.Game.Kinds;
using Pondcue.Game.Pool;
using Pondcue.Game.Table;
using static Pondcue.Game.Kinds.TableGeometry;

namespace Pondcue.Game.Scenes;

/// <summary>
/// Builds the table: its surface collider, cushions, markings, side pockets, the recycle volume and
/// the stick's recycle ground below it, the field and pool roots, the physics layers and their matrix.
/// Every placement the game leaves to the scene is chosen here.
/// </summary>
public static class TableScene
{
    // Physics layers besides the game's own (8 back on the table, 9 falling through, 12 the
    // surface, 13 being drawn in).
    public const int BallOnTableLayer = 10;
    public const int StickLayer = 11;
    public const int StickGroundLayer = 14;
    public const int OpeningsLayer = 15;
    public const int RecycleLayer = 16;
    public const int WakeLayer = 17;
    /// <summary>Volumes read only for their bounds (the stick's move range): they touch nothing.</summary>
    public const int BoundsOnlyLayer = 31;

    const float CushionThickness = 0.6f, CushionHeight = 0.6f;
    /// <summary>
    /// A cushion's collider reaches this far back from its face, through the rim and beyond, and as far
    /// above and below the table: a ball deep in it is still pushed back out through the face, so nothing
    /// leaves through the cushions at any speed, and the part above is the invisible wall that keeps a
    /// lifted ball on the table.
    /// </summary>
    const float WallReach = 6f;
    const float RecycleVolumeY = -6f;
    public const float GroundY = -9f;

    static float CentreX => (InnerLeft + InnerRight) / 2;
    static float Width => InnerRight - InnerLeft;
    static float Length => InnerTop - InnerBottom;

    /// <summary>The four cushions, which the stick reads to bend its pushes.</summary>
    public sealed record Cushions(Node Top, Node Bottom, Node Left, Node Right);

    public static Cushions Build(Scene scene, GameRes res)
    {
        RegisterLayers(scene.Physics);
        var table = scene.CreateNode("Table");
        BuildSurface(scene, table, res);
        var cushions = BuildCushions(scene, table, res);
        BuildMarkings(scene, table, res);
        BuildPockets(scene, table, res);
        BuildBelow(scene);
        return cushions;
    }

    static void RegisterLayers(PhysicsWorld physics)
    {
        physics.LayerNames.Register("OnExit", TableLayers.OnExit);
        physics.LayerNames.Register("OnEnter", TableLayers.OnEnter);
        physics.LayerNames.Register(TableLayers.BallOnTableName, BallOnTableLayer);
        physics.LayerNames.Register("Stick", StickLayer);
        physics.LayerNames.Register("TableSurface", TableLayers.TableSurface);
        physics.LayerNames.Register("Approaching", TableLayers.Approaching);
        physics.LayerNames.Register("StickGround", StickGroundLayer);
        physics.LayerNames.Register("Openings", OpeningsLayer);
        physics.LayerNames.Register("Recycle", RecycleLayer);
        physics.LayerNames.Register(TableLayers.WakeName, WakeLayer);
        physics.LayerNames.Register("BoundsOnly", BoundsOnlyLayer);

        for (int a = 0; a < 32; a++)
            for (int b = a; b < 32; b++)
                physics.IgnoreLayerCollision(a, b, true);

        int[] onTable = [TableLayers.OnExit, BallOnTableLayer, TableLayers.Approaching];
        int[] moving = [.. onTable, TableLayers.OnEnter];
        // Objects on the table touch each other, the surface and the cushions.
        foreach (var a in onTable)
        {
            foreach (var b in onTable) physics.IgnoreLayerCollision(a, b, false);
            physics.IgnoreLayerCollision(a, TableLayers.TableSurface, false);
            physics.IgnoreLayerCollision(a, StickLayer, false);
            physics.IgnoreLayerCollision(a, WakeLayer, false);
        }
        // What falls through the table passes the surface and everything still on it.
        foreach (var a in moving)
        {
            physics.IgnoreLayerCollision(a, 0, false);
            physics.IgnoreLayerCollision(a, OpeningsLayer, false);
            physics.IgnoreLayerCollision(a, RecycleLayer, false);
        }
        physics.IgnoreLayerCollision(TableLayers.OnEnter, TableLayers.OnEnter, false);
        physics.IgnoreLayerCollision(StickLayer, StickGroundLayer, false);
    }

    static void BuildSurface(Scene scene, Node table, GameRes res)
    {
        var surface = scene.CreateNode("Surface", table);
        surface.Layer = TableLayers.TableSurface;
        surface.LocalPosition = new Vector3(CentreX, -0.25f, CentreZ);
        // Far wider than the table, so that a drag beyond the rim still finds the surface and the hole stops at the limits.
        var top = surface.AddComponent<BoxCollider>();
        top.Size = new Vector3(80, 0.5f, 100);
        top.SharedMaterial = TableMaterials.Cloth;

        Visual(scene, table, "TableFace", MeshShape.Plane, new Vector3(CentreX, 0, CentreZ), new Vector3(Width, 0.02f, Length), res.ThemeMatTableFace);
        Visual(scene, table, "InHole", MeshShape.Plane, new Vector3(CentreX, -0.6f, CentreZ), new Vector3(Width, 0.02f, Length), res.ThemeMatInHole);
    }

    /// <summary>
    /// Each cushion's local +Z faces the table, so that corners 0 and 1 of its box lie on the side the
    /// balls touch (the stick bends its pushes along that side).
    /// </summary>
    static Cushions BuildCushions(Scene scene, Node table, GameRes res)
    {
        float half = CushionThickness / 2;
        var cushions = new Cushions(
            Cushion(scene, table, "wall_Top", new Vector3(CentreX, 0, InnerTop + half), 180, Width + 2 * CushionThickness, Width + 2 * WallReach, res),
            Cushion(scene, table, "wall_Bottom", new Vector3(CentreX, 0, InnerBottom - half), 0, Width + 2 * CushionThickness, Width + 2 * WallReach, res),
            Cushion(scene, table, "wall_Left", new Vector3(InnerLeft - half, 0, CentreZ), 90, Length, Length, res),
            Cushion(scene, table, "wall_Right", new Vector3(InnerRight + half, 0, CentreZ), -90, Length, Length, res));

        // The wooden rim around the cushions.
        float rim = 0.7f;
        float outerW = Width + 2 * (CushionThickness + rim), outerL = Length + 2 * (CushionThickness + rim);
        float offX = Width / 2 + CushionThickness + rim / 2, offZ = Length / 2 + CushionThickness + rim / 2;
        var size = new Vector3(outerW, CushionHeight + 0.25f, rim);
        Visual(scene, table, "FrameTop", MeshShape.Box, new Vector3(CentreX, 0.05f, CentreZ + offZ), size, res.ThemeMatTableFrame);
        Visual(scene, table, "FrameBottom", MeshShape.Box, new Vector3(CentreX, 0.05f, CentreZ - offZ), size, res.ThemeMatTableFrame);
        size = new Vector3(rim, CushionHeight + 0.25f, outerL);
        Visual(scene, table, "FrameLeft", MeshShape.Box, new Vector3(CentreX - offX, 0.05f, CentreZ), size, res.ThemeMatTableFrame);
        Visual(scene, table, "FrameRight", MeshShape.Box, new Vector3(CentreX + offX, 0.05f, CentreZ), size, res.ThemeMatTableFrame);
        return cushions;
    }

    /// <summary>
    /// A cushion drawn <paramref name="length"/> long; its collider shares the drawn face towards the
    /// table and reaches back and up and down by <see cref="WallReach"/>, <paramref name="wallLength"/>
    /// long so that the long sides' walls also close the corners behind the short ones.
    /// </summary>
    static Node Cushion(Scene scene, Node table, string name, Vector3 position, float yaw, float length, float wallLength, GameRes res)
    {
        var size = new Vector3(length, CushionHeight, CushionThickness);
        var node = Visual(scene, table, name, MeshShape.Box, position + new Vector3(0, CushionHeight / 2, 0), size, res.ThemeMatCuboid);
        node.LocalEulerAngles = new Vector3(0, yaw, 0);
        var wall = node.AddComponent<BoxCollider>();
        // Local +Z faces the table: the face and the bottom edge of corners 0 and 1 stay where the cushion is drawn.
        wall.Size = new Vector3(wallLength, CushionHeight + 2 * WallReach, CushionThickness + WallReach);
        wall.Center = new Vector3(0, CushionHeight / 2 - wall.Size.Y / 2 + WallReach, CushionThickness / 2 - wall.Size.Z / 2);
        wall.SharedMaterial = TableMaterials.Cushion;
        node.AddComponent<WallCollision>();
        return node;
    }

    static void BuildMarkings(Scene scene, Node table, GameRes res)
    {
        var centre = new Vector3(CentreX, 0.004f, CentreZ + 2f);
        Visual(scene, table, "CircleMax", MeshShape.Cylinder, centre, new Vector3(4.4f, 0.004f, 4.4f), res.ThemeMatCircleMax);
        Visual(scene, table, "CircleMid", MeshShape.Cylinder, centre + new Vector3(0, 0.002f, 0), new Vector3(3f, 0.004f, 3f), res.ThemeMatCircleMid);
        Visual(scene, table, "CircleMin", MeshShape.Cylinder, centre + new Vector3(0, 0.004f, 0), new Vector3(1.6f, 0.004f, 1.6f), res.ThemeMatCircleMin);
        Visual(scene, table, "HeadLine", MeshShape.Plane, new Vector3(CentreX, 0.006f, -5.6f), new Vector3(Width, 0.004f, 0.08f), res.ThemeMatTableLine);
    }

    /// <summary>Six pockets: objects pushed into the corners or the middle of the long sides fall through.</summary>
    static void BuildPockets(Scene scene, Node table, GameRes res)
    {
        const float radius = PocketRadius;
        var spots = PocketSpots;
        for (int i = 0; i < spots.Length; i++)
        {
            var node = Visual(scene, table, $"Pocket{i + 1}", MeshShape.Cylinder, new Vector3(spots[i].X, 0.008f, spots[i].Z), new Vector3(2 * radius, 0.004f, 2 * radius), res.ThemeMatInHole);
            node.Layer = OpeningsLayer;
            var volume = scene.CreateNode("Volume", node);
            volume.LocalPosition = new Vector3(0, -0.5f, 0);
            var trigger = volume.AddComponent<CapsuleCollider>();
            trigger.Radius = radius;
            trigger.Height = 2.4f;
            trigger.IsTrigger = true;
            volume.Layer = OpeningsLayer;
            volume.AddComponent<SideHole>();
        }
    }

    static void BuildBelow(Scene scene)
    {
        var recycle = scene.CreateNode("RecycleVolume");
        recycle.Layer = RecycleLayer;
        recycle.LocalPosition = new Vector3(CentreX, RecycleVolumeY, CentreZ);
        var volume = recycle.AddComponent<BoxCollider>();
        volume.Size = new Vector3(Width + 6, 2, Length + 6);
        volume.IsTrigger = true;
        recycle.AddComponent<RecycleObjects>();

        // The ground the stick crashes onto when it walks off the table.
        var ground = scene.CreateNode("SitckRecycle");
        ground.Layer = StickGroundLayer;
        ground.LocalPosition = new Vector3(CentreX, GroundY, CentreZ);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 160);
        var renderer = ground.AddComponent<Renderer>();
        renderer.Mesh = new Mesh("Ground", MeshShape.Box, new Vector3(120, 1, 160));
        renderer.SharedMaterial = SceneMaterials.Html("ground", "#18202C");
    }

    static Node Visual(Scene scene, Node parent, string name, MeshShape shape, Vector3 position, Vector3 size, Material material)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = position;
        var renderer = node.AddComponent<Renderer>();
        renderer.Mesh = new Mesh(name, shape, size);
        renderer.SharedMaterial = material;
        return node;
    }
}
