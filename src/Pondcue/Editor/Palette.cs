using System.Numerics;
using Pondcue.Engine.Core;
using Pondcue.Game.Content;
using Pondcue.Game.Kinds;
using Pondcue.Game.Scenes;

namespace Pondcue.Editor;

/// <summary>One thing the palette places: a mesh in a material, at the size the shipped levels use.</summary>
public sealed record PaletteEntry(string Label, string Mesh, string Material, Vector3 Scale);

/// <summary>
/// Every object kind the loader lays out, in one place: the kinds come from the registry of kinds
/// (those the loader skips are not offered), the materials from the scene's material list, so a new
/// kind or colour shows up here by itself.
/// </summary>
public static class Palette
{
    /// <summary>Balls rest on the cloth at this height and size; the loader sets their rotation itself.</summary>
    public const float BallSize = 0.34f;

    static readonly TableObjectKind[] Kinds = TableObjectKinds.All.Where(k => !k.IsSkippedByLoader).ToArray();

    public static readonly string[] Meshes = Kinds.Select(k => k.Mesh).ToArray();

    /// <summary>The materials by name with their colours, in the loader's list order.</summary>
    public static readonly (string Name, Color Colour)[] Materials =
        SceneMaterials.BuildMaterialList().Select(m => (m.Name, m.Color)).ToArray();

    public static readonly PaletteEntry[] Entries = BuildEntries();

    public static bool IsBall(string mesh) => TableObjectKinds.IsBall(mesh);

    /// <summary>The palette's heading over an entry: balls, blocks, then the other kinds.</summary>
    public static string Section(PaletteEntry entry) =>
        IsBall(entry.Mesh) ? "Balls" : entry.Mesh == MeshNames.Cube ? "Blocks, by material" : "Posts, domes and bombs";

    /// <summary>The palette entry for a command's KIND and MATERIAL: a mesh name or a short kind name.</summary>
    public static PaletteEntry? Find(string kind, string material)
    {
        string word = kind.ToLowerInvariant();
        var named = Kinds.FirstOrDefault(k => k.EditorWord == word);
        string? mesh = named is { IsBall: true } ? BallMesh(material)
            : named?.Mesh ?? Meshes.FirstOrDefault(m => string.Equals(m, kind, StringComparison.OrdinalIgnoreCase));
        if (mesh == null) return null;
        var like = Entries.FirstOrDefault(e => e.Mesh == mesh);
        return like == null || !MaterialNames.IsKnown(material, mesh) ? null : like with { Material = material };
    }

    /// <summary>Balls 1-8 and the snooker colours are solid balls, 9-15 striped ones.</summary>
    static string BallMesh(string material) =>
        material.StartsWith("ball_", StringComparison.Ordinal) && int.TryParse(material.AsSpan(5), out int n) && n >= 9 || material == "RandomB"
            ? Kinds.Last(k => k.IsBall).Mesh : Kinds.First(k => k.IsBall).Mesh;

    static PaletteEntry[] BuildEntries()
    {
        var entries = new List<PaletteEntry>();
        var ball = new Vector3(BallSize);
        foreach (var (name, _) in Materials.Where(m => m.Name.StartsWith("ball_", StringComparison.Ordinal) || m.Name.StartsWith("snooker_", StringComparison.Ordinal)))
            entries.Add(new PaletteEntry($"Ball, material {name}", BallMesh(name), name, ball));
        foreach (var (name, _) in Materials)
            entries.Add(new PaletteEntry($"Block, material {name}", MeshNames.Cube, name, TableObjectKinds.Find(MeshNames.Cube)!.PaletteScale));
        foreach (var kind in Kinds.Where(k => !k.IsBall && k.Mesh != MeshNames.Cube))
            entries.Add(new PaletteEntry($"{kind.ItemPrefix} ({kind.EditorWord}, mesh {kind.Mesh})", kind.Mesh, kind.PaletteMaterial, kind.PaletteScale));
        return entries.ToArray();
    }

    /// <summary>The height at which an object of that size rests on the cloth (a cylinder's mesh is two units tall).</summary>
    public static float RestHeight(string mesh, Vector3 scale) =>
        IsBall(mesh) ? BallSize : TableObjectKinds.Find(mesh)?.RestHeight(scale) ?? scale.Y / 2;
}
