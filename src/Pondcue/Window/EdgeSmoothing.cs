using System.Numerics;
using Pondcue.Engine;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// Anti-aliasing of the 3D scene by one pass over its finished picture (assets/shaders/smooth_edges.fs):
/// the scene is drawn into a texture, which is then copied into the window through the smoothing
/// shader; the interface is drawn after, already smooth. Multisampling was measured first: on Mesa's
/// software renderer a 4x multisampled framebuffer doubled the frame at 540x960, and the window
/// raylib's multisampling hint gives there reports 4 samples and still shows hard edges. This pass
/// costs about 1 ms of a 7-8 ms frame there at 540x960 (drawing into the texture and copying it out,
/// more than the smoothing itself), 5-8 ms at 1080x1920; copying just the table's part out of the
/// window's picture instead cost more, as reading the window back stalls the renderer. Neither did
/// these win, side by side there: drawing the scene straight into the window and copying only the
/// table's part into a texture on the GPU, or passing only the table's part through the shader. The
/// pause for the scene to be finished costs about 1 ms; the rest is in the filtered (bilinear) reads:
/// a plain filtered copy costs about what the smoothing does, while the shader's edge test with plain
/// reads alone costs under 1 ms, and the blocks put an edge in nearly every group of pixels the
/// renderer shades together. A shader that does not load leaves the scene drawn straight.
/// </summary>
public sealed class EdgeSmoothing : IDisposable
{
    readonly Shader shader;
    readonly int texelSizeLoc;
    RenderTexture2D target;

    EdgeSmoothing(Shader shader)
    {
        this.shader = shader;
        texelSizeLoc = Raylib.GetShaderLocation(shader, "texelSize");
    }

    /// <summary>The pass, or null (with one log line) when its shader cannot be had. Needs the window's GL context.</summary>
    public static EdgeSmoothing? Load()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "shaders", "smooth_edges.fs");
        if (!File.Exists(path))
        {
            Log.Warning($"window: no edge smoothing, {path} is missing");
            return null;
        }
        var shader = Raylib.LoadShader(null, path);
        if (Raylib.IsShaderValid(shader)) return new EdgeSmoothing(shader);
        Log.Warning($"window: no edge smoothing, {path} does not compile");
        return null;
    }

    /// <summary>Draws from here on go into the scene's texture, made anew when the surface changed size.</summary>
    public void Begin(int width, int height)
    {
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Copies the scene into the window through the smoothing shader.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        float w = target.Texture.Width, h = target.Texture.Height;
        Raylib.SetShaderValue(shader, texelSizeLoc, new Vector2(1 / w, 1 / h), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        // Every pixel is written whole: blending would only cost a read of what lies below.
        Rlgl.DisableColorBlend();
        // Render textures are stored upside down: flip while drawing.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
    }
}
