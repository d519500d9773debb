using Pondcue.Engine;
using Raylib_cs;

namespace Pondcue.Window;

/// <summary>Draws the interface canvas over the scene.</summary>
public sealed class UiRenderer : IDisposable
{
    public void Draw(Scene scene)
    {
        var entrance = scene.Find("Canvas/NotSafeArea/Entrance");
        if (entrance is not { ActiveInHierarchy: true }) return;
        int w = scene.ScreenWidth, h = scene.ScreenHeight;
        Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(18, 60, 44, 255));
        const string title = "Pondcue";
        int size = w / 7;
        Raylib.DrawText(title, (w - Raylib.MeasureText(title, size)) / 2, h / 3, size, new Raylib_cs.Color(245, 241, 179, 255));
        const string sub = "loading...";
        Raylib.DrawText(sub, (w - Raylib.MeasureText(sub, size / 3)) / 2, h / 3 + size * 2, size / 3, Raylib_cs.Color.RayWhite);
    }

    public void Dispose() { }
}
