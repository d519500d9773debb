namespace Pondcue.Engine.Physics;

/// <summary>Which pairs of layers collide: a symmetric 32x32 bit matrix, all pairs on at first.</summary>
internal sealed class LayerMatrix
{
    readonly uint[] rows = Enumerable.Repeat(uint.MaxValue, PhysicsLayers.Count).ToArray();

    public bool Collides(int a, int b) => (rows[a] & (1u << b)) != 0;

    public bool CollidesWithAny(int layer) => rows[layer] != 0;

    public void Set(int a, int b, bool collide)
    {
        PhysicsLayers.Check(a);
        PhysicsLayers.Check(b);
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
    }
}
