using System.Numerics;
using Pondcue.Game.Kinds;
using Pondcue.Game.Stick;
using Pondcue.Game.Table;

namespace Pondcue.Game.Scenes;

/// <summary>
/// Builds the hole: a parent at the world origin, the hole node at its start place with the pull
/// volume, its centre, its particle effects and the undead markers, and the controller that moves it.
/// </summary>
public static class HoleScene
{
    /// <summary>The pull volume reaches past the inner disc (radius 1.25 at scale 1) to draw objects in.</summary>
    const float PullRadius = TableGeometry.HolePullRadius;

    public static void Build(Scene scene, Node managers)
    {
        var root = scene.CreateNode("HoleRoot");
        var hole = scene.CreateNode("Hole", root);
        hole.Tag = NodeTags.Hole;
        hole.Layer = TableScene.OpeningsLayer;

        var volume = hole.AddComponent<CapsuleCollider>();
        volume.IsTrigger = true;
        volume.Radius = PullRadius;
        volume.Height = 7f;
        volume.Center = new Vector3(0, -2.5f, 0);

        var pull = hole.AddComponent<BlackHole>();
        pull.Center = scene.CreateNode("Center", hole);
        pull.BoomEffect = Effect(scene, hole, "BoomEffect", EffectLook.Blast);
        pull.CubeEffect = Effect(scene, hole, "CubeEffect", EffectLook.Chips);
        pull.OtherEffect = Effect(scene, hole, "OtherEffect", EffectLook.Sparkle);
        pull.Undead1 = Marker(scene, hole, "Undead1", 1.55f);
        pull.Undead2 = Marker(scene, hole, "Undead2", 1.75f);

        var move = managers.AddComponent<HoleMove>();
        move.Hole = hole;
        move.IsHoleMove = true;
        move.SetToStartPos();
        pull.HoleScale = () => move.CurrentScale;
    }

    static ParticleSystem Effect(Scene scene, Node hole, string name, EffectLook look)
    {
        var node = scene.CreateNode(name, hole);
        var particles = EffectTemplates.Particles(node, look);
        node.AddComponent<Renderer>().SharedMaterial = new Material(name, particles.ColorStart) { Unlit = true };
        return particles;
    }

    /// <summary>A glowing ring around the hole while it is bigger and undead.</summary>
    static Node Marker(Scene scene, Node hole, string name, float radius)
    {
        var node = scene.CreateNode(name, hole);
        node.LocalPosition = new Vector3(0, 0.02f, 0);
        var renderer = node.AddComponent<Renderer>();
        renderer.Mesh = new Mesh("UndeadRing", MeshShape.Cylinder, new Vector3(2 * radius, 0.01f, 2 * radius));
        var glow = new Material(name, new Color(255, 214, 64, 150)) { Unlit = true };
        glow.SetFloat(SceneMaterials.CutByHole, 1); // a ring around the opening, not a lid over it
        renderer.SharedMaterial = glow;
        node.SetActive(false);
        return node;
    }
}
