using System.Numerics;
using Raylib_cs;
using EngineMesh = Pondcue.Engine.Mesh;
using MeshShape = Pondcue.Engine.MeshShape;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The GPU meshes behind the engine's meshes, built once per distinct shape, size and centre, so
/// that every copy of a template shares one mesh and can be drawn in one instanced call.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    readonly Dictionary<(MeshShape, Vector3, Vector3), int> ids = new();
    readonly Dictionary<EngineMesh, int> byMesh = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> meshes = new();

    /// <summary>A small number naming the GPU mesh of <paramref name="mesh"/>.</summary>
    public int IdOf(EngineMesh mesh)
    {
        if (byMesh.TryGetValue(mesh, out int id)) return id;
        var key = (mesh.Shape, mesh.Size, mesh.Center);
        if (!ids.TryGetValue(key, out id))
        {
            id = meshes.Count;
            meshes.Add(ShapeGeometry.Build(mesh.Shape, mesh.Size, mesh.Center).Upload());
            ids[key] = id;
        }
        byMesh[mesh] = id;
        return id;
    }

    /// <summary>Uploads a mesh of the renderer's own (not an engine mesh) and names it.</summary>
    public int Add(MeshBuilder builder)
    {
        meshes.Add(builder.Upload());
        return meshes.Count - 1;
    }

    public Mesh this[int id] => meshes[id];

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        meshes.Clear();
        ids.Clear();
        byMesh.Clear();
    }
}
