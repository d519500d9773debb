using System.Numerics;
using Raylib_cs;
using EngineMesh = Pondcue.Engine.Rendering.Mesh;
using MeshShape = Pondcue.Engine.Rendering.MeshShape;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The GPU meshes behind the engine's meshes, built once per distinct shape, size and centre, so
/// that every copy of a template shares one mesh and can be drawn in one instanced call. Their
/// edges, for the fringes that smooth them, are laid down on first use.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    readonly Dictionary<(MeshShape, Vector3, Vector3), int> ids = new();
    readonly Dictionary<EngineMesh, int> byMesh = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> meshes = new();
    /// <summary>Per mesh: its geometry while its edges are not yet laid down; none for the renderer's own meshes.</summary>
    readonly List<MeshBuilder?> shapes = new();
    readonly Dictionary<int, EdgeCopies?> edges = new();
    readonly Dictionary<int, Task<EdgeCopies?>> finding = new();

    /// <summary>A small number naming the GPU mesh of <paramref name="mesh"/>.</summary>
    public int IdOf(EngineMesh mesh)
    {
        if (byMesh.TryGetValue(mesh, out int id)) return id;
        var key = (mesh.Shape, mesh.Size, mesh.Center);
        if (!ids.TryGetValue(key, out id))
        {
            id = meshes.Count;
            var shape = ShapeGeometry.Build(mesh.Shape, mesh.Size, mesh.Center);
            meshes.Add(shape.Upload());
            shapes.Add(shape);
            ids[key] = id;
        }
        byMesh[mesh] = id;
        return id;
    }

    /// <summary>Uploads a mesh of the renderer's own (not an engine mesh) and names it.</summary>
    public int Add(MeshBuilder builder)
    {
        meshes.Add(builder.Upload());
        shapes.Add(null);
        return meshes.Count - 1;
    }

    public Mesh this[int id] => meshes[id];

    /// <summary>
    /// The edges of an engine mesh's shape: null for the renderer's own meshes and shapes with no
    /// edge to show, and for the few frames while they are being found after the mesh first asks.
    /// </summary>
    public EdgeCopies? EdgesOf(int id)
    {
        if (edges.TryGetValue(id, out var known)) return known;
        if (!finding.TryGetValue(id, out var task))
        {
            var shape = shapes[id];
            shapes[id] = null;
            if (shape == null) return edges[id] = null;
            finding[id] = EdgeCopies.Find(shape);
            return null;
        }
        if (!task.IsCompleted) return null;
        finding.Remove(id);
        if (task.IsCompletedSuccessfully) return edges[id] = task.Result;
        Pondcue.Engine.Core.Log.Warning($"window: the edges of mesh {id} could not be found ({task.Exception?.InnerException?.Message}); drawn unsmoothed");
        return edges[id] = null;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        meshes.Clear();
        shapes.Clear();
        edges.Clear();
        finding.Clear();
        ids.Clear();
        byMesh.Clear();
    }
}
