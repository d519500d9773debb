using System.Numerics;

namespace Pondcue.Window.Scene3D;

/// <summary>The order looks are drawn in: what is opaque, what blends its own outline over it, what is see-through.</summary>
public enum LookGroup { Opaque, SoftOutlined, SeeThrough }

/// <summary>What copies drawn in one call share: shader, mesh, colour, texture and surface.</summary>
public readonly record struct BatchKey(SceneShader Shader, int MeshId, Pondcue.Engine.Core.Color Color, uint TextureId, Vector4 Surface)
{
    public bool IsTransparent => Color.A < 255;

    public LookGroup Group => IsTransparent ? LookGroup.SeeThrough : Shader.HasSoftOutline ? LookGroup.SoftOutlined : LookGroup.Opaque;
}

/// <summary>The copies of one mesh with one look, gathered for a frame and drawn in one call.</summary>
public sealed class DrawBatch : IDisposable
{
    StreamedCopies? streamed;
    ShownEdgeList? shownEdges;

    Matrix4x4[] models = new Matrix4x4[8];

    public BatchKey Key { get; private set; }
    public int Count { get; private set; }
    public ReadOnlySpan<Matrix4x4> Models => models.AsSpan(0, Count);

    /// <summary>How far the batch's first copy was from the eye when the frame was ordered.</summary>
    public float Distance { get; private set; }

    public void MeasureDistance(Vector3 eye) => Distance = Count == 0 ? 0 : Vector3.Distance(models[0].Translation, eye);

    /// <summary>The copies as one mesh, for batches drawn that way; made on first use.</summary>
    public StreamedCopies Streamed => streamed ??= new StreamedCopies();

    /// <summary>The edges the copies may show, for batches whose edges are smoothed; made on first use.</summary>
    public ShownEdgeList Edges => shownEdges ??= new ShownEdgeList();

    public void Reset(BatchKey key)
    {
        Key = key;
        Count = 0;
        streamed?.Invalidate();
        shownEdges?.Invalidate();
    }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 model)
    {
        if (Count == models.Length) Array.Resize(ref models, Count * 2);
        models[Count++] = model;
    }

    public void Dispose() => streamed?.Dispose();
}
