using Pondcue.Engine;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>Draws the 3D scene through the main camera.</summary>
public sealed class SceneRenderer : IDisposable
{
    public void Draw(Scene scene)
    {
        var camera = Camera.Main;
        var bg = camera?.backgroundColor ?? Pondcue.Engine.Color.Black;
        Raylib.ClearBackground(new Raylib_cs.Color(bg.R, bg.G, bg.B, bg.A));
    }

    public void Dispose() { }
}
