using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// A soft dark blot on the table under each ball, thrown a little away from the light and spread
/// as the ball rises. None over the hole, and none for balls below the table top or far above it.
/// </summary>
public sealed class BlobShadows
{
    const float Spread = 1.3f;
    const float HighestLift = 3f;
    static readonly Color Shade = new(0, 0, 0, 110);

    readonly int planeId;
    readonly SceneShader shader;
    readonly Vector4 surface = SurfaceFinish.For(MeshShape.Plane, SurfaceMode.SoftShadow);
    readonly Vector2 awayFromLight;

    /// <param name="shader">A shader that cuts the table top at the hole, so no shadow lies over it.</param>
    public BlobShadows(ShapeMeshes meshes, SceneShader shader, Vector3 towardsLight)
    {
        this.shader = shader;
        planeId = meshes.IdOf(new Pondcue.Engine.Rendering.Mesh("BlobShadow", MeshShape.Plane, new Vector3(1, 0, 1)));
        awayFromLight = -new Vector2(towardsLight.X, towardsLight.Z) / towardsLight.Y;
    }

    /// <summary>Adds the shadow of a ball of <paramref name="radius"/> at <paramref name="centre"/> over a table top at <paramref name="tableTop"/>.</summary>
    public void Add(BatchSet batches, Vector3 centre, float radius, float tableTop, Raylib_cs.Texture2D clear)
    {
        float lift = centre.Y - radius - tableTop;
        if (lift < -0.1f * radius || lift > HighestLift) return;
        float height = centre.Y - tableTop;
        var at = new Vector2(centre.X, centre.Z) + awayFromLight * height;
        float size = 2 * radius * Spread * (1 + 0.5f * MathF.Max(lift, 0));
        var model = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(at.X, tableTop + 0.003f, at.Y);
        batches.Add(shader, planeId, Shade, clear, surface, model);
    }
}
