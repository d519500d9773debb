using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>A stand-alone mover along its own forward axis.</summary>
public sealed class SceneMove : Component
{
    public float moveSpeed;
    public float threshold;
    public float orgin;

    protected override void Update()
    {
        Node.Translate(System.Numerics.Vector3.UnitZ * moveSpeed * Time.DeltaTime);
        Log.Debug("position z:::" + Node.Position.Z);
    }
}
