using Pondcue.Engine.Core;
using Pondcue.Engine.Platforms;
using Raylib_cs;

namespace Pondcue.Window.Ui;

/// <summary>
/// The interface's fonts, loaded from the .ttf files shipped in assets/fonts with exactly the
/// characters the texts have used so far: a text with a character the atlas lacks has it rebuilt
/// (printable ASCII is always in). A missing file costs one log line and raylib's own font.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    const int AtlasPixelSize = 72;
    static readonly Dictionary<string, string> Files = new()
    {
        [Pondcue.Engine.UI.Text.LatinFont] = "PondcueRounded-Bold.ttf",
        [Pondcue.Engine.UI.Text.CjkFont] = "NotoSansSC-Bold-subset.ttf",
    };

    readonly Dictionary<string, Atlas> atlases = new();
    readonly string directory;

    public FontLibrary(string? directory = null) =>
        this.directory = directory ?? Path.Combine(AppPaths.ProgramResources, "assets", "fonts");

    /// <summary>
    /// Raylib sizes a font by its ascent plus descent (hhea): 1115 units of the Latin font's 1000 to the
    /// em, 1448 of the Chinese one's. Drawn at one size the Chinese glyphs came out a fifth smaller and
    /// thinner than the Latin capitals beside them; this factor gives both fonts the same em.
    /// </summary>
    const float CjkSizeFactor = 1448f / 1115f;

    public Font For(string fontName, string text) => For(fontName, text, out _);

    /// <summary>The font to draw <paramref name="text"/> in: Chinese text always in the Chinese font, scaled by <paramref name="sizeFactor"/>.</summary>
    public Font For(string fontName, string text, out float sizeFactor)
    {
        string name = HasWideCharacters(text) || !Files.ContainsKey(fontName) ? Pondcue.Engine.UI.Text.CjkFont : fontName;
        sizeFactor = name == Pondcue.Engine.UI.Text.CjkFont ? CjkSizeFactor : 1;
        if (!atlases.TryGetValue(name, out var atlas)) atlases[name] = atlas = new Atlas(Path.Combine(directory, Files[name]));
        return atlas.FontFor(text);
    }

    static bool HasWideCharacters(string text)
    {
        foreach (char c in text)
            if (c >= 0x2E80) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values) atlas.Dispose();
        atlases.Clear();
    }

    /// <summary>Far above the fonts shipped (a few megabytes).</summary>
    const int MaxFontBytes = 64 << 20;

    sealed class Atlas(string path) : IDisposable
    {
        readonly SortedSet<int> codepoints = new(Enumerable.Range(32, 95));
        Font font;
        bool loaded;
        bool missing;

        public Font FontFor(string text)
        {
            if (missing) return Raylib.GetFontDefault();
            bool grew = false;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = char.ConvertToUtf32(text, i);
                if (char.IsHighSurrogate(text[i])) i++;
                if (cp >= 32) grew |= codepoints.Add(cp);
            }
            if (!loaded || grew) Load();
            return missing ? Raylib.GetFontDefault() : font;
        }

        byte[]? file;

        void Load()
        {
            // Read once, as every file is: a regular file of a sane size; the atlas is rebuilt from memory as texts need more glyphs.
            if (file == null && !RegularFile.TryReadBytes(path, MaxFontBytes, out file, out string? error))
            {
                missing = true;
                Log.Warning($"interface: font {path} {error}; texts use the built-in font");
                return;
            }
            if (loaded) Raylib.UnloadFont(font);
            var list = codepoints.ToArray();
            font = Raylib.LoadFontFromMemory(Path.GetExtension(path), file, AtlasPixelSize, list, list.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            loaded = true;
        }

        public void Dispose()
        {
            if (loaded) Raylib.UnloadFont(font);
            loaded = false;
        }
    }
}
