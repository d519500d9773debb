using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Many copies of one small mesh kept on the GPU as one mesh of them all, moved on the CPU and
/// refilled only in frames where a copy moved, came or went. A software rasteriser pays a fixed
/// price for every instance of an instanced draw; hundreds of resting blocks cost far less this way.
/// </summary>
public sealed class StreamedCopies : IDisposable
{
    readonly List<StreamedMesh> streams = new();
    readonly List<Mesh> filled = new();
    Matrix4x4[] filledFrom = [];
    int filledCount = -1;

    /// <summary>Forgets what was filled: the next draw fills afresh.</summary>
    public void Invalidate() => filledCount = -1;

    /// <summary>The meshes holding <paramref name="models"/> copies of <paramref name="source"/>, refilled if they differ from last time.</summary>
    public IReadOnlyList<Mesh> For(Mesh source, ReadOnlySpan<Matrix4x4> models)
    {
        if (filledCount == models.Length && MemoryMarshal.AsBytes(models).SequenceEqual(MemoryMarshal.AsBytes(filledFrom.AsSpan(0, filledCount))))
            return filled;
        filled.Clear();
        int perStream = StreamedMesh.MaxVertices / source.VertexCount;
        for (int start = 0, n = 0; start < models.Length; start += perStream, n++)
        {
            if (n == streams.Count) streams.Add(new StreamedMesh());
            filled.Add(streams[n].Fill(source, models.Slice(start, Math.Min(perStream, models.Length - start))));
        }
        if (filledFrom.Length < models.Length) filledFrom = new Matrix4x4[models.Length * 2];
        models.CopyTo(filledFrom);
        filledCount = models.Length;
        return filled;
    }

    public void Dispose()
    {
        foreach (var stream in streams) stream.Dispose();
        streams.Clear();
        filled.Clear();
        Invalidate();
    }
}
