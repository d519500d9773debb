using Pondcue.Engine.Core;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>One frame's picture in the window: the 3D scene (its edges smoothed when asked), the interface and a covering video.</summary>
public sealed class FrameDrawing : IDisposable
{
    readonly SceneRenderer renderer;
    readonly UiRenderer ui = new();
    readonly SponsorVideoRenderer sponsorVideo = new();

    /// <summary>Needs the window's GL context.</summary>
    public FrameDrawing(bool antialias) => renderer = new SceneRenderer(antialias);

    /// <summary>Smooths the edges from the next frame on, or stops; on only if the drawing was made with anti-aliasing and it loaded.</summary>
    public bool Antialias
    {
        get => renderer.SmoothEdges;
        set => renderer.SmoothEdges = value;
    }

    /// <summary>Draws the scene at its screen size; call between raylib's BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene)
    {
        // Draw in the surface's real pixels: drop the scaling raylib puts in for a HiDPI window.
        Rlgl.LoadIdentity();
        renderer.Draw(scene);
        ui.Draw(scene);
        sponsorVideo.Draw(scene);
    }

    public void Dispose()
    {
        renderer.Dispose();
        ui.Dispose();
        sponsorVideo.Dispose();
    }
}
