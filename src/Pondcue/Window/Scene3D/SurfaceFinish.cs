using System.Numerics;
using Pondcue.Engine.Rendering;

namespace Pondcue.Window.Scene3D;

/// <summary>How a surface takes the light (the shaders' third surface value).</summary>
public enum SurfaceMode { Lit = 0, Unlit = 1, SoftShadow = 2 }

/// <summary>How glossy each kind of object looks: balls shine, blocks hardly, the cloth not at all.</summary>
public static class SurfaceFinish
{
    /// <summary>The shaders' surface values: highlight strength and sharpness, and mode; the cloth of the table top is matt.</summary>
    public static Vector4 For(MeshShape shape, SurfaceMode mode, bool tableTop = false)
    {
        var (strength, sharpness) = tableTop ? (0f, 1f) : shape switch
        {
            MeshShape.Sphere => (0.7f, 60f),
            MeshShape.Keg => (0.35f, 28f),
            MeshShape.Capsule => (0.4f, 36f),
            MeshShape.Cylinder => (0.25f, 24f),
            _ => (0.1f, 14f),
        };
        return new Vector4(strength, sharpness, (float)mode, 0);
    }
}
