using Pondcue.Engine;

namespace Pondcue.Game;

/// <summary>Builds the interface canvas with every node the interface components look up.</summary>
public static class InterfaceScene
{
    public static Node Build(Scene scene)
    {
        var canvas = scene.CreateNode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<EventSystem>();
        var notSafe = scene.CreateNode("NotSafeArea", canvas);
        scene.CreateNode("Entrance", notSafe);
        var safe = scene.CreateNode("SafeArea", canvas);
        safe.AddComponent<RectTransform>().Stretch();
        IdleHudScene.Build(safe);
        canvas.AddComponent<GameUI>();
        return canvas;
    }
}
