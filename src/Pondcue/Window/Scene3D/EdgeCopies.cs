using System.Numerics;
using System.Runtime.InteropServices;

namespace Pondcue.Window.Scene3D;

/// <summary>One end of a fringe line as the edge shader reads it (assets/shaders/edge.vs).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct EdgeVertex
{
    public const int Attributes = 10;

    public Vector3 From, To, FirstFace, SecondFace, FirstNormal, SecondNormal;
    public Vector4 TexCoords;
    /// <summary>End (0 from, 1 to), unused, whether a crease shows (1), the copy's record among the frame's matrices.</summary>
    public Vector4 Corner;
    /// <summary>The copy's look: its colour, and its surface as the lit meshes' shader takes it.</summary>
    public Vector4 Colour, Surface;

    /// <summary>The size of attribute <paramref name="location"/> in floats: the six directions, then the quadruples.</summary>
    public static int SizeOf(uint location) => location < 6 ? 3 : 4;
}

/// <summary>
/// The edges of one mesh that can show, as fringe lines for the edge shader, and the CPU's side of
/// the shader's test of which of them a copy shows: <see cref="ShownEdges"/> sends the GPU only
/// those, as most of a copy's edges are hidden or run straight along the pixel rows or columns.
/// </summary>
public sealed class EdgeCopies
{
    const int CornersPerEdge = 2;
    /// <summary>
    /// Slack on the CPU's side of the test, so that what it drops the shader would drop too (the GPU's
    /// arithmetic differs in its last bits): the cosine within which a face counts as both seen and
    /// not, and how far short of the shader's pixel an edge must stray to be straight.
    /// </summary>
    const float FacingSlack = 1e-3f, StraightSlack = 0.1f;
    /// <summary>As in edge.vs: the pull towards the eye, and the stray under which an edge is straight on screen.</summary>
    const float Pull = 0.02f, Straight = 1f;

    readonly record struct Edge(Vector3 From, Vector3 To, Vector3 FirstFace, Vector3 SecondFace, bool IsCrease);

    readonly EdgeVertex[] single;
    readonly Edge[] edges;

    EdgeCopies(EdgeVertex[] single, Edge[] edges)
    {
        this.single = single;
        this.edges = edges;
    }

    public int Count => edges.Length;

    /// <summary>
    /// Finds the fringes of <paramref name="mesh"/> away from the drawing thread (the work and its
    /// garbage would fall on the frame the mesh first shows); the task answers null when the mesh
    /// has no edge that can show.
    /// </summary>
    public static Task<EdgeCopies?> Find(MeshBuilder mesh) => Task.Run(() => For(mesh));

    public static EdgeCopies? For(MeshBuilder mesh)
    {
        var found = MeshEdges.Find(mesh);
        if (found.Count == 0) return null;
        var single = new EdgeVertex[found.Count * CornersPerEdge];
        var edges = new Edge[found.Count];
        int v = 0;
        for (int i = 0; i < found.Count; i++)
        {
            var edge = found[i];
            var second = edge.Second ?? default;
            edges[i] = new Edge(edge.From, edge.To, edge.First.Face, second.Face, edge.IsCrease);
            for (int end = 0; end < CornersPerEdge; end++)
            {
                single[v++] = new EdgeVertex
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
        return new EdgeCopies(single, edges);
    }

    static Vector4 Pair(Vector2 a, Vector2 b) => new(a.X, a.Y, b.X, b.Y);

    static Vector3 Middle(Vector3 a, Vector3 b) => a + b == Vector3.Zero ? a : Vector3.Normalize(a + b);

    /// <summary>
    /// Adds to <paramref name="shown"/> the edges a copy placed by <paramref name="model"/> may show
    /// in <paramref name="frame"/>: all the shader would draw, and only a few it would drop.
    /// </summary>
    public void Select(in Matrix4x4 model, in FrameUniforms frame, List<int> shown)
    {
        // As in mesh.vs: for a turn times a scale the inverse transpose divides each axis by its length squared.
        var axes = new Vector3(
            1 / new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            1 / new Vector3(model.M21, model.M22, model.M23).LengthSquared(),
            1 / new Vector3(model.M31, model.M32, model.M33).LengthSquared());
        for (int i = 0; i < edges.Length; i++)
            if (MayShow(edges[i], model, axes, frame)) shown.Add(i);
    }

    static bool MayShow(in Edge edge, in Matrix4x4 model, Vector3 axes, in FrameUniforms frame)
    {
        var from = Vector3.Transform(edge.From, model);
        var to = Vector3.Transform(edge.To, model);
        var toEye = frame.Eye - 0.5f * (from + to);
        var first = FacingOf(edge.FirstFace, model, axes, toEye);
        // A boundary's missing face is never seen: the shader's test of a zero normal answers no.
        var second = edge.SecondFace == Vector3.Zero ? Facing.Away : FacingOf(edge.SecondFace, model, axes, toEye);
        bool outline = (first.MaySee && second.MayMiss) || (second.MaySee && first.MayMiss);
        if (!outline && !(edge.IsCrease && first.MaySee)) return false;
        var a = InWindow(from, frame, out float wFrom);
        var b = InWindow(to, frame, out float wTo);
        if (wFrom <= 0 || wTo <= 0) return true;
        var along = Vector2.Abs(b - a);
        return MathF.Min(along.X, along.Y) >= Straight - StraightSlack;
    }

    readonly record struct Facing(bool MaySee, bool MayMiss)
    {
        public static readonly Facing Away = new(false, true);
    }

    static Facing FacingOf(Vector3 face, in Matrix4x4 model, Vector3 axes, Vector3 toEye)
    {
        var normal = Vector3.TransformNormal(face * axes, model);
        float cosine = Vector3.Dot(normal, toEye) / MathF.Sqrt(normal.LengthSquared() * toEye.LengthSquared());
        return new Facing(cosine > -FacingSlack, cosine < FacingSlack);
    }

    /// <summary>Where the shader puts a point, pulled towards the eye, in the window's pixels; <paramref name="w"/> is its clip depth.</summary>
    static Vector2 InWindow(Vector3 position, in FrameUniforms frame, out float w)
    {
        var pulled = position + Vector3.Normalize(frame.Eye - position) * Pull;
        var clip = Vector4.Transform(new Vector4(pulled, 1), frame.ViewProjection);
        w = clip.W;
        var viewport = frame.Viewport;
        return new Vector2(viewport.X + (clip.X / clip.W * 0.5f + 0.5f) * viewport.Z, viewport.Y + (clip.Y / clip.W * 0.5f + 0.5f) * viewport.W);
    }

    /// <summary>Writes at <paramref name="at"/> the two ends of edge <paramref name="edge"/> of the copy whose matrix is frame record <paramref name="record"/>.</summary>
    public unsafe void Write(int edge, int record, Vector4 colour, Vector4 surface, EdgeVertex* at)
    {
        for (int end = 0; end < CornersPerEdge; end++)
        {
            at[end] = single[CornersPerEdge * edge + end];
            at[end].Corner.W = record;
            at[end].Colour = colour;
            at[end].Surface = surface;
        }
    }
}
