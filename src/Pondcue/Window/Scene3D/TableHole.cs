using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The hole the player drags. The table top (materials marked to be cut) is cut away inside the
/// hole's inner radius, and a well goes down from the cut, lined with the colour of the table's
/// inside-the-hole material, so that balls are seen dropping into the dark. The flat sheet the
/// table scene lays under the table in that material is what the well replaces, so it is not
/// drawn; other things in that material (the side pockets) are drawn darker, as openings.
/// </summary>
public sealed class TableHole
{
    /// <summary>The hole's inner radius at scale 1, the disc that swallows.</summary>
    public const float InnerRadius = 1.25f;
    const string FacePath = "Table/TableFace";
    const string InsidePath = "Table/InHole";
    const string HolePath = "HoleRoot/Hole";
    public const float WellDepth = 3f;
    /// <summary>How much of their colour the openings keep.</summary>
    const float OpeningShade = 0.3f;

    readonly int wellMeshId;
    readonly SceneShader wellShader;
    Node? face, inside, hole;
    Material? insideMaterial;

    public TableHole(ShapeMeshes meshes, SceneShader wellShader)
    {
        wellMeshId = meshes.Add(ShapeGeometry.Well(WellDepth));
        this.wellShader = wellShader;
    }

    /// <summary>The cut for the shaders: centre X, centre Z, radius (0 when there is no hole), table top height.</summary>
    public Vector4 Cut { get; private set; }

    public float TableTop => Cut.W;

    public void Update(Scene scene)
    {
        face = Refind(scene, face, FacePath);
        inside = Refind(scene, inside, InsidePath);
        hole = Refind(scene, hole, HolePath);
        insideMaterial = inside?.GetComponent<Renderer>()?.SharedMaterial;
        var faceRenderer = face?.GetComponent<Renderer>();
        if (faceRenderer == null || !face!.IsLive)
        {
            Cut = default;
            return;
        }
        float top = faceRenderer.Bounds.Max.Y;
        if (hole is not { IsLive: true })
        {
            Cut = new Vector4(0, 0, 0, top);
            return;
        }
        // Cut where the hole is drawn, which follows the finger in every picture.
        hole.TryGetDrawnPose(out var centre, out _);
        Cut = new Vector4(centre.X, centre.Z, InnerRadius * hole.LossyScale.X, top);
    }

    /// <summary>The sheet the well stands in for.</summary>
    public bool IsReplaced(Renderer renderer) => renderer.Node == inside;

    /// <summary>The colour to draw <paramref name="material"/> in: openings are darkened.</summary>
    public Color ColourOf(Material material)
    {
        var c = material.Color;
        return material == insideMaterial ? Shaded(c, OpeningShade) : c;
    }

    public void AddWell(BatchSet batches, Raylib_cs.Texture2D clear)
    {
        var cut = Cut;
        if (cut.Z <= 0) return;
        var lining = insideMaterial?.Color ?? face!.GetComponent<Renderer>()?.SharedMaterial?.Color ?? Color.Black;
        var model = Matrix4x4.CreateScale(cut.Z, 1, cut.Z) * Matrix4x4.CreateTranslation(cut.X, cut.W, cut.Y);
        batches.Add(wellShader, wellMeshId, lining, clear, SurfaceFinish.For(MeshShape.Cylinder, SurfaceMode.Lit), model);
    }

    static Color Shaded(Color c, float keep) => new((byte)(c.R * keep), (byte)(c.G * keep), (byte)(c.B * keep), c.A);

    static Node? Refind(Scene scene, Node? known, string path) =>
        known is { IsDestroyed: false } && known.Scene == scene ? known : scene.Find(path);
}
