using System.Numerics;
using Pondcue.Game.Kinds;
using Pondcue.Game.Table;

namespace Pondcue.Game.Scenes;

/// <summary>
/// The table-object templates, built from their kinds. Mesh sizes are at scale 1; the field files give
/// each object its own scale (balls 0.34, so a ball is 0.68 across).
/// </summary>
public static class ObjectTemplates
{
    /// <summary>Balls' wake volume reaches this far beyond the ball, so that a rolling ball wakes the ones it nears.</summary>
    const float WakeRadius = 1.6f;

    /// <summary>One template per kind, by mesh name, each as its registry entry describes it.</summary>
    public static Dictionary<string, Node> Build(Material defaultMaterial) =>
        TableObjectKinds.All.ToDictionary(kind => kind.Mesh, kind => Build(kind, defaultMaterial));

    static Node Build(TableObjectKind kind, Material material)
    {
        var node = new Node(kind.Mesh) { Tag = NodeTags.ObjectOnTable };
        var renderer = node.AddComponent<Renderer>();
        renderer.Mesh = new Mesh(kind.Mesh, kind.Shape, kind.MeshSize);
        renderer.SharedMaterial = material;
        AddCollider(node, kind).SharedMaterial = kind.Surface;
        var body = node.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        kind.AddComponent(node);
        if (kind.IsBall)
        {
            AddWakeVolume(node);
            // A ball too fast for its wake volume to wake the one it meets still strikes it on.
            body.WakesWhenStruck = true;
        }
        return node;
    }

    static Collider AddCollider(Node node, TableObjectKind kind)
    {
        switch (kind.Collider)
        {
            case KindCollider.Box:
                var box = node.AddComponent<BoxCollider>();
                box.Size = kind.MeshSize;
                return box;
            case KindCollider.Capsule:
                var capsule = node.AddComponent<CapsuleCollider>();
                capsule.Radius = kind.UnitRadius;
                capsule.Height = kind.MeshSize.Y;
                return capsule;
            default:
                var sphere = node.AddComponent<SphereCollider>();
                sphere.Radius = kind.UnitRadius;
                return sphere;
        }
    }

    /// <summary>A ball's wake volume: a rolling ball wakes the objects it nears.</summary>
    static void AddWakeVolume(Node ball)
    {
        var wake = new Node("BallArea");
        wake.SetParent(ball, false);
        wake.Layer = Scene.Running.Physics.LayerNames.NameToLayer(TableLayers.WakeName);
        var trigger = wake.AddComponent<SphereCollider>();
        trigger.Radius = WakeRadius;
        trigger.IsTrigger = true;
        wake.AddComponent<BallArea>().ParentRigidBody = ball.GetComponent<Rigidbody>();
    }

    /// <summary>The power-up item: one object in the scene, parked high above the table.</summary>
    public static Node BuildPowerUpItem(Scene scene, Material gold)
    {
        var node = scene.CreateNode("PowerUp_BiggerAndUndead");
        node.Tag = NodeTags.ObjectOnTable;
        var renderer = node.AddComponent<Renderer>();
        renderer.Mesh = new Mesh("PowerUp", MeshShape.Sphere, new Vector3(0.8f, 0.8f, 0.8f));
        renderer.SharedMaterial = gold;
        node.AddComponent<SphereCollider>().Radius = 0.4f;
        node.AddComponent<Rigidbody>().IsKinematic = true;
        node.Position = new Vector3(0, 30, 0);
        node.SetActive(false);
        return node;
    }
}
