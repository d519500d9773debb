using System.Numerics;
using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>
/// The seven table-object templates, by pool index. Mesh sizes are at scale 1; the field files give
/// each object its own scale (balls 0.34, so a ball is 0.68 across).
/// </summary>
public static class ObjectTemplates
{
    /// <summary>Balls' wake volume reaches this far beyond the ball, so that a rolling ball wakes the ones it nears.</summary>
    const float WakeRadius = 1.6f;

    public static List<Node> Build(Material defaultMaterial)
    {
        return
        [
            Ball(MeshNames.PBall, defaultMaterial),
            Ball(MeshNames.SBall, defaultMaterial),
            Block<BreakableObj>(new Mesh(MeshNames.Cube, MeshShape.Box, Vector3.One), n => n.AddComponent<BoxCollider>().size = Vector3.One, TableMaterials.Block, defaultMaterial),
            Block<Obstacle>(new Mesh(MeshNames.Cylinder, MeshShape.Cylinder, new Vector3(1, 2, 1)), n =>
            {
                var c = n.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 2f;
            }, TableMaterials.Post, defaultMaterial),
            Block<Obstacle>(new Mesh(MeshNames.Sphere, MeshShape.Sphere, Vector3.One), n => n.AddComponent<SphereCollider>().radius = 0.5f, TableMaterials.Post, defaultMaterial),
            Block<Bomb>(new Mesh(MeshNames.FixedBomb, MeshShape.Keg, new Vector3(1, 1.2f, 1)), n =>
            {
                var c = n.AddComponent<CapsuleCollider>();
                c.radius = 0.5f;
                c.height = 1.2f;
            }, TableMaterials.Bomb, defaultMaterial),
            Block<Bomb>(new Mesh(MeshNames.TrackingBomb, MeshShape.Sphere, Vector3.One), n => n.AddComponent<SphereCollider>().radius = 0.5f, TableMaterials.Bomb, defaultMaterial),
            null, // index 7 is unused
        ];
    }

    static Node Ball(string meshName, Material material)
    {
        var node = Block<Ball>(new Mesh(meshName, MeshShape.Sphere, new Vector3(2, 2, 2)), n => n.AddComponent<SphereCollider>().radius = 1f, TableMaterials.Ball, material);
        var wake = new Node("BallArea");
        wake.SetParent(node, false);
        wake.Layer = PhysicsLayers.NameToLayer(TableScene.WakeLayerName);
        var trigger = wake.AddComponent<SphereCollider>();
        trigger.radius = WakeRadius;
        trigger.isTrigger = true;
        wake.AddComponent<BallArea>().parentRigidBody = node.GetComponent<Rigidbody>();
        return node;
    }

    static Node Block<T>(Mesh mesh, Action<Node> addCollider, PhysicsMaterial surface, Material material) where T : OnTableObject, new()
    {
        var node = new Node(mesh.Name) { Tag = NodeTags.ObjectOnTable };
        var renderer = node.AddComponent<Renderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
        addCollider(node);
        node.GetComponent<Collider>().sharedMaterial = surface;
        var body = node.AddComponent<Rigidbody>();
        body.isKinematic = true;
        node.AddComponent<T>();
        return node;
    }

    /// <summary>The power-up item: one object in the scene, parked high above the table.</summary>
    public static Node BuildPowerUpItem(Scene scene, Material gold)
    {
        var node = scene.CreateNode("PowerUp_BiggerAndUndead");
        node.Tag = NodeTags.ObjectOnTable;
        var renderer = node.AddComponent<Renderer>();
        renderer.mesh = new Mesh("PowerUp", MeshShape.Sphere, new Vector3(0.8f, 0.8f, 0.8f));
        renderer.sharedMaterial = gold;
        node.AddComponent<SphereCollider>().radius = 0.4f;
        node.AddComponent<Rigidbody>().isKinematic = true;
        node.Position = new Vector3(0, 30, 0);
        node.SetActive(false);
        return node;
    }
}
