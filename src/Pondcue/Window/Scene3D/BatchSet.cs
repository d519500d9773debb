using System.Numerics;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Gathers a frame's copies by look (shader, mesh, colour, texture, surface) and draws each look in
/// one call: instanced, or, for many copies of a small mesh, as one mesh of them all
/// (<see cref="StreamedCopies"/>). All the frame's matrices go to the GPU in one upload. Opaque looks are
/// drawn near to far, what lies on the cloth before the cloth and the cloth before the ground
/// (<see cref="SceneShader.Underlay"/>), so what they hide fails the depth test before it is shaded; looks that blend
/// their own outline over what lies behind follow far to near, and see-through looks last, far to
/// near without writing depth. Looks not seen in a frame are dropped.
/// </summary>
public sealed class BatchSet : IDisposable
{
    /// <summary>Copies of a mesh this small are drawn as one mesh once there are this many.</summary>
    const int StreamedMeshVertices = 64, StreamedCopies = 16;
    /// <summary>The frame's first instance record is the identity, for meshes already in place.</summary>
    const int IdentityRecord = 0;

    readonly ShapeMeshes meshes;
    readonly InstanceBuffer instances = new();
    readonly Dictionary<BatchKey, DrawBatch> batches = new();
    readonly List<DrawBatch> drawOrder = new();
    readonly Stack<DrawBatch> spare = new();
    readonly List<BatchKey> unused = new();
    Matrix4x4[] frameMatrices = new Matrix4x4[1024];
    int frameTotal;
    uint buffer;

    public BatchSet(ShapeMeshes meshes) => this.meshes = meshes;

    public void Add(SceneShader shader, int meshId, Pondcue.Engine.Core.Color color, Texture2D texture, Vector4 surface, in Matrix4x4 model)
    {
        var key = new BatchKey(shader, meshId, color, texture.Id, surface);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = spare.Count > 0 ? spare.Pop() : new DrawBatch();
            batch.Reset(key);
            batches[key] = batch;
        }
        batch.Add(model);
    }

    /// <summary>Orders the frame's batches for drawing and puts their matrices on the GPU.</summary>
    public void Upload(Vector3 eye)
    {
        drawOrder.Clear();
        foreach (var batch in batches.Values)
        {
            if (batch.Count == 0 || !batch.Key.Shader.IsLoaded) continue;
            batch.MeasureDistance(eye);
            drawOrder.Add(batch);
        }
        drawOrder.Sort(DrawingOrder);

        int total = 1;
        foreach (var batch in drawOrder) total += batch.Count;
        if (frameMatrices.Length < total) frameMatrices = new Matrix4x4[total * 2];
        frameMatrices[IdentityRecord] = Matrix4x4.Identity;
        int at = 1;
        foreach (var batch in drawOrder)
        {
            batch.Models.CopyTo(frameMatrices.AsSpan(at));
            at += batch.Count;
        }
        buffer = instances.Upload(frameMatrices.AsSpan(0, total));
        frameTotal = total;
    }

    static int DrawingOrder(DrawBatch a, DrawBatch b)
    {
        // Compared as numbers: an enum's own CompareTo boxes both.
        if (a.Key.Group != b.Key.Group) return ((int)a.Key.Group).CompareTo((int)b.Key.Group);
        if (a.Key.Group == LookGroup.Opaque && a.Key.Shader.Underlay != b.Key.Shader.Underlay) return a.Key.Shader.Underlay.CompareTo(b.Key.Shader.Underlay);
        return a.Key.Group == LookGroup.Opaque ? a.Distance.CompareTo(b.Distance) : b.Distance.CompareTo(a.Distance);
    }

    /// <summary>Draws the looks of <paramref name="group"/> uploaded for this frame.</summary>
    public void Draw(in FrameUniforms frame, LookGroup group)
    {
        bool transparent = group == LookGroup.SeeThrough;
        if (transparent) Rlgl.DisableDepthMask();
        SceneShader? bound = null;
        int first = 1;
        foreach (var batch in drawOrder)
        {
            if (batch.Key.Group == group)
            {
                if (bound != batch.Key.Shader)
                {
                    bound = batch.Key.Shader;
                    bound.Begin(frame);
                }
                Draw(batch, first);
            }
            first += batch.Count;
        }
        bound?.End();
        if (transparent) Rlgl.EnableDepthMask();
    }

    /// <summary>Draws the fringes that smooth the edges of the looks uploaded for this frame, after the opaque ones.</summary>
    public void DrawFringes(EdgeFringes fringes, in FrameUniforms frame)
    {
        fringes.Begin(frameMatrices.AsSpan(0, frameTotal));
        int first = 1;
        foreach (var batch in drawOrder)
        {
            fringes.Add(batch, first, frame);
            first += batch.Count;
        }
        fringes.End(frame);
    }

    void Draw(DrawBatch batch, int first)
    {
        var shader = batch.Key.Shader;
        shader.SetLook(batch.Key.Color, batch.Key.Surface);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(batch.Key.TextureId);
        var mesh = meshes[batch.Key.MeshId];
        if (mesh.VertexCount > StreamedMeshVertices || batch.Count < StreamedCopies || shader.ShapesFromInstance)
        {
            InstancedDraw.Draw(mesh, shader.InstanceLocation, buffer, first, batch.Count);
            return;
        }
        var streamed = batch.Streamed.For(mesh, batch.Models);
        for (int i = 0; i < streamed.Count; i++)
            InstancedDraw.Draw(streamed[i], shader.InstanceLocation, buffer, IdentityRecord, 1);
    }

    /// <summary>Empties the batches for the next frame, dropping the looks this frame did not use.</summary>
    public void Clear()
    {
        foreach (var (key, batch) in batches)
        {
            if (batch.Count == 0) unused.Add(key);
            batch.Clear();
        }
        foreach (var key in unused)
        {
            spare.Push(batches[key]);
            batches.Remove(key);
        }
        unused.Clear();
    }

    public void Dispose()
    {
        instances.Dispose();
        foreach (var batch in batches.Values) batch.Dispose();
        foreach (var batch in spare) batch.Dispose();
    }
}
