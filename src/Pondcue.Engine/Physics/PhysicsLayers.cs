namespace Pondcue.Engine.Physics;

/// <summary>
/// Names of the 32 physics layers. Layer 0 is "Default"; the scene registers the others it uses.
/// </summary>
public static class PhysicsLayers
{
    public const int Count = 32;
    static readonly string[] names = new string[Count];

    static PhysicsLayers() => names[0] = "Default";

    public static void Register(string name, int layer)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Check(layer);
        lock (names) names[layer] = name;
    }

    /// <summary>The layer number of <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (names) return Array.IndexOf(names, name);
    }

    /// <summary>The name of <paramref name="layer"/>, or "" when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count) return "";
        lock (names) return names[layer] ?? "";
    }

    /// <summary>A ray-cast mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    internal static void Check(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }
}
