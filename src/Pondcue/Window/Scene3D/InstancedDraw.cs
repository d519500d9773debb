using System.Numerics;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>One instanced draw call: a mesh, and a run of 64-byte instance records from a buffer.</summary>
public static class InstancedDraw
{
    const int FloatType = 0x1406;
    const int Columns = 4;

    /// <summary>
    /// Draws <paramref name="count"/> copies of <paramref name="mesh"/>, the i-th reading record
    /// <paramref name="first"/> + i of <paramref name="buffer"/> into the four attribute slots from
    /// <paramref name="location"/> on (a mat4 in the shader). The shader must be bound.
    /// </summary>
    public static unsafe void Draw(Mesh mesh, int location, uint buffer, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (int column = 0; column < Columns; column++)
        {
            uint slot = (uint)(location + column);
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, FloatType, false, sizeof(Matrix4x4), (first * Columns + column) * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }
}
