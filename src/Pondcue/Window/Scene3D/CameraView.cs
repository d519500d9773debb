using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Engine.Rendering;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The main camera as OpenGL wants it. The engine's camera looks along its +Z with +X on the
/// right (a left-handed frame); OpenGL's eye looks along -Z. Turning Z round in the view matrix
/// mirrors the picture so engine +X shows on the right, exactly where
/// <see cref="Camera.WorldToScreenPoint"/> says it is. The mirror also turns every triangle's
/// winding round on screen, so front faces are the clockwise ones.
/// Matrices are System.Numerics row-vector matrices; raylib takes their transposes.
/// </summary>
public readonly record struct CameraView(Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye, int X, int Y, int Width, int Height)
{
    public static CameraView Of(Camera camera, int screenWidth, int screenHeight)
    {
        // A gliding or shaking camera moves in every picture too.
        camera.Node.TryGetDrawnPose(out var eye, out var turn);
        var view = Matrix4x4.CreateTranslation(-eye)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(turn))
            * Matrix4x4.CreateScale(1, 1, -1);
        var rect = camera.Rect;
        return new CameraView(view, Perspective(camera), eye,
            (int)MathF.Round(rect.X * screenWidth), (int)MathF.Round(rect.Y * screenHeight),
            (int)MathF.Round(rect.Width * screenWidth), (int)MathF.Round(rect.Height * screenHeight));
    }

    /// <summary>OpenGL's perspective projection (depth to [-1, 1]) in row-vector form.</summary>
    static Matrix4x4 Perspective(Camera camera)
    {
        float near = camera.NearClip, far = camera.FarClip;
        float f = 1f / MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / camera.Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }
}
