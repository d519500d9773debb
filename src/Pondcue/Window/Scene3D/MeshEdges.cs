using System.Numerics;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// One side of an edge: the face's plane normal, and its shading normal and texture coordinates at
/// the edge's two ends.
/// </summary>
public readonly record struct EdgeSide(Vector3 Face, Vector3 NormalFrom, Vector3 NormalTo, Vector2 TexCoordFrom, Vector2 TexCoordTo);

/// <summary>
/// An edge between two faces of a mesh, running From to To the way the first face is wound. A
/// boundary edge has no second face. <see cref="IsCrease"/> is false where the shading runs on
/// smoothly across the edge, which then shows only as an outline.
/// </summary>
public readonly record struct MeshEdge(Vector3 From, Vector3 To, EdgeSide First, EdgeSide? Second, bool IsCrease);

/// <summary>
/// The edges of a mesh that can show: where two faces meet at an angle or the shading jumps, and
/// where a face has no neighbour. Edges inside a flat face (a quad's diagonal) are left out, and so
/// are triangles of no area (a turned shape's poles). Vertices at one place are one corner, so the
/// seams of a turned shape and the hard corners of a box (each face with its own vertices) join.
/// </summary>
public static class MeshEdges
{
    /// <summary>Corners closer than this (in the mesh's units) are one.</summary>
    const float Weld = 1e-4f;
    const float SameDirection = 1 - 1e-5f;

    readonly record struct HalfEdge(int Triangle, int From, int To);

    public static List<MeshEdge> Find(MeshBuilder mesh)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var corner = new int[positions.Count];
        // Sized up front: a mesh's edges are found on the frame it first shows, which should not leave garbage.
        var corners = new Dictionary<(long, long, long), int>(positions.Count);
        for (int i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            var key = ((long)MathF.Round(p.X / Weld), (long)MathF.Round(p.Y / Weld), (long)MathF.Round(p.Z / Weld));
            if (!corners.TryGetValue(key, out corner[i])) corners[key] = corner[i] = corners.Count;
        }

        var faces = new Vector3[indices.Count / 3];
        var halves = new Dictionary<(int, int), (HalfEdge First, HalfEdge? Second)>(indices.Count);
        var order = new List<(int, int)>(indices.Count);
        for (int t = 0; t < faces.Length; t++)
        {
            int a = indices[3 * t], b = indices[3 * t + 1], c = indices[3 * t + 2];
            var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (corner[a] == corner[b] || corner[b] == corner[c] || corner[c] == corner[a] || normal.LengthSquared() < 1e-14f) continue;
            faces[t] = Vector3.Normalize(normal);
            Span<int> loop = [a, b, c];
            for (int k = 0; k < 3; k++)
            {
                var half = new HalfEdge(t, loop[k], loop[(k + 1) % 3]);
                var key = (Math.Min(corner[half.From], corner[half.To]), Math.Max(corner[half.From], corner[half.To]));
                if (!halves.TryGetValue(key, out var pair))
                {
                    halves[key] = (half, null);
                    order.Add(key);
                }
                else if (pair.Second == null)
                {
                    halves[key] = pair with { Second = half };
                }
            }
        }

        var edges = new List<MeshEdge>(order.Count);
        foreach (var key in order)
        {
            var (first, second) = halves[key];
            var side = Side(mesh, faces, first.Triangle, first.From, first.To);
            if (second is not { } other)
            {
                edges.Add(new MeshEdge(positions[first.From], positions[first.To], side, null, true));
                continue;
            }
            // The second face runs the edge the other way round.
            var next = Side(mesh, faces, other.Triangle, other.To, other.From);
            bool smooth = Close(side.NormalFrom, next.NormalFrom) && Close(side.NormalTo, next.NormalTo);
            if (smooth && Vector3.Dot(side.Face, next.Face) > SameDirection) continue;
            edges.Add(new MeshEdge(positions[first.From], positions[first.To], side, next, !smooth));
        }
        return edges;
    }

    static EdgeSide Side(MeshBuilder mesh, Vector3[] faces, int triangle, int from, int to) =>
        new(faces[triangle], mesh.Normals[from], mesh.Normals[to], mesh.TexCoords[from], mesh.TexCoords[to]);

    static bool Close(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
}
