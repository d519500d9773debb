using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>Builds the interface canvas with every node the interface components look up.</summary>
public static class InterfaceScene
{
    public static Node Build(Scene scene)
    {
        var canvas = scene.CreateNode("Canvas");
        var notSafe = scene.CreateNode("NotSafeArea", canvas);
        scene.CreateNode("Entrance", notSafe);
        scene.CreateNode("SafeArea", canvas);
        canvas.AddComponent<GameUI>();
        return canvas;
    }
}
