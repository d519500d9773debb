using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The fringe lines of one batch's copies on the GPU, only along the edges they may show
/// (<see cref="ShownEdgeList"/>), refilled in frames where that changed. Each vertex names its copy,
/// whose model matrix the shader reads from the <see cref="ModelTexture"/>, so one draw call fringes
/// the whole batch; the shader still drops what does not show this frame.
/// </summary>
public sealed class ShownEdges : IDisposable
{
    const int FloatType = 0x1406;
    const int CornersPerEdge = 2;

    readonly ShownEdgeList list = new();
    uint array, buffer;
    int capacity;

    /// <summary>Forgets what was laid down: the next draw selects and fills afresh.</summary>
    public void Invalidate() => list.Invalidate();

    /// <summary>
    /// Draws the fringes of the copies placed by <paramref name="models"/>, whose matrices start at
    /// record <paramref name="firstModel"/> of the texture <paramref name="modelTexture"/>; the shader must be bound.
    /// </summary>
    public void Draw(EdgeCopies edges, ReadOnlySpan<Matrix4x4> models, in FrameUniforms frame, SceneShader shader, uint modelTexture, int firstModel)
    {
        if (list.Update(edges, models, frame)) Fill(edges);
        if (list.Count == 0) return;
        shader.SetModels(modelTexture, firstModel);
        Rlgl.EnableVertexArray(array);
        LineDraw.Pairs(list.Count * CornersPerEdge);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Lays the listed edges down, staged outside the managed heap: they are handed to the GPU at once.</summary>
    unsafe void Fill(EdgeCopies edges)
    {
        int count = list.Count * CornersPerEdge;
        if (count == 0) return;
        var vertices = (EdgeVertex*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(EdgeVertex));
        var at = vertices;
        for (int copy = 0; copy < list.Copies; copy++)
        {
            foreach (int edge in list.EdgesOf(copy))
            {
                edges.Write(edge, copy, at);
                at += CornersPerEdge;
            }
        }
        if (count > capacity) Grow(vertices, count);
        else Rlgl.UpdateVertexBuffer(buffer, vertices, count * sizeof(EdgeVertex), 0);
        NativeMemory.Free(vertices);
    }

    /// <summary>A new buffer with room for twice <paramref name="count"/> vertices, the first <paramref name="count"/> from <paramref name="vertices"/>.</summary>
    unsafe void Grow(EdgeVertex* vertices, int count)
    {
        Dispose();
        capacity = 2 * count;
        array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(EdgeVertex), true);
        Rlgl.UpdateVertexBuffer(buffer, vertices, count * sizeof(EdgeVertex), 0);
        int offset = 0;
        for (uint location = 0; location < EdgeVertex.Attributes; location++)
        {
            int size = EdgeVertex.SizeOf(location);
            Rlgl.SetVertexAttribute(location, size, FloatType, false, sizeof(EdgeVertex), offset);
            Rlgl.EnableVertexAttribute(location);
            offset += size * sizeof(float);
        }
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (array != 0) Rlgl.UnloadVertexArray(array);
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        array = buffer = 0;
        capacity = 0;
    }
}
