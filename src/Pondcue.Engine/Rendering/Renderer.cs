namespace Pondcue.Engine;

/// <summary>Draws a mesh with a material. Its bounds are the mesh's box moved into the world.</summary>
public sealed class Renderer : Component
{
    public Mesh mesh;
    public Material sharedMaterial;
    Material ownMaterial;

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (ownMaterial == null || ownMaterial != sharedMaterial)
            {
                ownMaterial = sharedMaterial?.Clone();
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
    }

    public Bounds Bounds => mesh == null
        ? new Bounds(Node.Position, Node.Position)
        : Bounds.Transform(mesh.Center, mesh.Size, Node.LocalToWorld);
}
