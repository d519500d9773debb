using System.Numerics;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The frame's model matrices on the GPU, uploaded once per frame for every batch. Three buffers
/// take turns so a frame never writes into one the GPU may still be reading.
/// </summary>
public sealed class InstanceBuffer : IDisposable
{
    const int Turns = 3;
    const int MinimumBytes = 64 * 1024;
    readonly uint[] ids = new uint[Turns];
    readonly int[] capacities = new int[Turns];
    int turn;

    /// <summary>Uploads <paramref name="matrices"/> and answers the buffer holding them.</summary>
    public unsafe uint Upload(ReadOnlySpan<Matrix4x4> matrices)
    {
        turn = (turn + 1) % Turns;
        int bytes = matrices.Length * sizeof(Matrix4x4);
        if (bytes > capacities[turn])
        {
            if (ids[turn] != 0) Rlgl.UnloadVertexBuffer(ids[turn]);
            capacities[turn] = Math.Max(MinimumBytes, bytes * 2);
            ids[turn] = Rlgl.LoadVertexBuffer(null, capacities[turn], true);
        }
        fixed (Matrix4x4* data = matrices)
            Rlgl.UpdateVertexBuffer(ids[turn], data, bytes, 0);
        return ids[turn];
    }

    public void Dispose()
    {
        foreach (var id in ids)
            if (id != 0) Rlgl.UnloadVertexBuffer(id);
        Array.Clear(ids);
        Array.Clear(capacities);
    }
}
