using System.Text.Json;
using Pondcue.Engine.Platforms;
using Pondcue.Game.Content;

namespace Pondcue.Packs;

/// <summary>A level pack's small manifest, "pack.json": its name (also its folder's), its author and its version.</summary>
public sealed record PackManifest(string Name, string Author, string Version)
{
    public const string FileName = "pack.json";
    const int MaxTextLength = 80;

    /// <summary>The manifest of the pack in <paramref name="dir"/>, or null with the reason.</summary>
    public static PackManifest? Read(string dir, out string? problem)
    {
        problem = null;
        if (!new ContentFiles(dir).TryRead(FileName, out string? text, out string? error)) { problem = $"{FileName} {error}"; return null; }
        PackManifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize(text, ProgramJson.Default.PackManifest);
        }
        catch (JsonException e)
        {
            problem = $"{FileName} is not a manifest: {e.Message}";
            return null;
        }
        problem = manifest == null ? $"{FileName} is empty"
            : !ContentTableReader.IsPlainFileName(manifest.Name ?? "") || manifest.Name!.StartsWith('.') ? $"{FileName}: the name \"{manifest.Name}\" is not a plain file name (letters, digits, _, - and .)"
            : new[] { manifest.Name, manifest.Author ?? "", manifest.Version ?? "" }.Any(t => t.Length > MaxTextLength) ? $"{FileName}: a text is over {MaxTextLength} characters"
            : null;
        return problem == null ? manifest! with { Author = manifest.Author ?? "", Version = manifest.Version ?? "" } : null;
    }

    /// <summary>A first manifest for a designer's folder: named after it, by the user, version 1.</summary>
    public static PackManifest ForFolder(string dir)
    {
        string name = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir)));
        return new PackManifest(ContentTableReader.IsPlainFileName(name) && !name.StartsWith('.') ? name : "my-levels", Environment.UserName, "1");
    }

    public void Write(string dir) =>
        AtomicFile.WriteAllText(Path.Combine(dir, FileName), JsonSerializer.Serialize(this, ProgramJson.Indented.PackManifest));

    public override string ToString() => $"{Name} by {(Author.Length > 0 ? Author : "someone")}, version {(Version.Length > 0 ? Version : "-")}";
}
