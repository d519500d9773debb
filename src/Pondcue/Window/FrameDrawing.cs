using Pondcue.Engine;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>One frame's picture in the window: the 3D scene (its edges smoothed when asked), the interface and a covering video.</summary>
public sealed class FrameDrawing : IDisposable
{
    readonly SceneRenderer renderer = new();
    readonly UiRenderer ui = new();
    readonly SponsorVideoRenderer sponsorVideo = new();
    readonly EdgeSmoothing? smoothing;

    /// <summary>Needs the window's GL context.</summary>
    public FrameDrawing(bool antialias) => smoothing = antialias ? EdgeSmoothing.Load() : null;

    /// <summary>Draws the scene at its screen size; call between raylib's BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene)
    {
        // Draw in the surface's real pixels: drop the scaling raylib puts in for a HiDPI window.
        Rlgl.LoadIdentity();
        smoothing?.Begin(scene.ScreenWidth, scene.ScreenHeight);
        renderer.Draw(scene);
        smoothing?.End();
        ui.Draw(scene);
        sponsorVideo.Draw(scene);
    }

    public void Dispose()
    {
        renderer.Dispose();
        ui.Dispose();
        sponsorVideo.Dispose();
        smoothing?.Dispose();
    }
}
