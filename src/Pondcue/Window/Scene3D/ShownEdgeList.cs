using System.Numerics;
using System.Runtime.InteropServices;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// Which edges each copy of a batch may show (<see cref="EdgeCopies.Select"/>), kept from frame to
/// frame: the camera stays put and resting copies do not move, so only a copy whose matrix is new
/// is tested again. A copy that left the batch or came into it shifts those after it by one, which
/// are matched to their old selves.
/// </summary>
public sealed class ShownEdgeList
{
    Selection current = new(), next = new();
    EdgeCopies? source;
    FrameUniforms view;

    /// <summary>How many edges the copies show in all.</summary>
    public int Count => current.Edges.Count;

    public int Copies => current.Count;

    /// <summary>Counts the updates that changed the list.</summary>
    public int Version { get; private set; }

    /// <summary>The edges copy <paramref name="copy"/> may show, in the order the mesh lists them.</summary>
    public ReadOnlySpan<int> EdgesOf(int copy) =>
        CollectionsMarshal.AsSpan(current.Edges)[current.Starts[copy]..current.Starts[copy + 1]];

    /// <summary>Forgets what was selected: the next update tests every copy.</summary>
    public void Invalidate() => source = null;

    /// <summary>Brings the list up to date for <paramref name="models"/>, copies of <paramref name="edges"/>' mesh; true when it changed.</summary>
    public bool Update(EdgeCopies edges, ReadOnlySpan<Matrix4x4> models, in FrameUniforms frame)
    {
        bool known = source == edges && SameView(view, frame);
        // Most frames nothing in the batch moved: one comparison of all the matrices says so.
        if (known && MemoryMarshal.AsBytes(models).SequenceEqual(MemoryMarshal.AsBytes(current.Models))) return false;
        source = edges;
        view = frame;
        next.Clear();
        bool changed = !known || models.Length != current.Count;
        int old = 0;
        for (int c = 0; c < models.Length; c++)
        {
            int match = known ? Match(models, c, old) : -1;
            if (match < 0)
            {
                edges.Select(models[c], frame, next.Edges);
                changed = true;
                // Moved, it takes the place of its old self; come into the batch, it pushes the old one on.
                if (old < current.Count && !(c + 1 < models.Length && models[c + 1] == current.Models[old])) old++;
            }
            else
            {
                next.Edges.AddRange(EdgesOf(match));
                old = match + 1;
            }
            next.Add(models[c]);
            next.Starts.Add(next.Edges.Count);
        }
        (current, next) = (next, current);
        if (changed) Version++;
        return changed;
    }

    /// <summary>The old copy that <paramref name="models"/>[<paramref name="c"/>] is: the next one, or the one after when one left; -1 for none.</summary>
    int Match(ReadOnlySpan<Matrix4x4> models, int c, int old)
    {
        var olds = current.Models;
        if (old < olds.Length && olds[old] == models[c]) return old;
        if (old + 1 < olds.Length && olds[old + 1] == models[c]) return old + 1;
        return -1;
    }

    /// <summary>
    /// Whether the eye and the picture's scale are the same: moving the viewport's corner (the
    /// camera's shake) shifts every edge alike, which changes neither what faces the eye nor what runs straight.
    /// </summary>
    static bool SameView(in FrameUniforms a, in FrameUniforms b) =>
        a.ViewProjection == b.ViewProjection && a.Eye == b.Eye && a.Viewport.Z == b.Viewport.Z && a.Viewport.W == b.Viewport.W;

    /// <summary>Per copy: its matrix when tested, and where its edges start in the flat list.</summary>
    sealed class Selection
    {
        Matrix4x4[] models = new Matrix4x4[8];
        public readonly List<int> Starts = new() { 0 };
        public readonly List<int> Edges = new();

        public int Count { get; private set; }
        public ReadOnlySpan<Matrix4x4> Models => models.AsSpan(0, Count);

        public void Add(in Matrix4x4 model)
        {
            if (Count == models.Length) Array.Resize(ref models, 2 * Count);
            models[Count++] = model;
        }

        public void Clear()
        {
            Count = 0;
            Starts.Clear();
            Starts.Add(0);
            Edges.Clear();
        }
    }
}
