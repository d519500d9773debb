using System.Numerics;
using Pondcue.Engine.Effects;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Draws the live particles of the frame's particle systems as soft sprites facing the eye: smoke
/// and chips blended over the scene, fire and sparks added to it. Each particle is one instance
/// record: centre and size, then colour.
/// </summary>
public sealed class ParticleDrawer : IDisposable
{
    readonly ShapeMeshes meshes;
    readonly SceneShader shader;
    readonly int billboardId;
    readonly InstanceBuffer instances = new();
    readonly List<Matrix4x4> blended = new(), added = new();
    Matrix4x4[] frameRecords = new Matrix4x4[256];

    public ParticleDrawer(ShapeMeshes meshes, SceneShader shader, int billboardId)
    {
        this.meshes = meshes;
        this.shader = shader;
        this.billboardId = billboardId;
    }

    public void Add(ParticleSystem system)
    {
        var list = system.Additive ? added : blended;
        var particles = system.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var c = system.ColorOf(p);
            list.Add(new Matrix4x4(
                p.Position.X, p.Position.Y, p.Position.Z, p.Size,
                c.Rf, c.Gf, c.Bf, c.Af,
                0, 0, 0, 0,
                0, 0, 0, 0));
        }
    }

    /// <summary>Draws the gathered particles (after everything else) and forgets them.</summary>
    public void DrawAndClear(in FrameUniforms frame)
    {
        int total = blended.Count + added.Count;
        if (total > 0 && shader.IsLoaded)
        {
            if (frameRecords.Length < total) frameRecords = new Matrix4x4[total * 2];
            blended.CopyTo(frameRecords);
            added.CopyTo(frameRecords, blended.Count);
            uint buffer = instances.Upload(frameRecords.AsSpan(0, total));
            Rlgl.DisableDepthMask();
            DrawRun(frame, buffer, 0, blended.Count);
            // Changing the blend mode flushes raylib's own batch, which unbinds any shader: bind after.
            Rlgl.SetBlendMode(BlendMode.Additive);
            DrawRun(frame, buffer, blended.Count, added.Count);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
        blended.Clear();
        added.Clear();
    }

    void DrawRun(in FrameUniforms frame, uint buffer, int first, int count)
    {
        if (count == 0) return;
        shader.Begin(frame);
        InstancedDraw.Draw(meshes[billboardId], shader.InstanceLocation, buffer, first, count);
        shader.End();
    }

    public void Dispose() => instances.Dispose();
}
