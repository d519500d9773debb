using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.UI;

/// <summary>A corner of an interface mesh: a point in the graphic's own units and its colour.</summary>
public readonly record struct UIVertex(Vector3 Position, Color Color);

/// <summary>
/// A graphic that makes its own mesh of quads (every four vertices one quad, in the graphic's own
/// units around its pivot). <see cref="SetVerticesDirty"/> has the mesh made again before it is drawn.
/// </summary>
public abstract class MeshGraphic : Graphic
{
    readonly List<UIVertex> vertices = new();
    bool dirty = true;

    public void SetVerticesDirty() => dirty = true;

    /// <summary>The mesh as of now, made again first if it was marked dirty.</summary>
    public IReadOnlyList<UIVertex> Vertices
    {
        get
        {
            if (dirty)
            {
                dirty = false;
                vertices.Clear();
                OnPopulateMesh(vertices);
            }
            return vertices;
        }
    }

    protected abstract void OnPopulateMesh(List<UIVertex> vh);
}
