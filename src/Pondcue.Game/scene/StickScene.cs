using System.Numerics;
using Pondcue.Game.Kinds;
using Pondcue.Game.Stick;

namespace Pondcue.Game.Scenes;

/// <summary>
/// Builds the stick: a 5.3-long box lying along X from -1.9 to 3.4 at its start place, its trigger
/// box and kinematic body, the wake volume around it, the two pivot indicators, and the move range.
/// </summary>
public static class StickScene
{
    static readonly Vector3 StickSize = new(5.3f, 0.32f, 0.32f);
    /// <summary>The box's centre relative to the stick node, so that the ends sit at X -1.896 and 3.404 at the start.</summary>
    static readonly Vector3 BoxCentre = new(0.684f, 0, 0);

    public static void Build(Scene scene, Material[] indicatorMaterials, TableScene.Cushions cushions)
    {
        var stick = scene.CreateNode("Stick");
        stick.Layer = TableScene.StickLayer;
        stick.Position = StickBody.StartPos;
        var box = stick.AddComponent<BoxCollider>();
        box.Size = StickSize;
        box.Center = BoxCentre;
        box.IsTrigger = true;
        var body = stick.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = true;

        var look = scene.CreateNode("Body", stick);
        look.LocalPosition = BoxCentre;
        var renderer = look.AddComponent<Renderer>();
        renderer.Mesh = new Mesh("Stick", MeshShape.Capsule, new Vector3(StickSize.X, 0.26f, 0.26f));
        renderer.SharedMaterial = SceneMaterials.Html("stick", "#D9A35B");

        var area = scene.CreateNode("StickArea", stick);
        area.Layer = TableScene.StickLayer;
        area.LocalPosition = BoxCentre;
        var wake = area.AddComponent<BoxCollider>();
        wake.Size = StickSize + new Vector3(0.8f, 0.4f, 1.6f);
        wake.IsTrigger = true;
        area.AddComponent<StickArea>();

        var stickBody = stick.AddComponent<StickBody>();
        stickBody.StickMoveRange = MoveRange(scene);
        stickBody.WallTop = cushions.Top;
        stickBody.WallBottom = cushions.Bottom;
        stickBody.WallLeft = cushions.Left;
        stickBody.WallRight = cushions.Right;

        BuildIndicators(scene, stick, indicatorMaterials);
    }

    /// <summary>Pivots must stand inside the table; the range spans the marks' height.</summary>
    static Collider MoveRange(Scene scene)
    {
        var node = scene.CreateNode("StickMoveRange");
        node.Layer = TableScene.BoundsOnlyLayer;
        node.Position = new Vector3((TableGeometry.InnerLeft + TableGeometry.InnerRight) / 2, 0.5f, (TableGeometry.InnerBottom + TableGeometry.InnerTop) / 2);
        var range = node.AddComponent<BoxCollider>();
        range.Size = new Vector3(TableGeometry.InnerRight - TableGeometry.InnerLeft, 3f, TableGeometry.InnerTop - TableGeometry.InnerBottom);
        range.IsTrigger = true;
        return range;
    }

    /// <summary>
    /// The indicators' parent rides on the stick, placed so that its frame matches the world's while the
    /// stick stands at its start: the indicator places are given in that frame.
    /// </summary>
    static void BuildIndicators(Scene scene, Node stick, Material[] materials)
    {
        var parent = scene.CreateNode("AxisIndicators", stick);
        parent.LocalPosition = -StickBody.StartPos;
        var anim = stick.AddComponent<StickAxisAnimation>();
        anim.Mats = materials;
        for (int i = 0; i < 2; i++)
        {
            var node = scene.CreateNode(i == 0 ? "LeftIndicator" : "RightIndicator", parent);
            var renderer = node.AddComponent<Renderer>();
            renderer.Mesh = new Mesh("Indicator", MeshShape.Sphere, new Vector3(0.34f, 0.34f, 0.34f));
            renderer.SharedMaterial = materials[1];
            anim.AxisTrans[i] = node;
        }
        anim.OnSwitch(true);
    }
}
