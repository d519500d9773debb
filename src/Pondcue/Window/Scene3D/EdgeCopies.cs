using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The edges of one mesh as fringe lines on the GPU (see assets/shaders/edge.vs), laid down in as
/// many copies as the largest batch of that mesh needs. Each vertex names its copy, whose model
/// matrix the shader reads from the <see cref="ModelTexture"/>, so one draw call fringes a whole batch.
/// The copies come in chunks of one draw call each.
/// </summary>
public sealed class EdgeCopies : IDisposable
{
    const int FloatType = 0x1406;
    const int CornersPerEdge = 2;
    /// <summary>A chunk's size in vertices: 6.5 MB, one buffer laid down at once.</summary>
    const int VerticesPerChunk = 1 << 16;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public Vector3 From, To, FirstFace, SecondFace, FirstNormal, SecondNormal;
        public Vector4 TexCoords;
        /// <summary>End (0 from, 1 to), unused, whether a crease shows (1), copy.</summary>
        public Vector4 Corner;
    }

    readonly record struct Chunk(uint Array, uint Vertices, int Copies);

    readonly Vertex[] single;
    readonly int copiesPerChunk;
    readonly List<Chunk> chunks = new();

    EdgeCopies(Vertex[] single)
    {
        this.single = single;
        copiesPerChunk = VerticesPerChunk / single.Length;
    }

    /// <summary>
    /// Finds the fringes of <paramref name="mesh"/> away from the drawing thread (the work and its
    /// garbage would fall on the frame the mesh first shows); the task answers null when the mesh
    /// has no edge that can show or too many for one chunk. Its GPU buffers are laid down when first drawn.
    /// </summary>
    public static Task<EdgeCopies?> Find(MeshBuilder mesh) => Task.Run(() => For(mesh));

    static EdgeCopies? For(MeshBuilder mesh)
    {
        var edges = MeshEdges.Find(mesh);
        if (edges.Count == 0 || edges.Count * CornersPerEdge > VerticesPerChunk) return null;
        var single = new Vertex[edges.Count * CornersPerEdge];
        int v = 0;
        foreach (var edge in edges)
        {
            var second = edge.Second ?? default;
            for (int end = 0; end < CornersPerEdge; end++)
            {
                single[v++] = new Vertex
                {
                    From = edge.From,
                    To = edge.To,
                    FirstFace = edge.First.Face,
                    SecondFace = second.Face,
                    FirstNormal = Middle(edge.First.NormalFrom, edge.First.NormalTo),
                    SecondNormal = Middle(second.NormalFrom, second.NormalTo),
                    TexCoords = Pair((edge.First.TexCoordFrom + edge.First.TexCoordTo) / 2, (second.TexCoordFrom + second.TexCoordTo) / 2),
                    Corner = new Vector4(end, 0, edge.IsCrease ? 1 : 0, 0),
                };
            }
        }
        return new EdgeCopies(single);
    }

    static Vector4 Pair(Vector2 a, Vector2 b) => new(a.X, a.Y, b.X, b.Y);

    static Vector3 Middle(Vector3 a, Vector3 b) => a + b == Vector3.Zero ? a : Vector3.Normalize(a + b);

    /// <summary>
    /// Draws the fringes of <paramref name="count"/> copies whose matrices start at record
    /// <paramref name="firstModel"/> of <paramref name="models"/>; the shader must be bound.
    /// </summary>
    public void Draw(SceneShader shader, uint models, int firstModel, int count)
    {
        Ensure(count);
        for (int i = 0, drawn = 0; drawn < count; i++)
        {
            int copies = Math.Min(chunks[i].Copies, count - drawn);
            shader.SetModels(models, firstModel + drawn);
            Rlgl.EnableVertexArray(chunks[i].Array);
            LineDraw.Pairs(copies * single.Length);
            drawn += copies;
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Lays down copies until there are at least <paramref name="count"/>, growing the last chunk before adding one.</summary>
    void Ensure(int count)
    {
        int have = 0;
        foreach (var chunk in chunks) have += chunk.Copies;
        while (have < count)
        {
            int last = chunks.Count - 1;
            if (last >= 0 && chunks[last].Copies < copiesPerChunk)
            {
                have -= chunks[last].Copies;
                int grown = Math.Min(copiesPerChunk, Math.Max(count - have, 2 * chunks[last].Copies));
                Unload(chunks[last]);
                chunks[last] = Load(grown);
                have += grown;
            }
            else
            {
                var chunk = Load(Math.Min(copiesPerChunk, Math.Max(count - have, 8)));
                chunks.Add(chunk);
                have += chunk.Copies;
            }
        }
    }

    /// <summary>Lays down a chunk of <paramref name="copies"/>, staged outside the managed heap: it is handed to the GPU at once.</summary>
    unsafe Chunk Load(int copies)
    {
        int corners = single.Length, count = copies * corners;
        var vertices = (Vertex*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Vertex));
        for (int c = 0, v = 0; c < copies; c++)
        {
            for (int k = 0; k < corners; k++, v++)
            {
                vertices[v] = single[k];
                vertices[v].Corner.W = c;
            }
        }
        uint array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        uint buffer = Rlgl.LoadVertexBuffer(vertices, count * sizeof(Vertex), false);
        NativeMemory.Free(vertices);
        int at = 0;
        for (uint location = 0; location < 8; location++)
        {
            int size = location < 6 ? 3 : 4;
            Rlgl.SetVertexAttribute(location, size, FloatType, false, sizeof(Vertex), at);
            Rlgl.EnableVertexAttribute(location);
            at += size * sizeof(float);
        }
        Rlgl.DisableVertexArray();
        return new Chunk(array, buffer, copies);
    }

    static void Unload(Chunk chunk)
    {
        Rlgl.UnloadVertexArray(chunk.Array);
        Rlgl.UnloadVertexBuffer(chunk.Vertices);
    }

    public void Dispose()
    {
        foreach (var chunk in chunks) Unload(chunk);
        chunks.Clear();
    }
}
