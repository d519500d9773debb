using Pondcue.Engine;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>
/// The picture shown while the first frames are made ready behind it: the game's name on the
/// scene's background. The frames under it draw the whole scene first and wait for the GPU, so the
/// shaders, meshes and textures of the first table are built before a frame of play is shown.
/// </summary>
public static class TitlePicture
{
    const string Title = "Pondcue";

    /// <summary>Finishes what the frame drew and covers it; call between raylib's BeginDrawing and EndDrawing.</summary>
    public static void DrawOver(Scene scene)
    {
        Rlgl.DrawRenderBatchActive();
        GpuFinish.Wait();
        var background = Camera.Main?.BackgroundColor ?? Pondcue.Engine.Color.Black;
        ScreenClear.All(new Raylib_cs.Color(background.R, background.G, background.B, background.A));
        int size = Math.Max(20, scene.ScreenWidth / 9);
        int width = Raylib.MeasureText(Title, size);
        Raylib.DrawText(Title, (scene.ScreenWidth - width) / 2, (scene.ScreenHeight - size) / 2, size, Raylib_cs.Color.RayWhite);
    }
}
