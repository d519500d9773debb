using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>One batch's part of a fringe draw: its edge list as updated this frame, its first matrix record and its look.</summary>
public readonly record struct FringeMember(ShownEdgeList List, int Version, EdgeCopies Edges, int First, Vector4 Colour, Vector4 Surface);

/// <summary>
/// The fringe lines of the batches that share a fringe shader and a texture, on the GPU in one
/// buffer, only along the edges their copies may show (<see cref="ShownEdgeList"/>), and refilled
/// in frames where that changed. Each vertex names its copy's record, whose model matrix the shader
/// reads from the <see cref="ModelTexture"/>, and carries its look, so one draw call fringes them
/// all (a software rasteriser pays a good part of its cost per call); the shader still drops what
/// does not show this frame.
/// </summary>
public sealed class ShownEdges : IDisposable
{
    const int FloatType = 0x1406;
    const int CornersPerEdge = 2;

    readonly List<FringeMember> members = new(), filledFrom = new();
    uint array, buffer;
    int capacity, vertices;

    public bool IsEmpty => members.Count == 0;

    /// <summary>Starts a frame's members.</summary>
    public void Begin() => members.Clear();

    public void Add(in FringeMember member) => members.Add(member);

    /// <summary>Draws this frame's members, refilling the buffer if they differ from the last filled; the shader must be bound.</summary>
    public void Draw()
    {
        if (!CollectionsMarshal.AsSpan(members).SequenceEqual(CollectionsMarshal.AsSpan(filledFrom))) Fill();
        if (vertices == 0) return;
        Rlgl.EnableVertexArray(array);
        LineDraw.Pairs(vertices);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Lays the listed edges down, staged outside the managed heap: they are handed to the GPU at once.</summary>
    unsafe void Fill()
    {
        filledFrom.Clear();
        filledFrom.AddRange(members);
        int edges = 0;
        foreach (var member in filledFrom) edges += member.List.Count;
        vertices = edges * CornersPerEdge;
        if (vertices == 0) return;
        var staged = (EdgeVertex*)NativeMemory.Alloc((nuint)vertices, (nuint)sizeof(EdgeVertex));
        var at = staged;
        foreach (var member in filledFrom)
        {
            var list = member.List;
            for (int copy = 0; copy < list.Copies; copy++)
            {
                foreach (int edge in list.EdgesOf(copy))
                {
                    member.Edges.Write(edge, member.First + copy, member.Colour, member.Surface, at);
                    at += CornersPerEdge;
                }
            }
        }
        if (vertices > capacity) Grow(staged, vertices);
        else Rlgl.UpdateVertexBuffer(buffer, staged, vertices * sizeof(EdgeVertex), 0);
        NativeMemory.Free(staged);
    }

    /// <summary>A new buffer with room for twice <paramref name="count"/> vertices, the first <paramref name="count"/> from <paramref name="staged"/>.</summary>
    unsafe void Grow(EdgeVertex* staged, int count)
    {
        Unload();
        capacity = 2 * count;
        array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(EdgeVertex), true);
        Rlgl.UpdateVertexBuffer(buffer, staged, count * sizeof(EdgeVertex), 0);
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

    void Unload()
    {
        if (array != 0) Rlgl.UnloadVertexArray(array);
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        array = buffer = 0;
        capacity = 0;
    }

    public void Dispose()
    {
        Unload();
        members.Clear();
        filledFrom.Clear();
        vertices = 0;
    }
}
