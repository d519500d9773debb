using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>Gives every mesh on its node and below it the texture <see cref="tex"/>, once, at start.</summary>
public sealed class changColor : Component
{
    public Texture tex;

    protected override void Start()
    {
        // Each renderer's own material copy, so that meshes sharing a material elsewhere keep theirs.
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>())
            if (renderer.Material is { } material) material.MainTexture = tex;
    }
}
