namespace Pondcue.Engine;

/// <summary>The 32 physics layers, numbered 0 to 31.</summary>
public static class PhysicsLayers
{
    public const int Count = 32;

    internal static void Check(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }
}

/// <summary>
/// A physics world's names of its layers. Layer 0 is "Default"; the scene registers the others it uses.
/// </summary>
public sealed class LayerNames
{
    readonly string[] names = new string[PhysicsLayers.Count];

    public LayerNames() => names[0] = "Default";

    public void Register(string name, int layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        PhysicsLayers.Check(layer);
        names[layer] = name;
    }

    /// <summary>The layer number of <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The name of <paramref name="layer"/>, or "" when it has none.</summary>
    public string LayerToName(int layer) => layer is < 0 or >= PhysicsLayers.Count ? "" : names[layer] ?? "";

    /// <summary>A ray-cast mask with the bits of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
