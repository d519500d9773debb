using Pondcue.Engine.Core;

namespace Pondcue.Engine.Rendering;

/// <summary>Draws a mesh with a material. Its bounds are the mesh's box moved into the world.</summary>
public sealed class Renderer : Component
{
    [SerializeField] Mesh? mesh;

    /// <summary>The mesh drawn; a mesh collider on the node takes its hull.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; Node?.ShapeChanged(); }
    }

    public Material? SharedMaterial;
    Material? ownMaterial;

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (ownMaterial == null || ownMaterial != SharedMaterial)
            {
                ownMaterial = SharedMaterial?.Clone();
                SharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
    }

    public Bounds Bounds => Mesh == null
        ? new Bounds(Node.Position, Node.Position)
        : Bounds.Transform(Mesh.Center, Mesh.Size, Node.LocalToWorld);
}
