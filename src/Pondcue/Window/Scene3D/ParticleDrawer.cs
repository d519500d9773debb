using System.Numerics;
using Pondcue.Engine;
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
        var list = system.additive ? added : blended;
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
            var mesh = meshes[billboardId];
            shader.Begin(frame);
            Rlgl.DisableDepthMask();
            if (blended.Count > 0) InstancedDraw.Draw(mesh, shader.InstanceLocation, buffer, 0, blended.Count);
            if (added.Count > 0)
            {
                Rlgl.SetBlendMode(BlendMode.Additive);
                InstancedDraw.Draw(mesh, shader.InstanceLocation, buffer, blended.Count, added.Count);
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
            Rlgl.EnableDepthMask();
            shader.End();
        }
        blended.Clear();
        added.Clear();
    }

    public void Dispose() => instances.Dispose();
}
