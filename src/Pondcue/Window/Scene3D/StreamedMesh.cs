using System.Numerics;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>A GPU mesh filled with many moved copies of one small mesh, refilled when they move.</summary>
public sealed class StreamedMesh : IDisposable
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;
    const int PositionBuffer = 0, TexCoordBuffer = 1, NormalBuffer = 2, IndexBuffer = 6;

    Mesh mesh;
    int vertexCapacity, indexCapacity;

    /// <summary>
    /// Fills the mesh with <paramref name="source"/> moved by each of <paramref name="models"/>
    /// (together at most <see cref="MaxVertices"/> vertices) and answers it, sized to what was filled.
    /// </summary>
    public Mesh Fill(Mesh source, ReadOnlySpan<Matrix4x4> models)
    {
        int vertices = source.VertexCount * models.Length;
        int indices = source.TriangleCount * 3 * models.Length;
        if (vertices > MaxVertices) throw new ArgumentException("too many vertices for one streamed mesh", nameof(models));
        EnsureCapacity(vertices, indices);
        Write(source, models);
        Upload(vertices, indices);
        var filled = mesh;
        filled.VertexCount = vertices;
        filled.TriangleCount = indices / 3;
        return filled;
    }

    void Write(Mesh source, ReadOnlySpan<Matrix4x4> models)
    {
        var fromPositions = source.VerticesAs<Vector3>();
        var fromNormals = source.NormalsAs<Vector3>();
        var fromTexCoords = source.TexCoordsAs<Vector2>();
        var fromIndices = source.IndicesAs<ushort>();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var texCoords = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        int v = 0, i = 0;
        foreach (ref readonly var model in models)
        {
            // Normals want the inverse transpose, for blocks scaled unevenly.
            Matrix4x4.Invert(model, out var inverse);
            var normalModel = Matrix4x4.Transpose(inverse);
            int first = v;
            for (int k = 0; k < fromPositions.Length; k++, v++)
            {
                positions[v] = Vector3.Transform(fromPositions[k], model);
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(fromNormals[k], normalModel));
                texCoords[v] = fromTexCoords[k];
            }
            foreach (var index in fromIndices) indices[i++] = (ushort)(first + index);
        }
    }

    unsafe void Upload(int vertices, int indices)
    {
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, TexCoordBuffer, mesh.TexCoords, vertices * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(mesh, IndexBuffer, mesh.Indices, indices * sizeof(ushort), 0);
    }

    void EnsureCapacity(int vertices, int indices)
    {
        if (vertices <= vertexCapacity && indices <= indexCapacity) return;
        Dispose();
        vertexCapacity = Math.Min(MaxVertices, Math.Max(vertices * 2, 1024));
        indexCapacity = Math.Max(indices * 2, 1536);
        mesh = new Mesh(vertexCapacity, indexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
    }

    public void Dispose()
    {
        if (vertexCapacity > 0) Raylib.UnloadMesh(mesh);
        vertexCapacity = indexCapacity = 0;
    }
}
