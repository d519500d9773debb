using Pondcue.Engine.Core;
using Raylib_cs;

namespace Pondcue.Window.Scene3D;

/// <summary>
/// The pixels behind the engine's named textures, painted on first use: "ball_N" (N 1 to 15) and
/// "keg". Every texture is a decal (<see cref="DecalTexture"/>); a material without one gets the
/// clear decal. A name it cannot paint is logged once and drawn as if untextured.
/// </summary>
public sealed class TextureLibrary : IDisposable
{
    const string BallPrefix = "ball_";
    const string Keg = "keg";
    readonly Dictionary<string, Texture2D?> byName = new();
    readonly Texture2D clear = DecalTexture.Clear();
    readonly Ui.FontLibrary fonts = new();

    /// <summary>The clear decal: the material's colour alone.</summary>
    public Texture2D Clear => clear;

    public Texture2D Get(Pondcue.Engine.Rendering.Texture? texture)
    {
        if (texture == null) return clear;
        if (!byName.TryGetValue(texture.Name, out var known))
        {
            known = Paint(texture.Name);
            if (known == null) Log.Warning($"No pixels for texture \"{texture.Name}\"; drawing its material untextured");
            byName[texture.Name] = known;
        }
        return known ?? clear;
    }

    Texture2D? Paint(string name)
    {
        if (name == Keg) return KegTexturePainter.Paint();
        if (name.StartsWith(BallPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(BallPrefix.Length), out int number)
            && number >= BallTexturePainter.FirstNumber && number <= BallTexturePainter.LastNumber)
            return BallTexturePainter.Paint(number, fonts.For(Pondcue.Engine.UI.Text.LatinFont, name));
        return null;
    }

    public void Dispose()
    {
        foreach (var texture in byName.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
        byName.Clear();
        Raylib.UnloadTexture(clear);
        fonts.Dispose();
    }
}
