using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Rendering;

/// <summary>Axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>Touching boxes intersect: each minimum is at most the other's maximum on every axis.</summary>
    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X &&
        Min.Y <= o.Max.Y && o.Min.Y <= Max.Y &&
        Min.Z <= o.Max.Z && o.Min.Z <= Max.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Encapsulate(Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>The world-space box around a local box moved by <paramref name="m"/>.</summary>
    public static Bounds Transform(Vector3 localCenter, Vector3 localSize, Matrix4x4 m)
    {
        var center = PlainMath.TransformPoint(localCenter, m);
        var h = localSize * 0.5f;
        var ext = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return new Bounds(center - ext, center + ext);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>Viewport rectangle in fractions of the screen.</summary>
public record struct ViewRect(float X, float Y, float Width, float Height);

/// <summary>
/// A perspective camera looking along its node's +Z. Screen points are pixels of the scene's
/// viewport with the origin at the bottom left; +X of the camera shows on the right.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public ViewRect Rect = new(0, 0, 1, 1);
    public Color BackgroundColor = new(30, 36, 48);

    /// <summary>The camera tagged as the main one (the first enabled camera).</summary>
    public static Camera? Main => Scene.Current?.Index<Camera>().FirstLive();

    public float PixelWidth => LiveScene.ScreenWidth * Rect.Width;
    public float PixelHeight => LiveScene.ScreenHeight * Rect.Height;
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / PixelHeight;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float ndcX = local.X / (local.Z * tanHalf * Aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3(
            (ndcX * 0.5f + 0.5f) * PixelWidth + Rect.X * LiveScene.ScreenWidth,
            (ndcY * 0.5f + 0.5f) * PixelHeight + Rect.Y * LiveScene.ScreenHeight,
            local.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float ndcX = ((screen.X - Rect.X * LiveScene.ScreenWidth) / PixelWidth - 0.5f) * 2f;
        float ndcY = ((screen.Y - Rect.Y * LiveScene.ScreenHeight) / PixelHeight - 0.5f) * 2f;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Node.Rotation));
        return new Ray(Node.Position + dir * NearClip, dir);
    }
}
