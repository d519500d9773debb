using System.Numerics;
using Pondcue.Engine.Rendering;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The ground far below the table, which fills the rest of the picture: a box wider than any view
/// of the table. Its top is lit as every mesh is, but per corner of a fine grid rather than per
/// pixel (assets/shaders/backdrop.vs): on a flat face far from the eye the light changes so slowly
/// that the grid's colours, blended across each square, match the per-pixel ones to a level, and a
/// software rasteriser then shades most of the window with a blend instead of the full lighting.
/// Measured under Mesa's software renderer at 1080x1920 on the heaviest level, the ground lit per
/// pixel was about half of the picture's time.
/// </summary>
public sealed class Backdrop
{
    /// <summary>A box at least this wide and long (world units) is a backdrop; the table is about 10 by 21.</summary>
    const float LeastSide = 40;
    /// <summary>Squares along each side of the grid: over the ground's 120 by 160, some 4 by 5 units each.</summary>
    const int Cells = 32;

    readonly ShapeMeshes meshes;
    readonly Dictionary<(Vector3 Size, Vector3 Center), int> grids = new();

    public Backdrop(ShapeMeshes meshes, SceneShader shader)
    {
        this.meshes = meshes;
        Shader = shader;
    }

    public SceneShader Shader { get; }

    /// <summary>Whether <paramref name="mesh"/>, placed by <paramref name="world"/>, is drawn as a backdrop.</summary>
    public bool Takes(Pondcue.Engine.Rendering.Mesh mesh, in Matrix4x4 world)
    {
        if (mesh.Shape != MeshShape.Box || !Shader.IsLoaded) return false;
        float wide = mesh.Size.X * new Vector3(world.M11, world.M12, world.M13).Length();
        float deep = mesh.Size.Z * new Vector3(world.M31, world.M32, world.M33).Length();
        return wide >= LeastSide && deep >= LeastSide;
    }

    /// <summary>The grid standing for <paramref name="mesh"/>'s top, made on first use.</summary>
    public int GridOf(Pondcue.Engine.Rendering.Mesh mesh)
    {
        var key = (mesh.Size, mesh.Center);
        if (!grids.TryGetValue(key, out int id)) grids[key] = id = meshes.Add(ShapeGeometry.TopGrid(mesh.Size, mesh.Center, Cells));
        return id;
    }
}
