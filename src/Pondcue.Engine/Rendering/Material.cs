using System.Numerics;
using Pondcue.Engine.Core;

namespace Pondcue.Engine.Rendering;

/// <summary>A texture known by name; the window host makes its pixels.</summary>
public sealed record Texture(string Name);

/// <summary>
/// Drawing settings shared by every renderer that uses them: a colour, a main texture and named
/// colour, vector and float properties. Change a shared material and every user changes with it.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, Vector4> vectors = new();
    readonly Dictionary<string, float> floats = new();

    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        MainTexture = texture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    /// <summary>Drawn without lighting (interface greys, effect sprites).</summary>
    public bool Unlit { get; set; }

    public void SetColor(string property, Color value) { if (property == "_Color") Color = value; else colors[property] = value; }
    public Color GetColor(string property) => property == "_Color" ? Color : colors.GetValueOrDefault(property, Color.White);
    public bool HasColor(string property) => property == "_Color" || colors.ContainsKey(property);
    public void SetVector(string property, Vector4 value) => vectors[property] = value;
    public Vector4 GetVector(string property) => vectors.GetValueOrDefault(property);
    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property) => floats.GetValueOrDefault(property);

    public Material Clone()
    {
        var copy = new Material(Name, Color, MainTexture) { Unlit = Unlit };
        foreach (var (k, v) in colors) copy.colors[k] = v;
        foreach (var (k, v) in vectors) copy.vectors[k] = v;
        foreach (var (k, v) in floats) copy.floats[k] = v;
        return copy;
    }

    public override string ToString() => Name;
}
